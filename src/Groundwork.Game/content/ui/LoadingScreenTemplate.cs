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
        var root = UiFactory.Stretched(ObjectName, parent);
        root.BlocksPointer = true;
        var t = root.Transform;
        UiFactory.Gradient("Sky", t, UiStyle.LoadingTop, UiStyle.LoadingBottom, 32);

        // A few soft floating islands so the screen reads as this game's world, not a blank page.
        Island(t, new Vector2(-700f, 90f), 1.0f);
        Island(t, new Vector2(700f, -310f), 0.75f);
        Island(t, new Vector2(520f, 170f), 0.55f);

        var title = UiFactory.Label("Title", t, UiFactory.Center, UiFactory.Center, new Vector2(0f, -170f), new Vector2(1400f, 200f), Title, 168f);
        title.OutlineWidth = 10f;
        title.OutlineColor = new Color(0.12f, 0.3f, 0.55f, 0.85f);
        UiFactory.Label("Subtitle", t, UiFactory.Center, UiFactory.Center, new Vector2(0f, -40f), new Vector2(1000f, 70f), "Dig the floor, build the world", 46f);

        var bar = UiFactory.Node("Progress", t, UiFactory.Bottom, UiFactory.Center, new Vector2(0f, -210f), new Vector2(900f, 60f));
        UiFactory.AddImage(bar, UiStyle.BarTrack, 30f);
        var fillNode = UiFactory.Stretched("Fill", bar.Transform, 9f);
        var fill = UiFactory.AddImage(fillNode, UiStyle.BarFill, 21f);
        var slider = bar.GameObject.AddComponent<Slider>();
        slider.Fill = fill;
        UiFactory.Label("Caption", t, UiFactory.Bottom, UiFactory.Center, new Vector2(0f, -140f), new Vector2(600f, 56f), "Loading...", 38f);

        var company = UiFactory.Label("CompanyInfo", t, UiFactory.Bottom, UiFactory.Center, new Vector2(0f, -50f), new Vector2(1200f, 44f), CompanyLine, 30f);

        root.GameObject.SetActive(false);
        var screen = root.GameObject.AddComponent<LoadingPanel>();
        screen.slider = slider;
        screen.companyInfo = company.GameObject;
        company.GameObject.SetActive(false);
        return root.GameObject;
    }

    private static void Island(Transform parent, Vector2 position, float scale)
    {
        var node = UiFactory.Node("Island", parent, UiFactory.Center, position, new Vector2(300f * scale, 150f * scale));
        var t = node.Transform;
        UiFactory.Image("Rock", t, UiFactory.Top, new Vector2(0f, 40f * scale), new Vector2(220f * scale, 100f * scale), new Color(0.55f, 0.38f, 0.24f, 0.9f), 50f * scale);
        UiFactory.Image("Ground", t, UiFactory.Top, new Vector2(0f, 20f * scale), new Vector2(300f * scale, 56f * scale), UiStyle.Floor, 28f * scale);
        UiFactory.Image("Grass", t, UiFactory.Top, Vector2.Zero, new Vector2(300f * scale, 30f * scale), Color.FromHex("#8EE26B"), 15f * scale);
    }
}
