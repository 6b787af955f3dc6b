using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;

namespace Groundwork.Game.Voxel;

/// <summary>
/// The buffers a voxel mesh builder's walk writes into (the engine mesh's own, so nothing is copied),
/// and the bookkeeping for rebuilding one section of them in place while what follows is parked.
/// </summary>
internal sealed class MeshWalk
{
    /// <summary>The mesh written into (null before <see cref="Bind"/>).</summary>
    public Mesh? Mesh { get; private set; }

    public MeshBuffer<Vector3> Vertices { get; private set; } = new(8);

    public MeshBuffer<int> Triangles { get; private set; } = new(8);

    /// <summary>
    /// Puts the mesh named <paramref name="meshName"/> on the owner's mesh filter (or keeps the one made
    /// by an earlier call), reserves room so carving never grows the buffers, and empties it.
    /// </summary>
    public void Bind(Component owner, string meshName, int vertexRoom, int indexRoom)
    {
        var filter = owner.GetComponent<MeshFilter>() ?? owner.GameObject.AddComponent<MeshFilter>();
        Mesh ??= new Mesh(meshName);
        filter.Mesh = Mesh;
        Vertices = Mesh.VertexBuffer;
        Triangles = Mesh.TriangleBuffer;
        Mesh.Reserve(vertexRoom, indexRoom);
        Vertices.ReserveScratch();
        Triangles.ReserveScratch();
        Mesh.Clear();
    }

    public void Clear()
    {
        Vertices.Clear();
        Triangles.Clear();
    }

    /// <summary>Tells the mesh that the walk rewrote its buffers.</summary>
    public void Apply() => Mesh?.MarkChanged();

    /// <summary>Sets the walk aside to rebuild the vertices from <paramref name="v0"/> and the indices from <paramref name="t0"/> on; what follows is parked.</summary>
    public void OpenSection(int v0, int t0)
    {
        Vertices.OpenGap(v0);
        Triangles.OpenGap(t0);
    }

    /// <summary>
    /// Puts the rebuilt section in place of the old vertices up to <paramref name="v1"/> and indices up
    /// to <paramref name="t1"/>, and brings the parked rest back behind it, their indices moved with
    /// them; returns how far the parked vertices (<paramref name="vertexShift"/>) and indices moved.
    /// </summary>
    public void CloseSection(int v1, int t1, out int vertexShift, out int indexShift)
    {
        vertexShift = Vertices.CloseGap(v1) - v1;
        int at = Triangles.CloseGap(t1);
        indexShift = at - t1;
        MeshSection.Shift(Triangles.WritableSpan.Slice(at), vertexShift);
    }

    /// <summary>Starts rewriting vertices [<paramref name="v0"/>, <paramref name="v1"/>) and indices [<paramref name="t0"/>, <paramref name="t1"/>) in place; nothing after them is touched.</summary>
    public void OpenWindow(int v0, int v1, int t0, int t1)
    {
        Vertices.OpenWindow(v0, v1);
        Triangles.OpenWindow(t0, t1);
    }

    /// <summary>Ends the rewrite; true when it filled both ranges exactly (otherwise they are left part-written).</summary>
    public bool CloseWindow() => Vertices.CloseWindow() & Triangles.CloseWindow();
}
