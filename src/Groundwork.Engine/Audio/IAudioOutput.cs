namespace Groundwork.Engine.Audio;

/// <summary>
/// A sound device as the toolkit uses it: clips registered by id as mono float samples, sound
/// instances played with volume, pitch and pan, one looping music track, and a master mute.
/// Instance handles are positive; 0 means nothing was played.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Stores (or replaces) a clip: mono samples in −1..1 at <paramref name="sampleRate"/> Hz.</summary>
    void RegisterClip(string clipId, ReadOnlySpan<float> samples, int sampleRate);

    /// <summary>Starts one instance of a clip; volume 0..1, pitch 1 = as recorded, pan −1 left .. 1 right.</summary>
    int Play(string clipId, float volume, float pitch, float pan);

    /// <summary>Changes the pan of a playing instance (a source that moved).</summary>
    void SetPan(int instance, float pan);

    void Stop(int instance);

    bool IsPlaying(int instance);

    /// <summary>Starts a clip as the looping music track, replacing any other.</summary>
    void PlayMusic(string clipId, float volume);

    void SetMusicVolume(float volume);

    void StopMusic();

    /// <summary>Silences everything without stopping it.</summary>
    bool Muted { get; set; }

    /// <summary>Called once a frame on the main thread with the frame time.</summary>
    void Update(float dt);
}
