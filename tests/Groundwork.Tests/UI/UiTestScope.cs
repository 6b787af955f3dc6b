using Groundwork.Engine.Assets;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Input;
using Groundwork.Engine.Pooling;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Storage;
using Groundwork.Engine.Tweening;
using Groundwork.Engine.UI;
using Groundwork.Game.Content.UI;
using Groundwork.Game.Core;
using Groundwork.Game.Platform;
using Groundwork.Game.UI;

namespace Groundwork.Tests.UI;

/// <summary>
/// A fresh scene holding only the UI (canvas, loading screen, panel manager) over the shipped
/// assets, a temporary data folder, captured log lines and probe panels registered for the test.
/// </summary>
internal sealed class UiTestScope : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly string dataDir;

    public UiTestScope()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "gw-ui-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        Context = EngineContext.Begin(new EngineSetup
        {
            DataFolder = dataDir,
            ScreenWidth = 1920,
            ScreenHeight = 1080,
            LogToConsole = false,
            LogSink = (level, line) => Lines.Add((level, line)),
            RethrowCallbackErrors = true,
        });
    }

    public EngineContext Context { get; }

    public List<(LogLevel Level, string Text)> Lines { get; } = new();

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public string DataDir => dataDir;

    public UIManager Manager { get; private set; } = null!;

    /// <summary>Builds the UI scene with the shipped panel list.</summary>
    public UIManager BuildWithShippedList()
    {
        new GameObject("GamePSPool").AddComponent<GamePSPool>();
        Manager = UiSceneBuilder.Build();
        return Manager;
    }

    /// <summary>Builds the UI scene with <paramref name="panels"/> as the panel list.</summary>
    public UIManager Build(params (PanelType Type, PanelLayerType Layer)[] panels)
    {
        BuildWithShippedList();
        var list = UIPanelData.Instance.MainSceneUIList;
        list.Clear();
        foreach (var (type, layer) in panels) list.Add(new UIPanelStruct { panelType = type, layerType = layer });
        return Manager;
    }

    /// <summary>Runs frames until play has started (at most 10 s).</summary>
    public void RunUntilInGame()
    {
        for (int i = 0; i < 600 && !Manager.LoadInGame; i++) Tick();
        Assert.True(Manager.LoadInGame, "the loading screen never finished");
    }

    public void Tick(float dt = Frame) => GameLoop.Tick(dt);

    public void Ticks(int n, float dt = Frame)
    {
        for (int i = 0; i < n; i++) Tick(dt);
    }

    public void RunSeconds(float seconds) => Ticks((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    /// <summary>Registers a probe panel template for <paramref name="type"/> for this test only.</summary>
    public void RegisterProbe(PanelType type, Func<GameObject>? build = null)
    {
        PanelTemplates.Register(type.ToString(), build ?? (() => ProbePanel.Build(type.ToString())));
    }

    /// <summary>Removes a panel template for this test only.</summary>
    public void RemoveTemplate(PanelType type)
    {
        PanelTemplates.Unregister(PanelTemplates.PanelFolder + type);
    }

    public T Panel<T>(PanelType type) where T : BasePanel => (T)Manager.GetPanel(type)!;

    public void Dispose()
    {
        Context.Close();
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
    }
}

/// <summary>A panel that counts the manager's calls.</summary>
internal sealed class ProbePanel : BasePanel
{
    public int Inits;
    public int Shows;
    public int Hides;

    public static GameObject Build(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<UiNode>();
        go.AddComponent<ProbePanel>();
        return go;
    }

    public override void Init()
    {
        base.Init();
        Inits++;
    }

    public override void Show()
    {
        base.Show();
        Shows++;
    }

    public override void Hide()
    {
        base.Hide();
        Hides++;
    }
}
