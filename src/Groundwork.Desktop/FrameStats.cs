using System.Diagnostics;
using System.Text.Json;
using Groundwork.Engine.Diagnostics;
using Debug = Groundwork.Engine.Diagnostics.Debug;

namespace Groundwork.Desktop;

/// <summary>
/// Frame timings of a run: a summary line in the log when it ends and, with <c>--stats FILE</c>, a JSON
/// object with percentiles of the frame, tick, draw submit and present times, renderers and draw calls
/// per frame, allocations, collections, peak working set and the start-up times. The per-frame samples
/// are kept in arrays sized up front, so recording allocates nothing.
/// </summary>
internal sealed class FrameStats
{
    /// <summary>Frames left out of the figures: the first ones load fonts and upload meshes.</summary>
    public const int WarmupFrames = 10;

    /// <summary>Frames recorded at most without <c>--frames</c> (an hour at 60 Hz).</summary>
    public const int DefaultCapacity = 216_000;

    private const int SlowestKept = 8;

    /// <summary>Frames over the budget or allocating whose notes are kept for the file.</summary>
    private const int SpikesKept = 2000;

    /// <summary>Environment variable that, set to 1 with <c>--stats</c>, measures every callback to name the costly ones.</summary>
    public const string ProbeVariable = "GROUNDWORK_FRAME_PROBE";

    /// <summary>A frame's tick over this many milliseconds is a spike.</summary>
    public const float TickBudgetMs = 4f;

    private readonly string? path;
    private readonly float[] frameMs, tickMs, drawMs, presentMs;
    private readonly int[] renderers, drawCalls;
    private readonly long[] allocated;
    private readonly int[] slowest = new int[SlowestKept];
    private int frames;
    private int recorded;
    private readonly Spike[] spikes;
    private readonly string?[] spikeNotes;
    private int spikeCount, spikesSeen;
    private int lastGen0 = GC.CollectionCount(0);
    private readonly int gen0, gen1, gen2;
    private double firstFrameMs = -1, playMs = -1;

    /// <param name="path">Where the JSON goes, or null for the log line only.</param>
    /// <param name="expectedFrames">Frames the run will have, when known (sizes the sample arrays).</param>
    public FrameStats(string? path, int? expectedFrames)
    {
        this.path = path;
        int capacity = Math.Max(0, (path == null ? Math.Min(expectedFrames ?? 36_000, 36_000) : Math.Min(expectedFrames ?? DefaultCapacity, DefaultCapacity * 10)) - WarmupFrames);
        frameMs = new float[capacity];
        tickMs = new float[capacity];
        drawMs = new float[capacity];
        presentMs = new float[capacity];
        renderers = new int[capacity];
        drawCalls = new int[capacity];
        allocated = new long[capacity];
        // The spikes are only written to the file: without one, none are kept.
        spikes = new Spike[path == null ? 0 : SpikesKept];
        spikeNotes = new string?[spikes.Length * FrameProbe.MaxNotes];
        gen0 = GC.CollectionCount(0);
        gen1 = GC.CollectionCount(1);
        gen2 = GC.CollectionCount(2);
        Game.Voxel.CarveTimes.Start();
    }

    /// <summary>Milliseconds since the process started.</summary>
    public static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>Notes the moment the first frame (the loading screen) was shown.</summary>
    public void MarkFirstFrame()
    {
        if (firstFrameMs < 0) firstFrameMs = SinceProcessStart();
    }

    /// <summary>Notes the moment play started (the loading screen went away).</summary>
    public void MarkPlay()
    {
        if (playMs < 0) playMs = SinceProcessStart();
    }

    public void Add(double frame, double tick, double draw, double present, int drawn, int calls, long allocatedBytes, long tickBytes = -1)
    {
        int gen0Now = GC.CollectionCount(0);
        int collections = gen0Now - lastGen0;
        lastGen0 = gen0Now;
        if (++frames <= WarmupFrames || recorded >= frameMs.Length) return;
        if (tick > TickBudgetMs || allocatedBytes > 0 || collections > 0) KeepSpike(tick, allocatedBytes, tickBytes < 0 ? allocatedBytes : tickBytes, collections);
        int i = recorded++;
        frameMs[i] = (float)frame;
        tickMs[i] = (float)tick;
        drawMs[i] = (float)draw;
        presentMs[i] = (float)present;
        renderers[i] = drawn;
        drawCalls[i] = calls;
        allocated[i] = allocatedBytes;
        KeepIfSlow(i);
    }

    // What the file says of a frame over the budget or allocating: the probe's notes and the callbacks
    // that allocated most and took longest. Kept in arrays made up front, so noting allocates nothing.
    private struct Spike
    {
        public int Frame;
        public float TickMs;
        public long Bytes, TickBytes;
        public int Collections;
        public object? MostAllocating, Slowest;
        public long MostAllocated;
        public float SlowestMs;
        public int Notes;
    }

    private void KeepSpike(double tick, long bytes, long tickBytes, int collections)
    {
        spikesSeen++;
        if (spikeCount >= spikes.Length) return;
        int k = spikeCount++;
        var notes = FrameProbe.Notes;
        for (int n = 0; n < notes.Length; n++) spikeNotes[k * FrameProbe.MaxNotes + n] = notes[n];
        var (allocating, allocated) = FrameProbe.MostAllocating;
        var (slowest, slowestMs) = FrameProbe.Slowest;
        spikes[k] = new Spike
        {
            Frame = frames,
            TickMs = (float)tick,
            Bytes = bytes,
            TickBytes = tickBytes,
            Collections = collections,
            MostAllocating = allocating,
            MostAllocated = allocated,
            Slowest = slowest,
            SlowestMs = (float)slowestMs,
            Notes = notes.Length,
        };
    }

    private static string Describe(object target) => target switch
    {
        string phase => phase,
        Engine.Scene.Component c => c.GetType().Name + " on " + c.GameObject.Name,
        _ => target.GetType().Name,
    };

    private void WriteSpikes(Utf8JsonWriter json)
    {
        json.WriteNumber("spikeFrames", spikesSeen);
        json.WriteStartArray("spikes");
        for (int k = 0; k < spikeCount; k++)
        {
            ref var s = ref spikes[k];
            json.WriteStartObject();
            json.WriteNumber("frame", s.Frame);
            json.WriteNumber("tickMs", Math.Round(s.TickMs, 3));
            json.WriteNumber("allocatedBytes", s.Bytes);
            if (s.TickBytes != s.Bytes) json.WriteNumber("tickAllocatedBytes", s.TickBytes);
            if (s.Collections > 0) json.WriteNumber("gen0Collections", s.Collections);
            if (s.Notes > 0)
            {
                json.WriteStartArray("notes");
                for (int n = 0; n < s.Notes; n++) json.WriteStringValue(spikeNotes[k * FrameProbe.MaxNotes + n]);
                json.WriteEndArray();
            }
            if (s.MostAllocating != null) json.WriteString("mostAllocating", $"{Describe(s.MostAllocating)}: {s.MostAllocated} B");
            if (s.Slowest != null) json.WriteString("slowest", $"{Describe(s.Slowest)}: {s.SlowestMs:0.000} ms");
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    // The slowest ticks, by sample index, largest first: where the spikes are.
    private void KeepIfSlow(int i)
    {
        int n = Math.Min(recorded, SlowestKept);
        int at = n - 1;
        if (recorded > SlowestKept)
        {
            if (tickMs[i] <= tickMs[slowest[SlowestKept - 1]]) return;
            at = SlowestKept - 1;
        }
        while (at > 0 && tickMs[slowest[at - 1]] < tickMs[i])
        {
            slowest[at] = slowest[at - 1];
            at--;
        }
        slowest[at] = i;
    }

    /// <summary>Writes the log line and, when asked for, the JSON file.</summary>
    public void Finish(string mode, int fpsCap, bool antiAliasing, string glRenderer)
    {
        if (recorded > 0)
        {
            Debug.Log($"frames: {frames}, frame p50 {Percentile(frameMs, 0.5):0.00} ms p99 {Percentile(frameMs, 0.99):0.00} ms, " +
                      $"tick p50 {Percentile(tickMs, 0.5):0.000} ms max {Percentile(tickMs, 1):0.00} ms, draw submit p50 {Percentile(drawMs, 0.5):0.000} ms, " +
                      $"{Mean(renderers):0} renderers and {Mean(drawCalls):0} draw calls a frame, {FramesAllocating()} frames allocated");
        }
        if (path == null) return;
        try
        {
            using var file = File.Create(path);
            using var json = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true });
            json.WriteStartObject();
            json.WriteString("mode", mode);
            json.WriteNumber("frames", frames);
            json.WriteNumber("warmupFrames", WarmupFrames);
            json.WriteNumber("fpsCap", fpsCap);
            json.WriteBoolean("antiAliasing", antiAliasing);
            json.WriteString("glRenderer", glRenderer);
            WritePercentiles(json, "frameMs", frameMs);
            WritePercentiles(json, "tickMs", tickMs);
            WritePercentiles(json, "drawSubmitMs", drawMs);
            WritePercentiles(json, "presentMs", presentMs);
            WriteCounts(json, "renderersPerFrame", renderers);
            WriteCounts(json, "drawCallsPerFrame", drawCalls);
            json.WriteNumber("ticksOver4Ms", CountOver(tickMs, 4f));
            WriteCarves(json);
            json.WriteStartObject("allocations");
            long total = 0, most = 0;
            for (int i = 0; i < recorded; i++)
            {
                total += allocated[i];
                most = Math.Max(most, allocated[i]);
            }
            json.WriteNumber("bytes", total);
            json.WriteNumber("framesAllocating", FramesAllocating());
            json.WriteNumber("mostInOneFrame", most);
            json.WriteEndObject();
            json.WriteStartObject("gcCounts");
            json.WriteNumber("gen0", GC.CollectionCount(0) - gen0);
            json.WriteNumber("gen1", GC.CollectionCount(1) - gen1);
            json.WriteNumber("gen2", GC.CollectionCount(2) - gen2);
            json.WriteEndObject();
            using (var self = Process.GetCurrentProcess())
                json.WriteNumber("peakWorkingSetMB", Math.Round(self.PeakWorkingSet64 / (1024.0 * 1024.0), 1));
            json.WriteNumber("startToFirstFrameMs", Math.Round(firstFrameMs, 1));
            json.WriteNumber("startToPlayMs", Math.Round(playMs, 1));
            json.WriteStartArray("slowestTicks");
            for (int k = 0; k < Math.Min(recorded, SlowestKept); k++)
            {
                int i = slowest[k];
                json.WriteStartObject();
                json.WriteNumber("frame", i + WarmupFrames + 1);
                json.WriteNumber("tickMs", Math.Round(tickMs[i], 3));
                json.WriteNumber("allocatedBytes", allocated[i]);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            WriteSpikes(json);
            json.WriteEndObject();
            Debug.Log($"frame statistics written to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"--stats: cannot write {path}: {e.Message}");
        }
    }

    // Every grid carve of the run (the shovel's and the drones'), in microseconds.
    private static void WriteCarves(Utf8JsonWriter json)
    {
        json.WriteStartObject("carveUs");
        json.WriteNumber("count", Game.Voxel.CarveTimes.Count);
        json.WriteNumber("p50", Math.Round(Game.Voxel.CarveTimes.Percentile(0.5), 1));
        json.WriteNumber("p95", Math.Round(Game.Voxel.CarveTimes.Percentile(0.95), 1));
        json.WriteNumber("p99", Math.Round(Game.Voxel.CarveTimes.Percentile(0.99), 1));
        json.WriteNumber("max", Math.Round(Game.Voxel.CarveTimes.MaxMicroseconds, 1));
        json.WriteNumber("mean", Math.Round(Game.Voxel.CarveTimes.MeanMicroseconds, 2));
        json.WriteEndObject();
    }

    private int FramesAllocating()
    {
        int n = 0;
        for (int i = 0; i < recorded; i++)
            if (allocated[i] > 0) n++;
        return n;
    }

    private int CountOver(float[] values, float limit)
    {
        int n = 0;
        for (int i = 0; i < recorded; i++)
            if (values[i] > limit) n++;
        return n;
    }

    private double Mean(int[] values)
    {
        long sum = 0;
        for (int i = 0; i < recorded; i++) sum += values[i];
        return recorded > 0 ? (double)sum / recorded : 0;
    }

    private void WritePercentiles(Utf8JsonWriter json, string name, float[] values)
    {
        json.WriteStartObject(name);
        json.WriteNumber("p50", Math.Round(Percentile(values, 0.5), 3));
        json.WriteNumber("p95", Math.Round(Percentile(values, 0.95), 3));
        json.WriteNumber("p99", Math.Round(Percentile(values, 0.99), 3));
        json.WriteNumber("max", Math.Round(Percentile(values, 1), 3));
        json.WriteEndObject();
    }

    private void WriteCounts(Utf8JsonWriter json, string name, int[] values)
    {
        int max = 0;
        for (int i = 0; i < recorded; i++) max = Math.Max(max, values[i]);
        json.WriteStartObject(name);
        json.WriteNumber("mean", Math.Round(Mean(values), 1));
        json.WriteNumber("max", max);
        json.WriteEndObject();
    }

    /// <summary>The nearest-rank percentile <paramref name="q"/> (0..1) of the recorded samples.</summary>
    private double Percentile(float[] values, double q)
    {
        if (recorded == 0) return 0;
        var sorted = values.AsSpan(0, recorded).ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(q * recorded) - 1;
        return sorted[Math.Clamp(rank, 0, recorded - 1)];
    }
}
