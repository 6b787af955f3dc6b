/*
 * Finds which colliders touch in each physics step and tells behaviours what began or ended since
 * the step before. Step gathers the live colliders, tests them pairwise into the current set, and
 * compares that with the previous set to get enters and exits. The sets are swapped before any
 * handler runs, so what handlers change shows up in the next step's comparison. The state belongs
 * to one scene at a time and is dropped when the active scene changes.
 */
using System.Numerics;
using Groundwork.Engine.Scene;

namespace Groundwork.Engine.Physics;

/// <summary>
/// Tracks overlapping collider pairs where at least one side belongs to a body, and raises
/// trigger (either side a trigger) or collision enter and exit on both objects and on their bodies'
/// objects. A collider that is disabled, deactivated or destroyed leaves its pairs with an exit.
/// Colliders on the "Ignore Raycast" layer take no part. Pair sets are reused between steps.
/// </summary>
internal sealed class Contacts
{
    /// <summary>
    /// One collider's body and world bounds as gathered for this step, so the pair loop does not
    /// look them up again.
    /// </summary>
    private struct Entry
    {
        public Collider Collider;
        public Rigidbody? Body;
        public Vector3 Min;
        public Vector3 Max;
    }

    private struct Pair
    {
        public Collider A;
        public Collider B;
        public bool Trigger;
    }

    // Sized for a busy scene up front: growing mid-play would allocate in a frame.
    private readonly List<Entry> entries = new(1024);
    /// <summary>
    /// Filled by FindPairs and empty between steps; the touching pairs are then held in the
    /// previous set.
    /// </summary>
    private Dictionary<long, Pair> current = new(256);
    private Dictionary<long, Pair> previous = new(256);
    private readonly List<Pair> entered = new(64);
    private readonly List<Pair> exited = new(64);
    private Scene.Scene? scene;

    /// <summary>Pairs touching after the last step.</summary>
    internal int PairCount => previous.Count;

    private void Reset()
    {
        entries.Clear();
        current.Clear();
        previous.Clear();
        entered.Clear();
        exited.Clear();
        scene = null;
    }

    internal void Step()
    {
        var active = Scene.Scene.Active;
        if (!ReferenceEquals(scene, active))
        {
            // A new scene starts with no contacts; the old scene's pairs are forgotten, not exited.
            Reset();
            scene = active;
        }
        Gather(active);
        FindPairs();

        // An exception escaping the raising loops below would have skipped their clean-up, so
        // leftovers are dropped here too.
        entered.Clear();
        exited.Clear();
        foreach (var kv in current)
            if (!previous.ContainsKey(kv.Key)) entered.Add(kv.Value);
        // A disabled or destroyed collider is no longer gathered, so its pairs are missing from
        // the current set and end here.
        foreach (var kv in previous)
            if (!current.ContainsKey(kv.Key)) exited.Add(kv.Value);
        (previous, current) = (current, previous);
        // After the swap this is the older set, emptied for reuse by the next step.
        current.Clear();
        entries.Clear();

        // Exits go out before enters, so a behaviour moving from one collider to another in a
        // single step hears the leaving first.
        for (int i = 0; i < exited.Count; i++) Raise(exited[i], enter: false);
        for (int i = 0; i < entered.Count; i++) Raise(entered[i], enter: true);
        entered.Clear();
        exited.Clear();
    }

    private void Gather(Scene.Scene s)
    {
        int ignore = LayerMask.NameToLayer("Ignore Raycast");
        var live = LiveColliders.Of(s);
        for (int i = 0; i < live.Count; i++)
        {
            if (live.LayerOf(i) == ignore) continue;
            var c = live[i];
            c.GetCachedWorldBounds(out var min, out var max);
            entries.Add(new Entry { Collider = c, Body = live.BodyOf(i), Min = min, Max = max });
        }
    }

    private void FindPairs()
    {
        int n = entries.Count;
        for (int i = 0; i < n; i++)
        {
            var a = entries[i];
            // Colliders without a body are reached only through the inner loop, so two of them are
            // not tested against each other.
            if (a.Body == null) continue;
            // Starts at 0 rather than i + 1: a bodiless wall at index 0 and a ball with a body at
            // index 1 meet only at i = 1, j = 0.
            for (int j = 0; j < n; j++)
            {
                if (j == i) continue;
                var b = entries[j];
                // Two bodied colliders are tested once, from the lower index.
                if (b.Body != null && j < i) continue;
                // Colliders of one body do not touch each other.
                if (ReferenceEquals(a.Body, b.Body)) continue;
                // Cheap rejection by bounds before the exact test; bounds that just meet pass on.
                if (a.Max.X < b.Min.X || b.Max.X < a.Min.X || a.Max.Y < b.Min.Y || b.Max.Y < a.Min.Y || a.Max.Z < b.Min.Z || b.Max.Z < a.Min.Z)
                    continue;
                if (!Overlap(a.Collider, b.Collider)) continue;
                var (lo, hi) = a.Collider.ContactId < b.Collider.ContactId ? (a.Collider, b.Collider) : (b.Collider, a.Collider);
                // The lower id fills the high half, so ids 3 and 7 give the same key in either
                // order and the pair is recognised in the next step.
                long key = ((long)lo.ContactId << 32) | (uint)hi.ContactId;
                // Stored anew each step, so an exit is raised as trigger or collision by the flags
                // of the last step in which the pair touched.
                current[key] = new Pair { A = lo, B = hi, Trigger = lo.IsTrigger || hi.IsTrigger };
            }
        }
    }

    private bool Overlap(Collider a, Collider b)
    {
        switch (a, b)
        {
            case (SphereCollider sa, SphereCollider sb):
                {
                    // Comparing squares avoids a root, and touching counts: radii 1 and 2 at
                    // distance 3 give 9 <= 9.
                    float r = sa.WorldRadius + sb.WorldRadius;
                    return Vector3.DistanceSquared(sa.WorldCenter, sb.WorldCenter) <= r * r;
                }
            case (SphereCollider s, BoxCollider bx):
                return Obb.SphereOverlapsBox(s.WorldCenter, s.WorldRadius, bx.GetWorldBox());
            case (BoxCollider bx, SphereCollider s):
                return Obb.SphereOverlapsBox(s.WorldCenter, s.WorldRadius, bx.GetWorldBox());
            case (BoxCollider ba, BoxCollider bb):
                {
                    var oa = ba.GetWorldBox();
                    var ob = bb.GetWorldBox();
                    return Obb.BoxesOverlap(oa, ob);
                }
            default:
                // Shapes other than spheres and boxes make no contacts.
                return false;
        }
    }

    private void Raise(Pair p, bool enter)
    {
        // Both bodies are looked up before the first notification, since a handler may destroy or
        // move objects. A destroyed collider is not asked for its body.
        var bodyA = p.A.IsDestroyed ? null : p.A.AttachedRigidbody;
        var bodyB = p.B.IsDestroyed ? null : p.B.AttachedRigidbody;
        Notify(p.A.GameObject, p.B, p.Trigger, enter);
        // A body on the collider's own object was reached by the call above; this check keeps it
        // from hearing the event twice.
        if (bodyA != null && bodyA.GameObject != p.A.GameObject) Notify(bodyA.GameObject, p.B, p.Trigger, enter);
        Notify(p.B.GameObject, p.A, p.Trigger, enter);
        if (bodyB != null && bodyB.GameObject != p.B.GameObject) Notify(bodyB.GameObject, p.A, p.Trigger, enter);
    }

    private void Notify(GameObject target, Collider other, bool trigger, bool enter)
    {
        if (target.IsDestroyed) return;
        var s = target.Scene;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Checked just before each call, so a behaviour disabled by an earlier handler is
            // skipped.
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            if (trigger)
            {
                // The tuple hands behaviour and collider to a static lambda, which captures
                // nothing and so needs no closure object per event.
                if (enter) s.Guard((b, other), static x => x.b.RunTriggerEnter(x.other));
                else s.Guard((b, other), static x => x.b.RunTriggerExit(x.other));
            }
            else
            {
                if (enter) s.Guard((b, other), static x => x.b.RunCollisionEnter(x.other));
                else s.Guard((b, other), static x => x.b.RunCollisionExit(x.other));
            }
        }
    }
}
