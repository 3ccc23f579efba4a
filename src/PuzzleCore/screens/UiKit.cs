using System.Numerics;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Screens;

/// <summary>Small builders for the interface pieces the play screens are made of.</summary>
internal static class UiKit
{
    public static readonly Color Ink = Color.FromHex("#4A2E5C");
    public static readonly Color Cream = Color.FromHex("#FFF8EC");

    /// <summary>A rectangle pinned at one anchor point of its parent, of a fixed size.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.SetAnchors(anchor, anchor);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle covering its parent, less the insets.</summary>
    public static RectTransform Stretched(string name, Transform parent, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.Stretch(left, bottom, right, top);
        return rect;
    }

    public static Image Image(RectTransform rect, string sprite, Color color, float corner = 0, bool blocks = true)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.SpriteId = sprite;
        image.Color = color;
        image.CornerRadius = corner;
        image.RaycastTarget = blocks;
        return image;
    }

    /// <summary>A label that never takes the pointer and shrinks its text to fit.</summary>
    public static Label Label(RectTransform rect, string text, float maxSize, Color color, TextAlign align = TextAlign.Center, bool bold = true)
    {
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.Color = color;
        label.Alignment = align;
        label.Bold = bold;
        label.BestFit = true;
        label.MaxFontSize = maxSize;
        label.MinFontSize = 12;
        label.FontSize = maxSize;
        label.WordWrap = false;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A raised button with a caption that squeezes while it is held.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string sprite, string caption)
    {
        var rect = Rect(name, parent, anchor, position, size);
        Image(rect, sprite, Color.White, size.Y * 0.3f);
        var button = rect.GameObject.AddComponent<Button>();
        rect.GameObject.AddComponent<PressSqueeze>();
        var text = Stretched("Caption", rect.Transform, 24, 14, 24, 8);
        var label = Label(text, caption, size.Y * 0.5f, Color.White);
        label.Color = Color.White;
        return button;
    }
}
