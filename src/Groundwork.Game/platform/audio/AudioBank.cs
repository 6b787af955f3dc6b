using System.Diagnostics;
using System.Text.Json;
using Groundwork.Engine.Audio;
using Debug = Groundwork.Engine.Diagnostics.Debug;

namespace Groundwork.Game.Platform.Audio;

/// <summary>
/// Loads the audio container asset, synthesises its clips and hands items and clips to the audio
/// toolkit. The synthesis is deterministic, so a later game with the same asset reuses the samples
/// (kept in memory only). A shell can start it on a worker thread before the game boots
/// (<see cref="RenderInBackground"/>); with a silent output nothing is synthesised.
/// </summary>
public static class AudioBank
{
    /// <summary>Sample rate of every synthesised clip (mono).</summary>
    public const int SampleRate = 22050;

    private static string? renderedText;
    private static readonly List<KeyValuePair<string, float[]>> rendered = new();

    private static Task<List<KeyValuePair<string, float[]>>>? pending;
    private static string? pendingText;

    /// <summary>Milliseconds the last synthesis took (0 until one ran).</summary>
    public static double LastRenderMilliseconds { get; private set; }

    /// <summary>
    /// Configures the toolkit from the asset and registers every clip it describes; false (logged) when
    /// the asset is missing or malformed, leaving the toolkit without items so everything plays silently.
    /// </summary>
    public static bool Load(string assetPath)
    {
        var text = Engine.Assets.Assets.LoadText(assetPath);
        if (text == null)
        {
            Debug.LogError($"audio container {assetPath} is missing; playing without sound");
            return false;
        }
        var container = Parse(text, assetPath);
        if (container == null) return false;
        AudioToolkit.Configure(container.ToConfig());
        // Nothing would ever hear the clips: the items are set up, the synthesis is skipped.
        if (AudioToolkit.Output is NullAudioOutput) return true;
        if (!string.Equals(text, renderedText, StringComparison.Ordinal))
        {
            var clock = Stopwatch.StartNew();
            rendered.Clear();
            if (pending != null && string.Equals(text, pendingText, StringComparison.Ordinal)) rendered.AddRange(pending.Result);
            else rendered.AddRange(Render(container));
            pending = null;
            pendingText = null;
            renderedText = text;
            LastRenderMilliseconds = clock.Elapsed.TotalMilliseconds;
            Debug.Log($"audio: {rendered.Count} clips ready after {LastRenderMilliseconds:F0} ms on the main thread");
        }
        for (int i = 0; i < rendered.Count; i++) AudioToolkit.RegisterClip(rendered[i].Key, rendered[i].Value, SampleRate);
        return true;
    }

    /// <summary>
    /// Starts synthesising the asset's clips on a worker thread; a later <see cref="Load"/> of the same
    /// asset takes the result (waiting for it if it is not done). Problems are left for Load to report.
    /// </summary>
    public static void RenderInBackground(string assetPath)
    {
        var text = Engine.Assets.Assets.LoadText(assetPath);
        if (text == null || pending != null || string.Equals(text, renderedText, StringComparison.Ordinal)) return;
        AudioContainer? container;
        try
        {
            container = JsonSerializer.Deserialize(text, AudioContainerJson.Default.AudioContainer);
        }
        catch (JsonException)
        {
            return;
        }
        if (container == null) return;
        container.DropNulls();
        pendingText = text;
        pending = Task.Run(() => Render(container));
    }

    private static AudioContainer? Parse(string text, string assetPath)
    {
        AudioContainer? container;
        try
        {
            container = JsonSerializer.Deserialize(text, AudioContainerJson.Default.AudioContainer);
        }
        catch (JsonException e)
        {
            Debug.LogError($"audio container {assetPath} is not valid: {e.Message}; playing without sound");
            return null;
        }
        if (container == null)
        {
            Debug.LogError($"audio container {assetPath} is empty; playing without sound");
            return null;
        }
        container.DropNulls();
        return container;
    }

    /// <summary>Synthesises every clip and music loop of the container, by clip id, in the asset's order.</summary>
    public static List<KeyValuePair<string, float[]>> Render(AudioContainer container)
    {
        var clips = new List<KeyValuePair<string, float[]>>(container.Clips.Count + container.Music.Count);
        for (int i = 0; i < container.Clips.Count; i++)
        {
            var recipe = container.Clips[i];
            if (string.IsNullOrEmpty(recipe.Id)) continue;
            clips.Add(new(recipe.Id, Synth.RenderClip(recipe, SampleRate)));
        }
        for (int i = 0; i < container.Music.Count; i++)
        {
            var recipe = container.Music[i];
            if (string.IsNullOrEmpty(recipe.Id)) continue;
            clips.Add(new(recipe.Id, MusicComposer.Render(recipe, SampleRate)));
        }
        return clips;
    }

    /// <summary>Forgets the kept samples, so the next load synthesises again.</summary>
    public static void ForgetRendered()
    {
        rendered.Clear();
        renderedText = null;
        LastRenderMilliseconds = 0;
    }
}
