using System.Numerics;
using Groundwork.Engine.Pooling;
using Groundwork.Engine.Tweening;
using Groundwork.Game.Crafts;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Game.UI;
using PhysicsApi = Groundwork.Engine.Physics.Physics;

namespace Groundwork.Tests.Crafts;

public sealed class MillingMachineTests
{
    /// <summary>Level 1 of world 1 as the classic case: 30 gold every 2 s into a store of 100.</summary>
    private static readonly (string, int, string, string)[] Level30Every2Max100 =
    {
        ("MillingMachineCraftData", 101, "AddOnce", "30"),
        ("MillingMachineCraftData", 101, "AddTime", "2"),
        ("MillingMachineCraftData", 101, "MaxCount", "100"),
    };

    [Theory]
    [InlineData("30", "2", "100", new[] { 1.9f, 2.1f, 4.1f, 6.1f, 7.9f, 8.1f, 30f }, new[] { "0/100", "30/100", "60/100", "90/100", "90/100", "100/100", "100/100" })] // the last step fills only what is left, then production stops
    [InlineData("10", "0", "50", new[] { 0.12f, 1f }, new[] { "50/50", "50/50" })] // no pace: every fixed step is a production step
    [InlineData("500", "1", "200", new[] { 0.9f, 1.1f, 5f }, new[] { "0/200", "200/200", "200/200" })] // one step bigger than the store fills it to the brim
    [InlineData("", "", "", new[] { 5f }, new[] { "0/0" })] // an empty row: nothing to hold, nothing made
    public void TheStoreFillsStepByStepUpToItsCapacity(string addOnce, string addTime, string maxCount, float[] times, string[] labels)
    {
        using var craft = Unlocked(
            ("MillingMachineCraftData", 101, "AddOnce", addOnce),
            ("MillingMachineCraftData", 101, "AddTime", addTime),
            ("MillingMachineCraftData", 101, "MaxCount", maxCount));
        var mill = Mill(craft);
        Assert.Equal("0/" + (maxCount == "" ? "0" : maxCount), mill.rewardTxt!.Value);

        float now = 0f;
        for (int i = 0; i < times.Length; i++)
        {
            craft.Game.RunSeconds(times[i] - now);
            now = times[i];
            Assert.Equal(labels[i], mill.rewardTxt.Value);
        }
    }

    [Fact]
    public void AFullStoreGathersNoTimeTowardsTheNextStep()
    {
        using var craft = Unlocked(Level30Every2Max100);
        var mill = Mill(craft);
        craft.Game.RunSeconds(20f);
        Assert.Equal(100, mill.RewardCount);

        Touch(craft);
        Assert.Equal("0/100", mill.rewardTxt!.Value);
        // Had the timer run on while full, the first step after collecting would come at once.
        craft.Game.RunSeconds(1.9f);
        Assert.Equal(0, mill.RewardCount);
        craft.Game.RunSeconds(0.2f);
        Assert.Equal(30, mill.RewardCount);
    }

    [Fact]
    public void WalkingIntoTheMachinePaysWhatItHoldsOnceAndSendsABurstOfCrystals()
    {
        using var craft = Unlocked(Level30Every2Max100);
        var mill = Mill(craft);
        craft.Game.RunSeconds(6.1f);
        Assert.Equal(90, mill.RewardCount);
        craft.SetGold(5);
        var gains = new List<long>();
        long last = 5;
        PlayerData.Instance.GoldCountChange += g => { gains.Add(g - last); last = g; };
        var pool = Pools.Get("ItemPool");
        int crystalsBefore = pool.CountSpawned("CrystalProp");
        string sound = AudioManager.IdOf(SoundName.MillingMove);

        WalkInto(craft, mill);

        Assert.Equal(new long[] { 90 }, gains);
        Assert.Equal(95, PlayerData.Instance.GoldCount);
        Assert.Equal(0, mill.RewardCount);
        Assert.Equal("0/100", mill.rewardTxt!.Value);
        Assert.Equal(1, craft.Game.Audio.CountPlays(sound));
        // The burst is in flight right after the bump, then every crystal is back in its pool,
        // having paid nothing more on the way, even past the shovel.
        Assert.Equal(crystalsBefore + Craft_MillingMachine.BurstCount, pool.CountSpawned("CrystalProp"));
        craft.Game.Release();
        craft.Game.RunSeconds(1.5f);
        Assert.Equal(crystalsBefore, pool.CountSpawned("CrystalProp"));
        Assert.Equal(95, PlayerData.Instance.GoldCount);
    }

    [Theory]
    [InlineData(false)] // still locked: a bump is just a bump
    [InlineData(true)] // working but empty: nothing to pay
    public void BumpingALockedOrEmptyMachineDoesNothing(bool unlocked)
    {
        using var craft = unlocked ? Unlocked(Level30Every2Max100) : Shown(Level30Every2Max100);
        var mill = Mill(craft);
        Assert.Equal(unlocked, mill.HasUnlock);
        // Locked, it would take the player's gold as delivery; without gold it takes nothing.
        craft.SetGold(0);
        var pool = Pools.Get("ItemPool");
        int crystalsBefore = pool.CountSpawned("CrystalProp");

        Touch(craft);

        Assert.Equal(0, PlayerData.Instance.GoldCount);
        Assert.Equal(0, mill.RewardCount);
        Assert.Equal(crystalsBefore, pool.CountSpawned("CrystalProp"));
        Assert.Equal(0, craft.Game.Audio.CountPlays(AudioManager.IdOf(SoundName.MillingMove)));
    }

    [Fact]
    public void TheStoreShowsOnlyOnceTheMachineWorks()
    {
        using var craft = Shown(Level30Every2Max100);
        var mill = Mill(craft);
        Assert.False(mill.rewardTxt!.IsVisible);
        craft.Game.RunSeconds(3f);
        Assert.Equal(0, mill.RewardCount);

        PlayerData.Instance.MissionCompleteCount[1003] = CraftData.Instance.GetNeedCount(1003);
        craft.Game.Game.ResetWorld();
        Assert.True(Mill(craft).rewardTxt!.IsVisible);
    }

    [Fact]
    public void ANewWorldSetUpStartsTheStoreAndTimerFromZeroButKeepsTheLevel()
    {
        using var craft = Unlocked(Level30Every2Max100);
        var mill = Mill(craft);
        PlayerData.Instance.MillingMachineCraftLevelDic[1] = 2;
        craft.Game.RunSeconds(1.9f);

        craft.Game.Game.ResetWorld();

        mill = Mill(craft);
        Assert.Equal(0, mill.RewardCount);
        Assert.Equal(2, PlayerData.Instance.MillingMachineCraftLevelDic[1]);
        Assert.Equal(MillingMachineCraftData.Instance.GetMaxCount(102), mill.MaxRewardCount);
        Assert.Equal(MillingMachineCraftData.Instance.GetAddOnce(102), mill.OnceRewardCount);
        Assert.Equal("0/" + Util.Format(mill.MaxRewardCount), mill.rewardTxt!.Value);
        // The 1.9 s gathered before the set-up are gone: no step comes a moment later.
        craft.Game.RunSeconds(0.5f);
        Assert.Equal(0, mill.RewardCount);
    }

    [Fact]
    public void AWorldEnteredForTheFirstTimeStartsTheMillAtLevelOne()
    {
        using var craft = new CraftGame(3);
        Assert.Equal(1, PlayerData.Instance.MillingMachineCraftLevelDic[3]);
        Assert.False(PlayerData.Instance.MillingMachineCraftLevelDic.ContainsKey(4));
    }

    [Fact]
    public void TheWorkingMillTurnsItsWheelAboutTheAxleHalfATurnEverySixTenths()
    {
        using var craft = Shown(Level30Every2Max100);
        var wheel = Mill(craft).fraise!;
        var start = wheel.LocalRotation;
        craft.Game.RunSeconds(1f);
        Assert.Equal(start, wheel.LocalRotation);

        PlayerData.Instance.MissionCompleteCount[1003] = CraftData.Instance.GetNeedCount(1003);
        craft.Game.Game.ResetWorld();
        craft.Game.Game.ResetWorld();
        wheel = Mill(craft).fraise!;
        var before = wheel.LocalRotation;
        var axle = wheel.Up;
        craft.Game.RunSeconds(0.3f);

        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, wheel.LocalRotation)), 0f, 1f)) * 180f / MathF.PI;
        Assert.InRange(turned, 80f, 100f);
        // The wheel stands on the side of the house: it spins about the machine's left-right axis.
        var right = Mill(craft).Transform.Right;
        Assert.InRange(MathF.Abs(Vector3.Dot(axle, right)), 0.999f, 1.001f);
        Assert.InRange(Vector3.Dot(wheel.Up, axle), 0.999f, 1.001f);
        // Set-up twice over must not pile up turning tweens on the wheel.
        Assert.Equal(1, Tweens.Kill(wheel));
    }

    [Theory]
    [InlineData(false, true)] // free to move: walking in front opens the panel
    [InlineData(true, false)] // another panel holds the player: nothing opens
    public void WalkingIntoTheFrontOfTheWorkingMillOpensItsPanelUnlessThePlayerIsHeld(bool held, bool opens)
    {
        using var craft = Unlocked(Level30Every2Max100);
        craft.WalkAway();
        craft.Game.RunSeconds(0.2f);
        if (held) craft.Game.Game.PausePlayer(true);

        craft.StandBy(3, 2.5f);
        craft.Game.RunSeconds(0.2f);

        var panel = MillingMachineCraftPanel.Instance!;
        Assert.Equal(opens, ReferenceEquals(panel, UIManager.Instance.TopPanel));
        Assert.Equal(opens, panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void AnUpgradeWhileHoldingGoldKeepsItAndShowsTheNewCapacity()
    {
        using var craft = Unlocked(
            ("MillingMachineCraftData", 101, "AddOnce", "30"),
            ("MillingMachineCraftData", 101, "AddTime", "2"),
            ("MillingMachineCraftData", 101, "MaxCount", "100"),
            ("MillingMachineCraftData", 101, "NeedCount", "50"),
            ("MillingMachineCraftData", 102, "AddOnce", "50"),
            ("MillingMachineCraftData", 102, "AddTime", "1"),
            ("MillingMachineCraftData", 102, "MaxCount", "200"));
        var mill = Mill(craft);
        craft.Game.RunSeconds(6.1f);
        Assert.Equal("90/100", mill.rewardTxt!.Value);
        craft.SetGold(50);
        UIManager.Instance.ShowPanel(PanelType.MillingMachineCraftPanel);

        MillingMachineCraftPanel.Instance!.upgradeBtn.Click();

        Assert.Equal(0, PlayerData.Instance.GoldCount);
        Assert.Equal("90/200", mill.rewardTxt.Value);
        Assert.Equal(1f, mill.RewardTime);
        // The panel holds the player but not the mill: the new pace and amount apply at once.
        craft.Game.RunSeconds(1.1f);
        Assert.Equal("140/200", mill.rewardTxt.Value);
    }

    private static Craft_MillingMachine Mill(CraftGame craft) => (Craft_MillingMachine)craft.Machine(3);

    /// <summary>World 1 with the mill shown (the two machines before it working) but still locked.</summary>
    private static CraftGame Shown(params (string, int, string, string)[] cells)
    {
        var craft = new CraftGame(1, cells);
        PlayerData.Instance.MissionCompleteCount[1001] = CraftData.Instance.GetNeedCount(1001);
        PlayerData.Instance.MissionCompleteCount[1002] = CraftData.Instance.GetNeedCount(1002);
        PlayerData.Instance.WorldStateIndex[1] = 2;
        craft.Game.Game.ResetWorld();
        Assert.True(craft.Machine(3).GameObject.ActiveSelf);
        return craft;
    }

    /// <summary>World 1 with the mill working from a fresh set-up (empty store, timer at zero).</summary>
    private static CraftGame Unlocked(params (string, int, string, string)[] cells)
    {
        var craft = Shown(cells);
        PlayerData.Instance.MissionCompleteCount[1003] = CraftData.Instance.GetNeedCount(1003);
        PlayerData.Instance.WorldStateIndex[1] = 3;
        craft.Game.Game.ResetWorld();
        Assert.True(craft.Machine(3).HasUnlock);
        return craft;
    }

    /// <summary>Puts the player's body against the mill's side, away from its panel trigger, for one step.</summary>
    private static void Touch(CraftGame craft)
    {
        var t = craft.Machine(3).Transform;
        craft.Game.Player.Transform.Position = t.Position + t.Right * 1.9f;
        craft.Game.RunSeconds(0.05f);
    }

    /// <summary>Steers the player from a few units off the mill's side straight into it.</summary>
    private static void WalkInto(CraftGame craft, Craft_MillingMachine mill)
    {
        var t = mill.Transform;
        var side = OverGround(t.Position + t.Right * 4f) ? t.Right : -t.Right;
        var start = t.Position + side * 4f;
        var player = craft.Game.Player.Transform;
        player.Position = start;
        player.Rotation = Groundwork.Engine.Scene.Euler.LookRotation(-side, Vector3.UnitY);
        craft.Game.Hold(new Vector2(-side.X, -side.Z));
        for (int i = 0; i < 180 && mill.RewardCount > 0; i++) craft.Game.Frame();
        Assert.True(mill.RewardCount == 0, "the player never reached the mill");
        // Stopped by the solid body, not inside it.
        float flat = Vector2.Distance(new Vector2(player.Position.X, player.Position.Z), new Vector2(t.Position.X, t.Position.Z));
        Assert.True(flat > 1.4f, "the player went into the mill");
    }

    private static bool OverGround(Vector3 at) =>
        PhysicsApi.Raycast(at + new Vector3(0f, 5f, 0f), -Vector3.UnitY, 20f, 1 << Groundwork.Game.Content.Kit.Layers.Ground, out _);
}
