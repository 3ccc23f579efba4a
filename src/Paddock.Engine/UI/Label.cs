using System.Drawing;
using System.Numerics;

namespace Paddock.Engine.UI;

/// <summary>
/// Text drawn in its rectangle: wrapped at spaces, aligned, optionally sized to fit ("best fit": the largest
/// whole size between the bounds at which the text fits). Measuring goes through the interface's
/// <see cref="ITextMeasurer"/>, so the layout the game reasons about is the one the window draws.
/// </summary>
public class Label : Graphic
{
    private string _text = "";
    private float _fontSize = 36f;
    private TextAlign _alignment = TextAlign.TopLeft;
    private bool _bestFit;
    private float _minFontSize = 10f;
    private float _maxFontSize = 72f;
    private bool _bold;
    private bool _wordWrap = true;
    private int _maxLines;
    private float _minPixelSize;
    private Color? _outline;
    private int _version;

    private int _laidVersion = -1;
    private Vector2 _laidSize;
    private ITextMeasurer? _laidMeasurer;
    private float _laidFloorStep;
    private IReadOnlyList<TextLine> _lines = Array.Empty<TextLine>();
    private float _resolvedFontSize;
    private float _textHeight;
    private bool _fits = true;

    public string Text { get => _text; set => Set(ref _text, value ?? ""); }
    public float FontSize { get => _fontSize; set => Set(ref _fontSize, value); }
    public TextAlign Alignment { get => _alignment; set => Set(ref _alignment, value); }
    public bool BestFit { get => _bestFit; set => Set(ref _bestFit, value); }
    public float MinFontSize { get => _minFontSize; set => Set(ref _minFontSize, value); }
    public float MaxFontSize { get => _maxFontSize; set => Set(ref _maxFontSize, value); }
    public bool Bold { get => _bold; set => Set(ref _bold, value); }
    public bool WordWrap { get => _wordWrap; set => Set(ref _wordWrap, value); }

    /// <summary>
    /// With best fit and no word wrap: the text may still break onto up to this many lines when that lets it
    /// keep a larger size (a long caption goes onto two lines before it shrinks). 0 or 1: one line.
    /// </summary>
    public int MaxLines { get => _maxLines; set => Set(ref _maxLines, value); }

    /// <summary>
    /// The smallest size best fit may choose, in window pixels: the floor under <see cref="MinFontSize"/> that
    /// holds however far the canvas and the windows above are scaled down.
    /// </summary>
    public float MinPixelSize { get => _minPixelSize; set => Set(ref _minPixelSize, value); }

    /// <summary>A dark edge drawn round the glyphs, which keeps light text readable on a lighter fill; none when null.</summary>
    public Color? Outline { get => _outline; set => Set(ref _outline, value); }

    /// <summary>The font size the text is laid out at (after best fit), in canvas units.</summary>
    public float ResolvedFontSize
    {
        get
        {
            EnsureLayout();
            return _resolvedFontSize;
        }
    }

    /// <summary>The resolved font size in screen pixels, for drawing.</summary>
    public float PixelFontSize => ResolvedFontSize * RectTransform.PixelsPerUnit;

    /// <summary>The lines as drawn, positioned from the rectangle's top-left corner in canvas units.</summary>
    public IReadOnlyList<TextLine> Layout
    {
        get
        {
            EnsureLayout();
            return _lines;
        }
    }

    /// <summary>
    /// Whether the text fits its rectangle as laid out (after best fit); false when even the smallest size
    /// leaves it running over an edge.
    /// </summary>
    public bool TextFits
    {
        get
        {
            EnsureLayout();
            return _fits;
        }
    }

    /// <summary>Height of the laid-out block in canvas units.</summary>
    public float TextHeight
    {
        get
        {
            EnsureLayout();
            return _textHeight;
        }
    }

    /// <summary>The styled pieces the label is made of; a plain label is one run in its own colour.</summary>
    public IReadOnlyList<TextRun> Runs => BuildRuns();

    /// <summary>The text as shown, without markup.</summary>
    public virtual string PlainText => _text;

    protected virtual IReadOnlyList<TextRun> BuildRuns() => _text.Length == 0 ? Array.Empty<TextRun>() : new[] { new TextRun(_text) };

    /// <summary>The colour a run is drawn in, with the label's and its groups' transparency applied.</summary>
    public Color DrawColor(PlacedRun run, float groupAlpha)
    {
        var own = Color;
        var c = run.Color ?? own;
        var a = (run.Color?.A ?? 1f) * own.A * groupAlpha;
        return c with { A = a };
    }

    /// <summary>Where a placed run lies on the screen (for a label that is not rotated).</summary>
    public RectangleF ScreenRectOf(TextLine line, PlacedRun run)
    {
        var screen = RectTransform.ScreenRect;
        var size = RectTransform.Size;
        var sx = size.X <= 0 ? 1f : screen.Width / size.X;
        var sy = size.Y <= 0 ? sx : screen.Height / size.Y;
        return new RectangleF(screen.X + run.X * sx, screen.Y + line.Y * sy, run.Width * sx, line.Height * sy);
    }

    /// <summary>
    /// A screen point in layout terms: canvas units from the rectangle's top-left, y down. False when the
    /// rectangle cannot map points back.
    /// </summary>
    protected bool ScreenToLayout(Vector2 screen, out Vector2 point)
    {
        point = default;
        if (!RectTransform.ScreenPointToLocal(screen, out var local))
            return false;
        var r = RectTransform.Rect;
        point = new Vector2(local.X - r.Left, r.Bottom - local.Y);
        return true;
    }

    /// <summary>The placed run under a screen point, if any.</summary>
    public bool TryGetRunAt(Vector2 screen, out PlacedRun found)
    {
        found = default;
        if (!ScreenToLayout(screen, out var p))
            return false;
        foreach (var line in Layout)
        {
            if (p.Y < line.Y || p.Y > line.Y + line.Height)
                continue;
            foreach (var run in line.Runs)
                if (p.X >= run.X && p.X <= run.X + run.Width)
                {
                    found = run;
                    return true;
                }
        }
        return false;
    }

    protected void TextChanged() => _version++;

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _version++;
    }

    private void EnsureLayout()
    {
        var measurer = GameObject.Runtime.Interface.TextMeasurer;
        var size = RectTransform.Size;
        var ppu = _minPixelSize > 0 ? RectTransform.PixelsPerUnit : 0f;
        // Best fit reads the scale only through the whole size its floor rounds up to, so a label under a
        // pulsing scale is laid out again only when that size changes, not on every frame of the pulse.
        var floorStep = _bestFit ? MathF.Ceiling(Floor(ppu)) : 0f;
        if (_laidVersion == _version && _laidSize == size && ReferenceEquals(_laidMeasurer, measurer) && _laidFloorStep == floorStep)
            return;
        _laidVersion = _version;
        _laidSize = size;
        _laidMeasurer = measurer;
        _laidFloorStep = floorStep;

        var runs = BuildRuns();
        var fontSize = _fontSize;
        var wrap = _wordWrap;
        if (_bestFit)
            (fontSize, wrap) = FitSize(runs, size, measurer, ppu);
        var result = TextLayout.Lay(runs, fontSize, _bold, wrap, size.X, size.Y, _alignment, measurer, GameObject.Runtime.Interface.LayoutScratch);
        _resolvedFontSize = fontSize;
        _lines = result.Lines;
        _textHeight = result.Height;
        _fits = result.Fits;
    }

    /// <summary>The smallest size best fit may use here, in canvas units.</summary>
    public float FloorFontSize
    {
        get
        {
            var ppu = _minPixelSize > 0 ? RectTransform.PixelsPerUnit : 0f;
            return Floor(ppu);
        }
    }

    private float Floor(float ppu) => ppu > 1e-6f ? MathF.Max(_minFontSize, _minPixelSize / ppu) : _minFontSize;

    private (float Size, bool Wrap) FitSize(IReadOnlyList<TextRun> runs, Vector2 size, ITextMeasurer measurer, float ppu)
    {
        var floor = Floor(ppu);
        var oneLine = Largest(runs, size, measurer, floor, _wordWrap, int.MaxValue);
        // A caption that would shrink on one line may take a second line at a larger size instead.
        if (!_wordWrap && _maxLines > 1)
        {
            var broken = Largest(runs, size, measurer, floor, true, _maxLines);
            if (broken > oneLine) return (broken, true);
        }
        return (oneLine >= 0 ? oneLine : MathF.Min(MathF.Ceiling(MathF.Max(floor, _minFontSize)), MathF.Max(_maxFontSize, MathF.Ceiling(floor))), _wordWrap);
    }

    /// <summary>The largest whole size from the floor up at which the text fits, or −1.</summary>
    private float Largest(IReadOnlyList<TextRun> runs, Vector2 size, ITextMeasurer measurer, float floor, bool wrap, int maxLines)
    {
        var lo = (int)MathF.Ceiling(floor);
        var hi = (int)MathF.Floor(_maxFontSize);
        var best = -1;
        while (lo <= hi)
        {
            var mid = lo + (hi - lo) / 2;
            // A try needs only whether it fits: no lines are made for it.
            var laid = TextLayout.Lay(runs, mid, _bold, wrap, size.X, size.Y, _alignment, measurer, GameObject.Runtime.Interface.LayoutScratch, linesWanted: false);
            if (laid.Fits && laid.LineCount <= maxLines)
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return best;
    }
}
