using System.Diagnostics;
using Ads;
using Game.Platform;
using Paddock.Engine;

namespace Paddock.Desktop;

/// <summary>Puts an in-game interstitial on screen for the frame benchmark, the way the game shows one.</summary>
public static class BenchAd
{
    /// <summary>Waits (real time, at most 15 s) for the ads to start and an interstitial to load, then shows it.</summary>
    public static bool Show(Runtime runtime)
    {
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        while (clock.Elapsed.TotalSeconds < 15)
        {
            var ads = AdmobController.Instance;
            if (ads is { IsInitialized: true } && ads.IsInterstitialLoaded(InterstitialType.Interstitial))
            {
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
}
