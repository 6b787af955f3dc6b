/*
 * Drives the on-screen joystick, buttons and keyboard by setting input state and ticking frames,
 * then compares the events raised. The constructor fixes the screen size and builds one joystick
 * whose handlers write to a shared list, so button tests can also prove that the joystick stayed
 * silent. Input set between frames takes effect in the next Frame call, so each press, drag or
 * release is followed by one. An empty event list after a button press means that the button took
 * the pointer.
 */
using System.Numerics;
using Groundwork.Engine.Input;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;

namespace Groundwork.Tests.Engine;

public sealed class JoystickTests
{
    private readonly List<string> events = new();
    private readonly Joystick joystick;

    public JoystickTests()
    {
        EngineContext.Begin(new EngineSetup());
        Screen.Width = 1920;
        Screen.Height = 1080;
        var go = new GameObject("Joy");
        go.AddComponent<Canvas>();
        joystick = go.AddComponent<Joystick>();
        // On this 1920 by 1080 screen the radius comes to 100 pixels, which makes the expected
        // values easy to work out: a drag of 50 pixels reads as 0.5.
        joystick.ReferenceRadius = 100f;
        joystick.OnTouchStart += () => events.Add("start");
        joystick.OnMove += v => events.Add($"move {v.X:0.##} {v.Y:0.##}");
        joystick.OnTouchUp += () => events.Add("up");
    }

    private static void Frame() => GameLoop.Tick(1f / 60f);

    [Fact]
    public void PointerDragGivesStartMovesEveryFrameAndUp()
    {
        // The frame of the press gives only start, because the pointer is still at the origin it
        // has just set and there is no offset to report.
        InputState.SetPointer(true, new Vector2(500, 500));
        Frame();
        Assert.Equal(new[] { "start" }, events);
        Assert.True(joystick.IsHeld);
        Assert.Equal(new Vector2(500, 500), joystick.Origin);

        // 50 px right and 50 px up on screen: half a radius each way, y flipped to +y.
        InputState.SetPointer(true, new Vector2(550, 450));
        Frame();
        // The pointer has not moved since the last frame, yet a second move is expected: a held
        // stick reports each frame, not only on change.
        Frame();
        Assert.Equal(new[] { "start", "move 0.5 0.5", "move 0.5 0.5" }, events);

        InputState.SetPointer(false, new Vector2(550, 450));
        Frame();
        Assert.Equal("up", events[^1]);
        Assert.False(joystick.IsHeld);
        // One more idle frame shows that up is raised once; the total stays at start, two moves
        // and up.
        Frame();
        Assert.Equal(4, events.Count);
    }

    [Theory]
    [InlineData(400f, 0f, 1f, 0f)] // far right: clamped to length 1
    [InlineData(0f, 300f, 0f, -1f)] // down on screen is −y
    [InlineData(-300f, -400f, -0.6f, 0.8f)] // diagonal beyond the rim keeps its direction
    public void StickVectorIsClampedAndFlipped(float dx, float dy, float x, float y)
    {
        // The first frame sets the origin and the second measures the drag. For (-300, -400) the
        // length is 500, well past the radius, so the vector is scaled to (-0.6, -0.8) and its y
        // flipped to give (-0.6, 0.8).
        InputState.SetPointer(true, new Vector2(900, 500));
        Frame();
        InputState.SetPointer(true, new Vector2(900 + dx, 500 + dy));
        Frame();
        Assert.Equal(x, joystick.Value.X, 3);
        Assert.Equal(y, joystick.Value.Y, 3);
        Assert.True(joystick.Value.Length() <= 1.0001f);
        // The knob is in screen coordinates, so y is flipped back before scaling: a value of (0,
        // -1) puts it one radius below the origin. The tolerance of 0.01 pixel absorbs rounding.
        Assert.Equal(new Vector2(900, 500) + new Vector2(x, -y) * joystick.Radius, joystick.Knob, new Vec2Comparer(0.01f));
    }

    [Fact]
    public void AxisDrivesTheSameEvents()
    {
        InputState.SetAxis(new Vector2(0, 1));
        // Unlike a pointer press, an axis already has a direction in its first frame, so start and
        // move both come from this one tick. Three frames thus give four events.
        Frame();
        Frame();
        InputState.SetAxis(Vector2.Zero);
        Frame();
        Assert.Equal(new[] { "start", "move 0 1", "move 0 1", "up" }, events);
    }

    [Fact]
    public void HidingDuringAHoldEndsItSilentlyAndRaisesNothing()
    {
        InputState.SetPointer(true, new Vector2(500, 500));
        Frame();
        InputState.SetPointer(true, new Vector2(600, 500));
        Frame();
        // Disabling in the middle of a hold clears IsHeld without raising up, so a listener that
        // must undo its work cannot count on up in this case.
        joystick.Enabled = false;
        Frame();
        InputState.SetPointer(false, new Vector2(600, 500));
        Frame();
        Assert.Equal(new[] { "start", "move 1 0" }, events);
        Assert.False(joystick.IsHeld);

        // Shown again while a press made before is still down: nothing until a new press.
        InputState.SetPointer(true, new Vector2(600, 500));
        Frame();
        joystick.Enabled = false;
        Frame();
        joystick.Enabled = true;
        Frame();
        Assert.Equal(2, events.Count);
        InputState.SetPointer(false, new Vector2(600, 500));
        Frame();
        // Only a release followed by this new press starts a hold again; the press that was down
        // when the joystick came back was ignored.
        InputState.SetPointer(true, new Vector2(600, 500));
        Frame();
        Assert.Equal("start", events[^1]);
    }

    [Fact]
    public void PressOnAButtonClicksItAndIsNotAJoystickPress()
    {
        int clicks = 0;
        var canvas = new GameObject("Ui").AddComponent<Canvas>();
        canvas.SortOrder = 5;
        var buttonGo = new GameObject("Btn", canvas.Transform);
        var node = buttonGo.AddComponent<UiNode>();
        // With anchors and pivot at zero the position is the rectangle's corner, so it covers x
        // from 100 to 300 and y from 100 to 200. Both pointer positions used below fall inside.
        node.AnchorMin = node.AnchorMax = Vector2.Zero;
        node.Pivot = Vector2.Zero;
        node.AnchoredPosition = new Vector2(100, 100);
        node.SizeDelta = new Vector2(200, 100);
        buttonGo.AddComponent<Button>().OnClick += () => clicks++;

        InputState.SetPointer(true, new Vector2(150, 150));
        Frame();
        // Moving 100 pixels while pressed would be a full joystick move, but the button took the
        // press, so the drag stays with it and the release inside still clicks.
        InputState.SetPointer(true, new Vector2(250, 150));
        Frame();
        InputState.SetPointer(false, new Vector2(250, 150));
        Frame();
        Assert.Equal(1, clicks);
        Assert.Empty(events);

        // Off the button the same gesture is a joystick hold.
        InputState.SetPointer(true, new Vector2(800, 800));
        Frame();
        InputState.SetPointer(false, new Vector2(800, 800));
        Frame();
        Assert.Equal(1, clicks);
        Assert.Equal(new[] { "start", "up" }, events);
    }

    [Theory]
    [InlineData(true, 250f, 150f, 1)] // released inside
    [InlineData(true, 900f, 900f, 0)] // dragged off before release
    [InlineData(false, 250f, 150f, 0)] // not interactable: taken but no click
    public void ButtonClickNeedsReleaseInsideAndInteractable(bool interactable, float rx, float ry, int expected)
    {
        int clicks = 0;
        var canvas = new GameObject("Ui").AddComponent<Canvas>();
        var go = new GameObject("Btn", canvas.Transform);
        var node = go.AddComponent<UiNode>();
        node.AnchorMin = node.AnchorMax = node.Pivot = Vector2.Zero;
        node.AnchoredPosition = new Vector2(100, 100);
        node.SizeDelta = new Vector2(200, 100);
        var button = go.AddComponent<Button>();
        button.Interactable = interactable;
        button.OnClick += () => clicks++;

        InputState.SetPointer(true, new Vector2(150, 150));
        Frame();
        // This holds in the non-interactable case too: the button still takes the press, which
        // keeps it from reaching the joystick, and only the click is held back.
        Assert.True(button.IsPressed);
        InputState.SetPointer(false, new Vector2(rx, ry));
        Frame();
        Assert.Equal(expected, clicks);
        Assert.False(button.IsPressed);
        Assert.Empty(events);
    }

    [Fact]
    public void ClickWithinOneFrameStillCounts()
    {
        int clicks = 0;
        var canvas = new GameObject("Ui").AddComponent<Canvas>();
        var go = new GameObject("Btn", canvas.Transform);
        var node = go.AddComponent<UiNode>();
        node.Stretch();
        go.AddComponent<Button>().OnClick += () => clicks++;
        InputState.SetPointer(true, new Vector2(10, 10));
        // Press and release both arrive before the tick, so looking only at the pointer's final
        // state would miss the click. The input has to remember the press.
        InputState.SetPointer(false, new Vector2(10, 10));
        Frame();
        Assert.Equal(1, clicks);
        Assert.Empty(events);
    }

    [Fact]
    public void TopmostCanvasTakesThePress()
    {
        var low = new GameObject("Low").AddComponent<Canvas>();
        var high = new GameObject("High").AddComponent<Canvas>();
        high.SortOrder = 10;
        var hits = new List<string>();
        foreach (var (c, name) in new[] { (high, "high"), (low, "low") })
        {
            var go = new GameObject(name, c.Transform);
            go.AddComponent<UiNode>().Stretch();
            // The loop variable name is new in each pass, so each handler adds its own button's
            // name.
            go.AddComponent<Button>().OnClick += () => hits.Add(name);
        }
        InputState.SetPointer(true, new Vector2(10, 10));
        Frame();
        InputState.SetPointer(false, new Vector2(10, 10));
        Frame();
        Assert.Equal(new[] { "high" }, hits);

        // Both buttons fill their canvas, so with the upper one disabled the same press falls
        // through to the lower.
        high.Enabled = false;
        InputState.SetPointer(true, new Vector2(10, 10));
        Frame();
        InputState.SetPointer(false, new Vector2(10, 10));
        Frame();
        Assert.Equal(new[] { "high", "low" }, hits);
    }

    [Fact]
    public void KeyDownLastsOneFrame()
    {
        var probe = new GameObject("Probe").AddComponent<KeyProbe>();
        Keyboard.Press(Key.N);
        Frame();
        Frame();
        // The key is held over both frames but GetKeyDown is true only in the first, while GetKey
        // stays true until Release and turns false without another frame.
        Assert.Equal(new[] { true, false }, probe.Seen);
        Assert.True(Keyboard.GetKey(Key.N));
        Keyboard.Release(Key.N);
        Assert.False(Keyboard.GetKey(Key.N));
    }

    private sealed class KeyProbe : Behaviour
    {
        public readonly List<bool> Seen = new();
        protected override void Update() => Seen.Add(Keyboard.GetKeyDown(Key.N));
    }
}

/// <summary>
/// Treats two vectors as equal when their distance is at most eps. Such vectors may differ in any
/// bit, so the hash code has to be the same for all to agree with Equals.
/// </summary>
internal sealed class Vec2Comparer(float eps) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= eps;
    public int GetHashCode(Vector2 v) => 0;
}
