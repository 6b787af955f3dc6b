using EngineMesh = Groundwork.Engine.Rendering.Mesh;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes by identity. A copy no renderer drew for a while (its mesh was destroyed,
/// or its object pooled away) is freed; it is uploaded again if it comes back.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    /// <summary>Frames a copy may go undrawn before it is freed (about ten seconds at 60 Hz).</summary>
    public const int StaleFrames = 600;

    // Room for every mesh a long session shows: growing the books mid-play would allocate in a frame.
    private readonly Dictionary<EngineMesh, GpuMesh> entries = new(1024, ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> stale = new(64);
    private readonly FlatQuadMerger merger = new();
    private int frame;

    public int Count => entries.Count;

    /// <summary>Frames begun so far.</summary>
    public int Frame => frame;

    /// <summary>Starts a frame; every 60 frames, frees the copies nobody drew recently.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        foreach (var kv in entries)
            if (frame - kv.Value.LastUsedFrame > StaleFrames) stale.Add(kv.Key);
        for (int i = 0; i < stale.Count; i++)
        {
            entries[stale[i]].Release();
            entries.Remove(stale[i]);
        }
        stale.Clear();
    }

    /// <summary>The up-to-date GPU copy of a mesh, or null when it has nothing to draw.</summary>
    public GpuMesh? Get(EngineMesh mesh)
    {
        var gpu = Entry(mesh);
        return gpu.Sync(mesh, merger) ? gpu : null;
    }

    /// <summary>
    /// The entry of a mesh drawn from its own vertices in a shared batch: its bounds are up to date,
    /// nothing is uploaded. Null when it has nothing to draw.
    /// </summary>
    public GpuMesh? GetBounds(EngineMesh mesh)
    {
        var gpu = Entry(mesh);
        return gpu.SyncBounds(mesh) ? gpu : null;
    }

    private GpuMesh Entry(EngineMesh mesh)
    {
        if (!entries.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            entries.Add(mesh, gpu);
        }
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    public void Dispose()
    {
        foreach (var kv in entries) kv.Value.Release();
        entries.Clear();
    }
}
