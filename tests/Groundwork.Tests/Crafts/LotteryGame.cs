using System.Numerics;
using Groundwork.Engine.Pooling;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.UI;
using Groundwork.Game.Crafts;
using Groundwork.Game.Data;
using Groundwork.Game.UI;

namespace Groundwork.Tests.Crafts;

/// <summary>
/// A game whose lottery machine works from the start, with helpers to open its panel, fix the face
/// the next spin draws and run until a prize is paid.
/// </summary>
internal sealed class LotteryGame : IDisposable
{
    public LotteryGame(int world = 1, params (string Table, int Row, string Column, string Value)[] cells)
    {
        Craft = new CraftGame(world, cells);
        int key = 5 + world * 1000;
        PlayerData.Instance.MissionCompleteCount[key] = CraftData.Instance.GetNeedCount(key);
        PlayerData.Instance.WorldStateIndex[world] = 5;
        Game.Game.ResetWorld();
        Machine = (Craft_Loterie)Craft.Machine(5);
        Assert.True(Machine.HasUnlock);
        Craft.WalkAway();
    }

    public CraftGame Craft { get; }

    public Harness.GameHarness Game => Craft.Game;

    public Craft_Loterie Machine { get; }

    public ObjectPool ItemPool => Pools.Get("ItemPool");

    public LoterieCraftPanel Open(long gold)
    {
        Craft.SetGold(gold);
        UIManager.Instance.ShowPanel(PanelType.LoterieCraftPanel);
        var panel = LoterieCraftPanel.Instance!;
        Assert.Same(panel, UIManager.Instance.TopPanel);
        return panel;
    }

    public static Button AdButton(LoterieCraftPanel panel) => panel.Transform.Find("UIContainer/AdBtn")!.GameObject.GetComponent<Button>()!;

    /// <summary>Seeds the random source so that the next draw of a face gives <paramref name="face"/>.</summary>
    public static void NextFace(int face)
    {
        for (int seed = 1; seed < 10_000; seed++)
        {
            Rand.Seed(seed);
            if (Rand.Range(1, LoterieCraftData.FaceCount + 1) != face) continue;
            Rand.Seed(seed);
            return;
        }
        throw new InvalidOperationException("no seed draws face " + face);
    }

    /// <summary>
    /// Runs frame by frame until the oldest turning spin pays out: the seconds it took and what that
    /// frame added to floor, gold and flying rolls and crystals (other pickups come and go in other frames).
    /// </summary>
    public (float Seconds, long Floor, long Gold, int Rolls, int Crystals) RunUntilPaid(float limit = 5f)
    {
        var data = PlayerData.Instance;
        int turning = Machine.TurningCount;
        Assert.True(turning > 0, "no spin is turning");
        float t = 0f;
        while (t < limit)
        {
            long floor = data.FloorCount, gold = data.GoldCount;
            int rolls = ItemPool.CountSpawned("Roll"), crystals = ItemPool.CountSpawned("CrystalProp");
            Game.Frame();
            t += Harness.GameHarness.FrameTime;
            if (Machine.TurningCount < turning)
                return (t, data.FloorCount - floor, data.GoldCount - gold, ItemPool.CountSpawned("Roll") - rolls, ItemPool.CountSpawned("CrystalProp") - crystals);
        }
        throw new TimeoutException("no prize was paid");
    }

    /// <summary>The face of reel <paramref name="reel"/> nearest the wheel's pointer, 1 to 6.</summary>
    public int FaceUnderPointer(int reel)
    {
        var pointer = Machine.craftObjContainer.Find("Wheel/Pointer")!.Position;
        var t = Machine.rouleau[reel];
        int best = 0;
        float bestD = float.MaxValue;
        for (int k = 1; k <= LoterieCraftData.FaceCount; k++)
        {
            float d = Vector3.DistanceSquared(t.Find("Face" + k)!.Position, pointer);
            if (d < bestD)
            {
                bestD = d;
                best = k;
            }
        }
        return best;
    }

    public void Dispose() => Craft.Dispose();
}
