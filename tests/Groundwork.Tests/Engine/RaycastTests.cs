/*
 * Pins down, with scenes worked out by hand, what `Physics.Raycast` reports: the nearest collider,
 * its distance and point, and which shapes are left out by layer mask, trigger flag or being
 * switched off. xUnit makes a new instance for each test case, so the constructor gives each one a
 * fresh engine context, two named layers and the masks `ground` and `scrape`. The cases place
 * shapes, mostly through `Box`, and cast rays at them. Some change the scene between two casts
 * with no tick, so a cast has to reflect the state at that moment.
 */
using System.Numerics;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;

namespace Groundwork.Tests.Engine;

public sealed class RaycastTests
{
    private readonly int ground;
    private readonly int scrape;

    /// <summary>
    /// The layers are defined before their names are looked up. The number given to `Define` is
    /// what a `GameObject` carries, while the value from `GetMask` is what a ray takes, so 8 and
    /// `ground` are not interchangeable.
    /// </summary>
    public RaycastTests()
    {
        EngineContext.Begin(new EngineSetup());
        LayerMask.Define(8, "Ground");
        LayerMask.Define(10, "ScrapeArea");
        ground = LayerMask.GetMask("Ground");
        scrape = LayerMask.GetMask("ScrapeArea");
    }

    /// <summary>
    /// `localPos` is relative to `parent`, and is the world position when `parent` is null. `size`
    /// is measured before the scale of the object and its parents.
    /// </summary>
    private static BoxCollider Box(string name, Transform? parent, Vector3 localPos, Vector3 size, int layer, bool trigger = false)
    {
        var go = new GameObject(name, parent) { Layer = layer };
        go.Transform.LocalPosition = localPos;
        var b = go.AddComponent<BoxCollider>();
        b.Size = size;
        b.IsTrigger = trigger;
        return b;
    }

    [Theory]
    // A tile turned 90° about x under a platform scaled ×10 and turned 30° about y: a 1×1×0.3 box
    // becomes 10 wide, 3 deep below the surface at y = 0.
    [InlineData(2f, true)] // straight down onto the top face
    [InlineData(4.9f, true)] // near the edge, still on it
    [InlineData(6f, false)] // beyond the turned edge
    public void RayHitsABoxUnderTurnedAndScaledParents(float along, bool hits)
    {
        var platform = new GameObject("Platform");
        platform.Transform.LocalScale = new Vector3(10, 10, 10);
        platform.Transform.EulerAngles = new Vector3(0, 30, 0);
        var tile = Box("Tile", platform.Transform, Vector3.Zero, new Vector3(1, 1, 0.3f), 10, trigger: true);
        // Half the 0.3 thickness, so the box runs from local z 0 to 0.3. The quarter turn about x
        // points +z downwards and the platform's scale makes that y 0 to −3. The top face is
        // therefore at y = 0, and a ray from y = 5 travels 5 to reach it.
        tile.Center = new Vector3(0, 0, 0.15f);
        tile.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        // Walk along the platform's own x axis so the edge is at 5 whatever the yaw.
        var origin = platform.Transform.Right * along + new Vector3(0, 5, 0);
        bool hit = Physics.Raycast(origin, -Vector3.UnitY, 20f, scrape, out var h);
        Assert.Equal(hits, hit);
        if (!hits) return;
        Assert.Equal(0f, h.Point.Y, 3);
        Assert.Equal(5f, h.Distance, 3);
        Assert.Equal(Vector3.UnitY, h.Normal, new Vec3Comparer(1e-4f));
        Assert.Same(tile, h.Collider);
    }

    /// <summary>
    /// Seen from y = 10, the top of `high` (y 3.5) is 6.5 away and the top of `low` (y 0.5) is 9.5
    /// away, so `high` wins unless something filters it out.
    /// </summary>
    [Fact]
    public void NearestHitWinsAndMasksFilter()
    {
        var low = Box("low", null, new Vector3(0, 0, 0), Vector3.One, 8);
        var high = Box("high", null, new Vector3(0, 3, 0), Vector3.One, 10, trigger: true);
        var origin = new Vector3(0, 10, 0);
        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, 50f, LayerMask.Everything, out var h));
        Assert.Same(high, h.Collider);
        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, 50f, ground, out h));
        Assert.Same(low, h.Collider);
        // `high` still matches the mask, but it is a trigger, so the ray passes through it to
        // `low`.
        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, 50f, LayerMask.Everything, out h, hitTriggers: false));
        Assert.Same(low, h.Collider);
        // The layer matches, yet `low` is 9.5 away and the ray stops after 5.
        Assert.False(Physics.Raycast(origin, -Vector3.UnitY, 5f, ground, out _));
        low.GameObject.SetActive(false);
        Assert.False(Physics.Raycast(origin, -Vector3.UnitY, 50f, ground, out _));
    }

    /// <summary>
    /// A sphere stays a sphere under uneven scale: radius 0.5 times the largest factor, 3, gives
    /// 1.5 in all directions. The rays run along z at x 1.4 and 1.6, just inside and just outside,
    /// although the x scale is only 1.
    /// </summary>
    [Fact]
    public void SphereUnderScaledParentUsesTheLargestScale()
    {
        var p = new GameObject("p");
        p.Transform.LocalScale = new Vector3(1, 3, 1);
        var s = new GameObject("s", p.Transform).AddComponent<SphereCollider>();
        s.Radius = 0.5f;
        Assert.True(Physics.Raycast(new Vector3(1.4f, 0, -10), Vector3.UnitZ, 20f, LayerMask.Everything, out var h));
        Assert.Same(s, h.Collider);
        Assert.False(Physics.Raycast(new Vector3(1.6f, 0, -10), Vector3.UnitZ, 20f, LayerMask.Everything, out _));
    }

    [Fact]
    public void RaysFindABoxWhereItIsNowAfterItsParentMoved()
    {
        var platform = new GameObject("Platform");
        Box("Tile", platform.Transform, Vector3.Zero, Vector3.One, 10);
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 20f, scrape, out _));

        // The cast above has already used the tile's old place, so anything remembered from it
        // must be dropped now. The tile then covers x 2.5 to 3.5 and the old ray at x = 0 misses.
        platform.Transform.Position = new Vector3(3, 0, 0);
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 20f, scrape, out _));
        Assert.True(Physics.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, 20f, scrape, out var hit));
        Assert.Equal(0.5f, hit.Point.Y, 4);

        // The top face was at 0.5, half the unit box; four times the height puts it at 2.
        platform.Transform.LocalScale = new Vector3(1, 4, 1);
        Assert.True(Physics.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, 20f, scrape, out hit));
        Assert.Equal(2f, hit.Point.Y, 4);
    }

    /// <summary>
    /// The top face is at y = 0.5, so a ray from y = 5 needs 4.5. Turned by 45°, the box reaches
    /// √0.5 ≈ 0.707 along x; at x = 0.7 its surface is 0.007 in front of the centre, giving 10 −
    /// 0.007 = 9.993, while 0.72 misses. The diagonal ray goes from (3, 3, 3) to (0.5, 0.5, 0.5),
    /// which is 2.5·√3 ≈ 4.330.
    /// </summary>
    [Theory]
    // A unit box at the origin; NaN: no hit.
    [InlineData(0f, 5f, 0f, 0f, -1f, 0f, 4.5f, 0f, 4.5f)] // reaches the top face with nothing to spare
    [InlineData(0f, 5f, 0f, 0f, -1f, 0f, 4.4f, 0f, float.NaN)] // stops just short of it
    [InlineData(0f, 5f, 0f, 0f, -3f, 0f, 4.6f, 0f, 4.5f)] // a long direction still measures in world units
    [InlineData(0.2f, 0f, 0.1f, 1f, 0f, 0f, 1f, 0f, 0f)] // starts inside the box
    [InlineData(0.49f, 5f, -0.49f, 0f, -1f, 0f, 20f, 0f, 4.5f)] // grazes a corner column
    [InlineData(0.7f, 0f, -10f, 0f, 0f, 1f, 20f, 45f, 9.993f)] // clips the corner of a box turned 45°
    [InlineData(0.72f, 0f, -10f, 0f, 0f, 1f, 20f, 45f, float.NaN)] // passes beside that corner
    [InlineData(3f, 3f, 3f, -1f, -1f, -1f, 20f, 0f, 4.330f)] // comes in along the diagonal
    public void RaysReachTheFacesEdgesAndCornersTheyTouch(float ox, float oy, float oz, float dx, float dy, float dz, float max, float yaw, float expected)
    {
        var box = Box("Tile", null, Vector3.Zero, Vector3.One, 8);
        box.Transform.EulerAngles = new Vector3(0, yaw, 0);
        bool hit = Physics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), max, ground, out var h);
        Assert.Equal(!float.IsNaN(expected), hit);
        if (hit) Assert.Equal(expected, h.Distance, 2);
    }

    [Theory]
    // Each change is made and undone between two rays of the same frame: no tick in between.
    [InlineData("collider disabled")]
    [InlineData("object switched off")]
    [InlineData("parent switched off")]
    [InlineData("moved to another layer")]
    [InlineData("moved under a switched-off parent")]
    [InlineData("destroyed")]
    public void ARayFollowsEveryChangeOfWhetherAShapeTakesPart(string change)
    {
        var holder = new GameObject("holder");
        var off = new GameObject("off");
        off.SetActive(false);
        var box = Box("box", holder.Transform, Vector3.Zero, Vector3.One, 8);
        bool Hits() => Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 20f, ground, out var h) && h.Collider == box;
        // Casting before the change matters: it gives the engine the chance to remember the shape,
        // which the change must then undo.
        Assert.True(Hits());
        switch (change)
        {
            case "collider disabled": box.Enabled = false; break;
            case "object switched off": box.GameObject.SetActive(false); break;
            case "parent switched off": holder.SetActive(false); break;
            case "moved to another layer": box.GameObject.Layer = 10; break;
            case "moved under a switched-off parent": box.Transform.SetParent(off.Transform); break;
            default: GameObject.Destroy(box.GameObject); break;
        }
        Assert.False(Hits());
        // Destruction cannot be undone, so this case ends here.
        if (change == "destroyed") return;
        switch (change)
        {
            case "collider disabled": box.Enabled = true; break;
            case "object switched off": box.GameObject.SetActive(true); break;
            case "parent switched off": holder.SetActive(true); break;
            case "moved to another layer": box.GameObject.Layer = 8; break;
            default: box.Transform.SetParent(holder.Transform); break;
        }
        Assert.True(Hits());
        // A shape made after the last ray is found by the next.
        var later = Box("later", null, new Vector3(0, 2, 0), Vector3.One, 8);
        // `later` has its top at y = 2.5, above the 0.5 of `box`, so it must be the nearer hit.
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 20f, ground, out var top));
        Assert.Same(later, top.Collider);
    }
}
