using System.Numerics;
using Game.Ads;
using Game.Content.Looks;
using Game.Screens.Flow;
using Game.Screens.Windows;
using Game.Ui;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Scenes.Windows;

/// <summary>
/// The heads-up display: level and coin pills and the score bar at the top, the booster bar at the bottom. In the
/// landscape layout the pills, the bar with its star and the gear stand in one row at the top, and the booster bar
/// stands upright in its column at the board's left.
/// </summary>
public static class HudLayout
{
    public const int COIN_POOL_SIZE = 10;
    /// <summary>How long the coin counter counts to a new balance: short, so that a count reads as coins coming in, not as a show.</summary>
    public const float COUNT_SECONDS = 0.4f;

    /// <summary>The landscape row: level pill, score bar (its star overhanging its end), coin pill, gear.</summary>
    public static readonly Vector2 LandscapeRow = new(1070, 96);
    public const float LandscapeRowTop = 16f;
    private const float LevelWidth = 230f, ScoreLeft = 254f, ScoreWidth = 380f, CoinsLeft = 744f, CoinsWidth = 220f;
    public const float GearSizeLandscape = 80f;

    /// <summary>Where the gears of the display and of the menu stand in the landscape row, from the top centre.</summary>
    public static Placement LandscapeGear => Placement.At(new Vector2(0.5f, 1),
        new Vector2(LandscapeRow.X * 0.5f - GearSizeLandscape * 0.5f - 2, -LandscapeRowTop - LandscapeRow.Y * 0.5f), new Vector2(GearSizeLandscape, GearSizeLandscape));

    public static HUDWindow Build()
    {
        var root = UiKit.Stretched("HUDWindow", BannerLayout.ScreenRoot("HUD", ScreenLayout.HUD_SORT_ORDER).Transform);
        root.GameObject.AddComponent<CanvasGroup>();
        var hud = root.GameObject.AddComponent<HUDWindow>();

        // A fixed-width bar centred at the top: wide windows keep it compact, narrow ones shrink it.
        var bar = UiKit.Rect("TopBar", root.Transform, new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(672, 170));
        bar.Pivot = new Vector2(0.5f, 1);
        bar.GameObject.AddComponent<FitWithin>().margin = new Vector2(32, 0);
        UiKit.InLandscape(bar, Placement.At(new Vector2(0.5f, 1), new Vector2(0, -LandscapeRowTop), LandscapeRow, new Vector2(0.5f, 1)));

        var levelPill = UiKit.Rect("LevelPill", bar.Transform, new Vector2(0, 1), Vector2.Zero, new Vector2(250, 76));
        levelPill.Pivot = new Vector2(0, 1);
        UiKit.Image(levelPill, "", UiKit.Pill, 38, blocks: false);
        UiKit.InLandscape(levelPill, RowItem(0, LevelWidth, 76));
        hud.levelText = UiKit.Label(UiKit.Stretched("Text", levelPill.Transform, 22, 10, 22, 10), "", 44, Color.White);

        var coinPill = UiKit.Rect("CoinPill", bar.Transform, new Vector2(1, 1), Vector2.Zero, new Vector2(230, 76));
        coinPill.Pivot = new Vector2(1, 1);
        UiKit.Image(coinPill, "", UiKit.Pill, 38, blocks: false);
        UiKit.InLandscape(coinPill, RowItem(CoinsLeft, CoinsWidth, 76));
        var icon = UiKit.Rect("CoinIcon", coinPill.Transform, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(92, 92));
        UiKit.Image(icon, Sprites.Coin, Color.White, blocks: false);
        var count = UiKit.Rect("Count", coinPill.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        count.Stretch(84, 10, 24, 10);
        var counter = count.GameObject.AddComponent<TextAmountAnimatedUI>();
        counter.valueText = UiKit.Label(count, "0", 44, Color.White, TextAlign.MiddleRight);
        counter.maxAnimationDuration = COUNT_SECONDS;
        hud.currencyText = counter;

        var scoreBar = new GameObject("ScoreBar", bar.Transform).AddComponent<RectTransform>();
        scoreBar.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        scoreBar.Pivot = new Vector2(0.5f, 1);
        scoreBar.SizeDelta = new Vector2(-80, 56);
        scoreBar.AnchoredPosition = new Vector2(-20, -100);
        UiKit.InLandscape(scoreBar, RowItem(ScoreLeft, ScoreWidth, 56));
        UiKit.Image(scoreBar, Sprites.ProgressBack, Color.White, 28, blocks: false);
        var fill = UiKit.Image(UiKit.Stretched("Fill", scoreBar.Transform, 6, 6, 6, 6), Sprites.ProgressFill, Color.White, 22, blocks: false);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        var progress = scoreBar.GameObject.AddComponent<ProgressBar>();
        progress.progressLine = fill;
        hud.progressBar = progress;
        hud.progressText = UiKit.Label(UiKit.Stretched("Text", scoreBar.Transform, 20, 6, 20, 6), "0/0", 36, Color.White);
        hud.progressText.Outline = Content.Looks.SpritePalette.CaptionEdge;
        var star = UiKit.Rect("Star", scoreBar.Transform, new Vector2(1, 0.5f), new Vector2(24, 4), new Vector2(96, 96));
        UiKit.Image(star, Sprites.Star, Color.White, blocks: false);

        // The booster bar stands on the banner zone, under the offered figures.
        var slot = UiKit.Rect("BoosterBarSlot", root.Transform, new Vector2(0.5f, 0), new Vector2(0, ScreenLayout.BOTTOM_MARGIN), new Vector2(560, 130));
        slot.Pivot = new Vector2(0.5f, 0);
        // Upright beside the board in landscape; where exactly, the camera tells (see FollowInLandscape).
        UiKit.InLandscape(slot, Placement.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 460)));
        hud.boosterBarSlot = slot;

        hud.coinsPickUpController = Coins(root.Transform, icon.Transform);
        return hud;
    }

    /// <summary>An element of the landscape row, from its left end, centred on the row's height.</summary>
    private static Placement RowItem(float left, float width, float height) =>
        Placement.At(new Vector2(0, 0.5f), new Vector2(left, 0), new Vector2(width, height), new Vector2(0, 0.5f));

    /// <summary>In landscape the booster bar stands on the column the camera sees at <paramref name="column"/>.</summary>
    public static void FollowInLandscape(RectTransform slot, Paddock.Engine.Rendering.Camera camera, Transform column)
    {
        var follow = slot.GameObject.AddComponent<FollowWorldPoint>();
        follow.camera = camera;
        follow.target = column;
    }

    /// <summary>The pool of coins that fly from the middle of the board to the counter, hidden until they fly.</summary>
    private static CoinsPickUpController Coins(Transform parent, Transform counterIcon)
    {
        var spawn = UiKit.Rect("CoinsSpawn", parent, new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(10, 10));
        var coins = spawn.GameObject.AddComponent<CoinsPickUpController>();
        // The target is the icon's Transform and not a fixed point, as the icon's place changes
        // with the width of the window.
        coins.targetPosition = counterIcon;
        // The loop fills each entry, so the pool holds no nulls and its size depends on
        // COIN_POOL_SIZE alone.
        coins.coinPool = new CoinPickUpController[COIN_POOL_SIZE];
        for (var i = 0; i < COIN_POOL_SIZE; i++)
        {
            var coin = UiKit.Rect($"Coin_{i}", spawn.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64));
            UiKit.Image(coin, Sprites.Coin, Color.White, blocks: false);
            coins.coinPool[i] = coin.GameObject.AddComponent<CoinPickUpController>();
            coin.GameObject.SetActive(false);
        }
        return coins;
    }
}
