using System.Globalization;
using System.Text;
using Game.Autoplay;
using Game.Basics;

namespace Paddock.Desktop;

/// <summary>Plays every level many times headless and prints how each fared (see <see cref="LevelBalance"/>).</summary>
public static class BalanceRun
{
    public static int Run(int rounds, string? levelsFile)
    {
        var started = DateTime.UtcNow;
        var lastShown = DateTime.MinValue;
        var outcomes = LevelBalance.Run(new GameConfig { LevelsFile = levelsFile }, rounds, (done, total) =>
        {
            var now = DateTime.UtcNow;
            if (done < total && now - lastShown < TimeSpan.FromSeconds(0.5)) return;
            lastShown = now;
            Console.Error.Write(string.Create(CultureInfo.InvariantCulture, $"\rbalance: {done}/{total} games, {(now - started).TotalSeconds:0} s"));
            if (done == total) Console.Error.WriteLine();
        });
        Console.Write(Table(outcomes));
        return 0;
    }

    /// <summary>A Markdown table, one row per level (numbered as the player sees them).</summary>
    public static string Table(IReadOnlyList<LevelOutcome> outcomes)
    {
        var sb = new StringBuilder();
        sb.AppendLine("| Level | Games | Won | Median placements | Lines | By kind | By colour | Both |");
        sb.AppendLine("|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var o in outcomes)
        {
            string Share(int part) => o.Lines == 0 ? "–" : string.Create(CultureInfo.InvariantCulture, $"{100.0 * part / o.Lines:0} %");
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {o.Level + 1} | {o.Games} | {100 * o.WinRate:0} % | {o.MedianPlacements:0.#} | {o.Lines} | {Share(o.LinesByKind)} | {Share(o.LinesByColour)} | {Share(o.LinesByBoth)} |"));
        }
        return sb.ToString();
    }
}
