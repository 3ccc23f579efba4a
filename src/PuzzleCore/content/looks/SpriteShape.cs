using System.Numerics;
using Paddock.Engine;

namespace Game.Content.Looks;

/// <summary>The flat shapes an interface picture is made of.</summary>
public enum SpriteShapeKind
{
    Disc,
    /// <summary>A band between two radii, from one angle to another (degrees, clockwise on the screen from +x).</summary>
    Ring,
    /// <summary>A slice of a disc between two angles.</summary>
    Sector,
    Ellipse,
    Triangle,
    /// <summary>A straight stroke of a width.</summary>
    Line,
    /// <summary>A rectangle given by its top-left corner and size, corners rounded by <see cref="SpriteShape.Corner"/>.</summary>
    Rect,
    /// <summary>A five-pointed star, point up.</summary>
    Star,
    /// <summary>A disc fading from <see cref="SpriteShape.Colour"/> in the middle to <see cref="SpriteShape.Rim"/> at its edge.</summary>
    Glow,
    /// <summary>A rounded rectangle held by its distances from the picture's four edges (panels, buttons, bars).</summary>
    Plate,
}

/// <summary>Where the numbers of a shape are measured.</summary>
public enum SpriteFrame
{
    /// <summary>From the picture's centre, in halves of its shorter side: (0, 0) is the middle, 1 reaches the shorter edge.</summary>
    Square,
    /// <summary>From the picture's top-left corner, in fractions of its width (x) and height (y).</summary>
    Box,
}

/// <summary>
/// A distance of a plate's edge from the picture's edge: a share of the picture's own side (its width for left
/// and right, its height for top and bottom), plus a share of the shorter side, plus a number of borders.
/// </summary>
public readonly record struct SpriteLength(float Side = 0, float Min = 0, float Border = 0);

/// <summary>
/// One layer of an interface picture, drawn in the order the picture lists them and multiplied by the image's
/// tint. Built with the factory methods; <see cref="InBox"/> measures a shape in <see cref="SpriteFrame.Box"/>.
/// </summary>
public sealed record SpriteShape
{
    public SpriteShapeKind Kind { get; init; }
    public SpriteFrame Frame { get; init; }
    public Color Colour { get; init; } = Color.White;
    /// <summary>The edge colour of a glow.</summary>
    public Color Rim { get; init; }
    /// <summary>The centre, a line's start or a triangle's first corner; a rectangle's top-left corner.</summary>
    public Vector2 A { get; init; }
    public Vector2 B { get; init; }
    public Vector2 C { get; init; }
    /// <summary>A radius (outer for rings and stars), a line's width.</summary>
    public float Size { get; init; }
    /// <summary>A ring's or a star's inner radius.</summary>
    public float Inner { get; init; }
    /// <summary>A rectangle's size, an ellipse's two radii.</summary>
    public Vector2 Extent { get; init; }
    /// <summary>Corner radius of a rectangle, in the frame's units; for a plate, a share of the picture's corner.</summary>
    public float Corner { get; init; }
    /// <summary>A plate's corner is the picture's corner times <see cref="Corner"/>, plus this many borders.</summary>
    public float CornerBorders { get; init; }
    public float From { get; init; }
    public float To { get; init; } = 360;
    public int Segments { get; init; } = 36;
    /// <summary>The thinnest a line is drawn, in pixels.</summary>
    public float MinPixels { get; init; }
    public SpriteLength Left { get; init; }
    public SpriteLength Top { get; init; }
    public SpriteLength Right { get; init; }
    public SpriteLength Bottom { get; init; }
    /// <summary>A plate of this height (measured like its edges) instead of reaching to its bottom edge.</summary>
    public SpriteLength? Height { get; init; }
    /// <summary>The tallest a plate of a given height is drawn, in pixels.</summary>
    public float MaxHeightPixels { get; init; } = float.PositiveInfinity;

    public static SpriteShape Disc(float x, float y, float radius, Color colour) =>
        new() { Kind = SpriteShapeKind.Disc, A = new(x, y), Size = radius, Colour = colour };

    public static SpriteShape Ring(float x, float y, float inner, float outer, Color colour, float from = 0, float to = 360, int segments = 36) =>
        new() { Kind = SpriteShapeKind.Ring, A = new(x, y), Inner = inner, Size = outer, From = from, To = to, Segments = segments, Colour = colour };

    public static SpriteShape Sector(float x, float y, float radius, float from, float to, int segments, Color colour) =>
        new() { Kind = SpriteShapeKind.Sector, A = new(x, y), Size = radius, From = from, To = to, Segments = segments, Colour = colour };

    public static SpriteShape Ellipse(float x, float y, float radiusX, float radiusY, Color colour) =>
        new() { Kind = SpriteShapeKind.Ellipse, A = new(x, y), Extent = new(radiusX, radiusY), Colour = colour };

    public static SpriteShape Triangle(Vector2 a, Vector2 b, Vector2 c, Color colour) =>
        new() { Kind = SpriteShapeKind.Triangle, A = a, B = b, C = c, Colour = colour };

    public static SpriteShape Line(Vector2 from, Vector2 to, float width, Color colour, float minPixels = 0) =>
        new() { Kind = SpriteShapeKind.Line, A = from, B = to, Size = width, MinPixels = minPixels, Colour = colour };

    public static SpriteShape Rect(float x, float y, float width, float height, Color colour, float corner = 0) =>
        new() { Kind = SpriteShapeKind.Rect, A = new(x, y), Extent = new(width, height), Corner = corner, Colour = colour };

    public static SpriteShape Star(float x, float y, float outer, float inner, Color colour) =>
        new() { Kind = SpriteShapeKind.Star, A = new(x, y), Size = outer, Inner = inner, Colour = colour };

    public static SpriteShape Glow(float x, float y, float radius, Color middle, Color rim) =>
        new() { Kind = SpriteShapeKind.Glow, A = new(x, y), Size = radius, Colour = middle, Rim = rim };

    /// <summary>A plate inset from every edge by the same length.</summary>
    public static SpriteShape Plate(Color colour, SpriteLength inset = default, float corner = 1, float cornerBorders = 0) =>
        new() { Kind = SpriteShapeKind.Plate, Frame = SpriteFrame.Box, Colour = colour, Left = inset, Top = inset, Right = inset, Bottom = inset, Corner = corner, CornerBorders = cornerBorders };

    public SpriteShape InBox() => this with { Frame = SpriteFrame.Box };

    /// <summary>The same shape grown by a factor about the picture's centre (for icons drawn inside a badge).</summary>
    public SpriteShape Scaled(float by) => this with
    {
        A = A * by, B = B * by, C = C * by, Size = Size * by, Inner = Inner * by, Extent = Extent * by, Corner = Corner * by,
    };
}
