using Paddock.Engine;
using Paddock.Engine.UI;

namespace Game.Ads;

/// <summary>
/// The height a screen reserves at its bottom edge for the banner, shared by the screens' shortening
/// (<see cref="AdmobBannerOffset"/>) and the backdrop (<see cref="AdmobBannerBack"/>).
/// </summary>
public static class BannerZone
{
    /// <summary>
    /// The default banner height in pixels: density-independent units at the screen's dots per inch, halves
    /// rounded to the even neighbour; a product that is not a finite number gives int.MinValue.
    /// </summary>
    public static int DefaultPixels(float defaultBannerDpi, float dpi)
    {
        var d = (double)defaultBannerDpi * dpi / 160.0;
        if (!double.IsFinite(d)) return int.MinValue;
        var rounded = Math.Round(d, MidpointRounding.ToEven);
        return rounded is >= int.MinValue and <= int.MaxValue ? (int)rounded : int.MinValue;
    }

    /// <summary>
    /// The inset in canvas units for a reported height <paramref name="h"/> (pixels): 0 with ads disabled; the
    /// default pixels unconverted without an orchestrator; otherwise the largest of the report, the default
    /// and the orchestrator's stored height, as a share of the canvas's pixel height, in canvas units, times
    /// the margin factor.
    /// </summary>
    public static float Inset(float h, BannerConfig config, Canvas? canvas, AdmobController? orchestrator, float dpi, bool adsDisabled)
    {
        if (adsDisabled) return 0f;
        var m = ReservedPixels(h, config, orchestrator, dpi);
        if (orchestrator == null) return m;
        if (canvas == null) return m * config.backHeightMultiplier;
        var p = canvas.PixelHeight;
        var u = canvas.Root.Size.Y;
        return p > 0 ? m / p * u * config.backHeightMultiplier : 0f;
    }

    /// <summary>
    /// The reserved height in pixels for a reported height: the default pixels without an orchestrator,
    /// otherwise the largest of the report, the default and the orchestrator's stored height. A report of the
    /// default after a taller banner was measured therefore reserves the same height as before.
    /// </summary>
    public static float ReservedPixels(float h, BannerConfig config, AdmobController? orchestrator, float dpi)
    {
        var d = DefaultPixels(config.defaultBannerDpi, dpi);
        return orchestrator == null ? d : MathF.Max(h, MathF.Max(d, orchestrator.AdBannerHeight));
    }

    public static float ScreenDpi => Runtime.Current.Screen.Dpi;
}
