using System.Numerics;
using Game.Boosters;
using Game.Content.Looks;
using Game.Localization;
using Game.Ui;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Content.Boosters;

/// <summary>
/// The booster shop window: a card titled on a ribbon, one row per booster (picture with its stock, what it
/// does, a coin price to buy and a free one for a video), a close cross and a button to go on to the level.
/// </summary>
public static class BoosterShopLayout
{
    public const string TitleKey = "shop_title";
    public const string FreeKey = "shop_free";
    public const string ContinueKey = "shop_continue";
    public const float RowWidth = 600f;
    public const float RowHeight = 176f;
    public const float RowStep = 196f;
    /// <summary>Three rows under the plaque and the button to go on below them.</summary>
    public static readonly Vector2 CardSize = new(660, 864);
    /// <summary>
    /// Kept free around the card, both sides together, in canvas units: in portrait the plaque's room and the
    /// booster bar's under the card, which stands that much higher (<see cref="CardRaise"/>).
    /// </summary>
    public static readonly Vector2 CardMargin = new(96, 204);
    /// <summary>How far the portrait card stands above the middle of its room, clear of the booster bar under it.</summary>
    public const float CardRaise = 68f;
    /// <summary>In landscape the booster bar stands beside the board, not under the card: only the plaque's room.</summary>
    public static readonly Vector2 LandscapeCardMargin = new(96, 48 + UiKit.PlaqueOverhang);

    private static readonly Color RowColor = Color.FromHex("#F3E6D3");
    private static readonly Color BadgeColor = Color.FromHex("#F0524A");

    private static string Text(string key) => VLocalizationManager.Instance.GetLocalText(key);

    public static BoosterWindow Build(Transform parent)
    {
        var (window, card) = UiKit.Window("BoosterWindow", parent, CardSize, CardRaise);
        // Room around the card for the plaque over its top edge and the cross on its corner, and clear of the
        // booster bar at the bottom of the screen: the card shrinks rather than touch the window's edges.
        var fit = card.Transform.Parent!.GameObject.GetComponent<FitWithin>()!;
        fit.margin = CardMargin;
        fit.landscapeMargin = LandscapeCardMargin;
        var fitRect = fit.GameObject.GetComponent<RectTransform>()!;
        UiKit.InLandscape(fitRect, Placement.Of(fitRect) with { Position = fitRect.AnchoredPosition - new Vector2(0, CardRaise) });
        var shop = window.GameObject.AddComponent<BoosterWindow>();
        UiKit.TitlePlaque(card.Transform, Text(TitleKey), 560);

        // Inside the corner, beside the plaque, standing out of the card only by its rim.
        var close = UiKit.Rect("Close", card.Transform, new Vector2(1, 1), new Vector2(-36, -36), new Vector2(88, 88));
        UiKit.Image(close, Sprites.Close, Color.White);
        close.GameObject.AddComponent<Button>();
        close.GameObject.AddComponent<PressSqueeze>();
        shop.exitButton = close.GameObject.GetComponent<Button>();

        var list = UiKit.Rect("Boosters", card.Transform, new Vector2(0.5f, 1), new Vector2(0, -104), new Vector2(RowWidth, 3 * RowStep));
        list.Pivot = new Vector2(0.5f, 1);
        var layout = list.GameObject.AddComponent<RowLayout>();
        layout.vertical = true;
        layout.step = RowStep;
        shop.boostersItemParent = list.Transform;
        var rows = fit.GameObject.AddComponent<CardFitsRows>();
        rows.list = list.Transform;
        rows.fullHeight = CardSize.Y;
        rows.fullRows = 3;
        rows.step = RowStep;
        shop.boosterItemTemplate = new Template("BoosterElement", Row);

        var go = UiKit.Button("Continue", card.Transform, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(380, 116), Sprites.ButtonGreen, Text(ContinueKey));
        go.OnClick.AddListener(shop.OnExitButton);
        window.GameObject.SetActive(false);
        return shop;
    }

    private static GameObject Row()
    {
        var row = new GameObject("BoosterElement").AddComponent<RectTransform>();
        row.SizeDelta = new Vector2(RowWidth, RowHeight);
        UiKit.Image(row, "", RowColor, 36, blocks: false);
        var element = row.GameObject.AddComponent<BoosterElement>();

        var icon = UiKit.Rect("Icon", row.Transform, new Vector2(0, 0.5f), new Vector2(88, 0), new Vector2(132, 132));
        element.icon = UiKit.Image(icon, Sprites.BoosterFlood, Color.White, 36, blocks: false);
        var badge = UiKit.Rect("CountPanel", icon.Transform, new Vector2(1, 1), new Vector2(-8, -8), new Vector2(56, 56));
        UiKit.Image(badge, Sprites.Circle, Color.White, blocks: false);
        UiKit.Image(UiKit.Stretched("Fill", badge.Transform, 4, 4, 4, 4), Sprites.Circle, BadgeColor, blocks: false);
        element.count = UiKit.Caption(UiKit.Stretched("Count", badge.Transform, 6, 8, 6, 6), "0", 34, Sprites.Circle, BadgeColor);
        element.countPanel = badge.GameObject;

        var name = UiKit.Rect("Title", row.Transform, new Vector2(0, 0.5f), new Vector2(290, 52), new Vector2(224, 48));
        element.title = UiKit.Label(name, "", TypeScale.BODY, UiKit.Ink, TextAlign.MiddleLeft);
        var about = UiKit.Rect("Description", row.Transform, new Vector2(0, 0.5f), new Vector2(290, -22), new Vector2(224, 104));
        element.description = UiKit.Label(about, "", TypeScale.SMALL, UiKit.Ink with { A = 0.85f }, TextAlign.MiddleLeft, bold: false, wrap: true);

        var buy = UiKit.Rect("Buy", row.Transform, new Vector2(1, 0.5f), new Vector2(-100, 38), new Vector2(176, 76));
        var buyFace = UiKit.Image(buy, Sprites.ButtonYellow, Color.White, 24);
        element.buyButton = buy.GameObject.AddComponent<Button>();
        buy.GameObject.AddComponent<PressSqueeze>();
        var coin = UiKit.Rect("Coin", buy.Transform, new Vector2(0, 0.5f), new Vector2(36, 3), new Vector2(48, 48));
        UiKit.Image(coin, Sprites.Coin, Color.White, blocks: false);
        element.price = UiKit.Caption(UiKit.Stretched("Price", buy.Transform, 62, 10, 14, 6), "0", TypeScale.BODY, Sprites.ButtonYellow);
        UiKit.GreyWhen(buyFace, element.price, Sprites.ButtonYellow, () => element.CannotAfford);

        var video = UiKit.Rect("Video", row.Transform, new Vector2(1, 0.5f), new Vector2(-100, -42), new Vector2(176, 68));
        var videoFace = UiKit.Image(video, Sprites.ButtonBlue, Color.White, 22);
        element.adsButton = video.GameObject.AddComponent<Button>();
        video.GameObject.AddComponent<PressSqueeze>();
        var badgeVideo = UiKit.Rect("VideoIcon", video.Transform, new Vector2(0, 0.5f), new Vector2(34, 3), new Vector2(46, 36));
        UiKit.Image(badgeVideo, Sprites.VideoBadge, Color.White, blocks: false);
        var free = UiKit.Caption(UiKit.Stretched("Free", video.Transform, 56, 8, 8, 6), Text(FreeKey), TypeScale.SMALL, Sprites.ButtonBlue);
        UiKit.GreyWhen(videoFace, free, Sprites.ButtonBlue, BoosterVideo.NoneLoaded);
        return row.GameObject;
    }
}
