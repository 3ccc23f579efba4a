using System.Numerics;
using Raylib_cs;

namespace Paddock.Desktop.Interface;

/// <summary>
/// One picture for a spark of the interface's fireworks: a bright core inside a faint halo, white, tinted when
/// drawn. A spark is then a single textured square, and a whole burst goes out in one batch; drawn as two
/// many-sided polygons each, a few hundred sparks made thousands of small triangles, which is what a software
/// rasteriser pays for most.
/// </summary>
internal static class SparkArt
{
    /// <summary>How opaque the halo is beside the core.</summary>
    public const float HaloAlpha = 0.4f;
    /// <summary>The core's radius as a share of the halo's.</summary>
    public const float CoreShare = 0.6f;
    private const int Side = 128;

    private static Texture2D _texture;
    private static bool _loaded;

    public static void Draw(Vector2 centre, float radius, Color tint)
    {
        if (!_loaded) Load();
        Raylib.DrawTexturePro(_texture, new Rectangle(0, 0, Side, Side),
            new Rectangle(centre.X - radius, centre.Y - radius, 2 * radius, 2 * radius), Vector2.Zero, 0f, tint);
    }

    /// <summary>The texel's opacity at <paramref name="distance"/> from the centre, in halo radii: edges a texel wide.</summary>
    public static float AlphaAt(float distance, float texel)
    {
        static float Inside(float d, float edge, float texel) => Math.Clamp((edge - d) / texel + 0.5f, 0f, 1f);
        var halo = Inside(distance, 1f, texel) * HaloAlpha;
        var core = Inside(distance, CoreShare, texel);
        // The core drawn over the halo, as the two shapes were.
        return core + halo * (1f - core);
    }

    private static unsafe void Load()
    {
        var image = Raylib.GenImageColor(Side, Side, new Color(255, 255, 255, 0));
        var pixels = (Color*)image.Data;
        var texel = 2f / Side;
        for (var y = 0; y < Side; y++)
            for (var x = 0; x < Side; x++)
            {
                var d = new Vector2((x + 0.5f) / Side * 2f - 1f, (y + 0.5f) / Side * 2f - 1f).Length();
                pixels[y * Side + x] = new Color((byte)255, (byte)255, (byte)255, (byte)MathF.Round(255 * AlphaAt(d, texel)));
            }
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        _loaded = true;
    }
}
