using Managers.CurrencySystem;
using Managers.LevelSystem;
using VexbyGames.Managers.CurrencySystem;

namespace Game.Persistence;

/// <summary>How far a save has come: its level and its coin balance (0 where the record is absent).</summary>
public readonly record struct SaveProgress(int Level, int Coins)
{
    public static readonly string LevelKey = SaveData.KeyOf(typeof(LevelManager));
    public static readonly string CoinsKey = SaveData.KeyOf(typeof(CurrencyManager));

    public static SaveProgress Of(SaveData data) => new(
        data.States.TryGetValue(LevelKey, out var level) && level is LevelManagerState l ? l.CurrentLevel : 0,
        data.States.TryGetValue(CoinsKey, out var coins) && coins is CurrencyManagerState c ? c.CurrencyCount : 0);
}
