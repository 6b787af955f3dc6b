/*
 * Walks the canvases in draw order once a frame and turns each visible node into Raylib shapes and
 * queued text. Shapes are drawn directly, while text waits in a TextQueue, so a shape must first
 * ask the queue to send out any held text it could cover. World-space labels enter the same queue
 * just before the first screen canvas. The queue is emptied before the joysticks are drawn, which
 * puts them on top of everything else here.
 */
using System.Numerics;
using Groundwork.Engine.Input;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Raylib_cs;
using Image = Groundwork.Engine.UI.Image;
using RlColor = Raylib_cs.Color;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// Draws the game's UI over the 3D view: world canvases far to near, the world-space labels, then the
/// screen canvases by sort order, each node's image (rounded rect, fill amount or icon) before its text,
/// and last the floating joystick where it is held (unless the game draws its own).
/// </summary>
internal sealed class UiRenderer
{
    private readonly FontCache fonts;
    /// <summary>
    /// Scratch lists reused between frames to avoid allocating; Draw empties both when done, so
    /// they keep no canvas or node alive.
    /// </summary>
    private readonly List<Canvas> canvases = new();
    private readonly List<UiNode> nodes = new();
    private readonly TextQueue texts;

    public UiRenderer(FontCache fonts)
    {
        this.fonts = fonts;
        texts = new TextQueue(fonts);
    }

    public void Draw()
    {
        Canvas.GetDrawOrder(canvases);
        bool labelsDrawn = false;
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            // Labels go in once, at the first screen canvas. This relies on the draw order putting
            // world canvases ahead of screen ones.
            if (!labelsDrawn && canvas.Space == CanvasSpace.Screen)
            {
                DrawLabels3D();
                labelsDrawn = true;
            }
            nodes.Clear();
            canvas.CollectNodes(nodes);
            for (int i = 0; i < nodes.Count; i++) DrawNode(nodes[i]);
        }
        // With no screen canvas the loop never reached the labels, so they are added here.
        if (!labelsDrawn) DrawLabels3D();
        // Text still held must go out now, or the joysticks would end up underneath it.
        texts.Flush();
        nodes.Clear();
        canvases.Clear();
        DrawJoysticks();
    }

    private void DrawNode(UiNode node)
    {
        var rect = node.GetScreenRect();
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        float pixelScale = node.GetPixelScale();
        var go = node.GameObject;
        var image = go.GetComponent<Image>();
        if (image != null && image.IsVisible)
        {
            // Held text under this image has to be drawn first, or it would later appear on top.
            // The whole rect is tested, even when a partial fill covers less of it.
            texts.Before(Reach(rect, node.GetScreenRotation()));
            DrawImage(image, rect, pixelScale, node);
        }
        var text = go.GetComponent<Text>();
        if (text != null && text.IsVisible) DrawText(text, rect, pixelScale);
    }

    private static void DrawImage(Image image, UiRect rect, float pixelScale, UiNode node)
    {
        var color = ColorMath.ToRaylib(image.DrawColor);
        float fill = image.FillAmount;
        if (color.A == 0 || fill <= 0f) return;
        var r = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);

        // Icons are tried only at full fill. When the icon painter returns false, the image falls
        // through to a plain shape.
        if (image.Sprite != null && fill >= 1f && IconPainter.Draw(image.Sprite, r, color, node.GetScreenRotation())) return;

        // Only a partial radial fill becomes a pie; at 1 or more it continues to the rectangle
        // code.
        if (fill < 1f && image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(image, r, fill, color);
            return;
        }
        if (fill < 1f) r = Cut(image, r, fill);
        if (r.Width <= 0f || r.Height <= 0f) return;

        float radius = image.CornerRadius * pixelScale;
        float rotation = node.GetScreenRotation();
        if (radius > 0.5f)
        {
            float shortSide = MathF.Min(r.Width, r.Height);
            // Raylib takes roundness as a share of half the short side. A radius of 10 on a 100 ×
            // 40 rect gives 2 × 10 / 40 = 0.5, and larger radii stop at 1, a pill shape.
            float roundness = Math.Clamp(2f * radius / shortSide, 0f, 1f);
            Raylib.DrawRectangleRounded(r, roundness, Segments(radius), color);
        }
        else if (MathF.Abs(rotation) > 0.01f && MathF.Abs(rotation - 360f) > 0.01f)
        {
            // DrawRectanglePro places the origin point at the rectangle's x and y, so passing the
            // centre with a half-size origin turns it about its middle. Raylib turns clockwise for
            // positive angles, hence the minus sign.
            var centre = new Rectangle(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f, r.Width, r.Height);
            Raylib.DrawRectanglePro(centre, new Vector2(r.Width * 0.5f, r.Height * 0.5f), -rotation, color);
        }
        else
        {
            Raylib.DrawRectangleRec(r, color);
        }
    }

    /// <summary>
    /// All an image in <paramref name="rect"/> may cover, with room for edges drawn a little outside
    /// it; a turned one, a square round its middle as wide as its diagonal and more.
    /// </summary>
    private static Rectangle Reach(UiRect rect, float rotation)
    {
        // The same test as in DrawImage: angles within 0.01 degrees of 0 or 360 count as upright.
        bool turned = MathF.Abs(rotation) > 0.01f && MathF.Abs(rotation - 360f) > 0.01f;
        float halfW = rect.Width * 0.5f, halfH = rect.Height * 0.5f;
        // Half the diagonal covers the rect at any angle. A turned 60 × 80 rect has halves of 30
        // and 40, so 50 both ways; with room of 16.5 the result is a square of side 133.
        if (turned) halfW = halfH = MathF.Sqrt(halfW * halfW + halfH * halfH);
        float room = MathF.Max(halfW, halfH) * 0.25f + 4f;
        halfW += room;
        halfH += room;
        return new Rectangle(rect.X + rect.Width * 0.5f - halfW, rect.Y + rect.Height * 0.5f - halfH, 2f * halfW, 2f * halfH);
    }

    /// <summary>
    /// Corner segments grow with the radius: 20 pixels gives 10, with a floor of 4 and a ceiling of
    /// 16.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius * 0.5f), 4, 16);

    /// <summary>
    /// Keeps the filled part of the rect. Origin 1 fills from the top or the right, any other value
    /// from the bottom or the left. A rect at x 10, 200 wide and filled to 0.25 keeps 50, starting
    /// at x 160 for origin 1 and at x 10 otherwise.
    /// </summary>
    private static Rectangle Cut(Image image, Rectangle r, float fill)
    {
        if (image.FillMethod == FillMethod.Vertical)
        {
            float h = r.Height * fill;
            return image.FillOrigin == 1 ? new Rectangle(r.X, r.Y, r.Width, h) : new Rectangle(r.X, r.Y + r.Height - h, r.Width, h);
        }
        float w = r.Width * fill;
        return image.FillOrigin == 1 ? new Rectangle(r.X + r.Width - w, r.Y, w, r.Height) : new Rectangle(r.X, r.Y, w, r.Height);
    }

    private static void DrawRadial(Image image, Rectangle r, float fill, RlColor color)
    {
        // Screen angles grow clockwise (y points down); origin 0 bottom, 1 right, 2 top, 3 left.
        float start = image.FillOrigin switch { 1 => 0f, 2 => 270f, 3 => 180f, _ => 90f };
        float sweep = 360f * fill;
        // The sector is drawn with rising angles, so an anticlockwise fill begins a sweep earlier
        // and ends at the origin. From the top (270) at a quarter, clockwise covers 270 to 360 and
        // anticlockwise 180 to 270.
        float from = image.FillClockwise ? start : start - sweep;
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        // One segment per 6 degrees, at least 6: a quarter fill gets 15.
        Raylib.DrawCircleSector(centre, radius, from, from + sweep, Math.Max(6, (int)(sweep / 6f)), color);
    }

    private void DrawText(Text text, UiRect rect, float pixelScale)
    {
        var utf8 = text.Utf8Z;
        if (utf8.Length <= 1) return;
        float size = text.FontSize * pixelScale;
        if (size < 1f) return;
        var font = fonts.Get(size, text.Bold);
        var measured = TextPainter.Measure(font, utf8, size);
        if (measured.X > rect.Width && rect.Width > 0f)
        {
            // Text never spills out of its box: a label too long for it is drawn smaller.
            size *= rect.Width / measured.X;
            // The font is looked up by size, so the smaller size needs its own lookup and a new
            // measurement for the alignment below. A text 300 wide in a box of 200 goes from size
            // 30 to 20.
            font = fonts.Get(size, text.Bold);
            measured = TextPainter.Measure(font, utf8, size);
        }
        float x = text.Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => rect.X,
            TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => rect.Right - measured.X,
            _ => rect.X + (rect.Width - measured.X) * 0.5f,
        };
        float y = text.Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => rect.Y,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => rect.Bottom - measured.Y,
            _ => rect.Y + (rect.Height - measured.Y) * 0.5f,
        };
        var color = ColorMath.ToRaylib(text.Color);
        float outline = text.OutlineWidth * pixelScale;
        // Whole-pixel positions keep glyph edges from blurring between pixels. The queue copies
        // the bytes, so the span need not outlive this call.
        texts.Add(font, utf8, new Vector2(MathF.Round(x), MathF.Round(y)), size, color, outline, ColorMath.ToRaylib(text.OutlineColor, text.Color.a));
    }

    private void DrawLabels3D()
    {
        var labels = Scene.Active.Registry<Label3D>();
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (!label.TryGetScreenPlacement(out var centre, out float size)) continue;
            var utf8 = label.Utf8Z;
            if (utf8.Length <= 1) continue;
            // Caps how large a font a label close to the camera can request; measurement and
            // outline below use the capped size too.
            size = MathF.Min(size, 400f);
            var font = fonts.Get(size, label.Bold);
            var measured = TextPainter.Measure(font, utf8, size);
            var topLeft = centre - measured * 0.5f;
            // A label's outline is a fraction of its text size, so 0.1 at size 40 is 4 pixels,
            // while a Text outline scales with the canvas.
            texts.Add(font, utf8, topLeft, size, ColorMath.ToRaylib(label.Color), label.Outline * size, ColorMath.ToRaylib(label.OutlineColor, label.Color.a));
        }
    }

    /// <summary>
    /// The floating stick: a ring where the press began and a knob where the stick points. A stick that
    /// sits on a canvas object has its own picture in that canvas, so only bare sticks are drawn here.
    /// </summary>
    private static void DrawJoysticks()
    {
        var sticks = Scene.Active.Registry<Joystick>();
        for (int i = 0; i < sticks.Count; i++)
        {
            var j = sticks[i];
            if (!j.IsLive || !j.IsHeld || !j.IsPointerHold || j.GameObject.GetComponent<Canvas>() != null) continue;
            float radius = j.Radius;
            Raylib.DrawCircleV(j.Origin, radius, new RlColor(255, 255, 255, 46));
            // The ring lies inside the radius and is 6% of it thick, but at least 3 pixels: radius
            // 100 gives 6, radius 40 gives 3 rather than 2.4.
            Raylib.DrawRing(j.Origin, radius - MathF.Max(3f, radius * 0.06f), radius, 0, 360, 64, new RlColor(255, 255, 255, 170));
            Raylib.DrawCircleV(j.Knob, radius * 0.42f, new RlColor(255, 255, 255, 215));
            Raylib.DrawRing(j.Knob, radius * 0.36f, radius * 0.42f, 0, 360, 48, new RlColor(80, 110, 150, 150));
        }
    }
}
