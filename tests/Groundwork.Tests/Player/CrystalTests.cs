/*
 * Plays a full harness game and follows crystals and other pooled items from placement to their
 * return to the pool. GoldCount shows when a crystal is paid for, and the pool's CountSpawned
 * shows whether items are still in flight. Time moves only when a test runs frames, so the waits
 * are game time and counts can be read at a chosen moment.
 */
using System.Numerics;
using Groundwork.Engine.Pooling;
using Groundwork.Engine.Scene;
using Groundwork.Game.Data;
using Groundwork.Game.Player;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Player;

public sealed class CrystalTests
{
    [Fact]
    public void EachTileGetsItsSmallThenBigCrystalsInsideItsCentralPart()
    {
        using var game = new GameHarness().StartPlaying();
        var meadow = game.World.platformList[0];
        var first = meadow.floorList[0];
        int small = FloorData.Instance.GetSmallCrystal(first.id), big = FloorData.Instance.GetBigCrystal(first.id);
        // The list is grouped by tile with small crystals first, so its first small + big entries
        // belong to the first tile and those from index small on are big.
        Assert.Equal(meadow.floorList.Count * (small + big), meadow.crystalList.Count);
        for (int i = 0; i < small + big; i++)
        {
            var c = meadow.crystalList[i];
            Assert.Equal(i >= small, c.GameObject.GetComponent<CrystalScript>()!.isBig);
            var local = c.LocalPosition - first.pos;
            // For a tile 10 long this allows 4.5 either side of the centre, leaving a margin of
            // 0.5 at each edge.
            float h = first.length * 0.45f;
            Assert.InRange(local.X, -h, h);
            Assert.InRange(local.Z, -h, h);
            Assert.Equal(9f, c.LocalPosition.Y, 3);
        }
    }

    [Fact]
    public void TheBladeCreditsACrystalOnceAtContactAndItFliesIntoTheBackpack()
    {
        using var game = new GameHarness().StartPlaying();
        var crystal = game.World.platformList[0].crystalList.Find(c => !c.GameObject.GetComponent<CrystalScript>()!.isBig)!;
        var script = crystal.GameObject.GetComponent<CrystalScript>()!;
        var target = crystal.Position;
        // Stands 3 units short of the crystal on X, facing it, so that holding the stick towards
        // +X brings the blade onto it.
        game.Player.Transform.Position = new Vector3(target.X - 3f, 0, target.Z);
        game.Player.Transform.Rotation = Euler.LookRotation(Vector3.UnitX, Vector3.UnitY);
        game.Hold(new Vector2(1, 0));
        // Stops at the first contact, and gives up after 120 frames so that a miss fails the check
        // below instead of hanging.
        for (int i = 0; i < 120 && !script.InMove; i++) game.Frame();
        game.Release();
        Assert.True(script.InMove, "the blade knocked the crystal loose");
        long gold = PlayerData.Instance.GoldCount;
        // Not an exact match, because the blade may have caught neighbouring crystals on the way.
        Assert.True(gold >= script.value);
        // Still touching the blade while it flies off: no second payment.
        game.Player.PelleTrigger(crystal.GameObject.GetComponent<Groundwork.Engine.Physics.Collider>()!);
        Assert.Equal(gold, PlayerData.Instance.GoldCount);
        game.RunSeconds(4f);
        Assert.False(crystal.GameObject.ActiveSelf, "back in the pool");
        Assert.Equal(gold, PlayerData.Instance.GoldCount);
    }

    [Fact]
    public void ABigCrystalBurstsIntoFifteenThatCreditNothing()
    {
        using var game = new GameHarness().StartPlaying();
        var big = game.World.platformList[0].crystalList.Find(c => c.GameObject.GetComponent<CrystalScript>()!.isBig)!;
        var script = big.GameObject.GetComponent<CrystalScript>()!;
        var pool = Pools.Get("ItemPool");
        int before = pool.CountSpawned("CrystalProp");
        // Started directly, without the blade, so no contact pays for the crystal and any gold
        // gained would have to come from the burst.
        script.MoveToPlayer(game.Player.Transform, game.Player.backPack);
        long gold = PlayerData.Instance.GoldCount;
        int most = 0;
        for (int i = 0; i < 300; i++)
        {
            game.Frame();
            // The pieces live only for part of the run, so the highest count is tracked frame by
            // frame.
            most = Math.Max(most, pool.CountSpawned("CrystalProp"));
        }
        // The big crystal leaves the pool count as its pieces join it: from 40 spawned, the peak
        // is 40 - 1 + 15 = 54 and the end is 39.
        Assert.Equal(before - 1 + CrystalScript.BurstCount, most);
        Assert.Equal(before - 1, pool.CountSpawned("CrystalProp"));
        Assert.Equal(gold, PlayerData.Instance.GoldCount);
    }

    [Theory]
    [InlineData(1)] // crystals
    [InlineData(2)] // floor rolls
    public void ARewardShowerHasFifteenObjectsThatAllReachTheBackpack(int type)
    {
        using var game = new GameHarness().StartPlaying();
        var pool = Pools.Get("ItemPool");
        string name = type == 2 ? "Roll" : "CrystalProp";
        int before = pool.CountSpawned(name);
        game.Player.ShowGetProp(type);
        // Read before any frame runs, so the whole shower has to be spawned within the call.
        Assert.Equal(before + PlayerController.ShowerCount, pool.CountSpawned(name));
        game.RunSeconds(3f);
        Assert.Equal(before, pool.CountSpawned(name));
    }

    [Fact]
    public void ADeliveryTakesHalfASecondWhateverTheDistance()
    {
        using var game = new GameHarness().StartPlaying();
        var far = new GameObject("Machine");
        // About 57 units from the origin; at a fixed speed the flight time would depend on this
        // distance.
        far.Transform.Position = new Vector3(40, 0, 40);
        var pool = Pools.Get("ItemPool");
        game.Player.SendObjToOther(2, far.Transform);
        Assert.Equal(1, pool.CountSpawned("Crystal"));
        // The checks at 0.45 s and 0.55 s bracket the half second, allowing for whole-frame steps.
        game.RunSeconds(0.45f);
        Assert.Equal(1, pool.CountSpawned("Crystal"));
        game.RunSeconds(0.1f);
        Assert.Equal(0, pool.CountSpawned("Crystal"));
    }
}
