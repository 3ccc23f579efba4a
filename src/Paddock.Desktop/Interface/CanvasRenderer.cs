using System.Drawing;
using System.Numerics;
using Paddock.Desktop.Rendering;
using Paddock.Desktop.Text;
using Paddock.Engine;
using Paddock.Engine.Effects;
using Paddock.Engine.UI;
using Raylib_cs;
using Image = Paddock.Engine.UI.Image;
using Rectangle = Raylib_cs.Rectangle;
using RColor = Raylib_cs.Color;

namespace Paddock.Desktop.Interface;

/// <summary>
/// Draws every canvas over the 3D view, bottom canvas first and each in child order: images (sprites, plain
/// and rounded rectangles, straight and radial fills) and labels, run by run in their own colours, with the
/// transparency of their groups. Everything goes through a painter (see <see cref="ICanvasPainter"/>): the same walk
/// takes the frame's fingerprint and draws it.
/// </summary>
public sealed class CanvasRenderer
{
    private readonly Action<Graphic, float> _visit;
    private readonly Action<RectTransform, float> _visitWithEffects;
    private readonly ICanvasPainter _draws;
    private ICanvasPainter _painter;

    private readonly FontSet _fonts;

    public CanvasRenderer(FontSet fonts) : this(fonts, new RaylibCanvasPainter(fonts)) { }

    /// <summary>Draws with <paramref name="draws"/> instead of raylib (a test's painter that writes the calls down).</summary>
    internal CanvasRenderer(FontSet fonts, ICanvasPainter draws)
    {
        _fonts = fonts;
        _draws = _painter = draws;
        _visit = DrawGraphic;
        _visitWithEffects = DrawRectWithEffects;
    }

    public int GraphicsDrawn { get; private set; }

    /// <summary>
    /// Draws the interface, or the part of it under the top window's dim (that dim included), or the part over
    /// it. Where the dim lies was found by the frame's <see cref="Fingerprint"/>, taken just before.
    /// </summary>
    public void Draw(Runtime runtime, OverlayPart part = OverlayPart.All)
    {
        _part = part;
        _pastVeil = false;
        Walk(runtime, _draws);
        _part = OverlayPart.All;
    }

    /// <summary>
    /// Mixes what <see cref="Draw"/> would draw now into <paramref name="print"/>, drawing nothing; marks in it
    /// where the top window's dim was mixed in (<see cref="FrameFingerprint.MarkVeil"/>).
    /// </summary>
    public void Fingerprint(Runtime runtime, FrameFingerprint print)
    {
        if (_fingerprinter == null || _fingerprinted != print) (_fingerprinter, _fingerprinted) = (new FingerprintCanvasPainter(print), print);
        _veil = null;
        Walk(runtime, _fingerprinter);
    }

    private OverlayPart _part;
    /// <summary>The image of the top window's dim as the last fingerprint found it, and whether this walk passed it.</summary>
    private Image? _veil;
    private bool _pastVeil;

    /// <summary>Whether what comes next in the walk belongs to the part being drawn.</summary>
    private bool InPart => _part == OverlayPart.All || (_part == OverlayPart.UnderVeil) != _pastVeil;

    private FingerprintCanvasPainter? _fingerprinter;
    private FrameFingerprint? _fingerprinted;

    private void Walk(Runtime runtime, ICanvasPainter painter)
    {
        _painter = painter;
        GraphicsDrawn = 0;
        var ui = runtime.Interface;
        var canvases = ui.CanvasesInDrawOrder;
        // Canvases under one that covers the whole window cannot be seen.
        CollectCanvasEffects(runtime);
        for (var i = Math.Max(0, ui.TopCoveringCanvas()); i < canvases.Count; i++)
        {
            if (HasEffects(canvases[i])) ui.Walk(canvases[i], _visitWithEffects);
            else ui.WalkGraphics(canvases[i], _visit);
        }
    }

    private bool HasEffects(Canvas canvas)
    {
        foreach (var (_, owner) in _canvasEffects)
            if (owner == canvas) return true;
        return false;
    }

    /// <summary>An interface's particle effect is drawn where it stands among the canvas's children: the victory fireworks go between the dim and the card.</summary>
    private void DrawRectWithEffects(RectTransform rect, float groupAlpha)
    {
        var components = rect.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } g) DrawGraphic(g, groupAlpha);
            else if (components[i] is ParticleEffect effect && InPart) DrawEffect(effect, rect.GetComponentInParent<Canvas>()?.RootCanvas);
        }
    }

    private readonly List<(ParticleEffect Effect, Canvas Canvas)> _canvasEffects = new();

    /// <summary>The canvases with particle effects under them (the victory fireworks) this frame.</summary>
    private void CollectCanvasEffects(Runtime runtime)
    {
        _canvasEffects.Clear();
        foreach (var effect in ParticleEffect.All(runtime))
        {
            if (effect.IsDestroyed || effect.ParticleCount == 0 || !effect.GameObject.ActiveInHierarchy) continue;
            if (OwnCanvas(effect) is { } canvas) _canvasEffects.Add((effect, canvas.RootCanvas));
        }
    }

    /// <summary>The canvas a particle effect belongs to, if it is part of an interface.</summary>
    public static Canvas? OwnCanvas(ParticleEffect effect) => effect.GetComponentInParent<Canvas>();

    private void DrawEffect(ParticleEffect effect, Canvas? canvas)
    {
        if (canvas == null || effect.ParticleCount == 0 || !effect.IsActiveAndEnabled) return;
        var height = canvas.ScreenSize.Y;
        {
            var alpha = CanvasGroup.AlphaAt(effect.Transform);
            if (alpha <= 0.003f) return;
            // Positions are in the interface's world (pixels, y up); sizes in the effect's own units.
            var m = effect.Transform.LocalToWorldMatrix;
            var scale = new Vector2(m.M11, m.M12).Length();
            foreach (var p in effect.Particles)
            {
                var c = new Vector2(p.Position.X, height - p.Position.Y);
                var r = MathF.Max(0.5f, p.Size * scale * 0.8f);
                var colour = p.Color with { A = p.Color.A * alpha };
                // A soft halo round a bright core, one textured square each.
                _painter.Spark(c, r, SceneRenderer.ToRaylib(colour));
                GraphicsDrawn++;
            }
        }
    }

    private void DrawGraphic(Graphic g, float groupAlpha)
    {
        if (InPart)
        {
            switch (g)
            {
                case Image image: DrawImage(image, groupAlpha); break;
                case Label label: DrawLabel(label, groupAlpha); break;
            }
        }
        if (g is Image shown && IsVeil(shown)) PassVeil(shown);
    }

    private static bool IsVeil(Image image) => image.GameObject.GetComponent<ViewVeil>() is { Veils: true };

    /// <summary>A window's dim was just walked: the fingerprint marks it (the last one marked is the top one), a drawing walk passes it.</summary>
    private void PassVeil(Image veil)
    {
        if (_painter == _fingerprinter)
        {
            _fingerprinted!.MarkVeil();
            _veil = veil;
        }
        else if (veil == _veil) _pastVeil = true;
    }

    private void DrawImage(Image image, float groupAlpha)
    {
        var color = image.Color;
        var alpha = color.A * groupAlpha;
        if (alpha <= 0.003f) return;
        var screen = image.RectTransform.ScreenRect;
        if (screen.Width <= 0.5f || screen.Height <= 0.5f) return;
        var id = image.SpriteId;
        if (image.PreserveAspect && id.Length > 0) screen = Image.FitAspect(screen, SpriteArt.Aspect(id));
        var tint = SceneRenderer.ToRaylib(color with { A = alpha });
        var corner = image.CornerRadius * image.RectTransform.PixelsPerUnit;
        GraphicsDrawn++;

        if (image.FillMethod == FillMethod.Radial360)
        {
            if (image.FillAmount <= 0f) return;
            image.RadialSlice(out var start, out var sweep);
            var c = new Vector2(screen.X + screen.Width / 2, screen.Y + screen.Height / 2);
            var r = MathF.Min(screen.Width, screen.Height) / 2;
            if (image.FillAmount >= 1f && id.Length > 0) { _painter.Sprite(id, ToRay(screen), tint, corner); return; }
            // raylib measures angles clockwise on the screen from +x as well.
            var (a0, a1) = sweep >= 0 ? (start, start + sweep) : (start + sweep, start);
            _painter.Sector(c, r, a0, a1, Math.Max(8, (int)(MathF.Abs(sweep) / 6)), tint);
            return;
        }

        var filled = image.FillRect(screen, out _);
        if (filled.Width <= 0.5f || filled.Height <= 0.5f) return;
        var clipped = image.FillMethod != FillMethod.None && image.FillAmount < 1f;
        if (id.Length == 0 && image.OutlineWidth > 0f)
        {
            var side = MathF.Min(filled.Width, filled.Height);
            var roundness = side > 0 ? Math.Clamp(2f * corner / side, 0f, 1f) : 0f;
            Raylib.DrawRectangleRoundedLinesEx(ToRay(filled), roundness, 12, image.OutlineWidth * image.RectTransform.PixelsPerUnit, tint);
            return;
        }
        if (id.Length == 0)
        {
            // A plain bar keeps its round ends when partly filled.
            _painter.Rounded(ToRay(filled), tint, MathF.Min(corner, MathF.Min(filled.Width, filled.Height) / 2));
            return;
        }
        if (clipped)
        {
            _painter.BeginClip((int)MathF.Floor(filled.X), (int)MathF.Floor(filled.Y), (int)MathF.Ceiling(filled.Width), (int)MathF.Ceiling(filled.Height));
            _painter.Sprite(id, ToRay(screen), tint, corner);
            _painter.EndClip();
        }
        else _painter.Sprite(id, ToRay(screen), tint, corner);
    }

    private void DrawLabel(Label label, float groupAlpha)
    {
        if (label.Color.A * groupAlpha <= 0.003f) return;
        var lines = label.Layout;
        if (lines.Count == 0) return;
        var pixelSize = label.PixelFontSize;
        if (pixelSize < 1f) return;
        GraphicsDrawn++;
        var outline = label.Outline is { } o ? SceneRenderer.ToRaylib(o with { A = o.A * label.Color.A * groupAlpha }) : (RColor?)null;
        var bold = label.Bold;
        // Indexed: a foreach over the read-only lists would box their enumerators, twice a frame per label.
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var runs = line.Runs;
            for (var k = 0; k < runs.Count; k++)
            {
                var run = runs[k];
                if (run.Text.Length == 0) continue;
                var r = label.ScreenRectOf(line, run);
                var color = SceneRenderer.ToRaylib(label.DrawColor(run, groupAlpha));
                var y = r.Y + (r.Height - pixelSize) * 0.5f;
                var at = new Vector2(MathF.Round(r.X), MathF.Round(y));
                var runBold = bold || run.Run.Bold;
                if (outline is { } edge) _painter.TextEdge(run.Text, at, pixelSize, edge, runBold);
                _painter.Text(run.Text, at, pixelSize, color, runBold);
                if (run.LinkId != null)
                    _painter.Rect(new Rectangle(r.X, y + pixelSize * 0.98f, UnderlineWidth(run.Text, r.Width, pixelSize), MathF.Max(1f, pixelSize * 0.06f)), color);
            }
        }
    }

    /// <summary>
    /// A link's underline ends with its last letter: the space a line break leaves at the run's end is not
    /// underlined, and the width is the one the glyphs are drawn at (the layout measures on the largest atlas,
    /// whose rounded advances run a few pixels longer at a small size).
    /// </summary>
    private float UnderlineWidth(string text, float width, float pixelSize)
    {
        var trimmed = text.TrimEnd();
        if (trimmed.Length == 0) return 0f;
        return MathF.Min(width, _fonts.Measure(trimmed, pixelSize).X);
    }

    private static Rectangle ToRay(RectangleF r) => new(r.X, r.Y, r.Width, r.Height);
}
