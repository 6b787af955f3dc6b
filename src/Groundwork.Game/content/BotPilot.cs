using System.Numerics;
using Groundwork.Engine.Input;
using Groundwork.Engine.Scene;
using Groundwork.Game.Core;

namespace Groundwork.Game.Content;

/// <summary>
/// A scripted player for demos and smoke runs: once play has started it steers the joystick axis in
/// a serpentine over the first platform, so the floor gets scraped.
/// </summary>
public sealed class BotPilot : Behaviour
{
    private readonly List<Vector3> route = new();
    private int next;
    private float pauseTimer;

    /// <summary>Half the side of the square the bot sweeps, around the world's start platform.</summary>
    public float Extent { get; set; } = 12f;

    /// <summary>Distance between the sweep's lanes.</summary>
    public float Lane { get; set; } = 2.5f;

    protected override void Start() => BuildRoute(Vector3.Zero);

    private void BuildRoute(Vector3 centre)
    {
        route.Clear();
        bool forward = true;
        for (float z = -Extent; z <= Extent + 0.01f; z += Lane)
        {
            route.Add(centre + new Vector3(forward ? -Extent : Extent, 0, z));
            route.Add(centre + new Vector3(forward ? Extent : -Extent, 0, z));
            forward = !forward;
        }
        next = 0;
    }

    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (gm == null || !gm.startGame || gm.pausePlayer || route.Count == 0)
        {
            InputState.SetAxis(Vector2.Zero);
            return;
        }
        if (pauseTimer > 0)
        {
            pauseTimer -= Engine.Runtime.Time.FrameDeltaTime;
            InputState.SetAxis(Vector2.Zero);
            return;
        }
        var p = gm.player.Transform.Position;
        var target = route[next];
        var d = new Vector2(target.X - p.X, target.Z - p.Z);
        if (d.LengthSquared() < 1.2f)
        {
            next = (next + 1) % route.Count;
            // A short stop at the end of a lane lets the load close and fly to the backpack.
            if (next % 2 == 0) pauseTimer = 0.7f;
            return;
        }
        InputState.SetAxis(Vector2.Normalize(d));
    }
}
