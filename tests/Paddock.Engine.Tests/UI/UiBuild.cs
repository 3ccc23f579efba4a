/*
 * Builds canvases, rectangles and images for the interface tests and compares rectangles with a
 * tolerance. Image goes through Rect, which parents a new object to whatever component it is
 * given, so a test makes a Canvas first and hangs elements from it. The methods keep no state
 * between calls.
 */
using System.Drawing;
using System.Numerics;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Paddock.Engine.Tests.UI;

/// <summary>Small builders for interface trees in tests.</summary>
internal static class UiBuild
{
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public static RectTransform Rect(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 sizeDelta, Vector2 anchored)
    {
        var go = new GameObject(name, parent.Transform);
        var r = go.AddComponent<RectTransform>();
        r.SetAnchors(anchorMin, anchorMax);
        r.Pivot = pivot;
        r.SizeDelta = sizeDelta;
        r.AnchoredPosition = anchored;
        return r;
    }

    public static Image Image(Component parent, string name, Vector2 size, Vector2 anchored = default)
    {
        // Anchors and pivot are all the centre, so the offset runs from the parent's centre to the
        // image's centre.
        var r = Rect(parent, name, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), size, anchored);
        return r.GameObject.AddComponent<Image>();
    }

    /// <summary>
    /// Each of the four values must differ by less than eps; a NaN fails too, because comparing it
    /// is false.
    /// </summary>
    public static void Near(RectangleF expected, RectangleF actual, float eps = 0.01f) =>
        Assert.True(MathF.Abs(expected.X - actual.X) < eps && MathF.Abs(expected.Y - actual.Y) < eps
                    && MathF.Abs(expected.Width - actual.Width) < eps && MathF.Abs(expected.Height - actual.Height) < eps,
            $"expected {expected}, got {actual}");
}
