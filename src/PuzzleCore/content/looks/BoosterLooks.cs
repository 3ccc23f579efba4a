using System.Numerics;
using Paddock.Engine;
using Paddock.Engine.Effects;
using Paddock.Engine.Rendering;

namespace Game.Content.Looks;

/// <summary>
/// How the three boosters look on the board: Flood's wave of water with its foam and spray, Brawl's
/// dust-cloud scuffle, and Mole's dirt mound, crumbs and the mole itself. Solids for the window to build once,
/// and the settings of the particle effects that go with them.
/// </summary>
public static class BoosterLooks
{
    public static string WaveId(int segments) => $"booster.wave.{segments}";
    public const string ScuffleCloudId = "booster.scuffle.cloud";
    public const string ScuffleStarsId = "booster.scuffle.stars";
    public const string MoundId = "booster.mole.mound";
    public const string MoleId = "booster.mole";

    private static readonly Color Deep = Color.FromHex("#1F6FCF");
    private static readonly Color Water = Color.FromHex("#3C9BEF");
    private static readonly Color Shallow = Color.FromHex("#8FD3FF");
    private static readonly Color Foam = Color.FromHex("#F4FBFF");
    private static readonly Color Dust = Color.FromHex("#D9C29A");
    private static readonly Color DustDark = Color.FromHex("#A98E66");
    private static readonly Color Spark = Color.FromHex("#FFD94A");
    private static readonly Color Soil = Color.FromHex("#7A4E2D");
    private static readonly Color SoilDark = Color.FromHex("#5A361D");
    private static readonly Color Fur = Color.FromHex("#4A3C46");
    private static readonly Color Pink = Color.FromHex("#FF9FB2");
    private static readonly Color Ink = Color.FromHex("#1E1820");

    /// <summary>
    /// A wave <paramref name="length"/> units long (along Z), rolling towards −X: a deep blue body, a lighter
    /// face with a white curl of foam on its crest, and a shallow sheet of water trailing behind.
    /// </summary>
    public static IReadOnlyList<ShapePart> Wave(float length)
    {
        // Solid water: see-through parts would cost the software rasteriser a second, blended pass.
        var parts = new List<ShapePart>();
        var segments = Segments(length);
        var step = length / segments;
        for (var i = 0; i <= segments; i++)
        {
            var z = -length * 0.5f + i * step;
            // A gentle swell along the crest so it does not read as a wall.
            var swell = 0.12f * MathF.Sin(i * 1.7f);
            parts.Add(new ShapePart(ShapeKind.Sphere, new Vector3(0.25f, 0.55f + swell * 0.5f, z), new Vector3(1.7f, 1.5f + swell, step * 1.5f), Deep));
            parts.Add(new ShapePart(ShapeKind.Sphere, new Vector3(-0.35f, 0.95f + swell, z), new Vector3(1.0f, 1.2f, step * 1.4f), Water));
            parts.Add(new ShapePart(ShapeKind.Sphere, new Vector3(-0.62f, 1.55f + swell, z + step * 0.2f), new Vector3(0.62f, 0.42f, step * 1.2f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f), Foam));
            // The sheet of water it leaves behind, thinning out.
            parts.Add(new ShapePart(ShapeKind.Sphere, new Vector3(1.35f, 0.1f, z), new Vector3(1.9f, 0.22f, step * 1.35f), Shallow));
        }
        // Foam flecks at the foot of its face.
        for (var i = 0; i < segments; i++)
        {
            var z = -length * 0.5f + (i + 0.5f) * step;
            parts.Add(new ShapePart(ShapeKind.Sphere, new Vector3(-0.95f, 0.18f, z), new Vector3(0.36f, 0.18f, 0.36f), Foam));
        }
        return parts;
    }

    /// <summary>How many crest pieces a wave of that length is built of.</summary>
    public static int Segments(float length) => Math.Max(3, (int)MathF.Ceiling(length / 1.1f));

    /// <summary>Spray thrown up from the wave's crest, falling back behind it.</summary>
    public static void WaveSpray(ParticleEffect fx, float length)
    {
        fx.Looping = true;
        fx.Duration = 1f;
        fx.EmissionRate = 14f * length;
        fx.Shape = EmitterShape.Box;
        fx.BoxSize = new Vector3(0.4f, 0.2f, length);
        fx.StartLifetime = new FloatRange(0.5f, 0.9f);
        fx.StartSpeed = new FloatRange(1.5f, 3f);
        fx.StartSize = new FloatRange(0.12f, 0.3f);
        fx.EndSizeFactor = 0.4f;
        fx.StartColor = Foam;
        fx.EndColor = Shallow with { A = 0f };
        fx.Gravity = new Vector3(0, -7f, 0);
        fx.MaxParticles = (int)(fx.EmissionRate * 1.2f) + 8;
    }

    /// <summary>The cloud the figures vanish into: billowing puffs of dust.</summary>
    public static IReadOnlyList<ShapePart> ScuffleCloud()
    {
        var parts = new List<ShapePart>();
        for (var i = 0; i < 9; i++)
        {
            var a = i * MathF.Tau / 9f;
            var r = 0.75f + 0.2f * MathF.Sin(i * 2.3f);
            var at = new Vector3(MathF.Cos(a) * r, 0.7f + 0.35f * MathF.Sin(i * 1.3f), MathF.Sin(a) * r);
            parts.Add(new ShapePart(ShapeKind.Sphere, at, new Vector3(1.0f + 0.25f * MathF.Cos(i * 0.9f)), i % 3 == 0 ? DustDark : Dust));
        }
        parts.Add(new ShapePart(ShapeKind.Sphere, new Vector3(0, 1.15f, 0), new Vector3(1.6f, 1.3f, 1.6f), Dust));
        parts.Add(new ShapePart(ShapeKind.Sphere, new Vector3(0.1f, 1.75f, -0.1f), new Vector3(1.0f, 0.8f, 1.0f), Dust.Shade(0.25f)));
        return parts;
    }

    /// <summary>What pokes out of the scuffle: stars of impact, a paw, a tail and a boot-like hoof, in turn.</summary>
    public static IReadOnlyList<ShapePart> ScuffleStars()
    {
        var parts = new List<ShapePart>();
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5f + 0.4f;
            var at = new Vector3(MathF.Cos(a) * 1.45f, 1.2f + 0.5f * MathF.Sin(i * 2.1f), MathF.Sin(a) * 1.45f);
            // A star as two crossed flat boxes, turned to face outwards.
            var face = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            parts.Add(new ShapePart(ShapeKind.Box, at, new Vector3(0.08f, 0.42f, 0.12f), face * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.78f), Spark));
            parts.Add(new ShapePart(ShapeKind.Box, at, new Vector3(0.08f, 0.42f, 0.12f), face * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.78f), Spark));
        }
        parts.Add(new ShapePart(ShapeKind.Capsule, new Vector3(1.1f, 0.5f, 0.5f), new Vector3(0.22f, 0.7f, 0.22f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -1.1f), Color.FromHex("#FFB2C4")));
        parts.Add(new ShapePart(ShapeKind.Sphere, new Vector3(1.42f, 0.72f, 0.5f), new Vector3(0.3f), Color.FromHex("#FFB2C4")));
        parts.Add(new ShapePart(ShapeKind.Capsule, new Vector3(-1.05f, 0.9f, -0.4f), new Vector3(0.14f, 0.9f, 0.14f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.9f), Color.FromHex("#F0B84A")));
        return parts;
    }

    /// <summary>Dust kicked up around the scuffle.</summary>
    public static void ScuffleDust(ParticleEffect fx)
    {
        fx.Looping = false;
        fx.EmissionRate = 45f;
        fx.Shape = EmitterShape.Sphere;
        fx.Radius = 1.1f;
        fx.StartLifetime = new FloatRange(0.5f, 0.9f);
        fx.StartSpeed = new FloatRange(0.6f, 1.6f);
        fx.StartSize = new FloatRange(0.45f, 0.9f);
        fx.EndSizeFactor = 1.8f;
        fx.StartColor = Dust with { A = 0.85f };
        fx.EndColor = Dust.Shade(0.3f) with { A = 0f };
        fx.Gravity = new Vector3(0, 0.6f, 0);
        fx.MaxParticles = 80;
        fx.Bursts.Add(new ParticleBurst(0f, 18));
    }

    /// <summary>The hump of loose soil pushed up over the mole's head as it digs, longest along its way (+Z).</summary>
    public static IReadOnlyList<ShapePart> Mound() =>
    [
        new(ShapeKind.Sphere, new Vector3(0, 0.12f, 0), new Vector3(1.0f, 0.7f, 1.35f), Soil),
        new(ShapeKind.Sphere, new Vector3(0, 0.38f, 0.2f), new Vector3(0.62f, 0.42f, 0.7f), Soil.Shade(0.15f)),
        new(ShapeKind.Sphere, new Vector3(0.42f, 0.1f, -0.4f), new Vector3(0.3f, 0.22f, 0.3f), SoilDark),
        new(ShapeKind.Sphere, new Vector3(-0.4f, 0.12f, 0.42f), new Vector3(0.26f, 0.2f, 0.26f), SoilDark),
        new(ShapeKind.Sphere, new Vector3(0.1f, 0.58f, -0.05f), new Vector3(0.22f, 0.16f, 0.22f), SoilDark),
        new(ShapeKind.Sphere, new Vector3(-0.22f, 0.5f, -0.3f), new Vector3(0.18f, 0.14f, 0.18f), Soil.Shade(0.25f)),
        // The tip of the pink nose breaking through the front of the hump.
        new(ShapeKind.Sphere, new Vector3(0, 0.3f, 0.66f), new Vector3(0.16f, 0.13f, 0.14f), Pink),
    ];

    /// <summary>Crumbs of soil thrown up behind the digging mole; they stay where they fell for a moment.</summary>
    public static void DirtTrail(ParticleEffect fx, float playSeconds)
    {
        fx.Looping = false;
        fx.Duration = playSeconds;
        fx.EmissionRate = 40f;
        fx.Shape = EmitterShape.Sphere;
        fx.Radius = 0.4f;
        fx.StartLifetime = new FloatRange(1.2f, 2.0f);
        fx.StartSpeed = new FloatRange(0.2f, 0.7f);
        fx.StartSize = new FloatRange(0.18f, 0.34f);
        fx.EndSizeFactor = 0.5f;
        fx.StartColor = SoilDark;
        fx.EndColor = Soil with { A = 0f };
        fx.Gravity = new Vector3(0, -0.6f, 0);
        fx.MaxParticles = 100;
    }

    /// <summary>A mole poking out of its hole: velvet body, pink star nose, tiny eyes and digging claws, facing +Z.</summary>
    public static IReadOnlyList<ShapePart> Mole() =>
    [
        new(ShapeKind.Disc, new Vector3(0, 0.01f, 0), new Vector3(1.0f, 0.02f, 1.0f), SoilDark),
        new(ShapeKind.Sphere, new Vector3(0, 0.08f, 0), new Vector3(0.95f, 0.3f, 0.95f), Soil),
        new(ShapeKind.Capsule, new Vector3(0, 0.45f, 0), new Vector3(0.58f, 0.8f, 0.55f), Fur),
        new(ShapeKind.Sphere, new Vector3(0, 0.78f, 0.16f), new Vector3(0.44f, 0.36f, 0.42f), Fur.Shade(0.1f)),
        new(ShapeKind.Sphere, new Vector3(0, 0.76f, 0.38f), new Vector3(0.16f, 0.13f, 0.14f), Pink),
        new(ShapeKind.Sphere, new Vector3(0.11f, 0.88f, 0.3f), new Vector3(0.05f), Ink),
        new(ShapeKind.Sphere, new Vector3(-0.11f, 0.88f, 0.3f), new Vector3(0.05f), Ink),
        new(ShapeKind.Sphere, new Vector3(0.3f, 0.45f, 0.2f), new Vector3(0.26f, 0.12f, 0.22f), Pink),
        new(ShapeKind.Sphere, new Vector3(-0.3f, 0.45f, 0.2f), new Vector3(0.26f, 0.12f, 0.22f), Pink),
        new(ShapeKind.Sphere, new Vector3(0.34f, 0.1f, -0.25f), new Vector3(0.22f, 0.16f, 0.22f), SoilDark),
        new(ShapeKind.Sphere, new Vector3(-0.3f, 0.1f, 0.3f), new Vector3(0.2f, 0.14f, 0.2f), SoilDark),
    ];

    /// <summary>Soil bursting out of the hole as the mole comes up.</summary>
    public static void MoleBurst(ParticleEffect fx)
    {
        fx.Looping = false;
        fx.Duration = 0.6f;
        fx.EmissionRate = 20f;
        fx.Shape = EmitterShape.Cone;
        fx.Angle = 40f;
        fx.Radius = 0.3f;
        fx.StartLifetime = new FloatRange(0.6f, 1.1f);
        fx.StartSpeed = new FloatRange(2.5f, 4f);
        fx.StartSize = new FloatRange(0.12f, 0.26f);
        fx.StartColor = Soil;
        fx.EndColor = SoilDark with { A = 0f };
        fx.Gravity = new Vector3(0, -9f, 0);
        fx.MaxParticles = 60;
        fx.Bursts.Add(new ParticleBurst(0f, 30));
    }
}
