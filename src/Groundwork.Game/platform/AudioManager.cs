using Groundwork.Engine.Audio;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Game.Core;
using Groundwork.Game.Platform.Audio;

namespace Groundwork.Game.Platform;

/// <summary>
/// The one door to sound: plays the game's named sounds and music through the audio toolkit, attached
/// to scene objects. Created on first use on the "AudioContainer" object, which carries the toolkit's
/// configuration and holds music played without a parent.
/// </summary>
public sealed class AudioManager : Component
{
    /// <summary>Asset path of the toolkit configuration and clip recipes.</summary>
    public const string ContainerAsset = "Audio/AudioContainer";

    public const string ContainerName = "AudioContainer";

    private const float SoundVolume = 1f;
    private const float MusicVolume = 0.5f;

    /// <summary>The instance and its container in one game.</summary>
    private sealed class State
    {
        public AudioManager? instance;
        public GameObject? pool;
        public readonly List<string> onceSameTime = new();
    }

    private static readonly ContextState<State> state = new();

    // Ids by enum value, made once so playing a sound never formats a string.
    private static readonly string?[] soundIds = IdsOf<SoundName>();
    private static readonly string?[] musicIds = IdsOf<MusicName>();

    /// <summary>The audio container: parent of music played without a parent. Null until the first access.</summary>
    public static GameObject? AudioPool => state.Value.pool;

    /// <summary>Audio ids that may not play twice at the same time (the game leaves it empty).</summary>
    public static List<string> audioOnceSameTime => state.Value.onceSameTime;

    /// <summary>The single instance, created with its container on first access (again if that was destroyed).</summary>
    public static AudioManager Instance
    {
        get
        {
            var s = state.Value;
            if (s.instance == null || s.instance.IsDestroyed || s.pool == null || s.pool.IsDestroyed || s.pool.Scene != Scene.Active)
                Create(s);
            return s.instance!;
        }
    }

    /// <summary>Forces the creation during start-up.</summary>
    public void Init()
    {
    }

    /// <summary>Plays the sound at volume 1, attached to <paramref name="parent"/>.</summary>
    public static void PlaySound(SoundName soundName, Transform? parent)
    {
        if (soundName == SoundName.None) return;
        PlaySound(IdOf(soundName), parent, SoundVolume);
    }

    /// <summary>
    /// Plays the item attached to <paramref name="parent"/>, from the start. Nothing happens for an empty id,
    /// or for an id in <see cref="audioOnceSameTime"/> that is already playing.
    /// </summary>
    public static void PlaySound(string audioId, Transform? parent, float volume)
    {
        if (string.IsNullOrEmpty(audioId)) return;
        _ = Instance;
        if (audioOnceSameTime.Contains(audioId) && AudioToolkit.IsPlaying(audioId)) return;
        AudioToolkit.Play(audioId, parent, volume);
    }

    /// <summary>Stops every playing instance of the sound, wherever it is attached.</summary>
    public static void StopSound(SoundName soundName) => StopSound(IdOf(soundName));

    /// <summary>Stops every playing instance of the item.</summary>
    public static void StopSound(string audioId)
    {
        if (string.IsNullOrEmpty(audioId)) return;
        AudioToolkit.Stop(audioId);
    }

    /// <summary>Whether an instance of the sound is playing.</summary>
    public static bool IsPlayingSound(SoundName soundName) => AudioToolkit.IsPlaying(IdOf(soundName));

    /// <summary>How many instances of the item are playing.</summary>
    public static int GetPlayingAudioNumber(string audioId) => string.IsNullOrEmpty(audioId) ? 0 : AudioToolkit.CountPlaying(audioId);

    /// <summary>Plays the music at volume 0.5 as the one music track.</summary>
    public static void PlayMusic(MusicName musicName, Transform? parent) => PlayMusic(IdOf(musicName), parent, MusicVolume);

    /// <summary>Plays the item as the one music track, from the start; without a parent it hangs on <see cref="AudioPool"/>.</summary>
    public static void PlayMusic(string audioId, Transform? parent, float volume)
    {
        if (string.IsNullOrEmpty(audioId)) return;
        _ = Instance;
        AudioToolkit.PlayMusic(audioId, parent ?? AudioPool!.Transform, volume);
    }

    /// <summary>The audio item id of a sound: the value's name.</summary>
    public static string IdOf(SoundName soundName)
    {
        int i = (int)soundName;
        return (i >= 0 && i < soundIds.Length ? soundIds[i] : null) ?? soundName.ToString();
    }

    /// <summary>The audio item id of a music track: the value's name.</summary>
    public static string IdOf(MusicName musicName)
    {
        int i = (int)musicName;
        return (i >= 0 && i < musicIds.Length ? musicIds[i] : null) ?? musicName.ToString();
    }

    private static void Create(State s)
    {
        var container = new GameObject(ContainerName);
        container.SetActive(true);
        s.pool = container;
        AudioBank.Load(ContainerAsset);
        s.instance = container.AddComponent<AudioManager>();
    }

    private static string?[] IdsOf<T>() where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        int max = 0;
        foreach (var v in values) max = Math.Max(max, Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture));
        var ids = new string?[max + 1];
        foreach (var v in values) ids[Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture)] = v.ToString();
        return ids;
    }
}
