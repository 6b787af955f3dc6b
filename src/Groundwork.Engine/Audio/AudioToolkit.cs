using System.Numerics;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;

namespace Groundwork.Engine.Audio;

/// <summary>
/// Plays audio items by id over an <see cref="IAudioOutput"/>: sounds attached to a transform (panned
/// from the main camera), counted and stopped by id, and one music track at a time. Volumes are the
/// item's × its category's × the caller's. Main thread only.
/// </summary>
public static class AudioToolkit
{
    public const string SoundCategory = "Sound";
    public const string MusicCategory = "Music";

    internal struct Playing
    {
        public int Handle;
        public AudioItem Item;
        public Transform? At;
    }

    internal readonly struct Clip(float[] samples, int rate)
    {
        public readonly float[] Samples = samples;
        public readonly int Rate = rate;
    }

    /// <summary>The items, clips, instances and device of one engine context.</summary>
    internal sealed class State
    {
        internal readonly Dictionary<string, AudioItem> items = new(StringComparer.Ordinal);
        internal readonly Dictionary<string, float> categoryVolumes = new(StringComparer.Ordinal);
        internal readonly Dictionary<string, float> playerVolumes = new(StringComparer.Ordinal);
        internal readonly Dictionary<string, Clip> clips = new(StringComparer.Ordinal);
        internal readonly List<Playing> playing = new();
        internal readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
        internal IAudioOutput output = new NullAudioOutput();
        internal AudioItem? music;
        internal float musicVolume = 1f;
        internal bool mute;
        internal uint seed = 0x2545F491u;
    }

    private static State S => EngineContext.Current.audio;

    /// <summary>The device handed to the engine context. Setting it registers every known clip with the new one.</summary>
    public static IAudioOutput Output
    {
        get => S.output;
        internal set
        {
            S.output = value ?? new NullAudioOutput();
            S.playing.Clear();
            S.output.Muted = S.mute;
            foreach (var kv in S.clips) S.output.RegisterClip(kv.Key, kv.Value.Samples, kv.Value.Rate);
            if (S.music != null) S.output.PlayMusic(S.music.ClipId, MusicLevel());
        }
    }

    /// <summary>Silences all output (the music keeps its place).</summary>
    public static bool Mute
    {
        get => S.mute;
        set
        {
            S.mute = value;
            S.output.Muted = value;
        }
    }

    public static void ToggleMute() => Mute = !Mute;

    /// <summary>Id of the music item playing now, or null.</summary>
    public static string? CurrentMusic => S.music?.Id;

    /// <summary>Stores a clip (mono samples −1..1) and hands it to the output.</summary>
    public static void RegisterClip(string clipId, float[] samples, int sampleRate)
    {
        S.clips[clipId] = new Clip(samples, sampleRate);
        S.output.RegisterClip(clipId, samples, sampleRate);
    }

    public static bool HasClip(string clipId) => S.clips.ContainsKey(clipId);

    /// <summary>Adds or replaces an item.</summary>
    public static void AddItem(AudioItem item)
    {
        if (string.IsNullOrEmpty(item.Id)) return;
        S.items[item.Id] = item;
    }

    public static AudioItem? GetItem(string id) => S.items.TryGetValue(id, out var item) ? item : null;

    public static IReadOnlyCollection<AudioItem> Items => S.items.Values;

    /// <summary>Takes categories and items from a configuration (items of the same id are replaced).</summary>
    public static void Configure(AudioConfig config)
    {
        for (int i = 0; i < config.Categories.Count; i++) SetCategoryVolume(config.Categories[i].Name, config.Categories[i].Volume);
        for (int i = 0; i < config.Items.Count; i++) AddItem(config.Items[i]);
    }

    /// <summary>Reads a configuration asset (JSON); false (logged) when it is missing or malformed.</summary>
    public static bool LoadConfig(string assetPath)
    {
        var config = Assets.Assets.LoadJson(assetPath, AudioJsonContext.Default.AudioConfig);
        if (config == null)
        {
            Debug.LogError($"audio configuration {assetPath} could not be loaded");
            return false;
        }
        Configure(config);
        return true;
    }

    public static void SetCategoryVolume(string category, float volume)
    {
        S.categoryVolumes[category] = Math.Clamp(float.IsNaN(volume) ? 1f : volume, 0f, 1f);
        if (S.music != null && S.music.Category == category) S.output.SetMusicVolume(MusicLevel());
    }

    public static float GetCategoryVolume(string category) =>
        (S.categoryVolumes.TryGetValue(category, out float v) ? v : 1f) * PlayerVolume(category);

    /// <summary>
    /// The player's own level for a category (the settings' music and effects volumes), on top of the
    /// configured one.
    /// </summary>
    public static void SetPlayerVolume(string category, float volume)
    {
        S.playerVolumes[category] = Math.Clamp(float.IsFinite(volume) ? volume : 1f, 0f, 1f);
        if (S.music != null && S.music.Category == category) S.output.SetMusicVolume(MusicLevel());
    }

    /// <summary>The player's level for a category (1 until set).</summary>
    public static float PlayerVolume(string category) => S.playerVolumes.TryGetValue(category, out float v) ? v : 1f;

    /// <summary>
    /// Plays the item once, attached to <paramref name="at"/> (panned from the camera; null = centred).
    /// Returns the instance handle, or 0 when the item or its clip is unknown.
    /// </summary>
    public static int Play(string id, Transform? at, float volume = 1f)
    {
        if (string.IsNullOrEmpty(id)) return 0;
        if (!S.items.TryGetValue(id, out var item))
        {
            ReportMissing(id);
            return 0;
        }
        if (item.MaxInstances > 0 && CountPlaying(id) >= item.MaxInstances) StopOldest(id);
        float pitch = item.Pitch;
        if (item.PitchVariation > 0f) pitch += (Next01() * 2f - 1f) * item.PitchVariation;
        float level = Math.Clamp(volume * item.Volume * GetCategoryVolume(item.Category), 0f, 1f);
        int handle = S.output.Play(item.ClipId, level, MathF.Max(0.05f, pitch), PanOf(at));
        if (handle == 0) return 0;
        S.playing.Add(new Playing { Handle = handle, Item = item, At = at });
        return handle;
    }

    /// <summary>Instances of the item playing now.</summary>
    public static int CountPlaying(string id)
    {
        int n = 0;
        for (int i = 0; i < S.playing.Count; i++)
            if (S.playing[i].Item.Id == id && S.output.IsPlaying(S.playing[i].Handle)) n++;
        return n;
    }

    public static bool IsPlaying(string id) => CountPlaying(id) > 0;

    /// <summary>Stops every playing instance of the item; returns how many.</summary>
    public static int Stop(string id)
    {
        int n = 0;
        for (int i = S.playing.Count - 1; i >= 0; i--)
        {
            if (S.playing[i].Item.Id != id) continue;
            if (S.output.IsPlaying(S.playing[i].Handle)) n++;
            S.output.Stop(S.playing[i].Handle);
            S.playing.RemoveAt(i);
        }
        return n;
    }

    /// <summary>Stops every sound (not the music).</summary>
    public static void StopAllSounds()
    {
        for (int i = 0; i < S.playing.Count; i++) S.output.Stop(S.playing[i].Handle);
        S.playing.Clear();
    }

    /// <summary>Starts the item as the one music track, from the start, replacing the current one.</summary>
    public static bool PlayMusic(string id, Transform? at = null, float volume = 1f)
    {
        if (string.IsNullOrEmpty(id)) return false;
        if (!S.items.TryGetValue(id, out var item))
        {
            ReportMissing(id);
            return false;
        }
        if (S.music != null) S.output.StopMusic();
        S.music = item;
        S.musicVolume = Math.Clamp(volume, 0f, 1f);
        S.output.PlayMusic(item.ClipId, MusicLevel());
        return true;
    }

    public static void StopMusic()
    {
        if (S.music == null) return;
        S.music = null;
        S.output.StopMusic();
    }

    /// <summary>Once a frame: follows moving sources, drops finished instances, lets the output work.</summary>
    internal static void Step(float dt)
    {
        var s = S;
        int w = 0;
        for (int r = 0; r < s.playing.Count; r++)
        {
            var p = s.playing[r];
            if (!s.output.IsPlaying(p.Handle)) continue;
            if (p.At != null && !p.At.GameObject.IsDestroyed) s.output.SetPan(p.Handle, PanOf(p.At));
            s.playing[w++] = p;
        }
        s.playing.RemoveRange(w, s.playing.Count - w);
        s.output.Update(dt);
    }

    private static float MusicLevel() => S.music == null ? 0f : Math.Clamp(S.musicVolume * S.music.Volume * GetCategoryVolume(S.music.Category), 0f, 1f);

    private static void StopOldest(string id)
    {
        for (int i = 0; i < S.playing.Count; i++)
        {
            if (S.playing[i].Item.Id != id) continue;
            S.output.Stop(S.playing[i].Handle);
            S.playing.RemoveAt(i);
            return;
        }
    }

    /// <summary>Left/right placement of a source as the main camera sees it; never fully one-sided.</summary>
    private static float PanOf(Transform? at)
    {
        var cam = Camera.Main;
        if (at == null || cam == null || at.GameObject.IsDestroyed) return 0f;
        var offset = at.Position - cam.Transform.Position;
        float dist = offset.Length();
        if (dist < 1e-4f) return 0f;
        return Math.Clamp(Vector3.Dot(offset, cam.Transform.Right) / dist, -1f, 1f) * 0.6f;
    }

    private static void ReportMissing(string id)
    {
        if (S.reportedMissing.Add(id)) Debug.Log($"audio item {id} is not configured; nothing plays");
    }

    private static float Next01()
    {
        var s = S;
        s.seed ^= s.seed << 13;
        s.seed ^= s.seed >> 17;
        s.seed ^= s.seed << 5;
        return (s.seed >> 8) * (1f / 16777216f);
    }
}
