/*
 * Checks the transform tree and the rotation maths under it. The first two classes cover world
 * positions and conversions between Euler angles and quaternions; `HierarchyTests` covers
 * parenting, sibling order, active state and the version counters that tell a reader when a
 * remembered value is stale. Tests that make objects need `EngineContext.Begin` first, while the
 * pure `Euler` tests need no context. `Vec3Comparer` supplies the tolerance for vector comparisons
 * here and in other engine tests.
 */
using System.Numerics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;

namespace Groundwork.Tests.Engine;

public sealed class TransformTests
{
    /// <summary>
    /// Scale is applied first, then rotation, then translation: (0, 0, 1) becomes (0, 0, 2), then
    /// (2, 0, 0), and adding (1, 2, 3) gives (3, 2, 3). The last assertion takes the same steps
    /// backwards.
    /// </summary>
    [Fact]
    public void ChildWorldPositionFollowsRotatedScaledParent()
    {
        EngineContext.Begin(new EngineSetup());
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

    /// <summary>
    /// The cases keep pitch within 90° of level. Beyond that the same orientation has a second set
    /// of angles, for example pitch 100° equals pitch 80° with yaw and roll each shifted by 180°,
    /// so the numbers themselves need not come back.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(45f, 0f, 300f)]
    [InlineData(350f, 181f, 5f)]
    [InlineData(89f, 10f, 20f)] // pitch just short of straight down
    [InlineData(271f, 359.5f, 0.5f)] // pitch just short of straight up, angles near the wrap
    [InlineData(0f, 0f, 0f)] // identity reads back as zeros, not 360
    public void EulerRoundTrip(float x, float y, float z)
    {
        var e = Euler.ToEuler(Euler.FromEuler(x, y, z));
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }
}

public sealed class TransformMathTests
{
    /// <summary>
    /// At a pitch of ±90° yaw and roll turn about the same line, so many angle triples describe one
    /// orientation. The test therefore compares quaternions, not angles. `q` and `-q` are the same
    /// rotation, hence the absolute value; a dot product above 0.9999 allows a difference of about
    /// 1.6°.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 40f)] // straight down: roll folds into yaw
    [InlineData(270f, 200f, 10f)] // straight up
    public void GimbalAnglesReadBackAsTheSameOrientation(float x, float y, float z)
    {
        var q = Euler.FromEuler(x, y, z);
        var back = Euler.FromEuler(Euler.ToEuler(q));
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Theory]
    [InlineData(1f, 0f, 0f)] // right
    [InlineData(0f, 0f, -1f)] // backwards
    [InlineData(0.3f, -0.5f, 0.8f)] // down and ahead
    [InlineData(0f, 1f, 0f)] // parallel to up: still points +z along it
    public void LookRotationPutsPlusZOnTheForward(float x, float y, float z)
    {
        var f = Vector3.Normalize(new Vector3(x, y, z));
        var q = Euler.LookRotation(f, Vector3.UnitY);
        Assert.Equal(f, Vector3.Transform(Vector3.UnitZ, q), new Vec3Comparer(1e-4f));
        var up = Vector3.Transform(Vector3.UnitY, q);
        // The up axis has to stay perpendicular to forward even when the requested up is parallel
        // to it. The two checks below skip that vertical case, where neither "upwards" nor "right
        // of forward" is defined by the input.
        Assert.Equal(0f, Vector3.Dot(up, f), 4);
        if (MathF.Abs(y) < 0.99f) Assert.True(up.Y > 0f);
        // Local +x is the right of forward with +y up (x to the right, z away from the viewer).
        if (MathF.Abs(y) < 0.99f) Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitX, q), Vector3.Cross(Vector3.UnitY, f)) > 0f);
    }

    /// <summary>
    /// Negating `b` leaves its rotation the same but puts it on the far side of the quaternion
    /// sphere. Blending the raw components would give a yaw of 210°; turning one sign round first
    /// gives 30°, half way from 10° to 50°.
    /// </summary>
    [Fact]
    public void NlerpTakesTheShortWay()
    {
        var a = Euler.FromEuler(0, 10, 0);
        var b = -Euler.FromEuler(0, 50, 0);
        var mid = Euler.ToEuler(Euler.Nlerp(a, b, 0.5f));
        Assert.Equal(30f, mid.Y, 1);
    }
}

public sealed class HierarchyTests
{
    public HierarchyTests() => EngineContext.Begin(new EngineSetup());

    [Fact]
    public void ReparentingKeepsTheWorldPoseWhenAsked()
    {
        var a = new GameObject("a");
        a.Transform.Position = new Vector3(5, 1, -2);
        a.Transform.EulerAngles = new Vector3(0, 90, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 2);
        var c = new GameObject("c");
        c.Transform.Position = new Vector3(1, 2, 3);
        c.Transform.EulerAngles = new Vector3(10, 20, 30);
        var pose = (c.Transform.Position, c.Transform.Rotation, c.Transform.LossyScale);

        // By default `SetParent` keeps the world pose and works out new local values. The offset
        // (−4, 1, 5) from `a`, with its yaw undone and its scale halved, becomes local (−2.5, 0.5,
        // −2), and the local scale becomes 1 / 2.
        c.Transform.SetParent(a.Transform);
        Assert.Equal(pose.Position, c.Transform.Position, new Vec3Comparer(1e-4f));
        Assert.True(MathF.Abs(Quaternion.Dot(pose.Rotation, c.Transform.Rotation)) > 0.9999f);
        Assert.Equal(Vector3.One, c.Transform.LossyScale, new Vec3Comparer(1e-4f));
        Assert.Equal(new Vector3(0.5f), c.Transform.LocalScale, new Vec3Comparer(1e-4f));

        // Without keeping the pose, the local values stay and the world pose follows the new parent.
        var local = c.Transform.LocalPosition;
        c.Transform.SetParent(null, false);
        Assert.Equal(local, c.Transform.Position, new Vec3Comparer(1e-4f));
        Assert.Contains(c.Transform, Scene.Active.Roots);
    }

    [Fact]
    public void MovingAParentMovesTheCachedWorldOfDeepChildren()
    {
        var a = new GameObject("a");
        var b = new GameObject("b", a.Transform);
        var c = new GameObject("c", b.Transform);
        c.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Reading the position first makes the engine work out the world values two levels down,
        // so that the later move of `a` has something stale to replace.
        _ = c.Transform.Position;
        int v = c.Transform.Version;
        a.Transform.Position = new Vector3(10, 0, 0);
        Assert.Equal(new Vector3(10, 0, 1), c.Transform.Position);
        Assert.True(c.Transform.Version > v);
    }

    /// <summary>
    /// Runs the engine against a simple model. `changed` marks the transforms that a move or new
    /// parent has affected since their version was last read, and `seen` holds that last version,
    /// or null before the first read. Fixed seeds make a failure repeatable.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryChangeAboveATransformChangesItsVersionAndWorldPositionWhateverWasReadBetween(int seed)
    {
        // Eight transforms moved, read and re-parented at random; positions only, so a world position is the sum up the chain.
        EngineContext.Begin(new EngineSetup());
        var rng = new Random(seed);
        var nodes = Enumerable.Range(0, 8).Select(i => new GameObject("n" + i).Transform).ToArray();
        var seen = new int?[nodes.Length];
        var changed = new bool[nodes.Length];
        // Counts `t` as below itself, so a changed transform is marked together with its
        // descendants.
        bool Below(Transform t, Transform top)
        {
            for (var u = t; u != null; u = u.Parent) if (ReferenceEquals(u, top)) return true;
            return false;
        }
        Vector3 World(Transform t) => t.Parent == null ? t.LocalPosition : t.LocalPosition + World(t.Parent);
        for (int step = 0; step < 3000; step++)
        {
            int k = rng.Next(nodes.Length);
            var t = nodes[k];
            switch (rng.Next(4))
            {
                case 0:
                    t.LocalPosition = new Vector3(rng.Next(10), rng.Next(10), rng.Next(10));
                    for (int j = 0; j < nodes.Length; j++) changed[j] |= Below(nodes[j], t);
                    break;
                case 1:
                    // One time in three the new parent is null, making `t` a root. A parent at or
                    // below `t` is skipped, since it would close a loop.
                    var parent = rng.Next(3) == 0 ? null : nodes[rng.Next(nodes.Length)];
                    // The same parent again is no change.
                    if (ReferenceEquals(parent, t.Parent) || (parent != null && Below(parent, t))) break;
                    t.SetParent(parent, false);
                    for (int j = 0; j < nodes.Length; j++) changed[j] |= Below(nodes[j], t);
                    break;
                case 2:
                    int v = t.Version;
                    // Only one direction is checked: a change must give a new version. A new
                    // version without a change would pass.
                    if (changed[k] && seen[k] is int before) Assert.NotEqual(before, v);
                    seen[k] = v;
                    changed[k] = false;
                    break;
                default:
                    // Exact equality works because the coordinates are small whole numbers, whose
                    // sums a float holds exactly. This read leaves `changed` set, so reading a
                    // position must not hide a change from the next version check.
                    Assert.Equal(World(t), t.Position);
                    break;
            }
        }
    }

    [Fact]
    public void SiblingOrderAndFind()
    {
        var root = new GameObject("root");
        var x = new GameObject("x", root.Transform);
        var y = new GameObject("y", root.Transform);
        var z = new GameObject("z", root.Transform);
        new GameObject("leaf", y.Transform);
        z.Transform.SetAsFirstSibling();
        Assert.Equal(new[] { "z", "x", "y" }, Enumerable.Range(0, 3).Select(i => root.Transform.GetChild(i).GameObject.Name));
        // An index past the end is brought back to the last place, here 2, leaving the order z, y,
        // x.
        x.Transform.SetSiblingIndex(99);
        Assert.Equal(2, x.Transform.GetSiblingIndex());
        Assert.Equal("leaf", root.Transform.Find("y/leaf")!.GameObject.Name);
        Assert.Null(root.Transform.Find("y/none"));
        // `y` is a child of `root`, so this would make a loop; it is refused with an exception.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(y.Transform));
    }

    /// <summary>
    /// `ActiveSelf` is the object's own switch and stays true when an ancestor is off.
    /// `ActiveInHierarchy` also needs the ancestors on, so it returns as soon as `b` leaves `a`.
    /// </summary>
    [Fact]
    public void ActiveInHierarchyFollowsAncestors()
    {
        var a = new GameObject("a");
        var b = new GameObject("b", a.Transform);
        a.SetActive(false);
        Assert.False(b.ActiveInHierarchy);
        Assert.True(b.ActiveSelf);
        b.Transform.SetParent(null);
        Assert.True(b.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("child joins")]
    [InlineData("child leaves")]
    [InlineData("child moves among its siblings")]
    [InlineData("child destroyed")]
    public void EveryChangeOfTheChildrenChangesTheChildrenVersion(string change)
    {
        var parent = new GameObject("parent").Transform;
        var first = new GameObject("first", parent).Transform;
        var second = new GameObject("second", parent).Transform;
        var other = new GameObject("other").Transform;
        int before = parent.ChildrenVersion;
        switch (change)
        {
            case "child joins": other.SetParent(parent); break;
            case "child leaves": first.SetParent(other); break;
            case "child moves among its siblings": second.SetSiblingIndex(0); break;
            // The count must have moved by the time `Destroy` returns, as no tick runs before the
            // check.
            default: GameObject.Destroy(first.GameObject); break;
        }
        Assert.NotEqual(before, parent.ChildrenVersion);
        // Moving the parent itself is no change of its children.
        int after = parent.ChildrenVersion;
        parent.LocalPosition = new Vector3(1, 2, 3);
        Assert.Equal(after, parent.ChildrenVersion);
    }
}

internal sealed class Vec3Comparer(float eps) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
    /// <summary>
    /// Vectors within `eps` count as equal, so they must share a hash code. A constant is the
    /// simple way to keep that rule for any pair.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
