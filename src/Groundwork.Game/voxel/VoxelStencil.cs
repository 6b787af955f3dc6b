using System.Numerics;

namespace Groundwork.Game.Voxel;

/// <summary>
/// An axis-aligned square carving shape: a centre and half-side in grid space, and the state it writes
/// (fill with ground or dig out). Also the base of the other shapes.
/// </summary>
public class VoxelStencil
{
    protected bool isFill;
    protected float centerX;
    protected float centerY;
    protected float radius;

    /// <summary>Left side of the shape's bounding box.</summary>
    public float XStart => centerX - radius;

    /// <summary>Right side of the shape's bounding box.</summary>
    public float XEnd => centerX + radius;

    /// <summary>Lower side of the shape's bounding box.</summary>
    public float YStart => centerY - radius;

    /// <summary>Upper side of the shape's bounding box.</summary>
    public float YEnd => centerY + radius;

    /// <summary>The state written into samples inside the shape.</summary>
    public bool IsFill => isFill;

    /// <summary>Sets the size (half-side or radius, in grid units) and the fill mode.</summary>
    public virtual void Init(float radius, bool isFill)
    {
        this.radius = radius;
        this.isFill = isFill;
    }

    /// <summary>Moves the shape's centre (grid space).</summary>
    public virtual void SetCenter(float x, float y)
    {
        centerX = x;
        centerY = y;
    }

    /// <summary>Writes the fill mode into the sample if it lies inside the shape (borders included).</summary>
    public virtual void Apply(ref Voxel voxel)
    {
        var p = voxel.position;
        if (p.X >= XStart && p.X <= XEnd && p.Y >= YStart && p.Y <= YEnd)
        {
            voxel.state = isFill;
        }
    }

    /// <summary>Updates the crossing on the edge from <paramref name="xMin"/> to its right neighbour <paramref name="xMax"/>.</summary>
    public void SetHorizontalCrossing(ref Voxel xMin, in Voxel xMax)
    {
        if (xMin.state != xMax.state)
        {
            FindHorizontalCrossing(ref xMin, in xMax);
        }
        else
        {
            xMin.xEdge = Voxel.NoCrossing;
        }
    }

    /// <summary>Updates the crossing on the edge from <paramref name="yMin"/> to its upper neighbour <paramref name="yMax"/>.</summary>
    public void SetVerticalCrossing(ref Voxel yMin, in Voxel yMax)
    {
        if (yMin.state != yMax.state)
        {
            FindVerticalCrossing(ref yMin, in yMax);
        }
        else
        {
            yMin.yEdge = Voxel.NoCrossing;
        }
    }

    /// <summary>
    /// Places the shape's border on a horizontal edge whose samples differ, keeping the crossing that
    /// lies farthest towards the sample without the stencil's state (so carved regions only grow).
    /// </summary>
    public virtual void FindHorizontalCrossing(ref Voxel xMin, in Voxel xMax)
    {
        float y = xMin.position.Y;
        if (y < YStart || y > YEnd)
        {
            return;
        }
        if (xMin.state != isFill)
        {
            float x = XStart;
            if (xMin.position.X <= x && x <= xMax.position.X && (xMin.xEdge == Voxel.NoCrossing || xMin.xEdge > x))
            {
                xMin.xEdge = x;
                xMin.xNormal = new Vector2(isFill ? -1f : 1f, 0f);
            }
        }
        else
        {
            float x = XEnd;
            if (xMin.position.X <= x && x <= xMax.position.X && (xMin.xEdge == Voxel.NoCrossing || xMin.xEdge < x))
            {
                xMin.xEdge = x;
                xMin.xNormal = new Vector2(isFill ? 1f : -1f, 0f);
            }
        }
    }

    /// <summary>The vertical counterpart of <see cref="FindHorizontalCrossing"/>.</summary>
    public virtual void FindVerticalCrossing(ref Voxel yMin, in Voxel yMax)
    {
        float x = yMin.position.X;
        if (x < XStart || x > XEnd)
        {
            return;
        }
        if (yMin.state != isFill)
        {
            float y = YStart;
            if (yMin.position.Y <= y && y <= yMax.position.Y && (yMin.yEdge == Voxel.NoCrossing || yMin.yEdge > y))
            {
                yMin.yEdge = y;
                yMin.yNormal = new Vector2(0f, isFill ? -1f : 1f);
            }
        }
        else
        {
            float y = YEnd;
            if (yMin.position.Y <= y && y <= yMax.position.Y && (yMin.yEdge == Voxel.NoCrossing || yMin.yEdge < y))
            {
                yMin.yEdge = y;
                yMin.yNormal = new Vector2(0f, isFill ? 1f : -1f);
            }
        }
    }
}
