/*
 * Assembles the group prop reward pop-up in one call and returns its root object, created with a
 * null parent. Build adds the GroupPropPanel component first, because the later steps store nodes
 * in it and bind the buttons to its click methods. Two looks, crystal and roll, are prepared side
 * by side: each has its own rays, title picture and reward picture, while the title box, reward
 * box and amount label are shared. Boxes are added from back to front, so moving a step changes
 * what covers what.
 */
using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.Player;
using Groundwork.Game.UI;

namespace Groundwork.Game.Content.UI;

/// <summary>
/// Builds the group prop reward: a ribbon title, the reward's picture on turning light rays, the
/// amount, a pulsing triple-it advert button and a plain claim button.
/// </summary>
public static class GroupPropPanelTemplate
{
    public static readonly Vector2 BodySize = new(900f, 900f);
    private static readonly Vector2 TitleSize = new(700f, 128f);
    private static readonly Vector2 RewardSize = new(230f, 230f);

    public static GameObject Build()
    {
        var root = new UiBox { Name = nameof(PanelType.GroupPropPanel), Stretch = true }.AddTo(null);
        var panel = root.GameObject.AddComponent<GroupPropPanel>();
        PanelPop.Add(root.Transform);

        var fit = new UiBox { Name = "Fit", Position = new Vector2(0f, 20f), Size = BodySize }.AddTo(root.Transform);
        // The title's centre sits on the panel's top edge, so half of its 128 units, 64, sticks
        // out above. The overhang counts that on both sides (2 * 64) and adds twice the 20-unit
        // offset of the Fit box (40), 168 in all, the same rule PanelPop.Window uses for an
        // off-centre window.
        fit.GameObject.AddComponent<UiFit>().Overhang = new Vector2(0f, 2f * 64f + 40f);
        var body = new UiBox { Name = "Panel", Stretch = true, Colour = UiStyle.Window, Corner = 56f, BlocksPointer = true }.AddTo(fit.Transform);
        var b = body.Transform;
        panel.panel = b;

        // The rays go first so the title ribbon is drawn over them.
        var raysAt = new Vector2(0f, 320f);
        panel.crystalPs = PropPanelTemplates.Rays("CrystalPs", b, UiAnchor.Top, raysAt, 380f, new Color(0.55f, 0.85f, 1f, 0.45f));
        panel.rollPs = PropPanelTemplates.Rays("RollPs", b, UiAnchor.Top, raysAt, 380f, new Color(1f, 0.82f, 0.45f, 0.45f));
        // Both sets of rays share one spot, so they start switched off; with both active their
        // colours would mix behind the reward.
        panel.crystalPs.SetActive(false);
        panel.rollPs.SetActive(false);

        // These sprites are only handed to the panel and not added to the tree. They repeat the
        // title box's size and its corner of 64, half the height, so either one fits the box
        // without changing its shape.
        panel.crystalTitleIcon = new UiSprite("CrystalTitle", UiStyle.CrystalDeep, 64f, TitleSize);
        panel.rollTitleIcon = new UiSprite("RollTitle", UiStyle.WindowHeader, 64f, TitleSize);
        var title = new UiBox
        {
            Name = "TitleIcon",
            Anchor = UiAnchor.Top,
            Pivot = UiAnchor.Center,
            Size = TitleSize,
            Colour = UiStyle.WindowHeader,
            Corner = 64f,
        }.ImageIn(b);
        new UiBox
        {
            Name = "Shine",
            Anchor = UiAnchor.Top,
            Pivot = UiAnchor.Center,
            Position = new Vector2(0f, 22f),
            Size = new Vector2(600f, 24f),
            Colour = UiStyle.ButtonShine,
            Round = true,
        }.AddTo(title.Transform);
        panel.titleTxt = new UiLabel { Name = "TitleTxt", Stretch = true, Inset = 8f, Text = "Bonus!", FontSize = 64f, Outline = 5f }.AddTo(title.Transform);
        panel.titleIcon = title;

        panel.crystalIcon = new UiSprite("CrystalReward", Color.White, 0f, RewardSize, UiIcons.CrystalGroup);
        panel.rollIcon = new UiSprite("RollReward", Color.White, 0f, RewardSize, UiIcons.RollGroup);
        // Shares raysAt with the rays, so the picture stays centred on them. It covers 205 to 435
        // units below the panel's top, and the amount label, 110 high around 520, starts at 465,
        // leaving 30 units between.
        panel.rewardIcon = new UiBox { Name = "RewardIcon", Anchor = UiAnchor.Top, Pivot = UiAnchor.Center, Position = raysAt, Size = RewardSize }.ImageIn(b);

        panel.rewardCountTxt = new UiLabel
        {
            Name = "RewardCountTxt",
            Anchor = UiAnchor.Top,
            Pivot = UiAnchor.Center,
            Position = new Vector2(0f, 520f),
            Size = new Vector2(700f, 110f),
            Text = "+0",
            FontSize = 86f,
            Colour = UiStyle.TextDark,
            Outline = 3f,
            OutlineColour = new Color(1f, 1f, 1f, 0.8f),
        }.AddTo(b);

        var ad = PropPanelTemplates.AdButton("ADBtn", b, UiAnchor.Top, new Vector2(0f, 660f), new Vector2(460f, 136f), "Claim \u00D73", 60f);
        ad.OnClick += panel.ADBtnClick;
        panel.adBtn = ad.Transform;

        // Y runs down, so the negative offset lifts the button up from the panel's bottom edge.
        new UiButton
        {
            Name = "RewardBtn",
            Anchor = UiAnchor.Bottom,
            Position = new Vector2(0f, -80f),
            Size = new Vector2(300f, 90f),
            Face = UiStyle.ButtonOrange,
            Caption = "Claim",
            FontSize = 46f,
            OnClick = panel.RewardBtnClick,
        }.AddTo(b);
        return root.GameObject;
    }
}
