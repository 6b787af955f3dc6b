using System.Numerics;
using Groundwork.Engine.Runtime;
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
    // Moves whose tween has ended are taken again, so opening a panel (which slides its parts in)
    // allocates nothing once a few have been made.
    private static readonly ContextLocal<List<Move>> moves = new();

    /// <summary>
    /// Moves the node from where it is when the tween starts (after any delay) to <paramref name="to"/>.
    /// The tween's target is the node's transform, so killing tweens by that transform stops it.
    /// </summary>
    public static Tween LocalMove(UiNode node, Vector3 to, float duration)
    {
        var move = Take();
        move.Set(node, to);
        var tween = Tweens.Value(0f, 1f, duration, move.apply).OnStart(move.begin).SetTarget(node.Transform);
        move.tween = tween.Handle;
        return tween;
    }

    private static Move Take()
    {
        var list = moves.Value ??= new List<Move>(16);
        for (int i = 0; i < list.Count; i++)
            if (!list[i].tween.IsActive) return list[i];
        var move = new Move();
        list.Add(move);
        return move;
    }

    private sealed class Move
    {
        public readonly Action<float> apply;
        public readonly Action begin;
        public TweenHandle tween;
        private UiNode node = null!;
        private Vector3 to;
        private Vector3 from;

        public Move()
        {
            apply = Apply;
            begin = Begin;
        }

        public void Set(UiNode node, Vector3 to)
        {
            this.node = node;
            this.to = to;
        }

        private void Begin() => from = node.GetLocalPosition();

        // The eased progress may overshoot 0..1 (back eases), so this extrapolates on purpose.
        private void Apply(float p) => node.SetLocalPosition(p == 1f ? to : from + (to - from) * p);
    }
}
