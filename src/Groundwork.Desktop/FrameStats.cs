using Groundwork.Engine.Diagnostics;

namespace Groundwork.Desktop;

/// <summary>Frame timings of a windowed run, summarised in the log when it ends.</summary>
internal sealed class FrameStats
{
    private int frames;
    private double tickTotal, drawTotal, tickMax, drawMax, frameTotal;
    private int drawnTotal;
    private long drawBytes;
    private int framesDrawAllocated;

    public void Add(float frameSeconds, double tickMs, double drawMs, int drawn, long drawAllocatedBytes)
    {
        // The first frames load fonts and upload meshes; keep them out of the averages.
        if (++frames <= 10) return;
        drawBytes += drawAllocatedBytes;
        if (drawAllocatedBytes > 0) framesDrawAllocated++;
        frameTotal += frameSeconds;
        tickTotal += tickMs;
        drawTotal += drawMs;
        tickMax = Math.Max(tickMax, tickMs);
        drawMax = Math.Max(drawMax, drawMs);
        drawnTotal += drawn;
    }

    public void Log()
    {
        int n = frames - 10;
        if (n <= 0) return;
        Debug.Log($"frames: {frames}, mean frame {frameTotal / n * 1000:0.00} ms, game tick {tickTotal / n:0.000} ms (max {tickMax:0.00}), " +
                  $"draw submit {drawTotal / n:0.000} ms (max {drawMax:0.00}), {drawnTotal / n} renderers drawn a frame, " +
                  $"draw path allocated {drawBytes} bytes in {framesDrawAllocated} of {n} frames");
    }
}
