using Game.Basics;

namespace Game.Screens.Windows;

/// <summary>
/// The coin balance the heads-up display showed last in this run. A new level's counter starts from it, so a
/// level start counts only the coins that came in meanwhile (a claimed reward), not the whole balance from 0.
/// </summary>
public static class ShownBalance
{
    private sealed class Box { public long Amount; }

    private static readonly RuntimeSlot<Box> Last = new();

    /// <summary>The number shown last, or none before the first display of the run.</summary>
    public static long? Value => Last.Value?.Amount;

    public static void Remember(long amount) => Last.Value = new Box { Amount = amount };
}
