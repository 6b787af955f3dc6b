namespace Groundwork.Engine.UI;

/// <summary>Where a canvas lies: over the whole window, or at its transform's place in the world.</summary>
public enum CanvasSpace
{
    /// <summary>Covers the window; 1080 reference units high, as wide as the window's aspect gives.</summary>
    Screen,

    /// <summary>Centred on the projection of its transform's position, facing the screen, sized by distance.</summary>
    World,
}
