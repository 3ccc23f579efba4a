using System.Numerics;
using Game.Ui;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Ads;

/// <summary>
/// Gives a screen its banner zone: a root for the screen's content that gives way at the bottom edge by the
/// reserved height (following the safe area), and a backdrop that fills the freed zone behind the banner.
/// </summary>
public static class BannerLayout
{
    public static readonly Color BackdropColor = Color.FromHex("#EDE7F6");

    /// <summary>A top canvas and, under it, the root of its content: the whole screen less the banner zone at the bottom.</summary>
    public static RectTransform ScreenRoot(string name, int sortOrder) => Build(UiKit.Canvas(name, sortOrder));

    /// <summary>The root to put the screen's content under; the backdrop is added beside it.</summary>
    public static RectTransform Build(Canvas canvas)
    {
        var config = AdsContent.Shipped.Banner;
        AddBackdrop(canvas);
        var safe = new GameObject("SafeArea", canvas.Root.Transform).AddComponent<RectTransform>();
        safe.Stretch();
        var safeArea = safe.GameObject.AddComponent<SafeArea>();
        var root = new GameObject("BannerRoot", safe.Transform).AddComponent<RectTransform>();
        root.Stretch();
        // The top stays put; the bottom edge moves up by the reserved height.
        root.Pivot = new Vector2(0.5f, 1f);
        root.AnchoredPosition = Vector2.Zero;
        var offset = root.GameObject.AddComponent<AdmobBannerOffset>();
        offset.bannerConfig = config;
        offset.canvas = canvas;
        offset.safeArea = safeArea;
        return root;
    }

    /// <summary>A strip along the bottom edge, as tall as the reserved zone.</summary>
    public static AdmobBannerBack AddBackdrop(Canvas canvas)
    {
        var rect = new GameObject("BannerBack", canvas.Root.Transform).AddComponent<RectTransform>();
        rect.SetAnchors(Vector2.Zero, new Vector2(1, 0));
        rect.Pivot = new Vector2(0.5f, 0);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = BackdropColor;
        image.RaycastTarget = false;
        var back = rect.GameObject.AddComponent<AdmobBannerBack>();
        back._config = AdsContent.Shipped.Banner;
        back._bannerBack = image;
        return back;
    }
}
