using System.Numerics;

namespace Groundwork.Game.Voxel;

/// <summary>A disc-shaped carving stencil; the shape the shovel and the drones dig with.</summary>
public sealed class VoxelStencilCircle : VoxelStencil
{
    private float sqrRadius;

    public override void Init(float radius, bool isFill)
    {
        base.Init(radius, isFill);
        sqrRadius = radius * radius;
    }

    /// <summary>Writes the fill mode into the sample if it lies inside the disc (border included).</summary>
    public override void Apply(ref Voxel voxel)
    {
        float x = voxel.position.X - centerX;
        float y = voxel.position.Y - centerY;
        if (x * x + y * y <= sqrRadius)
        {
            voxel.state = isFill;
        }
    }

    /// <summary>
    /// Unit normal of the disc's border at (x, y), pointing from the ground side to the empty side
    /// (outwards for a filling disc, inwards for a digging one); z is 0.
    /// </summary>
    public Vector3 ComputeNormal(float x, float y)
    {
        var n = isFill ? new Vector3(x - centerX, y - centerY, 0f) : new Vector3(centerX - x, centerY - y, 0f);
        float length = n.Length();
        // A zero-size disc centred on its own crossing has no direction; zero keeps NaN out of the feature tests.
        return length > 0f ? n / length : Vector3.Zero;
    }

    public override void FindHorizontalCrossing(ref Voxel xMin, in Voxel xMax)
    {
        float y = xMin.position.Y - centerY;
        float y2 = y * y;
        if (xMin.state != isFill)
        {
            float dx = xMax.position.X - centerX;
            if (y2 + dx * dx <= sqrRadius)
            {
                float x = centerX - MathF.Sqrt(sqrRadius - y2);
                if (xMin.xEdge == Voxel.NoCrossing || xMin.xEdge > x)
                {
                    StoreX(ref xMin, x);
                }
            }
        }
        else
        {
            float dx = xMin.position.X - centerX;
            if (y2 + dx * dx <= sqrRadius)
            {
                float x = centerX + MathF.Sqrt(sqrRadius - y2);
                if (xMin.xEdge == Voxel.NoCrossing || xMin.xEdge < x)
                {
                    StoreX(ref xMin, x);
                }
            }
        }
    }

    public override void FindVerticalCrossing(ref Voxel yMin, in Voxel yMax)
    {
        float x = yMin.position.X - centerX;
        float x2 = x * x;
        if (yMin.state != isFill)
        {
            float dy = yMax.position.Y - centerY;
            if (x2 + dy * dy <= sqrRadius)
            {
                float y = centerY - MathF.Sqrt(sqrRadius - x2);
                if (yMin.yEdge == Voxel.NoCrossing || yMin.yEdge > y)
                {
                    StoreY(ref yMin, y);
                }
            }
        }
        else
        {
            float dy = yMin.position.Y - centerY;
            if (x2 + dy * dy <= sqrRadius)
            {
                float y = centerY + MathF.Sqrt(sqrRadius - x2);
                if (yMin.yEdge == Voxel.NoCrossing || yMin.yEdge < y)
                {
                    StoreY(ref yMin, y);
                }
            }
        }
    }

    private void StoreX(ref Voxel xMin, float x)
    {
        xMin.xEdge = x;
        var n = ComputeNormal(x, xMin.position.Y);
        xMin.xNormal = new Vector2(n.X, n.Y);
    }

    private void StoreY(ref Voxel yMin, float y)
    {
        yMin.yEdge = y;
        var n = ComputeNormal(yMin.position.X, y);
        yMin.yNormal = new Vector2(n.X, n.Y);
    }
}
