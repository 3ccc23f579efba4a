/*
 * Builds the popup's object tree in code and returns its root, ready for
 * RewardedInterAdPopup.Init. Build nests the card in a full-screen shade, adds the texts and the
 * button, and stores these parts in the popup component's fields, through which Init fills and
 * animates them. The labels start empty because Init looks their texts up by key.
 */
using System.Numerics;
using Game.Content.Looks;
using Game.Ui;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Ads;

/// <summary>The look of the rewarded interstitial's popup: a rounded card near the bottom with a countdown and a cancel button.</summary>
internal static class RewardedInterAdPopupLayout
{
    public static GameObject Build()
    {
        var root = new GameObject("RewardedInterAdPopup");
        var canvas = root.AddComponent<Canvas>();
        // Lower than the ad tools panel's 30600, so that panel stays on top.
        canvas.SortOrder = 30000;
        var group = root.AddComponent<CanvasGroup>();

        var shade = UiKit.Stretched("Shade", root.Transform);
        UiKit.Image(shade, "", Color.FromHex("#140E2299"), 0);

        var card = new GameObject("Base", shade.Transform).AddComponent<RectTransform>();
        card.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        card.Pivot = new Vector2(0.5f, 0);
        card.SizeDelta = new Vector2(620, 470);
        // Anchor and pivot are both bottom centre, so 220 is the gap below the card and the
        // resting height Init records. The popup's off-screen -960 relies on the card's height: at
        // 470 the top edge then lies at -490, out of view.
        card.AnchoredPosition = new Vector2(0, 220);
        UiKit.Image(card, Sprites.Panel, Color.White, 44, blocks: false);

        var title = UiKit.Label(UiKit.Rect("Title", card.Transform, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(540, 80)), "", 54, Color.FromHex("#4A2E5C"), wrap: true);
        var content = UiKit.Label(UiKit.Rect("Content", card.Transform, new Vector2(0.5f, 1), new Vector2(0, -160), new Vector2(540, 90)), "", 36, Color.FromHex("#6B5580"), wrap: true);
        content.WordWrap = true;
        var counter = UiKit.Label(UiKit.Rect("Counter", card.Transform, new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(520, 60)), "", 40, Color.FromHex("#4A2E5C"), wrap: true);

        var cancelRect = UiKit.Rect("Cancel", card.Transform, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(360, 96));
        UiKit.Image(cancelRect, Sprites.ButtonGrey, Color.White, 30);
        var cancel = cancelRect.GameObject.AddComponent<Button>();
        // Has no field in the popup, which finds it as the label among the button's children; it
        // must stay under the button.
        var caption = UiKit.Label(UiKit.Stretched("Caption", cancelRect.Transform, 20, 12, 20, 8), "", 44, Color.White, wrap: true);

        var popup = root.AddComponent<RewardedInterAdPopup>();
        popup._titleText = title;
        popup._contentText = content;
        popup._counterText = counter;
        popup._cancelButton = cancel;
        popup._canvasGroup = group;
        popup._popupBase = card;
        // From the keyboard: Enter or the back key cancels, as the button does.
        var keys = root.AddComponent<FocusScope>();
        keys.DefaultTarget = cancel;
        keys.BackButton = cancel;
        _ = caption;
        return root;
    }
}
