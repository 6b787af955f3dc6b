using System.Diagnostics;
using Groundwork.Engine.Runtime;

namespace Groundwork.Engine.Diagnostics;

/// <summary>
/// What happened in the current frame, for the frame statistics: short notes the game leaves at its
/// one-off moments ("unlock", "prop", "world"...), and, while <see cref="Enabled"/>, the callback that
/// allocated the most bytes and the one that took the longest. Notes are string literals kept by
/// reference, so noting allocates nothing; the shell reads the frame after the tick and clears it.
/// </summary>
public static class FrameProbe
{
    /// <summary>Notes kept a frame; more are counted but dropped.</summary>
    public const int MaxNotes = 6;

    /// <summary>The probe of one engine context.</summary>
    internal sealed class State
    {
        internal bool Enabled;
        internal readonly string[] Notes = new string[MaxNotes];
        internal int NoteCount;
        internal object? MostAllocating;
        internal long MostAllocated;
        internal object? Slowest;
        internal long SlowestTicks;
    }

    private static State S => EngineContext.Current.probe;

    /// <summary>Whether callbacks are measured (the shell turns it on for <c>--stats</c>).</summary>
    public static bool Enabled
    {
        get => S.Enabled;
        set => S.Enabled = value;
    }

    /// <summary>Notes what happened in this frame; <paramref name="what"/> should be a literal.</summary>
    public static void Note(string what)
    {
        var s = S;
        for (int i = 0; i < s.NoteCount; i++)
            if (ReferenceEquals(s.Notes[i], what)) return;
        // Read once: a line logged on a worker may note at the same time; a note may be lost, never overrun.
        int n = s.NoteCount;
        if (n >= MaxNotes) return;
        s.Notes[n] = what;
        s.NoteCount = n + 1;
    }

    /// <summary>The notes of this frame.</summary>
    public static ReadOnlySpan<string> Notes => S.Notes.AsSpan(0, S.NoteCount);

    /// <summary>The callback's target (a behaviour, usually) that allocated the most this frame, with its bytes.</summary>
    public static (object? Target, long Bytes) MostAllocating => (S.MostAllocating, S.MostAllocated);

    /// <summary>The callback's target that took the longest this frame, with its milliseconds.</summary>
    public static (object? Target, double Ms) Slowest => (S.Slowest, S.SlowestTicks * 1000.0 / Stopwatch.Frequency);

    /// <summary>Forgets the frame; the shell calls it before each tick.</summary>
    public static void Clear()
    {
        var s = S;
        Array.Clear(s.Notes);
        s.NoteCount = 0;
        s.MostAllocating = null;
        s.MostAllocated = 0;
        s.Slowest = null;
        s.SlowestTicks = 0;
    }

    /// <summary>Counts a piece of the frame the shell measured itself (a drawing pass, say) like a callback.</summary>
    public static void Measured(string piece, long bytes, long ticks) => Measured(S, piece, bytes, ticks);

    /// <summary>Counts one measured callback.</summary>
    internal static void Measured(State s, object target, long bytes, long ticks)
    {
        if (bytes > s.MostAllocated)
        {
            s.MostAllocated = bytes;
            s.MostAllocating = target;
        }
        if (ticks > s.SlowestTicks)
        {
            s.SlowestTicks = ticks;
            s.Slowest = target;
        }
    }
}
