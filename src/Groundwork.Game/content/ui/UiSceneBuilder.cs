using Groundwork.Engine.Pooling;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.UI;

namespace Groundwork.Game.Content.UI;

/// <summary>
/// Builds the UI part of the game scene: the screen canvas with one layer per panel layer (in draw
/// order), the loading screen over them, the "UICamera" object, the pool "UIItemPool" and the
/// <see cref="UIManager"/>. Panels themselves are built later, during loading, from <see cref="PanelTemplates"/>.
/// </summary>
public static class UiSceneBuilder
{
    public const string CanvasName = "UICanvas";

    /// <summary>Draw order of the canvas layers, back to front.</summary>
    public static readonly PanelLayerType[] LayerOrder =
    {
        PanelLayerType.UI,
        PanelLayerType.Dialog,
        PanelLayerType.Dialog2,
        PanelLayerType.PopPanel,
        PanelLayerType.Guide,
    };

    /// <summary>Registers the panel templates of this folder (others register theirs with <see cref="PanelTemplates.Register"/>).</summary>
    public static void RegisterBuiltInTemplates()
    {
        PanelTemplates.Register(nameof(PanelType.GamePanel), GamePanelTemplate.Build);
        PanelTemplates.Register(nameof(PanelType.SelectWorldPanel), SelectWorldPanelTemplate.Build);
    }

    /// <summary>Builds the UI scene objects in the active scene and returns the panel manager.</summary>
    public static UIManager Build()
    {
        RegisterBuiltInTemplates();

        var canvasObject = new GameObject(CanvasName);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.Space = CanvasSpace.Screen;
        canvas.SortOrder = 10;

        var layers = new UiNode[LayerOrder.Length];
        for (int i = 0; i < LayerOrder.Length; i++)
            layers[i] = new UiBox { Name = LayerOrder[i].ToString(), Stretch = true }.AddTo(canvasObject.Transform);

        var loading = LoadingScreenTemplate.Build(canvasObject.Transform);

        new GameObject(UICamera.ObjectName).AddComponent<UICamera>();

        UIItemPoolTemplates.Install(Pools.Get(GamePanel.UIItemPoolName));

        // Inactive while wired, so the manager wakes with its loading screen and layers in place.
        var managerObject = new GameObject(nameof(UIManager));
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<UIManager>();
        manager.LoadingPanel = loading;
        manager.layerList = layers;
        managerObject.SetActive(true);
        return manager;
    }
}
