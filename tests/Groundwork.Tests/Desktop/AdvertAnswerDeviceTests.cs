/*
 * Sends a key or pad press through the advert overlay and checks both effects: the advert closes,
 * and InputState records the device. HostOverlay.Route turns raw input into the input meant for
 * the game, and FrameInput.Apply then carries it out on the host. Only after that and one game
 * frame are the results read.
 */
using Groundwork.Desktop.Host;
using Groundwork.Desktop.Input;
using Groundwork.Desktop.Rendering;
using Groundwork.Engine.Host;
using Groundwork.Engine.Input;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Desktop;

/// <summary>The key or button that answers an advert still tells the game which device is in use.</summary>
public sealed class AdvertAnswerDeviceTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("gw-advert-device-").FullName;
    private readonly AnalyticsLog analytics;

    public AdvertAnswerDeviceTests() => analytics = new AnalyticsLog(folder);

    public void Dispose()
    {
        // The log goes first, since its open file could keep the folder from being deleted.
        analytics.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The device before always differs from the one after, so an unchanged value can't pass. Enter
    /// and A finish the advert; Escape and B close it without counting it as finished.
    /// </summary>
    [Theory]
    [InlineData(InputEventKind.KeyDown, (int)Key.Enter, InputDevice.Pointer, InputDevice.Keyboard, true)]
    [InlineData(InputEventKind.KeyDown, (int)Key.Escape, InputDevice.Pointer, InputDevice.Keyboard, false)]
    [InlineData(InputEventKind.PadDown, (int)PadButton.A, InputDevice.Keyboard, InputDevice.Gamepad, true)]
    [InlineData(InputEventKind.PadDown, (int)PadButton.B, InputDevice.Pointer, InputDevice.Gamepad, false)]
    public void AnsweringAnAdvertMarksTheDeviceThatAnsweredIt(InputEventKind kind, int code, InputDevice before, InputDevice after, bool finished)
    {
        using var game = new GameHarness().StartPlaying();
        // Automatic finishing is off so that the advert stays open until the test answers it.
        var host = new DesktopHost(analytics, _ => { }, autoFinishAdverts: false);
        host.Call(HostBridge.ActivityClass, "ADEvent", new[] { "RewardVideoAD", "AD_RollProp" });
        host.Update(10f); // past the countdown
        Assert.NotNull(host.Advert);
        InputState.NoteDevice(before);

        var overlay = new HostOverlay(host, new FontCache(folder));
        var raw = new FrameInput();
        raw.Add(new InputEvent(kind, Code: code));
        var toGame = new FrameInput();
        overlay.Route(raw, toGame, 1280, 720);
        toGame.Apply(host, null);
        game.Frame();

        Assert.Null(host.Advert);
        Assert.Equal(finished ? 1 : 0, host.AdvertsFinished);
        Assert.Equal(after, InputState.LastDevice);
    }

    [Fact]
    public void AnAnswerFromAnOlderRecordingLeavesTheDeviceAlone()
    {
        using var game = new GameHarness().StartPlaying();
        // Sets a known device first; the close event names no key or button, so nothing may
        // replace it.
        InputState.NoteDevice(InputDevice.Keyboard);
        var frame = new FrameInput();
        frame.Add(new InputEvent(InputEventKind.AdvertClose));
        frame.Apply(null, null);
        Assert.Equal(InputDevice.Keyboard, InputState.LastDevice);
    }
}
