/*
 * Checks what the machines of a world have in common: paying gold in ticks, the lock label, the
 * locked look, unlocking, and which machines a stage shows. CraftGame runs a world with chosen
 * table cells overridden, and its SetGold, StandBy and WalkAway drive the player, while Ticks
 * lists the amounts delivered. Tests that need an earlier stage write it to PlayerData and call
 * ResetWorld, since the machines read it when they are set up. The last tests cover the building
 * of machines from a layout.
 */
using System.Numerics;
using Groundwork.Engine.Pooling;
using Groundwork.Engine.Rendering;
using Groundwork.Game.Content.Kit;
using Groundwork.Game.Content.World;
using Groundwork.Game.Crafts;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Game.UI;

namespace Groundwork.Tests.Crafts;

public sealed class CraftBaseTests
{
    /// <summary>
    /// The tick follows from the need and is at least one, limited by the gold in hand. A need of
    /// 31 gives fifteen ticks of 2, which make 30, and a sixteenth that brings the total to 32, so
    /// a machine can be paid slightly more than it asks.
    /// </summary>
    [Theory]
    [InlineData("1000", 10000L, new long[] { 50, 50, 50, 50, 50, 50, 50, 50, 50, 50, 50, 50, 50, 50, 50, 50, 50, 50, 50, 50 }, true)] // plenty of gold: 20 ticks of a twentieth
    [InlineData("1000", 120L, new long[] { 50, 50, 20 }, false)] // the gold runs out: the last tick takes what is left, then delivery stops
    [InlineData("10", 100L, new long[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 }, true)] // a twentieth rounds to nothing: every tick still moves one
    [InlineData("31", 100L, new long[] { 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2 }, true)] // 1.55 rounds up to 2 even for the last 1: 32 paid
    public void StandingByAMachineDeliversGoldInTicks(string need, long gold, long[] ticks, bool unlocks)
    {
        using var craft = new CraftGame(1, CraftGame.Need(1001, need));
        var machine = craft.Machine(1);
        craft.SetGold(gold);
        craft.StandBy(1);

        // Long enough for the longest row: twenty ticks of at most 0.12 seconds take 2.4. The rest
        // of the time shows that nothing more is taken afterwards.
        craft.Game.RunSeconds(4f);

        Assert.Equal(ticks, craft.Ticks);
        Assert.Equal(unlocks, machine.HasUnlock);
        long paid = ticks.Sum();
        Assert.Equal(gold - paid, PlayerData.Instance.GoldCount);
        // The sum really paid is kept, both on the machine and under mission 1001, and not cut to
        // the need: 32 for a need of 31.
        Assert.Equal(paid, machine.CompleteCount);
        Assert.Equal(paid, PlayerData.Instance.MissionCompleteCount[1001]);
        // The world moves on a stage when the machine unlocks, and not for a part payment.
        Assert.Equal(unlocks ? 1 : 0, PlayerData.Instance.WorldStateIndex[1]);
    }

    [Fact]
    public void TicksComeEveryTenthOfASecondOfStanding()
    {
        using var craft = new CraftGame(1, CraftGame.Need(1001, "1000"));
        craft.SetGold(10000);
        craft.StandBy(1);

        craft.Game.RunSeconds(1.05f);
        // Five 0.02 s steps add up to a hair under 0.1 in floats, so a tick can take a sixth step.
        Assert.InRange(craft.Ticks.Count, 8, 10);
        Assert.False(craft.Machine(1).HasUnlock);

        // That makes 2.55 seconds in all, enough for twenty ticks even at 0.12 each. The count
        // stops at exactly 20, as 20 * 50 pays the whole 1000.
        craft.Game.RunSeconds(1.5f);
        Assert.Equal(20, craft.Ticks.Count);
        Assert.True(craft.Machine(1).HasUnlock);
    }

    [Fact]
    public void DeliveryResumesWhenThePlayerComesBackWithGold()
    {
        using var craft = new CraftGame(1, CraftGame.Need(1001, "1000"));
        var machine = craft.Machine(1);
        craft.SetGold(120);
        craft.StandBy(1);
        craft.Game.RunSeconds(1f);
        // 120 gold went in as 50, 50 and 20, so 880 is still owed and the bar stands at 120/1000.
        Assert.Equal(880, machine.NeedCount - machine.CompleteCount);
        Assert.Equal("880", machine.lockCountTxt!.Value);
        Assert.Equal(0.12f, machine.lockProgress!.FillAmount, 4);

        craft.WalkAway();
        // The gold arrives while the player is away, so a balance still at 2000 a second later
        // shows that distance, not lack of gold, holds delivery back.
        craft.SetGold(2000);
        craft.Game.RunSeconds(1f);
        Assert.Equal(2000, PlayerData.Instance.GoldCount);

        craft.StandBy(1);
        craft.Game.RunSeconds(3f);
        Assert.True(machine.HasUnlock);
        Assert.Equal(2000 - 880, PlayerData.Instance.GoldCount);
        // 17 more twentieths, then the 30 that remain.
        Assert.Equal(30, craft.Ticks[^1]);
        // Three ticks from the first visit and eighteen from the second: 17 * 50 + 30 = 880.
        Assert.Equal(3 + 18, craft.Ticks.Count);
    }

    [Fact]
    public void EachTickSendsACrystalAndPlaysTheDeliverySound()
    {
        using var craft = new CraftGame(1, CraftGame.Need(1001, "1000"));
        // 120 gold at 50 a tick allows three ticks and no fourth, which fixes the number of
        // crystals and sounds expected.
        craft.SetGold(120);
        craft.StandBy(1);
        // Taken before the delivery, so crystals already out are not mistaken for ones sent by a
        // tick.
        int flying = CountActive("Crystal");

        craft.Game.RunSeconds(0.35f);

        Assert.Equal(3, craft.Ticks.Count);
        Assert.Equal(3, CountActive("Crystal") - flying);
        Assert.Equal(3, craft.Game.Audio.CountPlays(AudioManager.IdOf(SoundName.UseToUnlock)));
        Assert.Equal(0, craft.Game.Audio.CountPlays(AudioManager.IdOf(SoundName.CraftComplete)));
    }

    [Theory]
    [InlineData(2.9f, true, true)] // beside it: the label is up and gold flows
    [InlineData(3.5f, true, false)] // within 4 units the label shows, but delivery needs 3
    [InlineData(4.5f, false, false)] // further off: nothing
    public void TheLockLabelAndTheDeliveryHaveTheirOwnRanges(float distance, bool labelShown, bool delivers)
    {
        using var craft = new CraftGame(1, CraftGame.Need(1001, "1000"));
        var machine = craft.Machine(1);
        craft.SetGold(10000);
        craft.StandBy(1, distance);

        craft.Game.RunSeconds(0.5f);

        // Half a second is enough for the label to grow fully, so the scale can be compared
        // exactly with one or zero.
        Assert.Equal(labelShown ? Vector3.One : Vector3.Zero, machine.lockUI.Transform.LocalScale);
        Assert.Equal(delivers, craft.Ticks.Count > 0);
    }

    [Fact]
    public void TheLockLabelShrinksAgainWhenThePlayerLeaves()
    {
        using var craft = new CraftGame();
        var machine = craft.Machine(1);
        Assert.Equal(Vector3.Zero, machine.lockUI.Transform.LocalScale);
        // 3.8 units is inside the label's range of 4 but outside the delivery range of 3, so the
        // label is tested without any payment.
        craft.StandBy(1, 3.8f);
        craft.Game.RunSeconds(0.1f);
        var growing = machine.lockUI.Transform.LocalScale;
        // After a tenth of a second the label must be partway, which shows that it grows and
        // doesn't just appear.
        Assert.True(growing.X > 0f && growing.X < 1f);
        craft.Game.RunSeconds(0.4f);
        Assert.Equal(Vector3.One, machine.lockUI.Transform.LocalScale);

        craft.WalkAway();
        craft.Game.RunSeconds(0.5f);
        Assert.Equal(Vector3.Zero, machine.lockUI.Transform.LocalScale);
    }

    [Fact]
    public void WalkingAwayKeepsTheTimeGatheredTowardsTheNextTick()
    {
        using var craft = new CraftGame(1, CraftGame.Need(1001, "1000"));
        var machine = craft.Machine(1);
        craft.SetGold(10000);
        craft.StandBy(1);
        // Three steps of 0.02 stay below the tenth of a second a tick needs, so time is gathered
        // but nothing is paid.
        craft.Game.RunSeconds(0.06f);
        float gathered = machine.TouchTimer;
        Assert.True(gathered > 0f);
        craft.WalkAway();
        craft.Game.RunSeconds(1f);
        // Compared exactly: away from the machine the timer must be neither reset nor advanced.
        Assert.Equal(gathered, machine.TouchTimer);
        Assert.Empty(craft.Ticks);
    }

    [Fact]
    public void ALockedBodyIsAGhostAndUnlockingGivesBackItsColours()
    {
        using var craft = new CraftGame();
        var machine = craft.Machine(1);
        // The list is fetched once and reused after the unlock, so the very same renderers must
        // have changed their material.
        var renderers = Renderers(machine);
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.Same(machine.lockMaterial, r.SharedMaterial));
        Assert.True(machine.lockMaterial.DrawColor.a < 1f);
        Assert.True(machine.lockObj!.ActiveSelf);
        Assert.False(machine.unlockObj!.ActiveSelf);
        Assert.False(machine.unlcokTipUI!.ActiveSelf);

        craft.SetGold(100);
        craft.StandBy(1);
        craft.Game.RunSeconds(3f);

        Assert.True(machine.HasUnlock);
        Assert.All(renderers, r => Assert.NotSame(machine.lockMaterial, r.SharedMaterial));
        Assert.All(renderers, r => Assert.Equal(1f, r.SharedMaterial!.DrawColor.a));
        Assert.False(machine.lockObj.ActiveSelf);
        Assert.True(machine.unlockObj.ActiveSelf);
        Assert.True(machine.unlcokTipUI.ActiveSelf);
        Assert.Equal(Vector3.Zero, machine.lockUI.Transform.LocalScale);
        // The label is hidden by its zero scale; its object stays active even after the unlock.
        Assert.True(machine.lockUI.ActiveSelf);
    }

    [Theory]
    [InlineData(0, new[] { 1 })] // a fresh world: only the first machine
    [InlineData(2, new[] { 1, 2, 3 })] // two stages done: those two and the next one
    [InlineData(5, new[] { 1, 2, 3, 4, 5, 6 })] // the last stage: all of them
    public void MachinesShowUpToTheStageAfterTheWorldsStateIndex(int state, int[] shown)
    {
        using var craft = new CraftGame();
        // The index has to be written before the reset, because visibility is worked out during
        // set-up. An index of 2 shows machines 1 to 3, and at 5 the next one is the sixth and
        // last.
        PlayerData.Instance.WorldStateIndex[1] = state;
        craft.Game.Game.ResetWorld();
        for (int id = 1; id <= 6; id++)
            Assert.Equal(shown.Contains(id), craft.Machine(id).GameObject.ActiveSelf);
    }

    [Fact]
    public void AMachinePaidInAnEarlierRunUnlocksAtSetUpWithoutACelebration()
    {
        using var craft = new CraftGame();
        // Go through the pool once more, as the world switch does, with a body still wearing the lock.
        PlayerData.Instance.MissionCompleteCount[1001] = 20;
        // Saved progress has two parts, the amount paid and the stage reached, and both are set
        // before the reset. The stage is why machine 2 shows and machine 3 doesn't.
        PlayerData.Instance.WorldStateIndex[1] = 1;
        CollectInfoEvent.Sent.Clear();
        // Events and sounds are cleared just before the reset, so anything found afterwards comes
        // from setting the machines up.
        craft.Game.Audio.ClearRecords();

        craft.Game.Game.ResetWorld();
        craft.Game.RunSeconds(0.5f);

        var machine = craft.Machine(1);
        Assert.True(machine.HasUnlock);
        Assert.True(machine.unlockObj!.ActiveSelf);
        var renderers = Renderers(machine);
        Assert.All(renderers, r => Assert.NotSame(machine.lockMaterial, r.SharedMaterial));
        Assert.True(craft.Machine(2).GameObject.ActiveSelf);
        Assert.False(craft.Machine(3).GameObject.ActiveSelf);
        Assert.DoesNotContain(CollectInfoEvent.Sent, e => e.Type is CollectInfoEvent.EventType.UpgradeCraft or CollectInfoEvent.EventType.MachineUnlock);
        Assert.Equal(0, craft.Game.Audio.CountPlays(AudioManager.IdOf(SoundName.CraftComplete)));
        Assert.Equal(0, craft.Game.Audio.CountPlays(AudioManager.IdOf(SoundName.MissionComplete)));
        // No panel may have opened over the game and the player must be free to move, as he would
        // not be if the unlock were celebrated.
        Assert.IsType<GamePanel>(UIManager.Instance.TopPanel);
        Assert.False(craft.Game.Game.pausePlayer);
    }

    [Theory]
    [InlineData(1, CollectInfoEvent.EventType.UpgradeCraft)] // the shovel machine
    [InlineData(2, CollectInfoEvent.EventType.DroneUpgrade)] // the drone station
    [InlineData(3, CollectInfoEvent.EventType.MillingMachine)] // the milling machine
    [InlineData(4, null)] // the converter sends nothing of its own
    public void UnlockingSendsTheMachinesEvent(int id, CollectInfoEvent.EventType? expected)
    {
        using var craft = new CraftGame();
        // Makes the tested machine the next one in line, so that it is visible and can be paid
        // for.
        PlayerData.Instance.WorldStateIndex[1] = id - 1;
        craft.Game.Game.ResetWorld();
        CollectInfoEvent.Sent.Clear();
        craft.SetGold(100000);
        craft.StandBy(id);
        craft.Game.RunSeconds(3f);

        Assert.True(craft.Machine(id).HasUnlock);
        // Narrowed to the three machine events, so others sent during the same unlock don't affect
        // the count. For the converter the filtered list must be empty, and the test ends there.
        var kinds = new[] { CollectInfoEvent.EventType.UpgradeCraft, CollectInfoEvent.EventType.DroneUpgrade, CollectInfoEvent.EventType.MillingMachine };
        var sent = CollectInfoEvent.Sent.Where(e => kinds.Contains(e.Type)).ToList();
        if (expected == null)
        {
            Assert.Empty(sent);
            return;
        }
        var e = Assert.Single(sent);
        Assert.Equal(expected, e.Type);
        Assert.Equal(new[] { "WorldID", "1", "Level", "1" }, e.Params);
        Assert.Equal(1, craft.Game.Audio.CountPlays(AudioManager.IdOf(SoundName.CraftComplete)));
    }

    [Fact]
    public void AMachineWithoutAnUnlockCostAsksForOneGold()
    {
        // The empty cell gives no usable need. The machine must then ask for 1, stay locked until
        // that is paid, and log a message naming both the row and the column; of 5 gold, 4 remain.
        using var craft = new CraftGame(1, CraftGame.Need(1001, ""));
        var machine = craft.Machine(1);
        Assert.Equal(1, machine.NeedCount);
        Assert.False(machine.HasUnlock);
        Assert.Contains(craft.Game.Log, l => l.Message.Contains("1001", StringComparison.Ordinal) && l.Message.Contains("NeedCount", StringComparison.Ordinal));
        craft.SetGold(5);
        craft.StandBy(1);
        craft.Game.RunSeconds(0.5f);
        Assert.True(machine.HasUnlock);
        Assert.Equal(4, PlayerData.Instance.GoldCount);
    }

    [Fact]
    public void EveryKindOfTheShippedWorldsIsBuiltAsItsMachine()
    {
        using var craft = new CraftGame();
        // Listed in the order of the machine ids, so that kinds[id - 1] is the type expected for
        // each id.
        var kinds = new[] { typeof(Craft_Upgrade), typeof(Craft_DroneUpgrade), typeof(Craft_MillingMachine), typeof(Craft_Convertissor), typeof(Craft_Loterie), typeof(Craft_Rocket) };
        for (int id = 1; id <= 6; id++)
        {
            var machine = craft.Machine(id);
            Assert.IsType(kinds[id - 1], machine);
            Assert.Equal(Layers.Machine, machine.GameObject.Layer);
            Assert.NotEmpty(Renderers(machine));
        }
    }

    [Fact]
    public void AnUnknownKindInALayoutIsLoggedAndLeftOut()
    {
        using var craft = new CraftGame();
        var container = craft.Game.World.craftContainer;
        // Noted before the build, since a rejected machine must leave no object behind in the
        // container, not even an empty one.
        int before = container.ChildCount;

        var built = MachineBuilder.Build(container, new WorldMachine { kind = "Teapot", craftId = 7, pos = new[] { 0f, 0f, 0f } });
        craft.Game.Frame();

        Assert.Null(built);
        Assert.Equal(before, container.ChildCount);
        Assert.Contains(craft.Game.Log, l => l.Message.Contains("Teapot", StringComparison.Ordinal));
    }

    /// <summary>
    /// Counts the objects of this name currently taken from the item pool.
    /// </summary>
    private static int CountActive(string name) => Pools.Get("ItemPool").CountSpawned(name);

    /// <summary>
    /// Searches below craftObjContainer, the body of the machine, and so leaves out renderers
    /// elsewhere on it, whose materials the lock tests don't judge.
    /// </summary>
    private static List<MeshRenderer> Renderers(CraftBase machine)
    {
        var list = new List<MeshRenderer>();
        machine.craftObjContainer.GameObject.GetComponentsInChildren(list);
        return list;
    }
}
