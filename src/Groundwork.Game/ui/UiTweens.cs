using System.Numerics;
using Groundwork.Engine.Tweening;
using Groundwork.Engine.UI;

namespace Groundwork.Game.UI;

/// <summary>
/// Tweens of a UI node's position in the y-up convention of <see cref="UiLocal"/>. UI layout reads
/// <see cref="UiNode.AnchoredPosition"/>, not the transform's local position, so plain transform
/// moves do not shift UI objects; scale tweens on the transform do work directly.
/// </summary>
public static class UiTweens
{
    /// <summary>
    /// Moves the node from where it is when the tween starts (after any delay) to <paramref name="to"/>.
    /// The tween's target is the node's transform, so killing tweens by that transform stops it.
    /// </summary>
    public static Tween LocalMove(UiNode node, Vector3 to, float duration)
    {
        var move = new Move(node, to);
        return Tweens.Value(0f, 1f, duration, move.Apply).OnStart(move.Begin).SetTarget(node.Transform);
    }

    private sealed class Move
    {
        private readonly UiNode node;
        private readonly Vector3 to;
        private Vector3 from;

        public Move(UiNode node, Vector3 to)
        {
            this.node = node;
            this.to = to;
        }

        public void Begin() => from = node.GetLocalPosition();

        // The eased progress may overshoot 0..1 (back eases), so this extrapolates on purpose.
        public void Apply(float p) => node.SetLocalPosition(p == 1f ? to : from + (to - from) * p);
    }
}
