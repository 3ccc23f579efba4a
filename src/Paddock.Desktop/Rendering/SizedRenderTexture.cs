using Raylib_cs;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// A render texture kept at a wanted size: made when first needed, and made again when the size changes (the
/// window was resized, or moved to a screen of another pixel density). The kept pictures of the window use it.
/// </summary>
internal sealed class SizedRenderTexture : IDisposable
{
    private RenderTexture2D _target;

    public bool Loaded { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public RenderTexture2D Target => _target;

    /// <summary>The window's size in real pixels, which is what its back buffer holds (twice its size in units on a 2× screen).</summary>
    public static (int Width, int Height) WindowPixels => (Math.Max(1, Raylib.GetRenderWidth()), Math.Max(1, Raylib.GetRenderHeight()));

    /// <summary>
    /// Makes sure the texture is <paramref name="width"/> × <paramref name="height"/> (at least 1 × 1); true if it was
    /// made just now, so that it holds no picture yet.
    /// </summary>
    public bool Fit(int width, int height, TextureFilter filter = TextureFilter.Point)
    {
        int w = Math.Max(1, width), h = Math.Max(1, height);
        if (Loaded && w == Width && h == Height) return false;
        Dispose();
        _target = Raylib.LoadRenderTexture(w, h);
        if (filter != TextureFilter.Point) Raylib.SetTextureFilter(_target.Texture, filter);
        (Width, Height, Loaded) = (w, h, true);
        return true;
    }

    /// <summary>
    /// Makes the texture at this size ahead and clears it once, so that its memory is in place: the first picture
    /// drawn into a new window-size texture cost about 10 ms more at 1080 × 1920. False if it was ready.
    /// </summary>
    public bool Prepare(int width, int height, TextureFilter filter = TextureFilter.Point)
    {
        if (!Fit(width, height, filter)) return false;
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.EndTextureMode();
        return true;
    }

    public void Dispose()
    {
        if (!Loaded) return;
        Raylib.UnloadRenderTexture(_target);
        Loaded = false;
    }
}
