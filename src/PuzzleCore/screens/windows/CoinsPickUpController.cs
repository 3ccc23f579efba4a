using System.Numerics;
using Paddock.Engine.Objects;

namespace Game.Screens.Windows;

/// <summary>Flies coins from the board to the coin counter, one picture of the pool for each coin, at most the pool.</summary>
public sealed class CoinsPickUpController : Component
{
    public CoinPickUpController[] coinPool = [];
    /// <summary>The coin counter's icon.</summary>
    public Transform? targetPosition;

    public void ShowCollectCoin(int coinCollected)
    {
        var n = Math.Min(coinCollected, coinPool.Length);
        if (n <= 0 || targetPosition == null) return;
        var target = targetPosition.Position;
        for (var i = 0; i < n; i++)
            coinPool[i].ShowCoin(new Vector2(target.X, target.Y));
    }
}
