namespace Groundwork.Engine.Tweening;

/// <summary>How a rotation tween to Euler angles travels.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the target orientation.</summary>
    Shortest,

    /// <summary>Each Euler angle runs from its current value to the given one, so 720 turns twice.</summary>
    FullTurn,
}
