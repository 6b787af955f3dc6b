/*
 * Plays registered sample clips as overlapping sounds and one of them at a time as looping music.
 * Play picks a voice of the clip and returns an integer handle, which SetPan, Stop and IsPlaying
 * resolve through the instances table. Update must run regularly: it feeds the music stream and
 * drops the handles of ended plays. Music streams are built on first use and cached with their
 * native WAV memory until the clip is unloaded. Registering a clip again or disposing the output
 * releases everything built from it.
 */
using System.Runtime.InteropServices;
using Groundwork.Engine.Audio;
using Groundwork.Engine.Diagnostics;
using Raylib_cs;

namespace Groundwork.Desktop.Audio;

/// <summary>
/// The engine's audio output on Raylib: each clip becomes a Sound with aliases for overlapping plays,
/// music becomes a looping stream over an in-memory WAV. Main thread only.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Most overlapping plays of one clip; a further play restarts the oldest.</summary>
    public const int MaxVoicesPerClip = 8;

    /// <summary>
    /// Set just before the device is initialised and not reset, so later Open calls only test
    /// readiness. A failed probe leaves it false, and the next Open probes again.
    /// </summary>
    private static bool deviceOpened;

    /// <summary>
    /// Aliases and VoiceOwners run in parallel, indexed by voice. Voice 0 is Sound itself and later
    /// voices are aliases of it; an owner of 0 means no live handle.
    /// </summary>
    private sealed class Clip
    {
        /// <summary>
        /// Kept after the sound is loaded because the music WAV is encoded from these samples.
        /// </summary>
        public required float[] Samples;
        public required int SampleRate;
        public required Sound Sound;
        public readonly List<Sound> Aliases = new();
        public readonly List<int> VoiceOwners = new();
        public int NextSteal;
    }

    private readonly Dictionary<string, Clip> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<int, (Clip Clip, int Voice)> instances = new();
    private readonly Dictionary<string, (Music Music, IntPtr Wav)> musicStreams = new(StringComparer.Ordinal);
    /// <summary>
    /// Scratch list shared by Update and UnloadClip, reused to avoid allocating; each leaves it
    /// empty.
    /// </summary>
    private readonly List<int> finished = new();
    private string? musicId;
    private Music music;
    private float musicVolume = 1f;
    private bool muted;
    /// <summary>
    /// Incremented before use, so handles start at 1 and 0 can mean "nothing played" or "no owner".
    /// </summary>
    private int nextInstance;

    private RaylibAudioOutput() { }

    /// <summary>Opens the sound device once per process; without one, a silent output (one log line).</summary>
    public static IAudioOutput Open()
    {
        if (!deviceOpened)
        {
            if (!AudioProbe.MayHaveDevice())
            {
                Debug.Log("no audio device: playing silently");
                return new NullAudioOutput();
            }
            deviceOpened = true;
            Raylib.InitAudioDevice();
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            Debug.Log("no audio device: playing silently");
            return new NullAudioOutput();
        }
        return new RaylibAudioOutput();
    }

    /// <summary>
    /// Muting changes only the master volume: voices keep playing and their handles stay valid.
    /// </summary>
    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            Raylib.SetMasterVolume(value ? 0f : 1f);
        }
    }

    public void RegisterClip(string clipId, ReadOnlySpan<float> samples, int sampleRate)
    {
        // Invalid input is ignored before the lookup, so a clip already registered under this id
        // survives.
        if (sampleRate <= 0 || samples.Length == 0) return;
        if (clips.TryGetValue(clipId, out var old)) UnloadClip(clipId, old);
        var copy = samples.ToArray();
        var wave = new Wave
        {
            SampleCount = (uint)copy.Length,
            SampleRate = (uint)sampleRate,
            SampleSize = 32,
            Channels = 1,
        };
        fixed (float* p = copy)
        {
            // LoadSoundFromWave copies (and converts) the samples into the sound's own buffer.
            wave.Data = p;
            var sound = Raylib.LoadSoundFromWave(wave);
            clips[clipId] = new Clip { Samples = copy, SampleRate = sampleRate, Sound = sound };
        }
    }

    public int Play(string clipId, float volume, float pitch, float pan)
    {
        if (!clips.TryGetValue(clipId, out var clip)) return 0;
        int voice = FreeVoice(clip);
        var sound = clip.Aliases[voice];
        Raylib.StopSound(sound);
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(sound, Math.Clamp(pitch, 0.1f, 4f));
        Raylib.SetSoundPan(sound, ToRaylibPan(pan));
        Raylib.PlaySound(sound);
        int id = ++nextInstance;
        // A reused voice loses its former handle, so a late Stop or SetPan from the earlier play
        // cannot touch the new one.
        if (clip.VoiceOwners[voice] != 0) instances.Remove(clip.VoiceOwners[voice]);
        clip.VoiceOwners[voice] = id;
        instances[id] = (clip, voice);
        return id;
    }

    /// <summary>
    /// Prefers an idle voice, then adds one up to the limit, then steals in rotation. With eight
    /// voices all playing, successive calls return 0, 1, up to 7, then 0 again.
    /// </summary>
    private static int FreeVoice(Clip clip)
    {
        for (int i = 0; i < clip.Aliases.Count; i++)
            if (!Raylib.IsSoundPlaying(clip.Aliases[i])) return i;
        if (clip.Aliases.Count < MaxVoicesPerClip)
        {
            clip.Aliases.Add(clip.Aliases.Count == 0 ? clip.Sound : Raylib.LoadSoundAlias(clip.Sound));
            clip.VoiceOwners.Add(0);
            return clip.Aliases.Count - 1;
        }
        int steal = clip.NextSteal;
        clip.NextSteal = (steal + 1) % clip.Aliases.Count;
        return steal;
    }

    // Raylib mixes pan 0.5 as centre with the two ends the other way round from the engine's −1..1.
    private static float ToRaylibPan(float pan) => float.IsNaN(pan) ? 0.5f : 0.5f - Math.Clamp(pan, -1f, 1f) * 0.5f;

    public void SetPan(int instance, float pan)
    {
        if (instances.TryGetValue(instance, out var v)) Raylib.SetSoundPan(v.Clip.Aliases[v.Voice], ToRaylibPan(pan));
    }

    public void Stop(int instance)
    {
        if (!instances.TryGetValue(instance, out var v)) return;
        Raylib.StopSound(v.Clip.Aliases[v.Voice]);
        v.Clip.VoiceOwners[v.Voice] = 0;
        instances.Remove(instance);
    }

    public bool IsPlaying(int instance) =>
        instances.TryGetValue(instance, out var v) && Raylib.IsSoundPlaying(v.Clip.Aliases[v.Voice]);

    public void PlayMusic(string clipId, float volume)
    {
        // The current music stops even when the requested clip is unknown.
        StopMusic();
        if (!clips.TryGetValue(clipId, out var clip)) return;
        if (!musicStreams.TryGetValue(clipId, out var stream))
        {
            stream = LoadLoopingStream(clip);
            // A failed load is not cached, so the next request tries again.
            if (stream.Wav == IntPtr.Zero) return;
            musicStreams[clipId] = stream;
        }
        music = stream.Music;
        musicId = clipId;
        musicVolume = Math.Clamp(volume, 0f, 1f);
        Raylib.SetMusicVolume(music, musicVolume);
        Raylib.PlayMusicStream(music);
    }

    /// <summary>A 16-bit WAV of the clip in native memory that the stream reads as it plays (kept until exit).</summary>
    private static (Music Music, IntPtr Wav) LoadLoopingStream(Clip clip)
    {
        // One second at 44100 Hz takes 44 + 88200 = 88244 bytes.
        int total = WavWriter.Size(clip.Samples.Length);
        var wav = (byte*)NativeMemory.Alloc((nuint)total);
        var span = new Span<byte>(wav, total);
        WavWriter.WriteMono16(span, clip.Samples, clip.SampleRate);
        Music m;
        fixed (byte* ext = ".wav\0"u8) m = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, wav, total);
        if (m.FrameCount == 0)
        {
            // On failure no stream refers to the buffer, so it is freed here; otherwise UnloadClip
            // frees it.
            NativeMemory.Free(wav);
            Debug.LogWarning("music could not be streamed; playing without it");
            return (default, IntPtr.Zero);
        }
        m.Looping = true;
        return (m, (IntPtr)wav);
    }

    public void SetMusicVolume(float volume)
    {
        musicVolume = Math.Clamp(volume, 0f, 1f);
        if (musicId != null) Raylib.SetMusicVolume(music, musicVolume);
    }

    public void StopMusic()
    {
        if (musicId == null) return;
        Raylib.StopMusicStream(music);
        musicId = null;
    }

    public void Update(float dt)
    {
        if (musicId != null) Raylib.UpdateMusicStream(music);
        // Forget handles of plays that ended so the table stays small.
        foreach (var kv in instances)
            if (!Raylib.IsSoundPlaying(kv.Value.Clip.Aliases[kv.Value.Voice])) finished.Add(kv.Key);
        for (int i = 0; i < finished.Count; i++)
        {
            var v = instances[finished[i]];
            // The owner is cleared only if the voice still belongs to the ended handle.
            if (v.Clip.VoiceOwners[v.Voice] == finished[i]) v.Clip.VoiceOwners[v.Voice] = 0;
            instances.Remove(finished[i]);
        }
        finished.Clear();
    }

    /// <summary>
    /// Order matters: the stream is unloaded before the memory it reads, and aliases before the
    /// sound whose data they share. The alias loop starts at 1 because entry 0 is the sound itself.
    /// </summary>
    private void UnloadClip(string clipId, Clip clip)
    {
        if (musicId == clipId) StopMusic();
        if (musicStreams.Remove(clipId, out var stream))
        {
            Raylib.UnloadMusicStream(stream.Music);
            NativeMemory.Free((void*)stream.Wav);
        }
        for (int i = 1; i < clip.Aliases.Count; i++) Raylib.UnloadSoundAlias(clip.Aliases[i]);
        Raylib.UnloadSound(clip.Sound);
        finished.Clear();
        foreach (var kv in instances)
            if (ReferenceEquals(kv.Value.Clip, clip)) finished.Add(kv.Key);
        for (int i = 0; i < finished.Count; i++) instances.Remove(finished[i]);
        finished.Clear();
        clips.Remove(clipId);
    }

    public void Dispose()
    {
        StopMusic();
        // The keys are copied because UnloadClip removes entries from clips during the loop.
        var ids = new List<string>(clips.Keys);
        foreach (var id in ids) UnloadClip(id, clips[id]);
        Raylib.CloseAudioDevice();
    }
}
