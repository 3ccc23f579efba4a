using Game.Basics;
using Game.Content.Catalogue;

namespace Game.Autoplay;

/// <summary>What the designer's tool makes and how it tunes it.</summary>
public sealed record TuneOptions
{
    public int Seed { get; init; } = 1;
    /// <summary>The number of levels the catalogue ends with.</summary>
    public int Count { get; init; } = 300;
    /// <summary>The first level to make (numbered as the player sees them); the levels before it are kept.</summary>
    public int From { get; init; } = 31;
    /// <summary>Kept levels from this number on get their targets tuned too (their boards and mixes stay); none when not set.</summary>
    public int? Retune { get; init; }
    /// <summary>Games a level is played per tuning round: the balance table's games.</summary>
    public int Rounds { get; init; } = 200;
    public int? Workers { get; init; }
    /// <summary>Draws of a made level before the tool settles for the nearest it found.</summary>
    public int MaxAttempts { get; init; } = 8;
    /// <summary>What a gentle kept level's target is raised from (see <see cref="LevelTuner.GentleTarget"/>).</summary>
    public HandMadeTargets HandMade { get; init; } = HandMadeTargets.BuiltIn;
}

/// <summary>One level as the tool left it: its win rate with boosters at its target, and whether that is in its band.</summary>
public sealed record TunedLevel(LevelDefinition Level, double WinRate, bool InBand, int Attempts);

/// <summary>
/// The designer's tool: keeps the levels before <see cref="TuneOptions.From"/>, draws the rest, and sets each
/// target by play: every level is played by the balance bot with boosters (as the bot buys and fires them) past
/// any target, and the target is the score that the designed share of those games reaches. Where no target lands
/// in the level's band (the scores come in steps too coarse, or even the lowest sensible target is too hard, or
/// the cap too easy) the level is drawn again with a poorer or richer mix. Each level is drawn from its own
/// stream and every game from its own seed, so the file is the same on any number of cores.
/// </summary>
public static class LevelTuner
{
    /// <summary>
    /// How the work stands: the tuning round, its games done and in all, the level last played (numbered), the
    /// levels in play; the games of the whole run done so far, and an estimate of the games still to play in it.
    /// </summary>
    public readonly record struct Progress(int Round, int Done, int Total, int Level, int Pending, int DoneInRun = 0, long GamesLeft = 0);

    /// <summary>The share of made levels drawn again after a round, before a round has shown it: about what the shipped catalogue's run saw.</summary>
    public const double FirstGuessDrawnAgain = 0.2;

    /// <summary>
    /// Games still to play: the rest of this round, then later rounds in which the made levels of this one come
    /// back at the share that the finished rounds sent back (<see cref="FirstGuessDrawnAgain"/> in the first),
    /// and their redraws in the same way. Kept levels are tuned once.
    /// </summary>
    public static long GamesLeft(int doneInRound, int totalInRound, int madeInRound, int rounds, int madePlayed, int madeDrawnAgain)
    {
        var share = madePlayed == 0 ? FirstGuessDrawnAgain : Math.Min(0.9, (double)madeDrawnAgain / madePlayed);
        var later = madeInRound * share / (1 - share) * rounds;
        return Math.Max(0, totalInRound - doneInRound) + (long)Math.Round(later);
    }

    public static IReadOnlyList<TunedLevel> Run(IReadOnlyList<LevelDefinition> kept, TuneOptions options, Action<Progress>? progress = null)
    {
        if (options.From < 2 || options.From > kept.Count + 1)
            throw new ArgumentException($"--from must be 2 to {kept.Count + 1}: the levels before it are kept from the file, which has {kept.Count}");
        if (options.Count < options.From - 1)
            throw new ArgumentException($"--count {options.Count} would drop kept levels (there are {options.From - 1} before --from {options.From})");
        if (options.Retune is < 2)
            throw new ArgumentException("level 1 is the lesson and is never retuned: --retune must be 2 or more");

        var levels = new List<LevelDefinition>();
        for (var number = 1; number <= options.Count; number++)
            levels.Add(number < options.From
                ? kept[number - 1] with { Number = number }
                : LevelDraw.Draw(options.Seed, number));
        var attempts = new int[options.Count + 1];
        var shifts = new int[options.Count + 1];
        var results = new TunedLevel?[options.Count + 1];
        var pending = Enumerable.Range(1, options.Count)
            .Where(n => n >= options.From || (options.Retune is { } r && n >= r))
            .ToList();

        var (playedBefore, madePlayed, madeDrawnAgain) = (0, 0, 0);
        var file = Path.Combine(Path.GetTempPath(), $"paddock-tune-{Environment.ProcessId}-{Guid.NewGuid():N}.json");
        try
        {
            for (var round = 0; pending.Count > 0; round++)
            {
                File.WriteAllText(file, LevelFileWriter.Write(levels));
                var made = pending.Count(n => n >= options.From);
                var outcomes = LevelBalance.Run(new GameConfig { LevelsFile = file }, new BalanceOptions
                {
                    Rounds = options.Rounds,
                    Boosters = true,
                    Levels = pending.Select(n => n - 1).ToList(),
                    ScoreCap = level => MaxTarget(levels[level]),
                    Workers = options.Workers,
                    OnGame = (done, total, level) => progress?.Invoke(new Progress(round + 1, done, total, level + 1, pending.Count,
                        playedBefore + done, GamesLeft(done, total, made, options.Rounds, madePlayed, madeDrawnAgain))),
                });
                var again = new List<int>();
                foreach (var outcome in outcomes)
                {
                    var number = outcome.Level + 1;
                    var level = levels[number - 1];
                    // A kept level whose band reaches every game won takes, of the targets in its band, the one
                    // nearest a little more than its hand-made target: more would lengthen it without making it harder.
                    var preferred = number < options.From && DesignedCurve.Band(number).High >= 1.0
                        ? GentleTarget(options.HandMade.For(kept[number - 1] with { Number = number }))
                        : (int?)null;
                    var fit = ChooseTarget(outcome.Scores, number, MinTarget(level), MaxTarget(level), preferred);
                    attempts[number]++;
                    var found = new TunedLevel(level with { Target = fit.Target }, fit.WinRate, fit.InBand, attempts[number]);
                    if (fit.InBand || results[number] is not { } best
                        || Math.Abs(fit.WinRate - DesignedCurve.Mark(number)) < Math.Abs(best.WinRate - DesignedCurve.Mark(number)))
                        results[number] = found;
                    // A kept level keeps its board and mix; a made one is drawn again until it fits or its draws run out.
                    if (fit.InBand || number < options.From || attempts[number] >= options.MaxAttempts)
                    {
                        levels[number - 1] = results[number]!.Level;
                        continue;
                    }
                    shifts[number] += fit.Side switch { Miss.TooHard => -1, Miss.TooEasy => 1, _ => 0 };
                    levels[number - 1] = LevelDraw.Draw(options.Seed, number, attempts[number], shifts[number]);
                    again.Add(number);
                }
                playedBefore += pending.Count * options.Rounds;
                (madePlayed, madeDrawnAgain) = (madePlayed + made, madeDrawnAgain + again.Count);
                pending = again;
            }
        }
        finally
        {
            File.Delete(file);
        }
        return Enumerable.Range(1, options.Count)
            .Select(n => results[n] ?? new TunedLevel(levels[n - 1], double.NaN, false, 0))
            .ToList();
    }

    /// <summary>The lowest target the tool sets: three lines of the cheapest figures on the level's board.</summary>
    public static int MinTarget(LevelDefinition level) => 30 * level.Side;

    /// <summary>
    /// The highest: about six boards' worth of the cheapest figures, so that no level asks for hundreds of
    /// placements. A tuning game stops there.
    /// </summary>
    public static int MaxTarget(LevelDefinition level) => 60 * level.Side * level.Side;

    /// <summary>A quarter more than a hand-made target: a little more tension.</summary>
    public static int GentleTarget(int handMade) => (int)Math.Round(handMade * 1.25 / 10) * 10;

    public enum Miss { None, TooHard, TooEasy, Coarse }

    public readonly record struct Fit(int Target, double WinRate, bool InBand, Miss Side);

    /// <summary>
    /// The target (a multiple of ten from <paramref name="minTarget"/> to <paramref name="maxTarget"/>) whose share of games reaching it
    /// comes nearest the level's mark, given the score each game reached; when none lands in the level's band, whether
    /// even the lowest target is too hard, even the highest too easy, or the scores come in steps too coarse. With
    /// <paramref name="preferred"/>, of the targets in the band the one nearest it.
    /// </summary>
    public static Fit ChooseTarget(IReadOnlyList<int> scores, int number, int minTarget, int maxTarget, int? preferred = null)
    {
        var mark = DesignedCurve.Mark(number);
        var sorted = scores.OrderDescending().ToArray();
        double RateAt(int target)
        {
            var reached = 0;
            while (reached < sorted.Length && sorted[reached] >= target) reached++;
            return sorted.Length == 0 ? 0 : (double)reached / sorted.Length;
        }
        var first = (minTarget + 9) / 10 * 10;
        var top = Math.Max(first, maxTarget / 10 * 10);
        var best = new Fit(first, RateAt(first), false, Miss.None);
        for (var target = first; target <= top; target += 10)
        {
            var rate = RateAt(target);
            // On a tie the higher target: the same games win it, and it asks more of them.
            if (Math.Abs(rate - mark) <= Math.Abs(best.WinRate - mark) + 1e-12)
                best = best with { Target = target, WinRate = rate };
        }
        if (preferred is { } wanted && DesignedCurve.InBand(number, best.WinRate))
        {
            // Any target in the band will do: the one nearest the preferred.
            for (var target = first; target <= top; target += 10)
                if (DesignedCurve.InBand(number, RateAt(target)) && Math.Abs(target - wanted) < Math.Abs(best.Target - wanted))
                    best = best with { Target = target, WinRate = RateAt(target) };
        }
        var inBand = DesignedCurve.InBand(number, best.WinRate);
        var (low, high) = DesignedCurve.Band(number);
        var side = inBand ? Miss.None
            : RateAt(first) < low ? Miss.TooHard
            : RateAt(top) > high ? Miss.TooEasy
            : Miss.Coarse;
        return best with { InBand = inBand, Side = side };
    }
}
