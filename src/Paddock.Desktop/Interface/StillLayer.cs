using System.Drawing;
using System.Numerics;
using Paddock.Desktop.Rendering;
using Raylib_cs;
using Rectangle = Raylib_cs.Rectangle;
using RColor = Raylib_cs.Color;

namespace Paddock.Desktop.Interface;

/// <summary>
/// A window's card as a kept picture with its transparency: the run of graphics over the dim that came out the
/// same as in the frame before (the card, its title, its texts, up to the first thing that moves, such as the
/// roulette's picker), drawn once into a texture of the window's pixel size and then laid over the picture each
/// frame in one blended copy of the part it covers. What moves is drawn as before, in its place in the order; the
/// fireworks under the card too, so the card still covers them.
/// The texture holds colours multiplied by their opacity, so that laying it over gives what drawing the
/// graphics there would have given.
/// </summary>
internal sealed class StillLayer : IDisposable
{
    private readonly SizedRenderTexture _texture = new();
    private int _width, _height;
    private RectangleF _bounds;

    /// <summary>
    /// Window pixels per interface unit while the picture is being drawn (2 on a 2× screen), else 1: a clip
    /// rectangle given in units is set in the texture's pixels.
    /// </summary>
    public static float DrawingScale { get; private set; } = 1f;

    /// <summary>The run of graphics over the dim the picture holds, counted from the dim, and their digest.</summary>
    public int From { get; private set; }
    public int To { get; private set; }
    public ulong Digest { get; private set; }
    public bool Holds { get; private set; }

    /// <summary>How many times the picture was drawn.</summary>
    public long Renewals { get; private set; }

    /// <summary>Whether the picture holds the graphics <see cref="From"/> to <see cref="To"/> as they are now.</summary>
    public bool ShowsNow(int from, IReadOnlyList<ulong> marks, int width, int height) =>
        Holds && from == From && To - From < marks.Count && marks[To - From] == Digest && width == _width && height == _height
        && (_texture.Width, _texture.Height) == SizedRenderTexture.WindowPixels;

    /// <summary>
    /// Starts drawing the picture of the graphics <paramref name="from"/> to <paramref name="to"/> (digest
    /// <paramref name="digest"/>) in a window of <paramref name="width"/> × <paramref name="height"/> units.
    /// </summary>
    public void Begin(int from, int to, ulong digest, int width, int height)
    {
        (_width, _height) = (Math.Max(1, width), Math.Max(1, height));
        var (w, h) = SizedRenderTexture.WindowPixels;
        _texture.Fit(w, h);
        (From, To, Digest, Holds) = (from, to, digest, false);
        Raylib.BeginTextureMode(_texture.Target);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        // The graphics are placed in units; the texture has the window's pixels.
        DrawingScale = (float)w / _width;
        Rlgl.Scalef(DrawingScale, (float)h / _height, 1f);
        // Colour blended as on the window; opacity added up, so the texture ends up premultiplied.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>The picture is drawn; <paramref name="bounds"/> (window units) holds everything drawn into it.</summary>
    public void End(RectangleF bounds)
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        DrawingScale = 1f;
        var x0 = Math.Clamp(MathF.Floor(bounds.X), 0, _width);
        var y0 = Math.Clamp(MathF.Floor(bounds.Y), 0, _height);
        var x1 = Math.Clamp(MathF.Ceiling(bounds.Right), 0, _width);
        var y1 = Math.Clamp(MathF.Ceiling(bounds.Bottom), 0, _height);
        _bounds = new RectangleF(x0, y0, x1 - x0, y1 - y0);
        Holds = true;
        Renewals++;
    }

    /// <summary>Lays the picture over what is drawn so far, where it has anything.</summary>
    public void Show()
    {
        if (!Holds || _bounds.Width <= 0 || _bounds.Height <= 0) return;
        float sx = (float)_texture.Width / _width, sy = (float)_texture.Height / _height;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Render textures are stored bottom row first.
        Raylib.DrawTexturePro(_texture.Target.Texture,
            new Rectangle(_bounds.X * sx, _texture.Height - (_bounds.Y + _bounds.Height) * sy, _bounds.Width * sx, -_bounds.Height * sy),
            new Rectangle(_bounds.X, _bounds.Y, _bounds.Width, _bounds.Height), Vector2.Zero, 0f, RColor.White);
        Raylib.EndBlendMode();
    }

    public void Forget() => Holds = false;

    /// <summary>Makes the texture at the window's size ahead (see <see cref="SizedRenderTexture.Prepare"/>); false if it was ready.</summary>
    public bool Prepare()
    {
        var (w, h) = SizedRenderTexture.WindowPixels;
        if (!_texture.Prepare(w, h)) return false;
        Holds = false;
        return true;
    }

    private const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, FuncAdd = 0x8006;

    public void Dispose()
    {
        Holds = false;
        _texture.Dispose();
    }
}
