using Raylib_cs;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// An off-screen picture at half the window's pixel size for a 3D view that lies under a dimmed backdrop: drawn
/// there, then stretched over the window with smooth filtering. Made when first needed and again when the
/// window's size changes. The picture is renewed when the view changes, at most every <see cref="RenewEvery"/>
/// frames (figures seen moving through the dim at a third of the frame rate do not show it), and the frames in
/// between cost a stretch of the picture instead of the whole board.
/// </summary>
internal sealed class VeiledView : IDisposable
{
    private readonly SizedRenderTexture _texture = new();
    private int _sinceRenewed;

    /// <summary>Frames one picture of the board is shown for.</summary>
    public const int RenewEvery = 3;

    public int Width => _texture.Width;
    public int Height => _texture.Height;

    /// <summary>The fingerprint of what the picture shows now.</summary>
    public ulong ShownContent { get; private set; }
    private bool _stale = true;

    /// <summary>The picture's size for the window as it is now: half its pixels each way.</summary>
    private static (int Width, int Height) Wanted
    {
        get
        {
            var (w, h) = SizedRenderTexture.WindowPixels;
            return (Math.Max(1, w / 2), Math.Max(1, h / 2));
        }
    }

    /// <summary>
    /// Whether the picture is to be renewed this frame, for a view whose fingerprint is <paramref name="content"/>:
    /// when it is new (<paramref name="fresh"/>: the view was just veiled, what the old one shows is out of date;
    /// or the window's size changed), or when the view changed and the picture has been shown for
    /// <see cref="RenewEvery"/> frames.
    /// </summary>
    public bool WantsRenewal(bool fresh, ulong content)
    {
        if (fresh || !_texture.Loaded || Wanted != (Width, Height)) _stale = true;
        _sinceRenewed++;
        return _stale || (content != ShownContent && _sinceRenewed >= RenewEvery);
    }

    /// <summary>Starts drawing into the picture (made, or made again at the window's size, first). Returns true.</summary>
    public bool Begin()
    {
        var (w, h) = Wanted;
        _texture.Fit(w, h, TextureFilter.Bilinear);
        _renewing = true;
        Raylib.BeginTextureMode(_texture.Target);
        return true;
    }

    /// <summary>Makes the picture's texture at the window's size ahead (see <see cref="SizedRenderTexture.Prepare"/>); false if it was ready.</summary>
    public bool Prepare()
    {
        var (w, h) = Wanted;
        if (!_texture.Prepare(w, h, TextureFilter.Bilinear)) return false;
        _stale = true;
        return true;
    }

    /// <summary>The picture now shows the view whose fingerprint is <paramref name="content"/>.</summary>
    public void Renewed(ulong content)
    {
        ShownContent = content;
        _stale = false;
        _sinceRenewed = 0;
    }

    private bool _renewing;

    /// <summary>Back to drawing into the window (or another picture) after <see cref="Begin"/>.</summary>
    public void End()
    {
        if (_renewing) Raylib.EndTextureMode();
        _renewing = false;
    }

    /// <summary>The picture stretched over the window (no blending: it is opaque).</summary>
    public void Show(int screenWidth, int screenHeight)
    {
        OpaquePicture.Stretch(_texture.Target, Width, Height, screenWidth, screenHeight);
    }

    public void Dispose() => _texture.Dispose();
}
