/*
 * Turns one grid cell into surface and wall geometry, with a method for each pattern of filled
 * corners. TriangulateCell adds 1, 2, 4 and 8 for filled a, b, c and d and calls the method of
 * that number; 0 and 15 need none of them. A method looks for a sharp corner between two crossings
 * and adds its meeting point if usable, otherwise it joins the crossings directly. The add calls
 * receive only the cell's column and that point, so the walk must have cached crossings and
 * corners first. Patterns 6 and 9 also choose between two separate corners and one connected band.
 */
using System.Numerics;

namespace Groundwork.Game.Voxel;

// Cell corners: a = (x, y), b = (x + 1, y), c = (x, y + 1), d = (x + 1, y + 1). Edge crossings:
// AB = a.XEdgePoint / a.xNormal, CD = c.XEdgePoint / c.xNormal, AC = a.YEdgePoint / a.yNormal,
// BD = b.YEdgePoint / b.yNormal. Each case emits its surface polygon before its wall section.
public sealed partial class VoxelGrid
{
    /// <summary>
    /// Only a is filled, so the outline cuts off that corner between AC and AB. The index i is the
    /// cell's column in its row, not an index into voxels; a gap cell to the right neighbour passes
    /// resolution - 1.
    /// </summary>
    private void TriangulateCase1(int i, in Voxel a, in Voxel b, in Voxel c, in Voxel d)
    {
        // The cases read normals only from a (both), b (vertical) and c (horizontal), and just the
        // position of d. In gap cells b, c and d can be dummies, whose Become methods copy no more
        // normals than those roles need; another normal read there could be left over from an
        // earlier sample.
        Vector2 n1 = a.xNormal, n2 = a.yNormal;
        // Must come before GetIntersection: opposite unit normals such as (0, 1) and (0, -1) give
        // t = 1 and are refused here, while their parallel tangents would make the intersection
        // divide by zero.
        if (IsSharpFeature(n1, n2))
        {
            // With a at (0, 0) and d at (1, 1), crossings (0.5, 0) with normal (1, 0) and (0, 0.5)
            // with normal (0, 1) give u = -0.5 and meet at (0.5, 0.5).
            var point = GetIntersection(a.XEdgePoint, n1, a.YEdgePoint, n2);
            // A point left of or below the cell is refused, as it lies behind the filled corner;
            // one too far right or up is pulled to the border, so in a unit cell (1.3, 0.8)
            // becomes (1, 0.8).
            if (ClampToCellMaxMax(ref point, a, d))
            {
                surface!.AddQuadA(i, point);
                wall!.AddACAB(i, point);
                return;
            }
        }
        // Reached both when the corner is not sharp and when its point was refused, so the cell
        // gets its shape either way.
        surface!.AddTriangleA(i);
        // Read as a path from the first crossing named to the second, the wall calls in these
        // cases keep the filled side on the right. AC to AB has a on its right; case 14, where
        // only a is empty, goes from AB to AC.
        wall!.AddACAB(i);
    }

    private void TriangulateCase2(int i, in Voxel a, in Voxel b, in Voxel c, in Voxel d)
    {
        Vector2 n1 = a.xNormal, n2 = b.yNormal;
        if (IsSharpFeature(n1, n2))
        {
            var point = GetIntersection(a.XEdgePoint, n1, b.YEdgePoint, n2);
            // Overshoot is allowed away from b, to the left and upwards: in a unit cell (-0.2,
            // 0.6) becomes (0, 0.6), but a point right of or below the cell is refused.
            if (ClampToCellMinMax(ref point, a, d))
            {
                surface!.AddQuadB(i, point);
                wall!.AddABBD(i, point);
                return;
            }
        }
        surface!.AddTriangleB(i);
        wall!.AddABBD(i);
    }

    private void TriangulateCase3(int i, in Voxel a, in Voxel b, in Voxel c, in Voxel d)
    {
        Vector2 n1 = a.yNormal, n2 = b.yNormal;
        if (IsSharpFeature(n1, n2))
        {
            var point = GetIntersection(a.YEdgePoint, n1, b.YEdgePoint, n2);
            // With two filled neighbours the point is not clamped: it must lie strictly inside, so
            // one exactly on the border also falls back to the plain quad.
            if (IsInsideCell(point, a, d))
            {
                surface!.AddPentagonAB(i, point);
                wall!.AddACBD(i, point);
                return;
            }
        }
        surface!.AddQuadAB(i);
        wall!.AddACBD(i);
    }

    private void TriangulateCase4(int i, in Voxel a, in Voxel b, in Voxel c, in Voxel d)
    {
        Vector2 n1 = c.xNormal, n2 = a.yNormal;
        if (IsSharpFeature(n1, n2))
        {
            var point = GetIntersection(c.XEdgePoint, n1, a.YEdgePoint, n2);
            // The corner at c points right and down, so only overshoot in those two directions is
            // clamped.
            if (ClampToCellMaxMin(ref point, a, d))
            {
                surface!.AddQuadC(i, point);
                wall!.AddCDAC(i, point);
                return;
            }
        }
        surface!.AddTriangleC(i);
        wall!.AddCDAC(i);
    }

    private void TriangulateCase5(int i, in Voxel a, in Voxel b, in Voxel c, in Voxel d)
    {
        Vector2 n1 = a.xNormal, n2 = c.xNormal;
        if (IsSharpFeature(n1, n2))
        {
            var point = GetIntersection(a.XEdgePoint, n1, c.XEdgePoint, n2);
            if (IsInsideCell(point, a, d))
            {
                surface!.AddPentagonAC(i, point);
                wall!.AddCDAB(i, point);
                return;
            }
        }
        surface!.AddQuadAC(i);
        wall!.AddCDAB(i);
    }

    /// <summary>
    /// Only the diagonal corners b and c are filled, which leaves two readings: two separate
    /// corners, or one band joining them. Each corner's sharp point is found as in cases 2 and 4,
    /// then the points decide: if one corner reaches into the other, the cell is handed to the
    /// connected form, since separate shapes would overlap.
    /// </summary>
    private void TriangulateCase6(int i, in Voxel a, in Voxel b, in Voxel c, in Voxel d)
    {
        bool hasB = false;
        bool hasC = false;
        // The defaults only satisfy definite assignment; a point is used only when its flag is
        // true.
        Vector2 pointB = default, pointC = default;
        if (IsSharpFeature(a.xNormal, b.yNormal))
        {
            pointB = GetIntersection(a.XEdgePoint, a.xNormal, b.YEdgePoint, b.yNormal);
            // Clamping changes pointB itself, so the overlap tests below compare the points that
            // would really be emitted.
            hasB = ClampToCellMinMax(ref pointB, a, d);
        }
        if (IsSharpFeature(c.xNormal, a.yNormal))
        {
            pointC = GetIntersection(c.XEdgePoint, c.xNormal, a.YEdgePoint, a.yNormal);
            hasC = ClampToCellMaxMin(ref pointC, a, d);
        }

        if (hasB)
        {
            if (hasC)
            {
                // The outline of b runs AB, pointB, BD with b on its right, and that of c runs CD,
                // pointC, AC with c on its right. This asks whether pointC has passed the first
                // leg of b.
                if (IsBelowLine(pointC, a.XEdgePoint, pointB))
                {
                    // Being past the second leg too puts pointC inside b's corner. In a unit cell
                    // with crossings at the edge middles, pointB (0.4, 0.6) and pointC (0.6, 0.4)
                    // give determinants of -0.1 for both legs, so the cell is connected.
                    if (IsBelowLine(pointC, pointB, b.YEdgePoint) || IsBelowLine(pointB, pointC, a.YEdgePoint))
                    {
                        TriangulateCase6Connected(i, a, b, c, d);
                        return;
                    }
                }
                else if (IsBelowLine(pointC, pointB, b.YEdgePoint) && IsBelowLine(pointB, c.XEdgePoint, pointC))
                {
                    // Here pointC is not past b's first leg, so both remaining tests must hold:
                    // pointC past b's second leg and pointB past c's first.
                    TriangulateCase6Connected(i, a, b, c, d);
                    return;
                }
                surface!.AddQuadB(i, pointB);
                wall!.AddABBD(i, pointB);
                surface.AddQuadC(i, pointC);
                wall.AddCDAC(i, pointC);
                return;
            }
            // The outline of c is the straight line CD to AC, so one test is enough. With
            // crossings at the edge middles, pointB (0.2, 0.8) gives -0.05 and connects.
            if (IsBelowLine(pointB, c.XEdgePoint, a.YEdgePoint))
            {
                TriangulateCase6Connected(i, a, b, c, d);
                return;
            }
            surface!.AddQuadB(i, pointB);
            wall!.AddABBD(i, pointB);
            surface.AddTriangleC(i);
            wall.AddCDAC(i);
            return;
        }
        if (hasC)
        {
            if (IsBelowLine(pointC, a.XEdgePoint, b.YEdgePoint))
            {
                TriangulateCase6Connected(i, a, b, c, d);
                return;
            }
            surface!.AddTriangleB(i);
            wall!.AddABBD(i);
            surface.AddQuadC(i, pointC);
            wall.AddCDAC(i, pointC);
            return;
        }
        // Without sharp points the two outlines are straight cuts across opposite corners, so no
        // overlap test is needed.
        surface!.AddTriangleB(i);
        wall!.AddABBD(i);
        surface.AddTriangleC(i);
        wall.AddCDAC(i);
    }

    /// <summary>Type 6 as one band from b to c, with the outline passing near a and near d.</summary>
    private void TriangulateCase6Connected(int i, in Voxel a, in Voxel b, in Voxel c, in Voxel d)
    {
        var s = surface!;
        var w = wall!;
        Vector2 n1 = a.xNormal, n2 = a.yNormal;
        if (IsSharpFeature(n1, n2))
        {
            var point = GetIntersection(a.XEdgePoint, n1, a.YEdgePoint, n2);
            // The band is split along the diagonal from c to b, and this half may only use a point
            // on a's side of it; a point beyond would reach into the half emitted next.
            if (IsInsideCell(point, a, d) && IsBelowLine(point, c.position, b.position))
            {
                s.AddPentagonBCToA(i, point);
                w.AddABAC(i, point);
            }
            else
            {
                s.AddQuadBCToA(i);
                w.AddABAC(i);
            }
        }
        else
        {
            s.AddQuadBCToA(i);
            w.AddABAC(i);
        }

        // No return before this: both halves are always emitted, whichever shape the first one
        // took.
        n1 = c.xNormal;
        n2 = b.yNormal;
        if (IsSharpFeature(n1, n2))
        {
            var point = GetIntersection(c.XEdgePoint, n1, b.YEdgePoint, n2);
            // The line runs from b to c this time, which puts d's half on its right.
            if (IsInsideCell(point, a, d) && IsBelowLine(point, b.position, c.position))
            {
                s.AddPentagonBCToD(i, point);
                w.AddCDBD(i, point);
                return;
            }
        }
        s.AddQuadBCToD(i);
        w.AddCDBD(i);
    }

    private void TriangulateCase7(int i, in Voxel a, in Voxel b, in Voxel c, in Voxel d)
    {
        Vector2 n1 = c.xNormal, n2 = b.yNormal;
        if (IsSharpFeature(n1, n2))
        {
            var point = GetIntersection(c.XEdgePoint, n1, b.YEdgePoint, n2);
            // Uses the same crossings and normals as case 8, but here d is the empty notch, so an
            // outside point is dropped instead of clamped.
            if (IsInsideCell(point, a, d))
            {
                surface!.AddHexagonABC(i, point);
                wall!.AddCDBD(i, point);
                return;
            }
        }
        surface!.AddPentagonABC(i);
        wall!.AddCDBD(i);
    }

    private void TriangulateCase8(int i, in Voxel a, in Voxel b, in Voxel c, in Voxel d)
    {
        Vector2 n1 = c.xNormal, n2 = b.yNormal;
        if (IsSharpFeature(n1, n2))
        {
            var point = GetIntersection(c.XEdgePoint, n1, b.YEdgePoint, n2);
            // The corner at d points left and down; a point right of or above the cell is refused.
            if (ClampToCellMinMin(ref point, a, d))
            {
                surface!.AddQuadD(i, point);
                wall!.AddBDCD(i, point);
                return;
            }
        }
        surface!.AddTriangleD(i);
        wall!.AddBDCD(i);
    }

    /// <summary>
    /// The mirror of case 6 for the diagonal a and d: sharp points come from the clamps of cases 1
    /// and 8, and overlap leads to the connected form.
    /// </summary>
    private void TriangulateCase9(int i, in Voxel a, in Voxel b, in Voxel c, in Voxel d)
    {
        bool hasA = false;
        bool hasD = false;
        Vector2 pointA = default, pointD = default;
        if (IsSharpFeature(a.xNormal, a.yNormal))
        {
            pointA = GetIntersection(a.XEdgePoint, a.xNormal, a.YEdgePoint, a.yNormal);
            hasA = ClampToCellMaxMax(ref pointA, a, d);
        }
        if (IsSharpFeature(c.xNormal, b.yNormal))
        {
            pointD = GetIntersection(c.XEdgePoint, c.xNormal, b.YEdgePoint, b.yNormal);
            hasD = ClampToCellMinMin(ref pointD, a, d);
        }

        if (hasA)
        {
            if (hasD)
            {
                // The outline of d runs BD, pointD, CD and that of a runs AC, pointA, AB, each
                // with its filled corner on the right. The tests follow the same pattern as in
                // case 6.
                if (IsBelowLine(pointA, b.YEdgePoint, pointD))
                {
                    if (IsBelowLine(pointA, pointD, c.XEdgePoint) || IsBelowLine(pointD, pointA, a.XEdgePoint))
                    {
                        TriangulateCase9Connected(i, a, b, c, d);
                        return;
                    }
                }
                else if (IsBelowLine(pointA, pointD, c.XEdgePoint) && IsBelowLine(pointD, a.YEdgePoint, pointA))
                {
                    TriangulateCase9Connected(i, a, b, c, d);
                    return;
                }
                surface!.AddQuadA(i, pointA);
                wall!.AddACAB(i, pointA);
                surface.AddQuadD(i, pointD);
                wall.AddBDCD(i, pointD);
                return;
            }
            if (IsBelowLine(pointA, b.YEdgePoint, c.XEdgePoint))
            {
                TriangulateCase9Connected(i, a, b, c, d);
                return;
            }
            surface!.AddQuadA(i, pointA);
            wall!.AddACAB(i, pointA);
            surface.AddTriangleD(i);
            wall.AddBDCD(i);
            return;
        }
        if (hasD)
        {
            // The outline of a is straight here. With crossings at the edge middles, pointD (0.2,
            // 0.2) gives -0.05, so it reaches into a's triangle and the cell is connected.
            if (IsBelowLine(pointD, a.YEdgePoint, a.XEdgePoint))
            {
                TriangulateCase9Connected(i, a, b, c, d);
                return;
            }
            surface!.AddTriangleA(i);
            wall!.AddACAB(i);
            surface.AddQuadD(i, pointD);
            wall.AddBDCD(i, pointD);
            return;
        }
        surface!.AddTriangleA(i);
        wall!.AddACAB(i);
        surface.AddTriangleD(i);
        wall.AddBDCD(i);
    }

    /// <summary>Type 9 as one band from a to d, with the outline passing near b and near c.</summary>
    private void TriangulateCase9Connected(int i, in Voxel a, in Voxel b, in Voxel c, in Voxel d)
    {
        var s = surface!;
        var w = wall!;
        Vector2 n1 = a.xNormal, n2 = b.yNormal;
        if (IsSharpFeature(n1, n2))
        {
            var point = GetIntersection(a.XEdgePoint, n1, b.YEdgePoint, n2);
            // The split runs along the diagonal from a to d; a point on or beyond it would not
            // belong to b's half, so the plain quad is used.
            if (IsInsideCell(point, a, d) && IsBelowLine(point, a.position, d.position))
            {
                s.AddPentagonADToB(i, point);
                w.AddBDAB(i, point);
            }
            else
            {
                s.AddQuadADToB(i);
                w.AddBDAB(i);
            }
        }
        else
        {
            s.AddQuadADToB(i);
            w.AddBDAB(i);
        }

        n1 = c.xNormal;
        n2 = a.yNormal;
        if (IsSharpFeature(n1, n2))
        {
            var point = GetIntersection(c.XEdgePoint, n1, a.YEdgePoint, n2);
            // Reversing the diagonal, d to a, puts c's half on the right.
            if (IsInsideCell(point, a, d) && IsBelowLine(point, d.position, a.position))
            {
                s.AddPentagonADToC(i, point);
                w.AddACCD(i, point);
                return;
            }
        }
        s.AddQuadADToC(i);
        w.AddACCD(i);
    }

    private void TriangulateCase10(int i, in Voxel a, in Voxel b, in Voxel c, in Voxel d)
    {
        Vector2 n1 = a.xNormal, n2 = c.xNormal;
        if (IsSharpFeature(n1, n2))
        {
            var point = GetIntersection(a.XEdgePoint, n1, c.XEdgePoint, n2);
            if (IsInsideCell(point, a, d))
            {
                surface!.AddPentagonBD(i, point);
                wall!.AddABCD(i, point);
                return;
            }
        }
        surface!.AddQuadBD(i);
        wall!.AddABCD(i);
    }

    /// <summary>
    /// Only c is empty, so the wall goes from AC to CD, the reverse of case 4.
    /// </summary>
    private void TriangulateCase11(int i, in Voxel a, in Voxel b, in Voxel c, in Voxel d)
    {
        Vector2 n1 = c.xNormal, n2 = a.yNormal;
        if (IsSharpFeature(n1, n2))
        {
            var point = GetIntersection(c.XEdgePoint, n1, a.YEdgePoint, n2);
            if (IsInsideCell(point, a, d))
            {
                surface!.AddHexagonABD(i, point);
                wall!.AddACCD(i, point);
                return;
            }
        }
        surface!.AddPentagonABD(i);
        wall!.AddACCD(i);
    }

    private void TriangulateCase12(int i, in Voxel a, in Voxel b, in Voxel c, in Voxel d)
    {
        Vector2 n1 = a.yNormal, n2 = b.yNormal;
        if (IsSharpFeature(n1, n2))
        {
            var point = GetIntersection(a.YEdgePoint, n1, b.YEdgePoint, n2);
            if (IsInsideCell(point, a, d))
            {
                surface!.AddPentagonCD(i, point);
                wall!.AddBDAC(i, point);
                return;
            }
        }
        surface!.AddQuadCD(i);
        wall!.AddBDAC(i);
    }

    /// <summary>
    /// Shares its intersection with case 2, but b is empty: the point (-0.2, 0.6) that case 2
    /// clamps in a unit cell leads to the plain pentagon here.
    /// </summary>
    private void TriangulateCase13(int i, in Voxel a, in Voxel b, in Voxel c, in Voxel d)
    {
        Vector2 n1 = a.xNormal, n2 = b.yNormal;
        if (IsSharpFeature(n1, n2))
        {
            var point = GetIntersection(a.XEdgePoint, n1, b.YEdgePoint, n2);
            if (IsInsideCell(point, a, d))
            {
                surface!.AddHexagonACD(i, point);
                wall!.AddBDAB(i, point);
                return;
            }
        }
        surface!.AddPentagonACD(i);
        wall!.AddBDAB(i);
    }

    /// <summary>
    /// Only a is empty; the meeting point is that of case 1, kept only when strictly inside the
    /// cell.
    /// </summary>
    private void TriangulateCase14(int i, in Voxel a, in Voxel b, in Voxel c, in Voxel d)
    {
        Vector2 n1 = a.xNormal, n2 = a.yNormal;
        if (IsSharpFeature(n1, n2))
        {
            var point = GetIntersection(a.XEdgePoint, n1, a.YEdgePoint, n2);
            if (IsInsideCell(point, a, d))
            {
                surface!.AddHexagonBCD(i, point);
                wall!.AddABAC(i, point);
                return;
            }
        }
        surface!.AddPentagonBCD(i);
        wall!.AddABAC(i);
    }
}
