namespace Game.Content.Looks;

/// <summary>
/// An interface picture: the shapes it is drawn from, back to front, and how it fits its rectangle. It reads
/// as its id wherever an image wants one (<c>image.SpriteId = Sprites.Coin</c>).
/// </summary>
public sealed record SpriteLook(string Id, IReadOnlyList<SpriteShape> Shapes)
{
    /// <summary>Width ÷ height of the picture, for images that keep their aspect.</summary>
    public float Aspect { get; init; } = 1f;
    /// <summary>Corner radius as a share of the shorter side, used when the image gives none.</summary>
    public float Corner { get; init; }
    /// <summary>True when the picture keeps its own corner whatever the image gives (round-ended bars).</summary>
    public bool OwnCorner { get; init; }
    /// <summary>The thickness plates measure their borders in: a share of the shorter side…</summary>
    public float Border { get; init; }
    /// <summary>…but never thinner than this many pixels.</summary>
    public float BorderMinPixels { get; init; }
    /// <summary>The colour a text laid over the picture's middle stands on (its face), for the contrast of labels; none for pictures that carry no text.</summary>
    public Paddock.Engine.Color? TextGround { get; init; }

    public static implicit operator string(SpriteLook look) => look.Id;

    public override string ToString() => Id;
}
