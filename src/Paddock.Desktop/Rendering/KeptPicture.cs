using Raylib_cs;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// A copy of the last picture shown, for a resting window that must show the same picture again now and then
/// (the display server does not say when another window uncovered it). Copying it back costs a framebuffer copy;
/// drawing it again cost the whole scene (at 720 × 1280 on a software rasteriser, tens of milliseconds of
/// processor time). A picture is kept where it is likely to be asked for again: an unfocused window's (its game
/// is paused), and a focused one's once it was drawn twice in a row unchanged.
/// </summary>
internal sealed class KeptPicture : IDisposable
{
    private RenderTexture2D _target;
    private bool _loaded;
    private ulong? _print;
    private int _width, _height;

    /// <summary>Pictures shown from the copy instead of being drawn.</summary>
    public long Copies { get; private set; }

    /// <summary>Whether the picture about to be drawn (fingerprint <paramref name="print"/>) is worth a copy.</summary>
    public static bool WorthKeeping(bool forced, bool focused, ulong print, ulong? lastShown) =>
        !forced && NativeGl.CanCopyFramebuffers && (!focused || print == lastShown);

    /// <summary>Whether the copy is the picture with fingerprint <paramref name="print"/> at the window's size now.</summary>
    public bool Holds(ulong print) =>
        _loaded && _print == print && _width == Raylib.GetRenderWidth() && _height == Raylib.GetRenderHeight();

    /// <summary>Copies the picture just drawn (the back buffer, before it is shown) as the one with fingerprint <paramref name="print"/>.</summary>
    public void Take(ulong print)
    {
        int w = Math.Max(1, Raylib.GetRenderWidth()), h = Math.Max(1, Raylib.GetRenderHeight());
        if (!_loaded || w != _width || h != _height)
        {
            Dispose();
            _target = Raylib.LoadRenderTexture(w, h);
            (_width, _height, _loaded) = (w, h, true);
        }
        _print = NativeGl.CopyFramebuffer(0, w, h, _target.Id, w, h) ? print : null;
    }

    /// <summary>Copies the kept picture into the back buffer, to be shown.</summary>
    public void Show()
    {
        NativeGl.CopyFramebuffer(_target.Id, _width, _height, 0, _width, _height);
        Copies++;
    }

    public void Dispose()
    {
        _print = null;
        if (!_loaded) return;
        Raylib.UnloadRenderTexture(_target);
        _loaded = false;
    }
}
