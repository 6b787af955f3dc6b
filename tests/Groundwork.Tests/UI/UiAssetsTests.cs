/*
 * Checks the content and scene parts that the UI is built from: the panel list, the panel and item
 * templates, the sprite atlas, the canvas layers and the UI camera's mapping of points. Each test
 * runs in a UiTestScope, which supplies a temporary data folder and captures log lines. The tests
 * that need a different panel list write it below that folder, point Assets.Root at it and only
 * then call RefreshData, which loads from the current root; their last step sets the default root
 * again.
 */
using System.Numerics;
using Groundwork.Engine.Assets;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.Content.UI;
using Groundwork.Game.UI;

namespace Groundwork.Tests.UI;

public sealed class UiAssetsTests
{
    [Fact]
    public void TheShippedPanelListBuildsTheHudFirstAndEachPanelOnce()
    {
        using var scope = new UiTestScope();
        var list = UIPanelData.Instance.MainSceneUIList;
        Assert.Equal((PanelType.GamePanel, PanelLayerType.UI), (list[0].panelType, list[0].layerType));
        // Equal counts mean that no panel type is listed twice.
        Assert.Equal(list.Count, list.Select(e => e.panelType).Distinct().Count());
        Assert.Equal(PanelLayerType.Dialog, UIPanelData.Instance.GetPanelLayerType(PanelType.SelectWorldPanel));
        Assert.Equal(PanelLayerType.PopPanel, UIPanelData.Instance.GetPanelLayerType(PanelType.UnlockCraftPanel));
        Assert.Equal(PanelLayerType.None, UIPanelData.Instance.GetPanelLayerType(PanelType.None));
    }

    /// <summary>
    /// A null json leaves the file out, and a null error skips the log check, so the last row only
    /// requires that a JSON null becomes an empty list and not a null one.
    /// </summary>
    [Theory]
    [InlineData(null, "missing")] // no asset at all
    [InlineData("{ not json", "unreadable")] // broken file
    [InlineData("{\"MainSceneUIList\": null}", null)] // an empty document
    public void ABadPanelListGivesAnEmptyList(string? json, string? error)
    {
        using var scope = new UiTestScope();
        var dir = Path.Combine(scope.DataDir, "assets");
        // Created even when no file is written, so that the missing file is the only difference.
        Directory.CreateDirectory(Path.Combine(dir, "Config"));
        if (json != null) File.WriteAllText(Path.Combine(dir, "Config", "UIPanelData.json"), json);
        Assets.Root = dir;

        UIPanelData.RefreshData();

        Assert.Empty(UIPanelData.Instance.MainSceneUIList);
        // One log line has to hold both the asset's name and the kind of failure; an unrelated
        // error does not satisfy the test.
        if (error != null) Assert.Contains(scope.Errors, e => e.Contains("Config/UIPanelData", StringComparison.Ordinal) && e.Contains(error, StringComparison.Ordinal));
        Assets.Root = Assets.DefaultRoot();
    }

    [Fact]
    public void PanelNumbersAreAcceptedAsWellAsNames()
    {
        using var scope = new UiTestScope();
        var dir = Path.Combine(scope.DataDir, "assets");
        Directory.CreateDirectory(Path.Combine(dir, "Config"));
        // The numbers are the enums' underlying values, so renumbering UnlockCraftPanel (5) or
        // PopPanel (11) would change what stored lists mean and fail here.
        File.WriteAllText(Path.Combine(dir, "Config", "UIPanelData.json"), "{\"MainSceneUIList\": [{\"panelType\": 5, \"layerType\": 11}]}");
        Assets.Root = dir;

        UIPanelData.RefreshData();

        var e = Assert.Single(UIPanelData.Instance.MainSceneUIList);
        Assert.Equal((PanelType.UnlockCraftPanel, PanelLayerType.PopPanel), (e.panelType, e.layerType));
        Assets.Root = Assets.DefaultRoot();
    }

    [Fact]
    public void TheLoaderNamesInstancesAndReportsMissingTemplates()
    {
        using var scope = new UiTestScope();
        // The template names its object "built", so finding the panel's name on it later proves
        // that the loader renames what it creates.
        scope.RegisterProbe(PanelType.LoterieCraftPanel, () => new GameObject("built"));

        var made = ResourcesManager.Instance.LoadUIPanel("LoterieCraftPanel");
        var again = ResourcesManager.Instance.LoadUIPanel("LoterieCraftPanel");
        var missing = ResourcesManager.Instance.LoadUIItem("Nothing");

        Assert.Equal("LoterieCraftPanel", made!.Name);
        // Each load has to build a new object; a shared one would let two users of a panel change
        // each other's state.
        Assert.NotSame(made, again);
        Assert.Null(missing);
        Assert.Contains("UI/Item/Nothing load fail", scope.Errors);
    }

    [Fact]
    public void TheAtlasHoldsTheHudPictures()
    {
        using var scope = new UiTestScope();
        AtlasManager.Instance.Init();
        Assert.NotNull(AtlasManager.Instance.GetSprite(AtlasType.UIAtlas, UIAtlasSprites.GoldIcon));
        Assert.NotNull(AtlasManager.Instance.GetSprite(AtlasType.UIAtlas, UIAtlasSprites.Craft(6)));
        Assert.Null(AtlasManager.Instance.GetSprite(AtlasType.UIAtlas, "NoSuchPicture"));
        // Searches Lines and not Errors, so the level of the message is left open, but its wording
        // has to match exactly.
        Assert.Contains(scope.Lines, l => l.Text == "图集中没有 NoSuchPicture 这个图片");
    }

    [Fact]
    public void TheCanvasHasOneLayerPerPanelLayerInDrawOrderUnderTheLoadingScreen()
    {
        using var scope = new UiTestScope();
        var m = scope.BuildWithShippedList();
        var canvas = Scene.Active.Find(UiSceneBuilder.CanvasName)!.Transform;
        var names = new List<string>();
        for (int i = 0; i < canvas.ChildCount; i++) names.Add(canvas.GetChild(i).GameObject.Name);
        // Sibling order is draw order, so the loading screen has to be last to cover the layers. A
        // new layer shifts the child index used below.
        Assert.Equal(new[] { "UI", "Dialog", "Dialog2", "PopPanel", "Guide", "LoadingPanel" }, names);
        Assert.Same(m.LoadingPanel, canvas.GetChild(5).GameObject);
        Assert.True(m.LoadingPanel!.ActiveSelf);
        Assert.NotNull(Scene.Active.Find(UICamera.ObjectName)!.GetComponent<UICamera>());
    }

    /// <summary>
    /// Canvas units are measured from the centre with y pointing up, while window y points down.
    /// For 740 in a window 1280 wide: 740 - 640 = 100 pixels, divided by 2/3 gives 150 units.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 960f, 540f, 0f, 0f)] // window centre
    [InlineData(1920, 1080, 1060f, 440f, 100f, 100f)] // up and right, 1 pixel per unit
    [InlineData(1280, 720, 740f, 360f, 150f, 0f)] // a smaller window: 2/3 pixel per unit
    [InlineData(1280, 720, 0f, 720f, -960f, -540f)] // bottom-left corner
    public void TheUiCameraMapsWindowPointsToCanvasUnits(int width, int height, float px, float py, float x, float y)
    {
        using var scope = new UiTestScope();
        Screen.Width = width;
        Screen.Height = height;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var rect = new UiBox { Name = "Tips", Stretch = true }.AddTo(canvas.Transform);
        var camera = new GameObject(UICamera.ObjectName).AddComponent<UICamera>();

        Assert.True(camera.ScreenPointToLocalPointInRectangle(rect, new Vector3(px, py, 5f), out var local));
        Assert.Equal(x, local.X, 3);
        Assert.Equal(y, local.Y, 3);

        // A child placed there lands on the same pixel.
        var tip = new UiBox { Name = "Tip", Size = new Vector2(10f, 10f) }.AddTo(rect.Transform);
        tip.SetLocalPosition(local);
        // Goes back through the layout code, so a scale or y flip that differs between the two
        // directions would show up.
        var centre = tip.GetScreenRect().Center;
        Assert.Equal(px, centre.X, 2);
        Assert.Equal(py, centre.Y, 2);

        // The same point with a negative depth has to be refused, so callers must check the result
        // before using the output.
        Assert.False(camera.ScreenPointToLocalPointInRectangle(rect, new Vector3(px, py, -1f), out _));
    }
}
