using System.Numerics;
using Groundwork.Engine.Scene;

namespace Groundwork.Game.Player;

/// <summary>Straight-line flight used by everything that flies to a target.</summary>
public static class Flight
{
    /// <summary>Squared distance at which a flying object counts as arrived.</summary>
    public const float ArriveDistanceSquared = 0.1f;

    /// <summary>Moves <paramref name="t"/> towards <paramref name="goal"/> by at most <paramref name="maxStep"/>; true once arrived.</summary>
    public static bool Step(Transform t, Vector3 goal, float maxStep)
    {
        var pos = t.Position;
        var to = goal - pos;
        float dist = to.Length();
        t.Position = dist <= maxStep ? goal : pos + to / dist * maxStep;
        return Vector3.DistanceSquared(t.Position, goal) <= ArriveDistanceSquared;
    }
}
