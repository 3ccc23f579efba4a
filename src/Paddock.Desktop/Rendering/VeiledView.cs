using Raylib_cs;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// An off-screen picture at half the window's size for a 3D view that lies under a dimmed backdrop: drawn
/// there, then stretched over the window with smooth filtering. Made when first needed and again when the
/// window's size changes. The picture is renewed when the view changes, at most every <see cref="RenewEvery"/>
/// frames (figures seen moving through the dim at a third of the frame rate do not show it), and the frames in
/// between cost a stretch of the picture instead of the whole board.
/// </summary>
internal sealed class VeiledView : IDisposable
{
    private RenderTexture2D _target;
    private bool _loaded;
    private int _sinceRenewed;

    /// <summary>Frames one picture of the board is shown for.</summary>
    public const int RenewEvery = 3;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The fingerprint of what the picture shows now.</summary>
    public ulong ShownContent { get; private set; }
    private bool _stale = true;

    /// <summary>
    /// Whether the picture is to be renewed this frame, for a view whose fingerprint is <paramref name="content"/>:
    /// when it is new (<paramref name="fresh"/>: the view was just veiled, what the old one shows is out of date;
    /// or the window's size changed), or when the view changed and the picture has been shown for
    /// <see cref="RenewEvery"/> frames.
    /// </summary>
    public bool WantsRenewal(int screenWidth, int screenHeight, bool fresh, ulong content)
    {
        if (fresh || !_loaded || Math.Max(1, screenWidth / 2) != Width || Math.Max(1, screenHeight / 2) != Height) _stale = true;
        _sinceRenewed++;
        return _stale || (content != ShownContent && _sinceRenewed >= RenewEvery);
    }

    /// <summary>Starts drawing into the picture (made, or made again at the window's size, first). Returns true.</summary>
    public bool Begin(int screenWidth, int screenHeight)
    {
        int w = Math.Max(1, screenWidth / 2), h = Math.Max(1, screenHeight / 2);
        if (!_loaded || w != Width || h != Height)
        {
            Dispose();
            _target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            (Width, Height, _loaded) = (w, h, true);
        }
        _renewing = true;
        Raylib.BeginTextureMode(_target);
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

    /// <summary>Back to the window, and the picture stretched over all of it (no blending: it is opaque).</summary>
    public void EndAndShow(int screenWidth, int screenHeight)
    {
        End();
        Show(screenWidth, screenHeight);
    }

    /// <summary>Back to drawing into the window (or another picture) after <see cref="Begin"/>.</summary>
    public void End()
    {
        if (_renewing) Raylib.EndTextureMode();
        _renewing = false;
    }

    /// <summary>The picture stretched over the window, or over the picture being drawn (no blending: it is opaque).</summary>
    public void Show(int screenWidth, int screenHeight)
    {
        OpaquePicture.Stretch(_target, Width, Height, screenWidth, screenHeight);
    }

    public void Dispose()
    {
        if (!_loaded) return;
        Raylib.UnloadRenderTexture(_target);
        _loaded = false;
    }
}
