using System.Numerics;
using Raylib_cs;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// An off-screen picture at half the window's size for a 3D view that lies under a dimmed backdrop: drawn
/// there, then stretched over the window with smooth filtering. Made when first needed and again when the
/// window's size changes. The picture is renewed every <see cref="RenewEvery"/> frames: idling figures seen
/// through the dim move at a third of the frame rate, which does not show, and the frames in between cost a
/// stretch of the picture instead of the whole board.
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

    /// <summary>
    /// Starts a frame of the veiled view. Returns whether the picture is to be renewed now: then what follows,
    /// until <see cref="EndAndShow"/>, is drawn into it. <paramref name="fresh"/> asks for a new picture (the
    /// view was just veiled; what the old one shows is out of date).
    /// </summary>
    public bool Begin(int screenWidth, int screenHeight, bool fresh)
    {
        int w = Math.Max(1, screenWidth / 2), h = Math.Max(1, screenHeight / 2);
        if (!_loaded || w != Width || h != Height)
        {
            Dispose();
            _target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            (Width, Height, _loaded) = (w, h, true);
            fresh = true;
        }
        if (!fresh && ++_sinceRenewed < RenewEvery) return false;
        _sinceRenewed = 0;
        _renewing = true;
        Raylib.BeginTextureMode(_target);
        return true;
    }

    private bool _renewing;

    /// <summary>Back to the window, and the picture stretched over all of it (no blending: it is opaque).</summary>
    public void EndAndShow(int screenWidth, int screenHeight)
    {
        if (_renewing) Raylib.EndTextureMode();
        _renewing = false;
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom row first.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, Width, -Height),
            new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (!_loaded) return;
        Raylib.UnloadRenderTexture(_target);
        _loaded = false;
    }
}
