using System.Numerics;
using Game.Content.Looks;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Ads;

/// <summary>The connecting popup's look: a card over a shade with a title, a line, a spinner and a retry button.</summary>
internal static class ConnectingPopupLayout
{
    public static ConnectingPopup Build()
    {
        var root = new GameObject(nameof(ConnectingPopup));
        root.Runtime.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 30500;

        var shade = Rect("Shade", root.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Paint(shade, "", Color.FromHex("#140E22AA"), 0).RaycastTarget = true;
        var card = Rect("Card", shade.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 520));
        Paint(card, Sprites.Panel, Color.White, 44);
        Text(Rect("Title", card.Transform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(520, 80)),
            AdsTexts.Get(AdsTexts.ConnectingTitle), 56);
        Text(Rect("Content", card.Transform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(520, 70)),
            AdsTexts.Get(AdsTexts.ConnectingContent), 36);

        var spinner = Rect("Indicator", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(72, 72));
        Paint(spinner, Sprites.Restart, Color.FromHex("#4A2E5C"), 0);
        spinner.GameObject.AddComponent<SpinWhileShown>();
        spinner.GameObject.SetActive(false);

        var button = Rect("TryAgain", card.Transform, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(380, 100));
        Paint(button, Sprites.ButtonGreen, Color.White, 30).RaycastTarget = true;
        var tryAgain = button.GameObject.AddComponent<Button>();
        Text(Rect("Caption", button.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-40, -20)),
            AdsTexts.Get(AdsTexts.ConnectingTryAgain), 44).Color = Color.White;

        var popup = root.AddComponent<ConnectingPopup>();
        popup.tryAgain = tryAgain;
        popup.indicator = spinner.GameObject;
        return popup;
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 min, Vector2 max, Vector2 position, Vector2 size)
    {
        var rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.SetAnchors(min, max);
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
        image.PreserveAspect = sprite.Length > 0 && corner == 0;
        return image;
    }

    private static Label Text(RectTransform rect, string text, float size)
    {
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.Color = Color.FromHex("#4A2E5C");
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

/// <summary>Pulses the busy indicator on real time, so it moves while an ad has stopped game time too.</summary>
internal sealed class SpinWhileShown : Component
{
    private float _t;

    protected override void Update()
    {
        _t += Paddock.Engine.Timing.Time.UnscaledDeltaTime;
        var image = GetComponent<Image>();
        if (image != null) image.Color = image.Color with { A = 0.55f + 0.45f * MathF.Cos(_t * 5f) };
    }
}
