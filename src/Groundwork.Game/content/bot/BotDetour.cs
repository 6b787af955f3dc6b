using System.Numerics;
using Groundwork.Game.Core;
using Groundwork.Game.Crafts;

namespace Groundwork.Game.Content.Bot;

/// <summary>
/// Bends a walk round the machines it would run into: each machine's body, and the panel trigger
/// in front of a working one (walking through it would open its panel).
/// </summary>
public static class BotDetour
{
    /// <summary>Keep-out radius round a machine's centre (its box plus the body).</summary>
    public const float BodyRadius = 2.4f;

    /// <summary>Keep-out radius round the middle of a working machine's panel trigger.</summary>
    public const float TriggerRadius = 2.0f;

    /// <summary>Distance in front of the machine's centre of its panel trigger's middle.</summary>
    public const float TriggerAhead = 2.6f;

    private const int MaxInserts = 12;

    /// <summary>Inserts detour points into <paramref name="path"/> (walked from <paramref name="from"/>); <paramref name="except"/> is the machine the walk is for.</summary>
    public static void AroundMachines(WorldMgr world, CraftBase? except, Vector3 from, List<Vector3> path)
    {
        int inserts = 0;
        for (int i = 0; i < path.Count && inserts < MaxInserts; i++)
        {
            var a = i == 0 ? from : path[i - 1];
            var b = path[i];
            if (!FirstHit(world, except, a, b, out var centre, out float radius)) continue;
            var ab = b - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 1e-6f ? Math.Clamp(Vector3.Dot(centre - a, ab) / len2, 0f, 1f) : 0f;
            var closest = a + ab * t;
            var away = closest - centre;
            away.Y = 0f;
            if (away.LengthSquared() < 1e-4f) away = new Vector3(-ab.Z, 0f, ab.X);
            away = Vector3.Normalize(away);
            path.Insert(i, centre + away * (radius + 0.9f));
            inserts++;
            i--;
        }
    }

    private static bool FirstHit(WorldMgr world, CraftBase? except, Vector3 a, Vector3 b, out Vector3 centre, out float radius)
    {
        var list = world.craftList;
        for (int k = 0; k < list.Count; k++)
        {
            var c = list[k];
            if (ReferenceEquals(c, except) || !c.GameObject.ActiveSelf) continue;
            var m = c.Transform.Position;
            m.Y = 0f;
            if (Crosses(a, b, m, BodyRadius))
            {
                centre = m;
                radius = BodyRadius;
                return true;
            }
            if (!c.HasUnlock) continue;
            var f = c.Transform.Forward;
            f.Y = 0f;
            var trigger = m + Vector3.Normalize(f) * TriggerAhead;
            if (Crosses(a, b, trigger, TriggerRadius))
            {
                centre = trigger;
                radius = TriggerRadius;
                return true;
            }
        }
        centre = default;
        radius = 0f;
        return false;
    }

    /// <summary>Whether the segment passes within <paramref name="r"/> of <paramref name="c"/>, starting and ending outside it.</summary>
    private static bool Crosses(Vector3 a, Vector3 b, Vector3 c, float r)
    {
        float r2 = r * r;
        if (Flat2(a - c) < r2 || Flat2(b - c) < r2) return false;
        var ab = b - a;
        float len2 = Flat2(ab);
        if (len2 < 1e-6f) return false;
        float t = Math.Clamp(((c.X - a.X) * ab.X + (c.Z - a.Z) * ab.Z) / len2, 0f, 1f);
        var p = a + ab * t;
        return Flat2(p - c) < r2;
    }

    private static float Flat2(Vector3 v) => v.X * v.X + v.Z * v.Z;
}
