using System.Numerics;
using Content.Looks;
using Raylib_cs;

namespace Paddock.Desktop.Interface;

/// <summary>
/// Draws the interface's pictures from shapes: every sprite id of <see cref="Sprites"/>, fitted into a screen
/// rectangle and multiplied by a tint. Unknown ids fall back to a rounded rectangle of the tint.
/// </summary>
public static class SpriteArt
{
    private static readonly Color Gold = C("#FFC93C"), GoldDark = C("#E0901A"), GoldLight = C("#FFE98A");
    private static readonly Color Ink = C("#3B2A4A"), White = new(255, 255, 255, 255);

    /// <summary>Width ÷ height of a sprite's own picture (for images that keep their aspect).</summary>
    public static float Aspect(string id) =>
        id.StartsWith(Sprites.Balloon, StringComparison.Ordinal) ? 0.72f
        : id == Sprites.VideoBadge ? 1.3f
        : id == Sprites.Ribbon ? 3.2f
        : 1f;

    public static bool IsKnown(string id) => Sprites.All.Contains(id) || id.StartsWith("balloon.", StringComparison.Ordinal);

    public static void Draw(string id, Rectangle r, Color tint, float cornerPixels)
    {
        var t = tint;
        switch (id)
        {
            case Sprites.Coin: Coin(r, t); break;
            case Sprites.BoosterFlood: Booster(r, t, C("#3FA9F5"), FloodIcon); break;
            case Sprites.BoosterBrawl: Booster(r, t, C("#FF7A3D"), BrawlIcon); break;
            case Sprites.BoosterMole: Booster(r, t, C("#9A6A45"), MoleIcon); break;
            case Sprites.VideoBadge: Video(r, t); break;
            case Sprites.Button: RaisedButton(r, t, C("#FFB935"), cornerPixels); break;
            case Sprites.ButtonGreen: RaisedButton(r, t, C("#5BCB3E"), cornerPixels); break;
            case Sprites.ButtonBlue: RaisedButton(r, t, C("#3D9BF0"), cornerPixels); break;
            case Sprites.ButtonRed: RaisedButton(r, t, C("#F0524A"), cornerPixels); break;
            case Sprites.ButtonYellow: RaisedButton(r, t, C("#FFC83A"), cornerPixels); break;
            case Sprites.ButtonGrey: RaisedButton(r, t, C("#A9A3B5"), cornerPixels); break;
            case Sprites.Panel: Panel(r, t, cornerPixels); break;
            case Sprites.PanelDark: Rounded(r, Mul(new Color(30, 22, 48, 200), t), Corner(r, cornerPixels, 0.12f)); break;
            case Sprites.Ribbon: Ribbon(r, t); break;
            case Sprites.Star: StarIcon(r, t); break;
            case Sprites.Close: Close(r, t); break;
            case Sprites.Plus: Plus(r, t); break;
            case Sprites.Check: Check(r, t); break;
            case Sprites.Lock: Lock(r, t); break;
            case Sprites.ProgressBack: Bar(r, Mul(C("#4A3A63"), t), Mul(C("#2E2342"), t)); break;
            case Sprites.ProgressFill: Bar(r, Mul(C("#7BE04A"), t), Mul(C("#4DAF2A"), t)); break;
            case Sprites.SoundOn: Sound(r, t, true); break;
            case Sprites.SoundOff: Sound(r, t, false); break;
            case Sprites.Settings: Gear(r, t); break;
            case Sprites.Pause: Pause(r, t); break;
            case Sprites.Restart: Restart(r, t); break;
            case Sprites.Home: Home(r, t); break;
            case Sprites.Circle: Raylib.DrawCircleV(Centre(r), Radius(r), Mul(White, t)); break;
            case Sprites.Glow: Raylib.DrawCircleGradient((int)Centre(r).X, (int)Centre(r).Y, Radius(r), Mul(White, t), Mul(White, t) with { A = 0 }); break;
            case Sprites.Shine: Shine(r, t); break;
            case Sprites.Arrow: Arrow(r, t); break;
            case Sprites.Hand: Hand(r, t); break;
            default:
                if (id.StartsWith("balloon", StringComparison.Ordinal)) Balloon(r, t, BalloonColour(id));
                else Rounded(r, t, cornerPixels);
                break;
        }
    }

    private static Color BalloonColour(string id) => id switch
    {
        "balloon.blue" => C("#3D9BF0"),
        "balloon.green" => C("#5BCB3E"),
        "balloon.yellow" => C("#FFD23A"),
        "balloon.purple" => C("#8B4FD8"),
        _ => C("#F0524A"),
    };

    // ---- shapes ----

    private static void Coin(Rectangle r, Color t)
    {
        var c = Centre(r);
        var rad = Radius(r);
        Raylib.DrawCircleV(c + new Vector2(0, rad * 0.08f), rad, Mul(GoldDark, t));
        Raylib.DrawCircleV(c, rad, Mul(Gold, t));
        Raylib.DrawRing(c, rad * 0.7f, rad * 0.8f, 0, 360, 36, Mul(GoldDark, t));
        StarShape(c + new Vector2(0, rad * 0.02f), rad * 0.48f, rad * 0.22f, Mul(GoldDark, t));
        StarShape(c - new Vector2(0, rad * 0.04f), rad * 0.46f, rad * 0.21f, Mul(GoldLight, t));
        Raylib.DrawRing(c, rad * 0.86f, rad * 0.95f, 200, 250, 12, Mul(new Color(255, 255, 255, 170), t));
    }

    private static void Booster(Rectangle r, Color t, Color bg, Action<Vector2, float, Color> icon)
    {
        var c = Centre(r);
        var rad = Radius(r);
        Raylib.DrawCircleV(c + new Vector2(0, rad * 0.07f), rad, Mul(Shade(bg, -0.35f), t));
        Raylib.DrawCircleV(c, rad, Mul(bg, t));
        Raylib.DrawCircleV(c - new Vector2(0, rad * 0.12f), rad * 0.82f, Mul(Shade(bg, 0.18f), t));
        icon(c, rad * 0.62f, t);
        Raylib.DrawRing(c, rad * 0.93f, rad, 0, 360, 40, Mul(White with { A = 210 }, t));
    }

    private static void FloodIcon(Vector2 c, float s, Color t)
    {
        // A big drop above two waves.
        var drop = c + new Vector2(0, -s * 0.25f);
        Raylib.DrawCircleV(drop + new Vector2(0, s * 0.18f), s * 0.42f, Mul(White, t));
        Tri(drop + new Vector2(0, -s * 0.72f), drop + new Vector2(-s * 0.38f, s * 0.02f), drop + new Vector2(s * 0.38f, s * 0.02f), Mul(White, t));
        for (var i = 0; i < 2; i++)
        {
            var y = c.Y + s * (0.55f + i * 0.32f);
            for (var k = -2; k <= 2; k++)
                Raylib.DrawCircleSector(new Vector2(c.X + k * s * 0.36f, y), s * 0.2f, 180, 360, 10, Mul(White with { A = (byte)(230 - i * 70) }, t));
        }
    }

    private static void BrawlIcon(Vector2 c, float s, Color t)
    {
        // A dust cloud with a lightning bolt: the fight that turns figures.
        var w = Mul(White, t);
        Raylib.DrawCircleV(c + new Vector2(-s * 0.4f, s * 0.1f), s * 0.38f, w);
        Raylib.DrawCircleV(c + new Vector2(s * 0.4f, s * 0.12f), s * 0.36f, w);
        Raylib.DrawCircleV(c + new Vector2(0, -s * 0.18f), s * 0.5f, w);
        Raylib.DrawCircleV(c + new Vector2(0, s * 0.25f), s * 0.4f, w);
        var y = Mul(C("#FFD23A"), t);
        Tri(c + new Vector2(s * 0.15f, -s * 0.75f), c + new Vector2(-s * 0.3f, s * 0.15f), c + new Vector2(s * 0.05f, s * 0.1f), y);
        Tri(c + new Vector2(-s * 0.05f, -s * 0.05f), c + new Vector2(s * 0.3f, -s * 0.0f), c + new Vector2(-s * 0.2f, s * 0.85f), y);
    }

    private static void MoleIcon(Vector2 c, float s, Color t)
    {
        // A mole peeking out of its mound.
        Raylib.DrawCircleV(c + new Vector2(0, -s * 0.1f), s * 0.52f, Mul(C("#5B3B2A"), t));
        Raylib.DrawCircleV(c + new Vector2(-s * 0.2f, -s * 0.22f), s * 0.09f, Mul(Ink, t));
        Raylib.DrawCircleV(c + new Vector2(s * 0.2f, -s * 0.22f), s * 0.09f, Mul(Ink, t));
        Raylib.DrawCircleV(c + new Vector2(-s * 0.17f, -s * 0.25f), s * 0.03f, Mul(White, t));
        Raylib.DrawCircleV(c + new Vector2(s * 0.23f, -s * 0.25f), s * 0.03f, Mul(White, t));
        Raylib.DrawEllipse((int)c.X, (int)(c.Y - s * 0.02f), s * 0.16f, s * 0.11f, Mul(C("#FF8FA3"), t));
        Raylib.DrawCircleSector(c + new Vector2(0, s * 0.75f), s * 0.85f, 180, 360, 24, Mul(C("#C08A5B"), t));
        Raylib.DrawCircleV(c + new Vector2(-s * 0.35f, s * 0.45f), s * 0.08f, Mul(C("#8A5A35"), t));
        Raylib.DrawCircleV(c + new Vector2(s * 0.3f, s * 0.55f), s * 0.07f, Mul(C("#8A5A35"), t));
    }

    private static void Video(Rectangle r, Color t)
    {
        var corner = MathF.Min(r.Width, r.Height) * 0.28f;
        var shadow = r with { Y = r.Y + r.Height * 0.06f };
        Rounded(shadow, Mul(C("#A1267A"), t), corner);
        Rounded(r, Mul(C("#E8489F"), t), corner);
        var c = Centre(r);
        var s = MathF.Min(r.Width, r.Height) * 0.3f;
        Tri(c + new Vector2(-s * 0.7f, -s), c + new Vector2(-s * 0.7f, s), c + new Vector2(s * 1.05f, 0), Mul(White, t));
    }

    private static void RaisedButton(Rectangle r, Color t, Color face, float cornerPixels)
    {
        var corner = Corner(r, cornerPixels, 0.3f);
        var lip = MathF.Max(2f, r.Height * 0.09f);
        Rounded(r, Mul(Shade(face, -0.35f), t), corner);
        var top = new Rectangle(r.X, r.Y, r.Width, r.Height - lip);
        Rounded(top, Mul(face, t), corner);
        var shine = new Rectangle(r.X + r.Width * 0.06f, r.Y + top.Height * 0.08f, r.Width * 0.88f, top.Height * 0.4f);
        Rounded(shine, Mul(Shade(face, 0.25f), t), corner * 0.7f);
    }

    private static void Panel(Rectangle r, Color t, float cornerPixels)
    {
        var corner = Corner(r, cornerPixels, 0.08f);
        var border = MathF.Max(3f, MathF.Min(r.Width, r.Height) * 0.018f);
        Rounded(r with { Y = r.Y + border * 1.5f }, Mul(new Color(60, 30, 70, 90), t), corner);
        Rounded(r, Mul(C("#8C5FC0"), t), corner);
        Rounded(Inset(r, border), Mul(C("#FFF6E4"), t), MathF.Max(0, corner - border));
        var head = Inset(r, border * 2.2f) with { Height = MathF.Min(r.Height * 0.12f, 60f) };
        Rounded(head, Mul(C("#FFFFFF") with { A = 120 }, t), corner * 0.6f);
    }

    private static void Ribbon(Rectangle r, Color t)
    {
        var red = Mul(C("#F0524A"), t);
        var dark = Mul(C("#B7322C"), t);
        var tail = r.Height * 0.8f;
        var mid = new Rectangle(r.X + tail * 0.6f, r.Y, r.Width - tail * 1.2f, r.Height * 0.82f);
        Tri(new Vector2(r.X, r.Y + r.Height * 0.2f), new Vector2(r.X + tail * 0.35f, r.Y + r.Height * 0.6f), new Vector2(r.X, r.Y + r.Height), dark);
        Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y + r.Height * 0.2f, tail, r.Height * 0.8f), dark);
        Raylib.DrawRectangleRec(new Rectangle(r.Right() - tail, r.Y + r.Height * 0.2f, tail, r.Height * 0.8f), dark);
        Raylib.DrawRectangleRec(mid, red);
        Raylib.DrawRectangleRec(mid with { Height = mid.Height * 0.3f }, Mul(C("#FF7A70"), t));
    }

    private static void StarIcon(Rectangle r, Color t)
    {
        var c = Centre(r);
        var rad = Radius(r);
        StarShape(c + new Vector2(0, rad * 0.08f), rad, rad * 0.48f, Mul(GoldDark, t));
        StarShape(c, rad, rad * 0.48f, Mul(Gold, t));
        StarShape(c - new Vector2(0, rad * 0.1f), rad * 0.55f, rad * 0.27f, Mul(GoldLight, t));
    }

    private static void Close(Rectangle r, Color t)
    {
        var c = Centre(r);
        var rad = Radius(r);
        Raylib.DrawCircleV(c + new Vector2(0, rad * 0.08f), rad, Mul(C("#B7322C"), t));
        Raylib.DrawCircleV(c, rad, Mul(C("#F0524A"), t));
        var a = rad * 0.42f;
        var w = rad * 0.2f;
        Raylib.DrawLineEx(c - new Vector2(a, a), c + new Vector2(a, a), w, Mul(White, t));
        Raylib.DrawLineEx(c + new Vector2(-a, a), c + new Vector2(a, -a), w, Mul(White, t));
    }

    private static void Plus(Rectangle r, Color t)
    {
        var c = Centre(r);
        var rad = Radius(r);
        Raylib.DrawCircleV(c + new Vector2(0, rad * 0.08f), rad, Mul(C("#3D8F25"), t));
        Raylib.DrawCircleV(c, rad, Mul(C("#5BCB3E"), t));
        var a = rad * 0.5f;
        var w = rad * 0.24f;
        Raylib.DrawRectangleRec(new Rectangle(c.X - a, c.Y - w / 2, a * 2, w), Mul(White, t));
        Raylib.DrawRectangleRec(new Rectangle(c.X - w / 2, c.Y - a, w, a * 2), Mul(White, t));
    }

    private static void Check(Rectangle r, Color t)
    {
        var c = Centre(r);
        var s = Radius(r);
        var w = s * 0.28f;
        var col = Mul(C("#4DBB2E"), t);
        Raylib.DrawLineEx(c + new Vector2(-s * 0.6f, 0), c + new Vector2(-s * 0.15f, s * 0.45f), w, col);
        Raylib.DrawLineEx(c + new Vector2(-s * 0.22f, s * 0.45f), c + new Vector2(s * 0.65f, -s * 0.5f), w, col);
    }

    private static void Lock(Rectangle r, Color t)
    {
        var c = Centre(r);
        var s = Radius(r);
        Raylib.DrawRing(c + new Vector2(0, -s * 0.2f), s * 0.32f, s * 0.48f, 180, 360, 20, Mul(C("#9AA0AE"), t));
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.48f, c.Y - s * 0.22f, s * 0.16f, s * 0.3f), Mul(C("#9AA0AE"), t));
        Raylib.DrawRectangleRec(new Rectangle(c.X + s * 0.32f, c.Y - s * 0.22f, s * 0.16f, s * 0.3f), Mul(C("#9AA0AE"), t));
        Rounded(new Rectangle(c.X - s * 0.7f, c.Y, s * 1.4f, s * 0.95f), Mul(Gold, t), s * 0.2f);
        Raylib.DrawCircleV(c + new Vector2(0, s * 0.4f), s * 0.14f, Mul(GoldDark, t));
    }

    private static void Bar(Rectangle r, Color face, Color edge)
    {
        var corner = r.Height * 0.5f;
        Rounded(r, edge, corner);
        Rounded(Inset(r, MathF.Max(1f, r.Height * 0.12f)), face, corner);
        var shine = Inset(r, r.Height * 0.22f) with { Height = r.Height * 0.2f };
        Rounded(shine, new Color(255, 255, 255, (int)(face.A * 0.35f)), shine.Height * 0.5f);
    }

    private static void Sound(Rectangle r, Color t, bool on)
    {
        var c = Centre(r);
        var s = Radius(r);
        var w = Mul(White, t);
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.6f, c.Y - s * 0.22f, s * 0.3f, s * 0.44f), w);
        Tri(new Vector2(c.X - s * 0.35f, c.Y - s * 0.22f), new Vector2(c.X + s * 0.05f, c.Y - s * 0.6f), new Vector2(c.X + s * 0.05f, c.Y + s * 0.6f), w);
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.35f, c.Y - s * 0.22f, s * 0.1f, s * 0.44f), w);
        if (on)
        {
            Raylib.DrawRing(c + new Vector2(s * 0.05f, 0), s * 0.32f, s * 0.42f, -50, 50, 12, w);
            Raylib.DrawRing(c + new Vector2(s * 0.05f, 0), s * 0.55f, s * 0.65f, -50, 50, 12, w);
        }
        else
        {
            var red = Mul(C("#F0524A"), t);
            Raylib.DrawLineEx(c + new Vector2(s * 0.2f, -s * 0.3f), c + new Vector2(s * 0.7f, s * 0.3f), s * 0.14f, red);
            Raylib.DrawLineEx(c + new Vector2(s * 0.2f, s * 0.3f), c + new Vector2(s * 0.7f, -s * 0.3f), s * 0.14f, red);
        }
    }

    private static void Gear(Rectangle r, Color t)
    {
        var c = Centre(r);
        var s = Radius(r);
        var w = Mul(White, t);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Raylib.DrawLineEx(c + d * s * 0.45f, c + d * s * 0.85f, s * 0.28f, w);
        }
        Raylib.DrawCircleV(c, s * 0.62f, w);
        Raylib.DrawCircleV(c, s * 0.26f, Mul(C("#8C5FC0"), t));
    }

    private static void Pause(Rectangle r, Color t)
    {
        var c = Centre(r);
        var s = Radius(r);
        Rounded(new Rectangle(c.X - s * 0.5f, c.Y - s * 0.6f, s * 0.35f, s * 1.2f), Mul(White, t), s * 0.1f);
        Rounded(new Rectangle(c.X + s * 0.15f, c.Y - s * 0.6f, s * 0.35f, s * 1.2f), Mul(White, t), s * 0.1f);
    }

    private static void Restart(Rectangle r, Color t)
    {
        var c = Centre(r);
        var s = Radius(r);
        var w = Mul(White, t);
        Raylib.DrawRing(c, s * 0.45f, s * 0.68f, 40, 330, 30, w);
        var tip = c + new Vector2(MathF.Cos(40 * MathF.PI / 180), MathF.Sin(40 * MathF.PI / 180)) * s * 0.565f;
        Tri(tip + new Vector2(-s * 0.38f, -s * 0.02f), tip + new Vector2(s * 0.3f, -s * 0.1f), tip + new Vector2(s * 0.02f, s * 0.42f), w);
    }

    private static void Home(Rectangle r, Color t)
    {
        var c = Centre(r);
        var s = Radius(r);
        var w = Mul(White, t);
        Tri(c + new Vector2(0, -s * 0.75f), c + new Vector2(-s * 0.8f, 0), c + new Vector2(s * 0.8f, 0), w);
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.55f, c.Y - s * 0.05f, s * 1.1f, s * 0.7f), w);
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.15f, c.Y + s * 0.2f, s * 0.3f, s * 0.45f), Mul(C("#8C5FC0"), t));
    }

    private static void Shine(Rectangle r, Color t)
    {
        var c = Centre(r);
        var s = Radius(r);
        var col = Mul(new Color(255, 244, 170, 150), t);
        for (var i = 0; i < 12; i++)
        {
            var a0 = i * MathF.PI / 6f;
            var a1 = a0 + MathF.PI / 14f;
            Tri(c, c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * s, c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * s, col);
        }
        Raylib.DrawCircleGradient((int)c.X, (int)c.Y, s * 0.6f, Mul(new Color(255, 250, 210, 200), t), Mul(new Color(255, 250, 210, 0), t));
    }

    private static void Arrow(Rectangle r, Color t)
    {
        var c = Centre(r);
        var s = Radius(r);
        var w = Mul(White, t);
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.7f, c.Y - s * 0.18f, s * 0.9f, s * 0.36f), w);
        Tri(c + new Vector2(s * 0.2f, -s * 0.55f), c + new Vector2(s * 0.2f, s * 0.55f), c + new Vector2(s * 0.85f, 0), w);
    }

    private static void Hand(Rectangle r, Color t)
    {
        // A pointing hand for the tutorial: palm, pointing finger up.
        var c = Centre(r);
        var s = Radius(r);
        var skin = Mul(C("#FFE0C2"), t);
        var edge = Mul(C("#C8906A"), t);
        Rounded(new Rectangle(c.X - s * 0.18f, c.Y - s * 0.9f, s * 0.36f, s * 1.0f), edge, s * 0.18f);
        Rounded(new Rectangle(c.X - s * 0.14f, c.Y - s * 0.86f, s * 0.28f, s * 0.95f), skin, s * 0.14f);
        Rounded(new Rectangle(c.X - s * 0.5f, c.Y - s * 0.05f, s * 1.0f, s * 0.85f), edge, s * 0.3f);
        Rounded(new Rectangle(c.X - s * 0.46f, c.Y - s * 0.01f, s * 0.92f, s * 0.77f), skin, s * 0.27f);
    }

    private static void Balloon(Rectangle r, Color t, Color body)
    {
        var w = r.Width;
        var h = r.Height;
        var c = new Vector2(r.X + w * 0.5f, r.Y + h * 0.4f);
        var rx = w * 0.48f;
        var ry = h * 0.38f;
        Raylib.DrawLineEx(new Vector2(c.X, c.Y + ry), new Vector2(c.X + w * 0.06f, r.Y + h), MathF.Max(1.5f, w * 0.03f), Mul(C("#7A6A80"), t));
        Tri(new Vector2(c.X, c.Y + ry * 0.92f), new Vector2(c.X - w * 0.08f, c.Y + ry + h * 0.06f), new Vector2(c.X + w * 0.08f, c.Y + ry + h * 0.06f), Mul(Shade(body, -0.25f), t));
        Raylib.DrawEllipse((int)c.X, (int)c.Y, rx, ry, Mul(Shade(body, -0.2f), t));
        Raylib.DrawEllipse((int)(c.X - rx * 0.06f), (int)(c.Y - ry * 0.05f), rx * 0.92f, ry * 0.92f, Mul(body, t));
        Raylib.DrawEllipse((int)(c.X - rx * 0.38f), (int)(c.Y - ry * 0.42f), rx * 0.2f, ry * 0.28f, Mul(new Color(255, 255, 255, 170), t));
    }

    // ---- helpers ----

    private static void StarShape(Vector2 c, float outer, float inner, Color col)
    {
        for (var i = 0; i < 5; i++)
        {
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
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) Raylib.DrawTriangle(a, c, b, col);
        else Raylib.DrawTriangle(a, b, c, col);
    }

    public static void Rounded(Rectangle r, Color col, float cornerPixels)
    {
        if (r.Width <= 0 || r.Height <= 0 || col.A == 0) return;
        var m = MathF.Min(r.Width, r.Height);
        if (cornerPixels <= 0.5f) { Raylib.DrawRectangleRec(r, col); return; }
        var roundness = Math.Clamp(cornerPixels * 2f / m, 0f, 1f);
        Raylib.DrawRectangleRounded(r, roundness, 10, col);
    }

    private static float Corner(Rectangle r, float given, float fraction) =>
        given > 0 ? given : MathF.Min(r.Width, r.Height) * fraction;

    private static Rectangle Inset(Rectangle r, float by) => new(r.X + by, r.Y + by, MathF.Max(0, r.Width - 2 * by), MathF.Max(0, r.Height - 2 * by));
    private static Vector2 Centre(Rectangle r) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    private static float Radius(Rectangle r) => MathF.Min(r.Width, r.Height) * 0.5f;
    private static float Right(this Rectangle r) => r.X + r.Width;

    public static Color Mul(Color a, Color t) => new(
        (byte)(a.R * t.R / 255), (byte)(a.G * t.G / 255), (byte)(a.B * t.B / 255), (byte)(a.A * t.A / 255));

    private static Color Shade(Color c, float amount)
    {
        float L(byte v) => amount >= 0 ? v + (255 - v) * amount : v * (1 + amount);
        return new Color((byte)L(c.R), (byte)L(c.G), (byte)L(c.B), c.A);
    }

    private static Color C(string hex)
    {
        var v = Convert.ToUInt32(hex.TrimStart('#'), 16);
        return new Color((byte)(v >> 16), (byte)(v >> 8), (byte)v, (byte)255);
    }
}
