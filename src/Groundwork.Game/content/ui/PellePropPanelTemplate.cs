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
    public static GameObject Build()
    {
        var root = UiFactory.Stretched(nameof(PanelType.PellePropPanel), null);
        var panel = root.GameObject.AddComponent<PellePropPanel>();
        UiFactory.Backdrop(root.Transform);
        var r = root.Transform;

        var body = UiFactory.Node("PanelObj", r, UiFactory.Center, new Vector2(0f, -10f), new Vector2(860f, 560f));
        UiFactory.AddImage(body, UiStyle.Window, 56f);
        body.BlocksPointer = true;
        var b = body.Transform;
        PropPanelTemplates.Rays("Rays", b, UiFactory.Top, new Vector2(0f, 220f), 420f, new Color(1f, 0.86f, 0.35f, 0.45f));
        var shovel = UiFactory.Image("ShovelIcon", b, UiFactory.Top, new Vector2(0f, 220f), new Vector2(240f, 240f), PropPanelTemplates.ShovelGold);
        shovel.GetComponent<UiNode>()!.Pivot = UiFactory.Center;
        shovel.Sprite = "shovel";
        UiFactory.AddText(UiFactory.Node("Tip", b, UiFactory.Top, UiFactory.Center, new Vector2(0f, 420f), new Vector2(780f, 60f)),
            "A wider cut, six times the floor", 44f, UiStyle.TextDark);
        UiFactory.AddText(UiFactory.Node("Tip2", b, UiFactory.Top, UiFactory.Center, new Vector2(0f, 480f), new Vector2(780f, 50f)),
            "and top speed for a while!", 38f, UiStyle.TextDark, TextAlignment.Center, bold: false);
        panel.panelObj = b;

        var title = UiFactory.Node("Title", r, UiFactory.Center, UiFactory.Center, new Vector2(0f, -300f), new Vector2(720f, 130f));
        UiFactory.AddImage(title, PropPanelTemplates.ShovelGold, 65f);
        UiFactory.Image("Shine", title.Transform, UiFactory.Top, new Vector2(0f, 22f), new Vector2(620f, 24f), new Color(1f, 1f, 1f, 0.35f), 12f);
        var caption = UiFactory.Label("Caption", title.Transform, UiFactory.Center, UiFactory.Center, Vector2.Zero, new Vector2(720f, 130f), "Golden Shovel!", 66f);
        caption.OutlineWidth = 5f;
        panel.title = title.Transform;

        var ad = PropPanelTemplates.AdButton("ADBtn", r, UiFactory.Center, new Vector2(0f, 345f), new Vector2(480f, 140f), "Get it!", 62f);
        ad.GetComponent<UiNode>()!.Pivot = UiFactory.Center;
        ad.OnClick += panel.ADBtnClick;
        var adBounce = ad.GameObject.AddComponent<ButtonExtension>();
        adBounce.normalScale = new Vector3(0.9f);
        adBounce.targetScale = new Vector3(0.99f);
        panel.adBtn = ad.Transform;

        var close = UiFactory.Button("CloseBtn", r, UiFactory.Center, new Vector2(0f, 470f), new Vector2(360f, 110f), UiStyle.ButtonRed, "No thanks", 54f);
        close.GetComponent<UiNode>()!.Pivot = UiFactory.Center;
        close.OnClick += panel.CloseBtnClick;
        var closeBounce = close.GameObject.AddComponent<ButtonExtension>();
        closeBounce.normalScale = new Vector3(0.6f);
        closeBounce.targetScale = new Vector3(0.66f);
        panel.closeBtn = close.Transform;
        return root.GameObject;
    }
}
