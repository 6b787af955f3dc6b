/*
 * Checks how counts are shortened for display and how a transform tree is walked. Util.Format asks
 * the static hook Util.CurrentWorld which world is active, so a test that replaces the hook must
 * restore it. The walking tests build a small tree of GameObjects and record the order of the
 * callbacks.
 */
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Game.Data;

namespace Groundwork.Tests.Data;

public sealed class UtilTests
{
    /// <summary>
    /// A suffix starts only above its threshold: 1000 stays as it is and 1001 becomes 1k. In the
    /// thousands the remainder is dropped, so 1999 is still 1k, but aa and ab round halves away
    /// from zero, so 2.5 * 10^15 gives 3aa. The smallest long is included because it has no
    /// positive counterpart and can't be negated.
    /// </summary>
    [Theory]
    [InlineData(1, 1500L, "1500", "world 1 keeps every digit")]
    [InlineData(1, 2_000_000L, "2000000", "world 1, millions")]
    [InlineData(1, 5_000_000_000_000_000_000L, "5000000000000000000", "world 1, huge")]
    [InlineData(2, 1500L, "1k", "thousands")]
    [InlineData(2, 2_000_000L, "2m", "millions")]
    [InlineData(2, 999L, "999", "below a thousand")]
    [InlineData(2, 1000L, "1000", "exactly a thousand is not above it")]
    [InlineData(2, 1001L, "1k", "just above a thousand")]
    [InlineData(2, 1999L, "1k", "remainder dropped")]
    [InlineData(2, 1_000_000L, "1000k", "exactly a million")]
    [InlineData(2, 1_000_001L, "1m", "just above a million")]
    [InlineData(2, 1_000_000_000L, "1000m", "exactly a billion")]
    [InlineData(2, 2_147_483_647L, "2b", "largest table cell")]
    [InlineData(2, 1_000_000_000_000L, "1000b", "exactly 10^12")]
    [InlineData(2, 1_000_000_000_001L, "1t", "just above 10^12")]
    [InlineData(2, 1_000_000_000_000_000L, "1000t", "exactly 10^15")]
    [InlineData(2, 1_500_000_000_000_000L, "2aa", "half rounds up")]
    [InlineData(2, 1_400_000_000_000_000L, "1aa", "below half rounds down")]
    [InlineData(2, 2_500_000_000_000_000L, "3aa", "half away from zero, not to even")]
    [InlineData(2, 1_000_000_000_000_000_000L, "1000aa", "exactly 10^18")]
    [InlineData(2, 2_500_000_000_000_000_000L, "3ab", "ab halves away from zero")]
    [InlineData(2, long.MaxValue, "9ab", "largest count")]
    [InlineData(2, 0L, "0", "zero")]
    [InlineData(1, 0L, "0", "zero in world 1")]
    [InlineData(5, -5000L, "-5000", "negative counts are never shortened")]
    [InlineData(3, long.MinValue, "-9223372036854775808", "smallest count")]
    public void FormatShortensCountsOutsideWorldOne(int world, long number, string expected, string why)
    {
        var previous = Util.CurrentWorld;
        try
        {
            Util.CurrentWorld = () => world;
            Assert.True(expected == Util.Format(number), $"{why}: {Util.Format(number)}");
        }
        finally
        {
            Util.CurrentWorld = previous;
        }
    }

    /// <summary>
    /// Relies on the hook being at its default; in a later world the same number would be cut to
    /// 123k.
    /// </summary>
    [Fact]
    public void WorldOneIsAssumedUntilTheWorldManagerHooksIn()
    {
        Assert.Equal("123456", Util.Format(123456));
    }

    [Fact]
    public void DoForAllChildWalksDepthFirstParentsFirst()
    {
        EngineContext.Begin(new EngineSetup());
        var root = new GameObject("root");
        var a = new GameObject("a", root.Transform);
        new GameObject("a1", a.Transform);
        var a2 = new GameObject("a2", a.Transform);
        new GameObject("a2x", a2.Transform);
        new GameObject("b", root.Transform);
        var seen = new List<string>();
        Util.DoForAllChild(root.Transform, t => seen.Add(t.GameObject.Name));
        // The starting node itself is not reported, and a2x comes before b because a branch is
        // finished before its sibling.
        Assert.Equal(new[] { "a", "a1", "a2", "a2x", "b" }, seen);

        seen.Clear();
        // This is a2x, a leaf, so the callback has nothing to run on.
        Util.DoForAllChild(a2.Transform.GetChild(0), t => seen.Add(t.GameObject.Name));
        Assert.Empty(seen);
        Util.DoForAllChild(root.Transform, null);
    }

    [Fact]
    public void DoForAllChildOfNothingLogs()
    {
        using var scope = new DataTestScope(ownAssets: true);
        // The callback throws, so the test also fails if it is called at all.
        Util.DoForAllChild(null, _ => throw new InvalidOperationException());
        Assert.Equal("Parent Is null!", Assert.Single(scope.Errors));
    }
}
