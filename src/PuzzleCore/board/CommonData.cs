namespace Game.Board;

/// <summary>Game-wide settings: the coin balance of a new save.</summary>
public sealed class CommonData
{
    public int baseCurrencyCount;
}
