using System.Numerics;
using Game.Ui;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Platform;

/// <summary>The picture of a stand-in banner: a strip across the bottom of the window, above the game.</summary>
public sealed class SimulatedBannerStrip : Component
{
    /// <summary>Above every game screen, below a full-screen ad.</summary>
    public const int SortOrder = 31000;

    private SimulatedBannerView? _view;
    private Canvas? _canvas;
    private RectTransform? _strip;
    private RectTransform? _badge;
    private RectTransform? _title;
    private readonly List<Label> _texts = new();

    internal static SimulatedBannerStrip Open(SimulatedBannerView view)
    {
        var go = new GameObject("AdBanner");
        go.Runtime.DontDestroyOnLoad(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var strip = UiKit.Span("Strip", go.Transform, Vector2.Zero, new Vector2(1, 0), pivot: new Vector2(0.5f, 0));
        UiKit.Image(strip, "", Color.FromHex("#F4F1FA"));

        var edge = UiKit.Span("Edge", strip.Transform, new Vector2(0, 1), new Vector2(1, 1), size: new Vector2(0, 3), pivot: new Vector2(0.5f, 1));
        UiKit.Image(edge, "", Color.FromHex("#C9C0DA"));

        var badge = UiKit.Span("AdBadge", strip.Transform, new Vector2(0, 0.22f), new Vector2(0, 0.78f), pivot: new Vector2(0, 0.5f));
        UiKit.Image(badge, "", Color.FromHex("#F2B233"), 8);
        var texts = Localization.VLocalizationManager.Instance;
        var component = go.AddComponent<SimulatedBannerStrip>();
        component._texts.Add(Text(UiKit.Span("Text", badge.Transform, Vector2.Zero, Vector2.One), texts.GetLocalText("ad_banner_badge"), UiKit.Ink, TextAlign.Center));
        var title = UiKit.Span("Title", strip.Transform, new Vector2(0, 0.12f), new Vector2(0.97f, 0.88f), pivot: new Vector2(0, 0.5f));
        component._texts.Add(Text(title, texts.GetLocalText("ad_banner_label"), UiKit.Ink, TextAlign.MiddleLeft));
        component._badge = badge;
        component._title = title;
        component._view = view;
        component._canvas = canvas;
        component._strip = strip;
        component.Fit();
        return component;
    }

    private const float MaxTextSize = 40f;
    /// <summary>The badge's width: this share of the strip's on a phone, at most this many strip heights on a wide window.</summary>
    private const float BadgeShare = 0.17f;
    private const float BadgeHeights = 3f;
    private const float TextShare = 0.56f;

    // Small type on a strip only a banner high.
    private static Label Text(RectTransform rect, string text, Color color, TextAlign align) =>
        UiKit.Label(rect, text, MaxTextSize, color, align, wrap: true, minSize: 8);

    // A share of the width is a badge on a phone and a long bar across a wide window: the badge keeps a label's
    // shape there, and the title starts after it.
    private void ShapeBadge(float height)
    {
        if (_strip == null || _badge == null || _title == null) return;
        var width = _strip.Rect.Width;
        var badge = MathF.Min(width * BadgeShare, height * BadgeHeights);
        var left = width * 0.02f;
        var titleLeft = left + badge + width * 0.03f;
        if (MathF.Abs(_badge.SizeDelta.X - badge) > 0.01f || MathF.Abs(_badge.AnchoredPosition.X - left) > 0.01f)
        {
            _badge.SizeDelta = new Vector2(badge, 0);
            _badge.AnchoredPosition = new Vector2(left, 0);
        }
        if (MathF.Abs(_title.AnchoredPosition.X - titleLeft) > 0.01f)
        {
            _title.SizeDelta = new Vector2(-titleLeft, 0);
            _title.AnchoredPosition = new Vector2(titleLeft, 0);
        }
    }

    // The banner keeps its pixel height when the window changes size, as a real banner view does.
    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (_view == null || _canvas == null || _strip == null) return;
        var scale = _canvas.ScaleFactor;
        var height = _view.GetHeightInPixels() / (scale > 0 ? scale : 1f);
        ShapeBadge(height);
        if (MathF.Abs(_strip.SizeDelta.Y - height) <= 0.01f) return;
        _strip.SizeDelta = new Vector2(0, height);
        // The text keeps to the strip's height: a low desktop strip reads like the game's body text, not a title.
        var size = MathF.Min(MaxTextSize, height * TextShare);
        foreach (var label in _texts)
        {
            label.MaxFontSize = size;
            label.FontSize = size;
        }
    }
}
