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
    public static GameObject Build()
    {
        var root = UiFactory.Stretched(nameof(PanelType.GroupPropPanel), null);
        var panel = root.GameObject.AddComponent<GroupPropPanel>();
        UiFactory.Backdrop(root.Transform);

        var body = UiFactory.Node("Panel", root.Transform, UiFactory.Center, new Vector2(0f, 10f), new Vector2(900f, 820f));
        UiFactory.AddImage(body, UiStyle.Window, 56f);
        body.BlocksPointer = true;
        var b = body.Transform;
        panel.panel = b;

        panel.crystalTitleIcon = new UiSprite("CrystalTitle", PropPanelTemplates.CrystalDeep, 64f, new Vector2(700f, 128f));
        panel.rollTitleIcon = new UiSprite("RollTitle", UiStyle.WindowHeader, 64f, new Vector2(700f, 128f));
        var title = UiFactory.Image("TitleIcon", b, UiFactory.Top, Vector2.Zero, new Vector2(700f, 128f), UiStyle.WindowHeader, 64f);
        title.GetComponent<UiNode>()!.Pivot = UiFactory.Center;
        UiFactory.Image("Shine", title.Transform, UiFactory.Top, new Vector2(0f, 22f), new Vector2(600f, 24f), new Color(1f, 1f, 1f, 0.3f), 12f);
        var caption = UiFactory.Label("TitleTxt", title.Transform, UiFactory.Center, UiFactory.Center, Vector2.Zero, new Vector2(700f, 128f), "Bonus!", 64f);
        caption.OutlineWidth = 5f;
        panel.titleIcon = title;
        panel.titleTxt = caption;

        var raysAt = new Vector2(0f, 300f);
        panel.crystalPs = PropPanelTemplates.Rays("CrystalPs", b, UiFactory.Top, raysAt, 460f, new Color(0.55f, 0.85f, 1f, 0.45f));
        panel.rollPs = PropPanelTemplates.Rays("RollPs", b, UiFactory.Top, raysAt, 460f, new Color(1f, 0.82f, 0.45f, 0.45f));
        panel.crystalPs.SetActive(false);
        panel.rollPs.SetActive(false);

        panel.crystalIcon = new UiSprite("CrystalReward", PropPanelTemplates.CrystalBlue, 0f, new Vector2(230f, 230f), "crystal");
        panel.rollIcon = new UiSprite("RollReward", UiStyle.Floor, 0f, new Vector2(230f, 230f), "roll");
        var reward = UiFactory.Image("RewardIcon", b, UiFactory.Top, raysAt, new Vector2(230f, 230f), Color.White);
        reward.GetComponent<UiNode>()!.Pivot = UiFactory.Center;
        panel.rewardIcon = reward;

        var count = UiFactory.AddText(UiFactory.Node("RewardCountTxt", b, UiFactory.Top, UiFactory.Center, new Vector2(0f, 490f), new Vector2(700f, 110f)), "+0", 86f, UiStyle.TextDark);
        count.OutlineWidth = 3f;
        count.OutlineColor = new Color(1f, 1f, 1f, 0.8f);
        panel.rewardCountTxt = count;

        var ad = PropPanelTemplates.AdButton("ADBtn", b, UiFactory.Top, new Vector2(0f, 630f), new Vector2(460f, 136f), "Claim x3", 60f);
        ad.GetComponent<UiNode>()!.Pivot = UiFactory.Center;
        ad.OnClick += panel.ADBtnClick;
        panel.adBtn = ad.Transform;

        var free = UiFactory.Button("RewardBtn", b, UiFactory.Bottom, new Vector2(0f, -70f), new Vector2(300f, 90f), UiStyle.ButtonOrange, "Claim", 46f);
        free.GetComponent<UiNode>()!.Pivot = UiFactory.Center;
        free.OnClick += panel.RewardBtnClick;
        free.GameObject.AddComponent<ButtonExtension>();
        return root.GameObject;
    }
}
