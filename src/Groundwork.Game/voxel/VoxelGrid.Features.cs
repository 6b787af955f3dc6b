using System.Numerics;

namespace Groundwork.Game.Voxel;

// Feature-point geometry, all in grid space. min and max are a cell's corners a and d.
public sealed partial class VoxelGrid
{
    /// <summary>
    /// True when two outline normals turn by at least the sharp-corner limit but do not fold back
    /// onto each other (t below 0.9999), so their tangents meet at a clear angle.
    /// </summary>
    private bool IsSharpFeature(Vector2 n1, Vector2 n2)
    {
        float t = Vector2.Dot(n1, -n2);
        return t >= sharpFeatureLimit && t < 0.9999f;
    }

    /// <summary>Meeting point of the tangent through p1 (normal n1) and the tangent through p2 (normal n2).</summary>
    internal static Vector2 GetIntersection(Vector2 p1, Vector2 n1, Vector2 p2, Vector2 n2)
    {
        var t2 = new Vector2(-n2.Y, n2.X);
        float u = -Vector2.Dot(n1, p2 - p1) / Vector2.Dot(n1, t2);
        return p2 + u * t2;
    }

    internal static bool IsInsideCell(Vector2 point, in Voxel min, in Voxel max) =>
        point.X > min.position.X && point.Y > min.position.Y && point.X < max.position.X && point.Y < max.position.Y;

    /// <summary>True when <paramref name="point"/> lies strictly right of the directed line start → end.</summary>
    internal static bool IsBelowLine(Vector2 point, Vector2 start, Vector2 end)
    {
        float determinant = (point.Y - start.Y) * (end.X - start.X) - (point.X - start.X) * (end.Y - start.Y);
        return determinant < 0f;
    }

    internal static bool ClampToCellMinMin(ref Vector2 point, in Voxel min, in Voxel max)
    {
        if (point.X > max.position.X || point.Y > max.position.Y) return false;
        if (point.X < min.position.X) point.X = min.position.X;
        if (point.Y < min.position.Y) point.Y = min.position.Y;
        return true;
    }

    internal static bool ClampToCellMinMax(ref Vector2 point, in Voxel min, in Voxel max)
    {
        if (point.X > max.position.X || point.Y < min.position.Y) return false;
        if (point.X < min.position.X) point.X = min.position.X;
        if (point.Y > max.position.Y) point.Y = max.position.Y;
        return true;
    }

    internal static bool ClampToCellMaxMin(ref Vector2 point, in Voxel min, in Voxel max)
    {
        if (point.X < min.position.X || point.Y > max.position.Y) return false;
        if (point.X > max.position.X) point.X = max.position.X;
        if (point.Y < min.position.Y) point.Y = min.position.Y;
        return true;
    }

    internal static bool ClampToCellMaxMax(ref Vector2 point, in Voxel min, in Voxel max)
    {
        if (point.X < min.position.X || point.Y < min.position.Y) return false;
        if (point.X > max.position.X) point.X = max.position.X;
        if (point.Y > max.position.Y) point.Y = max.position.Y;
        return true;
    }
}
