/*
 * Turns a picture id and a screen rectangle into raylib draw calls. Draw looks the id up, works
 * out one Placement for the rectangle, and hands each shape in turn to DrawShape, which converts
 * the shape's relative measures to pixels through that Placement. Plates, rectangles and pictures
 * without a description end in Rounded, and stars go through Tri. Nothing is kept between calls,
 * so the result depends on the arguments and the description found.
 */
using System.Numerics;
using Game.Content.Looks;
using Paddock.Desktop.Rendering;
using Raylib_cs;

namespace Paddock.Desktop.Interface;

/// <summary>
/// Draws an interface picture as its description in <see cref="Sprites"/> says: each shape fitted into the
/// screen rectangle and multiplied by the image's tint. Empty and unknown ids are a rounded rectangle of the tint.
/// </summary>
public static class SpriteArt
{
    /// <summary>Width ÷ height of a sprite's own picture (for images that keep their aspect).</summary>
    public static float Aspect(string id) => Sprites.Find(id)?.Aspect ?? 1f;

    public static void Draw(string id, Rectangle r, Color tint, float cornerPixels)
    {
        if (Sprites.Find(id) is not { } look)
        {
            Rounded(r, tint, cornerPixels);
            return;
        }
        var min = MathF.Min(r.Width, r.Height);
        // The caller's corner counts only if it is positive and the look does not insist on its
        // own. The border has a floor in pixels: with a shorter side of 40, a Border of 0.05 gives
        // 2, but a BorderMinPixels of 3 wins.
        var place = new Placement(r, min,
            look.OwnCorner || cornerPixels <= 0 ? min * look.Corner : cornerPixels,
            MathF.Max(look.BorderMinPixels, min * look.Border));
        // Indexed: a foreach over the read-only list would box its enumerator, once a sprite a frame.
        var shapes = look.Shapes;
        // List order is paint order: later shapes cover earlier ones.
        for (var i = 0; i < shapes.Count; i++)
            DrawShape(shapes[i], place, tint);
    }

    private static void DrawShape(SpriteShape s, Placement at, Color tint)
    {
        var colour = SpriteColour(s.Colour, tint);
        // Radii and line widths scale by unit.X, which in the Box frame is the full width, so a
        // circle stays round there whatever the height.
        var unit = at.Unit(s.Frame);
        switch (s.Kind)
        {
            case SpriteShapeKind.Disc: Raylib.DrawCircleV(at.Point(s.Frame, s.A), s.Size * unit.X, colour); break;
            case SpriteShapeKind.Ring: Raylib.DrawRing(at.Point(s.Frame, s.A), s.Inner * unit.X, s.Size * unit.X, s.From, s.To, s.Segments, colour); break;
            case SpriteShapeKind.Sector: Raylib.DrawCircleSector(at.Point(s.Frame, s.A), s.Size * unit.X, s.From, s.To, s.Segments, colour); break;
            case SpriteShapeKind.Ellipse:
                var e = at.Point(s.Frame, s.A);
                Raylib.DrawEllipse((int)e.X, (int)e.Y, s.Extent.X * unit.X, s.Extent.Y * unit.Y, colour);
                break;
            case SpriteShapeKind.Triangle: Tri(at.Point(s.Frame, s.A), at.Point(s.Frame, s.B), at.Point(s.Frame, s.C), colour); break;
            case SpriteShapeKind.Line:
                Raylib.DrawLineEx(at.Point(s.Frame, s.A), at.Point(s.Frame, s.B), MathF.Max(s.MinPixels, s.Size * unit.X), colour);
                break;
            case SpriteShapeKind.Rect:
                var p = at.Point(s.Frame, s.A);
                Rounded(new Rectangle(p.X, p.Y, s.Extent.X * unit.X, s.Extent.Y * unit.Y), colour, s.Corner * unit.X);
                break;
            case SpriteShapeKind.Star: Star(at.Point(s.Frame, s.A), s.Size * unit.X, s.Inner * unit.X, colour); break;
            case SpriteShapeKind.Glow:
                var g = at.Point(s.Frame, s.A);
                Raylib.DrawCircleGradient((int)g.X, (int)g.Y, s.Size * unit.X, colour, SpriteColour(s.Rim, tint));
                break;
            case SpriteShapeKind.Plate: Plate(s, at, colour); break;
        }
    }

    /// <summary>
    /// Insets are taken off the rectangle's sides. A given Height replaces the Bottom inset and is
    /// capped at MaxHeightPixels. Negative CornerBorders tighten the corner: corner 12 with share
    /// 1, border 3 and CornerBorders -1 gives 9.
    /// </summary>
    private static void Plate(SpriteShape s, Placement at, Color colour)
    {
        var r = at.Rect;
        var left = at.Length(s.Left, r.Width);
        var top = at.Length(s.Top, r.Height);
        var width = MathF.Max(0, r.Width - left - at.Length(s.Right, r.Width));
        var height = s.Height is { } h
            ? MathF.Min(at.Length(h, r.Height), s.MaxHeightPixels)
            : MathF.Max(0, r.Height - top - at.Length(s.Bottom, r.Height));
        Rounded(new Rectangle(r.X + left, r.Y + top, width, height), colour, MathF.Max(0, at.Corner * s.Corner + at.Border * s.CornerBorders));
    }

    /// <summary>The rectangle a picture is drawn into and the lengths its shapes are measured in.</summary>
    private readonly record struct Placement(Rectangle Rect, float Min, float Corner, float Border)
    {
        public Vector2 Unit(SpriteFrame frame) => frame == SpriteFrame.Box ? new(Rect.Width, Rect.Height) : new(Min * 0.5f);

        /// <summary>
        /// Box points are fractions from the top left; other frames measure from the centre in half
        /// shorter sides. In a 200 by 100 rectangle at the origin, (1, 0) is (200, 0) in the Box
        /// frame and (150, 50) otherwise.
        /// </summary>
        public Vector2 Point(SpriteFrame frame, Vector2 p) => frame == SpriteFrame.Box
            ? new(Rect.X + p.X * Rect.Width, Rect.Y + p.Y * Rect.Height)
            : new Vector2(Rect.X + Rect.Width * 0.5f, Rect.Y + Rect.Height * 0.5f) + p * (Min * 0.5f);

        /// <summary>
        /// The three parts add up: Side 0.1 of a 200 pixel side plus one border of 3 is 23.
        /// </summary>
        public float Length(SpriteLength l, float side) => l.Side * side + l.Min * Min + l.Border * Border;
    }

    private static Color SpriteColour(Paddock.Engine.Color own, Color tint) => Mul(SceneRenderer.ToRaylib(own), tint);

    private static void Star(Vector2 c, float outer, float inner, Color col)
    {
        for (var i = 0; i < 5; i++)
        {
            // Screen Y points down, so minus a quarter turn puts the first tip at the top. Inner
            // points lie 36 degrees either side of each tip, so neighbouring arms share one and
            // leave no gap.
            var a = -MathF.PI / 2 + i * 2 * MathF.PI / 5;
            var tip = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outer;
            var l = c + new Vector2(MathF.Cos(a - MathF.PI / 5), MathF.Sin(a - MathF.PI / 5)) * inner;
            var rr = c + new Vector2(MathF.Cos(a + MathF.PI / 5), MathF.Sin(a + MathF.PI / 5)) * inner;
            Tri(tip, l, rr, col);
            Tri(c, l, rr, col);
        }
    }

    /// <summary>raylib fills triangles given counter-clockwise on the screen; take any order.</summary>
    public static void Tri(Vector2 a, Vector2 b, Vector2 c, Color col)
    {
        // With Y down, a positive cross product means clockwise on screen: (0,0), (1,0), (0,1)
        // gives 1, so b and c are swapped.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) Raylib.DrawTriangle(a, c, b, col);
        else Raylib.DrawTriangle(a, b, c, col);
    }

    public static void Rounded(Rectangle r, Color col, float cornerPixels)
    {
        // The size test also keeps the division by m below from meeting zero.
        if (r.Width <= 0 || r.Height <= 0 || col.A == 0) return;
        var m = MathF.Min(r.Width, r.Height);
        if (cornerPixels <= 0.5f) { Raylib.DrawRectangleRec(r, col); return; }
        // raylib takes roundness as the radius over half the shorter side: 10 pixels on a side of
        // 40 is 0.5, and 20 or more gives fully round ends.
        var roundness = Math.Clamp(cornerPixels * 2f / m, 0f, 1f);
        Raylib.DrawRectangleRounded(r, roundness, 10, col);
    }

    /// <summary>
    /// Channels multiply as ints, so nothing overflows before the division, which rounds down: 128
    /// by 128 gives 64, and 255 leaves the other colour unchanged.
    /// </summary>
    public static Color Mul(Color a, Color t) => new(
        (byte)(a.R * t.R / 255), (byte)(a.G * t.G / 255), (byte)(a.B * t.B / 255), (byte)(a.A * t.A / 255));
}
