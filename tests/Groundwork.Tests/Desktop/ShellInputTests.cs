/*
 * Checks how the desktop shell turns raw pointer events, key events and measured times into what
 * the game sees in one frame. Pointer events go into a PointerEventQueue, are drained into a
 * FrameInput with a scale, and take effect when Apply runs before the harness plays a frame; key
 * events are added to the FrameInput directly. The two timing tests call WindowShell functions on
 * their own with no game running, and the last test looks up a symbol in the bytes of a native
 * library.
 */
using System.Numerics;
using Groundwork.Desktop;
using Groundwork.Desktop.Input;
using Groundwork.Engine.Input;
using Groundwork.Engine.UI;
using Groundwork.Game.UI;
using Groundwork.Tests.Harness;
using Groundwork.Tests.UI;

namespace Groundwork.Tests.Desktop;

public sealed class ShellInputTests
{
    /// <summary>
    /// Gives the centre in the game's screen pixels. The button must be live when this is called,
    /// otherwise the lookup ends in a null reference.
    /// </summary>
    private static Vector2 CentreOf(string button) =>
        UiDriving.LiveButton(button)!.GameObject.GetComponent<UiNode>()!.GetScreenRect().Center;

    [Fact]
    public void AClickPressedAndReleasedInsideOneFrameStillPressesTheButton()
    {
        using var game = new GameHarness().StartPlaying();
        game.Tap(Key.Escape);
        Assert.True(PauseMenu.Instance!.IsOpen);

        // The window library reports a 10 ms tap as a press and a release before the next frame.
        var queue = new PointerEventQueue();
        // The queue takes window units and the drain multiplies them by the scale, so a centre at
        // pixel 640 is queued as 320 and arrives as 640 again.
        var at = CentreOf("ResumeBtn") / 2f;
        queue.Add(true, at);
        queue.Add(false, at);
        var frame = new FrameInput { FrameSeconds = GameHarness.FrameTime };
        queue.DrainInto(frame, new Vector2(2f, 2f)); // a HiDPI window: screen units are half the pixels
        Assert.Equal(0, queue.Count);
        frame.Apply(null, null);
        game.Frame();

        Assert.False(PauseMenu.Instance.IsOpen);
    }

    [Fact]
    public void AKeyTappedInsideOneFrameCountsOnce()
    {
        using var game = new GameHarness().StartPlaying();
        var frame = new FrameInput();
        frame.Add(new InputEvent(InputEventKind.KeyDown, Code: (int)Key.Escape));
        frame.Add(new InputEvent(InputEventKind.KeyUp, Code: (int)Key.Escape));
        frame.Apply(null, null);
        game.Frame();
        Assert.True(PauseMenu.Instance!.IsOpen);
        game.Frame();
        Assert.True(PauseMenu.Instance.IsOpen); // not pressed a second time
    }

    [Fact]
    public void AFullQueueKeepsTheNewestEvents()
    {
        var queue = new PointerEventQueue();
        // X carries the index, so the newest event has X = Capacity + 2. The count then shows that
        // three events were dropped, and the last X shows that the newest was not among them.
        for (int i = 0; i < PointerEventQueue.Capacity + 3; i++) queue.Add(i % 2 == 0, new Vector2(i, 0f));
        var frame = new FrameInput();
        queue.DrainInto(frame, Vector2.One);
        Assert.Equal(PointerEventQueue.Capacity, frame.Events.Count);
        Assert.Equal(PointerEventQueue.Capacity + 2, frame.Events[^1].X);
    }

    [Theory]
    [InlineData("an ordinary frame", 0.016f, false, 0.016f)]
    [InlineData("a slow frame is caught up", 0.1f, false, 0.1f)]
    [InlineData("a stall (a dragged window) is one ordinary frame", 2.5f, false, 1f / 60f)]
    [InlineData("the first frame after a pause is an ordinary frame", 0.05f, true, 1f / 60f)]
    [InlineData("a broken clock", float.NaN, false, 1f / 60f)]
    public void NoBurstOfFixedStepsFollowsAStallOrAPause(string why, float measured, bool resumed, float expected)
    {
        // A NaN result fails here too, because a comparison with NaN is false.
        Assert.True(MathF.Abs(expected - WindowShell.GameFrameSeconds(measured, resumed)) < 1e-6f, why);
    }

    /// <summary>
    /// Unlike a game frame, a long loading frame is limited and not replaced: 2.5 s becomes 1 s
    /// here but 1/60 s in GameFrameSeconds.
    /// </summary>
    [Theory]
    [InlineData("a loading frame counts the time it took", 0.016, false, 0.016f)]
    [InlineData("a loading frame that built a panel counts in full, not as an ordinary frame", 0.3, false, 0.3f)]
    [InlineData("the boot before the first tick counts up to a second", 2.5, false, 1f)]
    [InlineData("the first frame after a pause is an ordinary frame", 0.5, true, 1f / 60f)]
    [InlineData("a broken clock", double.NaN, false, 1f / 60f)]
    public void TheLoadingScreenCountsWallClockTime(string why, double elapsed, bool resumed, float expected)
    {
        Assert.True(MathF.Abs(expected - WindowShell.LoadingFrameSeconds(elapsed, resumed)) < 1e-6f, why);
    }

    [Fact]
    public void TheButtonHookFindsItsSetterInTheShippedNativeLibrary()
    {
        // On other systems, or where no linux-x64 library lies below the managed assembly, the
        // test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var dir = Path.GetDirectoryName(typeof(Raylib_cs.Raylib).Assembly.Location)!;
        var lib = Directory.GetFiles(dir, "libraylib.so*", SearchOption.AllDirectories).FirstOrDefault(p => p.Contains("linux-x64", StringComparison.Ordinal));
        if (lib == null) return;
        var bytes = File.ReadAllBytes(lib);
        Assert.NotEqual(0UL, GlfwPointerHook.FindSymbol(bytes, "glfwSetMouseButtonCallback"));
        Assert.Equal(0UL, GlfwPointerHook.FindSymbol(bytes, "noSuchFunctionAnywhere"));
        // A library cut to 100 bytes must give 0, the same answer as an absent name, and not an
        // exception from reading past the end.
        Assert.Equal(0UL, GlfwPointerHook.FindSymbol(bytes.AsSpan(0, 100), "glfwSetMouseButtonCallback"));
    }
}
