/*
 * Checks how a single grid sample is set up and how dummy samples copy a neighbour across a seam.
 * Each test builds its own samples, so nothing carries over between them. The dummy test runs one
 * assertion block over three kinds of shift, with and without crossings, working out the expected
 * offsets from the kind.
 */
using System.Numerics;
using Groundwork.Game.Voxel;

namespace Groundwork.Tests.Voxel;

using Voxel = Groundwork.Game.Voxel.Voxel;

public sealed class VoxelTests
{
    [Fact]
    public void NoCrossingMarkerIsTheLowestFiniteFloatAndAbsorbsOffsets()
    {
        // This bit pattern is float.MinValue. Neighbouring floats at that size are 2^104 apart, so
        // adding a small offset rounds back to the same value.
        Assert.Equal(0xFF7FFFFFu, BitConverter.SingleToUInt32Bits(Voxel.NoCrossing));
        Assert.Equal(Voxel.NoCrossing, Voxel.NoCrossing + 1f);
    }

    [Fact]
    public void NewSampleIsFilledAtItsCellCentreWithoutCrossings()
    {
        var v = new Voxel(3, 5, 0.25f);
        Assert.True(v.state);
        // The centre is (index + 0.5) × size: 3.5 × 0.25 = 0.875 and 5.5 × 0.25 = 1.375.
        Assert.Equal(new Vector2(0.875f, 1.375f), v.position);
        Assert.Equal(Voxel.NoCrossing, v.xEdge);
        Assert.Equal(Voxel.NoCrossing, v.yEdge);
        Assert.Equal((3, 5), (v.xIndex, v.yIndex));
        Assert.Equal(Vector2.Zero, v.xNormal);
        Assert.Equal(new Vector2(v.xEdge, 1.375f), v.XEdgePoint);
        Assert.Equal(new Vector2(0.875f, v.yEdge), v.YEdgePoint);
    }

    [Theory]
    [InlineData("x dummy, no crossings", 0, false)]
    [InlineData("x dummy, both crossings", 0, true)]
    [InlineData("y dummy, no crossings", 1, false)]
    [InlineData("y dummy, both crossings", 1, true)]
    [InlineData("xy dummy, no crossings", 2, false)]
    [InlineData("xy dummy, both crossings", 2, true)]
    public void DummiesShiftTheSampleAndKeepTheMarker(string why, int kind, bool crossed)
    {
        _ = why;
        var source = new Voxel(1, 2, 0.5f) { state = false, xNormal = new Vector2(1, 0), yNormal = new Vector2(0, 1) };
        if (crossed)
        {
            source.xEdge = 0.9f;
            source.yEdge = 1.4f;
        }
        // The 7, 8 and 9 values differ from the source's, so a field left untouched can be told
        // from a copied one.
        var dummy = new Voxel { xNormal = new Vector2(7, 7), yNormal = new Vector2(8, 8), xIndex = 9, yIndex = 9 };
        const float offset = 2f;
        float dx = kind != 1 ? offset : 0f;
        float dy = kind != 0 ? offset : 0f;
        switch (kind)
        {
            case 0: dummy.BecomeXDummyOf(source, offset); break;
            case 1: dummy.BecomeYDummyOf(source, offset); break;
            default: dummy.BecomeXYDummyOf(source, offset); break;
        }

        Assert.False(dummy.state);
        Assert.Equal(source.position + new Vector2(dx, dy), dummy.position);
        // An uncrossed edge stays comparable to the marker after the shift because adding 2 to it
        // changes nothing.
        Assert.Equal(crossed ? source.xEdge + dx : Voxel.NoCrossing, dummy.xEdge);
        Assert.Equal(crossed ? source.yEdge + dy : Voxel.NoCrossing, dummy.yEdge);
        // Only the normal of the edge that runs along the shift is copied; indices never are.
        Assert.Equal(kind == 1 ? source.xNormal : new Vector2(7, 7), dummy.xNormal);
        Assert.Equal(kind == 0 ? source.yNormal : new Vector2(8, 8), dummy.yNormal);
        Assert.Equal((9, 9), (dummy.xIndex, dummy.yIndex));
    }
}
