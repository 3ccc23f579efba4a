/*
 * Checks when a finished scene load leads to an interstitial and which one it is. The decision
 * rests on a saved skip flag and two flags held in memory, and each decision may change them for
 * the next load. Some tests set the flags and call the launcher directly, while the install test
 * goes through real loads and two runs that share one data directory. TryShow's answer says
 * whether a rule applied, not whether an ad appeared.
 */
using Game.Ads;
using Game.Basics;
using Game.Platform;
using Game.Screens.Flow;
using Game.Services;

namespace PuzzleCore.Tests.Ads;

public class InterstitialLauncherTests
{
    private static InterstitialLauncher Launcher(AdsGame game) => game.Runtime.FindFirst<InterstitialLauncher>()!;

    /// <summary>
    /// The skip flag goes to the saved preferences and outlives a run, while the other two live in
    /// the runtime state. All three are set together so that no value from startup leaks into the
    /// case.
    /// </summary>
    private static void SetFlags(AdsGame game, bool skipPending, bool startShown, bool required)
    {
        game.Runtime.Prefs.SetInt(PrefsKeys.FIRST_INTERSTITIAL_SKIP, skipPending ? 1 : 0);
        var state = AdsRuntimeState.Current;
        state.StartAdsShown = startShown;
        state.InterstitialRequired = required;
    }

    /// <summary>The rules in their order: tutorial, first-load skip, start interstitial, in-game interstitial.</summary>
    [Theory]
    //          tutorial skip   start  required  answer shown                                   skip   start  required (after)
    [InlineData(true,    true,  false, true,     true,  null,                                   true,  false, true)]
    [InlineData(false,   true,  false, true,     true,  null,                                   false, true,  false)]
    [InlineData(false,   false, false, true,     true,  SimulatedAdFormat.Interstitial,         false, true,  true)]
    [InlineData(false,   false, true,  true,     true,  SimulatedAdFormat.Interstitial,         false, true,  false)]
    [InlineData(false,   false, true,  false,    false, null,                                   false, true,  false)]
    public void TheLauncherTakesItsRulesInOrder(bool tutorial, bool skip, bool startShown, bool required,
        bool answer, SimulatedAdFormat? shown, bool skipAfter, bool startAfter, bool requiredAfter)
    {
        using var game = new AdsGame();
        // Starting the game has already taken the launcher through a load and changed the flags,
        // so they are set after construction.
        SetFlags(game, skip, startShown, required);
        EventsContainer.Instance.IsTutorialLevel = tutorial;
        // In the third row the start interstitial wins although one is also required. The
        // requirement stays set, so the next call can use it, as the fourth row shows.
        Assert.Equal(answer, Launcher(game).TryShow());
        game.Host.Frames();
        Assert.Equal(shown, game.Overlay?.Format);
        // A missing key reads as 1, meaning the skip is still pending, so a 0 proves that the
        // launcher wrote the value.
        Assert.Equal(skipAfter ? 1 : 0, game.Runtime.Prefs.GetInt(PrefsKeys.FIRST_INTERSTITIAL_SKIP, 1));
        Assert.Equal(startAfter, InterstitialLauncher.StartAdsShown);
        Assert.Equal(requiredAfter, InterstitialLauncher.InterstitialRequired);
    }

    /// <summary>
    /// First install: the first finished load shows nothing and no start interstitial follows in that run;
    /// a restart's requirement gets one in-game interstitial, a plain load none. The next run tries the start
    /// interstitial at its first load, once.
    /// </summary>
    [Fact]
    public void FirstInstallSkipsThenRequiredLoadsShowTheInGameOneAndTheNextRunStartsWithTheStartOne()
    {
        // A fresh directory makes the first run a new install and keeps parallel tests apart. Both
        // runs use it, so the second finds the saved skip flag.
        var dir = Path.Combine(Path.GetTempPath(), "paddock-ads-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes the first game before the second opens the same directory.
            using (var first = new AdsGame(dataDir: dir))
            {
                Assert.Null(first.Overlay);
                Assert.Equal(0, first.Runtime.Prefs.GetInt(PrefsKeys.FIRST_INTERSTITIAL_SKIP, 1));
                Assert.True(InterstitialLauncher.StartAdsShown);

                // The requirement must be set before the load, because it is read when the load
                // finishes.
                InterstitialLauncher.RequireInterstitialAfterLoad();
                LoadingManager.Instance.Load(SceneNames.Main);
                Assert.True(first.Host.FramesUntil(() => first.Overlay != null, 200));
                Assert.Equal(SimulatedAdFormat.Interstitial, first.Overlay!.Format);
                first.Overlay.Finish();
                first.Host.Frames(2);

                // Time and taps pass so that spacing is not what holds the ad back. The next load
                // shows nothing because the requirement was used up.
                first.Host.Seconds(25);
                first.Tap();
                first.Tap();
                LoadingManager.Instance.Load(SceneNames.Main);
                first.Host.Seconds(10);
                Assert.Null(first.Overlay);
            }
            // Declared inside the try block, so the game is disposed before the finally block
            // deletes its directory.
            using var second = new AdsGame(dataDir: dir);
            Assert.True(second.Host.FramesUntil(() => second.Overlay != null, 200), "no start interstitial in the second run");
            // The start and in-game interstitials have the same overlay format, so the log line is
            // what tells them apart.
            Assert.Contains("ADS: Start Interstitial Start", second.LogLines());
            Assert.True(InterstitialLauncher.StartAdsShown);
            second.Overlay!.Finish();
            second.Host.Seconds(25);
            second.Tap();
            second.Tap();
            LoadingManager.Instance.Load(SceneNames.Main);
            second.Host.Seconds(10);
            Assert.Null(second.Overlay);
        }
        finally
        {
            // A file still held open must not fail the test or hide an earlier failure, so an
            // IOException during cleanup is ignored.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void WithoutAnOrchestratorTheFlagsStillChange()
    {
        using var game = new AdsGame();
        SetFlags(game, false, false, true);
        // Immediate destruction removes the ads object before the next line, without waiting for a
        // frame.
        game.Ads.GameObject.Runtime.DestroyImmediate(game.Ads.GameObject);
        // The first call uses up the start interstitial and the second the requirement. Both
        // answer true although there is nothing left to show an ad.
        Assert.True(Launcher(game).TryShow());
        Assert.True(Launcher(game).TryShow());
        Assert.True(InterstitialLauncher.StartAdsShown);
        Assert.False(InterstitialLauncher.InterstitialRequired);
        game.Host.Frames();
        Assert.Null(game.Overlay);
    }
}
