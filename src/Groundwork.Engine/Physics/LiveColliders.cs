using Groundwork.Engine.Scene;

namespace Groundwork.Engine.Physics;

/// <summary>
/// The scene's live colliders (enabled, on an object active in the hierarchy, not destroyed) with
/// their layers and bodies, in creation order, gathered again only after something that decides
/// liveness, a layer or the hierarchy changed anywhere in the scene, or a body came or went; ray
/// casts and contacts walk this instead of every collider.
/// </summary>
internal sealed class LiveColliders
{
    private readonly List<Collider> colliders = new();
    private readonly List<int> layers = new();
    private readonly List<Rigidbody?> bodies = new();
    private Scene.Scene? scene;
    private int version = -1;
    private int bodyEpoch = -1;

    internal int Count => colliders.Count;

    internal Collider this[int index] => colliders[index];

    internal int LayerOf(int index) => layers[index];

    /// <summary>The body the collider at <paramref name="index"/> belongs to, or null.</summary>
    internal Rigidbody? BodyOf(int index) => bodies[index];

    /// <summary>The list for <paramref name="s"/>, current as of now.</summary>
    internal static LiveColliders Of(Scene.Scene s)
    {
        var live = Runtime.EngineContext.Current.liveColliders;
        live.Refresh(s);
        return live;
    }

    private void Refresh(Scene.Scene s)
    {
        int epoch = Collider.BodyEpoch;
        if (ReferenceEquals(scene, s) && version == s.LivenessVersion && bodyEpoch == epoch) return;
        scene = s;
        version = s.LivenessVersion;
        bodyEpoch = epoch;
        colliders.Clear();
        layers.Clear();
        bodies.Clear();
        var all = s.Registry<Collider>();
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsLive) continue;
            colliders.Add(c);
            layers.Add(c.GameObject.Layer);
            bodies.Add(c.AttachedRigidbody);
        }
    }
}
