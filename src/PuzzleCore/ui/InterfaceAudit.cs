using RectangleF = System.Drawing.RectangleF;
using System.Numerics;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Ui;

/// <summary>
/// Looks over every text the interface shows at this moment: drawn at least <see cref="TypeScale.MIN_PIXELS"/>
/// high, inside its rectangle, and readable on what is drawn under it (the kit's colours, by
/// <see cref="Contrast.Readable"/>). The window test and the developer's type check run it over every screen.
/// </summary>
public static class InterfaceAudit
{
    public enum Fault { TooSmall, DoesNotFit, LowContrast }

    public readonly record struct Finding(Fault Fault, string Path, string Text, string Detail)
    {
        public override string ToString() => $"{Fault} {Path} \"{Text}\": {Detail}";
    }

    /// <summary>The extremes over the texts looked at: the smallest drawn size and the lowest contrast, plain and with a dark edge.</summary>
    public sealed class Extremes
    {
        public float SmallestPixels { get; private set; } = float.MaxValue;
        public string SmallestText { get; private set; } = "";
        public float LowestPlainRatio { get; private set; } = float.MaxValue;
        public string LowestPlainText { get; private set; } = "";
        public float LowestEdgedRatio { get; private set; } = float.MaxValue;
        public string LowestEdgedText { get; private set; } = "";

        internal void Size(float pixels, string text)
        {
            if (pixels < SmallestPixels) (SmallestPixels, SmallestText) = (pixels, text);
        }

        internal void Ratio(float ratio, bool edged, string text)
        {
            if (edged && ratio < LowestEdgedRatio) (LowestEdgedRatio, LowestEdgedText) = (ratio, text);
            if (!edged && ratio < LowestPlainRatio) (LowestPlainRatio, LowestPlainText) = (ratio, text);
        }

        public override string ToString() =>
            $"smallest text {SmallestPixels:0.0} px (\"{SmallestText}\"), lowest contrast {LowestPlainRatio:0.00}:1 plain (\"{LowestPlainText}\"), "
            + $"{LowestEdgedRatio:0.00}:1 with a dark edge (\"{LowestEdgedText}\")";
    }

    /// <summary>The faults of the texts now visible; a text hidden by its groups' transparency is left out.</summary>
    public static List<Finding> Check(Runtime runtime, Extremes? extremes = null)
    {
        var findings = new List<Finding>();
        var ui = runtime.Interface;
        ui.UpdateLayout();
        foreach (var canvas in ui.CanvasesInDrawOrder)
        {
            var under = new List<(Image Image, RectangleF Rect, float Alpha)>();
            ui.WalkGraphics(canvas, (g, rect, alpha) =>
            {
                if (g is Image image)
                {
                    if (image.Color.A * alpha > 0.05f) under.Add((image, rect, alpha));
                    return;
                }
                if (g is not Label label || label.Color.A * alpha < 0.5f || label.PlainText.Trim().Length == 0) return;
                CheckLabel(label, under, findings, extremes);
            });
        }
        return findings;
    }

    private static void CheckLabel(Label label, List<(Image Image, RectangleF Rect, float Alpha)> under, List<Finding> findings, Extremes? extremes)
    {
        var path = PathOf(label.Transform);
        var text = label.PlainText;
        var pixels = label.PixelFontSize;
        extremes?.Size(pixels, text);
        if (pixels < TypeScale.MIN_PIXELS - 0.05f)
            findings.Add(new Finding(Fault.TooSmall, path, text, $"{pixels:0.0} px"));
        if (label.BestFit && !label.TextFits)
            findings.Add(new Finding(Fault.DoesNotFit, path, text, $"at {pixels:0.0} px in {label.RectTransform.ScreenRect.Width:0}×{label.RectTransform.ScreenRect.Height:0} px"));
        if (GroundUnder(TextCentre(label), under) is not { } ground) return;
        // A half-clear text is that much closer to its ground.
        var colour = Contrast.Over(label.Color, ground);
        extremes?.Ratio(Contrast.Ratio(colour, ground), label.Outline != null, text);
        if (!Contrast.Readable(colour, ground, label.Outline))
            findings.Add(new Finding(Fault.LowContrast, path, text,
                $"{Contrast.Ratio(colour, ground):0.00}:1 on {Hex(ground)}{(label.Outline != null ? " with an edge" : "")}"));
    }

    /// <summary>The opaque colour under a point: the images drawn there, top first, laid over one another; none over the scene or an unknown picture.</summary>
    private static Color? GroundUnder(Vector2 point, List<(Image Image, RectangleF Rect, float Alpha)> under)
    {
        var layers = new List<Color>();
        for (var i = under.Count - 1; i >= 0; i--)
        {
            var (image, rect, alpha) = under[i];
            if (!rect.Contains(point.X, point.Y)) continue;
            if (UiKit.GroundOf(image.SpriteId, image.Color) is not { } ground) return null;
            ground = ground with { A = ground.A * alpha };
            layers.Add(ground);
            if (ground.A >= 0.99f) break;
        }
        if (layers.Count == 0 || layers[^1].A < 0.99f) return null;
        var result = layers[^1] with { A = 1f };
        for (var i = layers.Count - 2; i >= 0; i--) result = Contrast.Over(layers[i], result);
        return result;
    }

    private static Vector2 TextCentre(Label label)
    {
        RectangleF? box = null;
        foreach (var line in label.Layout)
            foreach (var run in line.Runs)
            {
                var r = label.ScreenRectOf(line, run);
                box = box is { } b ? RectangleF.Union(b, r) : r;
            }
        var c = box ?? label.RectTransform.ScreenRect;
        return new Vector2(c.X + c.Width / 2, c.Y + c.Height / 2);
    }

    private static string PathOf(Transform t)
    {
        var parts = new List<string>();
        for (var at = t; at != null && parts.Count < 4; at = at.Parent) parts.Add(at.GameObject.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    private static string Hex(Color c) => $"#{(int)(c.R * 255):X2}{(int)(c.G * 255):X2}{(int)(c.B * 255):X2}";
}
