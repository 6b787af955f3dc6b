namespace Groundwork.Game.UI;

/// <summary>One entry of the panel list: which panel to build and on which layer.</summary>
public sealed class UIPanelStruct
{
    public PanelType panelType = PanelType.None;
    public PanelLayerType layerType = PanelLayerType.None;
}
