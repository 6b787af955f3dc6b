using System.Numerics;
using Groundwork.Desktop.Host;
using Groundwork.Desktop.Input;
using Groundwork.Engine.Input;
using Groundwork.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// Draws what the desktop host shows over the game — the advert (dimmed screen, card, countdown,
/// finish and close buttons), toasts and notices — and takes the pointer while an advert is up.
/// </summary>
internal sealed class HostOverlay
{
    private enum Target { None, Close, Finish }

    private readonly DesktopHost host;
    private readonly FontCache fonts;
    private readonly Utf8Label title = new() { Value = "Advertisement" };
    private readonly Utf8Label claim = new() { Value = "Claim reward" };
    private readonly Utf8Label done = new() { Value = "Close" };
    private readonly Utf8Label close = new() { Value = "×" };
    private readonly Utf8Label subtitle = new();
    private readonly Utf8Label[] countdown = new Utf8Label[10];
    private AdvertSession? subtitleFor;
    private Target pressed;
    private bool blockUntilRelease;

    public HostOverlay(DesktopHost host, FontCache fonts)
    {
        this.host = host;
        this.fonts = fonts;
        for (int i = 0; i < countdown.Length; i++) countdown[i] = new Utf8Label { Value = $"Ends in {i}…" };
    }

    /// <summary>
    /// Passes the frame's events on to the game, except what the advert on show takes: pointer presses
    /// and releases on its buttons, Escape / B (close, no reward), Enter / Space / A (finish, once the
    /// countdown is over). A press that began on the advert stays away from the game until released.
    /// </summary>
    public void Route(FrameInput raw, FrameInput game, int width, int height)
    {
        var advert = host.Advert;
        bool up = advert != null;
        var events = raw.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var at = new Vector2(e.X, e.Y);
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                case InputEventKind.PointerUp:
                    if (up)
                    {
                        Layout(width, height, out _, out var closeRect, out var finishRect);
                        if (e.Kind == InputEventKind.PointerDown)
                        {
                            blockUntilRelease = true;
                            pressed = Contains(closeRect, at) ? Target.Close : Contains(finishRect, at) && advert!.CanFinish ? Target.Finish : Target.None;
                        }
                        else
                        {
                            if (pressed == Target.Close && Contains(closeRect, at)) up = Answer(game, InputEventKind.AdvertClose, InputDevice.Pointer);
                            else if (pressed == Target.Finish && Contains(finishRect, at)) up = Answer(game, InputEventKind.AdvertFinish, InputDevice.Pointer);
                            pressed = Target.None;
                            blockUntilRelease = false;
                        }
                        continue;
                    }
                    pressed = Target.None;
                    if (blockUntilRelease)
                    {
                        if (e.Kind == InputEventKind.PointerUp) blockUntilRelease = false;
                        continue;
                    }
                    game.Add(e);
                    break;
                case InputEventKind.KeyDown:
                    if (up)
                    {
                        var key = (Key)e.Code;
                        if (key == Key.Escape) up = Answer(game, InputEventKind.AdvertClose, InputDevice.Keyboard);
                        else if (key is Key.Enter or Key.Space && advert!.CanFinish) up = Answer(game, InputEventKind.AdvertFinish, InputDevice.Keyboard);
                        continue;
                    }
                    game.Add(e);
                    break;
                case InputEventKind.PadDown:
                    if (up)
                    {
                        var button = (PadButton)e.Code;
                        if (button is PadButton.B or PadButton.Back) up = Answer(game, InputEventKind.AdvertClose, InputDevice.Gamepad);
                        else if (button == PadButton.A && advert!.CanFinish) up = Answer(game, InputEventKind.AdvertFinish, InputDevice.Gamepad);
                        continue;
                    }
                    game.Add(e);
                    break;
                case InputEventKind.Axis:
                case InputEventKind.PadAxis:
                    // The character stands still while an advert is on show.
                    game.Add(up ? new InputEvent(InputEventKind.Axis) : e);
                    break;
                default:
                    game.Add(e);
                    break;
            }
        }
    }

    // The answer carries the device it came with, so the panel under the advert shows its focus ring
    // (or hides it) as if the game had seen the key or press itself.
    private static bool Answer(FrameInput game, InputEventKind answer, InputDevice device)
    {
        game.Add(new InputEvent(answer, Code: AnswerCode(device)));
        return false;
    }

    /// <summary>The code an advert answer carries for <paramref name="device"/> (0: none, as in older recordings).</summary>
    public static int AnswerCode(InputDevice device) => (int)device + 1;

    public void Draw(int width, int height, double seconds)
    {
        if (host.Advert != null) DrawAdvert(host.Advert, width, height, seconds);
        DrawMessages(width, height);
    }

    private static float Unit(int height) => height / 1080f;

    private static void Layout(int width, int height, out Rectangle card, out Rectangle closeRect, out Rectangle finishRect)
    {
        float u = Unit(height);
        float w = MathF.Min(width * 0.9f, 980f * u), h = 600f * u;
        card = new Rectangle((width - w) * 0.5f, (height - h) * 0.5f, w, h);
        float c = 84f * u;
        closeRect = new Rectangle(card.X + card.Width - c - 18f * u, card.Y + 18f * u, c, c);
        float bw = 440f * u, bh = 120f * u;
        finishRect = new Rectangle(card.X + (card.Width - bw) * 0.5f, card.Y + card.Height - bh - 44f * u, bw, bh);
    }

    private static bool Contains(Rectangle r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;

    private void DrawAdvert(AdvertSession advert, int width, int height, double seconds)
    {
        if (!ReferenceEquals(subtitleFor, advert))
        {
            subtitleFor = advert;
            subtitle.Value = advert.Offer ?? "This advertisement gives no reward";
        }
        float u = Unit(height);
        Layout(width, height, out var card, out var closeRect, out var finishRect);
        Raylib.DrawRectangle(0, 0, width, height, new RlColor(10, 16, 30, 190));
        Raylib.DrawRectangleRounded(card, 0.08f, 12, new RlColor(32, 48, 86, 250));
        Raylib.DrawRectangleRoundedLinesEx(card, 0.08f, 12, 4f * u, new RlColor(255, 255, 255, 60));

        DrawCentered(title, card.X + card.Width * 0.5f, card.Y + 90f * u, 76f * u, true, RlColor.White);
        DrawCentered(subtitle, card.X + card.Width * 0.5f, card.Y + 165f * u, 44f * u, true, new RlColor(255, 214, 102, 255));

        // A little animation stands in for the video.
        float t = (float)seconds;
        var centre = new Vector2(card.X + card.Width * 0.5f, card.Y + 300f * u);
        for (int i = 0; i < 5; i++)
        {
            float x = centre.X + (i - 2) * 110f * u;
            float y = centre.Y + MathF.Sin(t * 4f + i * 0.9f) * 26f * u;
            var color = i switch
            {
                0 => new RlColor(255, 107, 107, 255),
                1 => new RlColor(255, 201, 60, 255),
                2 => new RlColor(107, 203, 119, 255),
                3 => new RlColor(77, 150, 255, 255),
                _ => new RlColor(180, 130, 255, 255),
            };
            Raylib.DrawCircleV(new Vector2(x, y), 34f * u, color);
        }

        if (advert.CanFinish)
        {
            var fill = pressed == Target.Finish ? new RlColor(80, 170, 92, 255) : new RlColor(107, 203, 119, 255);
            Raylib.DrawRectangleRounded(finishRect, 0.45f, 12, fill);
            DrawCentered(advert.Rewarded ? claim : done, finishRect.X + finishRect.Width * 0.5f, finishRect.Y + finishRect.Height * 0.5f, 52f * u, true, RlColor.White);
        }
        else
        {
            var label = countdown[Math.Clamp(advert.SecondsLeft, 0, countdown.Length - 1)];
            DrawCentered(label, finishRect.X + finishRect.Width * 0.5f, finishRect.Y + finishRect.Height * 0.5f, 46f * u, false, new RlColor(220, 228, 245, 255));
        }

        var closeFill = pressed == Target.Close ? new RlColor(255, 255, 255, 90) : new RlColor(255, 255, 255, 40);
        Raylib.DrawCircleV(new Vector2(closeRect.X + closeRect.Width * 0.5f, closeRect.Y + closeRect.Height * 0.5f), closeRect.Width * 0.5f, closeFill);
        DrawCentered(close, closeRect.X + closeRect.Width * 0.5f, closeRect.Y + closeRect.Height * 0.5f, 60f * u, true, RlColor.White);
    }

    private void DrawMessages(int width, int height)
    {
        var entries = host.Messages.Entries;
        float u = Unit(height);
        bool top = ToastsAtTop(width, height);
        float toastY = top ? 16f * u : height - ToastBottom * u;
        // Toasts stacked from the top come first; notices follow under them.
        if (top) toastY = DrawEntries(entries, false, width, u, toastY, 1f);
        DrawEntries(entries, true, width, u, MathF.Max(110f * u, toastY), 1f);
        if (!top) DrawEntries(entries, false, width, u, toastY, -1f);
    }

    // Draws the entries of one kind, newest first, from y in the given direction (+1 down, -1 up from
    // their bottom edge); returns where the next one would go.
    private float DrawEntries(IReadOnlyList<ToastQueue.Entry> entries, bool notices, int width, float u, float y, float direction)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.IsNotice != notices) continue;
            float size = (e.IsNotice ? 36f : 40f) * u;
            var font = fonts.Get(size, false);
            var text = e.Label.Utf8Z;
            var measured = TextPainter.Measure(font, text, size);
            float padX = 34f * u, padY = 18f * u;
            float w = MathF.Min(width - 20f, measured.X + padX * 2f), h = measured.Y + padY * 2f;
            var box = new Rectangle((width - w) * 0.5f, direction > 0f ? y : y - h, w, h);
            var back = e.IsNotice ? new RlColor(255, 244, 214, 240) : new RlColor(20, 24, 32, 220);
            var fore = e.IsNotice ? new RlColor(70, 50, 20, 255) : RlColor.White;
            Raylib.DrawRectangleRounded(box, 0.5f, 12, ColorMath.WithAlpha(back, back.A / 255f * e.Alpha));
            TextPainter.Draw(font, text, new Vector2(box.X + (w - measured.X) * 0.5f, box.Y + padY), size, ColorMath.WithAlpha(fore, e.Alpha));
            y += direction * (h + 12f * u);
        }
        return y;
    }

    /// <summary>Gap between the window's bottom and the lowest toast, in 1080p units.</summary>
    public const float ToastBottom = 120f;

    /// <summary>Height kept for toasts stacked at the bottom (about two), in 1080p units.</summary>
    public const float ToastBand = 200f;

    /// <summary>
    /// Whether toasts stack from the top of a <paramref name="width"/>×<paramref name="height"/> window:
    /// when the open panel has a button where they would stand at the bottom.
    /// </summary>
    public static bool ToastsAtTop(int width, int height)
    {
        if (!UiFocus.InPanel) return false;
        float u = Unit(height);
        float sx = width / (float)Math.Max(1, Engine.Runtime.Screen.Width), sy = height / (float)Math.Max(1, Engine.Runtime.Screen.Height);
        float bandTop = height - (ToastBottom + ToastBand) * u, bandBottom = height - ToastBottom * u + 12f * u;
        float bandHalf = MathF.Min(width * 0.5f, 600f * u);
        var scope = UiFocus.Scope;
        for (int i = 0; i < scope.Count; i++)
        {
            var node = scope[i].GameObject.GetComponent<UiNode>();
            if (node == null) continue;
            var r = node.GetScreenRect();
            float x0 = r.X * sx, x1 = r.Right * sx, y0 = r.Y * sy, y1 = r.Bottom * sy;
            if (y1 > bandTop && y0 < bandBottom && x1 > width * 0.5f - bandHalf && x0 < width * 0.5f + bandHalf) return true;
        }
        return false;
    }

    private void DrawCentered(Utf8Label label, float cx, float cy, float size, bool bold, RlColor color)
    {
        var font = fonts.Get(size, bold);
        var text = label.Utf8Z;
        var m = TextPainter.Measure(font, text, size);
        TextPainter.Draw(font, text, new Vector2(MathF.Round(cx - m.X * 0.5f), MathF.Round(cy - m.Y * 0.5f)), size, color);
    }
}
