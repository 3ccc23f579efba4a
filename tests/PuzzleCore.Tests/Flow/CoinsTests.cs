/*
 * Checks the animated balance text and the pool of flying coins, first by themselves and then as
 * the HUD uses them. The counter tests build a bare component in an empty scene, while the others
 * start a level through TestGame. All of them advance the host by a set time and read the state in
 * between, so the waits are tied to the counter's delay and duration.
 */
using Game.Screens.Windows;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace PuzzleCore.Tests.Flow;

/// <summary>The coin counter that counts and the coins that fly to it.</summary>
public sealed class CoinsTests
{
    /// <summary>
    /// The cases cover a long way up, a single step up and a long way down.
    /// </summary>
    [Theory]
    [InlineData(100, 5000)]
    [InlineData(100, 101)]
    [InlineData(5000, 100)]
    public void CountingTakesTheSameTimeHoweverFarAndRunsWhileTheGameIsPaused(long from, long to)
    {
        using var host = new HeadlessHost();
        host.Start([new("Counter", _ => { })]);
        var counter = new GameObject("Counter").AddComponent<TextAmountAnimatedUI>();
        counter.valueText = counter.GameObject.AddComponent<Label>();
        counter.maxAnimationDuration = 1f;
        counter.SetTextValue(from);
        host.Runtime.Clock.TimeScale = 0f;
        var done = 0;

        counter.UpdateAmountText(to, () => done++);
        host.Seconds(0.08f);
        Assert.Equal(from.ToString(), counter.valueText.Text); // the 0.1 s delay
        // Now 0.58 s in: after the 0.1 s delay, 0.48 s of the 1 s count has run. The last wait
        // brings it to 1.18 s, past delay and count together.
        host.Seconds(0.5f);
        Assert.InRange(counter.CurrentAmount, Math.Min(from, to), Math.Max(from, to));
        Assert.NotEqual(to, counter.CurrentAmount); // halfway: not there yet, however near
        Assert.Equal(0, done);
        host.Seconds(0.6f);
        Assert.Equal(to.ToString(), counter.valueText.Text);
        Assert.Equal(1, done);
    }

    [Fact]
    public void ANewTargetWhileCountingGoesOnFromTheNumberOnDisplay()
    {
        using var host = new HeadlessHost();
        host.Start([new("Counter", _ => { })]);
        var counter = new GameObject("Counter").AddComponent<TextAmountAnimatedUI>();
        counter.valueText = counter.GameObject.AddComponent<Label>();
        counter.SetTextValue(0);
        counter.UpdateAmountText(1000);
        host.Seconds(0.6f);
        var shown = counter.CurrentAmount;
        // Proves the first count was caught midway; at 0 or 1000 the new target would not
        // interrupt anything.
        Assert.InRange(shown, 1, 999);

        counter.UpdateAmountText(2000);
        host.Frames();
        Assert.InRange(counter.CurrentAmount, shown, shown); // waits its delay from where it stood
        host.Seconds(1.2f);
        Assert.Equal(2000, counter.CurrentAmount);
    }

    /// <summary>
    /// Twelve coins are cut to the ten in the pool, and zero or a negative amount sends none.
    /// </summary>
    [Theory]
    [InlineData(12, 10)]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(-4, 0)]
    public void ScoredCoinsFlyToTheCounterAtMostOnePoolFull(int added, int flying)
    {
        using var game = TestGame.Start([TestGame.Level(1000, TestGame.OneDropClearsARow)]);
        var coins = game.Hud.coinsPickUpController!;
        Assert.Equal(10, coins.coinPool.Length);

        var spawn = coins.Transform.Position;
        coins.ShowCollectCoin(added);
        game.Host.Frames();
        Assert.Equal(flying, coins.coinPool.Count(c => c.IsFlying && c.GameObject.ActiveSelf));
        // They jump out from where they wait (within the spread), not from a corner of the screen.
        Assert.All(coins.coinPool.Take(flying), c => Assert.True(Vector2Distance(c.Transform.Position, spawn) < 260f,
            $"a coin starts at {c.Transform.Position}, the spawn is {spawn}"));

        game.Host.Seconds(1f);
        Assert.All(coins.coinPool, c => Assert.False(c.GameObject.ActiveSelf));
        if (flying == 0) return;
        // They ended on the counter's coin.
        var target = coins.targetPosition!.Position;
        // A landed coin is switched off but keeps its last position, so it can still be measured.
        // Taking the first ones relies on the pool being used from its front.
        Assert.All(coins.coinPool.Take(flying), c => Assert.True(Vector2Distance(c.Transform.Position, target) < 1f));
    }

    [Fact]
    public void ScoringFliesCoinsAndCountsTheBalanceUp()
    {
        using var game = TestGame.Start([TestGame.Level(1000, TestGame.OneDropClearsARow)]);
        // Lets the count at level start finish, so that display and balance agree before the drop.
        game.Host.Seconds(1.5f);
        var before = game.Coins.CurrencyCount;
        Assert.Equal(before, game.Hud.currencyText!.CurrentAmount);
        game.DropFirstFigureOn(0, 2);
        var after = game.Coins.CurrencyCount;
        Assert.True(after > before);
        Assert.Contains(game.Hud.coinsPickUpController!.coinPool, c => c.IsFlying);
        // The balance has risen at once with the drop, while the text still has its delay and
        // count ahead.
        Assert.True(game.Hud.currencyText.CurrentAmount < after, "the balance jumped instead of counting");
        game.Host.Seconds(1.3f);
        Assert.Equal(after.ToString(), game.Hud.currencyText.valueText!.Text);
    }

    /// <summary>
    /// Every level start counts the balance up from 0 (the balance is shown again, not given again), and the
    /// count is short: it never passes the balance and is done well within the first second.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(120)]
    [InlineData(98_765)]
    public void EachLevelStartCountsTheBalanceFromZeroInAShortCount(int balance)
    {
        using var game = TestGame.Start([TestGame.Level(1000, TestGame.OneDropClearsARow)]);
        // Brings the balance to the wanted amount whatever the game starts with: from 50 to 0 the
        // change is -50, taken off as 50.
        var change = balance - game.Coins.CurrencyCount;
        if (change >= 0) game.Coins.AddCurrency(change);
        else game.Coins.DecreaseCurrency(-change);
        game.Host.Seconds(1f);
        Assert.Equal(balance, game.Hud.currencyText!.CurrentAmount);

        game.Runtime.Scenes.LoadScene(Game.Basics.SceneNames.Main);
        var shown = new List<long>();
        // Rounds up so the frames cover at least 0.6 s; a step of 0.25 s would give 3 frames, not
        // 2.
        for (var i = 0; i < (int)MathF.Ceiling(0.6f / game.Host.Step); i++)
        {
            game.Host.Frames();
            shown.Add(game.Hud.currencyText!.CurrentAmount);
        }

        Assert.All(shown, n => Assert.InRange(n, 0, balance));
        // A balance of 0 has no smaller number to show on the way, so this check is left out for
        // it.
        if (balance > 0) Assert.Contains(shown, n => n < balance);
        Assert.Equal(balance, shown[^1]);
        Assert.Equal(balance.ToString(), game.Hud.currencyText!.valueText!.Text);
    }

    /// <summary>
    /// Leaves out z, since the coins and their target are compared by their place on the screen
    /// plane.
    /// </summary>
    private static float Vector2Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) =>
        System.Numerics.Vector2.Distance(new(a.X, a.Y), new(b.X, b.Y));
}
