/*
 * Checks the machine that trades floor for gold while the player stands on its spot. Working
 * builds a game in which the converter is already paid and Shown one in which it is visible but
 * locked; StandOnSpot then moves the player, and running the game makes the exchanges happen.
 * Results are read from PlayerData, the event list, the recorded sounds and the counts of spawned
 * objects in the item pool. ResetWorld sets the machines up anew, so the helpers look the
 * converter up again after it.
 */
using System.Numerics;
using Groundwork.Engine.Pooling;
using Groundwork.Engine.Tweening;
using Groundwork.Game.Crafts;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Game.Player;

namespace Groundwork.Tests.Crafts;

public sealed class ConverterTests
{
    [Theory]
    [InlineData(100, 1, 1050L, 10)] // ten in a second, then the floor left (50) is too little for an eleventh
    [InlineData(100, 1, 100L, 1)] // exactly one exchange's worth
    [InlineData(100, 1, 99L, 0)] // one short: nothing happens and nothing is shown
    [InlineData(5, 1, 1000L, 10)] // plenty of floor: the rate, not the floor, limits it to ten a second
    public void OnTheSpotFloorTurnsIntoGoldTenTimesASecond(int rateFloor, int rateGold, long floor, int exchanges)
    {
        // Both sides of the rate are overridden in row 101 of the converter's table, so the
        // expected sums don't depend on the shipped values.
        using var craft = Working(1, ("ConvertissorCraftData", 101, "FloorCount", rateFloor.ToString()), ("ConvertissorCraftData", 101, "CrystalCount", rateGold.ToString()));
        var converter = Converter(craft);
        var pool = Pools.Get("ItemPool");
        // Counts taken before the first exchange serve as a baseline, so objects already out of
        // the pool don't disturb the comparison at the end.
        int rollsBefore = pool.CountSpawned("Roll");
        int crystalsBefore = pool.CountSpawned("CrystalProp");
        PlayerData.Instance.FloorCount = floor;
        craft.SetGold(7);
        int trades = 0;
        // Attached once the starting floor is set, so it counts changes made by the converter. One
        // change per exchange is expected: the floor goes down in one step, not in parts.
        PlayerData.Instance.FloorCountChange += _ => trades++;

        StandOnSpot(craft, converter);
        craft.Game.RunSeconds(1f);

        // In the first row 1050 - 10 * 100 leaves 50 floor, and the gold goes from 7 to 17.
        Assert.Equal(floor - exchanges * rateFloor, PlayerData.Instance.FloorCount);
        Assert.Equal(7 + exchanges * rateGold, PlayerData.Instance.GoldCount);
        Assert.Equal(exchanges, trades);
        Assert.Equal(exchanges, craft.Game.Audio.CountPlays(AudioManager.IdOf(SoundName.ConvertinessWork)));

        // A second spell on the spot shows whether the trade goes on. With 50 floor left at a rate
        // of 100 nothing may change; with the rate of 5, 950 is left and ten more exchanges bring
        // it to 900.
        long left = floor - exchanges * rateFloor;
        craft.Game.RunSeconds(1f);
        if (left < rateFloor) Assert.Equal(left, PlayerData.Instance.FloorCount);
        else Assert.Equal(left - exchanges * rateFloor, PlayerData.Instance.FloorCount);

        // Every roll sent in and every crystal sent out lands and goes back to the pool.
        craft.WalkAway();
        craft.Game.RunSeconds(4f);
        Assert.Equal(rollsBefore, pool.CountSpawned("Roll"));
        Assert.Equal(crystalsBefore, pool.CountSpawned("CrystalProp"));
    }

    [Fact]
    public void EachExchangeSendsARollInAtTheTopAndACrystalOutOfTheOutletToTheBackpack()
    {
        using var craft = Working(1, ("ConvertissorCraftData", 101, "FloorCount", "100"));
        var converter = Converter(craft);
        var pool = Pools.Get("ItemPool");
        int rollsBefore = pool.CountSpawned("Roll");
        int crystalsBefore = pool.CountSpawned("CrystalProp");
        // Floor for exactly one exchange, so one roll and one crystal are expected however long
        // the player stays.
        PlayerData.Instance.FloorCount = 100;

        StandOnSpot(craft, converter);
        craft.Game.RunSeconds(0.12f);
        Assert.Equal(0, PlayerData.Instance.FloorCount);
        Assert.Equal(rollsBefore + 1, pool.CountSpawned("Roll"));
        Assert.Equal(crystalsBefore + 1, pool.CountSpawned("CrystalProp"));

        // The crystal rises from the outlet towards a point five units over it before heading home.
        var crystal = FindFlyingCrystal();
        Assert.NotNull(crystal);
        var outlet = converter.changePos.Position;
        // Higher than the outlet but within half a unit of it sideways means the crystal is still
        // on its way up and has not turned towards the player.
        Assert.True(crystal!.Transform.Position.Y > outlet.Y);
        Assert.True(Vector2.Distance(new Vector2(crystal.Transform.Position.X, crystal.Transform.Position.Z), new Vector2(outlet.X, outlet.Z)) < 0.5f);

        craft.Game.RunSeconds(3f);
        Assert.Equal(rollsBefore, pool.CountSpawned("Roll"));
        Assert.Equal(crystalsBefore, pool.CountSpawned("CrystalProp"));
    }

    [Fact]
    public void EachVisitCountsOnceEvenWithoutEnoughFloor()
    {
        using var craft = Working(1);
        var converter = Converter(craft);
        // With no floor there can be no exchange, which separates counting the visit from trading.
        // Two seconds on the spot must still add just one.
        PlayerData.Instance.FloorCount = 0;
        int before = PlayerData.Instance.UseConvertissorCount;
        CollectInfoEvent.Sent.Clear();

        StandOnSpot(craft, converter);
        craft.Game.RunSeconds(2f);
        Assert.Equal(before + 1, PlayerData.Instance.UseConvertissorCount);
        var first = Assert.Single(CollectInfoEvent.Sent, e => e.Type == CollectInfoEvent.EventType.ConvertissorCraft);
        Assert.Equal(new[] { "WorldID", "1", "Count", (before + 1).ToString() }, first.Params);
        Assert.Equal(0, PlayerData.Instance.FloorCount);

        craft.WalkAway();
        craft.Game.RunSeconds(0.2f);
        // The converter has to notice that the player has left; the next arrival counts as a new
        // visit because of it.
        Assert.False(converter.InUse);
        StandOnSpot(craft, converter);
        craft.Game.RunSeconds(0.2f);

        Assert.Equal(before + 2, PlayerData.Instance.UseConvertissorCount);
        var sent = CollectInfoEvent.Sent.Where(e => e.Type == CollectInfoEvent.EventType.ConvertissorCraft).ToList();
        Assert.Equal(2, sent.Count);
        Assert.Equal(new[] { "WorldID", "1", "Count", (before + 2).ToString() }, sent[1].Params);
    }

    [Theory]
    [InlineData(1.1f, true)] // one unit is the edge of the spot, a little more is off it
    [InlineData(0.9f, false)] // just inside the edge still trades
    public void OnlyTheSpotItselfTrades(float offset, bool stays)
    {
        using var craft = Working(1);
        var converter = Converter(craft);
        PlayerData.Instance.FloorCount = 1000;
        // The offset runs along the converter's own right axis from the trigger point, so the
        // distance is right whichever way the machine is turned.
        craft.Game.Player.Transform.Position = converter.panelTrigger.Position + converter.Transform.Right * offset;
        craft.Game.RunSeconds(0.5f);
        Assert.Equal(stays, PlayerData.Instance.FloorCount == 1000);
    }

    [Theory]
    [InlineData(false, false)] // still locked, with no gold to deliver: nothing happens
    [InlineData(true, true)] // a panel holds the player: no trade and no visit until it lets go
    public void NoTradeWhileLockedOrHeld(bool unlocked, bool held)
    {
        using var craft = unlocked ? Working(1) : Shown(1);
        var converter = Converter(craft);
        Assert.Equal(unlocked, converter.HasUnlock);
        PlayerData.Instance.FloorCount = 1000;
        // Without gold, standing by the locked converter can't pay for it, so it stays locked for
        // the whole second.
        craft.SetGold(0);
        int before = PlayerData.Instance.UseConvertissorCount;
        // The hold is set before the player reaches the spot, so not even the first step there can
        // trade.
        if (held) craft.Game.Game.PausePlayer(true);

        StandOnSpot(craft, converter);
        craft.Game.RunSeconds(1f);

        Assert.Equal(1000, PlayerData.Instance.FloorCount);
        Assert.Equal(0, PlayerData.Instance.GoldCount);
        Assert.Equal(before, PlayerData.Instance.UseConvertissorCount);
        // The rest applies to the held player alone. He is released without being moved, so the
        // visit and the trade must start from where he already stands.
        if (!held) return;

        craft.Game.Game.PausePlayer(false);
        craft.Game.RunSeconds(0.5f);
        Assert.Equal(before + 1, PlayerData.Instance.UseConvertissorCount);
        Assert.True(PlayerData.Instance.FloorCount < 1000);
    }

    [Theory]
    [InlineData(1, "5", "1")] // world 1 shows every digit
    [InlineData(2, "160", "32")]
    [InlineData(3, "5k", "1k")] // later worlds shorten the counts
    [InlineData(5, "5m", "1m")]
    public void TheBoardShowsThisWorldsRate(int world, string floorText, string goldText)
    {
        // No cells are overridden here: the texts come from the table as it is, and each world is
        // paired with the rate and number format it should show.
        using var craft = new CraftGame(world);
        var converter = Converter(craft);
        Assert.Equal(floorText, converter.floorTxt!.Value);
        Assert.Equal(goldText, converter.goldTxt!.Value);
    }

    [Fact]
    public void TheHopperPulsesOnceTheConverterWorksAndOnlyOnce()
    {
        using var craft = new CraftGame(1, CraftGame.Need(1004, "40"));
        // The converter is machine 4, so index 3 makes it the next one to pay for: in sight, but
        // locked. Its need is set to 40 to make the payment quick.
        PlayerData.Instance.WorldStateIndex[1] = 3;
        craft.Game.Game.ResetWorld();
        var converter = Converter(craft);
        var hopper = converter.shakeBody;
        craft.Game.RunSeconds(0.5f);
        // While the converter is locked the hopper must rest at its normal size, otherwise a pulse
        // that started too early would go unnoticed.
        Assert.Equal(Vector3.One, hopper.LocalScale);

        craft.SetGold(1000);
        craft.StandBy(converter.craftId);
        craft.Game.RunSeconds(3f);
        Assert.True(converter.HasUnlock);

        // Follows the height over thirty frames and keeps both extremes. The pulse runs between
        // 1.1 and 1.2; a frame may miss the exact turning points, so each range leaves some room
        // on the inner side.
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 30; i++)
        {
            craft.Game.Frame();
            low = MathF.Min(low, hopper.LocalScale.Y);
            high = MathF.Max(high, hopper.LocalScale.Y);
        }
        Assert.InRange(low, 1.099f, 1.13f);
        Assert.InRange(high, 1.17f, 1.201f);
        Assert.Equal(hopper.LocalScale.X, hopper.LocalScale.Z);

        // Coming back from the pool twice unlocks it twice over: still one pulse.
        craft.Game.Game.ResetWorld();
        craft.Game.Game.ResetWorld();
        // The number of tweens Kill ends on the hopper serves as the count of running pulses. A
        // set-up that started another without ending the last would make it more than one.
        Assert.Equal(1, Tweens.Kill(hopper));
    }

    /// <summary>
    /// Builds a game whose converter is unlocked from set-up. The first lookup supplies the mission
    /// index and the need, which are written to PlayerData as paid in full; the reset then makes
    /// the machines read them. The order matters, as the converter checked afterwards is the one
    /// set up from those values.
    /// </summary>
    private static CraftGame Working(int world, params (string, int, string, string)[] cells)
    {
        var craft = new CraftGame(world, cells);
        var converter = Converter(craft);
        PlayerData.Instance.MissionCompleteCount[converter.MissionIndex] = converter.NeedCount;
        // Only the converter works, so no other machine adds gold or floor.
        PlayerData.Instance.WorldStateIndex[world] = converter.craftId;
        craft.Game.Game.ResetWorld();
        Assert.True(Converter(craft).HasUnlock);
        return craft;
    }

    /// <summary>The converter in sight but still locked.</summary>
    private static CraftGame Shown(int world)
    {
        var craft = new CraftGame(world);
        // Machines show up to one stage past the world's index, so an index one below the
        // converter's id brings it into view without unlocking it: 3 for machine 4.
        PlayerData.Instance.WorldStateIndex[world] = Converter(craft).craftId - 1;
        craft.Game.Game.ResetWorld();
        Assert.True(Converter(craft).GameObject.ActiveSelf);
        return craft;
    }

    /// <summary>
    /// Single throws unless the world has exactly one converter. It is looked up on each call, so
    /// callers get the current one after a reset.
    /// </summary>
    private static Craft_Convertissor Converter(CraftGame craft) =>
        craft.Game.World.craftList.OfType<Craft_Convertissor>().Single();

    /// <summary>
    /// Only moves the player; nothing is traded until the caller runs the game.
    /// </summary>
    private static void StandOnSpot(CraftGame craft, Craft_Convertissor converter) =>
        craft.Game.Player.Transform.Position = converter.panelTrigger.Position;

    /// <summary>
    /// Returns the first crystal that is both moving and active in the scene, or null. The active
    /// check passes over crystals lying in the pool.
    /// </summary>
    private static CrystalScript? FindFlyingCrystal()
    {
        var behaviours = Groundwork.Engine.Scene.Scene.Active.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is CrystalScript { InMove: true } c && c.GameObject.ActiveInHierarchy) return c;
        return null;
    }
}
