/*
 * Builds the meadow's decorations as lists of coloured, placed solids, with y pointing up and the
 * origin at the foot of each plant. Each call makes a new list from fixed numbers, so only the ids
 * and colours are shared. A flower's id and its petal colour are tied by nothing but their
 * position in two parallel arrays.
 */
using System.Numerics;
using Paddock.Engine;
using Paddock.Engine.Rendering;

namespace Game.Content.Looks;

/// <summary>Small things growing on the meadow around the board: flowers, grass tufts and pebbles.</summary>
public static class MeadowLooks
{
    /// <summary>
    /// Same order as PetalColours: index 1 is pink in both. A fourth id without a fourth colour
    /// would wrap round to white.
    /// </summary>
    public static readonly string[] FlowerIds = ["meadow.flower.white", "meadow.flower.pink", "meadow.flower.sun"];
    public const string TuftId = "meadow.tuft";
    public const string PebbleId = "meadow.pebble";

    private static readonly Color[] PetalColours =
        [Color.FromHex("#FFFFFF"), Color.FromHex("#FF9EC4"), Color.FromHex("#FFD84A")];
    private static readonly Color Stem = Color.FromHex("#4E9E35");
    private static readonly Color Centre = Color.FromHex("#F7A823");
    private static readonly Color Grass = Color.FromHex("#5FB13A");

    /// <summary>A daisy of one of the <see cref="FlowerIds"/> colours: five petals round a centre on a short stem.</summary>
    public static IReadOnlyList<ShapePart> Flower(int variant)
    {
        // The second modulo keeps negative variants in range: -1 % 3 is -1 in C#, plus 3 gives 2,
        // the yellow petals. Variant 3 wraps to 0, white.
        var petal = PetalColours[((variant % PetalColours.Length) + PetalColours.Length) % PetalColours.Length];
        var parts = new List<ShapePart>
        {
            new(ShapeKind.Cylinder, new Vector3(0, 0.09f, 0), new Vector3(0.03f, 0.18f, 0.03f), Stem),
            new(ShapeKind.Sphere, new Vector3(0, 0.2f, 0), new Vector3(0.09f, 0.05f, 0.09f), Centre),
        };
        for (var i = 0; i < 5; i++)
        {
            var angle = i * MathF.Tau / 5f;
            var at = new Vector3(MathF.Cos(angle) * 0.08f, 0.19f, MathF.Sin(angle) * 0.08f);
            // A petal is longest along x (0.095 against 0.065). Turning it by minus the angle
            // about y points that long side away from the centre, since a positive turn about y
            // carries +x towards -z.
            parts.Add(new ShapePart(ShapeKind.Sphere, at, new Vector3(0.095f, 0.03f, 0.065f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle), petal));
        }
        return parts;
    }

    /// <summary>Three blades of grass leaning apart.</summary>
    public static IReadOnlyList<ShapePart> Tuft() =>
    [
        new(ShapeKind.Cone, new Vector3(0, 0.15f, 0), new Vector3(0.1f, 0.3f, 0.07f), Grass),
        new(ShapeKind.Cone, new Vector3(-0.08f, 0.11f, 0.03f), new Vector3(0.09f, 0.24f, 0.06f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f), Grass.Shade(0.15f)),
        new(ShapeKind.Cone, new Vector3(0.08f, 0.1f, -0.02f), new Vector3(0.09f, 0.22f, 0.06f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.45f), Grass.Shade(-0.1f)),
    ];

    /// <summary>A flat grey stone half sunk into the grass.</summary>
    public static IReadOnlyList<ShapePart> Pebble() =>
    [
        new(ShapeKind.Sphere, new Vector3(0, 0.01f, 0), new Vector3(0.26f, 0.1f, 0.18f), Color.FromHex("#B9B4AA")),
    ];
}
