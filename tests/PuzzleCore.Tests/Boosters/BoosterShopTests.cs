/*
 * Drives the booster shop of a running game with pointer taps and checks what the player ends up
 * with: listed entries, coins, stock, badge text, toasts and layout. Tests obtain a game with the
 * menu up and the shop faded in, pick an entry by booster type, set the coin balance, tap, let
 * frames pass and then read the result. Coins come from the game object, while stock comes from
 * the global managers container, so both belong to whichever game was started last. Level 3 is the
 * usual choice because it offers Flood, Brawl and Mole together.
 */
using Game.Basics;
using Game.Boosters;
using Game.Content.Looks;
using Game.Ui;
using Paddock.Engine;
using Game.Screens.Effects;
using Game.Services;
using Managers;

namespace PuzzleCore.Tests.Boosters;

/// <summary>The booster shop of the game scene, shown with the menu at the start of a level that offers boosters, pressed with the pointer.</summary>
public sealed class BoosterShopTests
{
    /// <summary>
    /// Starts a one-level catalogue without the tap that begins play, so the menu and shop are
    /// still up on return. With `video` null the rewarded video is left unscripted.
    /// </summary>
    private static TestGame Game(int level = 3, string? video = null)
    {
        var game = TestGame.Start("{ \"levels\": [ " + TestGame.Level(10000, TestGame.OneCellLeft) + " ] }", level: level, tapToStart: false);
        // Only "success" and "failed" are matched by name; any other text runs the skipped
        // callback, so a misspelt outcome would quietly test skipping.
        if (video != null)
            BoosterVideo.Script(game.Runtime, (success, failed, skipped) =>
                (video == "success" ? success : video == "failed" ? failed : skipped)?.Invoke());
        // The shop fades in.
        game.Host.Seconds(0.6f);
        return game;
    }

    private static BoosterWindow Shop(TestGame game) => (BoosterWindow)game.Windows.boosterWindow!;

    /// <summary>
    /// `Single` throws when the type is missing or listed twice, so the level must offer the
    /// booster asked for.
    /// </summary>
    private static BoosterElement Entry(TestGame game, BoosterType type) =>
        Shop(game).Elements.Single(e => e.GetBoosterInfo!.BoosterType == type);

    private static BoosterManager Stock => ManagersContainer.Instance.GetBoosterManager()!;

    /// <summary>
    /// Null covers both a scene without a toast and a toast that is no longer showing.
    /// </summary>
    private static string? Toast(TestGame game) => game.Runtime.FindFirst<CustomToast>() is { IsShowing: true } t ? t.Message : null;

    /// <summary>
    /// Reaches the wanted balance through the manager's own add and decrease calls, moving only the
    /// difference; an equal balance makes no call. From 300 to 1000, for example, it adds 700.
    /// </summary>
    private static void SetCoins(TestGame game, int coins)
    {
        var now = game.Coins.CurrencyCount;
        if (coins > now) game.Coins.AddCurrency(coins - now);
        else if (coins < now) game.Coins.DecreaseCurrency(now - coins);
    }

    /// <summary>
    /// Each level up to 3 adds one booster to the list. Level 0 is the empty case: the menu shows,
    /// but the shop stays inactive with no elements.
    /// </summary>
    [Theory]
    [InlineData(0, new BoosterType[0])]
    [InlineData(1, new[] { BoosterType.Flood })]
    [InlineData(2, new[] { BoosterType.Flood, BoosterType.Brawl })]
    [InlineData(3, new[] { BoosterType.Flood, BoosterType.Brawl, BoosterType.Mole })]
    public void ShopComesUpWithTheMenuListingWhatTheLevelOffersInCatalogueOrder(int level, BoosterType[] listed)
    {
        using var game = Game(level);
        var shop = Shop(game);

        Assert.Equal(listed.Length > 0, shop.IsActiveWindow);
        Assert.True(game.Menu.IsActiveWindow);
        Assert.Equal(listed, shop.Elements.Select(e => e.GetBoosterInfo!.BoosterType));
        // A new save holds one of each; every entry is named and says what it does.
        Assert.All(shop.Elements, e => Assert.Equal("1", e.count!.Text));
        // The titles are expected to equal the enum names, so renaming a booster type or its shown
        // title breaks this line.
        Assert.Equal(listed.Select(t => t.ToString()), shop.Elements.Select(e => e.title!.Text));
        Assert.DoesNotContain(shop.Elements, e => string.IsNullOrEmpty(e.description!.Text) || e.description.Text.Contains('_'));
    }

    /// <summary>
    /// The two rows sit on either side of the price limit: 0 short leaves a balance of exactly the
    /// price, 1 short leaves price - 1.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void BuyingAtTheExactPriceLeavesNoCoinsAndOneCoinShortShowsTheToast(int coinsShort, bool bought)
    {
        using var game = Game();
        var entry = Entry(game, BoosterType.Mole);
        var price = entry.GetBoosterInfo!.DefaultPrice;
        SetCoins(game, price - coinsShort);
        game.Host.Frames();
        // Out of reach, the button looks greyed, its caption in the colour that reads on grey; it stays pressable.
        var look = entry.buyButton!.GameObject.GetComponent<GreyedLook>()!;
        Assert.Equal(!bought, look.IsGreyed);
        Assert.Equal(bought ? Sprites.ButtonYellow.Id : Sprites.ButtonGrey.Id, look.face!.SpriteId);
        // The caption is judged against the ground of the sprite now on the button, outline
        // included, so a sprite change without a matching caption colour fails here.
        Assert.True(Contrast.Readable(entry.price!.Color, UiKit.GroundOf(look.face.SpriteId, Color.White)!.Value, entry.price.Outline));

        game.Tap(entry.buyButton!);
        game.Host.Frames();

        // The refused branch can say price - 1 because its only row is one coin short. Stock
        // starts at one, hence 2 after buying and 1 after a refusal.
        Assert.Equal(bought ? 0 : price - 1, game.Coins.CurrencyCount);
        Assert.Equal(bought ? 2 : 1, Stock.GetBoostersCountByType(BoosterType.Mole));
        Assert.Equal(bought ? "2" : "1", entry.count!.Text);
        Assert.Equal(bought ? null : "Not enough coins", Toast(game));
        Assert.True(Shop(game).IsActiveWindow);
    }

    /// <summary>
    /// Only a watched video raises the stock from 1 to 2. A failed one explains itself with a
    /// toast, while a skipped one stays silent, and coins are untouched in all three.
    /// </summary>
    [Theory]
    [InlineData("success", 2, null)]
    [InlineData("failed", 1, "No video right now. Try again later")]
    [InlineData("skipped", 1, null)]
    public void VideoInTheShopGivesOneWhenWatched(string outcome, int stock, string? toast)
    {
        using var game = Game(video: outcome);
        var coins = game.Coins.CurrencyCount;
        var entry = Entry(game, BoosterType.Brawl);

        game.Tap(entry.adsButton!);
        game.Host.Frames();

        Assert.Equal(stock, Stock.GetBoostersCountByType(BoosterType.Brawl));
        Assert.Equal(stock.ToString(System.Globalization.CultureInfo.InvariantCulture), entry.count!.Text);
        Assert.Equal(coins, game.Coins.CurrencyCount);
        Assert.Equal(toast, Toast(game));
    }

    /// <summary>The video button looks dimmed while no video is loaded, and a press still asks for one: with nothing to show, the "no video" toast.</summary>
    [Theory]
    [InlineData(AdsMode.NoFill, true)]
    [InlineData(AdsMode.Fill, false)]
    public void TheVideoButtonLooksDimmedWhileNoVideoIsLoaded(AdsMode ads, bool dimmed)
    {
        using var game = TestGame.WithAds("{ \"levels\": [ " + TestGame.Level(10000, TestGame.OneCellLeft) + " ] }", 3, ads, tapToStart: false);
        // The result of the wait is ignored on purpose of the NoFill row, where nothing loads and
        // all 600 frames run out; with Fill it ends as soon as the video is loaded.
        game.Host.FramesUntil(() => global::Game.Ads.AdmobController.Instance is { IsRewardedVideoLoaded: true }, 600);
        game.Host.Seconds(0.6f);
        var entry = Entry(game, BoosterType.Flood);
        var look = entry.adsButton!.GameObject.GetComponent<GreyedLook>()!;
        Assert.Equal(dimmed, look.IsGreyed);
        Assert.Equal(dimmed ? Sprites.ButtonGrey.Id : Sprites.ButtonBlue.Id, look.face!.SpriteId);
        // The rest concerns a press with nothing to show, so the row with a loaded video ends
        // here.
        if (!dimmed) return;

        game.Tap(entry.adsButton!);
        game.Host.Frames(2);
        Assert.Equal("No video right now. Try again later", Toast(game));
        Assert.Equal(1, Stock.GetBoostersCountByType(BoosterType.Flood));
    }

    [Fact]
    public void EntryWithoutStockHidesItsBadgeAndShowsItAgainWhenBought()
    {
        using var game = Game();
        var entry = Entry(game, BoosterType.Flood);
        // Takes the single booster of a new save down to zero. The badge is checked with no frame
        // in between, so it has to follow the stock change at once.
        Stock.AddBoosterByType(BoosterType.Flood, -1);
        Assert.False(entry.countPanel!.ActiveSelf);
        SetCoins(game, 1000);

        game.Tap(entry.buyButton!);
        game.Host.Frames();

        Assert.True(entry.countPanel.ActiveSelf);
        Assert.Equal(1000 - entry.GetBoosterInfo!.DefaultPrice, game.Coins.CurrencyCount);
    }

    [Fact]
    public void BoughtStockShowsOnTheDefeatWindowsBarAndTheMenuStartsPlayOnceTheShopIsClosed()
    {
        using var game = Game();
        SetCoins(game, 1000);
        // Raises Flood from 1 to 2, the figure looked for on the defeat window's bar at the end.
        game.Tap(Entry(game, BoosterType.Flood).buyButton!);
        game.Host.Frames();
        game.Tap(Shop(game).exitButton!);
        game.Host.Frames();
        Assert.False(Shop(game).IsActiveWindow);

        // Works only once the shop is closed. The figure placed next and its `HandlePlacement`
        // lead to defeat, and the second that follows gives the window time to come up.
        game.StartPlay();
        game.Put(2, 2, FigureType.Cat, FigureColor.Red);
        game.Model.HandlePlacement();
        game.Host.Seconds(1f);

        var bar = (BoostersUseItemsController)game.Windows.defeatWindow!.boostersUseItemsController!;
        Assert.True(game.Windows.defeatWindow.IsActiveWindow);
        Assert.Equal("2", bar.Items.Single(i => i.GetBoosterInfo!.BoosterType == BoosterType.Flood).count!.Text);
    }

    [Fact]
    public void InventoryWithoutTheBoostersLineTakesNoCoins()
    {
        using var game = Game();
        var entry = Entry(game, BoosterType.Mole);
        // Removes the whole inventory line, which differs from a count of zero: the purchase finds
        // no line to add to and must therefore leave the coins alone. The entry is fetched
        // beforehand, while the line still exists.
        Stock.State.BoosterTypeCount.RemoveAll(l => l.BoosterType == BoosterType.Mole);
        SetCoins(game, 1000);

        game.Tap(entry.buyButton!);
        game.Host.Frames();

        Assert.Equal(1000, game.Coins.CurrencyCount);
        Assert.Equal(0, Stock.GetBoostersCountByType(BoosterType.Mole));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void TheCardAndItsCrossKeepClearOfTheWindowEdgesAndTheBoosterBar(int width, int height)
    {
        using var game = Game();
        // The size changes while the shop is already open, so the test covers laying out anew; the
        // frames after it let the new rectangles settle before they are read.
        game.Runtime.Screen.Width = width;
        game.Runtime.Screen.Height = height;
        game.Host.Frames(3);
        var shop = Shop(game);
        Assert.True(shop.IsActiveWindow);
        var card = shop.GameObject.GetComponentsInChildren<Paddock.Engine.UI.RectTransform>().First(r => r.GameObject.Name == "Card").ScreenRect;
        var cross = shop.exitButton!.GameObject.GetComponent<Paddock.Engine.UI.RectTransform>()!.ScreenRect;
        var bar = game.Hud.GameObject.GetComponentsInChildren<Paddock.Engine.UI.RectTransform>(true).First(r => r.GameObject.Name == "BoosterBarSlot").ScreenRect;
        // At least a sixtieth of the window's shorter side free at its edges.
        var margin = Math.Min(width, height) / 60f;
        // The margin scales with the shorter side: at 540 by 960 it is 9, so left and right must
        // lie within 9 to 531 and top within 9 to 951; at 2560 by 1080 it is 18.
        foreach (var rect in new[] { card, cross })
        {
            Assert.InRange(rect.Left, margin, width - margin);
            Assert.InRange(rect.Right, margin, width - margin);
            Assert.InRange(rect.Top, margin, height - margin);
        }
        // Under the card in portrait, beside the board in landscape: never under the card either way.
        Assert.False(card.IntersectsWith(bar), $"the card {card} meets the booster bar {bar}");
    }
}
