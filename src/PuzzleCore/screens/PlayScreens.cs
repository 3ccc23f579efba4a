/*
 * Assembles the HUD and both level-end windows in code as one tree of objects under a single
 * canvas. Build makes the root and gets the content area above the banner, then each builder adds
 * its branch there and stores the labels, images and buttons in the fields of PlayHud,
 * LevelCompletePanel or NoMovesPanel. Both end windows get their backdrop, card and title from
 * Window. Nothing here updates the interface later, so the texts and amounts set are only starting
 * values.
 */
using System.Numerics;
using Localization;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Screens;

/// <summary>
/// Builds the play interface of the game scene: the bar over the board and the two windows that end a level.
/// Laid out on the 720 × 1280 reference canvas, pinned to the screen's edges so it reads at any window size.
/// </summary>
public static class PlayScreens
{
    /// <summary>
    /// Equals ScreenLayout.HUD_SORT_ORDER, so canvases at WINDOWS_SORT_ORDER (20) and above draw
    /// over this one, its end windows included.
    /// </summary>
    public const int SORT_ORDER = 10;

    private static readonly Color PillColor = Color.FromHex("#3B2A4A") with { A = 0.78f };
    private static readonly Color Backdrop = Color.FromHex("#1A1026") with { A = 0.6f };

    /// <summary>
    /// The call order is the stacking order: later siblings draw in front, so both end windows
    /// cover the HUD.
    /// </summary>
    public static GameObject Build()
    {
        var root = new GameObject("PlayScreens");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SORT_ORDER;
        // Everything sits above the banner's zone at the bottom edge.
        var top = Ads.BannerLayout.Build(canvas).Transform;

        BuildHud(top);
        BuildLevelComplete(top);
        BuildNoMoves(top);
        return root;
    }

    private static void BuildHud(Transform parent)
    {
        var hudRect = UiKit.Stretched("Hud", parent);
        var hud = hudRect.GameObject.AddComponent<PlayHud>();

        // A fixed-width bar centred at the top: wide windows keep it compact, narrow ones shrink it.
        var bar = UiKit.Rect("TopBar", hudRect.Transform, new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(672, 170));
        // With the pivot on the top edge, the offset of -24 is the gap above the bar, whatever its
        // height.
        bar.Pivot = new Vector2(0.5f, 1);
        bar.GameObject.AddComponent<FitWithin>().margin = new Vector2(32, 0);

        var levelPill = UiKit.Rect("LevelPill", bar.Transform, new Vector2(0, 1), Vector2.Zero, new Vector2(250, 76));
        levelPill.Pivot = new Vector2(0, 1);
        // A corner of 38 is half the height of 76, which gives the pill fully round ends.
        UiKit.Image(levelPill, "", PillColor, 38);
        hud.levelLabel = UiKit.Label(UiKit.Stretched("Text", levelPill.Transform, 22, 10, 22, 10), "", 44, Color.White);

        var coinPill = UiKit.Rect("CoinPill", bar.Transform, new Vector2(1, 1), Vector2.Zero, new Vector2(230, 76));
        coinPill.Pivot = new Vector2(1, 1);
        UiKit.Image(coinPill, "", PillColor, 38);
        // At 92 high the coin overhangs the 76 high pill by 8 above and below. Centred at x = 30
        // it reaches x = 76, so the count's left inset of 84 clears it.
        var icon = UiKit.Rect("CoinIcon", coinPill.Transform, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(92, 92));
        UiKit.Image(icon, PlaySprites.Coin, Color.White, blocks: false);
        hud.coinIcon = icon.Transform;
        hud.coinsLabel = UiKit.Label(UiKit.Stretched("Count", coinPill.Transform, 84, 10, 24, 10), "0", 44, Color.White, TextAlign.MiddleRight);

        // Built by hand because UiKit.Rect pins both anchors to one point, while this bar must
        // span its parent's width.
        var scoreBar = new GameObject("ScoreBar", bar.Transform).AddComponent<RectTransform>();
        scoreBar.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        scoreBar.Pivot = new Vector2(0.5f, 1);
        // With stretched anchors the size is relative to the parent: 672 - 80 = 592 wide. The
        // shift of -20 then leaves 20 free on the left and 60 on the right, room for the star
        // hanging over the end.
        scoreBar.SizeDelta = new Vector2(-80, 56);
        scoreBar.AnchoredPosition = new Vector2(-20, -100);
        UiKit.Image(scoreBar, PlaySprites.BarBack, Color.White, 28);
        var fill = UiKit.Image(UiKit.Stretched("Fill", scoreBar.Transform, 6, 6, 6, 6), PlaySprites.BarFill, Color.White, 22, blocks: false);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        hud.scoreFill = fill;
        hud.scoreLabel = UiKit.Label(UiKit.Stretched("Text", scoreBar.Transform, 20, 6, 20, 6), "0 / 0", 36, Color.White);
        var star = UiKit.Rect("Star", scoreBar.Transform, new Vector2(1, 0.5f), new Vector2(24, 4), new Vector2(96, 96));
        UiKit.Image(star, PlaySprites.Star, Color.White, blocks: false);
    }

    private static void BuildLevelComplete(Transform parent)
    {
        var holder = UiKit.Stretched("LevelComplete", parent);
        // The panel sits on the holder and not on the window object it controls, so deactivating
        // the window leaves the panel itself active.
        var panel = holder.GameObject.AddComponent<LevelCompletePanel>();
        panel.showDelay = 1.4f;
        var card = Window(holder.Transform, panel, new Vector2(600, 640), "victory_title");

        var stars = new Transform[3];
        for (var i = 0; i < 3; i++)
        {
            var big = i == 1;
            // Offsets run -140, 0, 140 from left to right, the same order as panel.stars. The
            // middle star is larger and sits 15 higher.
            var s = UiKit.Rect("Star_" + i, card, new Vector2(0.5f, 1), new Vector2((i - 1) * 140, big ? -225 : -240),
                new Vector2(big ? 140 : 110, big ? 140 : 110));
            UiKit.Image(s, PlaySprites.Star, Color.White, blocks: false);
            stars[i] = s.Transform;
        }
        panel.stars = stars;

        UiKit.Label(UiKit.Rect("CoinsCaption", card, new Vector2(0.5f, 1), new Vector2(0, -340), new Vector2(480, 44)),
            T("coins_earned"), 34, UiKit.Ink with { A = 0.7f }, bold: false);
        var coin = UiKit.Rect("Coin", card, new Vector2(0.5f, 1), new Vector2(-70, -405), new Vector2(84, 84));
        UiKit.Image(coin, PlaySprites.Coin, Color.White, blocks: false);
        // Left-aligned, so a longer number grows away from the coin instead of over it.
        panel.coinsLabel = UiKit.Label(UiKit.Rect("Coins", card, new Vector2(0.5f, 1), new Vector2(50, -405), new Vector2(160, 70)),
            "+0", 60, UiKit.Ink, TextAlign.MiddleLeft);

        panel.button = UiKit.Button("Next", card, new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(340, 116), PlaySprites.ButtonGreen, T("victory_next"));
    }

    private static void BuildNoMoves(Transform parent)
    {
        var holder = UiKit.Stretched("NoMoves", parent);
        var panel = holder.GameObject.AddComponent<NoMovesPanel>();
        panel.showDelay = 0.8f;
        var card = Window(holder.Transform, panel, new Vector2(600, 420), "defeat_title");
        UiKit.Label(UiKit.Rect("Reason", card, new Vector2(0.5f, 1), new Vector2(0, -180), new Vector2(480, 50)),
            T("defeat_reason"), 38, UiKit.Ink with { A = 0.7f }, bold: false);
        panel.button = UiKit.Button("Retry", card, new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(340, 116), PlaySprites.ButtonBlue, T("defeat_restart"));
    }

    /// <summary>
    /// Looked up once, while the windows are being built.
    /// </summary>
    private static string T(string key) => VLocalizationManager.Instance.GetLocalText(key);

    /// <summary>A dark backdrop that takes every press, with a rounded card and its title in the middle.</summary>
    private static Transform Window(Transform holder, LevelEndPanel panel, Vector2 cardSize, string titleKey)
    {
        var backdrop = UiKit.Stretched("Window", holder);
        UiKit.Image(backdrop, "", Backdrop);
        panel.window = backdrop.GameObject;
        // The group is on the backdrop, so its alpha covers the card and everything on it too.
        panel.group = backdrop.GameObject.AddComponent<CanvasGroup>();

        var fit = UiKit.Rect("Fit", backdrop.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 20), cardSize);
        fit.GameObject.AddComponent<FitWithin>().margin = new Vector2(64, 120);
        // The card is a child of the fitted rectangle, so what the panel does to the card's
        // transform stays apart from the fitting.
        var card = UiKit.Stretched("Card", fit.Transform);
        UiKit.Image(card, PlaySprites.Panel, Color.White, 48);
        panel.card = card.Transform;
        UiKit.Label(UiKit.Rect("Title", card.Transform, new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(520, 84)),
            T(titleKey), 58, UiKit.Ink);
        // Callers place their content on the card itself, so it shrinks and moves with it.
        return card.Transform;
    }
}
