namespace Groundwork.Engine.Audio;

/// <summary>Plays nothing (no sound device). Handles are still handed out so callers behave the same.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    private int next;

    public bool Muted { get; set; }

    public void RegisterClip(string clipId, ReadOnlySpan<float> samples, int sampleRate) { }
    public int Play(string clipId, float volume, float pitch, float pan) => ++next;
    public void SetPan(int instance, float pan) { }
    public void Stop(int instance) { }
    public bool IsPlaying(int instance) => false;
    public void PlayMusic(string clipId, float volume) { }
    public void SetMusicVolume(float volume) { }
    public void StopMusic() { }
    public void Update(float dt) { }
}
