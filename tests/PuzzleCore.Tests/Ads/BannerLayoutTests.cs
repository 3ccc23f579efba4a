/*
 * Checks how much room the layout leaves for a banner at the bottom of the screen, and that the
 * backdrop fills that room. The tests pair an AdsGame with a Screen, run frames so the banner
 * height reaches the layout, and compare the root's inset with the backdrop's height. Heights
 * start as pixels and are converted to canvas units with a margin factor of 1.15, except where no
 * orchestrator exists. The game or host is created before any canvas.
 */
using Game.Ads;
using Paddock.Engine;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace PuzzleCore.Tests.Ads;

public class BannerLayoutTests
{
    /// <summary>
    /// The height is 50 × dpi / 160, so 320 dpi gives 100 and 160 dpi gives 50. The two half cases
    /// round in opposite directions, 47.5 up to 48 and 52.5 down to 52, so neither plain truncation
    /// nor rounding halves up would pass both rows. A dpi that is infinite or not a number must
    /// give int.MinValue instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(320f, 100)]
    [InlineData(152f, 48)]   // 47.5: halves go to the even neighbour
    [InlineData(168f, 52)]   // 52.5
    [InlineData(160f, 50)]
    [InlineData(float.PositiveInfinity, int.MinValue)]
    [InlineData(float.NaN, int.MinValue)]
    public void TheDefaultHeightFollowsTheDotsPerInchWithBankersRounding(float dpi, int expected) =>
        Assert.Equal(expected, BannerZone.DefaultPixels(50f, dpi));

    /// <summary>A screen with its banner layout: a root shortened from the bottom and the backdrop in the freed zone.</summary>
    private sealed class Screen
    {
        /// <summary>
        /// Build adds the offset and the backdrop, so both can be looked up only after it has run.
        /// </summary>
        public Screen()
        {
            var go = new GameObject("Screen");
            Canvas = go.AddComponent<Canvas>();
            Root = BannerLayout.Build(Canvas);
            Offset = Root.GetComponent<AdmobBannerOffset>()!;
            Back = Canvas.GetComponentInChildren<AdmobBannerBack>()!;
        }

        public Canvas Canvas { get; }
        public RectTransform Root { get; }
        public AdmobBannerOffset Offset { get; }
        public AdmobBannerBack Back { get; }
        /// <summary>
        /// Shortening the root makes its size delta negative, for example -115, and the sign is
        /// turned so that the inset reads as a positive height.
        /// </summary>
        public float Inset => -Root.SizeDelta.Y;
        public float BackHeight => Back._bannerBack!.RectTransform.SizeDelta.Y;
        /// <summary>
        /// Canvas units for one screen pixel: a canvas 1920 units high on 960 pixels would give 2.
        /// It is computed on each read, so it follows a resized window.
        /// </summary>
        public float UnitsPerPixel => Canvas.Root.Size.Y / Canvas.PixelHeight;
    }

    [Fact]
    public void BeforeAnyBannerTheZoneIsTheDefaultHeightWithTheMargin()
    {
        // The ping never answers, so no banner is measured and the zone has to fall back on the
        // default height.
        using var game = new AdsGame(ping => ping.Answers = false, dpi: 320f, waitForAds: false);
        var screen = new Screen();
        game.Host.Frames();
        // 50 units at 320 dpi are 100 pixels, times 1.15, in canvas units.
        Assert.Equal(100f * screen.UnitsPerPixel * 1.15f, screen.Inset, 3);
        Assert.Equal(screen.Inset, screen.BackHeight, 3);
    }

    [Fact]
    public void TheZoneTakesTheLargestMeasuredBannerAndKeepsIt()
    {
        using var game = new AdsGame(dpi: 96f);
        var screen = new Screen();
        game.Host.Frames(3);
        var first = game.Network.Banners[^1].GetHeightInPixels();
        var d = BannerZone.DefaultPixels(50f, 96f);
        // At 96 dpi the default is 30 pixels. The banner must be taller, or the next check could
        // not tell a measured height from the default.
        Assert.True(first > d, $"banner {first} px, default {d} px");
        Assert.Equal(first * screen.UnitsPerPixel * 1.15f, screen.Inset, 3);

        // A lower screen density makes the next banner (a reconnection asks for one) shorter.
        game.Runtime.Screen.Dpi = 72f;
        // Calling the observer method directly asks for a new banner without going through a
        // connection check.
        game.Ads.BannerController!.OnInternetConnected();
        game.Host.Frames(3);
        var second = game.Network.Banners[^1].GetHeightInPixels();
        Assert.True(second < first);
        // The second banner is shorter, yet the stored height stays at the first one, so the zone
        // does not shrink.
        Assert.Equal(first, game.Ads.AdBannerHeight);
        Assert.Equal(first * screen.UnitsPerPixel * 1.15f, screen.Inset, 3);
    }

    [Fact]
    public void DisablingAdsRemovesEveryBannerFreesTheZoneAndHidesTheBackdrop()
    {
        using var game = new AdsGame();
        var screen = new Screen();
        // The reconnection adds a second banner to the one from startup, so the test shows that
        // disabling ads removes more than the newest.
        game.Ads.BannerController!.OnInternetConnected();
        game.Host.Frames(3);
        Assert.Equal(2, game.Network.Banners.Count);
        AdsStaticData.DisableAds();
        game.Host.Frames(2);
        Assert.Empty(game.Network.Banners);
        Assert.Equal(0f, screen.Inset);
        Assert.False(screen.Back._bannerBack!.GameObject.ActiveSelf);
        // Once ads are disabled, even a forced height of 200 must not reopen the zone.
        game.Ads.ForceUpdateBannerZone(200f);
        Assert.Equal(0f, screen.Inset);
    }

    [Fact]
    public void AResizedWindowKeepsTheZoneAtTheSamePixelHeight()
    {
        using var game = new AdsGame();
        var screen = new Screen();
        game.Host.Frames(3);
        // The inset is kept in pixels because resizing changes the canvas scale, and with it the
        // inset in canvas units.
        var pixels = screen.Inset / screen.UnitsPerPixel;
        game.Runtime.Screen.Width = 1080;
        game.Runtime.Screen.Height = 1400;
        game.Host.Frames(2);
        Assert.Equal(pixels, screen.Inset / screen.UnitsPerPixel, 2);
        Assert.Equal(screen.Inset, screen.BackHeight, 3);
    }

    [Fact]
    public void WithoutAnOrchestratorTheBackdropTakesTheDefaultPixelsUnconverted()
    {
        // A bare host has no ads object to supply a height. The backdrop then gets 50 × 320 / 160
        // = 100, with neither the canvas scale nor the 1.15 margin applied.
        using var host = new HeadlessHost(new RuntimeOptions { Device = new HeadlessDevice { Dpi = 320f } });
        var canvas = new GameObject("Screen").AddComponent<Canvas>();
        var back = BannerLayout.AddBackdrop(canvas);
        host.Frames();
        Assert.Equal(100f, back._bannerBack!.RectTransform.SizeDelta.Y);
    }

    [Fact]
    public void TheZoneIsFreedAtTheBottomEdge()
    {
        using var game = new AdsGame();
        var screen = new Screen();
        game.Host.Frames(3);
        var root = screen.Root.ScreenRect;
        Assert.Equal(0f, root.Top, 1);
        // Screen coordinates grow downwards, so the root ends at the screen height minus the inset
        // in pixels. The backdrop must begin exactly there and reach the bottom edge, leaving no
        // gap or overlap.
        Assert.Equal(game.Runtime.Screen.Height - screen.Inset / screen.UnitsPerPixel, root.Bottom, 1);
        var back = screen.Back._bannerBack!.RectTransform.ScreenRect;
        Assert.Equal(game.Runtime.Screen.Height, back.Bottom, 1);
        Assert.Equal(root.Bottom, back.Top, 1);
    }

    /// <summary>Each backdrop's every call says the height it was handed, also when it is the height told before.</summary>
    [Fact]
    public void EveryCallLogsTheHeightItWasHandedAcrossNewScreensAndReloads()
    {
        using var game = new AdsGame(dpi: 96f);
        game.Host.Frames(3);
        var banner = game.Ads.AdBannerHeight;
        Assert.True(banner > BannerZone.DefaultPixels(50f, 96f));
        // New screens with their backdrops, and the game scene loaded again, report the same zone.
        _ = new Screen();
        _ = new Screen();
        game.Host.Frames(3);
        Game.Screens.Flow.LoadingManager.Instance.Load(Game.Basics.SceneNames.Main);
        game.Host.Seconds(10);
        var logged = game.LogLines().Where(l => l.StartsWith("SET IMAGE SIZE: ", StringComparison.Ordinal)).ToList();
        // A backdrop may be handed the measured banner height or the default of 50. Invariant
        // formatting keeps the decimal sign independent of the machine's culture.
        var handed = new[] { banner, 50f }.Select(h => "SET IMAGE SIZE: " + h.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.All(logged, line => Assert.Contains(line, handed));
        // The new screens and the reloaded scene say the banner's height again.
        Assert.True(logged.Count(l => l == handed[0]) >= 3, string.Join(" | ", logged));
    }
}
