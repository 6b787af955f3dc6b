namespace Groundwork.Game.UI;

/// <summary>The canvas layers panels sit on; the value's name is the layer object's name.</summary>
public enum PanelLayerType
{
    UI = 5,
    Dialog = 9,
    Dialog2 = 10,
    PopPanel = 11,
    Guide = 12,
    None = 100,
}
