using System.Numerics;
using Groundwork.Engine.Physics;
using Groundwork.Game.Platform;
using Groundwork.Game.UI;

namespace Groundwork.Game.Player;

/// <summary>Props: touching a lying prop takes it and opens its reward panel.</summary>
public sealed partial class PlayerController
{
    private SphereCollider? bodyTrigger;
    private bool bodyTriggerKnown;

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
        // The shovel blade's contacts reach this object too (it rides on the same body); only the body's count.
        if (!TouchesBody(other)) return;
        var prop = obj.GetComponent<PropScript>();
        if (prop != null && prop.canCollect)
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
