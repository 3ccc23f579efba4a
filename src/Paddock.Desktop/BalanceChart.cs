/*
 * Draws win rates by level as one SVG string, collected from back to front in a StringBuilder. SVG
 * paints later elements over earlier ones, so the order of the appends is the stacking order:
 * background, band, grid and labels, the two lines, the marks for misses, and the legend last. The
 * longer of the two runs sets the horizontal scale, and the local functions X, Y and F turn levels
 * and rates into coordinates. Either run may be null or empty, and its line is then left out.
 */
using System.Globalization;
using System.Text;
using Game.Autoplay;

namespace Paddock.Desktop;

/// <summary>
/// The balance as a picture: win rate by level, with boosters and without, over the designed band of every
/// level. Plain SVG, so a Markdown page can show it.
/// </summary>
public static class BalanceChart
{
    public const int Width = 1200;
    public const int Height = 440;
    /// <summary>
    /// These margins leave a plot of 1128 by 356: x runs from 56 to 1184 and y from 40 to 396.
    /// </summary>
    private const int Left = 56, Right = 16, Top = 40, Bottom = 44;

    public static string Svg(IReadOnlyList<LevelOutcome>? with, IReadOnlyList<LevelOutcome>? without)
    {
        // A missing run counts as zero levels. With no levels at all the band and level numbers
        // are skipped, but the grid and legend are still drawn.
        var count = Math.Max(with?.Count ?? 0, without?.Count ?? 0);
        var plotWidth = Width - Left - Right;
        var plotHeight = Height - Top - Bottom;
        // Takes level numbers from 1: of 30 levels, the first lands at 56 and the last at 1184. A
        // single level goes in the middle, which also avoids dividing by zero.
        double X(int number) => Left + (count <= 1 ? plotWidth / 2.0 : (number - 1) * plotWidth / (double)(count - 1));
        // SVG's y grows downwards, so the rate is flipped: 1 gives 40, 0.5 gives 218 and 0 gives
        // 396.
        double Y(double rate) => Top + (1 - rate) * plotHeight;
        // The invariant culture matters here: a decimal comma would break the "x,y" pairs of the
        // point lists.
        string F(double v) => v.ToString("0.#", CultureInfo.InvariantCulture);

        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture,
            $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Width}\" height=\"{Height}\" viewBox=\"0 0 {Width} {Height}\" font-family=\"sans-serif\" font-size=\"13\">\n");
        sb.Append(CultureInfo.InvariantCulture, $"<rect width=\"{Width}\" height=\"{Height}\" fill=\"#ffffff\"/>\n");
        sb.Append(CultureInfo.InvariantCulture, $"<text x=\"{Left}\" y=\"24\" font-size=\"16\" fill=\"#222\">Win rate by level: with boosters (the tuned one), without, and the designed band</text>\n");

        // The band, behind everything: its top edge left to right, its bottom edge back.
        if (count > 0)
        {
            var band = new StringBuilder();
            for (var n = 1; n <= count; n++) band.Append(F(X(n))).Append(',').Append(F(Y(DesignedCurve.Band(n).High))).Append(' ');
            // Walking back from the last level keeps the outline from crossing itself.
            for (var n = count; n >= 1; n--) band.Append(F(X(n))).Append(',').Append(F(Y(DesignedCurve.Band(n).Low))).Append(' ');
            sb.Append(CultureInfo.InvariantCulture, $"<polygon points=\"{band.ToString().TrimEnd()}\" fill=\"#cfe8c6\" stroke=\"none\"/>\n");
        }

        for (var p = 0; p <= 100; p += 10)
        {
            var y = F(Y(p / 100.0));
            sb.Append(CultureInfo.InvariantCulture, $"<line x1=\"{Left}\" y1=\"{y}\" x2=\"{Width - Right}\" y2=\"{y}\" stroke=\"#000\" stroke-opacity=\"{(p % 50 == 0 ? 0.35 : 0.12)}\"/>\n");
            sb.Append(CultureInfo.InvariantCulture, $"<text x=\"{Left - 8}\" y=\"{F(Y(p / 100.0) + 4)}\" text-anchor=\"end\" fill=\"#444\">{p} %</text>\n");
        }
        // Wider steps keep the numbers apart: 30 levels are labelled 1, 5, 10 and so on, 100
        // levels every 10, 200 every 25.
        var step = count <= 40 ? 5 : count <= 120 ? 10 : 25;
        for (var n = 1; n <= count; n++)
        {
            if (n != 1 && n % step != 0) continue;
            sb.Append(CultureInfo.InvariantCulture, $"<text x=\"{F(X(n))}\" y=\"{Height - Bottom + 18}\" text-anchor=\"middle\" fill=\"#444\">{n}</text>\n");
        }
        sb.Append(CultureInfo.InvariantCulture, $"<text x=\"{Left + plotWidth / 2}\" y=\"{Height - 8}\" text-anchor=\"middle\" fill=\"#444\">level</text>\n");

        void Line(IReadOnlyList<LevelOutcome>? run, string colour, string dash)
        {
            if (run == null || run.Count == 0) return;
            // Level counts from 0 while the scale and the band count from 1, hence the added one.
            var points = string.Join(' ', run.Select(o => $"{F(X(o.Level + 1))},{F(Y(o.WinRate))}"));
            sb.Append(CultureInfo.InvariantCulture, $"<polyline points=\"{points}\" fill=\"none\" stroke=\"{colour}\" stroke-width=\"1.6\"{dash}/>\n");
        }
        // Drawn first, so the solid line with boosters stays on top where the two meet.
        Line(without, "#e07b20", " stroke-dasharray=\"5 3\"");
        Line(with, "#1f4e9c", "");

        // Levels with boosters outside their band are marked, so a miss shows at a glance.
        if (with != null)
            foreach (var o in with.Where(o => !DesignedCurve.InBand(o.Level + 1, o.WinRate)))
                sb.Append(CultureInfo.InvariantCulture, $"<circle cx=\"{F(X(o.Level + 1))}\" cy=\"{F(Y(o.WinRate))}\" r=\"4\" fill=\"#d0021b\"/>\n");

        // The box is 322 wide from here, which leaves 8 units between it and the plot's right
        // edge.
        var legendX = Width - Right - 330;
        sb.Append(CultureInfo.InvariantCulture, $"<rect x=\"{legendX}\" y=\"{Top + 6}\" width=\"322\" height=\"66\" fill=\"#ffffff\" fill-opacity=\"0.9\" stroke=\"#bbb\"/>\n");
        sb.Append(CultureInfo.InvariantCulture, $"<line x1=\"{legendX + 10}\" y1=\"{Top + 22}\" x2=\"{legendX + 40}\" y2=\"{Top + 22}\" stroke=\"#1f4e9c\" stroke-width=\"2\"/><text x=\"{legendX + 48}\" y=\"{Top + 26}\">with boosters, as the bot buys and fires them</text>\n");
        sb.Append(CultureInfo.InvariantCulture, $"<line x1=\"{legendX + 10}\" y1=\"{Top + 40}\" x2=\"{legendX + 40}\" y2=\"{Top + 40}\" stroke=\"#e07b20\" stroke-width=\"2\" stroke-dasharray=\"5 3\"/><text x=\"{legendX + 48}\" y=\"{Top + 44}\">without boosters</text>\n");
        sb.Append(CultureInfo.InvariantCulture, $"<rect x=\"{legendX + 10}\" y=\"{Top + 52}\" width=\"30\" height=\"10\" fill=\"#cfe8c6\"/><text x=\"{legendX + 48}\" y=\"{Top + 62}\">designed band</text>\n");
        sb.Append("</svg>\n");
        return sb.ToString();
    }
}
