using Groundwork.Engine.Assets;
using Groundwork.Engine.Diagnostics;
using Groundwork.Game.Core;

namespace Groundwork.Game.UI;

/// <summary>The panel list asset "Config/UIPanelData": the panels built at start-up, in order.</summary>
public sealed class UIPanelData : IConfigAsset<UIPanelData>
{
    private const string AssetPath = "Config/UIPanelData";

    /// <summary>Panels built during loading, in this order.</summary>
    public List<UIPanelStruct> MainSceneUIList = new();

    /// <summary>Fold-out states of the list's editor view; never read by the game.</summary>
    public Dictionary<string, bool> _editorMainSceneUIListItemStates = new();

    /// <summary>The asset, loaded on first access; an empty list (with a logged error) when it is missing or unreadable.</summary>
    public static UIPanelData Instance => ConfigInstance<UIPanelData>.Instance;

    /// <summary>Loads the asset again into the shared instance.</summary>
    public static void RefreshData() => ConfigInstance<UIPanelData>.Reload();

    static UIPanelData IConfigAsset<UIPanelData>.LoadAsset() => Load();

    /// <summary>Layer of the first list entry for <paramref name="panelType"/>, or <see cref="PanelLayerType.None"/>.</summary>
    public PanelLayerType GetPanelLayerType(PanelType panelType)
    {
        for (int i = 0; i < MainSceneUIList.Count; i++)
            if (MainSceneUIList[i].panelType == panelType) return MainSceneUIList[i].layerType;
        return PanelLayerType.None;
    }

    private static UIPanelData Load()
    {
        if (Assets.Resolve(AssetPath) == null)
        {
            Debug.LogError(AssetPath + ": asset missing, no panels will be built");
            return new UIPanelData();
        }
        var loaded = Assets.LoadJson(AssetPath, UIJsonContext.Default.UIPanelData);
        if (loaded == null)
        {
            Debug.LogError(AssetPath + ": asset unreadable, no panels will be built");
            return new UIPanelData();
        }
        // A null list or null entries in a hand-edited file would crash the loading routine.
        loaded.MainSceneUIList ??= new List<UIPanelStruct>();
        loaded.MainSceneUIList.RemoveAll(static e => e == null);
        loaded._editorMainSceneUIListItemStates ??= new Dictionary<string, bool>();
        return loaded;
    }
}
