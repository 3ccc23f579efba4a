/*
 * Checks the rewarded interstitial, which is announced by a popup with a countdown that the player
 * can cancel. A request opens the popup, the counter runs down, the popup slides out, and then the
 * ad starts. Cancelling ends the sequence early and leaves the loaded ad unused. Tests that follow
 * the animation use a 0.05 s step, and waits are built from a slide-in of 0.25 s and a slide-out
 * of 0.15 s.
 */
using Game.Ads;
using Game.Basics;
using Game.Platform;
using Paddock.Engine.UI;

namespace PuzzleCore.Tests.Ads;

public class RewardedInterstitialTests
{
    /// <summary>
    /// The result is null once the popup is gone, so the same lookup serves to find it and to check
    /// that it has closed.
    /// </summary>
    private static RewardedInterAdPopup? Popup(AdsGame game) => game.Runtime.FindFirst<RewardedInterAdPopup>();

    /// <summary>
    /// Builds the expected text from the localised phrase, so the tests hold in any language: 3
    /// gives the phrase followed by " 3...".
    /// </summary>
    private static string Counter(int seconds) =>
        Game.Localization.VLocalizationManager.Instance.GetLocalText("ad_popup_counter") + " " + seconds + "...";

    [Fact]
    public void ThePopupCountsDownThenTheAdStartsAndItsRewardReachesTheCaller()
    {
        using var game = new AdsGame(step: 0.05f);
        Assert.True(game.Host.FramesUntil(() => game.Ads.RewardedInterstitialAds!.IsLoaded, 100));
        var calls = new List<string>();
        game.Ads.ShowRewardedInterstitialAd(_ => calls.Add("earned"), () => calls.Add("canceled"), () => calls.Add("not available"));
        var popup = Popup(game)!;
        // The text is set by the request itself, before a frame runs, so the popup never opens
        // with an empty counter.
        Assert.Equal(Counter(3), popup._counterText!.Text);
        // The slide-in comes first and the counter still has to show its starting value after it.
        game.Host.Seconds(0.25f);
        var seen = new List<string>();
        while (Popup(game) != null && seen.Count < 200)
        {
            // Many frames show the same number, so a text is stored only when it differs from the
            // last one. The list then holds the order of the numbers, and a shown zero would
            // appear as a fourth entry.
            if (seen.Count == 0 || seen[^1] != popup._counterText!.Text) seen.Add(popup._counterText!.Text);
            game.Host.Frames();
        }
        Assert.Equal([Counter(3), Counter(2), Counter(1)], seen);
        game.Host.Frames();
        Assert.Equal(SimulatedAdFormat.RewardedInterstitial, game.Overlay?.Format);
        Assert.True(game.Ads.IsShowing);
        game.Overlay!.Finish();
        game.Host.Frames(2);
        Assert.Equal(["earned"], calls);
        Assert.False(game.Ads.IsShowing);
        // A watched ad restarts the spacing interval, so other ads are blocked right afterwards.
        Assert.True(game.Ads.IsAdBlocked());
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("enter")]
    [InlineData("back key")]
    public void CancellingDuringTheCountdownClosesThePopupAndKeepsTheAd(string how)
    {
        using var game = new AdsGame(step: 0.05f);
        Assert.True(game.Host.FramesUntil(() => game.Ads.RewardedInterstitialAds!.IsLoaded, 100));
        var calls = new List<string>();
        game.Ads.ShowRewardedInterstitialAd(_ => calls.Add("earned"), () => calls.Add("canceled"), () => calls.Add("not available"));
        // After the 0.25 s slide-in, about 0.75 s of the three-second countdown has passed, so the
        // popup is open and the ad has not started.
        game.Host.Seconds(1f);
        var cancel = Popup(game)!._cancelButton!;
        switch (how)
        {
            case "tap":
                // Press and release need a frame between them, so that each is seen as its own
                // input.
                game.Host.PointerDown(AdsGame.Centre(cancel));
                game.Host.Frames();
                game.Host.PointerUp();
                break;
            // The cancel button is where the keyboard's focus starts, and the popup's back action.
            case "enter": game.Host.PressKey(Paddock.Engine.Input.GameKeys.Confirm); break;
            default: game.Host.PressBack(); break;
        }
        game.Host.Frames();
        // Sliding out: the button no longer answers, and the caller hears of it once the popup is gone.
        Assert.False(cancel.Interactable);
        Assert.Empty(calls);
        // This is the length of the slide-out. The callback comes only after it, when the popup no
        // longer exists.
        game.Host.Seconds(0.15f);
        Assert.Equal(["canceled"], calls);
        Assert.Null(Popup(game));
        Assert.Null(game.Overlay);
        // Cancelling happens before the ad is presented, so the same ad can serve the next
        // request.
        Assert.True(game.Ads.RewardedInterstitialAds!.IsLoaded);
    }

    /// <summary>
    /// The reasons a request can be turned down. Only the last one is reported to the caller.
    /// </summary>
    public enum Gate { AdsDisabled, InsideSpacing, NothingLoaded }

    [Theory]
    [InlineData(Gate.AdsDisabled, "")]
    [InlineData(Gate.InsideSpacing, "")]
    [InlineData(Gate.NothingLoaded, "not available")]
    public void ARequestThatCannotStartShowsNoPopup(Gate gate, string expected)
    {
        // With no fill an ad never loads, so waiting for ads would not end. The test waits for
        // initialisation instead.
        using var game = new AdsGame(mode: gate == Gate.NothingLoaded ? AdsMode.NoFill : AdsMode.Fill, waitForAds: gate != Gate.NothingLoaded);
        Assert.True(game.Host.FramesUntil(() => game.Ads.IsInitialized, 100));
        if (gate == Gate.AdsDisabled) AdsStaticData.DisableAds();
        if (gate == Gate.InsideSpacing) game.Ads.ShowInterstitial(InterstitialType.Interstitial);
        game.Host.Frames();
        // Only the spacing case has an overlay to finish. Finishing it starts the interval that
        // the request below runs into.
        game.Overlay?.Finish();
        game.Host.Frames(2);
        var calls = new List<string>();
        game.Ads.ShowRewardedInterstitialAd(_ => calls.Add("earned"), () => calls.Add("canceled"), () => calls.Add("not available"));
        game.Host.Frames(2);
        // An empty string stands for no callback at all: disabled ads and the spacing interval
        // turn the request away silently.
        Assert.Equal(expected, string.Join(" ", calls));
        Assert.Null(Popup(game));
    }

    [Fact]
    public void WithNoCountdownThePopupClosesRightAfterOpeningAndTheAdStarts()
    {
        using var game = new AdsGame(step: 0.05f);
        Assert.True(game.Host.FramesUntil(() => game.Ads.RewardedInterstitialAds!.IsLoaded, 100));
        // The popup reads this value when it is requested, so changing it after the ad has loaded
        // is early enough.
        game.Ads.rewardedInterstitialAdsConfig.popupTimeToShow = 0;
        game.Ads.ShowRewardedInterstitialAd(null, null, null);
        // Slide-in plus slide-out with nothing between them, and two extra steps of 0.05 s for the
        // ad to appear.
        game.Host.Seconds(0.25f + 0.15f + 0.1f);
        Assert.Null(Popup(game));
        Assert.Equal(SimulatedAdFormat.RewardedInterstitial, game.Overlay?.Format);
    }

    [Fact]
    public void TheTwoBottomLabelsEndWithTheSmallerOfTheirBestFitSizes()
    {
        using var game = new AdsGame(step: 0.05f);
        Assert.True(game.Host.FramesUntil(() => game.Ads.RewardedInterstitialAds!.IsLoaded, 100));
        game.Ads.ShowRewardedInterstitialAd(null, null, null);
        var popup = Popup(game)!;
        var cancel = popup._cancelButton!.GetComponentInChildren<Label>()!;
        var counter = popup._counterText!;
        // The sizes are read before any frame runs, while both labels still fit themselves.
        // Afterwards the popup fixes them, and the values to compare with would be lost.
        var smaller = MathF.Min(cancel.ResolvedFontSize, counter.ResolvedFontSize);
        game.Host.Frames(3);
        // Best fit must be off at the end, or each label would go on choosing its own size and
        // ignore the shared one.
        Assert.False(cancel.BestFit);
        Assert.False(counter.BestFit);
        Assert.Equal(smaller, cancel.FontSize);
        Assert.Equal(smaller, counter.FontSize);
    }
}
