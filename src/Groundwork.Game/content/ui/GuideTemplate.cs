/*
 * Adds the guidance layer to the HUD and shares its parts among three components. GoalGuide
 * receives the marker with its pointer, icons and price, and also the hint; HudLayout receives the
 * hint, the banner and their inner parts so that it can refit them when the window changes;
 * PrizeBanner receives its caption and body. The marker lives in a layer of its own under
 * everything else in the HUD, while the hint and banner hang from the Guide holder. No box here
 * sets BlocksPointer.
 */
using System.Numerics;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.Crafts;
using Groundwork.Game.UI;

namespace Groundwork.Game.Content.UI;

/// <summary>
/// The HUD's guidance layer: the next-goal marker (price pill with its currency and a pointer), the
/// first-scrape hint and the prize banner. Nothing here takes a press, so play goes on under it.
/// </summary>
public static class GuideTemplate
{
    public static readonly Vector2 MarkerSize = new(250f, 84f);

    /// <summary>
    /// Call this in the same pass that gives the layout its counters and bar. Once
    /// HudLayout.Refresh has run with one of its main parts set, it remembers the window, and parts
    /// handed over later keep their built size until the window or safe area changes.
    /// </summary>
    public static void Build(Transform hud, HudLayout layout)
    {
        var holder = new UiBox { Name = "Guide", Stretch = true }.AddTo(hud);
        var guide = holder.GameObject.AddComponent<GoalGuide>();

        // The marker draws beneath the rest of the HUD (first among its children), so the floor counter
        // floating over the player and the top-row counters stay readable when it passes under them.
        var markerLayer = new UiBox { Name = "GoalMarkerLayer", Stretch = true }.AddTo(hud);
        markerLayer.Transform.SetSiblingIndex(0);
        // With a top-left anchor and a centred pivot, the marker's anchored position is its own
        // centre measured from the HUD's top-left corner.
        var marker = new UiBox { Name = "GoalMarker", Anchor = UiAnchor.TopLeft, Pivot = UiAnchor.Center, Size = MarkerSize }.AddTo(markerLayer.Transform);
        var m = marker.Transform;
        // Added before the pill, so the pill covers whatever part of the pointer lies under it.
        guide.pointer = new UiBox
        {
            Name = "Pointer",
            Size = new Vector2(72f, 72f),
            Colour = UiStyle.Guide,
            Icon = UiIcons.Pointer,
        }.AddTo(m);
        new UiBox { Name = "Pill", Stretch = true, Colour = UiStyle.Hint, Round = true }.AddTo(m);
        // The negative inset makes the rim 4 units larger than the pill on each side, 258 by 92.
        // Moving it to index 0 puts it behind the pointer and the pill, so only its edge shows;
        // left last, it would cover them both.
        new UiBox { Name = "Rim", Stretch = true, Inset = -4f, Colour = UiStyle.Guide, Round = true }.AddTo(m).Transform.SetSiblingIndex(0);
        var iconSize = new Vector2(70f, 70f);
        // The gold and floor icons take the same spot and both are built active, so one has to be
        // switched off for the other to be seen clearly.
        guide.goldIcon = new UiBox
        {
            Name = "Gold",
            Anchor = UiAnchor.Left,
            Pivot = UiAnchor.Center,
            Position = new Vector2(44f, 0f),
            Size = iconSize,
            Colour = UiStyle.Gold,
            Icon = UiIcons.Coin,
        }.AddTo(m).GameObject;
        guide.floorIcon = new UiBox
        {
            Name = "Floor",
            Anchor = UiAnchor.Left,
            Pivot = UiAnchor.Center,
            Position = new Vector2(44f, 0f),
            Size = iconSize,
            Colour = UiStyle.Floor,
            Icon = UiIcons.Roll,
        }.AddTo(m).GameObject;
        // The icon spans 9 to 79 units from the left edge, so the text starts at 90. Its width is
        // 250 - 104 = 146, which ends it at 236 and leaves 14 units before the pill's right edge.
        guide.priceTxt = new UiLabel
        {
            Name = "Price",
            Anchor = UiAnchor.Left,
            Position = new Vector2(90f, 0f),
            Size = new Vector2(MarkerSize.X - 104f, MarkerSize.Y),
            Text = "0",
            FontSize = 46f,
            Align = TextAlignment.Left,
        }.AddTo(m);
        guide.marker = marker;

        var hint = new UiBox
        {
            Name = "Hint",
            Anchor = UiAnchor.Bottom,
            Pivot = UiAnchor.Center,
            Position = HudLayout.HintAt,
            Size = HudLayout.HintSize,
            Colour = UiStyle.Hint,
            Round = true,
        }.AddTo(holder.Transform);
        new UiBox
        {
            Name = "Icon",
            Anchor = UiAnchor.Left,
            Pivot = UiAnchor.Center,
            Position = new Vector2(62f, 0f),
            Size = new Vector2(72f, 72f),
            Colour = UiStyle.ShovelGold,
            Icon = UiIcons.GoldenShovel,
        }.AddTo(hint.Transform);
        // The full text width is 1000 - 116 - 34 = 850. HudLayout scales the font by the same
        // ratio as this box: a hint narrowed to 700 leaves 550 for text and a font of 42 * 550 /
        // 850, about 27.
        var hintText = new UiLabel
        {
            Name = "Text",
            Anchor = UiAnchor.Left,
            Position = new Vector2(HudLayout.HintTextLeft, 0f),
            Size = new Vector2(HudLayout.HintSize.X - HudLayout.HintTextLeft - HudLayout.HintTextRight, HudLayout.HintSize.Y),
            Text = GoalGuide.HintText,
            FontSize = HudLayout.HintFontSize,
        }.AddTo(hint.Transform);
        guide.hint = hint.GameObject;
        layout.hint = hint;
        layout.hintText = hintText;

        // HudLayout moves and resizes this holder, and the stretched body follows it. The
        // component sits on the holder, apart from the body, so the body can be switched off
        // without disabling the component.
        var bannerHolder = new UiBox
        {
            Name = "PrizeBanner",
            Anchor = UiAnchor.Top,
            Pivot = UiAnchor.Center,
            Position = HudLayout.BannerAt,
            Size = HudLayout.BannerSize,
        }.AddTo(holder.Transform);
        var body = new UiBox { Name = "Body", Stretch = true, Colour = UiStyle.WindowHeader, Round = true }.AddTo(bannerHolder.Transform);
        // The width is 980 - 140 = 840 at full size; HudLayout subtracts the same inset when it
        // narrows the banner, but repeats the height of 22 as a literal, so change both together.
        layout.bannerShine = new UiBox
        {
            Name = "Shine",
            Anchor = UiAnchor.Top,
            Pivot = UiAnchor.Center,
            Position = new Vector2(0f, 24f),
            Size = new Vector2(HudLayout.BannerSize.X - HudLayout.BannerShineInset, 22f),
            Colour = UiStyle.ButtonShine,
            Round = true,
        }.AddTo(body.Transform);
        var caption = new UiLabel { Name = "Caption", Stretch = true, Inset = 12f, Text = "", FontSize = 58f, Outline = 4f }.AddTo(body.Transform);
        // Awake runs as the component is added, so the parts are set before it.
        bannerHolder.GameObject.SetActive(false);
        var banner = bannerHolder.GameObject.AddComponent<PrizeBanner>();
        banner.caption = caption;
        banner.body = body.GameObject;
        bannerHolder.GameObject.SetActive(true);
        layout.banner = bannerHolder;
    }
}
