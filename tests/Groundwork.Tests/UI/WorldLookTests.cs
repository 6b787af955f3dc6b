/*
 * Checks sprites, tints and renderer flags on a running game, and measures colour contrast from
 * the data tables. Most tests start a GameHarness, reach the object through the world, a panel or
 * the item pool, and collect its parts with GetComponentsInChildren into a list they own. The
 * contrast test needs no running game: it looks up crystal and floor colours by id and compares
 * them through DeltaE, which converts both with Lab. Checks that use Contains are met by a single
 * matching part, while those that use DoesNotContain cover the whole collected list.
 */
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;
using Groundwork.Game.Crafts;
using Groundwork.Game.Data;
using Groundwork.Game.UI;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.UI;

/// <summary>Pictures and colours a player reads the game by: no placeholder squares, worlds that say they are locked, crystals and signs that stand out.</summary>
public sealed class WorldLookTests
{
    [Fact]
    public void ALockedWorldIsAGreyedPictureWithAPadlockAndAnOpenOneItsOwnPicture()
    {
        using var game = new GameHarness().StartPlaying();
        // Has to be set before the panel is shown; with 2 unlocked, worlds 3 to 5 are expected to
        // be locked.
        PlayerData.Instance.UnlockWorld = 2;
        UIManager.Instance.ShowPanel(PanelType.SelectWorldPanel);
        game.RunSeconds(0.5f);
        var items = new List<WorldItem>();
        UIManager.Instance.TopPanel!.GameObject.GetComponentsInChildren(items);
        Assert.Equal(5, items.Count);
        foreach (var item in items)
        {
            bool locked = item.worldId > 2;
            // The sprite is expected to be the world's own whether locked or not; only the tint
            // and the padlock tell the two apart.
            Assert.Equal("world" + item.worldId, item.worldIcon!.Sprite);
            Assert.Equal(locked, item.lockIcon!.ActiveSelf);
            // The padlock's sprite is checked on open worlds too, where its object is inactive.
            Assert.Equal("lock", item.lockIcon.GetComponent<Image>()!.Sprite);
            // Locked pictures take the dark tint, which the painter draws greyed rather than black.
            Assert.Equal(locked ? Color.Black : Color.White, item.worldIcon.Color);
        }
    }

    [Fact]
    public void EveryMachineHasItsOwnPictureOnTheUnlockCard()
    {
        using var game = new GameHarness().StartPlaying();
        var panel = UnlockCraftPanel.Instance!;
        var seen = new HashSet<string>();
        for (int id = 1; id <= 6; id++)
        {
            panel.SetData(id);
            // One panel is reused for all ids, so the sprite has to be read after each SetData
            // call, before the next one replaces it.
            var sprite = panel.craftIcon.Sprite;
            Assert.False(string.IsNullOrEmpty(sprite), "machine " + id + " shows a plain square");
            // Add returns false when the name is already in the set, so the failure names the
            // second machine to use a picture.
            Assert.True(seen.Add(sprite!), "machine " + id + " shares its picture");
        }
    }

    [Fact]
    public void TheDroneStationsRewardSignShowsFloorNotGold()
    {
        using var game = new GameHarness().StartPlaying();
        // Single throws unless exactly one machine has id 2, and the cast throws if it is of
        // another type, so a changed setup fails here and not in the checks below.
        var station = (Craft_DroneUpgrade)game.World.craftList.Single(c => c.craftId == 2);
        var images = new List<Image>();
        station.rewardUI!.GetComponentsInChildren(images);
        Assert.Contains(images, i => i.Sprite == "roll");
        // Either gold colour or the coin sprite alone is enough to fail, whichever image of the
        // sign carries it.
        Assert.DoesNotContain(images, i => i.Color == UiStyle.Gold || i.Color == UiStyle.GoldRim || i.Sprite == "coin");
    }

    [Fact]
    public void ThePlayerShowsThroughMachinesAndMachinesDoNot()
    {
        using var game = new GameHarness().StartPlaying();
        var player = new List<MeshRenderer>();
        game.Player.GameObject.GetComponentsInChildren(player);
        // Both conditions must hold on the same renderer, so the flag on another body part would
        // not do.
        Assert.Contains(player, r => r.ShowThroughOccluders && r.GameObject.Name == "Torso");
        var machine = new List<MeshRenderer>();
        // Only the first machine in the list is examined, with all the renderers below it.
        game.World.craftList[0].GameObject.GetComponentsInChildren(machine);
        Assert.DoesNotContain(machine, r => r.ShowThroughOccluders);
    }

    [Theory]
    [InlineData("PelleProp")]
    [InlineData("CrystalGroupProp")]
    [InlineData("RollGroupProp")]
    [InlineData("CrystalProp")]
    [InlineData("Roll")]
    [InlineData("Crystal")]
    public void WhatFloatsOrFliesCastsABlobShadow(string template)
    {
        using var game = new GameHarness().StartPlaying();
        // The name must be known to the pool: the null-forgiving mark checks nothing, so a null
        // result would throw on the next use.
        var item = Groundwork.Engine.Pooling.Pools.Get("ItemPool").Spawn(template)!;
        var parts = new List<MeshRenderer>();
        item.GameObject.GetComponentsInChildren(parts);
        Assert.Contains(parts, r => r.CastBlobShadow);
    }

    [Fact]
    public void TheDroneCastsABlobShadow()
    {
        using var game = new GameHarness().StartPlaying();
        var station = (Craft_DroneUpgrade)game.World.craftList.Single(c => c.craftId == 2);
        var parts = new List<MeshRenderer>();
        station.droneScript.GameObject.GetComponentsInChildren(parts);
        Assert.Contains(parts, r => r.CastBlobShadow);
    }

    public static TheoryData<int> Worlds() => new() { 1, 2, 3, 4, 5 };

    /// <summary>Crystals differ from every floor colour of their world by a colour distance (CIE76) of at least 45.</summary>
    [Theory]
    [MemberData(nameof(Worlds))]
    public void CrystalsStandOutOnEveryFloorOfTheirWorld(int world)
    {
        using var scope = new UiTestScope();
        var colors = ColorData.Instance;
        // Prop ids are the world times 100 plus 1 for small crystals and plus 2 for big ones, so
        // world 3 uses 301 and 302. The id gives a colour index, and that index picks from the
        // list for its size.
        var small = colors.SmallCrystalColorList[PropData.Instance.GetColorIndex(world * 100 + 1)];
        var big = colors.BigCrystalColorList[PropData.Instance.GetColorIndex(world * 100 + 2)];
        int floors = 0;
        for (int n = 1; n < 100; n++)
        {
            int id = world * 100 + n;
            // Ids run from world * 100 + 1 to + 99, and those without a positive unit value are
            // passed over as not being floors to compare.
            if (FloorData.Instance.GetUnitValue(id) <= 0) continue;
            floors++;
            var floor = colors.floorColorList[FloorData.Instance.GetColorIndex(id)];
            Assert.True(DeltaE(small, floor) >= 45f, $"small crystals of world {world} are hard to see on floor {id}: {DeltaE(small, floor):0}");
            Assert.True(DeltaE(big, floor) >= 45f, $"big crystals of world {world} are hard to see on floor {id}: {DeltaE(big, floor):0}");
        }
        // Without this, a world whose ids were all skipped would pass with nothing compared.
        Assert.True(floors > 0);
    }

    /// <summary>
    /// Straight-line distance in Lab space, where black and white lie about 100 apart; the limit of
    /// 45 is on that scale.
    /// </summary>
    private static float DeltaE(Color a, Color b)
    {
        var (l1, a1, b1) = Lab(a);
        var (l2, a2, b2) = Lab(b);
        return MathF.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    /// <summary>
    /// Goes from sRGB channels in 0 to 1 through linear light and XYZ to Lab, leaving alpha out.
    /// White gives x, y and z of about 1, so L = 116 - 16 = 100 with A and B near 0.
    /// </summary>
    private static (float L, float A, float B) Lab(Color c)
    {
        static float Lin(float x) => x <= 0.04045f ? x / 12.92f : MathF.Pow((x + 0.055f) / 1.055f, 2.4f);
        // Near zero a straight line replaces the cube root. At t = 0 it gives 16 / 116, which
        // makes L exactly cancel to about 0 for black.
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        float r = Lin(c.r), g = Lin(c.g), b = Lin(c.b);
        // Dividing x and z by the white point keeps greys neutral; without it, white would get a
        // colour cast in A and B.
        float x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f;
        float y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        float z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
        return (116f * F(y) - 16f, 500f * (F(x) - F(y)), 200f * (F(y) - F(z)));
    }
}
