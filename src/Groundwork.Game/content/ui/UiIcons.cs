using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.UI;

namespace Groundwork.Game.Content.UI;

/// <summary>The HUD's coloured icons, each built from a few images.</summary>
public static class UiIcons
{
    /// <summary>A gold coin: rim, face, an inner ring and a shine, <paramref name="size"/> units across.</summary>
    public static UiNode GoldCoin(string name, Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var rim = UiFactory.Circle(name, parent, anchor, position, size, UiStyle.GoldRim);
        var t = rim.Transform;
        UiFactory.Circle("Face", t, UiFactory.Center, new Vector2(0f, -size * 0.04f), size * 0.84f, UiStyle.Gold);
        UiFactory.Circle("RingOuter", t, UiFactory.Center, new Vector2(0f, -size * 0.04f), size * 0.56f, UiStyle.GoldRim);
        UiFactory.Circle("RingInner", t, UiFactory.Center, new Vector2(0f, -size * 0.04f), size * 0.44f, UiStyle.Gold);
        UiFactory.Image("Shine", t, UiFactory.Center, new Vector2(-size * 0.18f, -size * 0.26f), new Vector2(size * 0.3f, size * 0.14f), UiStyle.GoldShine, size * 0.07f);
        return rim.GetComponent<UiNode>()!;
    }

    /// <summary>The end of a floor roll: concentric rings of ground colours.</summary>
    public static UiNode FloorRoll(string name, Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var outer = UiFactory.Circle(name, parent, anchor, position, size, UiStyle.FloorDark);
        var t = outer.Transform;
        UiFactory.Circle("Layer1", t, UiFactory.Center, Vector2.Zero, size * 0.84f, UiStyle.Floor);
        UiFactory.Circle("Layer2", t, UiFactory.Center, new Vector2(size * 0.04f, 0f), size * 0.58f, UiStyle.FloorDark);
        UiFactory.Circle("Layer3", t, UiFactory.Center, new Vector2(size * 0.06f, 0f), size * 0.44f, UiStyle.FloorLight);
        UiFactory.Circle("Core", t, UiFactory.Center, new Vector2(size * 0.08f, 0f), size * 0.18f, UiStyle.FloorDark);
        UiFactory.Image("Shine", t, UiFactory.Center, new Vector2(-size * 0.2f, -size * 0.28f), new Vector2(size * 0.26f, size * 0.1f), new Color(1f, 1f, 1f, 0.35f), size * 0.05f);
        return outer.GetComponent<UiNode>()!;
    }

    /// <summary>An arrow pointing left, drawn by the renderer's "arrow_left" icon.</summary>
    public static UiNode ArrowLeft(string name, Transform parent, Vector2 anchor, Vector2 position, float length, Color color)
    {
        var image = UiFactory.Image(name, parent, anchor, position, new Vector2(length, length), color);
        image.Sprite = "arrow_left";
        return image.GetComponent<UiNode>()!;
    }

    /// <summary>A white cross on its parent, for close buttons.</summary>
    public static Image Cross(Transform parent, float size)
    {
        var image = UiFactory.Image("Cross", parent, UiFactory.Center, Vector2.Zero, new Vector2(size, size), Color.White);
        image.Sprite = "close";
        return image;
    }

    /// <summary>A small island picture for a world: sky, ground, grass and a tree, tinted as one.</summary>
    public static Image WorldPicture(string name, Transform parent, Vector2 anchor, Vector2 position, float size, Color sky)
    {
        var icon = UiFactory.Image(name, parent, anchor, position, new Vector2(size, size), sky, size * 0.18f);
        var t = icon.Transform;
        UiFactory.Circle("Sun", t, UiFactory.TopRight, new Vector2(-size * 0.12f, size * 0.12f), size * 0.2f, new Color(1f, 0.97f, 0.8f, 0.9f));
        UiFactory.Image("Ground", t, UiFactory.Bottom, new Vector2(0f, -size * 0.16f), new Vector2(size * 0.74f, size * 0.3f), UiStyle.FloorDark, size * 0.15f);
        UiFactory.Image("Grass", t, UiFactory.Bottom, new Vector2(0f, -size * 0.4f), new Vector2(size * 0.78f, size * 0.12f), Color.FromHex("#8EE26B"), size * 0.06f);
        UiFactory.Image("Trunk", t, UiFactory.Bottom, new Vector2(-size * 0.16f, -size * 0.5f), new Vector2(size * 0.06f, size * 0.14f), UiStyle.FloorDark, size * 0.03f);
        UiFactory.Circle("Tree", t, UiFactory.Bottom, new Vector2(-size * 0.16f, -size * 0.6f), size * 0.24f, Color.FromHex("#3FA34D"));
        icon.GameObject.AddComponent<TintGroup>().Capture();
        return icon;
    }
}
