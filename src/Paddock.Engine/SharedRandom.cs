namespace Paddock.Engine;

/// <summary>
/// The one random generator the game draws from. Seeded per run so that a test or a replay can pin every draw.
/// </summary>
public sealed class SharedRandom
{
    private Random _random;

    public SharedRandom(int seed) { _random = new Random(seed); Seed = seed; }

    public int Seed { get; private set; }

    public void Reseed(int seed) { _random = new Random(seed); Seed = seed; }

    /// <summary>Uniform integer in [min, max); returns min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>Uniform float over the closed range [min, max].</summary>
    public float Range(float min, float max)
    {
        var t = (float)(_random.Next(0, (1 << 24) + 1) / (double)(1 << 24));
        return min + (max - min) * t;
    }

    /// <summary>Uniform float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    /// <summary>The runtime's shared generator.</summary>
    public static SharedRandom Current => Runtime.Current.Random;
}
