using System.Diagnostics;
using System.Text.Json;
using Groundwork.Engine.Audio;
using Debug = Groundwork.Engine.Diagnostics.Debug;

namespace Groundwork.Game.Platform.Audio;

/// <summary>
/// Loads the audio container asset, synthesises its clips and hands items and clips to the audio
/// toolkit. The synthesis is deterministic, so a later game with the same asset reuses the samples
/// (kept in memory only, shared by the games of the process, the last few assets). A shell can start
/// it on a worker thread before the game boots (<see cref="RenderInBackground"/>); with a silent output
/// nothing is synthesised.
/// </summary>
public static class AudioBank
{
    /// <summary>Sample rate of every synthesised clip (mono).</summary>
    public const int SampleRate = 22050;

    private const int KeptAssets = 4;

    private static readonly object gate = new();

    // Samples by asset text, oldest first; games on other threads read and add under the gate.
    private static readonly List<KeyValuePair<string, KeyValuePair<string, float[]>[]>> rendered = new();
    private static double lastRenderMilliseconds;

    // A synthesis started ahead on a worker thread, and the asset text it is for.
    private static Task? pending;
    private static string? pendingText;

    /// <summary>Milliseconds the last synthesis took (0 until one ran).</summary>
    public static double LastRenderMilliseconds
    {
        get
        {
            lock (gate) return lastRenderMilliseconds;
        }
    }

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
        AudioContainer? container;
        try
        {
            container = JsonSerializer.Deserialize(text, AudioContainerJson.Default.AudioContainer);
        }
        catch (JsonException e)
        {
            Debug.LogError($"audio container {assetPath} is not valid: {e.Message}; playing without sound");
            return false;
        }
        if (container == null)
        {
            Debug.LogError($"audio container {assetPath} is empty; playing without sound");
            return false;
        }
        container.DropNulls();
        AudioToolkit.Configure(container.ToConfig());
        // Nothing would ever hear the clips: the items are set up, the synthesis is skipped.
        if (AudioToolkit.Output is NullAudioOutput) return true;
        WaitForPending(text);
        var clips = Kept(text);
        if (clips == null)
        {
            var clock = Stopwatch.StartNew();
            clips = Render(container).ToArray();
            double ms = clock.Elapsed.TotalMilliseconds;
            Keep(text, clips, ms);
            Debug.Log($"audio: {clips.Length} clips synthesised in {ms:F0} ms");
        }
        for (int i = 0; i < clips.Length; i++) AudioToolkit.RegisterClip(clips[i].Key, clips[i].Value, SampleRate);
        return true;
    }

    /// <summary>
    /// Starts synthesising the clips of the container asset <paramref name="text"/> on a worker thread; a
    /// later <see cref="Load"/> of the same text takes the result (waiting for it if it is not done).
    /// Problems with the text are left for Load to report.
    /// </summary>
    public static void RenderInBackground(string text)
    {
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
        lock (gate)
        {
            if (pending != null) return;
            pendingText = text;
            pending = Task.Run(() =>
            {
                var clock = Stopwatch.StartNew();
                var clips = Render(container).ToArray();
                Keep(text, clips, clock.Elapsed.TotalMilliseconds);
            });
        }
    }

    private static void WaitForPending(string text)
    {
        Task? task;
        lock (gate)
        {
            if (pending == null || !string.Equals(text, pendingText, StringComparison.Ordinal)) return;
            task = pending;
        }
        task.Wait();
        lock (gate)
        {
            if (ReferenceEquals(task, pending))
            {
                pending = null;
                pendingText = null;
            }
        }
    }

    private static KeyValuePair<string, float[]>[]? Kept(string text)
    {
        lock (gate)
        {
            for (int i = 0; i < rendered.Count; i++)
                if (string.Equals(rendered[i].Key, text, StringComparison.Ordinal)) return rendered[i].Value;
            return null;
        }
    }

    private static void Keep(string text, KeyValuePair<string, float[]>[] clips, double ms)
    {
        lock (gate)
        {
            if (rendered.Count >= KeptAssets) rendered.RemoveAt(0);
            rendered.Add(new(text, clips));
            lastRenderMilliseconds = ms;
        }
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
        Task? running;
        lock (gate) running = pending;
        running?.Wait();
        lock (gate)
        {
            rendered.Clear();
            lastRenderMilliseconds = 0;
            pending = null;
            pendingText = null;
        }
    }
}
