/*
 * Draws a named picture in code, out of circles, rounded boxes, lines and triangles. DrawPicture
 * maps the name to one painter, which places its shapes as fractions of h around the centre c,
 * with y growing downwards, so a picture scales with h alone. Painters work from back to front,
 * and later shapes deliberately hide the edges and joints of earlier ones, so the order of calls
 * is part of the picture. Colours pass through Ink, apart from the pointer's own fill; Ink reads
 * the shared tintNow and greyed, so both must hold the current image's values before DrawPicture
 * is called.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// The many-coloured pictures: machines, props, worlds, the player and the guide's pointer. Each is a
/// few flat shapes with a dark rim and a light facet, in colours of their own times the image's tint;
/// a black tint draws them greyed, as a locked world shows.
/// </summary>
internal static partial class IconPainter
{
    /// <summary>
    /// This palette holds untinted colours. Wrap them in Ink when drawing directly; Disc and Box do
    /// that themselves, so handing those an already inked colour would apply the tint twice.
    /// </summary>
    private static readonly RlColor Rim = new(58, 44, 32, 255);
    private static readonly RlColor Metal = new(120, 134, 156, 255);
    private static readonly RlColor MetalDark = new(78, 88, 108, 255);
    private static readonly RlColor White = new(255, 255, 255, 255);
    private static readonly RlColor Gold = new(255, 203, 46, 255);
    private static readonly RlColor GoldDark = new(242, 155, 12, 255);
    private static readonly RlColor Floor = new(201, 139, 82, 255);
    private static readonly RlColor FloorDark = new(140, 90, 46, 255);
    private static readonly RlColor FloorLight = new(241, 197, 143, 255);
    private static readonly RlColor Grass = new(142, 226, 107, 255);
    private static readonly RlColor Orange = new(255, 138, 61, 255);
    private static readonly RlColor Red = new(255, 90, 90, 255);
    private static readonly RlColor Blue = new(79, 140, 255, 255);
    private static readonly RlColor Cyan = new(79, 195, 247, 255);
    private static readonly RlColor CyanDeep = new(46, 143, 216, 255);
    private static readonly RlColor Skin = new(255, 217, 176, 255);

    // Sky, ground top, ground side and decoration of the five worlds' pictures.
    private static readonly RlColor[][] worlds =
    {
        new[] { new RlColor(124, 200, 255, 255), new RlColor(139, 211, 90, 255), new RlColor(140, 90, 46, 255), new RlColor(63, 163, 77, 255) },
        new[] { new RlColor(255, 214, 150, 255), new RlColor(242, 196, 109, 255), new RlColor(176, 120, 60, 255), new RlColor(90, 170, 80, 255) },
        new[] { new RlColor(160, 220, 250, 255), new RlColor(166, 227, 240, 255), new RlColor(79, 130, 143, 255), new RlColor(240, 250, 255, 255) },
        new[] { new RlColor(200, 170, 255, 255), new RlColor(217, 143, 224, 255), new RlColor(134, 89, 139, 255), new RlColor(255, 235, 120, 255) },
        new[] { new RlColor(255, 170, 130, 255), new RlColor(242, 123, 107, 255), new RlColor(150, 76, 66, 255), new RlColor(255, 200, 60, 255) },
    };

    /// <summary>
    /// Returns true once a picture has been drawn and false, with nothing drawn, for a name it does
    /// not know. Names match by exact case, and rotation, in degrees, affects only the pointer.
    /// </summary>
    private static bool DrawPicture(string name, Vector2 c, float h, float rotation)
    {
        switch (name)
        {
            case "pointer": Pointer(c, h, rotation); return true;
            case "player": Player(c, h); return true;
            case "machine_upgrade": UpgradeMachine(c, h); return true;
            case "machine_drone": DroneStation(c, h); return true;
            case "machine_mill": MillingMachine(c, h); return true;
            case "machine_converter": Converter(c, h); return true;
            case "machine_lottery": Lottery(c, h); return true;
            case "machine_rocket": Rocket(c, h); return true;
            case "prop_shovel": GoldenShovel(c, h); return true;
            case "prop_rolls": Rolls(c, h); return true;
            case "prop_crystals": Crystals(c, h); return true;
        }
        // The length test comes first so that name[5] is in range. The digit then picks the row:
        // "world3" gives worlds[2], while "world0", "world6" and "world12" fall through to false.
        // A sixth world needs both a new row and a wider digit range here.
        if (name.Length == 6 && name.StartsWith("world", StringComparison.Ordinal) && name[5] >= '1' && name[5] <= '5')
        {
            World(c, h, worlds[name[5] - '1']);
            return true;
        }
        return false;
    }

    /// <summary>A picture colour as drawn: times the tint, or greyed.</summary>
    private static RlColor Ink(RlColor c)
    {
        var t = tintNow;
        if (greyed)
        {
            // Weighted brightness, squeezed into 60 to 174 so greyed shapes stay distinguishable
            // and the byte cast cannot overflow. Gold (255, 203, 46) has brightness 201 and
            // becomes 60 + 90 = 150. The tint's own red, green and blue play no part.
            int lum = (c.R * 30 + c.G * 59 + c.B * 11) / 100;
            byte g = (byte)(60 + lum * 45 / 100);
            // Tint alpha counts as at least 1 here, so an opaque colour under a fully transparent
            // tint comes out with alpha 1 instead of 0.
            return new RlColor(g, g, g, (byte)(c.A * Math.Max((int)t.A, 1) / 255));
        }
        // Each channel is multiplied as an int and scaled back by 255, so a white tint changes
        // nothing and no result exceeds 255. A green of 138 under a tint green of 128 gives 17664
        // / 255 = 69, rounded down.
        return new RlColor((byte)(c.R * t.R / 255), (byte)(c.G * t.G / 255), (byte)(c.B * t.B / 255), (byte)(c.A * t.A / 255));
    }

    /// <summary>
    /// The rim is added outside r, so the disc covers r + rim in total. It is a larger disc painted
    /// first, of which only the outer band stays visible.
    /// </summary>
    private static void Disc(Vector2 c, float r, RlColor fill, float rim)
    {
        Raylib.DrawCircleV(c, r + rim, Ink(Rim));
        Raylib.DrawCircleV(c, r, Ink(fill));
    }

    /// <summary>
    /// x and y are the top left corner of the fill; the rim reaches a further rim beyond it on all
    /// four sides. A rim of 0 skips the outline, as the lottery machine's slot does.
    /// </summary>
    private static void Box(float x, float y, float w, float hgt, float round, RlColor fill, float rim)
    {
        if (rim > 0f) Raylib.DrawRectangleRounded(new Rectangle(x - rim, y - rim, w + 2f * rim, hgt + 2f * rim), round, 6, Ink(Rim));
        Raylib.DrawRectangleRounded(new Rectangle(x, y, w, hgt), round, 6, Ink(fill));
    }

    private static void Pointer(Vector2 c, float h, float rotation)
    {
        // An arrow: a head and a short shaft. Points down at 0 degrees; positive angles turn it
        // counter-clockwise on screen.
        float a = rotation * MathF.PI / 180f;
        // With y downwards, 0 degrees gives (0, 1), down, and 90 degrees gives (1, 0), right. The
        // vector s below is perpendicular to it, and both have length 1, so Arrow can use them as
        // axes.
        var d = new Vector2(MathF.Sin(a), MathF.Cos(a));
        var s = new Vector2(d.Y, -d.X);
        float k = h * 0.14f;
        // The outline is the same arrow grown by k and painted first in one colour for both
        // halves.
        Arrow(c, h, d, s, k, Ink(Rim), Ink(Rim));
        // The tint itself is the arrow's colour here, not a factor on a palette colour, so it
        // skips Ink and is not greyed.
        Arrow(c, h, d, s, 0f, tintNow, Shade(tintNow, 0.8f));
    }

    /// <summary>
    /// Builds the arrow along d, with s as its sideways axis; grow pushes the outer edges outwards
    /// for the rim. With h = 100 and grow = 0 the head runs from 8 to 98 along d with half width
    /// 72, and the shaft from -85 to 12 with half width 20. The shaft thus runs 4 into the head,
    /// which leaves no gap. With grow = 14 the tip reaches 112, so the rim extends beyond h.
    /// </summary>
    private static void Arrow(Vector2 c, float h, Vector2 d, Vector2 s, float grow, RlColor light, RlColor dark)
    {
        var tip = c + d * (h * 0.98f + grow);
        var left = c + d * (h * 0.08f - grow * 0.6f) + s * (h * 0.72f + grow);
        var right = c + d * (h * 0.08f - grow * 0.6f) - s * (h * 0.72f + grow);
        var mid = c + d * (h * 0.08f - grow * 0.6f);
        Tri(tip, left, mid, light);
        Tri(tip, mid, right, dark);
        float w = h * 0.2f + grow;
        var back = c - d * (h * 0.85f + grow);
        var front = c + d * (h * 0.12f);
        // The shaft is split along its diagonal into a light and a dark triangle, whereas the head
        // is split down its axis.
        Tri(back + s * w, front + s * w, front - s * w, light);
        Tri(back + s * w, front - s * w, back - s * w, dark);
    }

    private static void Player(Vector2 c, float h)
    {
        Disc(c + new Vector2(0, h * 0.12f), h * 0.62f, Skin, h * 0.08f);
        // Hard hat: a dome and a brim.
        Raylib.DrawCircleSector(c - new Vector2(0, h * 0.05f), h * 0.7f, 180f, 360f, 24, Ink(Rim));
        // Angles from 180 to 360 cover the upper half on screen. The rim sector has the same
        // centre, so the flat edge at -0.05h gets no outline of its own; the brim, from -0.1h to
        // 0.1h, hides it and must come after.
        Raylib.DrawCircleSector(c - new Vector2(0, h * 0.05f), h * 0.62f, 180f, 360f, 24, Ink(Gold));
        Box(c.X - h * 0.85f, c.Y - h * 0.1f, h * 1.7f, h * 0.2f, 0.8f, GoldDark, h * 0.06f);
        Raylib.DrawCircleV(c + new Vector2(-h * 0.22f, h * 0.3f), h * 0.08f, Ink(Rim));
        Raylib.DrawCircleV(c + new Vector2(h * 0.22f, h * 0.3f), h * 0.08f, Ink(Rim));
    }

    /// <summary>The base every machine stands on: a metal plinth.</summary>
    private static void Plinth(Vector2 c, float h) => Box(c.X - h * 0.9f, c.Y + h * 0.62f, h * 1.8f, h * 0.3f, 0.5f, MetalDark, h * 0.06f);

    private static void UpgradeMachine(Vector2 c, float h)
    {
        Plinth(c, h);
        // The body ends at 0.65h, just below the plinth's top at 0.62h, so the two overlap and no
        // background shows between them.
        Box(c.X - h * 0.7f, c.Y - h * 0.3f, h * 1.4f, h * 0.95f, 0.3f, Orange, h * 0.07f);
        // A shovel across the body and an arrow up: the shovel gets better here.
        var grip = c + new Vector2(h * 0.45f, -h * 0.15f);
        var neck = c + new Vector2(-h * 0.15f, h * 0.4f);
        Raylib.DrawLineEx(grip, neck, h * 0.14f, Ink(FloorDark));
        Tri(neck + new Vector2(-h * 0.32f, 0), neck + new Vector2(h * 0.05f, h * 0.05f), neck + new Vector2(-h * 0.2f, h * 0.32f), Ink(Metal));
        // The rim triangle is larger on all sides, with its tip at -0.98h against -0.88h and its
        // base at -0.45h against -0.5h, so a border remains around the green one.
        Tri(c + new Vector2(0, -h * 0.98f), c + new Vector2(-h * 0.42f, -h * 0.45f), c + new Vector2(h * 0.42f, -h * 0.45f), Ink(Rim));
        Tri(c + new Vector2(0, -h * 0.88f), c + new Vector2(-h * 0.32f, -h * 0.5f), c + new Vector2(h * 0.32f, -h * 0.5f), Ink(Grass));
    }

    private static void DroneStation(Vector2 c, float h)
    {
        Plinth(c, h);
        Box(c.X - h * 0.55f, c.Y + h * 0.3f, h * 1.1f, h * 0.34f, 0.4f, Blue, h * 0.06f);
        // The drone over its pad: body, two arms and spinning rotors.
        var d = c - new Vector2(0, h * 0.35f);
        // One line makes both arms; the body painted next covers its middle.
        Raylib.DrawLineEx(d - new Vector2(h * 0.7f, 0), d + new Vector2(h * 0.7f, 0), h * 0.12f, Ink(MetalDark));
        Box(d.X - h * 0.32f, d.Y - h * 0.2f, h * 0.64f, h * 0.42f, 0.6f, Cyan, h * 0.06f);
        Raylib.DrawCircleV(d + new Vector2(h * 0.1f, -h * 0.02f), h * 0.09f, Ink(White));
        // s takes the values -1 and 1, giving mirrored rotors at the ends of the arms.
        for (int s = -1; s <= 1; s += 2)
        {
            var rotor = d + new Vector2(s * h * 0.7f, -h * 0.12f);
            // The ellipse centre is given in whole pixels, so rotors snap to the pixel grid while
            // the body keeps its fractions.
            Raylib.DrawEllipse((int)rotor.X, (int)rotor.Y, h * 0.34f, h * 0.09f, Ink(Rim));
            Raylib.DrawEllipse((int)rotor.X, (int)rotor.Y, h * 0.3f, h * 0.06f, Ink(White));
        }
    }

    private static void MillingMachine(Vector2 c, float h)
    {
        Plinth(c, h);
        Box(c.X - h * 0.75f, c.Y - h * 0.05f, h * 1.5f, h * 0.7f, 0.3f, Metal, h * 0.07f);
        // The cutter: a toothed gold wheel turning out coins.
        var g = c - new Vector2(h * 0.1f, h * 0.35f);
        // Eight teeth, 45 degrees apart, run from 0.3h to 0.55h. The wheel painted afterwards
        // reaches 0.41h with its rim, hiding their inner ends and leaving 0.14h showing.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Raylib.DrawLineEx(g + dir * h * 0.3f, g + dir * h * 0.55f, h * 0.18f, Ink(GoldDark));
        }
        Disc(g, h * 0.36f, Gold, h * 0.05f);
        Raylib.DrawCircleV(g, h * 0.12f, Ink(GoldDark));
        Disc(c + new Vector2(h * 0.55f, h * 0.3f), h * 0.2f, Gold, h * 0.05f);
    }

    private static void Converter(Vector2 c, float h)
    {
        Plinth(c, h);
        Box(c.X - h * 0.8f, c.Y - h * 0.45f, h * 1.6f, h * 1.05f, 0.3f, new RlColor(181, 140, 255, 255), h * 0.07f);
        // Floor in, gold out.
        var roll = c + new Vector2(-h * 0.42f, 0);
        Disc(roll, h * 0.28f, Floor, h * 0.04f);
        Raylib.DrawCircleV(roll, h * 0.17f, Ink(FloorDark));
        Raylib.DrawCircleV(roll, h * 0.08f, Ink(FloorLight));
        // The arrow spans -0.06h to 0.12h, which fits the gap between the roll's rim, ending at
        // -0.1h, and the coin's rim, starting at 0.15h. Enlarging any of the three makes them
        // collide.
        Tri(c + new Vector2(h * 0.12f, 0), c + new Vector2(-h * 0.06f, -h * 0.16f), c + new Vector2(-h * 0.06f, h * 0.16f), Ink(White));
        Disc(c + new Vector2(h * 0.45f, 0), h * 0.26f, Gold, h * 0.04f);
        Raylib.DrawRing(c + new Vector2(h * 0.45f, 0), h * 0.12f, h * 0.17f, 0, 360, 24, Ink(GoldDark));
    }

    private static void Lottery(Vector2 c, float h)
    {
        Plinth(c, h);
        Box(c.X - h * 0.72f, c.Y - h * 0.8f, h * 1.44f, h * 1.45f, 0.25f, Red, h * 0.07f);
        Box(c.X - h * 0.58f, c.Y - h * 0.45f, h * 1.16f, h * 0.55f, 0.2f, White, h * 0.04f);
        for (int i = 0; i < 3; i++)
        {
            // Cells sit at -0.38h, 0 and 0.38h, near the middle height of the white window: a gold
            // disc, a star and a floor-coloured disc.
            var cell = new Vector2(c.X - h * 0.38f + i * h * 0.38f, c.Y - h * 0.17f);
            if (i == 1) DrawStar(cell, h * 0.16f, h * 0.07f, Ink(GoldDark));
            else Raylib.DrawCircleV(cell, h * 0.12f, Ink(i == 0 ? Gold : Floor));
        }
        Box(c.X - h * 0.4f, c.Y + h * 0.25f, h * 0.8f, h * 0.14f, 0.8f, new RlColor(150, 40, 40, 255), 0f);
        // The lever on the right.
        Raylib.DrawLineEx(c + new Vector2(h * 0.78f, -h * 0.1f), c + new Vector2(h * 0.92f, -h * 0.7f), h * 0.08f, Ink(MetalDark));
        Disc(c + new Vector2(h * 0.92f, -h * 0.72f), h * 0.12f, Gold, h * 0.04f);
    }

    private static void Rocket(Vector2 c, float h)
    {
        // Fins and flame come before the hull because they start inside it: the fins at 0.3h from
        // the axis against the hull's 0.34h, the flame at 0.62h against its bottom at 0.65h.
        Tri(c + new Vector2(-h * 0.3f, h * 0.15f), c + new Vector2(-h * 0.78f, h * 0.85f), c + new Vector2(-h * 0.3f, h * 0.62f), Ink(Red));
        Tri(c + new Vector2(h * 0.3f, h * 0.15f), c + new Vector2(h * 0.3f, h * 0.62f), c + new Vector2(h * 0.78f, h * 0.85f), Ink(Red));
        Tri(c + new Vector2(-h * 0.2f, h * 0.62f), c + new Vector2(h * 0.2f, h * 0.62f), c + new Vector2(0, h), Ink(Orange));
        Box(c.X - h * 0.34f, c.Y - h * 0.5f, h * 0.68f, h * 1.15f, 0.6f, White, h * 0.07f);
        // Painted after the hull so the nose covers its rounded top; the two overlap from -0.5h to
        // -0.4h.
        Tri(c + new Vector2(0, -h * 1f), c + new Vector2(-h * 0.36f, -h * 0.4f), c + new Vector2(h * 0.36f, -h * 0.4f), Ink(Red));
        Disc(c - new Vector2(0, h * 0.1f), h * 0.17f, Cyan, h * 0.05f);
    }

    private static void GoldenShovel(Vector2 c, float h)
    {
        var grip = c + new Vector2(h * 0.72f, -h * 0.72f);
        var neck = c + new Vector2(-h * 0.12f, h * 0.12f);
        // The shaft's rim is the same line drawn wider, 0.26h against 0.16h, leaving 0.05h on each
        // side.
        Raylib.DrawLineEx(grip, neck, h * 0.26f, Ink(Rim));
        Raylib.DrawLineEx(grip, neck, h * 0.16f, Ink(FloorDark));
        Raylib.DrawLineEx(grip + new Vector2(-h * 0.2f, -h * 0.2f), grip + new Vector2(h * 0.2f, h * 0.2f), h * 0.2f, Ink(FloorDark));
        var tip = c + new Vector2(-h * 0.88f, h * 0.88f);
        var left = c + new Vector2(-h * 0.66f, -h * 0.04f);
        var right = c + new Vector2(h * 0.04f, h * 0.66f);
        float k = h * 0.08f;
        // The blade is a four-cornered shape cut along the line from neck to tip. These two
        // triangles push its corners outwards by k for the rim; the gold halves then go on top,
        // with a pale facet last.
        Tri(neck + new Vector2(k, -k), left + new Vector2(-k, -k), tip + new Vector2(-k, k), Ink(Rim));
        Tri(neck + new Vector2(k, -k), tip + new Vector2(-k, k), right + new Vector2(k, k), Ink(Rim));
        Tri(neck, left, tip, Ink(Gold));
        Tri(neck, tip, right, Ink(GoldDark));
        Tri(neck, left, c + new Vector2(-h * 0.45f, h * 0.2f), Ink(new RlColor(255, 243, 176, 255)));
        DrawStar(c + new Vector2(h * 0.55f, h * 0.45f), h * 0.22f, h * 0.09f, Ink(White));
    }

    private static void Rolls(Vector2 c, float h)
    {
        OneRoll(c + new Vector2(-h * 0.42f, h * 0.35f), h * 0.42f);
        OneRoll(c + new Vector2(h * 0.42f, h * 0.35f), h * 0.42f);
        // The top roll comes last because it overlaps both lower ones and should appear in front.
        OneRoll(c + new Vector2(0, -h * 0.35f), h * 0.42f);
    }

    private static void OneRoll(Vector2 c, float r)
    {
        Disc(c, r, Floor, r * 0.12f);
        // The inner circles shift progressively to the right, by 0.05r, 0.08r and 0.1r, so the
        // roll looks slightly turned instead of like a flat target.
        Raylib.DrawCircleV(c + new Vector2(r * 0.05f, 0), r * 0.66f, Ink(FloorDark));
        Raylib.DrawCircleV(c + new Vector2(r * 0.08f, 0), r * 0.5f, Ink(FloorLight));
        Raylib.DrawCircleV(c + new Vector2(r * 0.1f, 0), r * 0.2f, Ink(FloorDark));
    }

    private static void Crystals(Vector2 c, float h)
    {
        OneCrystal(c + new Vector2(-h * 0.48f, h * 0.22f), h * 0.45f);
        OneCrystal(c + new Vector2(h * 0.48f, h * 0.22f), h * 0.45f);
        // The larger middle crystal is painted last to stand in front of its neighbours.
        OneCrystal(c + new Vector2(0, -h * 0.2f), h * 0.62f);
    }

    private static void OneCrystal(Vector2 c, float s)
    {
        float k = s * 0.14f;
        Tri(c + new Vector2(0, -s - k), c + new Vector2(-s * 0.72f - k, -s * 0.2f), c + new Vector2(s * 0.72f + k, -s * 0.2f), Ink(Rim));
        Tri(c + new Vector2(-s * 0.72f - k, -s * 0.2f), c + new Vector2(0, s + k), c + new Vector2(s * 0.72f + k, -s * 0.2f), Ink(Rim));
        DrawDiamond(c, s * 0.72f, s, Ink(Cyan), Ink(CyanDeep), Ink(new RlColor(200, 240, 255, 255)));
    }

    private static void World(Vector2 c, float h, RlColor[] look)
    {
        // look must hold at least four colours in this order, as the rows of worlds do.
        RlColor sky = look[0], top = look[1], side = look[2], deco = look[3];
        Raylib.DrawRectangleRounded(new Rectangle(c.X - h, c.Y - h, 2f * h, 2f * h), 0.3f, 8, Ink(sky));
        Raylib.DrawCircleV(c + new Vector2(h * 0.55f, -h * 0.55f), h * 0.2f, Ink(new RlColor(255, 247, 204, 255)));
        // A floating island: rock under a flat top, one tree or crystal on it.
        Tri(c + new Vector2(-h * 0.72f, h * 0.12f), c + new Vector2(h * 0.72f, h * 0.12f), c + new Vector2(0, h * 0.8f), Ink(side));
        // The slab runs from -0.02h to 0.22h and covers the rock's straight upper edge at 0.12h,
        // so it has to follow the rock.
        Raylib.DrawRectangleRounded(new Rectangle(c.X - h * 0.78f, c.Y - h * 0.02f, h * 1.56f, h * 0.24f), 0.6f, 6, Ink(top));
        // This rectangle takes whole pixels, so the trunk's width is kept to at least 1: at h =
        // 10, 0.08h is 0.8 and would be cut to 0, losing the trunk. The crown drawn next hides its
        // top end.
        Raylib.DrawRectangle((int)(c.X - h * 0.26f), (int)(c.Y - h * 0.34f), (int)MathF.Max(1f, h * 0.08f), (int)(h * 0.34f), Ink(side));
        Raylib.DrawCircleV(c + new Vector2(-h * 0.22f, -h * 0.42f), h * 0.22f, Ink(deco));
        DrawDiamond(c + new Vector2(h * 0.32f, -h * 0.2f), h * 0.12f, h * 0.18f, Ink(Cyan), Ink(CyanDeep), Ink(White));
    }
}
