using System.Numerics;
using Game.Basics;
using Paddock.Engine;
using Paddock.Engine.Rendering;

namespace Game.Content.Looks;

/// <summary>
/// The procedural looks of everything on the board, as lists of simple solids. Each look has a stable id so
/// the window can build its mesh once. Figures are chunky toy animals: each kind has its own silhouette (ears,
/// snout, trunk, neck, beak, tail) and each colour its own lightness and a small white badge worn on the head, so
/// colour lines read without colour vision too.
/// </summary>
public static class Looks
{
    public static string FigureId(FigureType type, FigureColor color) => $"figure.{type}.{color}";

    /// <summary>Height of a cell's top face, where a placed figure stands.</summary>
    public const float CellTop = 0.1f;
    /// <summary>Height of an offer pad's top face.</summary>
    public const float OfferPadTop = 0.05f;

    /// <summary>An animal standing on the origin, about one unit tall and 0.8 wide, facing +Z.</summary>
    public static IReadOnlyList<ShapePart> Figure(FigureType type, FigureColor color)
    {
        var f = new FigureParts(Palette(color));
        switch (type)
        {
            case FigureType.Cat: Cat(f); break;
            case FigureType.Dog: Dog(f); break;
            case FigureType.Giraffe: Giraffe(f); break;
            case FigureType.Owl: Owl(f); break;
            case FigureType.Panda: Panda(f); break;
            case FigureType.Pig: Pig(f); break;
            case FigureType.Rat: Rat(f); break;
            default: Elephant(f); break;
        }
        Badge(f, color);
        return f.Parts;
    }

    /// <summary>
    /// The five colours, spread in lightness as well as hue (yellow lightest, then green, blue, red, purple
    /// darkest), so neighbours stay apart for every kind of colour vision.
    /// </summary>
    public static Color Palette(FigureColor color) => color switch
    {
        FigureColor.Blue => Color.FromHex("#3A8CEB"),
        FigureColor.Green => Color.FromHex("#62D04B"),
        FigureColor.Purple => Color.FromHex("#5A2AA6"),
        FigureColor.Red => Color.FromHex("#E23B2E"),
        _ => Color.FromHex("#FFD83A"),
    };

    /// <summary>Each colour's badge shape, for players who cannot tell the colours apart.</summary>
    public static BadgeShape Badge(FigureColor color) => color switch
    {
        FigureColor.Blue => BadgeShape.Disc,
        FigureColor.Green => BadgeShape.Triangle,
        FigureColor.Purple => BadgeShape.Diamond,
        FigureColor.Red => BadgeShape.Square,
        _ => BadgeShape.Star,
    };

    private static readonly Color Ink = Color.FromHex("#2B2233");
    private static readonly Color Blush = Color.FromHex("#FF8FA3").WithAlpha(1f);
    private static readonly Color Cream = Color.FromHex("#FFF4DE");
    private static readonly Color Beak = Color.FromHex("#FF9F1C");

    private sealed class FigureParts(Color fur)
    {
        public List<ShapePart> Parts { get; } = new();
        public Color Fur { get; } = fur;
        public Color Light => Fur.Shade(0.55f);
        public Color Dark => Fur.Shade(-0.3f);
        /// <summary>
        /// Where the badge sits and how far it leans back from facing forward: on top of the head, nearly
        /// flat, because the game's camera looks down on the board and sees the tops of heads best.
        /// </summary>
        public Vector3 BadgeAt { get; set; } = new(0, 0.9f, 0.05f);
        public float BadgeLean { get; set; } = 72f;
        public float BadgeSize { get; set; } = 0.18f;

        public void Add(ShapeKind kind, Vector3 at, Vector3 size, Color color, Vector3? eulerDegrees = null) =>
            Parts.Add(new ShapePart(kind, at, size, eulerDegrees is { } e ? MathUtil.Euler(e) : Quaternion.Identity, color));

        /// <summary>Bead eyes with a catch-light, looking forward.</summary>
        public void Eyes(float y, float z, float apart, float size = 0.085f)
        {
            foreach (var s in new[] { -1f, 1f })
            {
                Add(ShapeKind.Sphere, new Vector3(s * apart, y, z), new Vector3(size, size * 1.15f, size * 0.8f), Ink);
                Add(ShapeKind.Sphere, new Vector3(s * apart + size * 0.18f, y + size * 0.22f, z + size * 0.32f), new Vector3(size * 0.35f), Color.White);
            }
        }

        public void Cheeks(float y, float z, float apart)
        {
            foreach (var s in new[] { -1f, 1f })
                Add(ShapeKind.Sphere, new Vector3(s * apart, y, z), new Vector3(0.09f, 0.05f, 0.04f), Blush);
        }

        public void Mirror(ShapeKind kind, Vector3 at, Vector3 size, Color color, Vector3? eulerDegrees = null)
        {
            var e = eulerDegrees ?? Vector3.Zero;
            Add(kind, at, size, color, e);
            Add(kind, at with { X = -at.X }, size, color, new Vector3(e.X, -e.Y, -e.Z));
        }
    }

    private static void Cat(FigureParts f)
    {
        f.Add(ShapeKind.Capsule, new(0, 0.27f, 0), new(0.48f, 0.52f, 0.44f), f.Fur);
        f.Add(ShapeKind.Sphere, new(0, 0.26f, 0.1f), new(0.3f, 0.34f, 0.26f), f.Light);
        f.Mirror(ShapeKind.Sphere, new(0.12f, 0.05f, 0.16f), new(0.15f, 0.1f, 0.18f), f.Light);
        f.Add(ShapeKind.Sphere, new(0, 0.7f, 0.03f), new(0.58f, 0.48f, 0.5f), f.Fur);
        // Pointed ears, pink inside.
        f.Mirror(ShapeKind.Cone, new(0.17f, 0.98f, 0.0f), new(0.18f, 0.24f, 0.13f), f.Fur, new(0, 0, -18));
        f.Mirror(ShapeKind.Cone, new(0.165f, 0.965f, 0.04f), new(0.1f, 0.15f, 0.05f), Blush, new(0, 0, -18));
        f.Add(ShapeKind.Sphere, new(0, 0.62f, 0.25f), new(0.22f, 0.13f, 0.1f), Cream);
        f.Add(ShapeKind.Sphere, new(0, 0.67f, 0.29f), new(0.07f, 0.05f, 0.05f), Blush);
        f.Mirror(ShapeKind.Box, new(0.2f, 0.63f, 0.25f), new(0.2f, 0.012f, 0.012f), Ink, new(0, 0, 8));
        f.Mirror(ShapeKind.Box, new(0.2f, 0.6f, 0.24f), new(0.2f, 0.012f, 0.012f), Ink, new(0, 0, -6));
        f.Eyes(0.74f, 0.25f, 0.12f);
        f.Cheeks(0.63f, 0.22f, 0.2f);
        // A tall tail curling up behind.
        f.Add(ShapeKind.Capsule, new(0.2f, 0.32f, -0.24f), new(0.09f, 0.42f, 0.09f), f.Fur, new(-35, 0, -45));
        f.Add(ShapeKind.Sphere, new(0.34f, 0.46f, -0.36f), new(0.12f), f.Dark);
        f.BadgeAt = new(0, 0.935f, 0.08f);
    }

    private static void Dog(FigureParts f)
    {
        f.Add(ShapeKind.Capsule, new(0, 0.28f, -0.02f), new(0.5f, 0.54f, 0.5f), f.Fur);
        f.Mirror(ShapeKind.Sphere, new(0.13f, 0.06f, 0.15f), new(0.16f, 0.11f, 0.2f), f.Light);
        f.Add(ShapeKind.Sphere, new(0, 0.72f, 0.02f), new(0.54f, 0.5f, 0.5f), f.Fur);
        // A round muzzle with a big black nose and a tongue.
        f.Add(ShapeKind.Sphere, new(0, 0.62f, 0.24f), new(0.3f, 0.22f, 0.24f), f.Light);
        f.Add(ShapeKind.Sphere, new(0, 0.69f, 0.36f), new(0.12f, 0.08f, 0.07f), Ink);
        f.Add(ShapeKind.Sphere, new(0, 0.54f, 0.31f), new(0.08f, 0.05f, 0.06f), Blush);
        // Floppy ears hanging at the sides.
        f.Mirror(ShapeKind.Capsule, new(0.28f, 0.7f, 0.0f), new(0.13f, 0.36f, 0.22f), f.Dark, new(0, 0, 22));
        f.Add(ShapeKind.Sphere, new(-0.1f, 0.82f, 0.19f), new(0.14f, 0.12f, 0.06f), f.Dark);
        f.Eyes(0.8f, 0.22f, 0.11f);
        f.Cheeks(0.66f, 0.2f, 0.2f);
        f.Add(ShapeKind.Capsule, new(0, 0.42f, -0.3f), new(0.09f, 0.26f, 0.09f), f.Fur, new(-45, 0, 0));
        f.BadgeAt = new(0, 0.965f, 0.06f);
    }

    private static void Giraffe(FigureParts f)
    {
        f.Add(ShapeKind.Sphere, new(0, 0.3f, -0.06f), new(0.5f, 0.4f, 0.56f), f.Fur);
        foreach (var x in new[] { -0.13f, 0.13f })
            foreach (var z in new[] { -0.2f, 0.1f })
                f.Add(ShapeKind.Cylinder, new(x, 0.09f, z), new(0.09f, 0.2f, 0.09f), f.Dark);
        // The long neck leaning forward, with the small head on top.
        f.Add(ShapeKind.Cylinder, new(0, 0.7f, 0.06f), new(0.17f, 0.62f, 0.17f), f.Fur, new(12, 0, 0));
        f.Add(ShapeKind.Capsule, new(0, 1.04f, 0.14f), new(0.26f, 0.36f, 0.26f), f.Fur, new(70, 0, 0));
        f.Add(ShapeKind.Sphere, new(0, 1.0f, 0.3f), new(0.2f, 0.16f, 0.14f), f.Light);
        f.Mirror(ShapeKind.Sphere, new(0.04f, 1.01f, 0.37f), new(0.03f), Ink);
        // Ossicones and small ears.
        f.Mirror(ShapeKind.Cylinder, new(0.07f, 1.2f, 0.08f), new(0.045f, 0.14f, 0.045f), f.Dark);
        f.Mirror(ShapeKind.Sphere, new(0.07f, 1.28f, 0.08f), new(0.07f), f.Fur.Shade(-0.5f));
        f.Mirror(ShapeKind.Sphere, new(0.15f, 1.12f, 0.06f), new(0.12f, 0.05f, 0.07f), f.Fur, new(0, 0, 25));
        f.Eyes(1.1f, 0.22f, 0.1f, 0.07f);
        // Patches: darker blobs sunk into body and neck.
        f.Add(ShapeKind.Sphere, new(0.17f, 0.37f, -0.1f), new(0.16f, 0.12f, 0.14f), f.Dark);
        f.Add(ShapeKind.Sphere, new(-0.16f, 0.33f, -0.22f), new(0.15f, 0.12f, 0.13f), f.Dark);
        f.Add(ShapeKind.Sphere, new(-0.05f, 0.46f, -0.18f), new(0.14f, 0.08f, 0.14f), f.Dark);
        f.Add(ShapeKind.Sphere, new(0.06f, 0.62f, 0.12f), new(0.09f, 0.1f, 0.07f), f.Dark);
        f.Add(ShapeKind.Sphere, new(-0.06f, 0.8f, 0.13f), new(0.08f, 0.09f, 0.07f), f.Dark);
        f.Add(ShapeKind.Capsule, new(0, 0.32f, -0.36f), new(0.05f, 0.22f, 0.05f), f.Fur, new(-30, 0, 0));
        f.BadgeAt = new(0, 0.7f, 0.175f);
        f.BadgeLean = 35f;
        f.BadgeSize = 0.14f;
    }

    private static void Owl(FigureParts f)
    {
        f.Add(ShapeKind.Sphere, new(0, 0.42f, 0), new(0.64f, 0.8f, 0.58f), f.Fur);
        f.Add(ShapeKind.Sphere, new(0, 0.33f, 0.12f), new(0.44f, 0.5f, 0.36f), f.Light);
        // Wings folded at the sides.
        f.Mirror(ShapeKind.Sphere, new(0.31f, 0.4f, -0.02f), new(0.13f, 0.46f, 0.36f), f.Dark, new(0, 0, 10));
        // Round face discs, big eyes and a hooked beak.
        f.Mirror(ShapeKind.Cylinder, new(0.12f, 0.6f, 0.22f), new(0.25f, 0.04f, 0.25f), Cream, new(80, 0, 0));
        foreach (var s in new[] { -1f, 1f })
        {
            f.Add(ShapeKind.Sphere, new(s * 0.12f, 0.61f, 0.245f), new(0.14f, 0.14f, 0.08f), Beak);
            f.Add(ShapeKind.Sphere, new(s * 0.12f, 0.61f, 0.27f), new(0.09f, 0.09f, 0.06f), Ink);
            f.Add(ShapeKind.Sphere, new(s * 0.12f + 0.02f, 0.63f, 0.295f), new(0.03f), Color.White);
        }
        f.Add(ShapeKind.Cone, new(0, 0.52f, 0.3f), new(0.09f, 0.13f, 0.08f), Beak, new(160, 0, 0));
        // Ear tufts.
        f.Mirror(ShapeKind.Cone, new(0.19f, 0.86f, 0.0f), new(0.12f, 0.22f, 0.08f), f.Dark, new(0, 0, -28));
        f.Mirror(ShapeKind.Sphere, new(0.1f, 0.03f, 0.14f), new(0.12f, 0.06f, 0.12f), Beak);
        f.BadgeAt = new(0, 0.8f, 0.08f);
    }

    private static void Panda(FigureParts f)
    {
        f.Add(ShapeKind.Sphere, new(0, 0.3f, 0), new(0.62f, 0.56f, 0.56f), f.Fur);
        // Dark limbs and a dark band over the shoulders.
        f.Mirror(ShapeKind.Capsule, new(0.27f, 0.33f, 0.1f), new(0.15f, 0.3f, 0.15f), Ink, new(-20, 0, 30));
        f.Mirror(ShapeKind.Sphere, new(0.16f, 0.07f, 0.14f), new(0.2f, 0.14f, 0.22f), Ink);
        f.Add(ShapeKind.Sphere, new(0, 0.74f, 0.02f), new(0.6f, 0.52f, 0.52f), f.Fur.Shade(0.35f));
        // Round black ears and the eye patches that make a panda.
        f.Mirror(ShapeKind.Sphere, new(0.21f, 0.98f, -0.02f), new(0.19f, 0.19f, 0.12f), Ink);
        f.Mirror(ShapeKind.Sphere, new(0.12f, 0.76f, 0.22f), new(0.16f, 0.2f, 0.08f), Ink, new(0, 0, -35));
        foreach (var s in new[] { -1f, 1f })
        {
            f.Add(ShapeKind.Sphere, new(s * 0.12f, 0.77f, 0.255f), new(0.06f), Color.White);
            f.Add(ShapeKind.Sphere, new(s * 0.12f, 0.77f, 0.275f), new(0.035f), Ink);
        }
        f.Add(ShapeKind.Sphere, new(0, 0.64f, 0.24f), new(0.2f, 0.14f, 0.12f), Cream);
        f.Add(ShapeKind.Sphere, new(0, 0.68f, 0.3f), new(0.08f, 0.05f, 0.05f), Ink);
        f.Cheeks(0.64f, 0.2f, 0.21f);
        f.BadgeAt = new(0, 0.995f, 0.06f);
    }

    private static void Pig(FigureParts f)
    {
        foreach (var x in new[] { -0.17f, 0.17f })
            foreach (var z in new[] { -0.15f, 0.15f })
                f.Add(ShapeKind.Cylinder, new(x, 0.07f, z), new(0.13f, 0.16f, 0.13f), f.Dark);
        f.Add(ShapeKind.Sphere, new(0, 0.36f, 0), new(0.7f, 0.6f, 0.66f), f.Fur);
        f.Add(ShapeKind.Sphere, new(0, 0.64f, 0.12f), new(0.52f, 0.46f, 0.46f), f.Fur);
        // The flat round snout with two nostrils.
        f.Add(ShapeKind.Cylinder, new(0, 0.6f, 0.35f), new(0.24f, 0.1f, 0.18f), f.Light, new(90, 0, 0));
        f.Mirror(ShapeKind.Sphere, new(0.05f, 0.6f, 0.4f), new(0.045f, 0.06f, 0.03f), f.Fur.Shade(-0.5f));
        // Ears folded forward.
        f.Mirror(ShapeKind.Cone, new(0.17f, 0.88f, 0.12f), new(0.16f, 0.18f, 0.07f), f.Dark, new(35, 0, -25));
        f.Eyes(0.74f, 0.32f, 0.13f, 0.075f);
        f.Cheeks(0.6f, 0.3f, 0.2f);
        // A curly tail: three beads in a loop.
        f.Add(ShapeKind.Sphere, new(0, 0.44f, -0.34f), new(0.07f), f.Dark);
        f.Add(ShapeKind.Sphere, new(0.05f, 0.5f, -0.36f), new(0.07f), f.Dark);
        f.Add(ShapeKind.Sphere, new(0.0f, 0.55f, -0.35f), new(0.07f), f.Dark);
        f.BadgeAt = new(0, 0.865f, 0.14f);
        f.BadgeSize = 0.15f;
    }

    private static void Rat(FigureParts f)
    {
        f.Add(ShapeKind.Sphere, new(0, 0.3f, -0.05f), new(0.48f, 0.56f, 0.54f), f.Fur);
        f.Add(ShapeKind.Sphere, new(0, 0.28f, 0.08f), new(0.3f, 0.36f, 0.3f), f.Light);
        f.Add(ShapeKind.Sphere, new(0, 0.62f, 0.04f), new(0.4f, 0.38f, 0.4f), f.Fur);
        // A pointed snout with whiskers and a pink nose.
        f.Add(ShapeKind.Cone, new(0, 0.58f, 0.27f), new(0.24f, 0.24f, 0.2f), f.Fur, new(90, 0, 0));
        f.Add(ShapeKind.Sphere, new(0, 0.58f, 0.39f), new(0.07f), Blush);
        f.Mirror(ShapeKind.Box, new(0.14f, 0.59f, 0.33f), new(0.2f, 0.01f, 0.01f), Ink, new(0, 20, 6));
        f.Mirror(ShapeKind.Box, new(0.14f, 0.56f, 0.33f), new(0.2f, 0.01f, 0.01f), Ink, new(0, 20, -6));
        // Big round ears.
        f.Mirror(ShapeKind.Cylinder, new(0.2f, 0.86f, 0.0f), new(0.28f, 0.035f, 0.28f), f.Fur, new(80, 0, -15));
        f.Mirror(ShapeKind.Cylinder, new(0.2f, 0.86f, 0.02f), new(0.18f, 0.03f, 0.18f), Blush, new(80, 0, -15));
        f.Eyes(0.69f, 0.2f, 0.1f, 0.075f);
        // The long bare tail along the ground, curving away.
        f.Add(ShapeKind.Capsule, new(0.07f, 0.06f, -0.42f), new(0.05f, 0.34f, 0.05f), Blush, new(80, 20, 0));
        f.Add(ShapeKind.Capsule, new(0.2f, 0.08f, -0.52f), new(0.04f, 0.22f, 0.04f), Blush, new(80, 70, 0));
        f.Mirror(ShapeKind.Sphere, new(0.11f, 0.04f, 0.14f), new(0.11f, 0.06f, 0.14f), Blush);
        f.BadgeAt = new(0, 0.81f, 0.06f);
        f.BadgeSize = 0.15f;
    }

    private static void Elephant(FigureParts f)
    {
        foreach (var x in new[] { -0.18f, 0.18f })
            foreach (var z in new[] { -0.18f, 0.12f })
                f.Add(ShapeKind.Cylinder, new(x, 0.09f, z), new(0.17f, 0.2f, 0.17f), f.Fur);
        f.Add(ShapeKind.Sphere, new(0, 0.34f, -0.05f), new(0.66f, 0.56f, 0.66f), f.Fur);
        f.Add(ShapeKind.Sphere, new(0, 0.66f, 0.08f), new(0.52f, 0.48f, 0.46f), f.Fur);
        // Big flat ears spread wide.
        f.Mirror(ShapeKind.Cylinder, new(0.3f, 0.66f, 0.0f), new(0.4f, 0.04f, 0.44f), f.Dark, new(90, 35, 0));
        f.Mirror(ShapeKind.Cylinder, new(0.31f, 0.66f, 0.02f), new(0.28f, 0.03f, 0.32f), Blush, new(90, 35, 0));
        // The trunk reaching down and forward, with a curl at the tip.
        f.Add(ShapeKind.Capsule, new(0, 0.5f, 0.31f), new(0.14f, 0.34f, 0.14f), f.Fur, new(25, 0, 0));
        f.Add(ShapeKind.Capsule, new(0, 0.33f, 0.42f), new(0.11f, 0.16f, 0.11f), f.Fur, new(70, 0, 0));
        f.Mirror(ShapeKind.Cone, new(0.11f, 0.5f, 0.3f), new(0.05f, 0.16f, 0.05f), Cream, new(110, 0, 0));
        f.Eyes(0.74f, 0.27f, 0.13f, 0.075f);
        f.Add(ShapeKind.Capsule, new(0, 0.38f, -0.4f), new(0.05f, 0.2f, 0.05f), f.Fur, new(-35, 0, 0));
        f.BadgeAt = new(0, 0.895f, 0.1f);
    }

    /// <summary>The colour's badge: a flat white shape with a dark rim, so it reads on light colours too.</summary>
    private static void Badge(FigureParts f, FigureColor color)
    {
        var shape = Badge(color);
        var face = Color.White;
        var rim = color is FigureColor.Yellow or FigureColor.Green ? f.Fur.Shade(-0.55f) : f.Fur.Shade(-0.35f);
        var s = f.BadgeSize;
        var lean = f.BadgeLean;
        var at = f.BadgeAt;
        // The rim sits just behind the face, a little larger.
        var back = -new Vector3(0, MathF.Sin(lean * MathUtil.Deg2Rad), MathF.Cos(lean * MathUtil.Deg2Rad)) * 0.012f;
        void Flat(ShapeKind kind, Vector3 size, float roll, Color c, Vector3 offset, float grow, float shiftUp = 0f)
        {
            var rot = MathUtil.Euler(-lean, 0, 0);
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathUtil.Deg2Rad);
            var shift = Vector3.Transform(new Vector3(0, shiftUp, 0), rot);
            f.Parts.Add(new ShapePart(kind, at + offset + shift, size * new Vector3(grow, grow, 1), Quaternion.Concatenate(spin, rot), c));
        }
        void Both(ShapeKind kind, Vector3 size, float roll = 0f, float shiftUp = 0f)
        {
            Flat(kind, size, roll, rim, back, 1.35f, shiftUp);
            Flat(kind, size, roll, face, Vector3.Zero, 1f, shiftUp);
        }
        switch (shape)
        {
            case BadgeShape.Disc:
                // A disc is a very short cylinder turned to face forward.
                var disc = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
                var lift = MathUtil.Euler(-lean, 0, 0);
                f.Parts.Add(new ShapePart(ShapeKind.Cylinder, at + back, new Vector3(s * 1.3f, 0.02f, s * 1.3f), Quaternion.Concatenate(disc, lift), rim));
                f.Parts.Add(new ShapePart(ShapeKind.Cylinder, at, new Vector3(s, 0.022f, s), Quaternion.Concatenate(disc, lift), face));
                break;
            case BadgeShape.Square:
                Both(ShapeKind.Box, new Vector3(s * 0.85f, s * 0.85f, 0.02f));
                break;
            case BadgeShape.Diamond:
                Both(ShapeKind.Box, new Vector3(s * 0.75f, s * 0.75f, 0.02f), 45f);
                break;
            case BadgeShape.Triangle:
                // A cone flattened to no depth is a triangle seen from the front.
                Both(ShapeKind.Cone, new Vector3(s * 1.15f, s, 0.02f));
                break;
            default:
                // Two triangles sharing their centre, one pointing down, make a six-pointed star.
                var star = new Vector3(s * 1.05f, s * 0.95f, 0.02f);
                var centroid = star.Y / 6f;
                Flat(ShapeKind.Cone, star, 0f, rim, back, 1.3f, centroid);
                Flat(ShapeKind.Cone, star, 180f, rim, back, 1.3f, -centroid);
                Flat(ShapeKind.Cone, star, 0f, face, Vector3.Zero, 1f, centroid);
                Flat(ShapeKind.Cone, star, 180f, face, Vector3.Zero, 1f, -centroid);
                break;
        }
    }

    public const string CellDefaultId = "cell.default";
    public const string CellAvailableId = "cell.available";
    public const string CellNotAvailableId = "cell.notavailable";
    public const string CellClosedId = "cell.closed";

    /// <summary>
    /// A cell the lesson keeps shut: a sunken grey tile boarded over with two crossed planks, so that it reads as
    /// closed next to the cream open ones.
    /// </summary>
    public static IReadOnlyList<ShapePart> ClosedCell()
    {
        var plank = Color.FromHex("#B07A48");
        var across = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        var back = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 4);
        return
        [
            new(ShapeKind.RoundedTile, new Vector3(0, 0.02f, 0), new Vector3(0.96f, 0.04f, 0.96f), Color.FromHex("#7D8A70")),
            new(ShapeKind.RoundedTile, new Vector3(0, 0.045f, 0), new Vector3(0.88f, 0.02f, 0.88f), Color.FromHex("#9AA88C")),
            new(ShapeKind.Box, new Vector3(0, 0.08f, 0), new Vector3(1.0f, 0.05f, 0.16f), across, plank),
            new(ShapeKind.Box, new Vector3(0, 0.11f, 0), new Vector3(1.0f, 0.05f, 0.16f), back, Color.FromHex("#C48D58")),
        ];
    }

    /// <summary>A cell tile of side one unit lying on y = 0, its top at <see cref="CellTop"/>.</summary>
    public static IReadOnlyList<ShapePart> Cell(CellLook look)
    {
        var (top, edge) = look switch
        {
            CellLook.Available => (Color.FromHex("#A8EE72"), Color.FromHex("#5DBB3C")),
            CellLook.NotAvailable => (Color.FromHex("#FF8A7A"), Color.FromHex("#D24B3F")),
            _ => (Color.FromHex("#FBEFD2"), Color.FromHex("#D9C49A")),
        };
        return
        [
            new(ShapeKind.RoundedTile, new Vector3(0, 0.035f, 0), new Vector3(0.96f, 0.07f, 0.96f), edge),
            new(ShapeKind.RoundedTile, new Vector3(0, 0.07f, 0), new Vector3(0.9f, 0.06f, 0.9f), top),
        ];
    }

    public const string FencePieceId = "fence.piece";

    /// <summary>One fence piece, one unit long along X: a post with a pointed cap at its left end and two rails.</summary>
    public static IReadOnlyList<ShapePart> FencePiece()
    {
        var post = Color.FromHex("#A0643A");
        var rail = Color.FromHex("#C98A52");
        var cap = Color.FromHex("#8A5230");
        return
        [
            new(ShapeKind.Box, new Vector3(-0.45f, 0.27f, 0), new Vector3(0.12f, 0.54f, 0.12f), post),
            new(ShapeKind.Cone, new Vector3(-0.45f, 0.6f, 0), new Vector3(0.15f, 0.12f, 0.15f), cap),
            new(ShapeKind.Box, new Vector3(0.05f, 0.4f, 0), new Vector3(1.02f, 0.09f, 0.05f), rail),
            new(ShapeKind.Box, new Vector3(0.05f, 0.2f, 0), new Vector3(1.02f, 0.09f, 0.05f), rail),
        ];
    }

    public const string GroundId = "ground";

    /// <summary>A wide meadow the board stands on.</summary>
    public static IReadOnlyList<ShapePart> Ground() =>
    [
        // Wide enough that every view, the victory one on the widest window included, sees meadow up to its edges.
        new(ShapeKind.Box, new Vector3(0, -0.05f, 0), new Vector3(240f, 0.1f, 240f), Color.FromHex("#8CD25C")),
    ];

    public const string OfferPadId = "offer.pad";

    /// <summary>A round pad under an offered figure, its top at <see cref="OfferPadTop"/>.</summary>
    public static IReadOnlyList<ShapePart> OfferPad() =>
    [
        new(ShapeKind.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(1.2f, 0.04f, 1.2f), Color.FromHex("#D9C49A")),
        new(ShapeKind.Cylinder, new Vector3(0, 0.035f, 0), new Vector3(1.08f, 0.03f, 1.08f), Color.FromHex("#FFF6DF")),
    ];
}

public enum CellLook { Default, Available, NotAvailable }

/// <summary>The shape each colour carries on its figures.</summary>
public enum BadgeShape { Disc, Triangle, Square, Diamond, Star }
