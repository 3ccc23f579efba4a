using Paddock.Engine;
using static Game.Content.Looks.SpritePalette;
using static Game.Content.Looks.SpriteShape;

namespace Game.Content.Looks;

// Pictures that stretch to their rectangle: buttons, panels, bars, the ribbon, the video badge, balloons.
public static partial class Sprites
{
    /// <summary>A raised button; the coloured ones below pick its face.</summary>
    public static readonly SpriteLook Button = RaisedButton("button", Color.FromHex("#FFB935"));
    public static readonly SpriteLook ButtonGreen = RaisedButton("button.green", GreenDeep);
    public static readonly SpriteLook ButtonBlue = RaisedButton("button.blue", BlueDeep);
    public static readonly SpriteLook ButtonRed = RaisedButton("button.red", Red);
    public static readonly SpriteLook ButtonYellow = RaisedButton("button.yellow", Color.FromHex("#FFC83A"));
    public static readonly SpriteLook ButtonGrey = RaisedButton("button.grey", Color.FromHex("#A9A3B5"));

    /// <summary>A light window panel with a soft border and rounded corners.</summary>
    public static readonly SpriteLook Panel = new("panel",
    [
        Plate(Color.FromHex("#3C1E465A")) with { Top = new(Border: 1.5f), Bottom = new(Border: -1.5f) },
        Plate(Violet),
        Plate(Cream, new(Border: 1), cornerBorders: -1),
    ]) { Corner = 0.08f, Border = 0.018f, BorderMinPixels = 3, TextGround = Cream };

    /// <summary>A dark, half-transparent panel (the dimmed backdrop behind a window uses a plain rectangle).</summary>
    public static readonly SpriteLook PanelDark = new("panel.dark", [Plate(Color.FromHex("#1E1630C8"))]) { Corner = 0.12f, TextGround = Color.FromHex("#1E1630C8") };

    /// <summary>
    /// The dark tails come first so that the red band hides their inner ends. Each tail's far edge
    /// is inset by the full width less 0.8, which keeps the tail 0.8 wide at any ribbon width; the
    /// band starts at 0.48, leaving an overlap of 0.32. The highlight's 0.246 is 30% of the band's
    /// height of 0.82.
    /// </summary>
    public static readonly SpriteLook Ribbon = new("ribbon",
    [
        Plate(RedDark, corner: 0) with { Top = new(Side: 0.2f), Right = new(Side: 1, Min: -0.8f) },
        Plate(RedDark, corner: 0) with { Top = new(Side: 0.2f), Left = new(Side: 1, Min: -0.8f) },
        Plate(Red, corner: 0) with { Left = new(Min: 0.48f), Right = new(Min: 0.48f), Bottom = new(Side: 0.18f) },
        Plate(Color.FromHex("#FF7A70"), corner: 0) with { Left = new(Min: 0.48f), Right = new(Min: 0.48f), Height = new(Side: 0.246f) },
    ]) { Aspect = 3.2f };

    public static readonly SpriteLook ProgressBack = Bar("progress.back", Color.FromHex("#4A3A63"), Color.FromHex("#2E2342"));
    public static readonly SpriteLook ProgressFill = Bar("progress.fill", GreenDeep, Color.FromHex("#2C7C1A"));

    public static readonly SpriteLook VideoBadge = new("video",
    [
        Plate(Color.FromHex("#A1267A")) with { Top = new(Side: 0.06f), Bottom = new(Side: -0.06f) },
        Plate(Color.FromHex("#E8489F")),
        Triangle(P(-0.42f, -0.6f), P(-0.42f, 0.6f), P(0.63f, 0), White),
    ]) { Aspect = 1.3f, Corner = 0.28f, OwnCorner = true, TextGround = Color.FromHex("#E8489F") };

    /// <summary>A balloon on its string; the coloured ones below pick its colour.</summary>
    public static readonly SpriteLook Balloon = BalloonOf("balloon", Red);
    /// <summary>
    /// Draws the same as Balloon, under an id of its own.
    /// </summary>
    public static readonly SpriteLook BalloonRed = BalloonOf("balloon.red", Red);
    public static readonly SpriteLook BalloonBlue = BalloonOf("balloon.blue", Blue);
    public static readonly SpriteLook BalloonGreen = BalloonOf("balloon.green", Green);
    public static readonly SpriteLook BalloonYellow = BalloonOf("balloon.yellow", Yellow);
    public static readonly SpriteLook BalloonPurple = BalloonOf("balloon.purple", Color.FromHex("#8B4FD8"));

    /// <summary>A face over a darker lip at the bottom, with a light band across its top, above the caption.</summary>
    private static SpriteLook RaisedButton(string id, Color face) => new(id,
    [
        Plate(face.Shade(-0.35f)),
        Plate(face) with { Bottom = new(Border: 1) },
        Plate(face.Shade(0.25f), corner: 0.7f) with
        {
            Left = new(Side: 0.06f), Right = new(Side: 0.06f), Top = new(Side: 0.06f), Height = new(Side: 0.13f),
        },
    ]) { Corner = 0.3f, Border = 0.09f, BorderMinPixels = 2, TextGround = face };

    /// <summary>A round-ended bar: an edge, its face and a thin shine.</summary>
    private static SpriteLook Bar(string id, Color face, Color edge) => new(id,
    [
        Plate(edge),
        Plate(face, new(Border: 1)),
        Plate(Color.FromHex("#FFFFFF59"), new(Min: 0.22f), corner: 0.2f) with { Height = new(Min: 0.2f) },
    ]) { Corner = 0.5f, OwnCorner = true, Border = 0.12f, BorderMinPixels = 1, TextGround = face };

    /// <summary>
    /// The string starts at 0.78, the bottom of the dark ellipse (0.4 + 0.38), and the knot's tip
    /// at 0.7496 tucks under it. The lighter ellipse has 92% of the dark one's radii and sits
    /// slightly up and left, leaving a shaded rim that is widest at the lower right.
    /// </summary>
    private static SpriteLook BalloonOf(string id, Color body) => new(id,
    [
        Line(P(0.5f, 0.78f), P(0.56f, 1), 0.03f, Color.FromHex("#7A6A80"), minPixels: 1.5f).InBox(),
        Triangle(P(0.5f, 0.7496f), P(0.42f, 0.84f), P(0.58f, 0.84f), body.Shade(-0.25f)).InBox(),
        Ellipse(0.5f, 0.4f, 0.48f, 0.38f, body.Shade(-0.2f)).InBox(),
        Ellipse(0.4712f, 0.381f, 0.4416f, 0.3496f, body).InBox(),
        Ellipse(0.3176f, 0.2404f, 0.096f, 0.1064f, Color.FromHex("#FFFFFFAA")).InBox(),
    ]) { Aspect = 0.72f };
}
