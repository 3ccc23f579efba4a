/*
 * Runs the balance games and reports them on the terminal. Run plays the wanted variants one after
 * the other through Play, then hands both results to Table and, if a path is given, to
 * BalanceChart; a variant that was not played stays null all the way and shows as dashes.
 * Campaigns is a separate entry that prints its own table of coins and stock. Tables go to
 * standard output and progress and timings to standard error, so the output can be redirected as
 * clean Markdown.
 */
using System.Globalization;
using System.Text;
using Game.Autoplay;
using Game.Basics;

namespace Paddock.Desktop;

/// <summary>Plays every level many times headless, with and without boosters, and prints how each fared (see <see cref="LevelBalance"/>).</summary>
public static class BalanceRun
{
    /// <summary>
    /// boostersOnly has three states: null plays both variants, true only the one with boosters,
    /// false only the one without.
    /// </summary>
    public static int Run(int rounds, string? levelsFile, bool? boostersOnly = null, string? chart = null)
    {
        var config = new GameConfig { LevelsFile = levelsFile };
        IReadOnlyList<LevelOutcome>? with = null, without = null;
        if (boostersOnly != false) with = Play(config, rounds, true, "with boosters");
        if (boostersOnly != true) without = Play(config, rounds, false, "without boosters");
        Console.Write(Table(with, without));
        // Written after the table is printed, so a path that cannot be written does not cost the
        // results of a long run.
        if (chart != null)
            File.WriteAllText(chart, BalanceChart.Svg(with, without));
        return 0;
    }

    /// <summary>
    /// Plays <paramref name="campaigns"/> campaigns of the first 30 levels from a new save and prints, per level,
    /// the median coins and stock on arriving, with the range of the coins: the figures <see cref="TypicalStock"/> keeps.
    /// </summary>
    public static int Campaigns(int campaigns, string? levelsFile)
    {
        var started = DateTime.UtcNow;
        var runs = LevelBalance.Campaigns(new GameConfig { LevelsFile = levelsFile }, 30, campaigns);
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"campaigns: {campaigns} in {(DateTime.UtcNow - started).TotalSeconds:0} s"));
        Console.WriteLine("| Level | Coins (median) | Coins (lowest–highest) | Flood | Brawl | Mole |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|");
        // The first campaign sets the number of rows, so the others must hold at least as many
        // levels.
        for (var level = 0; level < runs[0].Length; level++)
        {
            var arrived = runs.Select(r => r[level]).ToList();
            // With an even count this is the upper of the two middle values: of four sorted
            // values, the third. Each column is sorted on its own, so a row need not match the
            // stock of any one campaign.
            int Median(Func<PlayerStock, int> of) => arrived.Select(of).Order().ElementAt(arrived.Count / 2);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {level + 1} | {Median(s => s.Coins)} | {arrived.Min(s => s.Coins)}–{arrived.Max(s => s.Coins)} | {Median(s => s.Flood)} | {Median(s => s.Brawl)} | {Median(s => s.Mole)} |"));
        }
        return 0;
    }

    private static IReadOnlyList<LevelOutcome> Play(GameConfig config, int rounds, bool boosters, string what)
    {
        var started = DateTime.UtcNow;
        var lastShown = DateTime.MinValue;
        var gate = new object();
        var times = new BalanceTimes();
        // These counters cover the whole process since its start, so the values before the run are
        // kept and subtracted afterwards.
        var (collections, paused) = (GC.CollectionCount(0), GC.GetTotalPauseDuration());
        var (gen1, gen2) = (GC.CollectionCount(1), GC.CollectionCount(2));
        var outcomes = LevelBalance.Run(config, new BalanceOptions { Rounds = rounds, Boosters = boosters, Times = times }, (done, total) =>
        {
            // Guards lastShown and the progress line, should reports arrive from several threads
            // at once.
            lock (gate)
            {
                var now = DateTime.UtcNow;
                // At most two updates a second, but the final report is let through because it
                // also ends the line.
                if (done < total && now - lastShown < TimeSpan.FromSeconds(0.5)) return;
                lastShown = now;
                // The carriage return rewrites the same line, and the trailing spaces cover what a
                // longer text left behind.
                Console.Error.Write(string.Create(CultureInfo.InvariantCulture, $"\rbalance {what}: {done}/{total} games, {(now - started).TotalSeconds:0} s   "));
                if (done == total) Console.Error.WriteLine();
            }
        });
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"balance {what}: {(DateTime.UtcNow - started).TotalSeconds:0.0} s, of which the collector paused every game {(GC.GetTotalPauseDuration() - paused).TotalSeconds:0.0} s in {GC.CollectionCount(0) - collections} collections ({ManyCoreCollector.Name}; {GC.CollectionCount(1) - gen1} reaching gen 1, {GC.CollectionCount(2) - gen2} gen 2); the games' time: {times}"));
        return outcomes;
    }

    /// <summary>
    /// A Markdown table, one row per level (numbered as the player sees them): its designed band, the win rates
    /// with and without boosters, and how the games with boosters went (the other run's when only that one ran).
    /// </summary>
    public static string Table(IReadOnlyList<LevelOutcome>? with, IReadOnlyList<LevelOutcome>? without)
    {
        // Supplies the rows and the columns on placements and lines. The other run is read at the
        // same index, so both must list the same levels in the same order.
        var main = with ?? without ?? [];
        var sb = new StringBuilder();
        sb.AppendLine("| Level | Band | With boosters | In band | Without | Boosters fired | Median placements | Lines | By kind | By colour | Both |");
        sb.AppendLine("|---:|---:|---:|:---:|---:|---:|---:|---:|---:|---:|---:|");
        for (var i = 0; i < main.Count; i++)
        {
            var o = main[i];
            var number = o.Level + 1;
            var (low, high) = DesignedCurve.Band(number);
            // A level without cleared lines gets a dash instead of a division by zero; 3 of 12
            // lines give 25 %.
            string Share(int part) => o.Lines == 0 ? "–" : string.Create(CultureInfo.InvariantCulture, $"{100.0 * part / o.Lines:0} %");
            string Rate(IReadOnlyList<LevelOutcome>? run) => run == null ? "–" : string.Create(CultureInfo.InvariantCulture, $"{100 * run[i].WinRate:0} %");
            // The check gets the exact rate while the table rounds it: 0.696 prints as 70 %, so
            // the verdict can seem at odds with the printed numbers.
            var inBand = with == null ? "–" : DesignedCurve.InBand(number, with[i].WinRate) ? "yes" : "**no**";
            // Boosters per game as a percentage, which can pass 100: 30 fired in 20 games give 150
            // %.
            var fired = with == null ? "–" : string.Create(CultureInfo.InvariantCulture, $"{100.0 * with[i].BoostersFired / Math.Max(1, with[i].Games):0} %");
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {number} | {100 * low:0}–{100 * high:0} % | {Rate(with)} | {inBand} | {Rate(without)} | {fired} | {o.MedianPlacements:0.#} | {o.Lines} | {Share(o.LinesByKind)} | {Share(o.LinesByColour)} | {Share(o.LinesByBoth)} |"));
        }
        return sb.ToString();
    }
}
