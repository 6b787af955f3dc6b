/*
 * Builds the offer panel as a detached tree and returns its root, with the PellePropPanel
 * component already wired to the parts it works on. The root stretches over its parent and carries
 * the panel logic and the pop effect, while an inner box of fixed size holds the visible parts and
 * is the one that UiFit adjusts. Body, title, advert button and close button are siblings in that
 * box, so the panel can handle each transform separately.
 */
using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.Player;
using Groundwork.Game.UI;

namespace Groundwork.Game.Content.UI;

/// <summary>
/// Builds the golden shovel offer: a golden ribbon title, a body with the shovel on turning rays and
/// what it does, the advert button and, last and smallest, the close button.
/// </summary>
public static class PellePropPanelTemplate
{
    /// <summary>Everything sits within ±503 units of the centre; the fitted box is that tall.</summary>
    public static readonly Vector2 FitSize = new(860f, 1010f);

    /// <summary>
    /// The lowest point is the close button: centred at 470 and 110 high at scale 0.6, it ends at
    /// 470 + 33 = 503, just inside half of FitSize's height, 505. Moving or enlarging a part beyond
    /// that means raising FitSize too.
    /// </summary>
    public static GameObject Build()
    {
        var root = new UiBox { Name = nameof(PanelType.PellePropPanel), Stretch = true }.AddTo(null);
        var panel = root.GameObject.AddComponent<PellePropPanel>();
        PanelPop.Add(root.Transform);
        // No Colour is given, so this box gets no image and serves only as a frame for the layout.
        var fit = new UiBox { Name = "Fit", Size = FitSize }.AddTo(root.Transform);
        fit.GameObject.AddComponent<UiFit>();
        var r = fit.Transform;

        var body = new UiBox
        {
            Name = "PanelObj",
            Position = new Vector2(0f, -10f),
            Size = new Vector2(860f, 560f),
            Colour = UiStyle.Window,
            Corner = 56f,
            BlocksPointer = true,
        }.AddTo(r);
        var b = body.Transform;
        // The rays share the point (0, 230) with the shovel icon, so they turn round its centre;
        // they are added first to lie behind it. Move both together.
        PropPanelTemplates.Rays("Rays", b, UiAnchor.Top, new Vector2(0f, 230f), 360f, new Color(1f, 0.86f, 0.35f, 0.45f));
        new UiBox
        {
            Name = "ShovelIcon",
            Anchor = UiAnchor.Top,
            Pivot = UiAnchor.Center,
            Position = new Vector2(0f, 230f),
            Size = new Vector2(240f, 240f),
            Colour = Color.White,
            Icon = UiIcons.GoldenShovel,
        }.AddTo(b);
        new UiLabel
        {
            Name = "Tip",
            Anchor = UiAnchor.Top,
            Pivot = UiAnchor.Center,
            Position = new Vector2(0f, 430f),
            Size = new Vector2(780f, 60f),
            Text = "A wider cut, six times the floor",
            FontSize = 44f,
            Colour = UiStyle.TextDark,
            Shadow = false,
        }.AddTo(b);
        // Continues the sentence begun in Tip, so the two texts have to be edited as a pair.
        new UiLabel
        {
            Name = "Tip2",
            Anchor = UiAnchor.Top,
            Pivot = UiAnchor.Center,
            Position = new Vector2(0f, 490f),
            Size = new Vector2(780f, 50f),
            Text = "and top speed for a while!",
            FontSize = 38f,
            Colour = UiStyle.TextDark,
            Bold = false,
            Shadow = false,
        }.AddTo(b);
        panel.panelObj = b;

        // Covers y -365 to -235 while the body starts at -290, so the ribbon overlaps it by 55
        // units. It is added after the body to lie on top.
        var title = new UiBox
        {
            Name = "Title",
            Position = new Vector2(0f, -300f),
            Size = new Vector2(720f, 130f),
            Colour = UiStyle.ShovelGold,
            Corner = 65f,
        }.AddTo(r);
        new UiBox
        {
            Name = "Shine",
            Anchor = UiAnchor.Top,
            Pivot = UiAnchor.Center,
            Position = new Vector2(0f, 22f),
            Size = new Vector2(620f, 24f),
            Colour = UiStyle.ButtonShine,
            Round = true,
        }.AddTo(title.Transform);
        new UiLabel { Name = "Caption", Stretch = true, Inset = 8f, Text = "Golden Shovel!", FontSize = 66f, Outline = 5f }.AddTo(title.Transform);
        panel.title = title.Transform;

        var ad = PropPanelTemplates.AdButton("ADBtn", r, UiAnchor.Center, new Vector2(0f, 345f), new Vector2(480f, 140f), "Get it!", 62f);
        ad.OnClick += panel.ADBtnClick;
        // AdButton turns the standard bounce off, so this is the button's only ButtonExtension,
        // with a resting scale of its own.
        var adBounce = ad.GameObject.AddComponent<ButtonExtension>();
        adBounce.normalScale = new Vector3(0.9f);
        adBounce.targetScale = new Vector3(0.99f);
        panel.adBtn = ad.Transform;

        var close = new UiButton
        {
            Name = "CloseBtn",
            Position = new Vector2(0f, 470f),
            Size = new Vector2(360f, 110f),
            Face = UiStyle.ButtonRed,
            Caption = "No thanks",
            FontSize = 54f,
            OnClick = panel.CloseBtnClick,
            Bounce = false,
        }.AddTo(r);
        // Bounce is off above for the same reason; leaving it on would add a second
        // ButtonExtension to the button.
        var closeBounce = close.GameObject.AddComponent<ButtonExtension>();
        closeBounce.normalScale = new Vector3(0.6f);
        closeBounce.targetScale = new Vector3(0.66f);
        panel.closeBtn = close.Transform;
        return root.GameObject;
    }
}
