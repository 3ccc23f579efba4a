namespace Paddock.Engine.Tweening;

/// <summary>
/// A generator of the engine's own, seeded from the game's shared seed, so that shakes and particles are
/// repeatable in a seeded run without taking draws away from the game's generator. Reseeding the shared
/// generator reseeds this one too.
/// </summary>
internal sealed class DerivedRandom
{
    private readonly SharedRandom _source;
    private readonly int _salt;
    private int _seed;
    private Random _random;

    public DerivedRandom(SharedRandom source, int salt)
    {
        _source = source;
        _salt = salt;
        _seed = source.Seed;
        _random = new Random(Mix(_seed, salt));
    }

    private Random Generator
    {
        get
        {
            if (_source.Seed != _seed)
            {
                _seed = _source.Seed;
                _random = new Random(Mix(_seed, _salt));
            }
            return _random;
        }
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Value() => (float)Generator.NextDouble();

    /// <summary>Uniform over [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>A direction spread evenly over the sphere.</summary>
    public System.Numerics.Vector3 OnUnitSphere()
    {
        var z = Range(-1f, 1f);
        var a = Range(0f, 2f * MathF.PI);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new System.Numerics.Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    // A fixed integer mix (not HashCode, whose seed changes from run to run).
    private static int Mix(int seed, int salt)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u ^ (uint)salt * 0x85EBCA77u;
            h ^= h >> 15;
            h *= 0xC2B2AE3Du;
            h ^= h >> 13;
            return (int)(h & 0x7FFFFFFF);
        }
    }
}
