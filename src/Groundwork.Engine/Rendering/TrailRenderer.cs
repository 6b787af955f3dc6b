using Groundwork.Engine.Scene;

namespace Groundwork.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object: its position is recorded once a frame into a ring buffer and
/// each point lives <see cref="Time"/> seconds. The renderer draws the points oldest to newest,
/// narrowing and fading towards the old end.
/// </summary>
public sealed class TrailRenderer : Component
{
    private TrailPoint[] ring = new TrailPoint[64];
    private int start;
    private int count;

    public bool Enabled { get; set; } = true;

    /// <summary>Whether new points are recorded.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 0.4f;

    /// <summary>Width at the newest end in world units.</summary>
    public float Width { get; set; } = 0.2f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Smallest move that records a new point.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;

    /// <summary>Most points kept (older ones are dropped first).</summary>
    public int MaxPoints
    {
        get => ring.Length;
        set
        {
            int n = Math.Max(2, value);
            if (n == ring.Length) return;
            ring = new TrailPoint[n];
            start = count = 0;
        }
    }

    public int PointCount => count;

    public bool IsVisible => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy && count > 1;

    /// <summary>Point <paramref name="index"/>, 0 = oldest.</summary>
    public TrailPoint GetPoint(int index) => ring[(start + index) % ring.Length];

    /// <summary>Forgets every point (a pooled effect reused somewhere else leaves no streak).</summary>
    public void Clear()
    {
        start = 0;
        count = 0;
    }

    protected override void OnAttached() => GameObject.Scene.Register<TrailRenderer>(this);

    protected override void OnActiveChanged(bool active)
    {
        if (!active) Clear();
    }

    internal static void StepAll(float now)
    {
        var list = Engine.Scene.Scene.Active.Registry<TrailRenderer>();
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.Enabled && !t.IsDestroyed && t.GameObject.ActiveInHierarchy) t.Record(now);
        }
    }

    internal void Record(float now)
    {
        while (count > 0 && now - ring[start].Time > Time)
        {
            start = (start + 1) % ring.Length;
            count--;
        }
        if (!Emitting) return;
        var p = Transform.Position;
        if (count > 0)
        {
            var last = GetPoint(count - 1);
            if ((p - last.Position).LengthSquared() < MinVertexDistance * MinVertexDistance) return;
        }
        if (count == ring.Length)
        {
            start = (start + 1) % ring.Length;
            count--;
        }
        ring[(start + count) % ring.Length] = new TrailPoint(p, now);
        count++;
    }
}
