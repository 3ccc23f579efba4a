namespace Paddock.Engine;

/// <summary>
/// The one random generator the game draws from. Seeded per run so that a test or a replay can pin every draw.
/// It counts the steps it has taken, so that a saved game can take the generator up again where it was.
/// </summary>
public sealed class SharedRandom
{
    private Random _random;

    public SharedRandom(int seed) { _random = new Random(seed); Seed = seed; }

    public int Seed { get; private set; }

    /// <summary>How many steps the generator has taken since it was seeded.</summary>
    public long Position { get; private set; }

    public void Reseed(int seed) { _random = new Random(seed); Seed = seed; Position = 0; }

    /// <summary>
    /// Puts the generator where it was after <paramref name="position"/> steps from <paramref name="seed"/>:
    /// the draws that follow are the ones that followed then.
    /// </summary>
    public void Restore(int seed, long position)
    {
        if (seed != Seed || position < Position) Reseed(seed);
        while (Position < position)
        {
            _random.Next();
            Position++;
        }
    }

    /// <summary>Uniform integer in [min, max); returns min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        // A range wider than int.MaxValue takes two steps of the seeded generator.
        Position += (long)max - min > int.MaxValue ? 2 : 1;
        return _random.Next(min, max);
    }

    /// <summary>Uniform float over the closed range [min, max].</summary>
    public float Range(float min, float max)
    {
        Position++;
        var t = (float)(_random.Next(0, (1 << 24) + 1) / (double)(1 << 24));
        return min + (max - min) * t;
    }

    /// <summary>Uniform float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    /// <summary>The runtime's shared generator.</summary>
    public static SharedRandom Current => Runtime.Current.Random;
}
