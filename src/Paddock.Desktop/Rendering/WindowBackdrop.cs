using Raylib_cs;

namespace Paddock.Desktop.Rendering;

/// <summary>What the interface's drawing is asked for: all of it, or the part under a window's dim, or the part over it.</summary>
public enum OverlayPart { All, UnderVeil, OverVeil }

/// <summary>
/// The picture behind an open window's card, at the window's size: the board under the dim, the canvases drawn
/// before the dim (the heads-up display) and the dim itself. While a window is open these rarely change, so the
/// picture is kept and a frame shows it with one opaque copy; it is drawn again only when the fingerprint of what
/// it shows changes. Before, every frame stretched the board's picture, drew the display over it and blended a
/// dim over the whole window.
/// </summary>
internal sealed class WindowBackdrop : IDisposable
{
    private RenderTexture2D _target;
    private bool _loaded;
    private bool _drawing;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The fingerprint of what the picture shows, if it shows anything yet.</summary>
    public ulong? Shown { get; private set; }

    /// <summary>How many times the picture was drawn (a frame that shows it unchanged does not count).</summary>
    public long Renewals { get; private set; }

    /// <summary>Whether the picture must be drawn again to show <paramref name="content"/> in a window of this size.</summary>
    public bool Wants(int screenWidth, int screenHeight, ulong content) =>
        !_loaded || Shown != content || Width != Math.Max(1, screenWidth) || Height != Math.Max(1, screenHeight);

    /// <summary>Starts drawing the picture (made first, or again at the window's size).</summary>
    public void Begin(int screenWidth, int screenHeight)
    {
        int w = Math.Max(1, screenWidth), h = Math.Max(1, screenHeight);
        if (!_loaded || w != Width || h != Height)
        {
            Dispose();
            _target = Raylib.LoadRenderTexture(w, h);
            (Width, Height, _loaded) = (w, h, true);
        }
        Shown = null;
        _drawing = true;
        Raylib.BeginTextureMode(_target);
    }

    /// <summary>The picture is drawn and shows <paramref name="content"/>.</summary>
    public void End(ulong content)
    {
        if (!_drawing) return;
        Raylib.EndTextureMode();
        _drawing = false;
        Shown = content;
        Renewals++;
    }

    /// <summary>
    /// The picture copied over the whole window, pixel for pixel: a framebuffer copy where there is one (a
    /// software rasteriser copies rows instead of sampling a texture for every pixel), else drawn without blending.
    /// </summary>
    public void Show(int screenWidth, int screenHeight)
    {
        if (!_loaded) return;
        if (NativeGl.CopyFramebuffer(_target.Id, Width, Height, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight())) return;
        OpaquePicture.Stretch(_target, Width, Height, screenWidth, screenHeight);
    }

    public void Dispose()
    {
        if (!_loaded) return;
        Raylib.UnloadRenderTexture(_target);
        _loaded = false;
        Shown = null;
    }
}
