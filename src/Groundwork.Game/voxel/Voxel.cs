using System.Numerics;

namespace Groundwork.Game.Voxel;

/// <summary>
/// One sample of a voxel grid: filled or empty, plus the outline crossings (and their normals) on the
/// edges to its right and upper neighbours. A value kept in its grid's array, so a row of samples is
/// one block of memory for the carve and the triangulation walk.
/// </summary>
public struct Voxel
{
    /// <summary>
    /// Marks an edge without a crossing: the lowest finite float (bit pattern 0xFF7FFFFF). Adding a
    /// grid-sized offset leaves it unchanged, so dummies shifted from a sample keep the mark.
    /// </summary>
    public const float NoCrossing = float.MinValue;

    public bool state;
    public Vector2 position;
    public float xEdge;
    public float yEdge;
    public Vector2 xNormal;
    public Vector2 yNormal;
    public int xIndex;
    public int yIndex;

    /// <summary>A filled sample at the centre of cell (x, y) of a grid with spacing <paramref name="size"/>, without crossings.</summary>
    public Voxel(int x, int y, float size)
    {
        xIndex = x;
        yIndex = y;
        position = new Vector2((x + 0.5f) * size, (y + 0.5f) * size);
        xEdge = NoCrossing;
        yEdge = NoCrossing;
        state = true;
    }

    /// <summary>A blank sample (all zero); the grid's scratch dummies.</summary>
    public Voxel()
    {
    }

    /// <summary>The crossing point on the edge to the right neighbour.</summary>
    public readonly Vector2 XEdgePoint => new(xEdge, position.Y);

    /// <summary>The crossing point on the edge to the upper neighbour.</summary>
    public readonly Vector2 YEdgePoint => new(position.X, yEdge);

    /// <summary>Becomes a copy of <paramref name="voxel"/> seen <paramref name="offset"/> further right (a right neighbour's sample).</summary>
    public void BecomeXDummyOf(in Voxel voxel, float offset)
    {
        state = voxel.state;
        position = new Vector2(voxel.position.X + offset, voxel.position.Y);
        xEdge = voxel.xEdge + offset;
        yEdge = voxel.yEdge;
        yNormal = voxel.yNormal;
    }

    /// <summary>Becomes a copy of <paramref name="voxel"/> seen <paramref name="offset"/> further up (an upper neighbour's sample).</summary>
    public void BecomeYDummyOf(in Voxel voxel, float offset)
    {
        state = voxel.state;
        position = new Vector2(voxel.position.X, voxel.position.Y + offset);
        xEdge = voxel.xEdge;
        yEdge = voxel.yEdge + offset;
        xNormal = voxel.xNormal;
    }

    /// <summary>Becomes a copy of <paramref name="voxel"/> shifted by <paramref name="offset"/> along both axes (the diagonal neighbour's sample).</summary>
    public void BecomeXYDummyOf(in Voxel voxel, float offset)
    {
        state = voxel.state;
        position = voxel.position + new Vector2(offset, offset);
        xEdge = voxel.xEdge + offset;
        yEdge = voxel.yEdge + offset;
    }
}
