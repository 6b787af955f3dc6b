using System.Globalization;
using System.Numerics;
using Groundwork.Engine.Input;
using Groundwork.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// Draws what keyboard and gamepad players need over the UI: the focus ring around the focused button
/// with the glyph that presses it, the glyphs of the back key and of moving the ring for the device in
/// use, and the frame time when the settings ask for it.
/// </summary>
internal sealed class FocusRingPainter
{
    private static readonly RlColor Ring = new(255, 214, 64, 255);
    private static readonly RlColor BadgeBack = new(20, 24, 32, 230);

    private readonly FontCache fonts;
    private readonly Utf8Label enterGlyph = new() { Value = "Enter" };
    private readonly Utf8Label padAGlyph = new() { Value = "A" };
    private readonly Utf8Label keyboardPanelHint = new() { Value = "Arrows / Tab: move   Enter: press   Esc: back" };
    private readonly Utf8Label padPanelHint = new() { Value = "D-pad: move   A: press   B: back" };
    private readonly Utf8Label keyboardHudHint = new() { Value = "Esc: menu   Tab: buttons" };
    private readonly Utf8Label padHudHint = new() { Value = "B / Start: menu   D-pad: buttons" };
    private readonly Utf8Label frameTime = new();
    private float frameTimeShownFor = -1f;
    private double frameTimeSince;

    public FocusRingPainter(FontCache fonts) => this.fonts = fonts;

    public void Draw(int width, int height, bool showFrameTime, float frameSeconds, double now)
    {
        float u = height / 1080f;
        var device = InputState.LastDevice;
        if (device != InputDevice.Pointer)
        {
            bool pad = device == InputDevice.Gamepad;
            var focused = UiFocus.Focused;
            if (UiFocus.RingVisible && focused != null && focused.IsLive)
            {
                var node = focused.GameObject.GetComponent<UiNode>();
                if (node != null) DrawRing(node.GetScreenRect(), pad ? padAGlyph : enterGlyph, u);
            }
            var hint = UiFocus.InPanel ? (pad ? padPanelHint : keyboardPanelHint) : (pad ? padHudHint : keyboardHudHint);
            DrawBadge(hint, new Vector2(width * 0.5f, height - 34f * u), 30f * u, u);
        }
        if (showFrameTime) DrawFrameTime(frameSeconds, now, width, height);
    }

    private void DrawRing(UiRect r, Utf8Label glyph, float u)
    {
        float pad = 10f * u;
        var box = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2f * pad, r.Height + 2f * pad);
        float roundness = MathF.Min(1f, 2f * MathF.Min(box.Width, box.Height) * 0.5f / MathF.Max(1f, MathF.Min(box.Width, box.Height)));
        Raylib.DrawRectangleRoundedLinesEx(box, roundness, 12, MathF.Max(3f, 7f * u), Ring);
        DrawBadge(glyph, new Vector2(box.X + box.Width, box.Y), 28f * u, u);
    }

    private void DrawBadge(Utf8Label label, Vector2 centre, float size, float u)
    {
        var font = fonts.Get(size, true);
        var text = label.Utf8Z;
        var m = TextPainter.Measure(font, text, size);
        float padX = 14f * u, padY = 6f * u;
        var box = new Rectangle(centre.X - m.X * 0.5f - padX, centre.Y - m.Y * 0.5f - padY, m.X + 2f * padX, m.Y + 2f * padY);
        Raylib.DrawRectangleRounded(box, 0.5f, 8, BadgeBack);
        TextPainter.Draw(font, text, new Vector2(MathF.Round(box.X + padX), MathF.Round(box.Y + padY)), size, RlColor.White);
    }

    private void DrawFrameTime(float frameSeconds, double now, int width, int height)
    {
        float u = height / 1080f;
        // Four updates a second: readable, and the label is not re-encoded every frame.
        if (now - frameTimeSince >= 0.25 || frameTimeShownFor < 0f)
        {
            frameTimeSince = now;
            frameTimeShownFor = frameSeconds;
            Span<char> buffer = stackalloc char[32];
            float ms = frameSeconds * 1000f;
            if (ms.TryFormat(buffer, out int n, "0.0", CultureInfo.InvariantCulture))
            {
                " ms".AsSpan().CopyTo(buffer[n..]);
                frameTime.Set(buffer[..(n + 3)]);
            }
        }
        float size = 28f * u;
        var area = FrameTimeArea(width, height);
        var m = TextPainter.Measure(fonts.Get(size, true), frameTime.Utf8Z, size);
        DrawBadge(frameTime, new Vector2(area.X + m.X * 0.5f + 14f * u, area.Center.Y), size, u);
    }

    /// <summary>
    /// Where the frame-time badge goes in a window of <paramref name="width"/>×<paramref name="height"/>
    /// pixels: the bottom-left corner, clear of the HUD's counters and stage bar down the top-left and of
    /// the key hints centred at the bottom. Wide enough for the longest reading.
    /// </summary>
    public static UiRect FrameTimeArea(int width, int height)
    {
        float u = height / 1080f;
        return new UiRect(24f * u, height - 24f * u - 48f * u, MathF.Min(220f * u, MathF.Max(0f, width - 48f * u)), 48f * u);
    }
}
