using System.Text.Json.Serialization;
using Game.Persistence;
using Managers.CurrencySystem;

namespace VexbyGames.Managers.CurrencySystem;

/// <summary>The coin balance.</summary>
[SaveRecord(typeof(CurrencyManager))]
public sealed class CurrencyManagerState : IState
{
    public int CurrencyCount;

    public CurrencyManagerState(int currencyCount) => CurrencyCount = currencyCount;

    // The reader starts from the plain default and fills in what the file holds.
    [JsonConstructor]
    internal CurrencyManagerState() { }
}
