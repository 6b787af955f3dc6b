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
    public const string KeyboardPanelHint = "Arrows / Tab: move   Enter: press   Esc: back";
    public const string PadPanelHint = "D-pad: move   A: press   B: back";
    public const string KeyboardHudHint = "Esc: menu   Tab: buttons";
    public const string PadHudHint = "B / Start: menu   D-pad: buttons";
    public const string KeyboardMenuHint = "Esc: menu";
    public const string PadMenuHint = "B / Start: menu";

    private readonly Utf8Label keyboardPanelHint = new() { Value = KeyboardPanelHint };
    private readonly Utf8Label padPanelHint = new() { Value = PadPanelHint };
    private readonly Utf8Label keyboardHudHint = new() { Value = KeyboardHudHint };
    private readonly Utf8Label padHudHint = new() { Value = PadHudHint };
    private readonly Utf8Label keyboardMenuHint = new() { Value = KeyboardMenuHint };
    private readonly Utf8Label padMenuHint = new() { Value = PadMenuHint };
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
                if (node != null) DrawRing(node.GetScreenRect(), pad ? padAGlyph : enterGlyph, u, width, height);
            }
            string text = HintFor(pad);
            var hint = ReferenceEquals(text, KeyboardPanelHint) ? keyboardPanelHint
                : ReferenceEquals(text, PadPanelHint) ? padPanelHint
                : ReferenceEquals(text, KeyboardHudHint) ? keyboardHudHint
                : ReferenceEquals(text, PadHudHint) ? padHudHint
                : pad ? padMenuHint : keyboardMenuHint;
            DrawBadge(hint, new Vector2(width * 0.5f, height - 34f * u), 30f * u, u);
        }
        if (showFrameTime) DrawFrameTime(frameSeconds, now, width, height);
    }

    /// <summary>
    /// The key hint at the window's bottom: moving and pressing in a panel; on the HUD the menu key, and
    /// moving the ring only when the HUD has a button to move it to.
    /// </summary>
    public static string HintFor(bool pad)
    {
        if (UiFocus.InPanel) return pad ? PadPanelHint : KeyboardPanelHint;
        if (UiFocus.Scope.Count > 0) return pad ? PadHudHint : KeyboardHudHint;
        return pad ? PadMenuHint : KeyboardMenuHint;
    }

    private void DrawRing(UiRect r, Utf8Label glyph, float u, int width, int height)
    {
        float pad = 10f * u;
        var box = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2f * pad, r.Height + 2f * pad);
        float roundness = MathF.Min(1f, 2f * MathF.Min(box.Width, box.Height) * 0.5f / MathF.Max(1f, MathF.Min(box.Width, box.Height)));
        Raylib.DrawRectangleRoundedLinesEx(box, roundness, 12, MathF.Max(3f, 7f * u), Ring);
        float size = 28f * u;
        var font = fonts.Get(size, true);
        var m = TextPainter.Measure(font, glyph.Utf8Z, size);
        DrawBadgeIn(glyph, GlyphArea(r, m, width, height), size, u);
    }

    private void DrawBadge(Utf8Label label, Vector2 centre, float size, float u)
    {
        var m = TextPainter.Measure(fonts.Get(size, true), label.Utf8Z, size);
        DrawBadgeIn(label, BadgeAround(centre, m, u), size, u);
    }

    private void DrawBadgeIn(Utf8Label label, UiRect area, float size, float u)
    {
        var box = new Rectangle(area.X, area.Y, area.Width, area.Height);
        Raylib.DrawRectangleRounded(box, 0.5f, 8, BadgeBack);
        TextPainter.Draw(fonts.Get(size, true), label.Utf8Z, new Vector2(MathF.Round(box.X + 14f * u), MathF.Round(box.Y + 6f * u)), size, RlColor.White);
    }

    private static UiRect BadgeAround(Vector2 centre, Vector2 text, float u)
    {
        float padX = 14f * u, padY = 6f * u;
        return new UiRect(centre.X - text.X * 0.5f - padX, centre.Y - text.Y * 0.5f - padY, text.X + 2f * padX, text.Y + 2f * padY);
    }

    /// <summary>
    /// The badge with the glyph that presses the focused button <paramref name="focused"/>: on the ring's
    /// top-right corner, moved in when a button in a corner of the window would push it out.
    /// </summary>
    public static UiRect GlyphArea(UiRect focused, Vector2 text, int width, int height)
    {
        float u = height / 1080f;
        float pad = 10f * u;
        var corner = new Vector2(focused.Right + pad, focused.Y - pad);
        return KeepInside(BadgeAround(corner, text, u), width, height);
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

    /// <summary>Moves <paramref name="box"/> the least it takes to lie inside a window of <paramref name="width"/>×<paramref name="height"/> pixels.</summary>
    public static UiRect KeepInside(UiRect box, int width, int height)
    {
        float x = MathF.Max(0f, MathF.Min(box.X, width - box.Width));
        float y = MathF.Max(0f, MathF.Min(box.Y, height - box.Height));
        return box with { X = x, Y = y };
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
