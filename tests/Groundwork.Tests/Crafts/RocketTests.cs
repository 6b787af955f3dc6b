/*
 * Walks the player into a world's rocket and checks the effect on the highest open world, the
 * panel stack, the player's hold and the world in play. Tests that need a working rocket start
 * from Launchable, which writes the saved progress and then resets the world, because the rocket
 * takes its unlocked state from that progress. WalkIn then leaves and re-enters the trigger, and
 * Item finds a world's entry in the selection that opens. Save data and panels are reached through
 * shared Instance properties, so the tests build their CraftGame before they touch them.
 */
using Groundwork.Engine.Pooling;
using Groundwork.Engine.UI;
using Groundwork.Game.Crafts;
using Groundwork.Game.Data;
using Groundwork.Game.UI;

namespace Groundwork.Tests.Crafts;

public sealed class RocketTests
{
    /// <summary>
    /// The expected value is the larger of unlockedBefore and world + 1, capped at 5: world 3 with
    /// 5 open gives max(5, 4) = 5, and world 5 gives 6, cut to 5.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)] // the newest world's rocket opens the next one
    [InlineData(1, 1, 2)] // the first launch of the game
    [InlineData(3, 5, 5)] // an older world's rocket never lowers what is open
    [InlineData(5, 5, 5)] // the last world has nowhere further to go
    [InlineData(2, 1, 3)] // a save behind the world in play catches up past it
    public void WalkingIntoTheRocketOpensTheNextWorldAndTheSelection(int world, int unlockedBefore, int unlockedAfter)
    {
        using var craft = Launchable(world);
        PlayerData.Instance.UnlockWorld = unlockedBefore;

        WalkIn(craft);

        Assert.Equal(unlockedAfter, PlayerData.Instance.UnlockWorld);
        var panel = Assert.IsType<SelectWorldPanel>(UIManager.Instance.TopPanel);
        Assert.True(panel.GameObject.ActiveSelf);
        // The newest open world wears the badge; worlds past it are dark.
        for (int id = 1; id <= 5; id++)
        {
            var item = Item(panel, id);
            Assert.Equal(id == unlockedAfter, item.newIcon!.ActiveSelf);
            // Only worlds past the newest are checked, because the button is also off for the
            // world in play, so a lower id proves nothing either way.
            if (id > unlockedAfter) Assert.False(item.goBtn!.ActiveSelf);
        }
    }

    [Fact]
    public void WhileAPanelHoldsThePlayerTheRocketDoesNothing()
    {
        using var craft = Launchable(3);
        PlayerData.Instance.UnlockWorld = 3;
        // The rocket itself is ready here, so the hold is the only thing that can keep world 4
        // from opening.
        craft.Game.Game.PausePlayer(true);

        WalkIn(craft);

        Assert.Equal(3, PlayerData.Instance.UnlockWorld);
        Assert.IsType<GamePanel>(UIManager.Instance.TopPanel);
    }

    [Fact]
    public void ALockedRocketOpensNothing()
    {
        using var craft = new CraftGame(1);
        // One short of the rocket's own id leaves every machine before it done and the rocket
        // still locked; Launchable stores the full id instead.
        PlayerData.Instance.WorldStateIndex[1] = Rocket(craft).craftId - 1;
        craft.Game.Game.ResetWorld();
        Assert.False(Rocket(craft).HasUnlock);
        int before = PlayerData.Instance.UnlockWorld;

        WalkIn(craft);

        Assert.Equal(before, PlayerData.Instance.UnlockWorld);
        Assert.IsType<GamePanel>(UIManager.Instance.TopPanel);
    }

    [Fact]
    public void WalkingOutAndBackInWhileTheSelectionIsUpDoesNotStackIt()
    {
        using var craft = Launchable(1);
        WalkIn(craft);
        Assert.IsType<SelectWorldPanel>(UIManager.Instance.TopPanel);
        int depth = UIManager.Instance.PanelStack.Count;

        // The trigger is entered again with the selection still on top. An equal depth means no
        // second copy was pushed, so a single close gets back to the game panel.
        WalkIn(craft);

        Assert.Equal(depth, UIManager.Instance.PanelStack.Count);
        ((SelectWorldPanel)UIManager.Instance.TopPanel!).CloseBtnClick();
        Assert.IsType<GamePanel>(UIManager.Instance.TopPanel);
    }

    [Fact]
    public void TheSelectionHoldsThePlayerUntilItCloses()
    {
        using var craft = Launchable(1);
        WalkIn(craft);
        Assert.IsType<SelectWorldPanel>(UIManager.Instance.TopPanel);
        Assert.True(craft.Game.Game.pausePlayer);
        var player = craft.Game.Player.Transform;
        var before = player.Position;
        long floor = PlayerData.Instance.FloorCount;

        // Keys held behind the full-screen selection move nothing and scrape nothing.
        craft.Game.Hold(new System.Numerics.Vector2(0f, -1f));
        craft.Game.RunSeconds(1f);
        Assert.Equal(before, player.Position);
        Assert.Equal(floor, PlayerData.Instance.FloorCount);

        ((SelectWorldPanel)UIManager.Instance.TopPanel!).CloseBtnClick();
        Assert.False(craft.Game.Game.pausePlayer);
        // The direction has been held since before the close, so movement now shows that the
        // pause, not missing input, kept the player still.
        craft.Game.RunSeconds(0.5f);
        craft.Game.Release();
        Assert.NotEqual(before, player.Position);
    }

    [Fact]
    public void AWorldChosenInTheSelectionReplacesTheWorldInPlay()
    {
        using var craft = Launchable(1);
        var oldWorld = craft.Game.World;
        WalkIn(craft);
        var panel = Assert.IsType<SelectWorldPanel>(UIManager.Instance.TopPanel);
        Assert.Equal(2, PlayerData.Instance.UnlockWorld);

        // The walk-in opened world 2, so the three entries cover three cases: the world in play
        // has the player icon and no button, world 2 can be chosen, and world 3 is still closed.
        var here = Item(panel, 1);
        Assert.True(here.playerIcon!.ActiveSelf);
        Assert.False(here.goBtn!.ActiveSelf);
        var next = Item(panel, 2);
        Assert.True(next.goBtn!.ActiveSelf);
        Assert.False(Item(panel, 3).goBtn!.ActiveSelf);

        next.goBtn.GetComponent<Button>()!.Click();

        Assert.Equal(2, PlayerData.Instance.SelectWorld);
        Assert.Equal(2, craft.Game.World.worldID);
        Assert.NotSame(oldWorld, craft.Game.World);
        // The replaced world has to go back to its pool; otherwise it would stay spawned beside
        // the new one.
        Assert.False(Pools.Get("ItemPool").IsSpawned(oldWorld.Transform));
        Assert.Equal(craft.Game.World.playerStartPos.Position, craft.Game.Player.Transform.Position);
        Assert.IsType<GamePanel>(UIManager.Instance.TopPanel);

        // Play goes on in the new world: its first machine takes gold as usual.
        craft.Game.RunSeconds(0.5f);
        // Index 0 means no machine of world 2 has been unlocked yet, and the player must be free
        // to start on the first.
        Assert.Equal(0, PlayerData.Instance.WorldStateIndex[2]);
        Assert.False(craft.Game.Game.pausePlayer);
    }

    /// <summary>A world whose rocket already works (its machines before it still locked).</summary>
    private static CraftGame Launchable(int world)
    {
        var craft = new CraftGame(world);
        var rocket = Rocket(craft);
        // The full mission count and the world index go together, and both must be written before
        // ResetWorld, which applies them to the machines.
        PlayerData.Instance.MissionCompleteCount[rocket.MissionIndex] = rocket.NeedCount;
        PlayerData.Instance.WorldStateIndex[world] = rocket.craftId;
        craft.Game.Game.ResetWorld();
        Assert.True(Rocket(craft).HasUnlock);
        return craft;
    }

    /// <summary>
    /// Single throws when a world has no rocket or more than one, so a wrong layout fails here and
    /// not in a later check.
    /// </summary>
    private static Craft_Rocket Rocket(CraftGame craft) =>
        craft.Game.World.craftList.OfType<Craft_Rocket>().Single();

    /// <summary>From the world's start into the trigger in front of the rocket.</summary>
    private static void WalkIn(CraftGame craft)
    {
        // The player must first be outside, with time for the exit to register, or standing by the
        // rocket would not count as entering. The second short run lets the entry register.
        craft.WalkAway();
        craft.Game.RunSeconds(0.2f);
        craft.StandBy(Rocket(craft).craftId, 2.5f);
        craft.Game.RunSeconds(0.2f);
    }

    /// <summary>
    /// Matches on worldId, not on child position, and passes over children without a WorldItem. A
    /// missing entry throws, so callers never get null.
    /// </summary>
    private static WorldItem Item(SelectWorldPanel panel, int worldId)
    {
        var t = panel.worldItemContainer!.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var item = t.GetChild(i).GameObject.GetComponent<WorldItem>();
            if (item != null && item.worldId == worldId) return item;
        }
        throw new InvalidOperationException("no item for world " + worldId);
    }
}
