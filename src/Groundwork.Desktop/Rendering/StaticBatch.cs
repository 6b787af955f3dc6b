using System.Numerics;
using System.Runtime.CompilerServices;
using Groundwork.Engine.Rendering;
using EngineMesh = Groundwork.Engine.Rendering.Mesh;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// The still part of the world in as few draw calls as the 16-bit index limit allows: opaque lit
/// renderers whose mesh, transform and material have not changed for a while are baked into
/// world-space meshes with their colour per vertex, and drawn by the batch instead of one by one. A
/// renderer that changes (a tile being carved, a machine that moves, an object hidden or destroyed)
/// leaves the batch at once and is drawn alone until it has been still again for a while. The batch is
/// cut into cells of the ground plane, each culled on its own: a software renderer pays for every
/// vertex it is handed, seen or not.
/// </summary>
internal sealed class StaticBatch : IDisposable
{
    /// <summary>Frames a renderer must stay unchanged before it joins the batch.</summary>
    public const int StableFrames = 90;

    /// <summary>Fewest frames between two rebuilds that only add renderers.</summary>
    public const int JoinInterval = 30;

    private const int PurgeInterval = 600;

    /// <summary>Largest mesh, in vertices, that joins the batch.</summary>
    public const int MaxMemberVertices = 256;

    /// <summary>Side of a batch cell on the ground plane, in world units.</summary>
    public const float CellSize = 24f;

    private sealed class Entry
    {
        public EngineMesh? Mesh;
        public Material? Material;
        public int MeshVersion;
        public int TransformVersion;
        public int MaterialVersion;
        public int StableSince;
        public int LastSeen;
        public bool InBatch;
    }

    // Sized for a busy world from the start: a rebuild that outgrew them would allocate in its frame.
    private const int VertexRoom = 8192;
    private const int MemberRoom = 1024;
    private readonly Dictionary<MeshRenderer, Entry> entries = new(MemberRoom, ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> stale = new(64);
    private readonly List<(long Cell, MeshRenderer Renderer)> order = new(MemberRoom);
    private readonly List<BatchMesh> meshes = new(64);
    private readonly List<(Vector3 Center, float Radius)> bounds = new(64);
    private Vector3 boundsMin, boundsMax;
    private readonly List<Vector3> positions = new(VertexRoom);
    private readonly List<uint> colors = new(VertexRoom);
    private readonly List<int> indices = new(2 * VertexRoom);
    private int frame;
    private int lastRebuild = int.MinValue / 2;
    private int members;
    private int seenMembers;
    private bool joiners;
    private bool leaver;
    private int drawable;

    /// <summary>Renderers drawn by the batch.</summary>
    public int MemberCount => members;

    /// <summary>Meshes the batch draws (its draw calls).</summary>
    public int DrawCalls => drawable;

    public void BeginFrame()
    {
        frame++;
        seenMembers = 0;
    }

    /// <summary>
    /// Looks at an opaque renderer of this frame; true when the batch draws it (the caller then skips it).
    /// <paramref name="eligible"/>: lit, not mirrored, with a mesh to draw.
    /// </summary>
    public bool Take(MeshRenderer renderer, EngineMesh mesh, Material? material, bool eligible)
    {
        if (!entries.TryGetValue(renderer, out var e))
        {
            e = new Entry();
            Capture(e, renderer, mesh, material);
            entries.Add(renderer, e);
        }
        e.LastSeen = frame;
        bool changed = !ReferenceEquals(e.Mesh, mesh) || e.MeshVersion != mesh.Version || e.TransformVersion != renderer.Transform.Version
                       || !ReferenceEquals(e.Material, material) || e.MaterialVersion != (material?.Version ?? 0);
        if (changed || !eligible)
        {
            Capture(e, renderer, mesh, material);
            if (e.InBatch)
            {
                e.InBatch = false;
                leaver = true;
            }
            return false;
        }
        if (e.InBatch)
        {
            seenMembers++;
            return true;
        }
        if (frame - e.StableSince >= StableFrames) joiners = true;
        return false;
    }

    private void Capture(Entry e, MeshRenderer renderer, EngineMesh mesh, Material? material)
    {
        e.Mesh = mesh;
        e.MeshVersion = mesh.Version;
        e.TransformVersion = renderer.Transform.Version;
        e.Material = material;
        e.MaterialVersion = material?.Version ?? 0;
        e.StableSince = frame;
    }

    /// <summary>After every renderer of the frame was looked at: rebuilds when a member left or went away, or when some may join.</summary>
    public void EndFrame()
    {
        // A member not seen this frame was hidden, destroyed or pooled away: its geometry must go now.
        if (seenMembers != members) leaver = true;
        if (leaver || (joiners && frame - lastRebuild >= JoinInterval)) Rebuild();
        leaver = false;
        joiners = false;
        if (frame % PurgeInterval == 0) Purge();
    }

    // Runs rarely but over every vertex: compiled fully optimised at once, so no slow first version or
    // on-stack-replacement compile lands in a frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Rebuild()
    {
        lastRebuild = frame;
        members = 0;
        positions.Clear();
        colors.Clear();
        indices.Clear();
        order.Clear();
        foreach (var kv in entries)
        {
            var e = kv.Value;
            bool join = e.LastSeen == frame && (e.InBatch || frame - e.StableSince >= StableFrames) && e.Mesh!.VertexCount <= BatchMesh.MaxVertices;
            e.InBatch = join;
            if (join) order.Add((CellOf(kv.Key.Transform.Position), kv.Key));
        }
        order.Sort(static (a, b) => a.Cell.CompareTo(b.Cell));
        int used = 0;
        long cell = long.MinValue;
        for (int k = 0; k < order.Count; k++)
        {
            var (at, renderer) = order[k];
            var e = entries[renderer];
            var mesh = e.Mesh!;
            var v = mesh.VertexSpan;
            if (at != cell || positions.Count + v.Length > BatchMesh.MaxVertices) used = Flush(used);
            cell = at;
            members++;
            int baseIndex = positions.Count;
            var model = renderer.Transform.LocalToWorldMatrix;
            for (int i = 0; i < v.Length; i++)
            {
                var p = Vector3.Transform(v[i], model);
                positions.Add(p);
                boundsMin = Vector3.Min(boundsMin, p);
                boundsMax = Vector3.Max(boundsMax, p);
            }
            uint rgba = Pack(e.Material?.DrawColor ?? Engine.Rendering.Color.White);
            for (int i = 0; i < v.Length; i++) colors.Add(rgba);
            var t = mesh.TriangleSpan;
            int last = v.Length - 1;
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                int a = t[i], b = t[i + 1], d = t[i + 2];
                if ((uint)a > (uint)last || (uint)b > (uint)last || (uint)d > (uint)last) continue;
                indices.Add(baseIndex + a);
                indices.Add(baseIndex + b);
                indices.Add(baseIndex + d);
            }
        }
        used = Flush(used);
        drawable = used;
        for (int i = used; i < meshes.Count; i++) meshes[i].Set(ReadOnlySpan<Vector3>.Empty, ReadOnlySpan<uint>.Empty, ReadOnlySpan<int>.Empty);
        seenMembers = members;
    }

    private static long CellOf(Vector3 p) =>
        ((long)(int)MathF.Floor(p.X / CellSize) << 32) | (uint)(int)MathF.Floor(p.Z / CellSize);

    private int Flush(int used)
    {
        if (positions.Count > 0)
        {
            if (used == meshes.Count)
            {
                meshes.Add(new BatchMesh());
                bounds.Add(default);
            }
            meshes[used].Set(
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions),
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(colors),
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices));
            bounds[used] = ((boundsMin + boundsMax) * 0.5f, Vector3.Distance(boundsMin, boundsMax) * 0.5f);
            used++;
        }
        positions.Clear();
        colors.Clear();
        indices.Clear();
        boundsMin = new Vector3(float.MaxValue);
        boundsMax = new Vector3(float.MinValue);
        return used;
    }

    private static uint Pack(Engine.Rendering.Color c)
    {
        static uint B(float v) => (uint)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
        return B(c.r) | (B(c.g) << 8) | (B(c.b) << 16) | (B(c.a) << 24);
    }

    private void Purge()
    {
        foreach (var kv in entries)
            if (frame - kv.Value.LastSeen > PurgeInterval) stale.Add(kv.Key);
        for (int i = 0; i < stale.Count; i++) entries.Remove(stale[i]);
        stale.Clear();
    }

    /// <summary>Batch mesh <paramref name="i"/> when it has something to draw, with a sphere around it.</summary>
    public BatchMesh? Get(int i, out Vector3 center, out float radius)
    {
        (center, radius) = i < drawable ? bounds[i] : default;
        return i < drawable && meshes[i].IsDrawable ? meshes[i] : null;
    }

    public void Dispose()
    {
        for (int i = 0; i < meshes.Count; i++) meshes[i].Release();
        meshes.Clear();
    }
}
