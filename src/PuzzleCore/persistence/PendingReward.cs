using System.Globalization;
using Managers.CurrencySystem;

namespace Game.Persistence;

/// <summary>
/// A claimed victory reward that waits for the load that credits it, as "prefs.json" keeps it:
/// "LEVEL:AMOUNT:BALANCE". LEVEL is the level counter the claim leads to, so a start can tell whether the
/// save reached it; BALANCE is the coin balance the reward goes on top of, so a start can tell whether it was
/// already credited. Without both, a crash between the claim's writes could pay the reward twice.
/// </summary>
public readonly record struct PendingReward(int Level, int Amount, int Balance)
{
    public string ToText() => string.Create(CultureInfo.InvariantCulture, $"{Level}:{Amount}:{Balance}");

    /// <summary>The reward a preferences value names, or none for anything else (also the bare amount older runs kept).</summary>
    public static PendingReward? Parse(string text)
    {
        var parts = text.Split(':');
        if (parts.Length != 3) return null;
        var style = NumberStyles.None;
        if (!int.TryParse(parts[0], style, CultureInfo.InvariantCulture, out var level)
            || !int.TryParse(parts[1], style, CultureInfo.InvariantCulture, out var amount) || amount <= 0
            || !int.TryParse(parts[2], style, CultureInfo.InvariantCulture, out var balance))
            return null;
        return new PendingReward(level, amount, balance);
    }

    /// <summary>The reward kept in the preferences, or none (a stray or damaged value is reported and dropped by the caller).</summary>
    public static PendingReward? Stored(Paddock.Engine.Storage.PreferencesStore prefs) =>
        prefs.HasKey(CurrencyManager.PENDING_REWARD_KEY) ? Parse(prefs.GetString(CurrencyManager.PENDING_REWARD_KEY)) : null;
}
