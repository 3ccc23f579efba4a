/*
 * Defines the round icons and glyphs as fixed lists of flat shapes, listed back to front, so a
 * later shape covers an earlier one. Coordinates run from the picture's centre with y pointing
 * down, and 1 reaches the shorter edge. Shapes that repeat come from small helpers whose results
 * are spread into the lists, and the booster icons pass through Booster, which shrinks them onto a
 * common badge. Ring and Sector take degrees, while Spoke and Ray take radians.
 */
using Paddock.Engine;
using static Game.Content.Looks.SpritePalette;
using static Game.Content.Looks.SpriteShape;

namespace Game.Content.Looks;

// Round icons and glyphs, drawn from the centre.
public static partial class Sprites
{
    /// <summary>
    /// The dark disc sits 0.08 lower, so a lip shows under the gold face. The arc from 200 to 250
    /// degrees is a highlight at the upper left, as angles run clockwise from +x. SpriteShape.Star
    /// must be written in full because the field Star of this class hides the imported factory
    /// method.
    /// </summary>
    public static readonly SpriteLook Coin = new("coin",
    [
        Disc(0, 0.08f, 1, GoldDark), Disc(0, 0, 1, Gold), Ring(0, 0, 0.7f, 0.8f, GoldDark),
        SpriteShape.Star(0, 0.02f, 0.48f, 0.22f, GoldDark), SpriteShape.Star(0, -0.04f, 0.46f, 0.21f, GoldLight),
        Ring(0, 0, 0.86f, 0.95f, Color.FromHex("#FFFFFFAA"), 200, 250, 12),
    ]);

    public static readonly SpriteLook Star = new("star",
    [
        SpriteShape.Star(0, 0.08f, 1, 0.48f, GoldDark), SpriteShape.Star(0, 0, 1, 0.48f, Gold),
        SpriteShape.Star(0, -0.1f, 0.55f, 0.27f, GoldLight),
    ]);

    /// <summary>
    /// Icon numbers are given before Booster multiplies them by 0.62, so the drop's tip at -0.97
    /// ends at about -0.6, well inside the badge.
    /// </summary>
    public static readonly SpriteLook BoosterFlood = Booster("booster.flood", Color.FromHex("#3FA9F5"),
    [
        // A big drop above two waves.
        Disc(0, -0.07f, 0.42f, White), Triangle(P(0, -0.97f), P(-0.38f, -0.23f), P(0.38f, -0.23f), White),
        .. Waves(0.55f, Color.FromHex("#FFFFFFE6")), .. Waves(0.87f, Color.FromHex("#FFFFFFA0")),
    ]);

    /// <summary>
    /// The bolt's second triangle starts inside the first, at (-0.05, -0.05), so the two halves
    /// join without a gap.
    /// </summary>
    public static readonly SpriteLook BoosterBrawl = Booster("booster.brawl", Color.FromHex("#FF7A3D"),
    [
        // A dust cloud with a lightning bolt: the fight that turns figures.
        Disc(-0.4f, 0.1f, 0.38f, White), Disc(0.4f, 0.12f, 0.36f, White), Disc(0, -0.18f, 0.5f, White), Disc(0, 0.25f, 0.4f, White),
        Triangle(P(0.15f, -0.75f), P(-0.3f, 0.15f), P(0.05f, 0.1f), Yellow), Triangle(P(-0.05f, -0.05f), P(0.3f, 0), P(-0.2f, 0.85f), Yellow),
    ]);

    /// <summary>
    /// The mound is listed after the head and hides it from y = -0.1 down in the middle; the eyes
    /// end at -0.13, just above. Both eye glints are shifted by (0.03, -0.03), as if lit from one
    /// side.
    /// </summary>
    public static readonly SpriteLook BoosterMole = Booster("booster.mole", Color.FromHex("#9A6A45"),
    [
        // A mole peeking out of its mound.
        Disc(0, -0.1f, 0.52f, Color.FromHex("#5B3B2A")), Disc(-0.2f, -0.22f, 0.09f, Ink), Disc(0.2f, -0.22f, 0.09f, Ink),
        Disc(-0.17f, -0.25f, 0.03f, White), Disc(0.23f, -0.25f, 0.03f, White), Ellipse(0, -0.02f, 0.16f, 0.11f, Color.FromHex("#FF8FA3")),
        Sector(0, 0.75f, 0.85f, 180, 360, 24, Color.FromHex("#C08A5B")),
        Disc(-0.35f, 0.45f, 0.08f, Color.FromHex("#8A5A35")), Disc(0.3f, 0.55f, 0.07f, Color.FromHex("#8A5A35")),
    ]);

    public static readonly SpriteLook Close = new("close",
    [
        Disc(0, 0.08f, 1, RedDark), Disc(0, 0, 1, Red),
        Line(P(-0.42f, -0.42f), P(0.42f, 0.42f), 0.2f, White), Line(P(-0.42f, 0.42f), P(0.42f, -0.42f), 0.2f, White),
    ]);

    public static readonly SpriteLook Plus = new("plus",
    [
        Disc(0, 0.08f, 1, Color.FromHex("#3D8F25")), Disc(0, 0, 1, Green),
        Rect(-0.5f, -0.12f, 1, 0.24f, White), Rect(-0.12f, -0.5f, 0.24f, 1, White),
    ]);

    /// <summary>
    /// The second stroke starts 0.07 left of the first one's end, so the strokes overlap at the
    /// corner.
    /// </summary>
    public static readonly SpriteLook Check = new("check",
    [
        Line(P(-0.6f, 0), P(-0.15f, 0.45f), 0.28f, Color.FromHex("#4DBB2E")), Line(P(-0.22f, 0.45f), P(0.65f, -0.5f), 0.28f, Color.FromHex("#4DBB2E")),
    ]);

    /// <summary>
    /// The legs are 0.16 wide, the arc's 0.48 less 0.32, and continue its two ends. They run from
    /// -0.22 to 0.08, overlapping the arc above and tucked behind the body, which starts at 0.
    /// </summary>
    public static readonly SpriteLook Lock = new("lock",
    [
        Ring(0, -0.2f, 0.32f, 0.48f, Color.FromHex("#9AA0AE"), 180, 360, 20),
        Rect(-0.48f, -0.22f, 0.16f, 0.3f, Color.FromHex("#9AA0AE")), Rect(0.32f, -0.22f, 0.16f, 0.3f, Color.FromHex("#9AA0AE")),
        Rect(-0.7f, 0, 1.4f, 0.95f, Gold, 0.2f), Disc(0, 0.4f, 0.14f, GoldDark),
    ]);

    /// <summary>
    /// Both arcs are centred on x = 0.05, the speaker's wide edge, and open to the right.
    /// </summary>
    public static readonly SpriteLook SoundOn = new("sound.on",
    [
        .. Speaker(), Ring(0.05f, 0, 0.32f, 0.42f, White, -50, 50, 12), Ring(0.05f, 0, 0.55f, 0.65f, White, -50, 50, 12),
    ]);

    public static readonly SpriteLook SoundOff = new("sound.off",
    [
        .. Speaker(), Line(P(0.2f, -0.3f), P(0.7f, 0.3f), 0.14f, Red), Line(P(0.2f, 0.3f), P(0.7f, -0.3f), 0.14f, Red),
    ]);

    /// <summary>
    /// Eight spokes 45 degrees apart form the teeth. The hub covers their inner ends, and its hole
    /// is painted violet, not cut out, so it does not show what lies behind.
    /// </summary>
    public static readonly SpriteLook Settings = new("settings",
    [
        .. Enumerable.Range(0, 8).Select(i => Spoke(i * MathF.PI / 4f)), Disc(0, 0, 0.62f, White), Disc(0, 0, 0.26f, Violet),
    ]);

    public static readonly SpriteLook Pause = new("pause",
    [
        Rect(-0.5f, -0.6f, 0.35f, 1.2f, White, 0.1f), Rect(0.15f, -0.6f, 0.35f, 1.2f, White, 0.1f),
    ]);

    /// <summary>
    /// The arc leaves a gap of 70 degrees on the right, from 330 round to 40. The head sits at the
    /// 40-degree end, on radius 0.565, midway between 0.45 and 0.68; both 40s must change together.
    /// </summary>
    public static readonly SpriteLook Restart = new("restart",
    [
        Ring(0, 0, 0.45f, 0.68f, White, 40, 330, 30),
        ArrowHead(P(MathF.Cos(40 * MathF.PI / 180), MathF.Sin(40 * MathF.PI / 180)) * 0.565f),
    ]);

    /// <summary>
    /// The offsets are fixed, so moving the anchor shifts the head but does not turn it. The anchor
    /// lies near the upper edge and is not a corner.
    /// </summary>
    private static SpriteShape ArrowHead(System.Numerics.Vector2 tip) =>
        Triangle(tip + P(-0.38f, -0.02f), tip + P(0.3f, -0.1f), tip + P(0.02f, 0.42f), White);

    /// <summary>
    /// The walls start at -0.05, slightly under the roof's base at 0, so no seam shows.
    /// </summary>
    public static readonly SpriteLook Home = new("home",
    [
        Triangle(P(0, -0.75f), P(-0.8f, 0), P(0.8f, 0), White), Rect(-0.55f, -0.05f, 1.1f, 0.7f, White), Rect(-0.15f, 0.2f, 0.3f, 0.45f, Violet),
    ]);

    /// <summary>
    /// White takes on the image's tint unchanged, since layers are multiplied by it.
    /// </summary>
    public static readonly SpriteLook Circle = new("circle", [Disc(0, 0, 1, White)]) { TextGround = White };

    /// <summary>A soft round glow, brightest in the middle.</summary>
    public static readonly SpriteLook Glow = new("glow", [SpriteShape.Glow(0, 0, 1, White, Color.FromHex("#FFFFFF00"))]);

    /// <summary>Light rays turning behind a prize.</summary>
    public static readonly SpriteLook Shine = new("shine",
    [
        .. Enumerable.Range(0, 12).Select(i => Ray(i * MathF.PI / 6f, Color.FromHex("#FFF4AA96"))),
        SpriteShape.Glow(0, 0, 0.6f, Color.FromHex("#FFFAD2C8"), Color.FromHex("#FFFAD200")),
    ]);

    public static readonly SpriteLook Arrow = new("arrow",
    [
        Rect(-0.7f, -0.18f, 0.9f, 0.36f, White), Triangle(P(0.2f, -0.55f), P(0.2f, 0.55f), P(0.85f, 0), White),
    ]);

    /// <summary>A pointing hand for the tutorial: palm, pointing finger up.</summary>
    public static readonly SpriteLook Hand = new("hand",
    [
        Rect(-0.18f, -0.9f, 0.36f, 1.0f, Color.FromHex("#C8906A"), 0.18f), Rect(-0.14f, -0.86f, 0.28f, 0.95f, Color.FromHex("#FFE0C2"), 0.14f),
        Rect(-0.5f, -0.05f, 1.0f, 0.85f, Color.FromHex("#C8906A"), 0.3f), Rect(-0.46f, -0.01f, 0.92f, 0.77f, Color.FromHex("#FFE0C2"), 0.27f),
    ]);

    /// <summary>A round badge of a colour with a white rim and an icon (drawn at 0.62 of the badge) in the middle.</summary>
    private static SpriteLook Booster(string id, Color badge, IEnumerable<SpriteShape> icon) => new(id,
    [
        Disc(0, 0.07f, 1, badge.Shade(-0.35f)), Disc(0, 0, 1, badge), Disc(0, -0.12f, 0.82f, badge.Shade(0.18f)),
        .. icon.Select(s => s.Scaled(0.62f)), Ring(0, 0, 0.93f, 1, Color.FromHex("#FFFFFFD2"), segments: 40),
    ]);

    /// <summary>
    /// The second argument of Range is a count, so k runs from -2 to 2. Upper half discs 0.4 wide
    /// stand 0.36 apart, so neighbours overlap slightly and the row spans -0.92 to 0.92.
    /// </summary>
    private static IEnumerable<SpriteShape> Waves(float y, Color colour) =>
        Enumerable.Range(-2, 5).Select(k => Sector(k * 0.36f, y, 0.2f, 180, 360, 10, colour));

    /// <summary>
    /// The cone's triangle starts at the box's upper edge, so the last rectangle fills out the join
    /// below it.
    /// </summary>
    private static SpriteShape[] Speaker() =>
    [
        Rect(-0.6f, -0.22f, 0.3f, 0.44f, White), Triangle(P(-0.35f, -0.22f), P(0.05f, -0.6f), P(0.05f, 0.6f), White),
        Rect(-0.35f, -0.22f, 0.1f, 0.44f, White),
    ];

    private static SpriteShape Spoke(float angle)
    {
        // A unit direction, so the factors are radii: the stroke starts at 0.45, hidden under the
        // 0.62 hub, and ends at 0.85.
        var d = P(MathF.Cos(angle), MathF.Sin(angle));
        return Line(d * 0.45f, d * 0.85f, 0.28f, White);
    }

    /// <summary>
    /// A ray is π/14 wide, about 13 degrees; at Shine's 30-degree steps that leaves gaps of about
    /// 17.
    /// </summary>
    private static SpriteShape Ray(float angle, Color colour) =>
        Triangle(P(0, 0), P(MathF.Cos(angle), MathF.Sin(angle)), P(MathF.Cos(angle + MathF.PI / 14f), MathF.Sin(angle + MathF.PI / 14f)), colour);
}
