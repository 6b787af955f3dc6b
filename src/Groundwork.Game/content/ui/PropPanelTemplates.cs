using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.UI;

namespace Groundwork.Game.Content.UI;

/// <summary>Registers the two prop reward panels and holds the pieces they share.</summary>
public static class PropPanelTemplates
{
    public static readonly Color CrystalBlue = Color.FromHex("#4FC3F7");
    public static readonly Color CrystalDeep = Color.FromHex("#2E8FD8");
    public static readonly Color ShovelGold = Color.FromHex("#FFC42E");

    public static void Register()
    {
        PanelTemplates.Register(nameof(PanelType.GroupPropPanel), GroupPropPanelTemplate.Build);
        PanelTemplates.Register(nameof(PanelType.PellePropPanel), PellePropPanelTemplate.Build);
    }

    /// <summary>Soft light rays that turn slowly round the centre of <paramref name="parent"/>.</summary>
    public static GameObject Rays(string name, Transform parent, Vector2 anchor, Vector2 position, float length, Color color)
    {
        var holder = UiFactory.Node(name, parent, anchor, UiFactory.Center, position, Vector2.Zero);
        var spinner = UiFactory.Node("Spin", holder.Transform, UiFactory.Center, UiFactory.Center, Vector2.Zero, Vector2.Zero);
        spinner.GameObject.AddComponent<UiSpin>().degreesPerSecond = 24f;
        // Square ends: the renderer turns only plain rectangles.
        for (int i = 0; i < 6; i++)
        {
            var ray = UiFactory.Image("Ray" + i, spinner.Transform, UiFactory.Center, Vector2.Zero, new Vector2(length * 0.14f, length), color);
            ray.Transform.LocalEulerAngles = new Vector3(0f, 0f, i * 30f);
        }
        UiFactory.Circle("Glow", holder.Transform, UiFactory.Center, Vector2.Zero, length * 0.62f, new Color(1f, 1f, 1f, 0.45f));
        return holder.GameObject;
    }

    /// <summary>A green advert button: a video sign on the left and a caption beside it.</summary>
    public static Button AdButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, float fontSize)
    {
        var button = UiFactory.Button(name, parent, anchor, position, size, UiStyle.ButtonGreen, "", fontSize);
        var t = button.Transform;
        var icon = UiFactory.Image("AdIcon", t, UiFactory.Left, new Vector2(size.Y * 0.5f, 0f), new Vector2(size.Y * 0.5f, size.Y * 0.5f), UiStyle.ButtonGreenDark);
        icon.Sprite = "video";
        UiFactory.Label("Caption", t, UiFactory.Center, UiFactory.Center, new Vector2(size.Y * 0.3f, 0f), new Vector2(size.X - size.Y, size.Y), caption, fontSize);
        return button;
    }
}
