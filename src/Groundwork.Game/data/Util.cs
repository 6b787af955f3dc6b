using System.Globalization;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Scene;

namespace Groundwork.Game.Data;

/// <summary>Small helpers: count formatting for labels and a depth-first walk over a transform's descendants.</summary>
public static class Util
{
    /// <summary>The world being played; the world manager hooks this up (world 1 until then).</summary>
    public static Func<int> CurrentWorld { get; set; } = static () => 1;

    /// <summary>
    /// A floor or gold count as label text: every digit in world 1; elsewhere shortened with the
    /// suffixes k, m, b, t (remainder dropped) and aa, ab (rounded, halves away from zero).
    /// </summary>
    public static string Format(long number)
    {
        if (CurrentWorld() == 1) return number.ToString(CultureInfo.InvariantCulture);
        if (number > 1_000_000_000_000_000_000L) return Rounded(number, 1_000_000_000_000_000_000L, "ab");
        if (number > 1_000_000_000_000_000L) return Rounded(number, 1_000_000_000_000_000L, "aa");
        if (number > 1_000_000_000_000L) return Truncated(number, 1_000_000_000_000L, "t");
        if (number > 1_000_000_000L) return Truncated(number, 1_000_000_000L, "b");
        if (number > 1_000_000L) return Truncated(number, 1_000_000L, "m");
        if (number > 1000L) return Truncated(number, 1000L, "k");
        return number.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Calls the action on every descendant of parent, depth first, each before its own children.</summary>
    public static void DoForAllChild(Transform? parent, Action<Transform>? action)
    {
        if (parent == null)
        {
            Debug.LogError("Parent Is null!");
            return;
        }
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            action?.Invoke(child);
            DoForAllChild(child, action);
        }
    }

    private static string Truncated(long number, long divisor, string suffix) =>
        (number / divisor).ToString(CultureInfo.InvariantCulture) + suffix;

    private static string Rounded(long number, long divisor, string suffix) =>
        Math.Round((decimal)number / divisor, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.InvariantCulture) + suffix;
}
