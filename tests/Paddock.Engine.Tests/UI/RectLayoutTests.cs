/*
 * Checks where anchored rectangles end up on the screen for different screen sizes, nesting, scale
 * and safe areas, and how points convert between world, screen and canvas. Anchors, pivots and
 * offsets count y upwards, while the screen rectangles compared here count it downwards from the
 * top, so expected values often subtract from the height. Sizes are given in canvas units and
 * multiplied by the canvas's scale factor to get pixels. Tests that resize the window use a host
 * and run a frame before reading the layout again.
 */
using System.Drawing;
using System.Numerics;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;
using static Paddock.Engine.Tests.UI.UiBuild;

namespace Paddock.Engine.Tests.UI;

public sealed class RectLayoutTests
{
    [Theory]
    [InlineData(720, 1280, 1f)]
    [InlineData(1080, 1920, 1.5f)]
    [InlineData(1280, 720, 1f)] // landscape: width and height pull equally in opposite directions
    [InlineData(1440, 1280, 1.4142135f)]
    public void AnchorsAndPivotPlaceRectanglesOnScreensOfEverySize(int w, int h, float scale)
    {
        using var rt = new Runtime(new RuntimeOptions { ScreenWidth = w, ScreenHeight = h });
        var canvas = Canvas();
        // The expected factors fit the square root of (w / 720) × (h / 1280). For 1440 × 1280 that
        // is √(2 × 1) ≈ 1.4142, and for 1280 × 720 the two ratios cancel out to 1.
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Near(new RectangleF(0, 0, w, h), canvas.Root.ScreenRect);

        // Pinned to the top-right corner by its own top-right corner, 20 in and 30 down.
        var corner = Rect(canvas, "corner", Vector2.One, Vector2.One, Vector2.One, new(200, 100), new(-20, -30));
        // The right edge is 20 units in and the width is 200, so the left edge is 220 units from
        // the right. At 1080 × 1920 this gives x = 1080 − 330 = 750 and y = 45.
        Near(new RectangleF(w - 220 * scale, 30 * scale, 200 * scale, 100 * scale), corner.ScreenRect);

        // Bottom-left corner of the rectangle 10 right of and 20 above the screen's centre.
        var centred = Rect(canvas, "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 100), new(10, 20));
        Near(new RectangleF(w / 2f + 10 * scale, h / 2f - 120 * scale, 100 * scale, 100 * scale), centred.ScreenRect);
        // Size stays in canvas units whatever the scale factor is.
        Assert.Equal(new Vector2(100, 100), centred.Size);
    }

    [Fact]
    public void StretchedAndNestedRectanglesFollowTheirParentsWhenTheWindowTurns()
    {
        using var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = 720, ScreenHeight = 1280 });
        var canvas = Canvas();
        // A bar along the bottom, 20 in from each side, 150 tall.
        var bar = Rect(canvas, "bar", Vector2.Zero, new(1, 0), new(0.5f, 0), new(-40, 150), Vector2.Zero);
        // A button at the bar's right end, centred vertically.
        var end = Rect(bar, "end", new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(100, 50), new(-10, 0));
        // Full cover with insets.
        var panel = new GameObject("panel", canvas.Transform).AddComponent<RectTransform>();
        // The insets are taken off the canvas on each side: 720 − 10 − 30 = 680 wide and 1280 −
        // 200 − 40 = 1040 tall.
        panel.Stretch(left: 10, bottom: 200, right: 30, top: 40);

        // With anchors spread across the width, a size of −40 means 40 less than the parent: 720 −
        // 40 = 680, centred at x = 20.
        Near(new RectangleF(20, 1130, 680, 150), bar.ScreenRect);
        Near(new RectangleF(590, 1180, 100, 50), end.ScreenRect);
        Near(new RectangleF(10, 40, 680, 1040), panel.ScreenRect);

        // Both sizes have a scale factor of 1, so what changes below comes from the anchors alone.
        // The bar grows to 1240, and the button stays 10 from its right end: 1260 − 10 − 100 =
        // 1150.
        host.Runtime.Screen.Width = 1280;
        host.Runtime.Screen.Height = 720;
        host.Frames();
        Near(new RectangleF(20, 570, 1240, 150), bar.ScreenRect);
        Near(new RectangleF(1150, 620, 100, 50), end.ScreenRect);
        Near(new RectangleF(10, 40, 1240, 480), panel.ScreenRect);
        Assert.Equal(new Vector2(-10, 0), end.AnchoredPosition);
    }

    [Fact]
    public void ScaleAndOutsideMovesOfTheTransformShowInTheRectangle()
    {
        using var rt = new Runtime(new RuntimeOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        var canvas = Canvas();
        var parent = Rect(canvas, "parent", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(200, 200), Vector2.Zero);
        var child = Rect(parent, "child", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(50, 50), Vector2.Zero);
        // The child's bottom-left sits on the parent's bottom-left: screen centre minus 100 units (150 px).
        Near(new RectangleF(390, 960 + 150 - 75, 75, 75), child.ScreenRect);

        // The parent shrinks around its centred pivot to 150 px, so its left edge moves to 540 −
        // 75 = 465 and the child is drawn at half size, 37.5 px.
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Near(new RectangleF(465, 960 + 75 - 37.5f, 37.5f, 37.5f), child.ScreenRect);
        parent.Transform.LocalScale = Vector3.One;

        // Interface world space is screen pixels with y up: moving the pivot to a pixel puts it there.
        child.Transform.Position = new Vector3(540, 960, 0);
        // The child is anchored to the parent's bottom-left corner, which is 150 px from the
        // centre on each axis; divided by the scale of 1.5 that is 100 units.
        Assert.Equal(new Vector2(100, 100), child.AnchoredPosition);
        Near(new RectangleF(540, 960 - 75, 75, 75), child.ScreenRect);
        child.SetScreenPosition(new Vector2(0, 0));
        // Screen positions start at the top-left, and the child's pivot is its bottom-left corner,
        // so the rectangle lies just above the screen, from −75 to 0.
        Near(new RectangleF(0, -75, 75, 75), child.ScreenRect);
    }

    [Fact]
    public void TheSafeAreaKeepsClearOfCoveredEdgesAndReportsWhenTheWindowChanges()
    {
        using var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = 720, ScreenHeight = 1280 });
        var canvas = Canvas();
        var safe = new GameObject("safe", canvas.Transform).AddComponent<SafeArea>();
        safe.Insets = new Vector4(0, 100, 0, 40);
        var reports = new List<float>();
        // Subscribed before the first frame, so the first report is caught as well.
        safe.Refreshed += reports.Add;
        host.Frames(2);
        // The second inset is taken off the bottom and the fourth off the top: y = 40 and 1280 −
        // 100 − 40 = 1140.
        Near(new RectangleF(0, 40, 720, 1140), safe.GetComponent<RectTransform>()!.ScreenRect);
        host.Runtime.Screen.Height = 1600;
        host.Frames();
        // The canvas scale is no longer 1 at this height, yet the insets still take off exactly
        // 140, so they count in screen pixels.
        Near(new RectangleF(0, 40, 720, 1460), safe.GetComponent<RectTransform>()!.ScreenRect);
        // Three frames give two reports, one for the first layout and one for the new height; a
        // frame without a change adds none.
        Assert.Equal(new[] { 100f, 100f }, reports);
    }

    [Fact]
    public void WorldPointsProjectOntoTheCanvasThroughTheCamera()
    {
        using var rt = new Runtime(new RuntimeOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        var cam = new GameObject("camera").AddComponent<Paddock.Engine.Rendering.Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 5;
        var canvas = Canvas();
        // Top edge of the view, a quarter of the half-width to the right.
        var world = new Vector3(5 * cam.Aspect * 0.25f, 5, 10);
        var onCanvas = rt.Interface.CanvasPointFromWorld(cam, world, canvas);
        // The point is at pixel (675, 0), which is 135 right of and 960 above the centre. Divided
        // by the scale of 1.5 that makes (90, 640).
        Assert.True(Vector2.Distance(new Vector2(90, 640), onCanvas) < 0.01f, $"{onCanvas}");
        var label = Image(canvas, "label", new Vector2(50, 20));
        // This conversion gives a position for a transform, in pixels with y up, and not canvas
        // units. Setting it must bring the label to the same canvas point as the direct
        // projection.
        label.Transform.Position = rt.Interface.InterfacePointFromWorld(cam, world);
        Assert.True(Vector2.Distance(new Vector2(675, 0), label.RectTransform.ScreenPosition) < 0.01f);
        Assert.True(Vector2.Distance(onCanvas, label.RectTransform.AnchoredPosition) < 0.01f);
    }
}
