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
    private static readonly Vector2 HintSize = new(400, 110);

    /// <summary>A bar filling <paramref name="slot"/>. The defeat window's asks again for moves after a press (see the bar).</summary>
    public static BoostersUseItemsController Build(RectTransform slot, bool inDefeatWindow)
    {
        var rect = UiKit.Stretched("BoosterBar", slot.Transform);
        var bar = rect.GameObject.AddComponent<BoostersUseItemsController>();
        bar.showBoosters = ShownBoosters;
        bar.boostersItemParent = rect.Transform;
        // The display's hint stands beside its upright bar in landscape; the defeat window's above its row.
        bar.itemTemplate = new Template("BoosterUseItem", () => Item(hintBesideInLandscape: !inDefeatWindow));
        bar.recheckMovesAfterPress = inDefeatWindow;
        var row = rect.GameObject.AddComponent<RowLayout>();
        row.step = Step;
        // The display's bar stands upright beside the board in landscape; the defeat window's stays a row in its card.
        row.uprightInLandscape = !inDefeatWindow;
        return bar;
    }

    /// <summary>
    /// One button: the booster's picture, a red count badge at its top right or a video badge below it, and the
    /// hint the pointer brings up over it (the booster's name and what it does).
    /// </summary>
    private static GameObject Item(bool hintBesideInLandscape)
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

        var hint = UiKit.Rect("Hint", root.Transform, new Vector2(0.5f, 1), new Vector2(0, 12), HintSize, pivot: new Vector2(0.5f, 0));
        if (hintBesideInLandscape)
            UiKit.InLandscape(hint, Placement.At(new Vector2(1, 0.5f), new Vector2(12, 0), HintSize, new Vector2(0, 0.5f)));
        UiKit.Image(hint, "", UiKit.Pill with { A = 0.92f }, 24, blocks: false);
        item.hintText = UiKit.Label(UiKit.Stretched("Text", hint.Transform, 18, 8, 18, 8), "", TypeScale.SMALL, Color.White, wrap: true);
        item.hint = hint.GameObject;
        hint.GameObject.SetActive(false);
        return root.GameObject;
    }
}
