using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;

namespace Groundwork.Game.UI;

/// <summary>
/// The HUD's camera, on the scene object "UICamera": it maps window pixels onto the screen canvas so
/// HUD items can follow things in the world. It is not a rendering camera (the world camera stays
/// the main camera); the canvas itself is laid out by the engine at 1080 units to the window height.
/// </summary>
public sealed class UICamera : Component
{
    public const string ObjectName = "UICamera";

    /// <summary>
    /// Converts a window point (pixels, top-left origin, z = depth in front of the world camera, as
    /// <see cref="Camera.WorldToScreenPoint(Vector3)"/> gives) into the y-up local position
    /// (<see cref="UiLocal"/>) that a child of <paramref name="rect"/> anchored at the rect's centre
    /// must take to stand on that point. False, leaving <paramref name="localPoint"/> zero, when the
    /// point is behind the camera or the rect is not laid out on screen.
    /// </summary>
    public bool ScreenPointToLocalPointInRectangle(UiNode rect, Vector3 screenPoint, out Vector3 localPoint)
    {
        localPoint = Vector3.Zero;
        if (!(screenPoint.Z > 0f) || float.IsNaN(screenPoint.X) || float.IsNaN(screenPoint.Y)) return false;
        float scale = rect.GetPixelScale();
        if (!(scale > 1e-6f)) return false;
        var center = rect.GetScreenRect().Center;
        localPoint = new Vector3((screenPoint.X - center.X) / scale, -(screenPoint.Y - center.Y) / scale, 0f);
        return true;
    }

    /// <summary>Projects a world point with <paramref name="worldCamera"/>, then converts it as above.</summary>
    public bool WorldToLocalPointInRectangle(Camera worldCamera, Vector3 worldPoint, UiNode rect, out Vector3 localPoint) =>
        ScreenPointToLocalPointInRectangle(rect, worldCamera.WorldToScreenPoint(worldPoint), out localPoint);
}
