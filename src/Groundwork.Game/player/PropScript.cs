using System.Numerics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Tweening;
using Groundwork.Game.Core;

namespace Groundwork.Game.Player;

/// <summary>A prop thrown onto the ground near the player (golden shovel, floor rolls, crystals).</summary>
public sealed class PropScript : Behaviour
{
    /// <summary>Joins the scene's registry of props, so per-frame checks walk only them.</summary>
    protected override void OnAttached()
    {
        base.OnAttached();
        Engine.Scene.Scene.Active.Register(this);
    }

    /// <summary>Seconds of the throw from the player to the landing spot.</summary>
    public const float ThrowTime = 1f;

    /// <summary>Seconds the prop takes to grow from nothing to full size.</summary>
    public const float GrowTime = 0.7f;

    public bool canCollect;

    /// <summary>The visible model under the prop's root; it bobs and spins so the prop reads as a pickup.</summary>
    public Transform? model;

    /// <summary>Height of the model's bob in world units, and its period in seconds.</summary>
    public float bobHeight = 0.18f;
    public float bobPeriod = 1.6f;

    /// <summary>Turn of the model in degrees per second.</summary>
    public float spinSpeed = 70f;

    private readonly Vector3[] path = new Vector3[3];
    private readonly Action onLanded;
    private Vector3 modelRest;
    private Quaternion modelRestRotation;
    private bool modelRestKnown;
    private float bobClock;
    private float spinAngle;

    private bool launching;

    public PropScript() => onLanded = () =>
    {
        canCollect = true;
        launching = false;
    };

    /// <summary>Where the current throw lands.</summary>
    public Vector3 LandingSpot => path[2];

    /// <summary>True from the throw until the prop has first left the character's body (or landed).</summary>
    public bool Launching => launching;

    /// <summary>The prop has left the body that threw it: from now on a contact is a touch.</summary>
    public void EndLaunch() => launching = false;

    /// <summary>Throws the prop from the player to <paramref name="initPos"/>; it can be taken once it lands.</summary>
    public void Init(Vector3 initPos)
    {
        canCollect = false;
        launching = true;
        var t = Transform;
        t.LocalScale = Vector3.Zero;
        var from = GameManager.Instance.player.Transform.Position;
        t.Position = from;
        path[0] = from;
        path[1] = (from + initPos) * 0.5f + new Vector3(0, 5, 0);
        path[2] = initPos;
        Tweens.Kill(t);
        Tweens.Scale(t, 1f, GrowTime);
        Tweens.Path(t, path, ThrowTime).OnComplete(onLanded);
        bobClock = 0f;
    }

    /// <summary>Taken: leaves the world and pauses the player for its reward panel.</summary>
    public void ShowCollect()
    {
        canCollect = false;
        launching = false;
        WorldMgr.Instance?.RecyleProp(Transform);
        GameManager.Instance.PausePlayer(true);
    }

    protected override void Update()
    {
        if (model == null) return;
        if (!modelRestKnown)
        {
            modelRest = model.LocalPosition;
            modelRestRotation = model.LocalRotation;
            modelRestKnown = true;
        }
        bobClock += Time.FrameDeltaTime;
        if (bobClock >= bobPeriod) bobClock -= bobPeriod;
        float bob = canCollect ? bobHeight * 0.5f * (1f - MathF.Cos(bobClock / bobPeriod * MathF.Tau)) : 0f;
        model.LocalPosition = modelRest + new Vector3(0, bob, 0);
        // Spin on the model only: the root carries the throw's path and scale tweens.
        spinAngle = (spinAngle + spinSpeed * Time.FrameDeltaTime) % 360f;
        model.LocalRotation = modelRestRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, spinAngle * (MathF.PI / 180f));
    }
}
