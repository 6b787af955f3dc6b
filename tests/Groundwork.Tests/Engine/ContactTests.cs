/*
 * Checks which trigger and collision messages the physics raises, and where a blocked body comes
 * to rest. The constructor begins a fresh engine context, and the helpers build a body with a
 * child sphere or a bodiless box, each with a Recorder that logs its messages. A test arranges or
 * changes the scene, calls Step and compares the logs, so a missing, repeated or misdirected
 * message shows up.
 */
using System.Numerics;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;

namespace Groundwork.Tests.Engine;

public sealed class ContactTests
{
    public ContactTests() => EngineContext.Begin(new EngineSetup());

    /// <summary>
    /// Writes the kind of message, + for enter or - for exit, and the other object's name, so that
    /// one list shows order and repeats as well.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Log = new();
        protected override void OnTriggerEnter(Collider other) => Log.Add("trigger+ " + other.GameObject.Name);
        protected override void OnTriggerExit(Collider other) => Log.Add("trigger- " + other.GameObject.Name);
        protected override void OnCollisionEnter(Collider other) => Log.Add("collision+ " + other.GameObject.Name);
        protected override void OnCollisionExit(Collider other) => Log.Add("collision- " + other.GameObject.Name);
    }

    /// <summary>
    /// Each tick lasts exactly one fixed step, so n counts physics steps and not drawn frames.
    /// </summary>
    private static void Step(int n = 1)
    {
        for (int i = 0; i < n; i++) GameLoop.Tick(Time.FixedDeltaTime);
    }

    /// <summary>
    /// The Rigidbody is on the parent and the collider on its child, so a contact has to be traced
    /// up to its body. Others hear the name of the collider's object, "Blade", and not "Player".
    /// </summary>
    private static (GameObject body, GameObject shape, Recorder bodyLog, Recorder shapeLog) Mover(Vector3 at)
    {
        var body = new GameObject("Player");
        body.Transform.Position = at;
        body.AddComponent<Rigidbody>();
        var shape = new GameObject("Blade", body.Transform);
        shape.AddComponent<SphereCollider>().Radius = 0.5f;
        return (body, shape, body.AddComponent<Recorder>(), shape.AddComponent<Recorder>());
    }

    /// <summary>
    /// The box gets no Rigidbody, so it can only take part in a contact through another object's
    /// body.
    /// </summary>
    private static (GameObject, Recorder) TriggerBox(string name, Vector3 at, Vector3 size, bool trigger = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return (go, go.AddComponent<Recorder>());
    }

    [Fact]
    public void MovingBodyEntersAndLeavesATriggerOnceAndBothSidesHearIt()
    {
        var (body, _, bodyLog, shapeLog) = Mover(new Vector3(-3, 0, 0));
        var (_, crystalLog) = TriggerBox("Crystal", Vector3.Zero, Vector3.One);
        // The sphere and the box touch while the body is between x = -1 and x = 1. Sixty steps
        // take it from -3 to well past 1, so one enter and one exit are due.
        body.GetComponent<Rigidbody>()!.Velocity = new Vector3(10, 0, 0);
        Step(60);
        Assert.Equal(new[] { "trigger+ Blade", "trigger- Blade" }, crystalLog.Log);
        Assert.Equal(new[] { "trigger+ Crystal", "trigger- Crystal" }, shapeLog.Log);
        // The body's own object hears its child collider's contacts too.
        Assert.Equal(new[] { "trigger+ Crystal", "trigger- Crystal" }, bodyLog.Log);
    }

    [Fact]
    public void SolidPairsRaiseCollisionNotTrigger()
    {
        var (_, _, bodyLog, _) = Mover(Vector3.Zero);
        // The box's near face is at 0.8 - 0.5 = 0.3, inside the sphere's radius of 0.5, so the
        // pair overlaps from the first step.
        var (_, machineLog) = TriggerBox("Machine", new Vector3(0.8f, 0, 0), Vector3.One, trigger: false);
        Step();
        Assert.Equal(new[] { "collision+ Blade" }, machineLog.Log);
        Assert.Equal(new[] { "collision+ Machine" }, bodyLog.Log);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("disable")]
    public void ColliderThatGoesAwayRaisesExit(string how)
    {
        var (_, _, _, shapeLog) = Mover(Vector3.Zero);
        var (crystal, _) = TriggerBox("Crystal", Vector3.Zero, Vector3.One);
        Step();
        switch (how)
        {
            case "deactivate": crystal.SetActive(false); break;
            case "destroy": GameObject.Destroy(crystal); break;
            default: crystal.GetComponent<BoxCollider>()!.Enabled = false; break;
        }
        Step();
        Assert.Equal(new[] { "trigger+ Crystal", "trigger- Crystal" }, shapeLog.Log);
        // Further steps must not raise the exit again.
        Step(3);
        Assert.Equal(2, shapeLog.Log.Count);
    }

    [Theory]
    // Unit box B turned 45° about y, centre at (x, 0, 0) from unit box A at the origin.
    [InlineData(1.2f, true)] // the corner of B reaches into A (0.5 + 0.707 > 1.2)
    [InlineData(1.25f, false)] // bounds still overlap but the boxes are apart
    public void TurnedBoxesUseTheirRealShape(float x, bool touching)
    {
        var a = new GameObject("A");
        a.AddComponent<Rigidbody>();
        a.AddComponent<BoxCollider>();
        var log = a.AddComponent<Recorder>();
        var b = new GameObject("B");
        // The 0.3 offsets keep B's upright edge opposite A's face, which spans -0.5 to 0.5, so x
        // alone decides. The edge is 0.707 from B's centre: 1.2 - 0.707 = 0.493 lies inside A's
        // face at 0.5, and 1.25 - 0.707 = 0.543 lies outside.
        b.Transform.Position = new Vector3(x, 0.3f, 0.3f);
        b.Transform.EulerAngles = new Vector3(0, 45, 0);
        b.AddComponent<BoxCollider>().IsTrigger = true;
        Step();
        Assert.Equal(touching, log.Log.Count == 1);
    }

    [Fact]
    public void ScaledParentScalesTheShape()
    {
        var (_, _, _, shapeLog) = Mover(new Vector3(1.6f, 0, 0));
        var parent = new GameObject("Platform");
        // Only the parent is scaled. Taken at its own size the tile would end at x = 0.5, short of
        // the sphere's near side at 1.1, and no contact would be found.
        parent.Transform.LocalScale = new Vector3(4, 1, 1);
        var tile = new GameObject("Tile", parent.Transform);
        tile.AddComponent<BoxCollider>().IsTrigger = true;
        Step();
        // The 4-wide box reaches x = 2; the sphere at 1.6 with radius 0.5 touches it.
        Assert.Equal(new[] { "trigger+ Tile" }, shapeLog.Log);
    }

    /// <summary>
    /// A and B fill the same space, but neither has a body, so no message is due. Ghost does
    /// overlap a body at x = 5 and is left out by its layer alone.
    /// </summary>
    [Fact]
    public void NoBodyNoContactAndIgnoreRaycastTakesNoPart()
    {
        var (_, a) = TriggerBox("A", Vector3.Zero, Vector3.One);
        var (_, b) = TriggerBox("B", Vector3.Zero, Vector3.One);
        var (_, _, bodyLog, _) = Mover(new Vector3(5, 0, 0));
        var (ghost, ghostLog) = TriggerBox("Ghost", new Vector3(5, 0, 0), Vector3.One);
        ghost.Layer = LayerMask.NameToLayer("Ignore Raycast");
        Step(3);
        Assert.Empty(a.Log);
        Assert.Empty(b.Log);
        Assert.Empty(ghostLog.Log);
        Assert.Empty(bodyLog.Log);
    }

    [Fact]
    public void CollidersOfOneBodyDoNotTouchEachOther()
    {
        // The sphere on Blade and the box on Back overlap at the origin, but both belong to the
        // same body, so they must not form a pair.
        var (body, _, bodyLog, _) = Mover(Vector3.Zero);
        var second = new GameObject("Back", body.Transform);
        second.AddComponent<BoxCollider>().IsTrigger = true;
        Step(2);
        Assert.Empty(bodyLog.Log);
    }

    /// <summary>
    /// Fifty steps at speed 4 cover 4 units when nothing blocks, which makes a step 0.02 s.
    /// </summary>
    [Theory]
    [InlineData(true, 1.5f)] // stopped at the machine's face: box side at 2, radius 0.5
    [InlineData(false, 4f)] // passes through when not asked to block
    public void BlockingBodySlidesAlongSolidsButNotTriggersOrGround(bool blocked, float expectedX)
    {
        var body = new GameObject("Player");
        body.Transform.Position = new Vector3(0, 0.4f, 0);
        var rig = body.AddComponent<Rigidbody>();
        rig.BlockedBySolids = blocked;
        rig.Velocity = new Vector3(4, 0, 0);
        body.AddComponent<SphereCollider>().Radius = 0.5f;
        TriggerBox("Machine", new Vector3(2.5f, 0.5f, 0), new Vector3(1, 2, 1), trigger: false);
        TriggerBox("Crystal", new Vector3(1, 0.5f, 0), Vector3.One, trigger: true);
        // The ground's top is at y = 0 and the sphere's lowest point at 0.4 - 0.5 = -0.1, so the
        // two overlap all along the way. That overlap must neither stop the body nor lift it,
        // hence the check on y. The crystal is a trigger in the same path and must not stop it
        // either.
        TriggerBox("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), trigger: false);
        Step(50);
        Assert.Equal(expectedX, body.Transform.Position.X, 2);
        Assert.Equal(0.4f, body.Transform.Position.Y, 4);
    }

    [Theory]
    [InlineData("the trigger's parent moves onto the body", "move parent")]
    [InlineData("the trigger grows to reach the body", "grow box")]
    [InlineData("the trigger's centre shifts onto the body", "shift centre")]
    [InlineData("the trigger is put under a parent that sits on the body", "reparent")]
    public void ContactsFollowShapesThatChangeAfterTheFirstStep(string why, string change)
    {
        var (_, _, bodyLog, _) = Mover(Vector3.Zero);
        var holder = new GameObject("Holder");
        holder.Transform.Position = new Vector3(10, 0, 0);
        var (trigger, _) = TriggerBox("Gate", new Vector3(10, 0, 0), Vector3.One);
        // The gate keeps its place at x = 10, the same as the holder's, so its local position
        // becomes zero. The "move parent" and "reparent" cases rely on that.
        trigger.Transform.SetParent(holder.Transform, true);
        // Steps taken before the change let the physics see the old shape first. Anything it keeps
        // about that shape between steps must then be brought up to date, or the gate would seem
        // to be still at x = 10.
        Step(2);
        Assert.Empty(bodyLog.Log);

        var box = trigger.GetComponent<BoxCollider>()!;
        switch (change)
        {
            case "move parent": holder.Transform.Position = Vector3.Zero; break;
            // 21 units wide around x = 10, the box runs from -0.5 to 20.5 and so covers the body
            // at the origin.
            case "grow box": box.Size = new Vector3(21, 1, 1); break;
            case "shift centre": box.Center = new Vector3(-10, 0, 0); break;
            default:
                var near = new GameObject("Near");
                near.Transform.Position = new Vector3(0.2f, 0, 0);
                // With false the local position of zero is kept, so the gate jumps to Near at x =
                // 0.2, on top of the body.
                trigger.Transform.SetParent(near.Transform, false);
                break;
        }
        Step();
        Assert.True(bodyLog.Log.Contains("trigger+ Gate"), why);
    }

    /// <summary>
    /// Blade overlaps the gate from the start, but no message is due while neither has a body. A
    /// Rigidbody added to the parent later must take in the collider already below it, and
    /// destroying the carrier takes Blade along, which ends the contact.
    /// </summary>
    [Fact]
    public void ABodyAddedAboveAColliderAfterTheFirstStepCarriesIt()
    {
        var (_, triggerLog) = TriggerBox("Gate", Vector3.Zero, Vector3.One);
        var carrier = new GameObject("Carrier");
        var blade = new GameObject("Blade", carrier.Transform);
        blade.AddComponent<SphereCollider>().Radius = 0.5f;
        Step(2);
        Assert.Empty(triggerLog.Log);

        carrier.AddComponent<Rigidbody>();
        Step();
        Assert.Equal(new[] { "trigger+ Blade" }, triggerLog.Log);

        GameObject.Destroy(carrier);
        Step();
        Assert.Equal(new[] { "trigger+ Blade", "trigger- Blade" }, triggerLog.Log);
    }

    [Fact]
    public void AColliderMovedUnderABodyIsCarriedByItAndLeavesWithIt()
    {
        var (_, triggerLog) = TriggerBox("Gate", Vector3.Zero, Vector3.One);
        var carrier = new GameObject("Carrier");
        carrier.AddComponent<Rigidbody>();
        // The body stands ten units away from the blade, which shows that being carried depends on
        // the hierarchy and not on distance.
        carrier.Transform.Position = new Vector3(10, 0, 0);
        var blade = new GameObject("Blade");
        blade.AddComponent<SphereCollider>().Radius = 0.5f;
        Step(2);
        Assert.Empty(triggerLog.Log);

        // Put under the body, in place: the body now carries it into the gate it already overlaps.
        blade.Transform.SetParent(carrier.Transform, true);
        Step();
        Assert.Equal(new[] { "trigger+ Blade" }, triggerLog.Log);

        // The blade stays where it is and still overlaps the gate. The exit comes only from its
        // having no body any more.
        blade.Transform.SetParent(null, true);
        Step();
        Assert.Equal(new[] { "trigger+ Blade", "trigger- Blade" }, triggerLog.Log);
    }
}
