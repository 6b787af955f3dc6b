/*
 * Paints a named icon centred in a rectangle, in immediate mode, so each call redraws the shape
 * from scratch at the current size. Draw measures the rectangle, stores the tint and the greyed
 * state in static fields, and offers the name to DrawPicture first; a name it declines goes to a
 * switch of simple shapes. Those are laid out in fractions of the half size h, painted back to
 * front, and built from Raylib calls and the small helpers at the end. Filled triangles go through
 * Tri, which puts their corners in the order Raylib needs. Since the state is static, it holds for
 * one icon at a time.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// The named icons an image may show instead of a plain rectangle, drawn from shapes in the image's
/// tint so they scale with the window. Unknown names fall back to the plain rectangle.
/// </summary>
internal static partial class IconPainter
{
    // Set for the picture being drawn: a black tint draws a many-coloured picture greyed (locked).
    private static bool greyed;
    /// <summary>
    /// DrawPicture is not passed the tint, so Draw must store it here before that call.
    /// </summary>
    private static RlColor tintNow;

    /// <summary>
    /// Draws the icon into <paramref name="r"/>; false when the name is not an icon. Pictures that
    /// can point (the guide's pointer) turn by <paramref name="rotation"/> degrees, counter-clockwise.
    /// </summary>
    public static bool Draw(string name, Rectangle r, RlColor tint, float rotation = 0f)
    {
        float size = MathF.Min(r.Width, r.Height);
        // Too small to see: true means handled, so even an unknown name gets no fallback rectangle
        // here.
        if (size <= 0.5f) return true;
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        // Half the shorter side, so the icon stays square and centred: a 100 by 40 rectangle gives
        // h = 20.
        float h = size * 0.5f;
        tintNow = tint;
        // All three channels must be below 40: (39, 39, 39) greys the picture, (40, 0, 0) does
        // not. Alpha plays no part.
        greyed = tint.R < 40 && tint.G < 40 && tint.B < 40;
        // Pictures come first, so a name known to both is drawn as a picture. Only they receive
        // the rotation; the shapes below ignore it.
        if (DrawPicture(name, c, h, rotation)) return true;
        var dark = Shade(tint, 0.7f);
        var light = Shade(tint, 1.25f);
        switch (name)
        {
            case "circle":
                Raylib.DrawCircleV(c, h, tint);
                return true;
            case "ring":
                Raylib.DrawRing(c, h * 0.72f, h, 0, 360, 48, tint);
                return true;
            case "coin" or "gold":
                Raylib.DrawCircleV(c, h, dark);
                Raylib.DrawCircleV(c, h * 0.84f, tint);
                // The rim is what the tint disc leaves uncovered of the dark one, so the discs
                // must be painted before this inner ring.
                Raylib.DrawRing(c, h * 0.52f, h * 0.62f, 0, 360, 40, dark);
                Raylib.DrawCircleV(c - new Vector2(h * 0.3f, h * 0.3f), h * 0.14f, light);
                return true;
            case "crystal" or "gem":
                DrawDiamond(c, h * 0.75f, h, tint, dark, light);
                return true;
            case "roll":
                // The end of a rolled-up strip of floor: offset rings, dark and light.
                Raylib.DrawCircleV(c, h, dark);
                Raylib.DrawCircleV(c, h * 0.84f, tint);
                // Each smaller disc sits a little further right, 0.04 h, 0.06 h, then 0.08 h,
                // which makes the rings look off-centre.
                Raylib.DrawCircleV(c + new Vector2(h * 0.04f, 0), h * 0.58f, dark);
                Raylib.DrawCircleV(c + new Vector2(h * 0.06f, 0), h * 0.44f, light);
                Raylib.DrawCircleV(c + new Vector2(h * 0.08f, 0), h * 0.18f, dark);
                return true;
            case "floor":
                for (int i = 0; i < 3; i++)
                {
                    // Slabs stack upwards, with centres at +0.45 h, +0.03 h and -0.39 h. The step
                    // of 0.42 h against a height of 0.36 h leaves a gap of 0.06 h.
                    float y = c.Y + h * 0.45f - i * h * 0.42f;
                    var slab = new Rectangle(c.X - h * 0.85f, y - h * 0.18f, h * 1.7f, h * 0.36f);
                    Raylib.DrawRectangleRounded(slab, 0.5f, 6, i % 2 == 0 ? tint : dark);
                }
                return true;
            case "star":
                DrawStar(c, h, h * 0.45f, tint);
                return true;
            case "play" or "ad" or "video":
                Raylib.DrawRectangleRounded(new Rectangle(c.X - h, c.Y - h * 0.75f, h * 2f, h * 1.5f), 0.3f, 8, tint);
                Tri(c + new Vector2(-h * 0.3f, -h * 0.4f), c + new Vector2(-h * 0.3f, h * 0.4f), c + new Vector2(h * 0.45f, 0), RlColor.White);
                return true;
            case "close" or "cross":
                DrawBar(c, h, 45f, h * 0.22f, tint);
                DrawBar(c, h, -45f, h * 0.22f, tint);
                return true;
            case "plus" or "add":
                DrawBar(c, h, 0f, h * 0.24f, tint);
                DrawBar(c, h, 90f, h * 0.24f, tint);
                return true;
            case "check" or "tick":
                Raylib.DrawLineEx(c + new Vector2(-h * 0.7f, 0), c + new Vector2(-h * 0.2f, h * 0.5f), h * 0.28f, tint);
                // Starts where the short stroke ended, so the two join at the bottom of the tick.
                Raylib.DrawLineEx(c + new Vector2(-h * 0.2f, h * 0.5f), c + new Vector2(h * 0.75f, -h * 0.55f), h * 0.28f, tint);
                return true;
            case "arrow_up" or "up":
                DrawArrow(c, h, new Vector2(0, -1), tint);
                return true;
            case "arrow_down" or "down":
                DrawArrow(c, h, new Vector2(0, 1), tint);
                return true;
            case "arrow_left" or "left" or "back":
                DrawArrow(c, h, new Vector2(-1, 0), tint);
                return true;
            case "arrow_right" or "right" or "next":
                DrawArrow(c, h, new Vector2(1, 0), tint);
                return true;
            case "lock":
                // Screen y grows downwards, so 180 to 360 degrees is the upper half of the ring.
                // Its centre is level with the body's top edge, where both ends meet the body.
                Raylib.DrawRing(c - new Vector2(0, h * 0.25f), h * 0.32f, h * 0.5f, 180, 360, 24, tint);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - h * 0.7f, c.Y - h * 0.25f, h * 1.4f, h * 1.15f), 0.25f, 6, tint);
                Raylib.DrawCircleV(c + new Vector2(0, h * 0.3f), h * 0.14f, dark);
                return true;
            case "shovel":
                {
                    // Handle from the top-right grip down to a broad blade at the bottom-left.
                    var grip = c + new Vector2(h * 0.72f, -h * 0.72f);
                    var neck = c + new Vector2(-h * 0.12f, h * 0.12f);
                    Raylib.DrawLineEx(grip, neck, h * 0.2f, dark);
                    // The grip's crossbar runs at right angles to the handle.
                    Raylib.DrawLineEx(grip + new Vector2(-h * 0.2f, -h * 0.2f), grip + new Vector2(h * 0.2f, h * 0.2f), h * 0.2f, dark);
                    var tip = c + new Vector2(-h * 0.85f, h * 0.85f);
                    var left = c + new Vector2(-h * 0.62f, -h * 0.02f);
                    var right = c + new Vector2(h * 0.02f, h * 0.62f);
                    Tri(neck, left, tip, tint);
                    Tri(neck, tip, right, tint);
                    // Painted last because it covers the upper part of both blade halves.
                    Tri(neck, left, right, light);
                    return true;
                }
            case "rocket":
                {
                    var body = new Rectangle(c.X - h * 0.36f, c.Y - h * 0.55f, h * 0.72f, h * 1.25f);
                    Raylib.DrawRectangleRounded(body, 0.6f, 8, tint);
                    // The nose's base lies 0.1 h below the body's top edge, so the two overlap
                    // without a seam.
                    Tri(c + new Vector2(0, -h), c + new Vector2(-h * 0.36f, -h * 0.45f), c + new Vector2(h * 0.36f, -h * 0.45f), tint);
                    Tri(c + new Vector2(-h * 0.36f, h * 0.2f), c + new Vector2(-h * 0.8f, h * 0.9f), c + new Vector2(-h * 0.36f, h * 0.7f), dark);
                    Tri(c + new Vector2(h * 0.36f, h * 0.2f), c + new Vector2(h * 0.36f, h * 0.7f), c + new Vector2(h * 0.8f, h * 0.9f), dark);
                    Raylib.DrawCircleV(c - new Vector2(0, h * 0.15f), h * 0.18f, light);
                    // The flame stays orange whatever the tint and takes only its alpha, so it
                    // fades with the rest.
                    Tri(c + new Vector2(-h * 0.2f, h * 0.72f), c + new Vector2(h * 0.2f, h * 0.72f), c + new Vector2(0, h), new RlColor((byte)255, (byte)140, (byte)40, tint.A));
                    return true;
                }
            default:
                return false;
        }
    }

    /// <summary>
    /// Scales the colour channels and keeps alpha. The clamp matters when lightening: 220 * 1.25 =
    /// 275 would not fit a byte and becomes 255. Black stays black for any factor.
    /// </summary>
    private static RlColor Shade(RlColor c, float k) =>
        new((byte)Math.Clamp(c.R * k, 0, 255), (byte)Math.Clamp(c.G * k, 0, 255), (byte)Math.Clamp(c.B * k, 0, 255), c.A);

    private static void DrawDiamond(Vector2 c, float hw, float hh, RlColor tint, RlColor dark, RlColor light)
    {
        var top = c + new Vector2(0, -hh);
        var bottom = c + new Vector2(0, hh);
        // The widest line lies a fifth of hh above the centre, giving a short crown over a long
        // point. The four facets meet at mid and run from light at upper left to dark at lower
        // right.
        var left = c + new Vector2(-hw, -hh * 0.2f);
        var right = c + new Vector2(hw, -hh * 0.2f);
        var mid = c + new Vector2(0, -hh * 0.2f);
        Tri(top, left, mid, light);
        Tri(top, mid, right, tint);
        Tri(left, bottom, mid, tint);
        Tri(mid, bottom, right, dark);
    }

    private static void DrawStar(Vector2 c, float outer, float inner, RlColor tint)
    {
        for (int i = 0; i < 5; i++)
        {
            // Starts at -90 degrees, which is straight up on screen, and steps by 72.
            float a0 = -MathF.PI / 2 + i * MathF.Tau / 5;
            // Inner corners lie 36 degrees either side of the tip, so neighbours share one: the
            // first tip's right corner and the second's left are both at -54 degrees.
            float a1 = a0 + MathF.PI / 5;
            float a2 = a0 - MathF.PI / 5;
            var tip = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * outer;
            var r = c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * inner;
            var l = c + new Vector2(MathF.Cos(a2), MathF.Sin(a2)) * inner;
            Tri(tip, l, c, tint);
            Tri(tip, c, r, tint);
        }
    }

    private static void DrawBar(Vector2 c, float h, float degrees, float thickness, RlColor tint)
    {
        // DrawRectanglePro places the origin point at the rectangle's x and y. With half the size
        // as origin, the bar is centred on c and turns about its middle.
        var rect = new Rectangle(c.X, c.Y, h * 1.8f, thickness);
        Raylib.DrawRectanglePro(rect, new Vector2(h * 0.9f, thickness * 0.5f), degrees, tint);
    }

    private static void DrawArrow(Vector2 c, float h, Vector2 dir, RlColor tint)
    {
        // The direction turned by a quarter; dir must have length 1 for the proportions to hold.
        // Pointing up, (0, -1), gives side (1, 0), and h = 10 puts the tip 9 above c and the wings
        // 7.5 to each side.
        var side = new Vector2(-dir.Y, dir.X);
        var tip = c + dir * h * 0.9f;
        var baseMid = c + dir * h * 0.05f;
        var a = baseMid + side * h * 0.75f;
        var b = baseMid - side * h * 0.75f;
        Tri(tip, a, b, tint);
        Raylib.DrawLineEx(c - dir * h * 0.85f, baseMid, h * 0.42f, tint);
    }

    /// <summary>Raylib fills only triangles wound counter-clockwise on screen; this takes any order.</summary>
    private static void Tri(Vector2 a, Vector2 b, Vector2 c, RlColor color)
    {
        // Twice the signed area; with y downwards, positive means clockwise on screen, so two
        // corners are swapped. For example (0, 0), (1, 0), (0, 1) gives 1 and is drawn as a, c, b.
        // Zero means the corners lie on one line, with no area to fill.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) Raylib.DrawTriangle(a, c, b, color);
        else Raylib.DrawTriangle(a, b, c, color);
    }
}
