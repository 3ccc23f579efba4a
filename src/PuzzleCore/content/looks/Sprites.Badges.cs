using Game.Basics;
using Paddock.Engine;
using static Game.Content.Looks.SpritePalette;
using static Game.Content.Looks.SpriteShape;

namespace Game.Content.Looks;

// Each colour's badge as the animals wear it on their heads (white with a dark rim), on a disc of the colour.
public static partial class Sprites
{
    public static readonly SpriteLook BadgeBlue = ColourBadge("badge.blue", FigureColor.Blue);
    public static readonly SpriteLook BadgeGreen = ColourBadge("badge.green", FigureColor.Green);
    public static readonly SpriteLook BadgePurple = ColourBadge("badge.purple", FigureColor.Purple);
    public static readonly SpriteLook BadgeRed = ColourBadge("badge.red", FigureColor.Red);
    public static readonly SpriteLook BadgeYellow = ColourBadge("badge.yellow", FigureColor.Yellow);

    public static SpriteLook BadgeOf(FigureColor color) => color switch
    {
        FigureColor.Blue => BadgeBlue,
        FigureColor.Green => BadgeGreen,
        FigureColor.Purple => BadgePurple,
        FigureColor.Red => BadgeRed,
        _ => BadgeYellow,
    };

    private static SpriteLook ColourBadge(string id, FigureColor color)
    {
        var fur = Looks.Palette(color);
        // The rim as the figure's: darker on the light colours, so the white reads on them too.
        var rim = color is FigureColor.Yellow or FigureColor.Green ? fur.Shade(-0.55f) : fur.Shade(-0.35f);
        var shape = Looks.Badge(color);
        const float size = 0.42f;
        return new SpriteLook(id,
        [
            Disc(0, 0.07f, 1, fur.Shade(-0.3f)), Disc(0, 0, 1, fur),
            .. Mark(shape, size * 1.35f, rim), .. Mark(shape, size, White),
        ]);
    }

    /// <summary>A badge's shape, <paramref name="s"/> from its centre to its furthest point.</summary>
    private static SpriteShape[] Mark(BadgeShape shape, float s, Color c) => shape switch
    {
        BadgeShape.Disc => [Disc(0, 0, s, c)],
        BadgeShape.Square => [Rect(-s * 0.75f, -s * 0.75f, s * 1.5f, s * 1.5f, c)],
        BadgeShape.Diamond => [Triangle(P(0, -s), P(-s * 0.8f, 0), P(s * 0.8f, 0), c), Triangle(P(-s * 0.8f, 0), P(s * 0.8f, 0), P(0, s), c)],
        BadgeShape.Triangle => [Triangle(P(0, -s), P(-s, s * 0.7f), P(s, s * 0.7f), c)],
        // Two triangles sharing their centre, one pointing down: the six-pointed star the figures wear.
        _ => [Triangle(P(0, -s), P(-s * 0.87f, s * 0.5f), P(s * 0.87f, s * 0.5f), c), Triangle(P(0, s), P(-s * 0.87f, -s * 0.5f), P(s * 0.87f, -s * 0.5f), c)],
    };
}
