using System.Numerics;
using System.Runtime.CompilerServices;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// Hands the GPU fewer triangles for flat grid meshes (the floor tiles' top surfaces): pairs of
/// triangles that form an axis-aligned rectangle in a plane of constant z are quads; blocks of quads
/// are merged greedily into rectangles, and each rectangle is drawn as a fan from a new vertex at its
/// centre to every quad corner on its border. Every border vertex a neighbour uses stays a corner of
/// the fan, so the merged mesh has no T-junctions (no cracks) and covers exactly what the input did.
/// A software rasteriser pays for each triangle it sets up and for every pixel block a triangle edge
/// cuts, so a full 32 × 32 surface drops from 1,922 triangles to 124. Reuses its buffers: no
/// allocation once they have grown. Its loops are compiled fully optimised from the first call: a
/// tile re-merges on every carve, too rarely for tiered compilation to promote them before play
/// feels the slow first versions and the on-stack replacement compiles.
/// </summary>
internal sealed class FlatQuadMerger
{
    private struct Quad
    {
        public int BottomLeft, BottomRight, TopRight, TopLeft;
        public int TriangleA, TriangleB;
        public bool Used;
    }

    private readonly List<Vector3> vertices = new();
    private readonly List<int> triangles = new();
    private readonly Dictionary<long, int> openHypotenuses = new();
    private Quad[] quads = new Quad[64];
    private int quadCount;
    private int[] quadAtBottomLeft = new int[64];
    private bool[] triangleInQuad = new bool[64];
    private double[] sortKeys = new double[64];
    private int[] sortOrder = new int[64];
    private readonly List<int> block = new();
    private readonly List<int> border = new();

    /// <summary>Vertices of the last merge: the input's, then one centre per merged rectangle.</summary>
    public ReadOnlySpan<Vector3> Vertices => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices);

    /// <summary>Triangle indices of the last merge, three per triangle.</summary>
    public ReadOnlySpan<int> Triangles => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(triangles);

    /// <summary>
    /// Merges what it can; false (and nothing to read) when no rectangle would save triangles, so the
    /// caller keeps the input as it is. Indices out of range are left to the caller's own checks.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Merge(ReadOnlySpan<Vector3> sourceVertices, ReadOnlySpan<int> sourceTriangles)
    {
        vertices.Clear();
        triangles.Clear();
        int triCount = sourceTriangles.Length / 3;
        if (!FindQuads(sourceVertices, sourceTriangles, triCount)) return false;
        SortQuads(sourceVertices);

        for (int i = 0; i < sourceVertices.Length; i++) vertices.Add(sourceVertices[i]);
        bool merged = false;
        for (int s = 0; s < quadCount; s++)
        {
            int q = sortOrder[s];
            if (quads[q].Used) continue;
            GrowBlock(q, out int width, out int height);
            // A fan has 2 (w + h) triangles against the block's 2 w h: worth it only past 2 × 2.
            if (width * height > width + height)
            {
                EmitFan(sourceVertices, sourceTriangles, width, height);
                merged = true;
            }
            else
            {
                for (int k = 0; k < width * height; k++) quads[block[k]].Used = false;
                quads[q].Used = true;
                CopyTriangle(sourceTriangles, quads[q].TriangleA);
                CopyTriangle(sourceTriangles, quads[q].TriangleB);
            }
        }
        if (!merged)
        {
            vertices.Clear();
            triangles.Clear();
            return false;
        }
        for (int t = 0; t < triCount; t++)
            if (!triangleInQuad[t]) CopyTriangle(sourceTriangles, t);
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool FindQuads(ReadOnlySpan<Vector3> v, ReadOnlySpan<int> tri, int triCount)
    {
        quadCount = 0;
        openHypotenuses.Clear();
        if (triangleInQuad.Length < triCount) triangleInQuad = new bool[Math.Max(triCount, triangleInQuad.Length * 2)];
        Array.Clear(triangleInQuad, 0, triCount);
        if (quadAtBottomLeft.Length < v.Length) quadAtBottomLeft = new int[Math.Max(v.Length, quadAtBottomLeft.Length * 2)];
        quadAtBottomLeft.AsSpan(0, v.Length).Fill(-1);

        for (int t = 0; t < triCount; t++)
        {
            int a = tri[t * 3], b = tri[t * 3 + 1], c = tri[t * 3 + 2];
            if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length) continue;
            if (!RightCorner(v, a, b, c, out int corner, out int h0, out int h1)) continue;
            long key = h0 < h1 ? ((long)h0 << 32) | (uint)h1 : ((long)h1 << 32) | (uint)h0;
            // A long hashes as its two halves xor-ed, and neighbouring diagonals would all collide:
            // an odd multiplier keeps keys distinct and spreads them.
            key = unchecked(key * -7046029254386353131L);
            if (!openHypotenuses.Remove(key, out int other))
            {
                openHypotenuses[key] = t;
                continue;
            }
            if (!TryPair(v, tri, other, t, corner)) openHypotenuses[key] = t;
        }
        return quadCount >= 4;
    }

    /// <summary>True when the triangle lies in a plane of constant z with its legs along x and y.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool RightCorner(ReadOnlySpan<Vector3> v, int a, int b, int c, out int corner, out int h0, out int h1)
    {
        corner = h0 = h1 = -1;
        var pa = v[a];
        var pb = v[b];
        var pc = v[c];
        if (pa.Z != pb.Z || pa.Z != pc.Z) return false;
        if (Legs(pa, pb, pc)) (corner, h0, h1) = (a, b, c);
        else if (Legs(pb, pc, pa)) (corner, h0, h1) = (b, c, a);
        else if (Legs(pc, pa, pb)) (corner, h0, h1) = (c, a, b);
        else return false;
        return true;
    }

    private static bool Legs(Vector3 corner, Vector3 p, Vector3 q) =>
        (p.Y == corner.Y && q.X == corner.X && p.X != corner.X && q.Y != corner.Y)
        || (p.X == corner.X && q.Y == corner.Y && p.Y != corner.Y && q.X != corner.X);

    /// <summary>Two right triangles on one hypotenuse with the same winding and opposite corners make a quad.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool TryPair(ReadOnlySpan<Vector3> v, ReadOnlySpan<int> tri, int first, int second, int secondCorner)
    {
        int a = tri[first * 3], b = tri[first * 3 + 1], c = tri[first * 3 + 2];
        RightCorner(v, a, b, c, out int firstCorner, out int h0, out int h1);
        if (firstCorner == secondCorner || Winding(v, tri, first) != Winding(v, tri, second)) return false;
        var p0 = v[h0];
        var p1 = v[h1];
        var fc = v[firstCorner];
        var sc = v[secondCorner];
        // The opposite corner takes the coordinates the first corner does not share (compared exactly:
        // the grid's corners reuse the same floats).
        float oppositeX = fc.X == p0.X ? p1.X : p0.X, oppositeY = fc.Y == p0.Y ? p1.Y : p0.Y;
        if (sc.X != oppositeX || sc.Y != oppositeY || sc.Z != fc.Z) return false;

        float minX = MathF.Min(p0.X, p1.X), minY = MathF.Min(p0.Y, p1.Y);
        var quad = new Quad { TriangleA = first, TriangleB = second };
        Span<int> corners = [h0, h1, firstCorner, secondCorner];
        for (int i = 0; i < 4; i++)
        {
            var p = v[corners[i]];
            bool left = p.X == minX, bottom = p.Y == minY;
            if (left && bottom) quad.BottomLeft = corners[i];
            else if (bottom) quad.BottomRight = corners[i];
            else if (left) quad.TopLeft = corners[i];
            else quad.TopRight = corners[i];
        }
        // One quad per corner vertex as its bottom-left: a second one there means the mesh overlaps itself.
        if (quadAtBottomLeft[quad.BottomLeft] >= 0) return false;
        if (quadCount == quads.Length) Array.Resize(ref quads, quads.Length * 2);
        quadAtBottomLeft[quad.BottomLeft] = quadCount;
        quads[quadCount++] = quad;
        triangleInQuad[first] = true;
        triangleInQuad[second] = true;
        return true;
    }

    private static float Winding(ReadOnlySpan<Vector3> v, ReadOnlySpan<int> tri, int t)
    {
        var a = v[tri[t * 3]];
        var b = v[tri[t * 3 + 1]];
        var c = v[tri[t * 3 + 2]];
        return MathF.Sign((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X));
    }

    /// <summary>Quads bottom row first, left to right, so blocks grow right and up from their corner.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SortQuads(ReadOnlySpan<Vector3> v)
    {
        if (sortKeys.Length < quadCount)
        {
            sortKeys = new double[Math.Max(quadCount, sortKeys.Length * 2)];
            sortOrder = new int[sortKeys.Length];
        }
        for (int q = 0; q < quadCount; q++)
        {
            var p = v[quads[q].BottomLeft];
            sortKeys[q] = p.Y * 1048576.0 + p.X;
            sortOrder[q] = q;
        }
        Array.Sort(sortKeys, sortOrder, 0, quadCount);
    }

    private int Right(int q)
    {
        int r = quadAtBottomLeft[quads[q].BottomRight];
        return r >= 0 && !quads[r].Used && quads[r].TopLeft == quads[q].TopRight ? r : -1;
    }

    private int Up(int q)
    {
        int u = quadAtBottomLeft[quads[q].TopLeft];
        return u >= 0 && !quads[u].Used && quads[u].BottomRight == quads[q].TopRight ? u : -1;
    }

    /// <summary>The widest run of free quads right of <paramref name="start"/>, then as many full rows of it upwards as there are; marks them used.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void GrowBlock(int start, out int width, out int height)
    {
        block.Clear();
        for (int q = start; q >= 0; q = Right(q))
        {
            quads[q].Used = true;
            block.Add(q);
        }
        width = block.Count;
        height = 1;
        while (true)
        {
            int rowStart = block.Count - width;
            int first = Up(block[rowStart]);
            if (first < 0) break;
            int q = first;
            int n = 0;
            for (; n < width && q >= 0; n++)
            {
                // The row above must sit on this row's quads, corner to corner.
                int below = block[rowStart + n];
                if (n > 0 && (quads[q].BottomLeft != quads[below].TopLeft || quads[q].BottomRight != quads[below].TopRight)) break;
                quads[q].Used = true;
                block.Add(q);
                q = n + 1 < width ? Right(q) : q;
            }
            if (n < width)
            {
                for (int k = block.Count - 1; k >= rowStart + width; k--) quads[block[k]].Used = false;
                block.RemoveRange(rowStart + width, block.Count - rowStart - width);
                break;
            }
            height++;
        }
    }

    /// <summary>The block as a fan around its centre over every quad corner on its border, wound as the input was.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void EmitFan(ReadOnlySpan<Vector3> v, ReadOnlySpan<int> tri, int width, int height)
    {
        border.Clear();
        for (int i = 0; i < width; i++) border.Add(quads[block[i]].BottomLeft);
        for (int j = 0; j < height; j++) border.Add(quads[block[j * width + width - 1]].BottomRight);
        for (int i = width - 1; i >= 0; i--) border.Add(quads[block[(height - 1) * width + i]].TopRight);
        for (int j = height - 1; j >= 0; j--) border.Add(quads[block[j * width]].TopLeft);

        var low = v[quads[block[0]].BottomLeft];
        var high = v[quads[block[block.Count - 1]].TopRight];
        int centre = vertices.Count;
        vertices.Add(new Vector3((low.X + high.X) * 0.5f, (low.Y + high.Y) * 0.5f, low.Z));
        // The border runs counter-clockwise in x/y; a clockwise input gets clockwise fan triangles.
        bool clockwise = Winding(v, tri, quads[block[0]].TriangleA) < 0f;
        for (int k = 0; k < border.Count; k++)
        {
            int p = border[k], n = border[(k + 1) % border.Count];
            triangles.Add(centre);
            triangles.Add(clockwise ? n : p);
            triangles.Add(clockwise ? p : n);
        }
    }

    private void CopyTriangle(ReadOnlySpan<int> tri, int t)
    {
        triangles.Add(tri[t * 3]);
        triangles.Add(tri[t * 3 + 1]);
        triangles.Add(tri[t * 3 + 2]);
    }
}
