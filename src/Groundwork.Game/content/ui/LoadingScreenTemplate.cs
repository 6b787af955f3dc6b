/*
 * Builds the loading screen under the given parent and returns it switched off, so the caller has
 * to activate it. The layers go from back to front: gradient, islands, titles, progress bar and
 * company line. A Slider on the bar's track drives the fill, and LoadingPanel receives that slider
 * and the company line. Everything is made of plain coloured boxes and labels, with Gradient and
 * Island as the helpers for the scenery.
 */
using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.UI;

namespace Groundwork.Game.Content.UI;

/// <summary>Builds the loading screen: a sky gradient, the title, a rounded progress bar and the company line.</summary>
public static class LoadingScreenTemplate
{
    public const string ObjectName = "LoadingPanel";
    public const string Title = "Groundwork";
    public const string CompanyLine = "© Groundwork Studio";

    public static GameObject Build(Transform parent)
    {
        // Blocks the pointer so that presses do not reach what lies beneath while the screen is
        // up.
        var root = new UiBox { Name = ObjectName, Stretch = true, BlocksPointer = true }.AddTo(parent);
        var t = root.Transform;
        Gradient("Sky", t, UiStyle.LoadingTop, UiStyle.LoadingBottom, 32);

        // A few soft floating islands so the screen reads as this game's world, not a blank page.
        Island(t, new Vector2(-700f, 90f), 1.0f);
        // Positions count from the centre with y down, so this island floats 310 units above the
        // middle, at 225 by 112.5 units.
        Island(t, new Vector2(700f, -310f), 0.75f);
        Island(t, new Vector2(520f, 170f), 0.55f);

        new UiLabel
        {
            Name = "Title",
            Position = new Vector2(0f, -170f),
            Size = new Vector2(1300f, 200f),
            Text = Title,
            FontSize = 168f,
            Outline = 10f,
            OutlineColour = new Color(0.12f, 0.3f, 0.55f, 0.85f),
        }.AddTo(t);
        new UiLabel { Name = "Subtitle", Position = new Vector2(0f, -40f), Size = new Vector2(1000f, 70f), Text = "Dig the floor, build the world", FontSize = 46f }.AddTo(t);

        var bar = new UiBox
        {
            Name = "Progress",
            Anchor = UiAnchor.Bottom,
            Pivot = UiAnchor.Center,
            Position = new Vector2(0f, -210f),
            Size = new Vector2(900f, 60f),
            Colour = UiStyle.BarTrack,
            Round = true,
        }.AddTo(t);
        // The inset of 9 leaves a fill 42 units high inside the 60-unit track, so a corner of 21
        // gives it fully round ends like the track's.
        var fill = new UiBox { Name = "Fill", Stretch = true, Inset = 9f, Colour = UiStyle.BarFill, Corner = 21f }.ImageIn(bar.Transform);
        var slider = bar.GameObject.AddComponent<Slider>();
        slider.Fill = fill;
        new UiLabel { Name = "Caption", Anchor = UiAnchor.Bottom, Pivot = UiAnchor.Center, Position = new Vector2(0f, -140f), Size = new Vector2(600f, 56f), Text = "Loading...", FontSize = 38f }
            .AddTo(t);

        var company = new UiLabel
        {
            Name = "CompanyInfo",
            Anchor = UiAnchor.Bottom,
            Pivot = UiAnchor.Center,
            Position = new Vector2(0f, -50f),
            Size = new Vector2(1200f, 44f),
            Text = CompanyLine,
            FontSize = 30f,
        }.AddTo(t);

        // Switched off before LoadingPanel is added, so its Awake waits until the screen is
        // activated and finds the fields below already set.
        root.GameObject.SetActive(false);
        var screen = root.GameObject.AddComponent<LoadingPanel>();
        screen.slider = slider;
        screen.companyInfo = company.GameObject;
        // Switched off on its own, so activating the root does not reveal it; the line needs its
        // own activation.
        company.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>A slow vertical gradient made of horizontal bands, covering its parent.</summary>
    private static void Gradient(string name, Transform parent, Color top, Color bottom, int bands)
    {
        // Bands are anchored to fractions of the parent's height, so the gradient follows a change
        // of screen size without being rebuilt.
        var root = new UiBox { Name = name, Stretch = true }.AddTo(parent);
        for (int i = 0; i < bands; i++)
        {
            // Overlap the bands by a unit so no seam shows between them at fractional scales.
            new UiBox
            {
                // With 32 bands, band 0 covers 0 to 1/32 of the height and takes the colour at
                // 0.5/32, its middle; band 31 takes 31.5/32, so the pure end colours are
                // approached but not reached. The float casts matter: integer division would put
                // every top anchor at 0.
                Name = "Band" + i,
                Anchor = new Vector2(0f, (float)i / bands),
                AnchorMax = new Vector2(1f, (float)(i + 1) / bands),
                Pivot = UiAnchor.Center,
                Size = new Vector2(0f, 1f),
                Colour = Color.Lerp(top, bottom, (i + 0.5f) / bands),
            }.AddTo(root.Transform);
        }
    }

    /// <summary>
    /// Each measure is multiplied by the scale, so the proportions hold at any size. The corners
    /// are half the heights (50 of 100, 28 of 56, 15 of 30), which keeps the ends round, and the
    /// order rock, ground, grass lets each layer cover the top of the one before.
    /// </summary>
    private static void Island(Transform parent, Vector2 position, float scale)
    {
        var t = new UiBox { Name = "Island", Position = position, Size = new Vector2(300f * scale, 150f * scale) }.AddTo(parent).Transform;
        new UiBox { Name = "Rock", Anchor = UiAnchor.Top, Position = new Vector2(0f, 40f * scale), Size = new Vector2(220f * scale, 100f * scale), Colour = UiStyle.FloorDark, Corner = 50f * scale }
            .AddTo(t);
        new UiBox { Name = "Ground", Anchor = UiAnchor.Top, Position = new Vector2(0f, 20f * scale), Size = new Vector2(300f * scale, 56f * scale), Colour = UiStyle.Floor, Corner = 28f * scale }
            .AddTo(t);
        new UiBox { Name = "Grass", Anchor = UiAnchor.Top, Size = new Vector2(300f * scale, 30f * scale), Colour = UiStyle.Grass, Corner = 15f * scale }.AddTo(t);
    }
}
