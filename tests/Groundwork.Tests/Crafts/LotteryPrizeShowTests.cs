/*
 * Covers how prizes are shown to the player: first as labels on the card, then as a banner once a
 * spin has paid. Both tests share one prize table and open the panel through LotteryGame. The
 * layout test compares screen rectangles after the card has come to rest, while the banner test
 * seeds a face, clicks the button and runs frames until payment.
 */
using Groundwork.Engine.UI;
using Groundwork.Game.Crafts;
using Groundwork.Game.UI;

namespace Groundwork.Tests.Crafts;

/// <summary>The lottery shows each face's prize in that face's cell, and says what a spin won.</summary>
public sealed class LotteryPrizeShowTests
{
    /// <summary>
    /// Face 6 pays 400 floor and 150 gold, so these six faces give seven label entries.
    /// </summary>
    private static readonly (string, int, string, string)[] Prizes =
    {
        ("LoterieCraftData", 101, "NeedCount", "60"),
        ("LoterieCraftData", 101, "Reward1", "1000|0"),
        ("LoterieCraftData", 101, "Reward2", "0|10"),
        ("LoterieCraftData", 101, "Reward3", "2000|0"),
        ("LoterieCraftData", 101, "Reward4", "0|20"),
        ("LoterieCraftData", 101, "Reward5", "5000|0"),
        ("LoterieCraftData", 101, "Reward6", "400|150"),
    };

    [Fact]
    public void AFacePayingFloorAndGoldShowsBothInItsOneCell()
    {
        using var lottery = new LotteryGame(1, Prizes);
        var panel = lottery.Open(gold: 0);
        // The slide and bounce last a little over a second, and rectangles measured earlier would
        // belong to a moving card.
        lottery.Game.RunSeconds(1.2f);
        var labels = panel.rewardTxtContainer;
        // Entries in prize-list order, with the face each belongs to.
        (string Text, int Face)[] expected = { ("1000", 1), ("10", 2), ("2000", 3), ("20", 4), ("5000", 5), ("400", 6), ("150", 6) };
        for (int i = 0; i < expected.Length; i++)
        {
            var slot = labels.GetChild(i);
            Assert.Equal(expected[i].Text, slot.GameObject.GetComponent<Text>()!.Value);
            // Faces count from 1 and cells from 0, so "400" and "150", both of face 6, are checked
            // against prizeCells[5]. One unit of slack absorbs rounding at the edges.
            var cell = panel.prizeCells[expected[i].Face - 1].GetScreenRect();
            var label = slot.GameObject.GetComponent<UiNode>()!.GetScreenRect();
            Assert.True(label.X >= cell.X - 1f && label.Right <= cell.Right + 1f, $"prize {expected[i].Text} {label} is not inside cell {expected[i].Face} {cell}");
        }
        var floor = labels.GetChild(5).GameObject.GetComponent<UiNode>()!.GetScreenRect();
        var gold = labels.GetChild(6).GameObject.GetComponent<UiNode>()!.GetScreenRect();
        Assert.True(floor.Right <= gold.X + 1f, "the floor and gold of one face overlap");
        Assert.True(labels.GetChild(5).Find(LoterieCraftPanel.FloorIconName)!.GameObject.ActiveSelf);
        Assert.True(labels.GetChild(6).Find(LoterieCraftPanel.GoldIconName)!.GameObject.ActiveSelf);
        // No cell is left empty: six faces, six cells.
        Assert.Equal(6, panel.prizeCells.Length);
    }

    [Theory]
    [InlineData(6, "You won 400 floor + 150 gold!")]
    [InlineData(1, "You won 1000 floor!")]
    [InlineData(4, "You won 20 gold!")]
    public void AfterTheSpinABannerSaysWhatWasWonThenGoes(int face, string caption)
    {
        using var lottery = new LotteryGame(1, Prizes);
        var panel = lottery.Open(gold: 100);
        // The click draws the face from the shared random source, so the seed is set just before
        // it, with no other draw in between.
        LotteryGame.NextFace(face);
        panel.upgradeBtn.Click();
        var banner = PrizeBanner.Instance!;
        // The click alone must not reveal the result; the banner waits for the payment.
        Assert.False(banner.IsShowing);

        lottery.RunUntilPaid();
        Assert.True(banner.IsShowing);
        Assert.Equal(caption, banner.Caption);
        Assert.True(banner.body.ActiveInHierarchy);

        lottery.Game.RunSeconds(3.5f);
        Assert.False(banner.IsShowing);
    }
}
