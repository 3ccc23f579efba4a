/*
 * Checks the order in which the interface system draws canvases and their elements, and the alpha
 * and screen rectangle it hands to visitors. Each test creates a Runtime first and then builds
 * canvases and elements with the UiBuild helpers, which take no runtime argument; rt.Interface
 * finds what was built. Walk visits rectangles, the canvas's own included, while WalkGraphics
 * visits just the elements that draw something. The expected values follow from the small trees
 * built in each test, so changing a tree means working out its numbers again.
 */
using System.Numerics;
using Paddock.Engine.Objects;
using Paddock.Engine.Tests.Core;
using Paddock.Engine.UI;
using static Paddock.Engine.Tests.UI.UiBuild;

namespace Paddock.Engine.Tests.UI;

public sealed class DrawOrderTests
{
    [Fact]
    public void GroupAlphaMultipliesDownTheTree()
    {
        using var rt = new Runtime();
        var canvas = Canvas();
        var window = Image(canvas, "window", new Vector2(400, 400));
        window.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var panel = Image(window, "panel", new Vector2(100, 100));
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var icon = Image(panel, "icon", new Vector2(10, 10));
        icon.Color = Color.White.WithAlpha(0.8f);

        // The icon's own 0.8 is multiplied by both groups above it: 0.8 × 0.5 × 0.5 = 0.2. The
        // window has just its own group, so it stays at 0.5.
        Assert.Equal(0.2f, icon.EffectiveAlpha, 5);
        Assert.Equal(0.5f, window.EffectiveAlpha, 5);
        // A group added at the top halves the result to 0.1. Disabling the panel's group then
        // takes one factor of 0.5 away, giving 0.2 again, so a cached alpha would have to notice
        // both changes.
        canvas.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Assert.Equal(0.1f, icon.EffectiveAlpha, 5);
        panel.GameObject.GetComponent<CanvasGroup>()!.Enabled = false;
        Assert.Equal(0.2f, icon.EffectiveAlpha, 5);
    }

    /// <summary>Only a covering canvas that is on and fully opaque hides what lies beneath it.</summary>
    [Theory]
    [InlineData(true, 1f, true, 2)]
    [InlineData(true, 0.5f, true, -1)]
    [InlineData(true, 1f, false, -1)]
    [InlineData(false, 1f, true, -1)]
    public void TheTopCoveringCanvasIsTheHighestOpaqueActiveOne(bool covers, float alpha, bool active, int expected)
    {
        // Sorted by order, the canvases are game (0), toast (1) and ad (5), so the ad has index 2
        // although it was created second. A result of -1 means that no canvas qualifies.
        using var rt = new Runtime();
        Canvas("game", sortOrder: 0);
        var ad = Canvas("ad", sortOrder: 5);
        Canvas("toast", sortOrder: 1);
        ad.CoversScreen = covers;
        ad.GameObject.AddComponent<CanvasGroup>().Alpha = alpha;
        ad.GameObject.SetActive(active);
        // The ad's canvas is the third in drawing order.
        Assert.Equal(expected, rt.Interface.TopCoveringCanvas());
    }

    [Fact]
    public void CanvasesDrawBySortOrderAndChildrenInOrderWithoutInactiveOnes()
    {
        using var rt = new Runtime();
        var top = Canvas("top", sortOrder: 2);
        var bottom = Canvas("bottom", sortOrder: -1);
        var middle = Canvas("middle", sortOrder: 2); // same order as top, created later: above it
        Assert.Equal(new[] { bottom, top, middle }, rt.Interface.CanvasesInDrawOrder);

        var a = Image(top, "a", new Vector2(10, 10));
        var b = Image(top, "b", new Vector2(10, 10));
        Image(a, "a1", new Vector2(5, 5));
        Image(b, "hidden", new Vector2(5, 5)).GameObject.SetActive(false);
        // A nested canvas with its own sorting leaves its parent's walk and takes a place in the
        // canvas list; with order 10 it comes last there, above both canvases of order 2.
        var popup = Image(b, "popup", new Vector2(5, 5)).GameObject.AddComponent<Canvas>();
        popup.OverrideSorting = true;
        popup.SortOrder = 10;
        a.GameObject.AddComponent<CanvasGroup>().Alpha = 0.25f;

        var seen = new List<(string, float)>();
        rt.Interface.Walk(top, (r, alpha) => seen.Add((r.Name, alpha)));
        // The walk goes depth first, parent before children. The 0.25 on a carries down to a1 but
        // not to its sibling b, and the inactive child and the popup are missing.
        Assert.Equal(new[] { ("top", 1f), ("a", 0.25f), ("a1", 0.25f), ("b", 1f) }, seen);
        Assert.Same(popup, rt.Interface.CanvasesInDrawOrder[^1]);

        // Moving b to the front changes the sibling order and therefore the drawing order. The
        // canvas is absent from this list because it has no graphic of its own.
        b.Transform.SetAsFirstSibling();
        seen.Clear();
        rt.Interface.WalkGraphics(top, (g, _) => seen.Add((g.Name, 0)));
        Assert.Equal(new[] { "b", "a", "a1" }, seen.Select(x => x.Item1));
    }

    [Fact]
    public void TheWalkHandsOutTheSameScreenRectanglesAsEachElementGives()
    {
        using var rt = new Runtime(new Hosting.RuntimeOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        var canvas = Canvas();
        var window = Image(canvas, "window", new Vector2(400, 300), new Vector2(50, -20));
        // The uneven scale makes a walk that ignores a parent's scale give wrong rectangles for
        // the elements inside the window.
        window.Transform.LocalScale = new Vector3(0.8f, 1.2f, 1);
        var corner = Rect(window, "corner", Vector2.One, Vector2.One, Vector2.One, new(60, 40), new(-5, -5)).GameObject.AddComponent<Image>();
        var stretched = new GameObject("fill", corner.Transform).AddComponent<Label>();
        stretched.RectTransform.Stretch(2, 2, 2, 2);
        var seen = 0;
        rt.Interface.WalkGraphics(canvas, (Graphic g, System.Drawing.RectangleF screen, float _) =>
        {
            Near(g.RectTransform.ScreenRect, screen);
            seen++;
        });
        // The comparisons run inside the visitor, so this count of window, corner and fill keeps
        // the test from passing when nothing is visited.
        Assert.Equal(3, seen);
    }

    /// <summary>The window walks every canvas twice a frame (its fingerprint, then its drawing): no garbage.</summary>
    [Fact]
    public void WalkingACanvasAllocatesNothing()
    {
        using var rt = new Runtime();
        var canvas = Canvas();
        var window = Image(canvas, "window", new Vector2(400, 400));
        for (var i = 0; i < 10; i++) Image(window, $"item {i}", new Vector2(20, 20), new Vector2(i * 25, 0));
        var graphics = 0;
        var rects = 0;
        // The delegates are made once, outside WalkAll: a capturing lambda written at the call
        // would allocate on each walk and spoil the measurement.
        Action<Graphic, float> countGraphic = (_, _) => graphics++;
        Action<RectTransform, float> countRect = (_, _) => rects++;
        InterfaceSystem.DrawVisitor countPlaced = (_, _, _) => graphics++;
        void WalkAll()
        {
            rt.Interface.WalkGraphics(canvas, countGraphic);
            rt.Interface.WalkGraphics(canvas, countPlaced);
            rt.Interface.Walk(canvas, countRect);
        }
        // This first run absorbs one-time allocations, such as buffers that grow on first use, and
        // gives the counts checked below before anything is measured.
        WalkAll();
        // The window and its ten items, twice; the canvas's own rectangle besides them.
        Assert.Equal((2 * 11, 12), (graphics, rects));

        Assert.Equal(0, Allocations.During(WalkAll));
    }
}
