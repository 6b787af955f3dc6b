/*
 * Checks how UI nodes turn anchors, pivots and scales into pixel rectangles, in which order a
 * canvas gathers its nodes, and when a text's encoded bytes are renewed. Rectangles depend on the
 * static `Screen` size, so the layout tests set it before asking for one. `Node` builds a child
 * with all its layout values given; y grows downwards in both the inputs and the results.
 */
using System.Numerics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;

namespace Groundwork.Tests.Engine;

public sealed class UiLayoutTests
{
    public UiLayoutTests() => EngineContext.Begin(new EngineSetup());

    private static UiNode Node(Transform parent, Vector2 amin, Vector2 amax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var n = new GameObject("n", parent).AddComponent<UiNode>();
        n.AnchorMin = amin;
        n.AnchorMax = amax;
        n.Pivot = pivot;
        n.AnchoredPosition = pos;
        n.SizeDelta = size;
        return n;
    }

    /// <summary>
    /// Units are scaled by window height over 1080, so 960×540 gives 0.5: the 200×100 node becomes
    /// 100×50 and, centred on (480, 270), starts at (430, 245). Width alone changes no sizes, as
    /// the 2560×1080 case shows. `SizeDelta` is added to the span between the anchors, so a delta
    /// of 0 across a full-width span gives 1920.
    /// </summary>
    [Theory]
    // window w, h, anchorMin, anchorMax, pivot, pos, size → rect x, y, w, h in pixels
    [InlineData(1920, 1080, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 860f, 490f, 200f, 100f)] // centred at 1×
    [InlineData(960, 540, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 430f, 245f, 100f, 50f)] // half-height window halves everything
    [InlineData(2560, 1080, 1f, 0f, 1f, 0f, 1f, 0f, -20f, 20f, 100f, 50f, 2440f, 20f, 100f, 50f)] // top-right corner of a wide window
    [InlineData(1920, 1080, 0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 80f, 0f, 1000f, 1920f, 80f)] // bottom strip stretched across
    public void RectFromAnchorsPivotAndWindow(int sw, int sh, float aminX, float aminY, float amaxX, float amaxY,
        float px, float py, float x, float y, float w, float h, float ex, float ey, float ew, float eh)
    {
        Screen.Width = sw;
        Screen.Height = sh;
        var canvas = new GameObject("c").AddComponent<Canvas>();
        var n = Node(canvas.Transform, new(aminX, aminY), new(amaxX, amaxY), new(px, py), new(x, y), new(w, h));
        var r = n.GetScreenRect();
        Assert.Equal(ex, r.X, 2);
        Assert.Equal(ey, r.Y, 2);
        Assert.Equal(ew, r.Width, 2);
        Assert.Equal(eh, r.Height, 2);
    }

    [Fact]
    public void ParentScaleShrinksChildrenAboutTheParentPivot()
    {
        Screen.Width = 1920;
        Screen.Height = 1080;
        var canvas = new GameObject("c").AddComponent<Canvas>();
        var panel = Node(canvas.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 400));
        var child = Node(panel.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(0, 0), new(100, 100));
        // The 400×400 panel is centred on (960, 540), so its top-left corner is (760, 340), and
        // the child is anchored there.
        Assert.Equal(new UiRect(760, 340, 100, 100), child.GetScreenRect());
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // The panel now spans 860..1060 × 440..640; its top-left child shrinks with it.
        Assert.Equal(new UiRect(860, 440, 200, 200), panel.GetScreenRect());
        Assert.Equal(new UiRect(860, 440, 50, 50), child.GetScreenRect());
        // A pop-up scaled to nothing must still give a usable rectangle, with width 0.
        panel.Transform.LocalScale = Vector3.Zero;
        Assert.Equal(0f, child.GetScreenRect().Width);
    }

    /// <summary>
    /// The walk takes a node before its children and siblings in their current order, so moving `b`
    /// to the front gives b, a, a1. The node under `nested` is left out because another canvas lies
    /// between.
    /// </summary>
    [Fact]
    public void NodesAreCollectedInSiblingOrderSkippingInactiveAndNestedCanvases()
    {
        var canvas = new GameObject("c").AddComponent<Canvas>();
        var a = Node(canvas.Transform, default, default, default, default, default);
        var b = Node(canvas.Transform, default, default, default, default, default);
        var a1 = Node(a.Transform, default, default, default, default, default);
        var hidden = Node(canvas.Transform, default, default, default, default, default);
        hidden.GameObject.SetActive(false);
        var nested = new GameObject("nested", canvas.Transform).AddComponent<Canvas>();
        Node(nested.Transform, default, default, default, default, default);
        b.Transform.SetAsFirstSibling();
        var list = new List<UiNode>();
        canvas.CollectNodes(list);
        Assert.Equal(new[] { b, a, a1 }, list);
    }

    [Fact]
    public void TextKeepsItsBytesUntilTheTextChanges()
    {
        var t = new GameObject("t").AddComponent<Text>();
        t.Value = "Gold 12";
        int v = t.Version;
        // This makes a new string with the same content. Equality by content keeps the version, so
        // nothing that depends on it has to be redone.
        t.Value = "Gold " + 12;
        Assert.Equal(v, t.Version);
        t.Value = "Or 1K€";
        Assert.Equal(v + 1, t.Version);
        // The euro sign takes three bytes in UTF-8, so six characters become eight bytes. `Utf8`
        // holds just those, while `Utf8Z` ends with a zero byte.
        Assert.Equal("Or 1K€"u8.ToArray(), t.Utf8.ToArray());
        Assert.Equal(0, t.Utf8Z[^1]);
    }
}
