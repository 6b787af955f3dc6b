using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.Content.World;
using Groundwork.Game.Crafts;
using Groundwork.Game.UI;

namespace Groundwork.Game.Content.UI;

/// <summary>
/// Builds the machine-unlocked celebration: a ribbon title, the world's stage bar, the new machine's
/// picture on a burst of light, one tip per machine and a big close button.
/// </summary>
public static class UnlockCraftPanelTemplate
{
    /// <summary>Name and one-line tip of each machine kind, machine 1 first.</summary>
    public static readonly (string Name, string Tip)[] Tips = Array.ConvertAll(MachineKinds.All, static k => (k.DisplayName, k.Tip));

    public static GameObject Build()
    {
        var root = UiFactory.Stretched(nameof(PanelType.UnlockCraftPanel), null);
        var t = root.Transform;
        var panel = root.GameObject.AddComponent<UnlockCraftPanel>();
        var window = UiFactory.PopupWindow(t, new Vector2(0f, 30f), new Vector2(980f, 860f), 56f);
        var w = window.Transform;

        var title = UiFactory.Node("Title", w, UiFactory.Top, UiFactory.Center, new Vector2(0f, 0f), new Vector2(760f, 128f));
        UiFactory.AddImage(title, UiStyle.WindowHeader, 64f);
        UiFactory.Image("Shine", title.Transform, UiFactory.Top, new Vector2(0f, 22f), new Vector2(640f, 24f), new Color(1f, 1f, 1f, 0.3f), 12f);
        var caption = UiFactory.Label("Caption", title.Transform, UiFactory.Center, UiFactory.Center, Vector2.Zero, new Vector2(760f, 128f), "New Machine!", 66f);
        caption.OutlineWidth = 5f;
        panel.title = title.Transform;

        var bar = UiFactory.Node("LevelBar", w, UiFactory.Top, new Vector2(30f, 140f), new Vector2(560f, 50f));
        UiFactory.AddImage(bar, UiStyle.BarTrack, 25f);
        var fill = UiFactory.Stretched("Fill", bar.Transform, 7f);
        panel.progress = UiFactory.AddImage(fill, UiStyle.BarFill, 18f);
        panel.progress.FillMethod = FillMethod.Horizontal;
        var badge = UiFactory.Circle("LevelBadge", bar.Transform, UiFactory.Left, Vector2.Zero, 100f, UiStyle.BadgeRim);
        badge.GetComponent<UiNode>()!.Pivot = UiFactory.Center;
        UiFactory.Circle("Face", badge.Transform, UiFactory.Center, new Vector2(0f, -4f), 86f, UiStyle.Badge);
        panel.levelTxt = UiFactory.Label("LevelTxt", badge.Transform, UiFactory.Center, UiFactory.Center, new Vector2(0f, -4f), new Vector2(86f, 86f), "1", 50f);

        var burst = UiFactory.Circle("Burst", w, UiFactory.Top, new Vector2(0f, 330f), 320f, new Color(1f, 0.86f, 0.35f, 0.35f));
        burst.GetComponent<UiNode>()!.Pivot = UiFactory.Center;
        UiFactory.Circle("Glow", burst.Transform, UiFactory.Center, Vector2.Zero, 250f, new Color(1f, 0.95f, 0.7f, 0.8f));
        var icon = UiFactory.Image("CraftIcon", w, UiFactory.Top, new Vector2(0f, 330f), new Vector2(260f, 260f), Color.White, 40f);
        icon.GetComponent<UiNode>()!.Pivot = UiFactory.Center;
        panel.craftIcon = icon;
        panel.craftIconSprite = CraftSprites();

        var tipBg = UiFactory.Node("TipBg", w, UiFactory.Top, UiFactory.Center, new Vector2(0f, 565f), new Vector2(860f, 150f));
        UiFactory.AddImage(tipBg, Color.FromHex("#F1E4CF"), 36f);
        panel.tipBg = tipBg.Transform;
        var container = UiFactory.Stretched("TipTxtContainer", tipBg.Transform);
        panel.tipTxtContainer = container.Transform;
        for (int i = 0; i < Tips.Length; i++)
        {
            var tip = UiFactory.Stretched("Tip" + (i + 1), container.Transform);
            var name = UiFactory.AddText(UiFactory.Node("Name", tip.Transform, UiFactory.Top, new Vector2(0f, 20f), new Vector2(840f, 60f)), Tips[i].Name, 50f, UiStyle.TextDark);
            name.Bold = true;
            UiFactory.AddText(UiFactory.Node("Text", tip.Transform, UiFactory.Top, new Vector2(0f, 86f), new Vector2(840f, 48f)), Tips[i].Tip, 34f, UiStyle.TextDark, TextAlignment.Center, bold: false);
        }

        var close = UiFactory.Button("CloseBtn", w, UiFactory.Top, new Vector2(0f, 750f), new Vector2(340f, 120f), UiStyle.ButtonGreen, "Great!", 64f);
        close.GetComponent<UiNode>()!.Pivot = UiFactory.Center;
        close.OnClick += panel.CloseBtnClick;
        close.GameObject.AddComponent<ButtonExtension>();
        panel.closeBtn = close.Transform;
        return root.GameObject;
    }

    /// <summary>The machine pictures of the UI atlas, machine 1 first; a missing one stays empty.</summary>
    private static UiSprite?[] CraftSprites()
    {
        var sprites = new UiSprite?[Tips.Length];
        var atlas = AtlasManager.Instance.uiAtlas ?? SpriteAtlas.Load(UIAtlasSprites.Path);
        for (int i = 0; i < sprites.Length; i++) sprites[i] = atlas?.GetSprite(UIAtlasSprites.Craft(i + 1));
        return sprites;
    }
}
