namespace Game.Autoplay;

/// <summary>
/// The win rate each level is tuned to, played with boosters as the bot plays: the first three won nearly
/// always, then a long fall to a floor that later levels keep, with a harder level every fifth (about 15 points
/// under the trend) and an easier one after it. Each level has a band around its mark; none reaches under 20 %.
/// The gentle levels after the lessons (to <see cref="GentleUntil"/>) may be easier than their mark, never
/// harder: their boards deal few kinds and colours, and the bot does not lose them at any target.
/// </summary>
public static class DesignedCurve
{
    public const double Floor = 0.35;
    public const double Start = 0.97;
    /// <summary>Levels over which the fall from <see cref="Start"/> to the floor shrinks by a factor of e.</summary>
    public const double FallLength = 18;
    public const double HardDip = 0.15;
    public const double EasyLift = 0.07;
    public const double HalfWidth = 0.05;
    public const double Lowest = 0.20;
    /// <summary>The last of the gentle levels, whose band reaches up to every game won.</summary>
    public const int GentleUntil = 13;

    /// <summary>The smooth trend through the regular levels (numbered as the player sees them).</summary>
    public static double Trend(int number) =>
        number <= 3 ? 1.0 : Floor + (Start - Floor) * Math.Exp(-(number - 4) / FallLength);

    /// <summary>The mark a level is tuned to.</summary>
    public static double Mark(int number)
    {
        if (number <= 3) return 1.0;
        var trend = Trend(number);
        if (number % 5 == 0) return Math.Max(trend - HardDip, Lowest + HalfWidth);
        if (number % 5 == 1) return Math.Min(trend + EasyLift, 1.0);
        return trend;
    }

    /// <summary>The band a level's win rate must land in.</summary>
    public static (double Low, double High) Band(int number)
    {
        if (number <= 3) return (0.9, 1.0);
        var mark = Mark(number);
        return (Math.Max(mark - HalfWidth, Lowest), number <= GentleUntil ? 1.0 : Math.Min(mark + HalfWidth, 1.0));
    }

    public static bool InBand(int number, double winRate)
    {
        var (low, high) = Band(number);
        // Rates are counted in whole games; a hair of rounding must not put a level out.
        return winRate >= low - 1e-9 && winRate <= high + 1e-9;
    }
}
