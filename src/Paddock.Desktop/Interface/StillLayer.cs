using System.Drawing;
using System.Numerics;
using Raylib_cs;
using Rectangle = Raylib_cs.Rectangle;
using RColor = Raylib_cs.Color;

namespace Paddock.Desktop.Interface;

/// <summary>
/// A window's card as a kept picture with its transparency: the run of graphics over the dim that came out the
/// same as in the frame before (the card, its title, its texts, up to the first thing that moves, such as the
/// roulette's picker), drawn once into a texture of the window's size and then laid over the picture each frame
/// in one blended copy of the part it covers. What moves is drawn as before, in its place in the order; the
/// fireworks under the card too, so the card still covers them.
/// The texture holds colours multiplied by their opacity, so that laying it over gives what drawing the
/// graphics there would have given.
/// </summary>
internal sealed class StillLayer : IDisposable
{
    private RenderTexture2D _target;
    private bool _loaded;
    private int _width, _height;
    private RectangleF _bounds;

    /// <summary>The run of graphics over the dim the picture holds, counted from the dim, and their digest.</summary>
    public int From { get; private set; }
    public int To { get; private set; }
    public ulong Digest { get; private set; }
    public bool Holds { get; private set; }

    /// <summary>How many times the picture was drawn.</summary>
    public long Renewals { get; private set; }

    /// <summary>Whether the picture holds the graphics <see cref="From"/> to <see cref="To"/> as they are now.</summary>
    public bool ShowsNow(int from, IReadOnlyList<ulong> marks, int width, int height) =>
        Holds && from == From && To - From < marks.Count && marks[To - From] == Digest && width == _width && height == _height;

    /// <summary>Starts drawing the picture of the graphics <paramref name="from"/> to <paramref name="to"/> (digest <paramref name="digest"/>).</summary>
    public void Begin(int from, int to, ulong digest, int width, int height)
    {
        int w = Math.Max(1, width), h = Math.Max(1, height);
        if (!_loaded || w != _width || h != _height)
        {
            Dispose();
            _target = Raylib.LoadRenderTexture(w, h);
            (_width, _height, _loaded) = (w, h, true);
        }
        (From, To, Digest, Holds) = (from, to, digest, false);
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        // Colour blended as on the window; opacity added up, so the texture ends up premultiplied.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>The picture is drawn; <paramref name="bounds"/> (window pixels) holds everything drawn into it.</summary>
    public void End(RectangleF bounds)
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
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
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Render textures are stored bottom row first.
        Raylib.DrawTexturePro(_target.Texture,
            new Rectangle(_bounds.X, _height - _bounds.Y - _bounds.Height, _bounds.Width, -_bounds.Height),
            new Rectangle(_bounds.X, _bounds.Y, _bounds.Width, _bounds.Height), Vector2.Zero, 0f, RColor.White);
        Raylib.EndBlendMode();
    }

    public void Forget() => Holds = false;

    private const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, FuncAdd = 0x8006;

    public void Dispose()
    {
        Holds = false;
        if (!_loaded) return;
        Raylib.UnloadRenderTexture(_target);
        _loaded = false;
    }
}
