using System.Drawing;
using System.Numerics;
using Paddock.Desktop.Rendering;
using Raylib_cs;
using Rectangle = Raylib_cs.Rectangle;
using RColor = Raylib_cs.Color;

namespace Paddock.Desktop.Interface;

/// <summary>
/// The interface over the plain view as a kept picture with its transparency: the graphics that came out the
/// same for a while (the heads-up display's plates, icons and texts, the banner's strip) are drawn once into a
/// texture of the window's size, with colours multiplied by their opacity, and laid over the view each frame
/// in one blended copy of exactly the pixels they cover. What changes (a counter counting, a pulsing caption,
/// a hand that points) is drawn live in its place in the order.
/// The picture goes in where its first graphic stands; a graphic drawn live before a still one it overlaps
/// makes that one live too, so everything ends up over or under what it was over or under before.
/// </summary>
internal sealed class KeptInterface : IDisposable
{
    /// <summary>Fingerprints a graphic must come out the same before it joins the picture.</summary>
    public const int StillFrames = 10;
    /// <summary>
    /// Frames a graphic stays out of the picture after a live one overlapped it: a still one beside a pulsing
    /// one is then not taken in and left out again with every pulse, each time drawing the picture anew.
    /// </summary>
    public const int RejoinFrames = 240;

    private readonly SizedRenderTexture _texture = new();

    // What the last two fingerprint walks found, one entry per graphic in walk order.
    private ulong[] _digest = new ulong[64], _prevDigest = new ulong[64];
    private int[] _still = new int[64], _prevStill = new int[64];
    private RectangleF[] _bounds = new RectangleF[64];
    private int _count, _prevCount;
    private bool _usable;

    // The plan for the frame being drawn: which graphics the picture stands for and where it goes in.
    private bool[] _kept = new bool[64];
    private int[] _blocked = new int[64];
    private readonly List<RectangleF> _live = new();
    private readonly List<RectangleF> _cover = new();
    private readonly List<Rectangle> _pieces = new();
    private readonly List<float> _edges = new();
    private readonly List<(float From, float To)> _spans = new();

    /// <summary>The walk position of the first graphic the picture stands for, or -1 (no picture this frame).</summary>
    public int First { get; private set; } = -1;
    /// <summary>What the texture holds (the kept graphics and their digests), and whether it holds anything.</summary>
    private ulong _heldDigest;
    private bool _holds;

    /// <summary>How many times the picture was drawn.</summary>
    public long Renewals { get; private set; }
    /// <summary>How many frames laid the picture over the view.</summary>
    public long Shown { get; private set; }

    /// <summary>A fingerprint walk starts: the entries of the one before become the ones to compare with.</summary>
    public void BeginPrint()
    {
        (_digest, _prevDigest) = (_prevDigest, _digest);
        (_still, _prevStill) = (_prevStill, _still);
        _prevCount = _count;
        _count = 0;
        _usable = true;
        First = -1;
    }

    /// <summary>The next graphic of the walk drew calls of <paramref name="digest"/> inside <paramref name="bounds"/> (empty: nothing).</summary>
    public void Record(ulong digest, RectangleF bounds)
    {
        var i = _count++;
        if (i >= _digest.Length) Grow(i + 1);
        _digest[i] = digest;
        _bounds[i] = bounds;
        _still[i] = i < _prevCount && _prevDigest[i] == digest ? Math.Min(_prevStill[i] + 1, StillFrames) : 0;
    }

    /// <summary>This walk cannot be kept in part (particle effects among the canvases): the frame is drawn whole.</summary>
    public void Unusable() => _usable = false;

    private void Grow(int needed)
    {
        var n = Math.Max(needed, _digest.Length * 2);
        Array.Resize(ref _digest, n);
        Array.Resize(ref _prevDigest, n);
        Array.Resize(ref _still, n);
        Array.Resize(ref _prevStill, n);
        Array.Resize(ref _bounds, n);
        Array.Resize(ref _kept, n);
        Array.Resize(ref _blocked, n);
    }

    /// <summary>Whether the graphic at walk position <paramref name="index"/> is in the picture this frame.</summary>
    public bool Holds(int index) => First >= 0 && index < _count && _kept[index];

    /// <summary>
    /// Decides, from the last fingerprint walk, which graphics the picture stands for this frame; true when the
    /// texture must be drawn again for them (then <see cref="Begin"/>, a walk of those graphics, <see cref="End"/>).
    /// </summary>
    public bool Plan(int width, int height)
    {
        First = -1;
        if (!_usable || width <= 0 || height <= 0) return false;
        _live.Clear();
        _cover.Clear();
        ulong set = 0x9E3779B97F4A7C15UL ^ (ulong)width ^ ((ulong)height << 32);
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            _kept[i] = false;
            var b = _bounds[i];
            if (b.IsEmpty) continue;
            var overlapped = Overlaps(b);
            // Only a still graphic is kept out for a while; one that changed (another screen's) starts afresh.
            if (_still[i] < StillFrames) _blocked[i] = 0;
            else if (overlapped) _blocked[i] = RejoinFrames;
            else if (_blocked[i] > 0) _blocked[i]--;
            if (_still[i] >= StillFrames && !overlapped && _blocked[i] == 0)
            {
                _kept[i] = true;
                if (First < 0) First = i;
                _cover.Add(b);
                set = (BitOperations.RotateLeft(set ^ ((ulong)i * 0xC2B2AE3D27D4EB4FUL), 27) ^ _digest[i]) * 0x9E3779B185EBCA87UL;
                kept++;
            }
            else if (First >= 0) _live.Add(b);
        }
        // One graphic alone gains nothing from a copy of itself.
        if (kept < 2)
        {
            First = -1;
            return false;
        }
        if (_holds && set == _heldDigest && width == _texture.Width && height == _texture.Height) return false;
        _heldDigest = set;
        return true;
    }

    private bool Overlaps(RectangleF b)
    {
        foreach (var r in _live)
            if (r.IntersectsWith(b)) return true;
        return false;
    }

    /// <summary>Starts drawing the picture for the graphics the plan keeps.</summary>
    public void Begin(int width, int height)
    {
        _texture.Fit(width, height);
        _holds = false;
        Raylib.BeginTextureMode(_texture.Target);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        // Colour blended as on the window; opacity added up, so the texture ends up premultiplied.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>The picture is drawn.</summary>
    public void End()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        _holds = true;
        Renewals++;
        Pieces(_texture.Width, _texture.Height);
        Sort();
    }

    /// <summary>Lays the picture over what is drawn so far, over the pixels its graphics cover and no others.</summary>
    public void Show()
    {
        if (!_holds) return;
        // The pieces are of the graphics the texture was drawn for; the plan keeps the same ones while it holds.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var p in _blendedPieces)
        {
            // Render textures are stored bottom row first.
            Raylib.DrawTexturePro(_texture.Target.Texture, new Rectangle(p.X, _texture.Height - p.Y - p.Height, p.Width, -p.Height),
                p, Vector2.Zero, 0f, RColor.White);
        }
        Raylib.EndBlendMode();
        Shown++;
    }

    /// <summary>
    /// The pixels the kept graphics cover, as rectangles that do not overlap (each pixel must be laid over once):
    /// the window cut into bands at every edge, each band's covered spans merged.
    /// </summary>
    private void Pieces(int width, int height)
    {
        _pieces.Clear();
        _edges.Clear();
        for (var i = 0; i < _cover.Count; i++)
        {
            var r = _cover[i];
            var x0 = Math.Clamp(MathF.Floor(r.X), 0, width);
            var y0 = Math.Clamp(MathF.Floor(r.Y), 0, height);
            var x1 = Math.Clamp(MathF.Ceiling(r.Right), 0, width);
            var y1 = Math.Clamp(MathF.Ceiling(r.Bottom), 0, height);
            _cover[i] = new RectangleF(x0, y0, x1 - x0, y1 - y0);
            if (x1 <= x0 || y1 <= y0) continue;
            _edges.Add(y0);
            _edges.Add(y1);
        }
        _edges.Sort();
        for (var e = 0; e + 1 < _edges.Count; e++)
        {
            float top = _edges[e], bottom = _edges[e + 1];
            if (bottom <= top) continue;
            _spans.Clear();
            foreach (var r in _cover)
                if (r.Width > 0 && r.Y <= top && r.Bottom >= bottom) _spans.Add((r.X, r.Right));
            _spans.Sort();
            for (var s = 0; s < _spans.Count;)
            {
                var (from, to) = _spans[s++];
                while (s < _spans.Count && _spans[s].From <= to) to = MathF.Max(to, _spans[s++].To);
                AddPiece(new Rectangle(from, top, to - from, bottom - top));
            }
        }
    }

    /// <summary>A band's span, joined to the piece right above it when they line up.</summary>
    private void AddPiece(Rectangle p) => Add(_pieces, p);

    private static void Add(List<Rectangle> into, Rectangle p)
    {
        for (var i = into.Count - 1; i >= 0; i--)
        {
            var q = into[i];
            if (q.Y + q.Height < p.Y) break;
            if (q.Y + q.Height == p.Y && q.X == p.X && q.Width == p.Width)
            {
                into[i] = q with { Height = q.Height + p.Height };
                return;
            }
        }
        into.Add(p);
    }

    /// <summary>Side of the squares the picture is sorted in: empty ones are left out, the rest laid over.</summary>
    private const int Tile = 8;

    private readonly List<Rectangle> _blendedPieces = new();
    private byte[] _pixels = [];

    /// <summary>
    /// Reads the picture back where its pieces lie (once, when it is drawn) and leaves out the squares of each
    /// piece that hold nothing (the room left round texts and pictures for their edges is mostly empty).
    /// Copying the opaque squares instead of blending them was tried: with a software rasteriser each copy waits
    /// for all drawing before it, and the frame cost more.
    /// </summary>
    private void Sort()
    {
        _blendedPieces.Clear();
        if (_pieces.Count == 0) return;
        float left = _texture.Width, top = _texture.Height, right = 0, bottom = 0;
        foreach (var p in _pieces)
        {
            left = MathF.Min(left, p.X);
            top = MathF.Min(top, p.Y);
            right = MathF.Max(right, p.X + p.Width);
            bottom = MathF.Max(bottom, p.Y + p.Height);
        }
        int bx = (int)left, by = (int)top, bw = (int)right - bx, bh = (int)bottom - by;
        if (_pixels.Length < bw * bh * 4) _pixels = new byte[bw * bh * 4];
        if (!NativeGl.ReadColour(_texture.Target.Id, bx, _texture.Height - by - bh, bw, bh, _pixels))
        {
            _blendedPieces.AddRange(_pieces);
            return;
        }
        foreach (var p in _pieces)
        {
            int x0 = (int)p.X, y0 = (int)p.Y, x1 = x0 + (int)p.Width, y1 = y0 + (int)p.Height;
            for (var ty = y0; ty < y1; ty += Tile)
            {
                var th = Math.Min(Tile, y1 - ty);
                var runStart = x0;
                var runKind = Kind(x0, ty, Math.Min(Tile, x1 - x0), th, bx, by, bw, bh);
                for (var tx = x0 + Tile; ; tx += Tile)
                {
                    tx = Math.Min(tx, x1);
                    var kind = tx < x1 ? Kind(tx, ty, Math.Min(Tile, x1 - tx), th, bx, by, bw, bh) : -1;
                    if (kind == runKind) continue;
                    var run = new Rectangle(runStart, ty, tx - runStart, th);
                    if (runKind != Empty) Add(_blendedPieces, run);
                    if (tx >= x1) break;
                    (runStart, runKind) = (tx, kind);
                }
            }
        }
    }

    private const int Empty = 0, Drawn = 1;

    /// <summary>Whether the square at window pixel (x, y) holds nothing at all.</summary>
    private int Kind(int x, int y, int w, int h, int bx, int by, int bw, int bh)
    {
        for (var row = y; row < y + h; row++)
        {
            // The rows read back run bottom up.
            var line = (by + bh - 1 - row) * bw;
            for (var col = x; col < x + w; col++)
                if (_pixels[(line + col - bx) * 4 + 3] != 0) return Drawn;
        }
        return Empty;
    }

    private const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, FuncAdd = 0x8006;

    public void Dispose()
    {
        _holds = false;
        _texture.Dispose();
    }
}
