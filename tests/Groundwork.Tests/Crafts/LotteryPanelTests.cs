/*
 * Checks the lottery's panel before any spin is made: the prize labels, the state of the price
 * button, the slide-in movement and the locked machine that opens nothing. Three of the tests
 * build a LotteryGame, whose constructor unlocks the machine, and then call Open, which sets the
 * gold before it shows the panel so that the button can be judged against that amount. The locked
 * test starts from a bare CraftGame instead, because LotteryGame asserts that its machine is
 * unlocked.
 */
using System.Numerics;
using Groundwork.Engine.UI;
using Groundwork.Game.Crafts;
using Groundwork.Game.Data;
using Groundwork.Game.UI;

namespace Groundwork.Tests.Crafts;

public sealed class LotteryPanelTests
{
    [Fact]
    public void ThePanelListsEachPrizeInFaceOrderWithItsKind()
    {
        // Table rows are numbered world * 100 + level, so world 2 at level 1 reads row 201. Each
        // reward cell holds floor, then gold, and the six prizes alternate between the two.
        using var lottery = new LotteryGame(2,
            ("LoterieCraftData", 201, "NeedCount", "1500"),
            ("LoterieCraftData", 201, "Reward1", "1000|0"),
            ("LoterieCraftData", 201, "Reward2", "0|10"),
            ("LoterieCraftData", 201, "Reward3", "2000|0"),
            ("LoterieCraftData", 201, "Reward4", "0|20"),
            ("LoterieCraftData", 201, "Reward5", "5000|0"),
            ("LoterieCraftData", 201, "Reward6", "0|50"));
        Assert.Equal(201, lottery.Machine.levelIndex);
        // One gold short of the 1500 price, the nearest amount that must still leave the button
        // grey.
        var panel = lottery.Open(gold: 1499);

        Assert.Equal(Util.Format(1500), panel.needCountTxt.Value);
        Assert.Equal(UpgradePanelBase.GrayColor, panel.upgradeBtnImage.Color);
        Assert.False(panel.upgradeBtn.Interactable);
        Assert.True(lottery.Game.Game.pausePlayer);
        var labels = panel.rewardTxtContainer;
        string[] expected = { "1000", "10", "2000", "20", "5000", "50" };
        for (int i = 0; i < expected.Length; i++)
        {
            // Label i belongs to face i + 1 only because each prize here pays a single kind. A
            // face paying both would take two labels and shift the later ones.
            var slot = labels.GetChild(i);
            Assert.Equal(Util.Format(long.Parse(expected[i])), slot.GameObject.GetComponent<Text>()!.Value);
            Assert.True(slot.GameObject.ActiveSelf);
            bool gold = i % 2 == 1;
            Assert.Equal(gold, slot.Find(LoterieCraftPanel.GoldIconName)!.GameObject.ActiveSelf);
            Assert.Equal(!gold, slot.Find(LoterieCraftPanel.FloorIconName)!.GameObject.ActiveSelf);
        }
        // Labels past the list are out of sight.
        for (int i = expected.Length; i < labels.ChildCount; i++) Assert.False(labels.GetChild(i).GameObject.ActiveSelf);

        // A click that still arrives without the gold does nothing.
        panel.UpgradeBtnClick();
        Assert.Equal(1499, PlayerData.Instance.GoldCount);
        Assert.Equal(0, PlayerData.Instance.UseLotteryCount);
    }

    [Fact]
    public void TheShippedTablesFitOnTheCardInEveryWorld()
    {
        using var lottery = new LotteryGame(1);
        var panel = lottery.Open(gold: 0);
        for (int world = 1; world <= 5; world++)
        {
            // A face that pays both kinds adds two entries, so the list may be longer than the
            // number of faces, but it must not outgrow the labels on the card.
            int count = LoterieCraftData.Instance.GetRewardNumList(world * 100 + 1).Count;
            Assert.InRange(count, LoterieCraftData.FaceCount, panel.rewardTxtContainer.ChildCount);
        }
        Assert.Equal(LoterieCraftData.Instance.GetRewardNumList(101), panel.RewardNumList);
        Assert.DoesNotContain(lottery.Game.Log, l => l.Level == Groundwork.Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void TheCardSlidesUpFromBelowAndItsBackgroundBounces()
    {
        using var lottery = new LotteryGame();
        var panel = lottery.Open(gold: 0);
        var home = new Vector3(0f, 60f, 0f);
        Assert.Equal(UpgradePanelBase.SlideFrom, panel.uiContainer.GetLocalPosition().Y);

        // The checks fall at 0.45 s, strictly between both ends of the slide, at 0.8 s, with the
        // card home and its background stretched to 1.1, and at 1.15 s, with the stretch gone.
        lottery.Game.RunSeconds(0.45f);
        Assert.InRange(panel.uiContainer.GetLocalPosition().Y, UpgradePanelBase.SlideFrom + 1f, home.Y - 1f);
        lottery.Game.RunSeconds(0.35f);
        Assert.Equal(home, panel.uiContainer.GetLocalPosition());
        Assert.Equal(1.1f, panel.uiBg.LocalScale.Y, 2);
        lottery.Game.RunSeconds(0.35f);
        Assert.Equal(1f, panel.uiBg.LocalScale.Y, 3);
    }

    [Fact]
    public void ALockedLotteryOpensNoPanelAndItsReelsStandStill()
    {
        using var craft = new CraftGame();
        // State 4 is one short of the 5 that LotteryGame sets for a working lottery. ResetWorld
        // applies the changed state, so the machine is fetched after it.
        PlayerData.Instance.WorldStateIndex[1] = 4;
        craft.Game.Game.ResetWorld();
        var machine = (Craft_Loterie)craft.Machine(5);
        Assert.False(machine.HasUnlock);
        craft.StandBy(5, 2.5f);
        craft.Game.RunSeconds(0.5f);
        Assert.IsType<GamePanel>(UIManager.Instance.TopPanel);
        Assert.False(craft.Game.Game.pausePlayer);
        Assert.All(machine.rouleau, r => Assert.Equal(Quaternion.Identity, r.LocalRotation));
    }
}
