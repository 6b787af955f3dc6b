using Groundwork.Engine.Scene;

namespace Groundwork.Engine.Physics;

/// <summary>
/// The scene's live colliders (enabled, on an object active in the hierarchy, not destroyed) with
/// their layers, in creation order, gathered again only after something that decides liveness or a
/// layer changed anywhere in the scene; ray casts and contacts walk this instead of every collider.
/// </summary>
internal sealed class LiveColliders
{
    private readonly List<Collider> colliders = new();
    private readonly List<int> layers = new();
    private Scene.Scene? scene;
    private int version = -1;

    internal int Count => colliders.Count;

    internal Collider this[int index] => colliders[index];

    internal int LayerOf(int index) => layers[index];

    /// <summary>The list for <paramref name="s"/>, current as of now.</summary>
    internal static LiveColliders Of(Scene.Scene s)
    {
        var live = Runtime.EngineContext.Current.liveColliders;
        live.Refresh(s);
        return live;
    }

    private void Refresh(Scene.Scene s)
    {
        if (ReferenceEquals(scene, s) && version == s.LivenessVersion) return;
        scene = s;
        version = s.LivenessVersion;
        colliders.Clear();
        layers.Clear();
        var all = s.Registry<Collider>();
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsLive) continue;
            colliders.Add(c);
            layers.Add(c.GameObject.Layer);
        }
    }
}
