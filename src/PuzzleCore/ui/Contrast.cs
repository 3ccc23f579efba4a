using Paddock.Engine;

namespace Game.Ui;

/// <summary>
/// How well a text stands out from what it is drawn on: the ratio of the two colours' relative luminances
/// (1 for the same colour, 21 for black on white). A label reads when it reaches <see cref="PLAIN"/>, or
/// <see cref="EDGED"/> with a dark edge round its glyphs.
/// </summary>
public static class Contrast
{
    public const float PLAIN = 4.5f;
    public const float EDGED = 3f;

    public static float Luminance(Color c)
    {
        static float Channel(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);
    }

    public static float Ratio(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>A colour laid over another with its own transparency (the result is opaque).</summary>
    public static Color Over(Color top, Color under) => new(
        top.R * top.A + under.R * (1 - top.A), top.G * top.A + under.G * (1 - top.A), top.B * top.A + under.B * (1 - top.A), 1f);

    /// <summary>Whether a text colour (with an optional dark edge) reads on a ground.</summary>
    public static bool Readable(Color text, Color ground, Color? edge)
    {
        var ratio = Ratio(text, ground);
        if (ratio >= PLAIN) return true;
        return edge is { } e && ratio >= EDGED && Ratio(e, text) >= PLAIN && Luminance(e) < Luminance(text);
    }
}
