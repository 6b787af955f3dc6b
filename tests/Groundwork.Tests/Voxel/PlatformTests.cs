using System.Numerics;
using Groundwork.Engine.Scene;
using Groundwork.Game.Data;
using Groundwork.Game.Player;
using Groundwork.Game.Voxel;
using Groundwork.Tests.Crafts;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Voxel;

/// <summary>Islands: the square layout routine, crystals kept through a refresh, and the regrowth timer.</summary>
public sealed class PlatformTests
{
    public static TheoryData<float, float, float[], Vector3[]> Layouts => new()
    {
        // Longer than wide: squares from the +z end, the remainder split again along x.
        { 10f, 4f, new[] { 4f, 4f, 2f, 2f }, new[] { new Vector3(0, 0, 3), new Vector3(0, 0, -1), new Vector3(-1, 0, -4), new Vector3(1, 0, -4) } },
        // Wider than long: squares from the -x end.
        { 3f, 9f, new[] { 3f, 3f, 3f }, new[] { new Vector3(-3, 0, 0), new Vector3(0, 0, 0), new Vector3(3, 0, 0) } },
        // Within half a unit of square: one square of the shorter side, at the centre.
        { 4f, 4.4f, new[] { 4f }, new[] { Vector3.Zero } },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void TheLayoutRoutineCutsTheRectangleIntoSquares(float length, float width, float[] sides, Vector3[] centres)
    {
        using var game = new GameHarness().StartPlaying();
        var platform = new GameObject("Layout").AddComponent<PlatformMgr>();
        platform.centerPos = Vector3.Zero;
        platform.GetMeshLengthList(length, width);
        Assert.Equal(sides, platform.meshLengthList);
        Assert.Equal(centres.Length, platform.meshPosList.Count);
        for (int i = 0; i < centres.Length; i++)
        {
            Assert.Equal(centres[i].X, platform.meshPosList[i].X, 4);
            Assert.Equal(centres[i].Z, platform.meshPosList[i].Z, 4);
        }
        Assert.Equal(centres[^1], platform.centerPos);
    }

    private static readonly (string, int, string, string)[] ThreeCrystalTiles =
    {
        ("FloorData", 101, "SmallCrystal", "2"), ("FloorData", 101, "BigCrystal", "1"),
        ("FloorData", 102, "SmallCrystal", "2"), ("FloorData", 102, "BigCrystal", "1"),
        ("FloorData", 103, "SmallCrystal", "2"), ("FloorData", 103, "BigCrystal", "1"),
        ("FloorData", 104, "SmallCrystal", "2"), ("FloorData", 104, "BigCrystal", "1"),
    };

    [Fact]
    public void UpgradesKeepTheCrystalsLyingAndTopTilesUpWithoutPilingUp()
    {
        using var craft = new CraftGame(1, ThreeCrystalTiles);
        var game = craft.Game;
        var platform = game.World.platformList[0];
        Assert.Equal(12, platform.crystalList.Count);
        var lying = new List<(Transform Crystal, Vector3 At)>();
        foreach (var c in platform.crystalList) lying.Add((c, c.Position));

        // The shovel knocks one crystal of the first tile; it flies off to the backpack.
        var taken = platform.crystalList[0];
        game.Player.PelleTrigger(taken.GameObject.GetComponent<Groundwork.Engine.Physics.Collider>()!);
        game.RunSeconds(3f);
        Assert.False(taken.GameObject.ActiveSelf);

        for (int upgrade = 0; upgrade < 40; upgrade++) game.World.RefreshPlatform();

        // Every crystal still lying stayed where it was; the taken one was replaced once.
        foreach (var (c, at) in lying)
        {
            if (c == taken) continue;
            Assert.True(c.GameObject.ActiveSelf);
            Assert.Equal(at, c.Position);
        }
        Assert.Equal(12, platform.crystalList.Count);
        foreach (var f in platform.floorList)
        {
            int onTile = 0;
            foreach (var c in platform.crystalList)
            {
                var d = c.LocalPosition - f.pos;
                if (c.GameObject.ActiveSelf && MathF.Abs(d.X) <= f.length * 0.45f && MathF.Abs(d.Z) <= f.length * 0.45f) onTile++;
            }
            Assert.Equal(3, onTile);
        }
        int big = 0;
        foreach (var c in platform.crystalList)
            if (c.GameObject.GetComponent<CrystalScript>()!.isBig) big++;
        Assert.Equal(4, big);
    }

    [Fact]
    public void ComingBackBeforeTheRegrowthTimeRestartsTheWait()
    {
        using var game = new GameHarness().StartPlaying();
        GameData.Instance.FloorRefreshTime = 5f;
        game.Game.ResetWorld();
        var platform = game.World.platformList[0];
        Assert.Equal(40f, platform.RefreshDis); // the island's ground is 40 × 40
        var start = game.Player.Transform.Position;
        game.Hold(new Vector2(0, 1));
        game.RunSeconds(0.5f);
        game.Release();
        Assert.Contains(platform.mapList, m => m.missingLink);

        // 45 units away (past 40) for 4 of the 5 seconds, a moment back near, then away again.
        var away = platform.Transform.Position + new Vector3(45f, 0f, 0f);
        game.Player.Transform.Position = away;
        game.RunSeconds(4f);
        game.Player.Transform.Position = start;
        game.RunSeconds(0.1f);
        game.Player.Transform.Position = away;
        game.RunSeconds(4f);
        Assert.Contains(platform.mapList, m => m.missingLink);

        game.RunSeconds(1.2f);
        Assert.DoesNotContain(platform.mapList, m => m.missingLink);
    }
}
