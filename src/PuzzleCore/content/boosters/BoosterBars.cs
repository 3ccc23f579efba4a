using System.Numerics;
using Game.Basics;
using Game.Boosters;
using Game.Content.Looks;
using Game.Ui;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Content.Boosters;

/// <summary>
/// The booster bars put into the slots the heads-up display and the defeat window keep for them: a row of round
/// booster buttons, each with a count badge, or a video badge when the stock is empty.
/// </summary>
public static class BoosterBars
{
    public static readonly BoosterType[] ShownBoosters = [BoosterType.Flood, BoosterType.Brawl, BoosterType.Mole];
    public const float ButtonSize = 124f;
    public const float Step = 150f;

    private static readonly Color BadgeColor = Color.FromHex("#F0524A");

    /// <summary>A bar filling <paramref name="slot"/>. The defeat window's asks again for moves after a press (see the bar).</summary>
    public static BoostersUseItemsController Build(RectTransform slot, bool inDefeatWindow)
    {
        var rect = UiKit.Stretched("BoosterBar", slot.Transform);
        var bar = rect.GameObject.AddComponent<BoostersUseItemsController>();
        bar.showBoosters = ShownBoosters;
        bar.boostersItemParent = rect.Transform;
        bar.itemTemplate = new Template("BoosterUseItem", Item);
        bar.recheckMovesAfterPress = inDefeatWindow;
        var row = rect.GameObject.AddComponent<RowLayout>();
        row.step = Step;
        // The display's bar stands upright beside the board in landscape; the defeat window's stays a row in its card.
        row.uprightInLandscape = !inDefeatWindow;
        return bar;
    }

    /// <summary>One button: the booster's picture, a red count badge at its top right or a video badge below it.</summary>
    private static GameObject Item()
    {
        var root = new GameObject("BoosterUseItem").AddComponent<RectTransform>();
        root.SizeDelta = new Vector2(ButtonSize, ButtonSize);
        var item = root.GameObject.AddComponent<BoosterUseItem>();
        item.icon = UiKit.Image(root, Sprites.BoosterFlood, Color.White, ButtonSize * 0.28f);
        item.useButton = root.GameObject.AddComponent<Button>();
        root.GameObject.AddComponent<PressSqueeze>();

        var countBadge = UiKit.Rect("CountPanel", root.Transform, new Vector2(1, 1), new Vector2(-10, -10), new Vector2(54, 54));
        UiKit.Image(countBadge, Sprites.Circle, Color.White, blocks: false);
        var inner = UiKit.Stretched("Fill", countBadge.Transform, 4, 4, 4, 4);
        UiKit.Image(inner, Sprites.Circle, BadgeColor, blocks: false);
        item.count = UiKit.Caption(UiKit.Stretched("Count", countBadge.Transform, 6, 8, 6, 6), "0", 34, Sprites.Circle, BadgeColor);
        item.countPanel = countBadge.GameObject;

        var ads = UiKit.Rect("AdsPanel", root.Transform, new Vector2(1, 0), new Vector2(-14, 14), new Vector2(64, 50));
        UiKit.Image(ads, Sprites.VideoBadge, Color.White, blocks: false);
        item.adsPanel = ads.GameObject;
        return root.GameObject;
    }
}
