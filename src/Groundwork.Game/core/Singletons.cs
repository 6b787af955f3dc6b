namespace Groundwork.Game.Core;

/// <summary>Forgets every singleton instance (the test harness starts each game afresh).</summary>
public static class Singletons
{
    private static readonly List<Action> resets = new();

    internal static void OnReset(Action reset) => resets.Add(reset);

    public static void ResetAll()
    {
        var copy = resets.ToArray();
        resets.Clear();
        foreach (var r in copy) r();
    }
}
