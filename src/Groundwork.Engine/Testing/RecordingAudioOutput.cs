/*
 * Stands in for an audio device by keeping lists instead of making sound. Clips must be registered
 * first, since Play looks up their length to know how long an instance stays live. Time moves only
 * through Update, which counts live instances down and drops them when they run out. Music sits
 * apart from that list: it has no countdown and lasts until StopMusic or another PlayMusic.
 */
using Groundwork.Engine.Audio;

namespace Groundwork.Engine.Testing;

/// <summary>
/// An output for tests and the headless harness: records every play and stop, and keeps an instance
/// playing for its clip's length (divided by pitch) of frame time.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private struct Live
    {
        public int Id;
        public float Left;
    }

    private readonly Dictionary<string, float> clipSeconds = new(StringComparer.Ordinal);
    private readonly List<Live> live = new();
    private int next;

    public List<AudioPlayRecord> Plays { get; } = new();
    public List<int> Stops { get; } = new();

    /// <summary>The looping music clip playing now, or null.</summary>
    public string? Music { get; private set; }

    public float MusicVolume { get; private set; }

    public bool Muted { get; set; }

    public IReadOnlyCollection<string> Clips => clipSeconds.Keys;

    /// <summary>
    /// Length in seconds is samples over rate, so 22050 samples at 44100 give 0.5. Registering an
    /// id again replaces its length.
    /// </summary>
    public void RegisterClip(string clipId, ReadOnlySpan<float> samples, int sampleRate) =>
        clipSeconds[clipId] = sampleRate <= 0 ? 0f : (float)samples.Length / sampleRate;

    public int Play(string clipId, float volume, float pitch, float pan)
    {
        // An unregistered clip returns 0 and leaves no record; real ids start at 1 because next is
        // incremented first.
        if (!clipSeconds.TryGetValue(clipId, out float seconds)) return 0;
        int id = ++next;
        // A 2 second clip at pitch 2 lasts 1 second; the floor of 0.01 keeps zero or negative
        // pitch from giving an infinite or negative time.
        live.Add(new Live { Id = id, Left = seconds / MathF.Max(0.01f, pitch) });
        Plays.Add(new AudioPlayRecord(id, clipId, volume, pitch, pan, false));
        return id;
    }

    public void SetPan(int instance, float pan) { }

    public void Stop(int instance)
    {
        for (int i = 0; i < live.Count; i++)
        {
            // Only a live instance reaches Stops, so stopping one that has already run out records
            // nothing.
            if (live[i].Id != instance) continue;
            live.RemoveAt(i);
            Stops.Add(instance);
            return;
        }
    }

    public bool IsPlaying(int instance)
    {
        for (int i = 0; i < live.Count; i++)
            if (live[i].Id == instance) return true;
        return false;
    }

    public void PlayMusic(string clipId, float volume)
    {
        Music = clipId;
        MusicVolume = volume;
        Plays.Add(new AudioPlayRecord(0, clipId, volume, 1f, 0f, true));
    }

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    public void StopMusic() => Music = null;

    public void Update(float dt)
    {
        // Compacts in place: survivors are written back at w, which also stores the reduced time,
        // as l is a copy of the struct.
        int w = 0;
        for (int r = 0; r < live.Count; r++)
        {
            var l = live[r];
            l.Left -= dt;
            if (l.Left > 0f) live[w++] = l;
        }
        live.RemoveRange(w, live.Count - w);
    }

    /// <summary>How many recorded plays (not music) used <paramref name="clipId"/>.</summary>
    public int CountPlays(string clipId)
    {
        int n = 0;
        for (int i = 0; i < Plays.Count; i++)
            if (!Plays[i].IsMusic && Plays[i].ClipId == clipId) n++;
        return n;
    }

    /// <summary>
    /// Live instances, music and the id counter carry on untouched.
    /// </summary>
    public void ClearRecords()
    {
        Plays.Clear();
        Stops.Clear();
    }
}
