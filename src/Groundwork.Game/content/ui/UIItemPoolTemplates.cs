using Groundwork.Engine.Pooling;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Game.UI;

namespace Groundwork.Game.Content.UI;

/// <summary>
/// Templates of the HUD's pool "UIItemPool" (the floating "FloorCountTip", ...). Register them once,
/// before <see cref="UiSceneBuilder.Build"/>; every build of the UI scene installs them into the pool.
/// </summary>
public static class UIItemPoolTemplates
{
    private static readonly ContextState<Dictionary<string, Func<GameObject>>> registry = new();

    private static Dictionary<string, Func<GameObject>> templates => registry.Value;

    /// <summary>Registers (or replaces) a template; it is also added at once to a pool that already exists.</summary>
    public static void Register(string name, Func<GameObject> build)
    {
        templates[name] = build;
        if (Pools.Exists(GamePanel.UIItemPoolName)) Pools.Get(GamePanel.UIItemPoolName).AddTemplate(name, build);
    }

    /// <summary>Adds every registered template to <paramref name="pool"/>.</summary>
    public static void Install(ObjectPool pool)
    {
        foreach (var kv in templates) pool.AddTemplate(kv.Key, kv.Value);
    }
}
