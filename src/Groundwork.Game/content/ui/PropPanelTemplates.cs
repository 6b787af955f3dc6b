using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.UI;

namespace Groundwork.Game.Content.UI;

/// <summary>Registers the two prop reward panels and holds the pieces they share.</summary>
public static class PropPanelTemplates
{
    public static void Register()
    {
        PanelTemplates.Register(nameof(PanelType.GroupPropPanel), GroupPropPanelTemplate.Build);
        PanelTemplates.Register(nameof(PanelType.PellePropPanel), PellePropPanelTemplate.Build);
    }

    /// <summary>Soft light rays that turn slowly round the point <paramref name="position"/> from <paramref name="anchor"/>.</summary>
    public static GameObject Rays(string name, Transform parent, Vector2 anchor, Vector2 position, float length, Color color)
    {
        var holder = new UiBox { Name = name, Anchor = anchor, Pivot = UiAnchor.Center, Position = position, Size = Vector2.Zero }.AddTo(parent);
        var spinner = new UiBox { Name = "Spin", Size = Vector2.Zero }.AddTo(holder.Transform);
        spinner.GameObject.AddComponent<UiSpin>().degreesPerSecond = 24f;
        // Square ends: the renderer turns only plain rectangles.
        for (int i = 0; i < 6; i++)
        {
            var ray = new UiBox { Name = "Ray" + i, Size = new Vector2(length * 0.14f, length), Colour = color }.AddTo(spinner.Transform);
            ray.Transform.LocalEulerAngles = new Vector3(0f, 0f, i * 30f);
        }
        new UiBox { Name = "Glow", Size = new Vector2(length * 0.62f, length * 0.62f), Colour = UiStyle.Glow, Round = true }.AddTo(holder.Transform);
        return holder.GameObject;
    }

    /// <summary>A green advert button: a video sign on the left and a caption beside it.</summary>
    public static Button AdButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, float fontSize) =>
        new UiButton
        {
            Name = name,
            Anchor = anchor,
            Position = position,
            Size = size,
            Face = UiStyle.ButtonGreen,
            Icon = UiIcons.Video,
            IconColour = UiStyle.ButtonGreenDark,
            Caption = caption,
            FontSize = fontSize,
            Bounce = false,
        }.AddTo(parent);
}
