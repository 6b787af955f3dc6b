/*
 * Boots a game on a fake host, posts settings to it as host messages, and checks what changed and
 * what was logged. Flags copies the BuildSetting values, so one comparison shows both that the
 * right flag changed and that the others did not; the receiver's own fields are checked
 * separately. Later tests follow settings into the loading screen and game panel, and follow
 * button clicks back to calls on the host. HostSends also runs the frame that delivers the
 * message, so checks can come straight after it.
 */
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Input;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Game.UI;
using Groundwork.Tests.UI;

namespace Groundwork.Tests.Platform;

public sealed class PlatformSettingTests
{
    /// <summary>The host-controlled flags of the build settings, compared as one value.</summary>
    public readonly record struct Flags(bool AdEnable, bool AdDefaultEnable, bool ShowMoreGame, bool ShowCompanyInfo, bool Toast, AdChannelsType Channel)
    {
        /// <summary>
        /// Copies values, so a snapshot does not follow later changes. A flag left out here would
        /// go unnoticed by the tests that expect nothing else to change.
        /// </summary>
        public static Flags Of(BuildSetting b) => new(b.adEnable, b.adDefaultEnable, b.showMoreGame, b.showCompanyInfo, b.isVornShowToast, b.adChannel);
    }

    /// <summary>
    /// The values right after boot, and the base from which the expected results below are built.
    /// </summary>
    private static readonly Flags Shipped = new(true, false, false, false, false, AdChannelsType.VIVO);

    /// <summary>
    /// Case does not matter when a Boolean is read, but the log texts differ. SetAllAdsEnable,
    /// SetAdsDefaultEnable and SetShowMoreGame log the parsed value, so TRUE appears as True; the
    /// other rows echo the argument as sent, so tRuE stays tRuE.
    /// </summary>
    public static TheoryData<string, string, Flags, string> Settings => new()
    {
        { "SetAllAdsEnable", "false", Shipped with { AdEnable = false }, "SetAllAdsEnable: False" },
        { "SetAdsDefaultEnable", "TRUE", Shipped with { AdDefaultEnable = true }, "SetAdsDefaultEnable: True" },
        { "SetIsShowMoreGame", "true", Shipped with { ShowMoreGame = true }, "SetIsShowMoreGame:true" },
        { "IsShowCompanyInfo", "True", Shipped with { ShowCompanyInfo = true }, "IsShowCompanyInfo:True" },
        { "IsShowVornToast", "tRuE", Shipped with { Toast = true }, "isVornShowToast:tRuE" },
        { "SetAdChannel", "3", Shipped with { Channel = AdChannelsType.DOUYIN }, "SetAdChannel:3" },
        { "SetAdChannel", "4", Shipped with { Channel = AdChannelsType.DOUYIN_EXPAND }, "SetAdChannel:4" },
        { "SetShowMoreGame", "true", Shipped, "ShowMoreGame: True" }, // the receiver's own copy only
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void AHostSettingChangesTheBuildSettings(string method, string argument, Flags expected, string logLine)
    {
        using var game = PlatformGame.Booted();
        // Without this check a row could pass because its flag was already set, for instance by
        // state left over from an earlier game.
        Assert.Equal(Shipped, Flags.Of(BuildSetting.Instance));

        game.HostSends(PlatformSetting.ObjectName, method, argument);

        Assert.Equal(expected, Flags.Of(BuildSetting.Instance));
        Assert.Contains((LogLevel.Info, logLine), game.Log);
    }

    [Theory]
    [InlineData("SetAllAdsEnable", "yes")] // not a Boolean
    [InlineData("SetAdsDefaultEnable", "1")] // numbers are not Booleans
    [InlineData("IsShowCompanyInfo", "")] // empty
    [InlineData("IsShowVornToast", "True\n[error] forged")] // a line break smuggled in
    [InlineData("SetAdChannel", "0")] // there is no channel 0
    [InlineData("SetAdChannel", "DOUYIN")] // a name, not a number
    [InlineData("SetAdChannel", "99999999999")] // too big for 32 bits
    [InlineData("SetAdChannel", "3.0")] // not a whole number
    [InlineData("SetPlatformType", "7")] // no such carrier
    [InlineData("SetChannelType", "-1")] // no such channel kind
    [InlineData("SetShowAboutInfo", "on")] // not a Boolean
    [InlineData("SetVolume", "11")] // a message the game does not know
    public void AnUnreadableSettingIsLoggedAndChangesNothing(string method, string argument)
    {
        using var game = PlatformGame.Booted();
        var own = PlatformSetting.Instance;
        // Marks the end of the boot log, so that lines written earlier cannot satisfy the checks
        // below.
        int lines = game.Log.Count;

        game.HostSends(PlatformSetting.ObjectName, method, argument);

        Assert.Equal(Shipped, Flags.Of(BuildSetting.Instance));
        // SetPlatformType, SetChannelType and SetShowAboutInfo write to the receiver itself, which
        // Flags does not cover.
        Assert.Equal((PlatformItemType.YiDong, ChannelItemType.SDK, false), (own.platformType, own.channelType, own.showAboutInfo));
        var newLines = game.Log.GetRange(lines, game.Log.Count - lines);
        // The refusal has to name the message, or nobody reading the log could tell which setting
        // was ignored.
        Assert.Contains(newLines, l => l.Message.StartsWith(method, StringComparison.Ordinal) || l.Message.Contains(method, StringComparison.Ordinal));
        // The row with a line break in its argument would otherwise put a second, invented entry
        // in the log.
        Assert.All(newLines, l => Assert.DoesNotContain('\n', l.Message));
        // Bad input from the host is an expected case and must stay below error level.
        Assert.DoesNotContain(newLines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void TheReceiversOwnFieldsTakeTheHostsValues()
    {
        using var game = PlatformGame.Booted();
        game.HostSends(PlatformSetting.ObjectName, "SetPlatformType", "2");
        game.HostSends(PlatformSetting.ObjectName, "SetChannelType", "1");
        game.HostSends(PlatformSetting.ObjectName, "SetShowAboutInfo", "True");
        game.HostSends(PlatformSetting.ObjectName, "SetCompanyName", "Acme Games\r\nLtd");
        game.HostSends(PlatformSetting.ObjectName, "SetTelephoneNumber", "+86 10 1234 5678");
        game.HostSends(PlatformSetting.ObjectName, "SetAppName", "Groundwork");

        var own = PlatformSetting.Instance;
        Assert.Equal(PlatformItemType.LianTong, own.platformType);
        Assert.Equal(ChannelItemType.Default, own.channelType);
        Assert.True(own.showAboutInfo);
        // The field keeps the line break exactly as sent; only the logged copy checked below has
        // it escaped.
        Assert.Equal("Acme Games\r\nLtd", own.companyName);
        Assert.Equal("+86 10 1234 5678", own.telephoneNumber);
        Assert.Equal("Groundwork", own.appName);
        Assert.Contains((LogLevel.Info, "PlatformType: LianTong"), game.Log);
        Assert.Contains((LogLevel.Info, "ChannelType: Default"), game.Log);
        Assert.Contains((LogLevel.Info, "CompanyName: Acme Games\\u000d\\u000aLtd"), game.Log);
        Assert.Contains((LogLevel.Info, "AppName: Groundwork"), game.Log);
    }

    [Fact]
    public void CompanyInfoOnTheLoadingScreenFollowsTheHostAtOnce()
    {
        using var game = PlatformGame.Booted();
        var company = UIManager.Instance.LoadingScreen?.companyInfo;
        Assert.NotNull(company);
        // Hidden at boot, so the later change to visible can only come from the message.
        Assert.False(company.ActiveSelf);
        var heard = new List<bool>();
        BuildSetting.Instance.IsShowCopyrightEvent += heard.Add;

        game.HostSends(PlatformSetting.ObjectName, "IsShowCompanyInfo", "true");
        Assert.True(company.ActiveSelf);
        game.HostSends(PlatformSetting.ObjectName, "IsShowCompanyInfo", "false");
        Assert.False(company.ActiveSelf);
        // An unreadable value must not raise the event either, which is why the list below has two
        // entries after three messages.
        game.HostSends(PlatformSetting.ObjectName, "IsShowCompanyInfo", "nope");

        Assert.Equal(new[] { true, false }, heard);
    }

    [Fact]
    public void TheMoreGamesButtonShownByTheHostAsksTheHost()
    {
        using var game = PlatformGame.Booted();
        // Sent while the loading screen is still up, so the game panel has to pick up a value set
        // before play began.
        game.HostSends(PlatformSetting.ObjectName, "SetIsShowMoreGame", "True");
        game.StartPlaying();
        var panel = Scene.Active.FindObjectOfType<GamePanel>();
        // The null-conditional chain makes a missing panel or button fail at the NotNull check
        // below instead of throwing here.
        var button = panel?.moreGameBtn?.GetComponent<Button>();
        Assert.NotNull(button);
        Assert.True(button.IsLive);

        button.Click();

        var call = Assert.Single(game.Host.CallsOf("MoreGame"));
        Assert.Equal(Groundwork.Engine.Host.HostBridge.ActivityClass, call.ClassName);
        Assert.Empty(call.Args);
    }

    [Fact]
    public void TheBackKeyPausesAndOnlyThePauseMenusQuitAsksTheHostToExit()
    {
        using var game = PlatformGame.Playing();
        game.Press(Key.Escape);
        game.Frames(3);
        // The back key alone must never reach the host's exit call; it opens the pause menu.
        Assert.Empty(game.Host.CallsOf("OnExitGame"));
        Assert.True(PauseMenu.Instance!.IsOpen);

        // The fake host does not end the process, so the button can be clicked again, and each
        // click has to send its own request.
        game.ClickNamed("QuitBtn");
        game.ClickNamed("QuitBtn");
        Assert.Equal(2, game.Host.CallsOf("OnExitGame").Count);
        Assert.Empty(game.Host.CallsOf("OnExitGame")[1].Args);
    }

    [Theory]
    [InlineData("OnExitGame")] // the pause menu's Quit
    [InlineData("MoreGame")] // more-games button
    public void AFailingExitOrMoreGamesCallIsLoggedNotThrown(string method)
    {
        using var game = PlatformGame.Playing();
        game.Host.Fail(method);

        if (method == "OnExitGame")
        {
            game.Press(Key.Escape);
            game.Frame();
            game.ClickNamed("QuitBtn");
        }
        else
        {
            // Called directly because the shipped settings keep the more-games button hidden; the
            // exit case goes through the real menu.
            PlatformSetting.Instance.MoreGame();
        }
        // Lets further frames run, so that a failure surfacing after the call itself would also
        // show up.
        game.RunSeconds(0.2f);

        // This text comes from the fake host's failure, so finding it in the log shows the error
        // was caught and reported with its cause.
        Assert.True(game.Logged(method + " failed in the fake host"));
        Assert.True(game.Game.startGame);
    }
}
