using System.Diagnostics;
using System.Numerics;
using Game.Ads;
using Game.Autoplay;
using Game.Platform;
using Paddock.Engine;

namespace Paddock.Desktop;

/// <summary>Puts an in-game interstitial on screen for the frame benchmark, the way the game shows one.</summary>
public static class BenchAd
{
    /// <summary>
    /// Waits (real time, at most 15 s) for the ads to start and an interstitial to load, plays out the spacing
    /// rule the start interstitial left behind (two presses and its interval of game time), then shows it.
    /// </summary>
    public static bool Show(Runtime runtime)
    {
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        while (clock.Elapsed.TotalSeconds < 15)
        {
            var ads = AdmobController.Instance;
            if (ads is { IsInitialized: true } && ads.IsInterstitialLoaded(InterstitialType.Interstitial))
            {
                if (ads.IsAdBlocked()) SatisfySpacing(runtime, ads);
                ads.ShowInterstitial(InterstitialType.Interstitial);
                for (var i = 0; i < 5; i++) runtime.Tick(1f / 60f);
                return runtime.FindFirst<SimulatedAdOverlay>() != null;
            }
            var now = clock.Elapsed.TotalSeconds;
            runtime.Tick((float)(now - last));
            last = now;
        }
        return false;
    }

    /// <summary>
    /// Two presses on separate frames, off the window so that nothing on the board or the interface takes
    /// them, then game time past the interval; drawing is left out meanwhile.
    /// </summary>
    private static void SatisfySpacing(Runtime runtime, AdmobController ads)
    {
        var renderer = runtime.Renderer;
        runtime.Renderer = null;
        var input = new AutoplayInput(runtime.InputSource) { Active = true };
        runtime.InputSource = input;
        var offWindow = new Vector2(-50f, -50f);
        for (var press = 0; press < 2; press++)
        {
            input.Press(offWindow);
            runtime.Tick(1f / 60f);
            input.Release(offWindow);
            runtime.Tick(1f / 60f);
            runtime.Tick(1f / 60f);
        }
        runtime.InputSource = input.Inner;
        var frames = (int)MathF.Ceiling((ads.globalConfig.timeBetweenAds + 1f) * 60f);
        for (var i = 0; i < frames && ads.IsAdBlocked(); i++) runtime.Tick(1f / 60f);
        runtime.Renderer = renderer;
    }
}
