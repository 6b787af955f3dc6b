/*
 * Follows a lottery spin from its start, by gold or by advert, to the prize. Starting a spin draws
 * the face, counts the spin and holds the player at once, while the prize comes only when the
 * turning ends. The tests therefore seed the face with NextFace just before the spin starts, check
 * the immediate effects, and then call RunUntilPaid to measure what the paying frame added.
 * Further tests cover the reels' movement, the panel staying shut during a spin, and two spins
 * that overlap.
 */
using Groundwork.Engine.Host;
using Groundwork.Game.Crafts;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Game.UI;
using Groundwork.Tests.Harness;
using Groundwork.Tests.UI;

namespace Groundwork.Tests.Crafts;

public sealed class LotterySpinTests
{
    /// <summary>
    /// With a price of 60, the 100 gold used in most tests buys one spin and leaves 40, too little
    /// for a second.
    /// </summary>
    private static readonly (string, int, string, string)[] Prizes =
    {
        ("LoterieCraftData", 101, "NeedCount", "60"),
        ("LoterieCraftData", 101, "Reward1", "1000|0"),
        ("LoterieCraftData", 101, "Reward2", "0|10"),
        ("LoterieCraftData", 101, "Reward3", "2000|0"),
        ("LoterieCraftData", 101, "Reward4", "0|20"),
        ("LoterieCraftData", 101, "Reward5", "5000|0"),
        ("LoterieCraftData", 101, "Reward6", "7000|70"),
    };

    [Theory]
    [InlineData(1, 1000, 0)] // floor only: ten rolls, no crystals
    [InlineData(4, 0, 20)] // gold only: ten crystals, no rolls
    [InlineData(6, 7000, 70)] // the top face pays both and plays the extra fanfare
    public void APaidSpinTakesThePriceHoldsThePlayerAndPaysTheFaceItStopsOn(int face, long floor, long gold)
    {
        using var lottery = new LotteryGame(1, Prizes);
        var panel = lottery.Open(gold: 100);
        Assert.Equal("60", panel.needCountTxt.Value);
        Assert.Equal(UpgradePanelBase.ReadyColor, panel.upgradeBtnImage.Color);
        Assert.True(panel.upgradeBtn.Interactable);
        // The list of sent events is static, so it is emptied here to let Assert.Single count only
        // what this spin reports.
        CollectInfoEvent.Sent.Clear();
        LotteryGame.NextFace(face);

        panel.upgradeBtn.Click();

        // The face is settled at the click, before the reels turn; the reels only have to stop on
        // it.
        Assert.Equal(face, lottery.Machine.rewardIndex);
        Assert.Equal(40, PlayerData.Instance.GoldCount);
        PanelAssert.Closing(panel);
        Assert.IsType<GamePanel>(UIManager.Instance.TopPanel);
        // The panel is closing, yet the player stays held, now because of the spin. The same check
        // after the next frame shows that the closing does not release the hold late.
        Assert.True(lottery.Game.Game.pausePlayer);
        Assert.Equal(1, PlayerData.Instance.UseLotteryCount);
        var e = Assert.Single(CollectInfoEvent.Sent, s => s.Type == CollectInfoEvent.EventType.LoterieCraft);
        Assert.Equal(new[] { "WorldID", "1", "Count", "1" }, e.Params);
        Assert.Equal(1, lottery.Game.Audio.CountPlays(AudioManager.IdOf(SoundName.LotteryStart)));
        lottery.Game.Frame();
        Assert.True(lottery.Game.Game.pausePlayer);

        var paid = lottery.RunUntilPaid();

        // RunUntilPaid starts its clock after the frame already run above, so that frame's time is
        // added back before comparing with EndTime.
        Assert.InRange(paid.Seconds + GameHarness.FrameTime, Craft_Loterie.EndTime - 0.02f, Craft_Loterie.EndTime + 0.05f);
        Assert.Equal(floor, paid.Floor);
        Assert.Equal(gold, paid.Gold);
        Assert.False(lottery.Game.Game.pausePlayer);
        // The shower has ten pieces whatever the amount: 20 gold and 70 gold both send ten
        // crystals.
        Assert.Equal(floor != 0 ? 10 : 0, paid.Rolls);
        Assert.Equal(gold != 0 ? 10 : 0, paid.Crystals);
        Assert.Equal(face == 6 ? 1 : 0, lottery.Game.Audio.CountPlays(AudioManager.IdOf(SoundName.LotteryReward)));
        for (int i = 0; i < lottery.Machine.rouleau.Length; i++) Assert.Equal(face, lottery.FaceUnderPointer(i));

        // The shower only shows the prize: everything lands and goes back to the pool, paying nothing more.
        long floorPaid = PlayerData.Instance.FloorCount, goldPaid = PlayerData.Instance.GoldCount;
        // These counts still include the shower and may include pickups lying in the world, so the
        // later check expects a drop by the shower's size, not a fall to zero.
        int rolls = lottery.ItemPool.CountSpawned("Roll"), crystals = lottery.ItemPool.CountSpawned("CrystalProp");
        lottery.Game.RunSeconds(3f);
        Assert.Equal(rolls - paid.Rolls, lottery.ItemPool.CountSpawned("Roll"));
        Assert.Equal(crystals - paid.Crystals, lottery.ItemPool.CountSpawned("CrystalProp"));
        Assert.Equal(floorPaid, PlayerData.Instance.FloorCount);
        Assert.Equal(goldPaid, PlayerData.Instance.GoldCount);
    }

    [Fact]
    public void TheReelsTurnMoreThanOnceAndStopOneAfterAnother()
    {
        using var lottery = new LotteryGame(1, Prizes);
        Assert.Equal(3, lottery.Machine.rouleau.Length);
        var panel = lottery.Open(gold: 100);
        LotteryGame.NextFace(2);
        panel.upgradeBtn.Click();

        var reels = lottery.Machine.rouleau;
        float last = 0f;
        float turned = 0f;
        // For a rotation purely about X, q.X is the sine and q.W the cosine of half the angle,
        // hence the doubling.
        static float AngleX(System.Numerics.Quaternion q) => 2f * MathF.Atan2(q.X, q.W) * 180f / MathF.PI;
        // The first reel starts at once, the third 0.6 s later.
        lottery.Game.RunSeconds(0.2f);
        Assert.NotEqual(System.Numerics.Quaternion.Identity, reels[0].LocalRotation);
        Assert.Equal(System.Numerics.Quaternion.Identity, reels[2].LocalRotation);
        // Track the first reel's angle to count how far it turns in its 3 s.
        for (int f = 0; f < 170; f++)
        {
            float now = AngleX(reels[0].LocalRotation);
            // Takes the shorter way round between two frames, in the range -180 to 180, counting a
            // falling angle as positive. Going from 10° to 350° gives -340 + 540 = 200, and 200 -
            // 180 = 20, not -340. This holds only while a reel turns less than half a circle per
            // frame.
            float step = ((last - now) % 360f + 540f) % 360f - 180f;
            turned += step;
            last = now;
            lottery.Game.Frame();
        }
        Assert.True(turned > 360f, "the first reel turned only " + turned + "°");

        lottery.Game.RunSeconds(0.1f); // 3.15 s: the first reel has stopped, the third still turns
        Assert.Equal(2, lottery.FaceUnderPointer(0));
        var third = reels[2].LocalRotation;
        lottery.Game.Frame();
        Assert.NotEqual(third, reels[2].LocalRotation);
    }

    [Theory]
    [InlineData("FinishAdvertisement", 1)] // a watched advert is a free spin
    [InlineData("FailAdvertisement", 0)] // a declined advert changes nothing
    public void TheAdvertSpinIsFreeAndADeclinedAdvertChangesNothing(string answer, int spins)
    {
        using var lottery = new LotteryGame(1, Prizes);
        var panel = lottery.Open(gold: 0);
        Assert.Equal(UpgradePanelBase.GrayColor, panel.upgradeBtnImage.Color);
        Assert.False(panel.upgradeBtn.Interactable);
        // Tries both the greyed button and its handler directly, so neither route can start a spin
        // without gold.
        panel.upgradeBtn.Click();
        panel.UpgradeBtnClick();
        Assert.Same(panel, UIManager.Instance.TopPanel);
        Assert.Equal(0, PlayerData.Instance.UseLotteryCount);

        LotteryGame.AdButton(panel).Click();
        Assert.True(ADInterface.Instance.IsPending);
        Assert.Equal(ADSpot.AD_Free_LotteryCraft, ADInterface.Instance.LastSpot);
        // The free spin draws its face when the advert's answer is handled, so the seed is set
        // before the answer is posted.
        LotteryGame.NextFace(2);
        HostMessages.Post(ADInterface.ObjectName, answer, "");
        lottery.Game.Frame();

        Assert.Equal(spins, PlayerData.Instance.UseLotteryCount);
        Assert.Equal(spins == 0, ReferenceEquals(panel, UIManager.Instance.TopPanel));
        // Holds in both cases for different reasons: a declined advert leaves the panel up, a
        // watched one has started a spin.
        Assert.True(lottery.Game.Game.pausePlayer);
        if (spins == 0)
        {
            // Long enough for a spin to have paid; the seeded face 2 would have added 10 gold.
            lottery.Game.RunSeconds(4f);
            Assert.Equal(0, PlayerData.Instance.GoldCount);
            return;
        }
        var paid = lottery.RunUntilPaid();
        Assert.Equal((0L, 10L), (paid.Floor, paid.Gold));
        Assert.False(lottery.Game.Game.pausePlayer);
    }

    [Fact]
    public void DuringASpinTheMachinesPanelDoesNotOpenAndAfterItItDoes()
    {
        using var lottery = new LotteryGame(1, Prizes);
        var panel = lottery.Open(gold: 100);
        panel.upgradeBtn.Click();

        lottery.Craft.StandBy(5, 2.5f);
        lottery.Game.RunSeconds(1f);
        Assert.IsType<GamePanel>(UIManager.Instance.TopPanel);
        PanelAssert.Closing(panel);

        lottery.RunUntilPaid();
        // Stepping away first makes the return a new approach to the machine, now that no spin is
        // turning.
        lottery.Craft.WalkAway();
        lottery.Game.RunSeconds(0.2f);
        lottery.Craft.StandBy(5, 2.5f);
        lottery.Game.RunSeconds(0.2f);
        Assert.Same(panel, UIManager.Instance.TopPanel);
        Assert.True(lottery.Game.Game.pausePlayer);
        panel.CloseBtnClick();
        Assert.False(lottery.Game.Game.pausePlayer);
        Assert.IsType<GamePanel>(UIManager.Instance.TopPanel);
    }

    [Fact]
    public void AnAdvertThatEndsDuringAPaidSpinGivesASecondSpinEachPaidItsOwnFace()
    {
        using var lottery = new LotteryGame(1, Prizes);
        // Exactly the price of one spin, so the second can only come from the advert.
        var panel = lottery.Open(gold: 60);
        // The advert is asked for first and left unanswered, which lets the paid spin start while
        // it is pending.
        LotteryGame.AdButton(panel).Click();
        Assert.True(ADInterface.Instance.IsPending);
        LotteryGame.NextFace(1);
        panel.upgradeBtn.Click();

        lottery.Game.RunSeconds(1f);
        // Meanwhile the player has another panel up; the late advert must not close it.
        UIManager.Instance.ShowPanel(PanelType.UpgradeCraftPanel);
        // Seeding again while the first spin turns also checks that the new draw leaves the first
        // spin's face alone: 1000 floor must still come before 20 gold.
        LotteryGame.NextFace(4);
        HostMessages.Post(ADInterface.ObjectName, "FinishAdvertisement", "");
        lottery.Game.Frame();
        Assert.Equal(2, PlayerData.Instance.UseLotteryCount);
        Assert.IsType<UpgradeCraftPanel>(UIManager.Instance.TopPanel);
        Assert.Equal(2, lottery.Machine.TurningCount);

        var first = lottery.RunUntilPaid();
        Assert.Equal((1000L, 0L), (first.Floor, first.Gold));
        // One payment must not free the player while the second spin is turning and another panel
        // is up.
        Assert.True(lottery.Game.Game.pausePlayer);

        // Each call waits for TurningCount to fall below its value at the start, so this one waits
        // for the change from 1 to 0.
        var second = lottery.RunUntilPaid();
        Assert.Equal((0L, 20L), (second.Floor, second.Gold));
        Assert.Equal(0, lottery.Machine.TurningCount);
        // All reels end on face 4, the face of the later spin.
        for (int i = 0; i < lottery.Machine.rouleau.Length; i++) Assert.Equal(4, lottery.FaceUnderPointer(i));
    }
}
