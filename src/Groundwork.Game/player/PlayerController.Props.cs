using System.Numerics;
using Groundwork.Engine.Physics;
using Groundwork.Game.Core;
using Groundwork.Game.Platform;
using Groundwork.Game.UI;

namespace Groundwork.Game.Player;

/// <summary>Props: touching a lying prop with the body takes it and opens its reward panel.</summary>
public sealed partial class PlayerController
{
    private SphereCollider? bodyTrigger;
    private bool bodyTriggerKnown;

    // The shovel blade rides on the same body, so its contacts reach this object too: a prop counts
    // as touched once, when it first meets the body, and again only after it has left the body.
    private readonly List<Collider> propsOnBody = new();

    /// <summary>Props whose trigger overlaps the character's body right now.</summary>
    public int PropsTouchingBody => propsOnBody.Count;

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.GameObject;
        int kind;
        switch (obj.Tag)
        {
            case "PelleProp":
                kind = 0;
                break;
            case "CrystalGroupProp":
                kind = GroupPropPanel.CrystalKind;
                break;
            case "RollGroupProp":
                kind = GroupPropPanel.RollKind;
                break;
            default:
                return;
        }
        if (propsOnBody.Contains(other) || !TouchesBody(other)) return;
        var prop = obj.GetComponent<PropScript>();
        // A throw starts at the character's feet: that first overlap is not a touch.
        if (prop != null && prop.Launching) return;
        propsOnBody.Add(other);
        // Only one reward panel at a time: a second prop met in the same step, or any prop met
        // while the player is paused, stays where it lies until it is touched again.
        bool canOpen = !GameManager.Instance.pausePlayer && !GameManager.ControlIsCovered();
        if (prop != null && prop.canCollect && canOpen)
        {
            prop.ShowCollect();
            if (kind == 0)
            {
                UIManager.Instance.ShowPanel(PanelType.PellePropPanel);
            }
            else
            {
                UIManager.Instance.ShowPanel(PanelType.GroupPropPanel);
                GroupPropPanel.Instance?.SetData(kind);
            }
        }
        AudioManager.PlaySound(SoundName.PropGet, Transform);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var prop = other.GameObject.GetComponent<PropScript>();
        if (prop != null && prop.Launching && (!other.IsLive || !TouchesBody(other))) prop.EndLaunch();
        int i = propsOnBody.IndexOf(other);
        if (i < 0) return;
        if (!other.IsLive || !TouchesBody(other)) propsOnBody.RemoveAt(i);
    }

    private bool TouchesBody(Collider other)
    {
        if (!bodyTriggerKnown)
        {
            bodyTrigger = GetComponent<SphereCollider>();
            bodyTriggerKnown = true;
        }
        if (bodyTrigger == null || other is not SphereCollider ball) return true;
        float reach = bodyTrigger.WorldRadius + ball.WorldRadius;
        return Vector3.DistanceSquared(bodyTrigger.WorldCenter, ball.WorldCenter) <= reach * reach;
    }
}
