using System.Numerics;
using System.Reflection;
using Paddock.Engine;
using static Game.Content.Looks.SpritePalette;
using static Game.Content.Looks.SpriteShape;

namespace Game.Content.Looks;

/// <summary>
/// The pictures the interface can show (<c>Image.SpriteId</c>). There are no image files: each picture is a
/// list of flat shapes that the window draws into the image's rectangle, tinted by the image's colour. An empty
/// or unknown id is a plain rectangle of the tint, rounded by the image's corner radius.
/// </summary>
/// <remarks>
/// To add a picture, add one field to this class (in whichever of its files fits):
/// <code>public static readonly SpriteLook Heart = new("heart", [Disc(-0.3f, -0.2f, 0.45f, Red), Disc(0.3f, -0.2f, 0.45f, Red), …]);</code>
/// Shapes are measured from the centre in halves of the shorter side (so 1 reaches the edge of a square
/// picture); <see cref="SpriteShape.InBox"/> measures one in fractions of the width and height instead, and
/// plates (<see cref="SpriteShape.Plate"/>) hold on to the four edges, for panels and buttons that stretch.
/// Colours come from <see cref="SpritePalette"/> or <see cref="Color.FromHex"/>; <see cref="Color.Shade"/>
/// gives lighter and darker tones. The window needs no change, and the picture is listed in <see cref="All"/>.
/// </remarks>
public static partial class Sprites
{
    /// <summary>Every picture, found among the fields of this class.</summary>
    public static IReadOnlyList<SpriteLook> All => Book.Value;

    private static readonly Lazy<SpriteLook[]> Book = new(() => typeof(Sprites)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.FieldType == typeof(SpriteLook))
        .Select(f => (SpriteLook)f.GetValue(null)!)
        .ToArray());

    private static readonly Lazy<Dictionary<string, SpriteLook>> ById = new(() => All.ToDictionary(l => l.Id, StringComparer.Ordinal));

    /// <summary>The picture of an id, or null for an empty or unknown one.</summary>
    public static SpriteLook? Find(string id) => ById.Value.GetValueOrDefault(id);

    private static Vector2 P(float x, float y) => new(x, y);
}
