namespace Groundwork.Engine.Tweening;

/// <summary>What a looping tween does at the end of each loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value.</summary>
    Restart,

    /// <summary>Plays back towards the start, then forwards again.</summary>
    Yoyo,

    /// <summary>Continues from where the last loop ended, by the same change again.</summary>
    Incremental,
}
