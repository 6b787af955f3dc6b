using System.Globalization;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;

namespace Groundwork.Game.Data;

/// <summary>Small helpers: count formatting for labels and a depth-first walk over a transform's descendants.</summary>
public static class Util
{
    private static readonly Func<int> firstWorld = static () => 1;
    private static readonly ContextLocal<Func<int>> currentWorld = new();

    /// <summary>The world being played in this game; the world manager hooks this up (world 1 until then).</summary>
    public static Func<int> CurrentWorld
    {
        get => currentWorld.Value ?? firstWorld;
        set => currentWorld.Value = value;
    }

    /// <summary>
    /// A floor or gold count as label text: every digit in world 1; elsewhere shortened with the
    /// suffixes k, m, b, t (remainder dropped) and aa, ab (rounded, halves away from zero).
    /// </summary>
    public static string Format(long number)
    {
        Span<char> buffer = stackalloc char[MaxFormattedLength];
        return new string(buffer[..Format(number, buffer)]);
    }

    /// <summary>Longest text <see cref="Format(long, Span{char})"/> writes.</summary>
    public const int MaxFormattedLength = 24;

    /// <summary>The same text as <see cref="Format(long)"/>, written into <paramref name="into"/> without allocating; returns its length.</summary>
    public static int Format(long number, Span<char> into)
    {
        if (CurrentWorld() == 1) return Digits(number, into);
        if (number > 1_000_000_000_000_000_000L) return Rounded(number, 1_000_000_000_000_000_000L, "ab", into);
        if (number > 1_000_000_000_000_000L) return Rounded(number, 1_000_000_000_000_000L, "aa", into);
        if (number > 1_000_000_000_000L) return Truncated(number, 1_000_000_000_000L, "t", into);
        if (number > 1_000_000_000L) return Truncated(number, 1_000_000_000L, "b", into);
        if (number > 1_000_000L) return Truncated(number, 1_000_000L, "m", into);
        if (number > 1000L) return Truncated(number, 1000L, "k", into);
        return Digits(number, into);
    }

    /// <summary>Shows <paramref name="number"/> as <see cref="Format(long)"/> does, written in place without allocating.</summary>
    public static void SetCount(Engine.UI.Label3D label, long number)
    {
        Span<char> text = stackalloc char[MaxFormattedLength];
        label.Set(text[..Format(number, text)]);
    }

    /// <summary>Shows <paramref name="number"/> as <see cref="Format(long)"/> does, written in place without allocating.</summary>
    public static void SetCount(Engine.UI.Text label, long number)
    {
        Span<char> text = stackalloc char[MaxFormattedLength];
        label.SetText(text[..Format(number, text)]);
    }

    private static int Digits(long number, Span<char> into)
    {
        number.TryFormat(into, out int n, default, CultureInfo.InvariantCulture);
        return n;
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

    private static int Truncated(long number, long divisor, string suffix, Span<char> into)
    {
        int n = Digits(number / divisor, into);
        suffix.AsSpan().CopyTo(into[n..]);
        return n + suffix.Length;
    }

    private static int Rounded(long number, long divisor, string suffix, Span<char> into)
    {
        Math.Round((decimal)number / divisor, MidpointRounding.AwayFromZero).TryFormat(into, out int n, "0", CultureInfo.InvariantCulture);
        suffix.AsSpan().CopyTo(into[n..]);
        return n + suffix.Length;
    }
}
