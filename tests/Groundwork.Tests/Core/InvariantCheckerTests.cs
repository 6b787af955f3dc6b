/*
 * Puts a running game into states it should not be in and reads from its log and violation count
 * what InvariantChecker made of them. Break sets up the states of the first theory, while the
 * other tests change the save before boot, move an island or switch a left world back on. Each
 * test runs the game on for a moment after the change, because the checks come with the frames.
 * Sound states are tested too, and must log no error of the kind in question.
 */
using System.Numerics;
using System.Reflection;
using Groundwork.Engine.Audio;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Pooling;
using Groundwork.Engine.Scene;
using Groundwork.Game.Core;
using Groundwork.Game.Data;
using Groundwork.Game.Player;
using Groundwork.Game.UI;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Core;

/// <summary>The checks that run after every frame: each broken state is reported once, as an error line.</summary>
public sealed class InvariantCheckerTests
{
    /// <summary>
    /// Each row pairs the name of a state, which must match a case in Break word for word, with the
    /// start of the error line it should cause.
    /// </summary>
    public static TheoryData<string, string> BrokenStates => new()
    {
        { "paused with no panel, tour or spin", "invariant Pause" },
        { "the HUD twice on the panel stack", "invariant PanelTwice" },
        { "stick held while the joystick is hidden and the player not paused", "invariant Stuck" },
        { "a prop lying about that the world does not list", "invariant OtherWorld" },
        { "forty extra crystals on the first island", "invariant Crystals" },
    };

    [Theory]
    [MemberData(nameof(BrokenStates))]
    public void EachBrokenStateIsLoggedAsOneErrorWhileItLasts(string state, string expected)
    {
        using var game = new GameHarness().StartPlaying();
        game.RunSeconds(0.5f);
        // The log must be free of errors beforehand, so that the one found later can only come
        // from the broken state.
        Assert.DoesNotContain(game.Log, l => l.Level == LogLevel.Error);

        Break(game, state);
        game.RunSeconds(1f);

        var errors = game.Log.Where(l => l.Level == LogLevel.Error).ToList();
        // The state lasts a whole second of frames, so a checker that reported it in each frame
        // would leave many lines here.
        var line = Assert.Single(errors);
        Assert.StartsWith(expected, line.Message);
        Assert.Equal(1, Checker().Violations);
    }

    private static void Break(GameHarness game, string state)
    {
        // There is no default case: a misspelt state breaks nothing, and the test then fails for
        // want of an error line.
        switch (state)
        {
            case "paused with no panel, tour or spin":
                game.Game.PausePlayer(true);
                break;
            case "the HUD twice on the panel stack":
                // Showing a panel that is open already does nothing, so the stack is reached directly.
                var field = typeof(UIManager).GetField("panelStack", BindingFlags.NonPublic | BindingFlags.Instance)!;
                // The private field is found by its name, so renaming panelStack in UIManager
                // makes this line throw on a null field.
                var stack = (Stack<BasePanel>)field.GetValue(UIManager.Instance)!;
                stack.Push(stack.Peek());
                break;
            case "stick held while the joystick is hidden and the player not paused":
                JoyController.Instance.ShowOrHideJoy(false);
                game.Hold(new Vector2(1f, 0f));
                break;
            case "a prop lying about that the world does not list":
                // Spawned straight from the pool, the prop never passes through the world's own
                // code and so is missing from its lists.
                Pools.Get("ItemPool").Spawn("PelleProp");
                break;
            case "forty extra crystals on the first island":
                var island = game.World.platformList[0].Transform;
                // The crystals lie in a row 0.3 apart, from x = -6 to x = 5.7, at one height and
                // depth.
                for (int i = 0; i < 40; i++)
                {
                    var c = Pools.Get("ItemPool").Spawn("CrystalProp", island)!;
                    c.LocalPosition = new Vector3(i * 0.3f - 6f, 9f, 5f);
                    c.GameObject.GetComponent<CrystalScript>()!.Init(false);
                }
                break;
        }
    }

    [Fact]
    public void AMachineHoldingMoreThanItsNeedAndOneTickIsReported()
    {
        // The shovel machine of world 1 needs 20 gold, paid in ticks of 1: 22 is one more than a tick over.
        using var game = new GameHarness(beforeBoot: () => PlayerData.Instance.MissionCompleteCount[1001] = 22).StartPlaying();
        game.RunSeconds(0.2f);
        Assert.Contains(game.Log, l => l.Level == LogLevel.Error && l.Message.StartsWith("invariant Delivery: machine 1 took 22", StringComparison.Ordinal));
    }

    /// <summary>
    /// The border of the rule: a need of 20 and one tick of 1 make 21, the highest amount that is
    /// accepted.
    /// </summary>
    [Fact]
    public void AMachineHoldingItsNeedAndOneTickIsNotReported()
    {
        using var game = new GameHarness(beforeBoot: () => PlayerData.Instance.MissionCompleteCount[1001] = 21).StartPlaying();
        game.RunSeconds(0.2f);
        Assert.DoesNotContain(game.Log, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void NoShippedWorldHasTilesOrIslandsLyingOnEachOther(int world)
    {
        using var game = new GameHarness(world: world).StartPlaying();
        game.RunSeconds(0.2f);
        Assert.DoesNotContain(game.Log, l => l.Message.StartsWith("invariant Overlap", StringComparison.Ordinal));
    }

    [Fact]
    public void AnIslandMovedOntoAnotherIsReportedWhenItsWorldIsEntered()
    {
        using var game = new GameHarness().StartPlaying();
        game.RunSeconds(0.2f);
        var first = game.World;
        game.Game.GoWorld(2);
        game.RunSeconds(0.2f);
        // The orchard behind world 1's first bridge, dragged over the meadow while world 1 is away.
        var islands = new List<Groundwork.Game.Voxel.PlatformMgr>();
        // World 1 is inactive while world 2 is played, so its islands are found only with inactive
        // objects included.
        first.GameObject.GetComponentsInChildren(islands, includeInactive: true);
        var orchard = islands.Single(p => p.GameObject.Name == "Orchard").Transform;
        orchard.Position = new Vector3(10f, orchard.Position.Y, 10f);
        game.Game.GoWorld(1);
        // Coming back must give the same world object; one built anew would have the orchard in
        // its old place and nothing to report.
        Assert.Same(first, game.World);
        game.RunSeconds(0.2f);
        // The island was moved while its world was away, so it is the check on entering the world
        // that has to find the overlap.
        Assert.Contains(game.Log, l => l.Level == LogLevel.Error && l.Message.StartsWith("invariant Overlap: two tiles of world 1", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("taken out of its pool to the scene's root", true)]
    [InlineData("left under its pool", false)]
    public void ACrystalActiveInTheWorldBehindIsReportedOnce(string where, bool outOfPool)
    {
        using var game = new GameHarness().StartPlaying();
        game.RunSeconds(0.2f);
        var first = game.World;
        game.Game.GoWorld(2);
        game.RunSeconds(0.2f);
        Assert.DoesNotContain(game.Log, l => l.Message.StartsWith("invariant", StringComparison.Ordinal));
        // The world left behind, switched back on, brings its lying crystals back into play.
        Assert.False(first.GameObject.ActiveInHierarchy);
        // A world that is left is kept, switched off, under the root of the item pool. The row
        // that leaves it there shows that crystals under a pool's root are reported as well.
        Assert.Same(Pools.Get("ItemPool").Root.Transform, first.Transform.Parent);
        // A null parent moves the world to the scene's root, out of the pool.
        if (outOfPool) first.Transform.SetParent(null);
        first.GameObject.SetActive(true);
        game.RunSeconds(0.5f);
        // One line is expected for the whole world, however many of its crystals are active again.
        var line = Assert.Single(game.Log, l => l.Level == LogLevel.Error);
        Assert.True(line.Message.StartsWith("invariant OtherWorld: Crystal", StringComparison.Ordinal), where + ": " + line.Message);
        Assert.EndsWith("active in world 2", line.Message);
        Assert.Equal(1, Checker().Violations);
    }

    /// <summary>
    /// Inactive objects are included, so the checker is found even when its object is switched off.
    /// </summary>
    private static InvariantChecker Checker() => Scene.Active.FindObjectOfType<InvariantChecker>(includeInactive: true)!;
}
