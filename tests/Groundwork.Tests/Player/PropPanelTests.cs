/*
 * Follows an opened prop offer to its end, through the buttons a player would press and the
 * answers the host would send. PropGame collects the prop, which opens the panel and pauses the
 * player. Click then presses a button found by name, and AnswerAdvert posts the host's reply.
 * After that the tests compare the counts, the panel stack, the pause and the last analytics
 * event. A paid or closed offer must close its panel and give control back, while a failed advert
 * leaves both as they were. The last tests time the panels' pop-in animations.
 */
using System.Numerics;
using Groundwork.Engine.UI;
using Groundwork.Game.Content.Actors;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Game.Player;
using Groundwork.Game.UI;
using Groundwork.Tests.UI;

namespace Groundwork.Tests.Player;

public sealed class PropPanelTests
{
    /// <summary>
    /// Selects how a test answers an offer. The golden shovel cannot be claimed for free, so there
    /// Free means pressing the close button.
    /// </summary>
    public enum Claim
    {
        Free,
        AdvertWatched,
        AdvertFailed,
    }

    // World 1 offers 25 gold for a crystal group (row 104) and 40 floor for a roll group (row 103).
    [Theory]
    [InlineData("CrystalGroupProp", Claim.Free, 25, 0)] // free: the offered gold
    [InlineData("CrystalGroupProp", Claim.AdvertWatched, 75, 0)] // watched: three times the gold
    [InlineData("CrystalGroupProp", Claim.AdvertFailed, 0, 0)] // failed: nothing, still open
    [InlineData("RollGroupProp", Claim.Free, 0, 40)] // free: the offered floor
    [InlineData("RollGroupProp", Claim.AdvertWatched, 0, 120)] // watched: three times the floor
    [InlineData("RollGroupProp", Claim.AdvertFailed, 0, 0)] // failed: nothing, still open
    public void GroupRewardPathsChangeTheCountsShowerTheBackpackAndGiveControlBack(string prop, Claim claim, long gold, long floor)
    {
        using var props = new PropGame();
        var game = props.Game;
        // This flag selects the expected values for the rest of the test: the reward, the
        // particles, the shower item, the sound and the event names.
        bool crystals = prop == PropTemplates.CrystalGroupProp;
        string shower = crystals ? "CrystalProp" : "Roll";
        props.Collect(prop);
        var panel = GroupPropPanel.Instance!;
        Assert.Same(panel, UIManager.Instance.TopPanel);
        Assert.Equal(crystals ? 25 : 40, panel.RewardCount);
        Assert.Equal(crystals ? "+25" : "+40", panel.rewardCountTxt.Value);
        Assert.Equal(crystals, panel.crystalPs!.ActiveSelf);
        Assert.Equal(!crystals, panel.rollPs!.ActiveSelf);
        Assert.Equal(crystals ? "AD_Jewel_Show" : "AD_Resources_Show", props.HostEvents()[^1]);
        // Taken before the claim, so that the shower is measured as an increase over what the pool
        // already had out.
        int showered = PropGame.Items.CountSpawned(shower);
        game.Audio.ClearRecords();

        if (claim == Claim.Free)
        {
            Click(panel, "RewardBtn");
        }
        else
        {
            Click(panel, "ADBtn");
            Assert.Equal(1, props.AdvertRequests(crystals ? ADSpot.AD_CrystalProp : ADSpot.AD_RollProp));
            // Asking for the advert must not pay anything yet; the reward waits for the host's
            // answer.
            Assert.Equal(0, PlayerData.Instance.GoldCount + PlayerData.Instance.FloorCount);
            props.AnswerAdvert(claim == Claim.AdvertWatched);
        }

        Assert.Equal(gold, PlayerData.Instance.GoldCount);
        Assert.Equal(floor, PlayerData.Instance.FloorCount);
        string kind = crystals ? "Jewel" : "Resources";
        // A failed advert ends the test here: the panel stays on top, the player stays paused,
        // nothing showers, and the click remains the last event sent.
        if (claim == Claim.AdvertFailed)
        {
            Assert.Same(panel, UIManager.Instance.TopPanel);
            Assert.True(game.Game.pausePlayer);
            Assert.Equal(showered, PropGame.Items.CountSpawned(shower));
            Assert.Equal("AD_" + kind + "_Click", props.HostEvents()[^1]);
            return;
        }
        // The shower is a fixed number of items whatever the reward: 25 gold and 75 gold both
        // spawn ShowerCount of them.
        Assert.Equal(showered + PlayerController.ShowerCount, PropGame.Items.CountSpawned(shower));
        Assert.Equal(1, game.Audio.CountPlays(AudioManager.IdOf(crystals ? SoundName.CrystalPropGet : SoundName.FloorPropGet)));
        Assert.IsType<GamePanel>(UIManager.Instance.TopPanel);
        PanelAssert.Closing(panel);
        Assert.False(game.Game.pausePlayer);
        Assert.True(JoyController.Instance.joy.Enabled);
        // The closing advert gives nothing, so it is not asked for unless the host turns it on.
        Assert.Equal(0, props.AdvertRequests(ADSpot.ClosePropReward));
        // A free claim counts as declining the advert, so it reports AD_Jewel_Cancel for crystals,
        // where a watched advert reports AD_Jewel_Finish.
        Assert.Equal("AD_" + kind + (claim == Claim.Free ? "_Cancel" : "_Finish"), props.HostEvents()[^1]);

        // The shower only shows the reward: the counts stay once it has landed in the backpack.
        game.RunSeconds(3f);
        // Back at the baseline: after three seconds every shower item has returned to the pool.
        Assert.Equal(showered, PropGame.Items.CountSpawned(shower));
        Assert.Equal(gold, PlayerData.Instance.GoldCount);
        Assert.Equal(floor, PlayerData.Instance.FloorCount);
    }

    [Fact]
    public void AfterAFailedAdvertTheFreeClaimStillWorks()
    {
        using var props = new PropGame();
        props.Collect(PropTemplates.CrystalGroupProp);
        var panel = GroupPropPanel.Instance!;
        Click(panel, "ADBtn");
        props.AnswerAdvert(false);
        // The failed answer must not use up the offer: the same panel still pays its plain 25.
        Click(panel, "RewardBtn");
        Assert.Equal(25, PlayerData.Instance.GoldCount);
        Assert.False(props.Game.Game.pausePlayer);
    }

    [Theory]
    [InlineData(true)] // the advert is watched after the free claim
    [InlineData(false)] // the advert fails after the free claim
    public void ALateAdvertAnswerAfterTheFreeClaimGivesNothingMore(bool watched)
    {
        using var props = new PropGame();
        props.Collect(PropTemplates.RollGroupProp);
        var panel = GroupPropPanel.Instance!;
        Click(panel, "ADBtn");
        Click(panel, "RewardBtn");
        // The answer arrives after the free claim has closed the panel. A watched advert would be
        // worth 120, yet the floor count must stay at 40 and no finish event may be sent.
        props.AnswerAdvert(watched);
        Assert.Equal(40, PlayerData.Instance.FloorCount);
        Assert.IsType<GamePanel>(UIManager.Instance.TopPanel);
        Assert.False(props.Game.Game.pausePlayer);
        Assert.DoesNotContain("AD_Resources_Finish", props.HostEvents());
    }

    [Theory]
    [InlineData(Claim.AdvertWatched)] // the golden shovel, no closing advert
    [InlineData(Claim.AdvertFailed)] // nothing; the offer stays open
    [InlineData(Claim.Free)] // the close button: nothing, then the closing advert
    public void GoldenShovelComesOnlyWithAWatchedAdvert(Claim claim)
    {
        using var props = new PropGame();
        var game = props.Game;
        props.Collect(PropTemplates.PelleProp);
        var panel = Assert.IsType<PellePropPanel>(UIManager.Instance.TopPanel);
        Assert.True(game.Game.pausePlayer);
        Assert.Equal("AD_Shovel_Show", props.HostEvents()[^1]);
        // Waits for the pop-in, because the close button comes last: it still has zero size after
        // 0.77 seconds and reaches its full size by 1.22.
        game.RunSeconds(1.3f);

        if (claim == Claim.Free)
        {
            Click(panel, "CloseBtn");
        }
        else
        {
            Click(panel, "ADBtn");
            Assert.Equal(1, props.AdvertRequests(ADSpot.AD_PelleProp));
            Assert.False(game.Player.InGoldPelle);
            props.AnswerAdvert(claim == Claim.AdvertWatched);
        }

        Assert.Equal(claim == Claim.AdvertWatched, game.Player.InGoldPelle);
        // The golden time has only just begun, so at most a tenth of a second may be gone from the
        // full value in row 105.
        if (claim == Claim.AdvertWatched)
            Assert.InRange(game.Player.GoldPelleTime, PropData.Instance.GetValue(105) - 0.1f, PropData.Instance.GetValue(105));
        // Of the three answers, only a failed advert keeps the offer open, and the panel and pause
        // checks below all follow from that.
        bool open = claim == Claim.AdvertFailed;
        Assert.Equal(open, UIManager.Instance.TopPanel == panel);
        if (open) Assert.True(panel.GameObject.ActiveSelf);
        else PanelAssert.Closing(panel);
        Assert.Equal(open, game.Game.pausePlayer);
        // The closing advert gives nothing, so it is not asked for unless the host turns it on.
        Assert.Equal(0, props.AdvertRequests(ADSpot.ClosePropReward));
        string last = claim switch
        {
            Claim.Free => "AD_Shovel_Cancel",
            Claim.AdvertWatched => "AD_Shovel_Finish",
            _ => "AD_Shovel_Click",
        };
        Assert.Equal(last, props.HostEvents()[^1]);
        // Whatever the answer, the shovel offer pays neither gold nor floor.
        Assert.Equal(0, PlayerData.Instance.GoldCount + PlayerData.Instance.FloorCount);
    }

    [Fact]
    public void ALateShovelAdvertAfterClosingGivesNoShovel()
    {
        using var props = new PropGame();
        props.Collect(PropTemplates.PelleProp);
        var panel = Assert.IsType<PellePropPanel>(UIManager.Instance.TopPanel);
        props.Game.RunSeconds(1.3f);
        Click(panel, "ADBtn");
        // The advert is still pending when the panel closes, so the watched answer that follows
        // finds no open offer and must give no shovel.
        Click(panel, "CloseBtn");
        props.AnswerAdvert(true);
        Assert.False(props.Game.Player.InGoldPelle);
        Assert.IsType<GamePanel>(UIManager.Instance.TopPanel);
    }

    [Fact]
    public void TheShovelOfferPopsInPieceByPieceWithTheCloseButtonLastAndSmallest()
    {
        using var props = new PropGame();
        props.Collect(PropTemplates.PelleProp);
        var panel = Assert.IsType<PellePropPanel>(UIManager.Instance.TopPanel);
        var game = props.Game;
        // The waits add up, so the three looks fall at 0.12, 0.77 and 1.22 seconds: the title
        // growing alone, then title and body done with the close button still hidden, then both
        // buttons at rest.
        game.RunSeconds(0.12f);
        Assert.True(panel.title.LocalScale.X > 0f);
        Assert.Equal(Vector3.Zero, panel.panelObj.LocalScale);
        game.RunSeconds(0.65f);
        Assert.Equal(Vector3.One, panel.title.LocalScale);
        Assert.Equal(Vector3.One, panel.panelObj.LocalScale);
        Assert.Equal(Vector3.Zero, panel.closeBtn.LocalScale);
        game.RunSeconds(0.45f);
        // The buttons do not grow to full scale: the advert button rests at 0.9 and the close
        // button at 0.6.
        Assert.Equal(new Vector3(0.9f), panel.adBtn.LocalScale);
        Assert.Equal(new Vector3(0.6f), panel.closeBtn.LocalScale);
    }

    [Fact]
    public void TheGroupPanelPopsInAndItsAdvertButtonPulses()
    {
        using var props = new PropGame();
        props.Collect(PropTemplates.CrystalGroupProp);
        var panel = GroupPropPanel.Instance!;
        var game = props.Game;
        // Lets the pop-in finish first, so that its growth from zero does not count as part of the
        // pulse.
        game.RunSeconds(0.6f);
        Assert.Equal(Vector3.One, panel.panel.LocalScale);
        var sizes = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            game.Frame();
            sizes.Add(panel.adBtn.LocalScale.X);
        }
        // Sixty frames must reach both ends of the pulse, close to 0.9 and close to 1. A button
        // standing still would fail one of the two ranges.
        Assert.InRange(sizes.Min(), 0.9f - 1e-3f, 0.92f);
        Assert.InRange(sizes.Max(), 0.98f, 1f + 1e-3f);
    }

    /// <summary>
    /// Presses the button component itself, so the test also covers the link from the button to its
    /// panel. A missing name throws, which keeps a renamed button from passing unnoticed.
    /// </summary>
    private static void Click(BasePanel panel, string buttonName)
    {
        var button = Find(panel.Transform, buttonName) ?? throw new InvalidOperationException("no button " + buttonName);
        button.Click();
    }

    /// <summary>
    /// Searches depth first, starting with the object itself. An object with the right name but no
    /// Button is passed over and its children are still searched; null means the whole branch has
    /// no match.
    /// </summary>
    private static Button? Find(Groundwork.Engine.Scene.Transform t, string name)
    {
        if (t.GameObject.Name == name && t.GameObject.GetComponent<Button>() is { } b) return b;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }
}
