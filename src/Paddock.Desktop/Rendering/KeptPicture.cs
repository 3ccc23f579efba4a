namespace Paddock.Desktop.Rendering;

/// <summary>
/// A copy of a picture drawn into the window's back buffer, with the fingerprint of what it shows, to be copied
/// back instead of drawn again. Copying costs a framebuffer copy; drawing again, at 720 × 1280 on a software
/// rasteriser, the whole scene (tens of milliseconds of processor time). Three are kept: the last picture shown,
/// for a resting window that must show it again now and then (the display server does not say when another
/// window uncovered it); and behind an open window, what lies under its dim, without the dim and with it (see
/// <see cref="SceneRenderer"/>). Copies are of the back buffer at its real pixel size, sharp on a 2× screen too.
/// </summary>
internal sealed class KeptPicture : IDisposable
{
    private readonly SizedRenderTexture _texture = new();
    private ulong? _print;

    /// <summary>Pictures shown from the copy instead of being drawn.</summary>
    public long Copies { get; private set; }

    /// <summary>How many times a picture was taken.</summary>
    public long Taken { get; private set; }

    /// <summary>Whether the picture about to be drawn (fingerprint <paramref name="print"/>) is worth a copy for a resting window.</summary>
    public static bool WorthKeeping(bool forced, bool focused, ulong print, ulong? lastShown) =>
        !forced && NativeGl.CanCopyFramebuffers && (!focused || print == lastShown);

    /// <summary>Whether the copy is the picture with fingerprint <paramref name="print"/> at the window's size now.</summary>
    public bool Holds(ulong print) =>
        _texture.Loaded && _print == print && (_texture.Width, _texture.Height) == SizedRenderTexture.WindowPixels;

    /// <summary>Copies the picture drawn so far (the back buffer, before it is shown) as the one with fingerprint <paramref name="print"/>.</summary>
    public void Take(ulong print)
    {
        var (w, h) = SizedRenderTexture.WindowPixels;
        _texture.Fit(w, h);
        _print = NativeGl.CopyFramebuffer(0, w, h, _texture.Target.Id, w, h) ? print : null;
        Taken++;
    }

    /// <summary>Copies the kept picture into the back buffer.</summary>
    public void Show()
    {
        NativeGl.CopyFramebuffer(_texture.Target.Id, _texture.Width, _texture.Height, 0, _texture.Width, _texture.Height);
        Copies++;
    }

    /// <summary>Makes the copy's texture at the window's size ahead (see <see cref="SizedRenderTexture.Prepare"/>); false if it was ready.</summary>
    public bool Prepare()
    {
        var (w, h) = SizedRenderTexture.WindowPixels;
        if (!_texture.Prepare(w, h)) return false;
        _print = null;
        return true;
    }

    /// <summary>The copy no longer stands for any picture.</summary>
    public void Forget() => _print = null;

    public void Dispose()
    {
        _print = null;
        _texture.Dispose();
    }
}
