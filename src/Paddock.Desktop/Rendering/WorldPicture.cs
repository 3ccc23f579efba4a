using Raylib_cs;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// The part of the 3D view that stands still (the meadow, the board, its fence and decoration: every look but
/// the figures, which breathe, and those that moved lately, see <see cref="RestlessLooks"/>) kept as a picture
/// of its own, colour and depth, at the window's size. While the camera and those looks stay as they are, a
/// frame copies the picture into the window and draws only the figures, the restless looks, shadows,
/// translucent looks and particles over it; depth-tested against the copied depth, they come
/// out exactly as if everything had been drawn, pixel for pixel. A still part that changes frame after frame (a tween moving a
/// cell) is drawn straight into the window as before, so such frames cost no more than they did.
/// </summary>
internal sealed class WorldPicture : IDisposable
{
    private (uint Framebuffer, uint Colour, uint Depth) _target;
    private bool _loaded;
    private bool _broken;
    private bool _valid;
    private ulong _shown;
    private ulong _last;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Frames that copied the picture, and frames that drew it again first.</summary>
    public int Shown { get; private set; }
    public int Renewed { get; private set; }

    public enum Use
    {
        /// <summary>The picture shows the still part as it is now: copy it.</summary>
        Show,
        /// <summary>The still part changed but stood still since the last frame: draw it, then keep it as the picture.</summary>
        Renew,
        /// <summary>The still part is moving: draw everything into the window, as without a picture.</summary>
        Direct,
    }

    /// <summary>What to do this frame for a still part whose fingerprint is <paramref name="still"/>.</summary>
    public Use Decide(ulong still, int width, int height)
    {
        var steady = still == _last;
        _last = still;
        if (_broken) return Use.Direct;
        if (_valid && still == _shown && width == Width && height == Height) return Use.Show;
        return steady ? Use.Renew : Use.Direct;
    }

    /// <summary>
    /// Keeps what the window shows now, the still part just drawn, as the picture of the still part whose
    /// fingerprint is <paramref name="still"/> (made, or made again at the window's size, first). The still part
    /// is drawn into the window itself and copied from there, so the picture is exactly what the window draws.
    /// </summary>
    public void Keep(ulong still, int width, int height)
    {
        if (_broken) return;
        if (!_loaded || width != Width || height != Height)
        {
            Dispose();
            if (NativeGl.MakeWindowLikeFramebuffer(width, height) is not { } made)
            {
                _broken = true;
                return;
            }
            _target = made;
            (Width, Height, _loaded) = (width, height, true);
        }
        _valid = Copy(0, _target.Framebuffer);
        _shown = still;
        if (_valid) Renewed++;
    }

    /// <summary>Copies the picture's colour and depth into the window. False (and never again) where the copy fails.</summary>
    public bool CopyToWindow()
    {
        if (!Copy(_target.Framebuffer, 0)) return false;
        Shown++;
        return true;
    }

    private bool Copy(uint from, uint to)
    {
        NativeGl.ClearErrors();
        // Kept upside down and copied back the same way: both copies are plain copies of memory (see there).
        if (NativeGl.CopyTurnedOver(from, to, Width, Height) && !NativeGl.HasError()) return true;
        // A window whose depth cannot take the picture's: drawn straight from now on.
        _broken = true;
        _valid = false;
        return false;
    }

    public void Dispose()
    {
        if (!_loaded) return;
        NativeGl.DeleteFramebuffer(_target);
        _loaded = false;
        _valid = false;
    }
}
