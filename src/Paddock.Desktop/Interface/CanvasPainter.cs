using System.Numerics;
using Paddock.Desktop.Rendering;
using Paddock.Desktop.Text;
using Raylib_cs;

namespace Paddock.Desktop.Interface;

/// <summary>
/// What the interface is drawn with. The canvas renderer walks the interface once with a painter that only
/// takes a fingerprint of the calls, and again with the one that draws, when the picture changed; so every
/// drawing call of the interface must go through here, or a change it makes would not wake a resting window.
/// </summary>
public interface ICanvasPainter
{
    void Sprite(string id, Rectangle r, Color tint, float cornerPixels);
    void Rounded(Rectangle r, Color tint, float cornerPixels);
    void Sector(Vector2 centre, float radius, float fromDegrees, float toDegrees, int segments, Color tint);
    void Rect(Rectangle r, Color tint);
    /// <summary>The outline of a rounded rectangle, <paramref name="thickness"/> pixels wide.</summary>
    void RoundedLines(Rectangle r, float roundness, float thickness, Color tint);
    void Poly(Vector2 centre, int sides, float radius, float rotation, Color tint);
    /// <summary>A firework's spark: a bright core in a faint halo of <paramref name="radius"/> (see <see cref="SparkArt"/>).</summary>
    void Spark(Vector2 centre, float radius, Color tint);
    void Text(string text, Vector2 topLeft, float size, Color tint, bool bold);
    /// <summary>A dark edge round a text's glyphs, drawn before the text.</summary>
    void TextEdge(string text, Vector2 topLeft, float size, Color tint, bool bold);
    void BeginClip(int x, int y, int width, int height);
    void EndClip();
}

/// <summary>Draws into the window with raylib.</summary>
public sealed class RaylibCanvasPainter(FontSet fonts) : ICanvasPainter
{
    public void Sprite(string id, Rectangle r, Color tint, float cornerPixels) => SpriteArt.Draw(id, r, tint, cornerPixels);
    public void Rounded(Rectangle r, Color tint, float cornerPixels) => SpriteArt.Rounded(r, tint, cornerPixels);
    public void Sector(Vector2 centre, float radius, float fromDegrees, float toDegrees, int segments, Color tint) =>
        Raylib.DrawCircleSector(centre, radius, fromDegrees, toDegrees, segments, tint);
    public void Rect(Rectangle r, Color tint) => Raylib.DrawRectangleRec(r, tint);
    public void RoundedLines(Rectangle r, float roundness, float thickness, Color tint) => Raylib.DrawRectangleRoundedLinesEx(r, roundness, 12, thickness, tint);
    public void Poly(Vector2 centre, int sides, float radius, float rotation, Color tint) => Raylib.DrawPoly(centre, sides, radius, rotation, tint);
    public void Spark(Vector2 centre, float radius, Color tint) => SparkArt.Draw(centre, radius, tint);
    public void Text(string text, Vector2 topLeft, float size, Color tint, bool bold) => fonts.Draw(text, topLeft, size, tint, bold);
    public void TextEdge(string text, Vector2 topLeft, float size, Color tint, bool bold) => fonts.DrawOutline(text, topLeft, size, tint, bold);
    public void BeginClip(int x, int y, int width, int height)
    {
        // Into a kept picture at the window's pixel size, the clip is set in its pixels.
        var s = StillLayer.DrawingScale;
        if (s == 1f) Raylib.BeginScissorMode(x, y, width, height);
        else Raylib.BeginScissorMode((int)MathF.Floor(x * s), (int)MathF.Floor(y * s), (int)MathF.Ceiling(width * s), (int)MathF.Ceiling(height * s));
    }

    public void EndClip() => Raylib.EndScissorMode();
}

/// <summary>Draws nothing: mixes every call and its arguments into a frame's fingerprint.</summary>
public sealed class FingerprintCanvasPainter(FrameFingerprint print) : ICanvasPainter
{
    public void Sprite(string id, Rectangle r, Color tint, float cornerPixels)
    {
        print.Add(1);
        print.Add(id);
        print.Add(r);
        print.Add(tint);
        print.Add(cornerPixels);
    }

    public void Rounded(Rectangle r, Color tint, float cornerPixels)
    {
        print.Add(2);
        print.Add(r);
        print.Add(tint);
        print.Add(cornerPixels);
    }

    public void Sector(Vector2 centre, float radius, float fromDegrees, float toDegrees, int segments, Color tint)
    {
        print.Add(3);
        print.Add(centre);
        print.Add(radius);
        print.Add(fromDegrees);
        print.Add(toDegrees);
        print.Add(segments);
        print.Add(tint);
    }

    public void Rect(Rectangle r, Color tint)
    {
        print.Add(4);
        print.Add(r);
        print.Add(tint);
    }

    public void RoundedLines(Rectangle r, float roundness, float thickness, Color tint)
    {
        print.Add(11);
        print.Add(r);
        print.Add(roundness);
        print.Add(thickness);
        print.Add(tint);
    }

    public void Poly(Vector2 centre, int sides, float radius, float rotation, Color tint)
    {
        print.Add(5);
        print.Add(centre);
        print.Add(sides);
        print.Add(radius);
        print.Add(rotation);
        print.Add(tint);
    }

    public void Spark(Vector2 centre, float radius, Color tint)
    {
        print.Add(10);
        print.Add(centre);
        print.Add(radius);
        print.Add(tint);
    }

    public void Text(string text, Vector2 topLeft, float size, Color tint, bool bold)
    {
        print.Add(6);
        print.Add(text);
        print.Add(topLeft);
        print.Add(size);
        print.Add(tint);
        print.Add(bold ? 1 : 0);
    }

    public void TextEdge(string text, Vector2 topLeft, float size, Color tint, bool bold)
    {
        print.Add(9);
        print.Add(text);
        print.Add(topLeft);
        print.Add(size);
        print.Add(tint);
        print.Add(bold ? 1 : 0);
    }

    public void BeginClip(int x, int y, int width, int height)
    {
        print.Add(7);
        print.Add(x);
        print.Add(y);
        print.Add(width);
        print.Add(height);
    }

    public void EndClip() => print.Add(8);
}

/// <summary>Hands every call to two painters (a frame's fingerprint and a part's own).</summary>
internal sealed class TeePainter(ICanvasPainter first, ICanvasPainter second) : ICanvasPainter
{
    public void Sprite(string id, Rectangle r, Color tint, float cornerPixels) { first.Sprite(id, r, tint, cornerPixels); second.Sprite(id, r, tint, cornerPixels); }
    public void Rounded(Rectangle r, Color tint, float cornerPixels) { first.Rounded(r, tint, cornerPixels); second.Rounded(r, tint, cornerPixels); }
    public void Sector(Vector2 centre, float radius, float fromDegrees, float toDegrees, int segments, Color tint)
    {
        first.Sector(centre, radius, fromDegrees, toDegrees, segments, tint);
        second.Sector(centre, radius, fromDegrees, toDegrees, segments, tint);
    }
    public void Rect(Rectangle r, Color tint) { first.Rect(r, tint); second.Rect(r, tint); }
    public void RoundedLines(Rectangle r, float roundness, float thickness, Color tint) { first.RoundedLines(r, roundness, thickness, tint); second.RoundedLines(r, roundness, thickness, tint); }
    public void Poly(Vector2 centre, int sides, float radius, float rotation, Color tint) { first.Poly(centre, sides, radius, rotation, tint); second.Poly(centre, sides, radius, rotation, tint); }
    public void Spark(Vector2 centre, float radius, Color tint) { first.Spark(centre, radius, tint); second.Spark(centre, radius, tint); }
    public void Text(string text, Vector2 topLeft, float size, Color tint, bool bold) { first.Text(text, topLeft, size, tint, bold); second.Text(text, topLeft, size, tint, bold); }
    public void TextEdge(string text, Vector2 topLeft, float size, Color tint, bool bold) { first.TextEdge(text, topLeft, size, tint, bold); second.TextEdge(text, topLeft, size, tint, bold); }
    public void BeginClip(int x, int y, int width, int height) { first.BeginClip(x, y, width, height); second.BeginClip(x, y, width, height); }
    public void EndClip() { first.EndClip(); second.EndClip(); }
}
