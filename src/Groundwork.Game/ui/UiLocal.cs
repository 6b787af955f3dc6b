using System.Numerics;
using Groundwork.Engine.UI;

namespace Groundwork.Game.UI;

/// <summary>
/// The UI's local position convention: canvas units from the anchor point with y pointing up, so
/// "(0, 70, 0)" is 70 units higher on screen. <see cref="UiNode.AnchoredPosition"/> itself runs y down.
/// </summary>
public static class UiLocal
{
    /// <summary>The node's anchored position as a y-up local position (z is always 0).</summary>
    public static Vector3 GetLocalPosition(this UiNode node)
    {
        var p = node.AnchoredPosition;
        return new Vector3(p.X, -p.Y, 0f);
    }

    /// <summary>Places the node at a y-up local position (z is ignored).</summary>
    public static void SetLocalPosition(this UiNode node, Vector3 position) =>
        node.AnchoredPosition = new Vector2(position.X, -position.Y);
}
