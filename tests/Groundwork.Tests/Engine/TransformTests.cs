using System.Numerics;
using Groundwork.Engine.Scene;

namespace Groundwork.Tests.Engine;

[Collection("Scene")]
public sealed class TransformTests
{
    [Fact]
    public void ChildWorldPositionFollowsRotatedScaledParent()
    {
        Scene.Reset();
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Yaw 90° turns +z towards +x; scale 2 doubles the offset.
        var p = child.Transform.Position;
        Assert.Equal(3f, p.X, 4);
        Assert.Equal(2f, p.Y, 4);
        Assert.Equal(3f, p.Z, 4);
        Assert.Equal(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(p), new Vec3Comparer(1e-4f));
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(45f, 0f, 300f)]
    [InlineData(350f, 181f, 5f)]
    public void EulerRoundTrip(float x, float y, float z)
    {
        var e = Euler.ToEuler(Euler.FromEuler(x, y, z));
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }
}

internal sealed class Vec3Comparer(float eps) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
    public int GetHashCode(Vector3 v) => 0;
}
