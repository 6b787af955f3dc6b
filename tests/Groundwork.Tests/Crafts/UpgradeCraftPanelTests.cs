/*
 * Follows the shovel upgrade from the machine in the world to its effect on the player: the
 * purchase, the card's slide-in, the machine's turning wheel and the advert request after a
 * purchase. Open sets the gold and shows the panel directly, without a walk to the machine.
 * Unlocked, and the wheel test in its own body, write saved progress and then reset the world so
 * that machine 1 comes up working. Animation is checked by running game time in steps and reading
 * the transforms.
 */
using System.Numerics;
using Groundwork.Engine.Host;
using Groundwork.Engine.UI;
using Groundwork.Game.Crafts;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Game.UI;
using Groundwork.Tests.UI;

namespace Groundwork.Tests.Crafts;

public sealed class UpgradeCraftPanelTests
{
    [Fact]
    public void BuyingALevelTakesThePriceWidensTheShovelAndShowsTheNextPrice()
    {
        // Row 201 is world 2 at level 1. The fixed price of 300 makes the sum plain: 500 − 300
        // leaves 200.
        using var craft = new CraftGame(2, ("UpgradeCraftData", 201, "NeedCount", "300"));
        var panel = Open(craft, gold: 500);
        Assert.Equal("300", panel.needCountTxt.Value);
        Assert.Equal(UpgradePanelBase.ReadyColor, panel.upgradeBtnImage.Color);
        Assert.True(panel.upgradeBtn.Interactable);
        Assert.True(panel.adBtn.ActiveSelf);
        Assert.Equal(1f, craft.Game.Player.PelleScale);
        // The list of sent events is static and may hold earlier ones, so it is emptied for
        // Assert.Single to see this purchase alone.
        CollectInfoEvent.Sent.Clear();

        panel.upgradeBtn.Click();

        Assert.Equal(200, PlayerData.Instance.GoldCount);
        Assert.Equal(2, PlayerData.Instance.UpgradeCraftLevelDic[2]);
        var e = Assert.Single(CollectInfoEvent.Sent, s => s.Type == CollectInfoEvent.EventType.UpgradeCraft);
        Assert.Equal(new[] { "WorldID", "2", "Level", "2" }, e.Params);
        // Row 202 now gives the price. The 200 gold left does not cover it, so the same click that
        // bought the level also turns the button gray.
        Assert.Equal(Util.Format(UpgradeCraftData.Instance.GetNeedCount(202)), panel.needCountTxt.Value);
        Assert.Equal(UpgradePanelBase.GrayColor, panel.upgradeBtnImage.Color);
        Assert.False(panel.upgradeBtn.Interactable);
        float wider = UpgradeCraftData.Instance.GetPelleScale(202);
        Assert.True(wider > 1f);
        Assert.Equal(wider, craft.Game.Player.PelleScale);
        // The width has to reach the shovel's own transform, not just the number kept on the
        // player.
        Assert.Equal(wider, craft.Game.Player.pelle.LocalScale.X);
        Assert.Equal(1, craft.Game.Audio.CountPlays(AudioManager.IdOf(SoundName.UpgradeCraft)));
    }

    [Fact]
    public void AWorldEnteredForTheFirstTimeStartsAtLevelOne()
    {
        using var craft = new CraftGame(3);
        Assert.Equal(1, PlayerData.Instance.UpgradeCraftLevelDic[3]);
        // Entering a world creates the record for that world alone; world 4 gets none until it is
        // entered.
        Assert.False(PlayerData.Instance.UpgradeCraftLevelDic.ContainsKey(4));
    }

    [Fact]
    public void ALockedMachineOpensNoPanel()
    {
        using var craft = new CraftGame();
        craft.StandBy(1, 2.5f);
        craft.Game.RunSeconds(0.5f);
        Assert.IsType<GamePanel>(UIManager.Instance.TopPanel);
        Assert.False(craft.Game.Game.pausePlayer);
    }

    [Fact]
    public void TheCardSlidesUpFromBelowAndItsBackgroundBounces()
    {
        using var craft = new CraftGame();
        var panel = Open(craft, gold: 0);
        var home = new Vector3(0f, 60f, 0f);
        Assert.Equal(UpgradePanelBase.SlideFrom, panel.uiContainer.GetLocalPosition().Y);

        craft.Game.RunSeconds(0.45f);
        // The margin of 1 at both ends proves that the card is really on its way at 0.45 s,
        // neither waiting at the start nor already home.
        Assert.InRange(panel.uiContainer.GetLocalPosition().Y, UpgradePanelBase.SlideFrom + 1f, home.Y - 1f);
        Assert.Equal(1f, panel.uiBg.LocalScale.Y);
        craft.Game.RunSeconds(0.35f);
        Assert.Equal(home, panel.uiContainer.GetLocalPosition());
        // At 0.8 s the card is home and its background is at the peak of the bounce, 1.1; by 1.15
        // s it is back to 1.
        Assert.Equal(1.1f, panel.uiBg.LocalScale.Y, 2);
        craft.Game.RunSeconds(0.35f);
        Assert.Equal(1f, panel.uiBg.LocalScale.Y, 3);
    }

    [Fact]
    public void TheWorkingMachineTurnsItsWheelHalfATurnEverySixTenths()
    {
        using var craft = new CraftGame();
        var machine = (Craft_Upgrade)craft.Machine(1);
        var wheel = machine.rotateTran!;
        var start = wheel.LocalRotation;
        // A locked machine's wheel must stand still, which gives the baseline for the turning
        // checked below.
        craft.Game.RunSeconds(1f);
        Assert.Equal(start, wheel.LocalRotation);

        // Unlocked at set-up twice over (the world comes back from the pool): still one turning.
        PlayerData.Instance.MissionCompleteCount[1001] = 20;
        PlayerData.Instance.WorldStateIndex[1] = 1;
        craft.Game.Game.ResetWorld();
        craft.Game.Game.ResetWorld();
        var before = wheel.LocalRotation;
        craft.Game.RunSeconds(0.3f);
        // The angle between two rotations is twice the arc cosine of their dot product. Abs is
        // needed because q and −q are the same rotation, and Clamp because rounding can push the
        // value past 1, where Acos gives NaN. Half a turn in 0.6 s is 300 degrees a second, so 0.3
        // s should give about 90.
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, wheel.LocalRotation)), 0f, 1f)) * 180f / MathF.PI;
        Assert.InRange(turned, 80f, 100f);
        // Switching worlds back and forth must not pile up turning tweens on the wheel.
        Assert.Equal(1, Groundwork.Engine.Tweening.Tweens.Kill(wheel));
    }

    [Fact]
    public void EveryBoughtShovelLevelRequestsTheUpgradeAdvert()
    {
        using var craft = Unlocked();
        // The upgrade advert gives nothing, so it is asked for only once the host turns such adverts on.
        BuildSetting.Instance.interstitialAdsEnable = true;
        var panel = Open(craft, gold: 100_000);
        // Counts afresh on every call and looks at the second argument, so other advert calls to
        // the host do not add to the number.
        int Requests() => craft.Game.Host.CallsOf("ADEvent").Count(c => c.Args.Length == 2 && c.Args[1] == "UpgradeSuccess");

        // Level 1 → 2: the shovel is at level 2 when the advert is weighed, so it is requested.
        panel.upgradeBtn.Click();
        Assert.Equal(2, PlayerData.Instance.UpgradeCraftLevelDic[1]);
        Assert.Equal(1, Requests());
        panel.upgradeBtn.Click();
        Assert.Equal(2, Requests());
    }

    private static UpgradeCraftPanel Open(CraftGame craft, long gold)
    {
        // Gold comes first, because the button's state is settled when the panel is shown.
        craft.SetGold(gold);
        UIManager.Instance.ShowPanel(PanelType.UpgradeCraftPanel);
        var panel = UpgradeCraftPanel.Instance!;
        Assert.Same(panel, UIManager.Instance.TopPanel);
        return panel;
    }

    private static CraftGame Unlocked()
    {
        var craft = new CraftGame();
        // Key 1001 is machine 1 of world 1, and 20 is its full price; the index of 1 marks it as
        // done. Neither shows on the machine until ResetWorld.
        PlayerData.Instance.MissionCompleteCount[1001] = 20;
        PlayerData.Instance.WorldStateIndex[1] = 1;
        craft.Game.Game.ResetWorld();
        Assert.True(craft.Machine(1).HasUnlock);
        return craft;
    }
}
