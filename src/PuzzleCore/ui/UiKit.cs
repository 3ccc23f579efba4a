using System.Numerics;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Ui;

/// <summary>Small builders for the interface pieces the screens are made of.</summary>
internal static class UiKit
{
    public static readonly Color Ink = Color.FromHex("#4A2E5C");
    public static readonly Color Cream = Color.FromHex("#FFF8EC");
    public static readonly Color Pill = Color.FromHex("#3B2A4A") with { A = 0.78f };
    public static readonly Color Dim = Color.FromHex("#1A1026") with { A = 0.62f };

    /// <summary>
    /// The caption colour and edge for a text on a picture: white where it reads plainly, white with a dark
    /// edge where that reads, the ink colour on light faces.
    /// </summary>
    public static (Color Text, Color? Edge) CaptionOn(string sprite, Color tint = default)
    {
        var ground = GroundOf(sprite, tint == default ? Color.White : tint);
        if (ground is not { } g || Contrast.Ratio(Color.White, g) >= Contrast.PLAIN) return (Color.White, null);
        if (Contrast.Readable(Color.White, g, Content.Looks.SpritePalette.CaptionEdge)) return (Color.White, Content.Looks.SpritePalette.CaptionEdge);
        return (Ink, null);
    }

    /// <summary>The colour a text over the middle of an image stands on: its picture's face times its tint, or the tint of a plain one.</summary>
    public static Color? GroundOf(string sprite, Color tint)
    {
        if (sprite.Length == 0) return tint;
        if (Content.Looks.Sprites.Find(sprite)?.TextGround is not { } face) return null;
        return new Color(face.R * tint.R, face.G * tint.G, face.B * tint.B, face.A * tint.A);
    }

    /// <summary>Greys a button's face (and recolours its caption to read on grey) while a condition holds; the button stays pressable.</summary>
    public static GreyedLook GreyWhen(Image face, Label? caption, string liveSprite, Func<bool> greyed)
    {
        var look = face.GameObject.AddComponent<GreyedLook>();
        look.face = face;
        look.caption = caption;
        look.liveSprite = liveSprite;
        look.greyed = greyed;
        return look;
    }

    /// <summary>A caption drawn on a picture, in the colour and edge that read on it.</summary>
    public static Label Caption(RectTransform rect, string text, float maxSize, string groundSprite, Color tint = default)
    {
        var (colour, edge) = CaptionOn(groundSprite, tint);
        var label = Label(rect, text, maxSize, colour);
        label.Outline = edge;
        return label;
    }

    /// <summary>A top canvas on the reference resolution that keeps its layout whole on any window shape.</summary>
    public static Canvas Canvas(string name, int sortOrder, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        go.AddComponent<CanvasShapeFit>();
        return canvas;
    }

    /// <summary>A rectangle pinned at one anchor point of its parent, of a fixed size, placed by its pivot (the centre unless given).</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        Span(name, parent, anchor, anchor, position, size, pivot);

    /// <summary>A rectangle between two anchor points of its parent, grown by <paramref name="size"/> (negative to shrink).</summary>
    public static RectTransform Span(string name, Transform parent, Vector2 min, Vector2 max, Vector2 position = default, Vector2 size = default,
        Vector2? pivot = null)
    {
        var rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.SetAnchors(min, max);
        if (pivot is { } p) rect.Pivot = p;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>Gives a rectangle, placed for the portrait layout, its place in the landscape layout.</summary>
    public static OrientedPlacement InLandscape(RectTransform rect, Placement landscape)
    {
        var portrait = Placement.Of(rect);
        var placement = rect.GameObject.AddComponent<OrientedPlacement>();
        placement.portrait = portrait;
        placement.landscape = landscape;
        placement.Refresh();
        return placement;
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

    /// <summary>
    /// A label that never takes the pointer and fits its text: a line that is too long goes onto a second
    /// line before it shrinks, and it never shrinks below the type floor.
    /// </summary>
    public static Label Label(RectTransform rect, string text, float maxSize, Color color, TextAlign align = TextAlign.Center, bool bold = true, bool wrap = false,
        float minSize = 12)
    {
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.Color = color;
        label.Alignment = align;
        label.Bold = bold;
        label.BestFit = true;
        label.MaxFontSize = maxSize;
        label.MinFontSize = minSize;
        label.MinPixelSize = TypeScale.MIN_PIXELS;
        label.FontSize = maxSize;
        label.WordWrap = wrap;
        label.MaxLines = wrap ? 0 : 2;
        label.RaycastTarget = false;
        TextKeyTag.Claim(label);
        return label;
    }

    /// <summary>A raised button with a caption that squeezes while it is held.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string sprite, string caption,
        bool clickSound = true)
    {
        var rect = Rect(name, parent, anchor, position, size);
        Image(rect, sprite, Color.White, size.Y * 0.3f);
        var button = rect.GameObject.AddComponent<Button>();
        rect.GameObject.AddComponent<PressSqueeze>();
        if (clickSound) rect.GameObject.AddComponent<ButtonClickSound>();
        Caption(Stretched("Caption", rect.Transform, 22, 14, 22, 10), caption, MathF.Min(TypeScale.BUTTON, size.Y * 0.46f), sprite);
        return button;
    }

    /// <summary>
    /// A full-screen window: a dimmed backdrop that takes every press, and a rounded card that shrinks to fit
    /// small or oddly shaped windows.
    /// </summary>
    /// <param name="underDisplay">
    /// The card stands under the heads-up display, its title plaque clear of the score bar; a page that needs the
    /// whole height for its text (it opens over another window, the display dimmed under both) says no.
    /// </param>
    public static (RectTransform Window, RectTransform Card) Window(string name, Transform parent, Vector2 cardSize, float cardY = 0,
        bool underDisplay = true)
    {
        var window = Stretched(name, parent);
        Image(window, "", Dim);
        // The board behind the dim is seen only faintly: the window may draw it with less detail.
        window.GameObject.AddComponent<ViewVeil>();
        window.GameObject.AddComponent<CanvasGroup>();
        var room = Stretched("Room", window.Transform, 0, 0, 0, underDisplay ? ScreenLayout.HUD_BAND_PORTRAIT : 0);
        if (underDisplay) InLandscape(room, BelowTheDisplay(ScreenLayout.HUD_BAND_LANDSCAPE));
        // The card with its plaque centred in the room: the plaque stands over the card's top edge, so the card sits
        // half the plaque's overhang lower. A low window shrinks the card until the plaque is inside too, whatever
        // place a window gives its card.
        var fit = Rect("Fit", room.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, cardY - PlaqueOverhang / 2), cardSize);
        fit.GameObject.AddComponent<FitWithin>().margin = new Vector2(48, 48 + 2 * PlaqueOverhang);
        var card = Stretched("Card", fit.Transform);
        Image(card, Content.Looks.Sprites.Panel, Color.White, 48);
        return (window, card);
    }

    /// <summary>How far a title plaque stands out over its card's top edge.</summary>
    public const float PlaqueOverhang = 59;

    /// <summary>The whole of the parent but a band at its top.</summary>
    private static Placement BelowTheDisplay(float band) =>
        new(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, -band / 2), new Vector2(0, -band));

    /// <summary>A raised plaque over the top edge of a card with the window's title on it.</summary>
    public static Label TitlePlaque(Transform card, string title, float width)
    {
        var plaque = Rect("Title", card, new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(width * 0.86f, 2 * PlaqueOverhang));
        Image(plaque, Content.Looks.Sprites.ButtonRed, Color.White, 40, blocks: false);
        return Caption(Stretched("Text", plaque.Transform, 36, 16, 36, 12), title, TypeScale.TITLE, Content.Looks.Sprites.ButtonRed);
    }
}
