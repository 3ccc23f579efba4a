/*
 * Runs the level tuner from the command line and writes the resulting catalogue. Run reads the
 * existing levels, turns the launch options into tuning options, plays, checks the made text by
 * parsing it again, and only then writes the file and a summary. Messages go to the error stream.
 * The exit code is 2 for bad input or options, 1 when the made levels fail the check, and 0 once
 * the file is written, even if some levels missed their band.
 */
using System.Diagnostics;
using System.Globalization;
using Game.Autoplay;
using Game.Content.Catalogue;

namespace Paddock.Desktop;

/// <summary>The level maker (see <see cref="LevelTuner"/>): a progress line while it plays, the catalogue to --out, a summary at the end.</summary>
public static class GenerateLevelsRun
{
    public static int Run(LaunchOptions options)
    {
        var figures = FigureCatalogue.Create();
        var errors = new List<LevelCatalogueError>();
        // The reader collects its complaints in the errors list, so all of them can be printed
        // before the run stops.
        var kept = options.LevelsFile == null
            ? LevelFileReader.Parse(GameCatalogues.ReadBuiltIn(), figures, errors)
            : GameCatalogues.ReadFile(options.LevelsFile, figures, errors);
        if (errors.Count > 0)
        {
            foreach (var error in errors) Console.Error.WriteLine($"paddock: {options.LevelsFile ?? "built-in levels"}: {error}");
            return 2;
        }
        // Without a start given, tuning begins after the last kept level: with 40 kept levels it
        // starts at 41.
        var from = options.From ?? kept.Count + 1;
        var tune = new TuneOptions
        {
            Seed = options.Seed ?? 1,
            Count = options.Count ?? 300,
            From = from,
            Retune = options.Retune,
            Rounds = options.Rounds ?? 200,
        };

        var clock = Stopwatch.StartNew();
        // Starting one second in the past lets the very first report through the half-second limit
        // below.
        var lastShown = TimeSpan.FromSeconds(-1);
        IReadOnlyList<TunedLevel> tuned;
        try
        {
            tuned = LevelTuner.Run(kept, tune, p =>
            {
                var now = clock.Elapsed;
                // Reports may come from several workers at once, so the lock guards lastShown and
                // keeps the lines from mixing. The time is read before the lock; a report that
                // waited behind a newer one gives a small or negative difference and is dropped.
                // The final report, with Done equal to Total, is always shown.
                lock (clock)
                {
                    if (p.Done < p.Total && now - lastShown < TimeSpan.FromSeconds(0.5)) return;
                    lastShown = now;
                    Console.Error.Write(ProgressLine(p, now));
                }
            });
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"paddock: {e.Message}");
            return 2;
        }
        // Progress lines start with a carriage return and overwrite each other, so the last one
        // needs its line ended before anything else is printed.
        Console.Error.WriteLine();

        var text = LevelFileWriter.Write(tuned.Select(t => t.Level).ToList());
        // The tool's own file must pass the game's checks, level by level, before it is written.
        var check = new List<LevelCatalogueError>();
        // Only the error list matters here; the parsed levels are thrown away.
        LevelFileReader.Parse(text, figures, check);
        if (check.Count > 0)
        {
            foreach (var error in check) Console.Error.WriteLine($"paddock: made level fails the checks: {error}");
            return 1;
        }
        // options.Out must be set by now. A failure in any earlier step returns before this point
        // and leaves an existing file as it was.
        File.WriteAllText(options.Out!, text);

        // A win rate of NaN marks a level without a measured result, so it counts as written but
        // not as tuned, and cannot be reported as missed.
        var tunedHere = tuned.Where(t => !double.IsNaN(t.WinRate)).ToList();
        var missed = tunedHere.Where(t => !t.InBand).ToList();
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"levels: {tuned.Count} written to {options.Out}; {tunedHere.Count} tuned in {clock.Elapsed.TotalMinutes:0.0} min, {missed.Count} outside their band"));
        foreach (var t in missed)
        {
            // Band and win rate are fractions, multiplied by 100 for display: 0.42 prints as 42 %.
            var (low, high) = DesignedCurve.Band(t.Level.Number);
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  level {t.Level.Number}: {100 * t.WinRate:0} % with boosters at target {t.Level.Target}, band {100 * low:0}–{100 * high:0} %"));
        }
        return 0;
    }

    /// <summary>The terminal's progress line: where the tool is, the time so far, and how long the whole run has left at its pace so far.</summary>
    public static string ProgressLine(LevelTuner.Progress p, TimeSpan elapsed)
    {
        // The first games tell little of the pace: the workers are still starting.
        var left = p.DoneInRun < Math.Max(1, p.Total / 50) ? "" : string.Create(CultureInfo.InvariantCulture,
            $", about {FormatTime(TimeSpan.FromTicks((long)(elapsed.Ticks * (double)p.GamesLeft / p.DoneInRun)))} left");
        return string.Create(CultureInfo.InvariantCulture,
            $"\rlevels: round {p.Round}, {p.Pending} level(s) in play, level {p.Level}, {p.Done}/{p.Total} games, {FormatTime(elapsed)}{left}   ");
    }

    /// <summary>
    /// Minutes are the whole total and do not roll over into hours: 125 seconds gives "2 min 05 s",
    /// 75 minutes gives "75 min 00 s", and 45 seconds just "45 s".
    /// </summary>
    private static string FormatTime(TimeSpan t) => t.TotalMinutes >= 1
        ? string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalMinutes} min {t.Seconds:00} s")
        : string.Create(CultureInfo.InvariantCulture, $"{t.Seconds} s");
}
