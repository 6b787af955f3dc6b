using System.Diagnostics;

namespace Groundwork.Game.Voxel;

/// <summary>
/// Wall-clock cost of every grid carve (<see cref="VoxelGrid.Apply"/>: samples, crossings and the
/// re-mesh) while recording is on; the shells switch it on for their frame statistics. Kept as a
/// histogram of 0.1 µs bins, so a run of any length records in a fixed few kilobytes and allocates
/// nothing per carve. Only the thread that started recording is timed: a game playing beside it on
/// another thread (the start-up rehearsal) keeps out of the figures.
/// </summary>
public static class CarveTimes
{
    /// <summary>Width of one bin in microseconds.</summary>
    public const double BinMicroseconds = 0.1;

    // 0 to 500 µs in 0.1 µs steps; the last bin holds everything slower.
    private const int Bins = 5001;
    private static readonly double TicksToMicroseconds = 1_000_000.0 / Stopwatch.Frequency;
    private static int[] bins = Array.Empty<int>();
    private static long count;
    private static double maxMicroseconds;
    private static double totalMicroseconds;

    [ThreadStatic] private static bool recording;

    /// <summary>True while carves on this thread are being timed.</summary>
    public static bool Recording => recording;

    /// <summary>Carves timed since <see cref="Start"/>.</summary>
    public static long Count => count;

    /// <summary>The slowest carve timed, in microseconds.</summary>
    public static double MaxMicroseconds => maxMicroseconds;

    /// <summary>Mean cost of the carves timed, in microseconds.</summary>
    public static double MeanMicroseconds => count > 0 ? totalMicroseconds / count : 0;

    /// <summary>Starts timing carves afresh.</summary>
    public static void Start()
    {
        if (bins.Length != Bins) bins = new int[Bins];
        else Array.Clear(bins);
        count = 0;
        maxMicroseconds = 0;
        totalMicroseconds = 0;
        recording = true;
    }

    /// <summary>Stops timing; the figures stay readable.</summary>
    public static void Stop() => recording = false;

    /// <summary>Notes one carve that began at Stopwatch timestamp <paramref name="startTimestamp"/>.</summary>
    internal static void Add(long startTimestamp)
    {
        double us = (Stopwatch.GetTimestamp() - startTimestamp) * TicksToMicroseconds;
        int bin = (int)(us / BinMicroseconds);
        bins[bin < Bins ? bin : Bins - 1]++;
        count++;
        totalMicroseconds += us;
        if (us > maxMicroseconds) maxMicroseconds = us;
    }

    /// <summary>The nearest-rank percentile <paramref name="q"/> (0..1) of the carves timed, in microseconds (the upper edge of its bin, at most the slowest carve).</summary>
    public static double Percentile(double q)
    {
        if (count == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(q * count));
        long seen = 0;
        for (int i = 0; i < bins.Length; i++)
        {
            seen += bins[i];
            if (seen >= rank) return i == Bins - 1 ? maxMicroseconds : Math.Min((i + 1) * BinMicroseconds, maxMicroseconds);
        }
        return maxMicroseconds;
    }
}
