namespace Groundwork.Engine.Tweening;

/// <summary>
/// A reference to one run of a tween that stays safe after the pooled instance is reused:
/// once that run has ended, the handle reads as inactive and its calls do nothing.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? tween;
    private readonly int generation;

    internal TweenHandle(Tween tween)
    {
        this.tween = tween;
        generation = tween.Generation;
    }

    /// <summary>The tween while this run is alive, else null.</summary>
    public Tween? Tween => tween != null && tween.Generation == generation && tween.IsActive ? tween : null;

    public bool IsActive => Tween != null;
    public bool IsPlaying => Tween?.IsPlaying ?? false;

    public void Pause() => Tween?.Pause();
    public void Play() => Tween?.Play();
    public void Kill() => Tween?.Kill();
    public void Complete() => Tween?.Complete();
}
