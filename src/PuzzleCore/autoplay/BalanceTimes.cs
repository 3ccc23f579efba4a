using System.Diagnostics;
using System.Globalization;

namespace Game.Autoplay;

/// <summary>
/// Where a balance run's games spent their time, summed over its workers: the level's scene loaded for each
/// game, the shop, the planner's choices, the drops and their line checks, the frames after each drop, and the
/// boosters fired with their animations, with the bytes each allocated. For the run's closing line; a few clock
/// reads a placement.
/// </summary>
public sealed class BalanceTimes
{
    public enum Part { SceneLoad, Shop, Planner, Drop, Frames, Boosters }

    private static readonly Part[] Parts = Enum.GetValues<Part>();
    private readonly long[] _ticks = new long[Parts.Length];
    private readonly long[] _bytes = new long[Parts.Length];

    public void Add(Part part, long ticks, long bytes)
    {
        Interlocked.Add(ref _ticks[(int)part], ticks);
        Interlocked.Add(ref _bytes[(int)part], bytes);
    }

    public void Add(BalanceTimes other)
    {
        for (var i = 0; i < _ticks.Length; i++)
        {
            Interlocked.Add(ref _ticks[i], Interlocked.Read(ref other._ticks[i]));
            Interlocked.Add(ref _bytes[i], Interlocked.Read(ref other._bytes[i]));
        }
    }

    /// <summary>Bytes the part allocated, on the workers' own threads.</summary>
    public long BytesOf(Part part) => Interlocked.Read(ref _bytes[(int)part]);

    public TimeSpan Of(Part part) => Stopwatch.GetElapsedTime(0, Interlocked.Read(ref _ticks[(int)part]));

    public TimeSpan Total => Parts.Aggregate(TimeSpan.Zero, (sum, p) => sum + Of(p));

    /// <summary>"scene load 12 % (3.1 s, 140 MB), shop 1 % (…), …" in the parts' order: share of the time, time, bytes allocated.</summary>
    public override string ToString()
    {
        var total = Total.TotalSeconds;
        return string.Join(", ", Parts.Select(p => string.Create(CultureInfo.InvariantCulture,
            $"{Name(p)} {(total <= 0 ? 0 : 100 * Of(p).TotalSeconds / total):0} % ({Of(p).TotalSeconds:0.0} s, {BytesOf(p) / 1e6:0} MB)")));
    }

    private static string Name(Part part) => part switch
    {
        Part.SceneLoad => "scene load",
        Part.Shop => "shop",
        Part.Planner => "planner",
        Part.Drop => "drops and line checks",
        Part.Frames => "frames after drops",
        _ => "boosters",
    };
}
