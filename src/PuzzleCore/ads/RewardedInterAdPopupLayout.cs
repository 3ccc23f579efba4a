using System.Numerics;
using Content.Looks;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Ads;

/// <summary>The look of the rewarded interstitial's popup: a rounded card near the bottom with a countdown and a cancel button.</summary>
internal static class RewardedInterAdPopupLayout
{
    public static GameObject Build()
    {
        var root = new GameObject("RewardedInterAdPopup");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 30000;
        var group = root.AddComponent<CanvasGroup>();

        var shade = Stretch("Shade", root.Transform);
        Paint(shade, "", Color.FromHex("#140E2299"), 0).RaycastTarget = true;

        var card = new GameObject("Base", shade.Transform).AddComponent<RectTransform>();
        card.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        card.Pivot = new Vector2(0.5f, 0);
        card.SizeDelta = new Vector2(620, 470);
        card.AnchoredPosition = new Vector2(0, 220);
        Paint(card, Sprites.Panel, Color.White, 44);

        var title = Text(Place("Title", card.Transform, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(540, 80)), 54, Color.FromHex("#4A2E5C"));
        var content = Text(Place("Content", card.Transform, new Vector2(0.5f, 1), new Vector2(0, -160), new Vector2(540, 90)), 36, Color.FromHex("#6B5580"));
        content.WordWrap = true;
        var counter = Text(Place("Counter", card.Transform, new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(520, 60)), 40, Color.FromHex("#4A2E5C"));

        var cancelRect = Place("Cancel", card.Transform, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(360, 96));
        Paint(cancelRect, Sprites.ButtonGrey, Color.White, 30).RaycastTarget = true;
        var cancel = cancelRect.GameObject.AddComponent<Button>();
        var caption = Text(Stretch("Caption", cancelRect.Transform, 20, 12, 20, 8), 44, Color.White);

        var popup = root.AddComponent<RewardedInterAdPopup>();
        popup._titleText = title;
        popup._contentText = content;
        popup._counterText = counter;
        popup._cancelButton = cancel;
        popup._canvasGroup = group;
        popup._popupBase = card;
        _ = caption;
        return root;
    }

    private static RectTransform Stretch(string name, Transform parent, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.Stretch(left, bottom, right, top);
        return rect;
    }

    private static RectTransform Place(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.SetAnchors(anchor, anchor);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    private static Image Paint(RectTransform rect, string sprite, Color color, float corner)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.SpriteId = sprite;
        image.Color = color;
        image.CornerRadius = corner;
        image.RaycastTarget = false;
        return image;
    }

    private static Label Text(RectTransform rect, float size, Color color)
    {
        var label = rect.GameObject.AddComponent<Label>();
        label.Color = color;
        label.Alignment = TextAlign.Center;
        label.Bold = true;
        label.BestFit = true;
        label.MinFontSize = 12;
        label.MaxFontSize = size;
        label.FontSize = size;
        label.RaycastTarget = false;
        return label;
    }
}
