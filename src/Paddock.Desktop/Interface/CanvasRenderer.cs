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
        (_skipFrom, _skipTo) = (0, 0);
        if (part == OverlayPart.OverVeil) KeepStillCard(runtime);
        if (part == OverlayPart.All) PlanStillInterface(runtime);
        StartWalk();
        Walk(runtime, _draws);
        _part = OverlayPart.All;
        _plain = PlainWalk.Whole;
    }

    /// <summary>Whether the still part of the interface over the plain view is kept as a picture (off: every graphic drawn every frame).</summary>
    public bool KeepStillInterface { get; set; } = true;

    /// <summary>How many times the kept picture of the interface over the plain view was drawn, and laid over it (see <see cref="KeptInterface"/>).</summary>
    public long InterfaceRenewals => _still.Renewals;
    public long InterfaceShown => _still.Shown;

    /// <summary>
    /// Before the whole interface is drawn: which of its graphics the kept picture stands for, from the
    /// fingerprint just taken; the picture drawn again where it is out of date. The walk then lays it down where
    /// its first graphic stands and leaves out the others it holds.
    /// </summary>
    private void PlanStillInterface(Runtime runtime)
    {
        int width = runtime.Screen.Width, height = runtime.Screen.Height;
        // Only right after a fingerprint of this very frame, and where the window's pixels are the layout's.
        var fresh = _printedFresh;
        _printedFresh = false;
        if (!fresh || !KeepStillInterface || Raylib.GetRenderWidth() != width || Raylib.GetRenderHeight() != height) return;
        if (_still.Plan(width, height))
        {
            _still.Begin(width, height);
            _plain = PlainWalk.IntoPicture;
            StartWalk();
            Walk(runtime, _draws);
            _still.End();
        }
        _plain = _still.First >= 0 ? PlainWalk.AroundPicture : PlainWalk.Whole;
    }

    /// <summary>How the walk of the whole interface treats the kept picture's graphics: not at all, drawing only them into it, or drawing the others around it.</summary>
    private enum PlainWalk { Whole, IntoPicture, AroundPicture }

    private PlainWalk _plain;
    private readonly KeptInterface _still = new();
    private bool _printedFresh;
    /// <summary>Graphics walked so far in this walk; what the one being fingerprinted drew and where.</summary>
    private int _graphicIndex;
    private readonly FrameFingerprint _graphicPrint = new();
    private FingerprintCanvasPainter? _graphicFingerprinter;
    private TeePainter? _graphicTee, _graphicTeeOverVeil;
    private RectangleF _graphicBounds;
    private bool _measuring;

    /// <summary>How many times the kept picture of a window's card was drawn (see <see cref="StillLayer"/>).</summary>
    public long CardRenewals => _card.Renewals;

    private void StartWalk()
    {
        _graphicIndex = 0;
        _pastVeil = false;
        _overIndex = 0;
        _cardShown = false;
    }

    /// <summary>
    /// Before the part over the dim is drawn: the kept picture of the card is checked against this frame's
    /// fingerprint, and drawn again (for the run of graphics that came out as in the frame before) where it is out
    /// of date. The walk over the dim then lays it down in place of that run.
    /// </summary>
    private void KeepStillCard(Runtime runtime)
    {
        int width = runtime.Screen.Width, height = runtime.Screen.Height;
        // The longest run from the last effect on that came out as in the fingerprint before.
        var stable = 0;
        if (_prevStillStart == _stillStart)
            while (stable + 1 < _marks.Count && stable + 1 < _prevMarks.Count && _marks[stable + 1] == _prevMarks[stable + 1]) stable++;
        if (_card.ShowsNow(_stillStart, _marks, width, height))
        {
            // A longer run that has stood still for a while is worth a new picture; one that flickers is not.
            _longerFor = stable > _card.To - _card.From ? _longerFor + 1 : 0;
            if (_longerFor < LongerFrames)
            {
                (_skipFrom, _skipTo) = (_card.From, _card.To);
                return;
            }
        }
        _longerFor = 0;
        if (stable == 0)
        {
            _card.Forget();
            return;
        }
        _card.Begin(_stillStart, _stillStart + stable, _marks[stable], width, height);
        (_skipFrom, _skipTo) = (_stillStart, _stillStart + stable);
        _drawingCard = true;
        _bounds = RectangleF.Empty;
        StartWalk();
        Walk(runtime, _draws);
        _drawingCard = false;
        _card.End(_bounds);
    }

    /// <summary>Frames a longer still run must last before the card's picture is drawn again to take it in.</summary>
    private const int LongerFrames = 10;

    private readonly StillLayer _card = new();
    private readonly FrameFingerprint _stillPrint = new();
    private List<ulong> _marks = new(), _prevMarks = new();
    private int _stillStart, _prevStillStart, _longerFor;
    /// <summary>Graphics walked over the top dim so far; the run the card's picture stands for; whether it was laid down.</summary>
    private int _overIndex, _skipFrom, _skipTo;
    private bool _cardShown, _drawingCard;
    private RectangleF _bounds;

    private bool Fingerprinting => _painter == _fingerprinter || _painter == _tee || (_painter == _graphicTee && _graphicTee != null) || (_painter == _graphicTeeOverVeil && _graphicTeeOverVeil != null);

    /// <summary>From here on the digest of the still run starts again (after an effect, or at the dim).</summary>
    private void RestartStill()
    {
        _stillStart = _overIndex;
        _stillPrint.Reset();
        _stillPrint.Add(_stillStart);
        _marks.Clear();
        _marks.Add(_stillPrint.Value);
    }

    /// <summary>Adds what a graphic drawn into the card's picture covers (with room for edges and shadows beyond its rectangle).</summary>
    /// <param name="ownPad">The room a graphic's own pixels take beyond its rectangle, where that is known exactly (a plain plate's).</param>
    private void Cover(RectangleF r, float pad, float? ownPad = null)
    {
        if (_drawingCard)
        {
            var card = r;
            card.Inflate(pad, pad);
            _bounds = _bounds.IsEmpty ? card : RectangleF.Union(_bounds, card);
        }
        if (_measuring)
        {
            var own = ownPad ?? pad;
            r.Inflate(own, own);
            _graphicBounds = _graphicBounds.IsEmpty ? r : RectangleF.Union(_graphicBounds, r);
        }
    }

    /// <summary>
    /// Mixes what <see cref="Draw"/> would draw now into <paramref name="print"/>, drawing nothing; marks in it
    /// where the top window's dim was mixed in (<see cref="FrameFingerprint.MarkVeil"/>).
    /// </summary>
    public void Fingerprint(Runtime runtime, FrameFingerprint print)
    {
        if (_fingerprinter == null || _fingerprinted != print)
        {
            (_fingerprinter, _fingerprinted) = (new FingerprintCanvasPainter(print), print);
            _tee = new TeePainter(_fingerprinter, new FingerprintCanvasPainter(_stillPrint));
            _graphicFingerprinter ??= new FingerprintCanvasPainter(_graphicPrint);
            _graphicTee = new TeePainter(_fingerprinter, _graphicFingerprinter);
            _graphicTeeOverVeil = new TeePainter(_tee, _graphicFingerprinter);
        }
        _veil = null;
        (_prevMarks, _marks) = (_marks, _prevMarks);
        _prevStillStart = _stillStart;
        _marks.Clear();
        _stillStart = 0;
        _still.BeginPrint();
        StartWalk();
        Walk(runtime, _fingerprinter);
        if (_canvasEffects.Count > 0) _still.Unusable();
        _printedFresh = true;
    }

    private OverlayPart _part;
    /// <summary>The image of the top window's dim as the last fingerprint found it, and whether this walk passed it.</summary>
    private Image? _veil;
    private bool _pastVeil;

    /// <summary>Whether the graphic next in the walk belongs to the part being drawn (over the dim: the kept card's run, or all but it).</summary>
    private bool InPart => _part switch
    {
        OverlayPart.All => true,
        OverlayPart.UnderVeil => !_pastVeil,
        _ => _pastVeil && (_overIndex >= _skipFrom && _overIndex < _skipTo) == _drawingCard,
    };

    /// <summary>The same for an effect: over the dim they are drawn every frame, never kept.</summary>
    private bool EffectInPart => _part switch
    {
        OverlayPart.All => true,
        OverlayPart.UnderVeil => !_pastVeil,
        _ => _pastVeil && !_drawingCard,
    };

    private FingerprintCanvasPainter? _fingerprinter;
    private TeePainter? _tee;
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
            else if (components[i] is ParticleEffect effect)
            {
                if (EffectInPart) DrawEffect(effect, rect.GetComponentInParent<Canvas>()?.RootCanvas);
                // The card is drawn over the effects: its kept run starts after the last of them.
                if (_pastVeil && Fingerprinting) RestartStill();
            }
        }
    }

    private readonly List<(ParticleEffect Effect, Canvas Canvas)> _canvasEffects = new();

    /// <summary>The canvases with particle effects under them (the victory fireworks) this frame.</summary>
    private void CollectCanvasEffects(Runtime runtime)
    {
        _canvasEffects.Clear();
        // Indexed: a foreach over the read-only list would box its enumerator, twice a frame.
        var all = ParticleEffect.All(runtime);
        for (var i = 0; i < all.Count; i++)
        {
            var effect = all[i];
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
        var index = _graphicIndex++;
        if (Fingerprinting)
        {
            FingerprintGraphic(g, groupAlpha);
            return;
        }
        if (_plain != PlainWalk.Whole)
        {
            // The kept picture goes in where its first graphic stands; the graphics it holds are not drawn again.
            if (_plain == PlainWalk.AroundPicture && index == _still.First) _still.Show();
            if (_still.Holds(index) != (_plain == PlainWalk.IntoPicture)) return;
        }
        DrawGraphicInPart(g, groupAlpha);
    }

    /// <summary>The fingerprint walk: every graphic's calls and the pixels they reach are written down on their own as well.</summary>
    private void FingerprintGraphic(Graphic g, float groupAlpha)
    {
        var outer = _painter;
        _graphicPrint.Reset();
        _graphicBounds = RectangleF.Empty;
        _painter = outer == _fingerprinter ? _graphicTee! : _graphicTeeOverVeil!;
        _measuring = true;
        DrawGraphicInPart(g, groupAlpha);
        _measuring = false;
        if (_painter == _graphicTee || _painter == _graphicTeeOverVeil) _painter = outer;
        _still.Record(_graphicPrint.Value, _graphicBounds);
    }

    private void DrawGraphicInPart(Graphic g, float groupAlpha)
    {
        if (_part == OverlayPart.OverVeil && _pastVeil && !_drawingCard && !_cardShown && _overIndex == _skipFrom && _skipTo > _skipFrom)
        {
            _card.Show();
            _cardShown = true;
        }
        if (InPart)
        {
            switch (g)
            {
                case Image image: DrawImage(image, groupAlpha); break;
                case Label label: DrawLabel(label, groupAlpha); break;
            }
        }
        var veil = g is Image dim && IsVeil(dim) ? dim : null;
        if (veil != null && (Fingerprinting || !_pastVeil)) PassVeil(veil);
        else if (_pastVeil)
        {
            _overIndex++;
            if (Fingerprinting) _marks.Add(_stillPrint.Value);
        }
    }

    private static bool IsVeil(Image image) => image.GameObject.GetComponent<ViewVeil>() is { Veils: true };

    /// <summary>A window's dim was just walked: the fingerprint marks it (the last one marked is the top one), a drawing walk passes it.</summary>
    private void PassVeil(Image veil)
    {
        if (Fingerprinting)
        {
            // A higher dim starts all over: what lies over the last one is what the card's picture may keep.
            _fingerprinted!.MarkVeil();
            _veil = veil;
            _pastVeil = true;
            _overIndex = 0;
            RestartStill();
            _painter = _tee!;
        }
        else if (veil == _veil)
        {
            _pastVeil = true;
            _overIndex = 0;
        }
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
        // A plain plate (no picture, no outline) covers its rectangle and nothing beyond it.
        Cover(screen, 6f + 0.15f * MathF.Min(screen.Width, screen.Height) + image.OutlineWidth * image.RectTransform.PixelsPerUnit,
            id.Length == 0 && image.OutlineWidth <= 0f ? 1f : null);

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
            _painter.RoundedLines(ToRay(filled), roundness, image.OutlineWidth * image.RectTransform.PixelsPerUnit, tint);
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
                Cover(r, 4f + 0.3f * pixelSize);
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
