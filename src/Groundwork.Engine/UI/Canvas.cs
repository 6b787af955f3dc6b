using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;

namespace Groundwork.Engine.UI;

/// <summary>
/// Root of a UI tree. Screen canvases lay their children out in reference units of a 1920×1080
/// design scaled to the window height; world canvases stand at their transform like a billboard.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    /// <summary>The player's UI size on top of fitting the window height (1: fit; 1.25: a quarter larger).</summary>
    public static float UserScale
    {
        get => EngineContext.Current.uiUserScale;
        set => EngineContext.Current.uiUserScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    /// <summary>Window pixels per reference unit for screen canvases.</summary>
    public static float ScreenScale => Screen.Height <= 0 ? 1f : Screen.Height / ReferenceHeight * EngineContext.Current.uiUserScale;

    /// <summary>A disabled canvas is neither drawn nor hit by the pointer.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Higher orders draw later (on top) and are hit first.</summary>
    public int SortOrder { get; set; }

    public CanvasSpace Space { get; set; } = CanvasSpace.Screen;

    /// <summary>Size of a world canvas in its own units.</summary>
    public Vector2 WorldSize { get; set; } = new(200f, 100f);

    /// <summary>World units covered by one unit of a world canvas (before the transform's scale).</summary>
    public float WorldUnitsPerUnit { get; set; } = 0.01f;

    public bool IsLive => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Window pixels per canvas unit (screen canvases: window height / 1080).</summary>
    public float Scale => TryGetLayout(out _, out float s, out _) ? s : 0f;

    protected override void OnAttached() => GameObject.Scene.Register<Canvas>(this);

    /// <summary>
    /// Top-left of the canvas in window pixels, pixels per canvas unit and size in canvas units.
    /// False for a world canvas behind the camera or with no camera.
    /// </summary>
    public bool TryGetLayout(out Vector2 origin, out float scale, out Vector2 size)
    {
        if (Space == CanvasSpace.Screen)
        {
            scale = ScreenScale;
            origin = Vector2.Zero;
            size = new Vector2(Screen.Width / scale, Screen.Height / scale);
            return true;
        }
        size = WorldSize;
        origin = Vector2.Zero;
        scale = 0f;
        var cam = Camera.Main;
        if (cam == null) return false;
        var p = cam.WorldToScreenPoint(Transform.Position);
        if (p.Z <= cam.NearClip) return false;
        float f = 1f / MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        float worldScale = MathF.Abs(Transform.LossyScale.Y);
        scale = f * Screen.Height * 0.5f / p.Z * WorldUnitsPerUnit * worldScale;
        origin = new Vector2(p.X, p.Y) - size * 0.5f * scale;
        return scale > 1e-6f;
    }

    /// <summary>Distance in front of the main camera (world canvases), for back-to-front ordering.</summary>
    public float ViewDepth()
    {
        if (Space == CanvasSpace.Screen) return 0f;
        var cam = Camera.Main;
        return cam == null ? 0f : cam.WorldToScreenPoint(Transform.Position).Z;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the live canvases in draw order: world canvases far to near,
    /// then screen canvases by <see cref="SortOrder"/> (ties keep creation order).
    /// </summary>
    public static void GetDrawOrder(List<Canvas> into)
    {
        into.Clear();
        var all = Engine.Scene.Scene.Active.Registry<Canvas>();
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsLive) continue;
            int j = into.Count;
            into.Add(c);
            while (j > 0 && DrawsBefore(c, into[j - 1]))
            {
                into[j] = into[j - 1];
                j--;
            }
            into[j] = c;
        }
    }

    private static bool DrawsBefore(Canvas a, Canvas b)
    {
        bool aWorld = a.Space == CanvasSpace.World, bWorld = b.Space == CanvasSpace.World;
        if (aWorld != bWorld) return aWorld;
        if (a.SortOrder != b.SortOrder) return a.SortOrder < b.SortOrder;
        return aWorld && a.ViewDepth() > b.ViewDepth();
    }

    /// <summary>
    /// Appends the active UI nodes of this canvas depth first in draw order (parents before children,
    /// siblings in order). Subtrees that hold their own canvas are left to that canvas.
    /// </summary>
    public void CollectNodes(List<UiNode> into) => Collect(Transform, into, true);

    private static void Collect(Transform t, List<UiNode> into, bool isRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        if (!isRoot && go.GetComponent<Canvas>() != null) return;
        var node = go.GetComponent<UiNode>();
        if (node != null) into.Add(node);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into, false);
    }
}
