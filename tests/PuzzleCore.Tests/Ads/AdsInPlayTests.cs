/*
 * Wins a level with real input and follows both ways out of the victory window. The claim button
 * plays a rewarded video at once, while the miss button only leaves a request in
 * InterstitialLauncher, which is met after the next scene load. Both tests start from WonLevel and
 * find the overlay through the network component.
 */
using Game.Ads;
using Game.Platform;

namespace PuzzleCore.Tests.Ads;

/// <summary>The ads as a player meets them: after a won level, through the victory window's two buttons.</summary>
public class AdsInPlayTests
{
    /// <summary>
    /// One drop clears a row and wins the level. The window and the video become ready
    /// independently, so both are awaited before the game is handed over; the caller disposes of
    /// it.
    /// </summary>
    private static TestGame WonLevel()
    {
        var game = TestGame.Start([TestGame.Level(20, TestGame.OneDropClearsARow), TestGame.Level(20, TestGame.OneDropClearsARow)]);
        game.DropFirstFigureOn(0, 2);
        Assert.True(game.Host.FramesUntil(() => game.Reward.claimButton is { IsActiveAndEnabled: true } b && b.IsInteractable()
            && AdmobController.Instance is { IsRewardedVideoLoaded: true }, 1200), "no victory window with a loaded video");
        return game;
    }

    private static SimulatedAdNetwork Network(TestGame game) => game.Runtime.FindFirst<SimulatedAdNetwork>()!;

    [Fact]
    public void WatchingTheVideoToTheEndClaimsTheRouletteRewardWhileTheGameStandsStillAndSilent()
    {
        using var game = WonLevel();
        game.Tap(game.Reward.claimButton!);
        game.Host.Frames();
        var overlay = Network(game).Overlay;
        Assert.Equal(SimulatedAdFormat.Rewarded, overlay?.Format);
        Assert.Equal(0f, game.Runtime.Clock.TimeScale);
        Assert.Equal(0f, game.Runtime.Audio.GlobalVolume);
        overlay!.Finish();
        game.Host.Frames(3);
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
        Assert.Equal(1f, game.Runtime.Audio.GlobalVolume);
        // The log line is the evidence that the reward was claimed, matched by its beginning only.
        Assert.Contains(game.Runtime.Log.Recent, e => e.PlainText.StartsWith("Additional Reward collected", StringComparison.Ordinal));
    }

    [Fact]
    public void LeavingWithoutTheVideoBringsTheInGameInterstitialAfterTheNextLoad()
    {
        using var game = WonLevel();
        Assert.True(game.Host.FramesUntil(() => game.Reward.missButton is { IsActiveAndEnabled: true }, 900));
        game.Tap(game.Reward.missButton!);
        // The tap merely sets the flag; no ad is expected until the load is done.
        Assert.True(InterstitialLauncher.InterstitialRequired);
        Assert.True(game.Host.FramesUntil(() => Network(game).Overlay != null, 1200), "no interstitial after the load");
        Assert.Equal(SimulatedAdFormat.Interstitial, Network(game).Overlay!.Format);
        Assert.Equal(Game.Basics.SceneNames.Main, game.Runtime.Scenes.Active.Name);
        // The network's opening notice comes on the next frame.
        game.Host.Frames();
        Assert.Equal(0f, game.Runtime.Clock.TimeScale);
        Assert.Equal(0f, game.Runtime.Audio.GlobalVolume);
        // The request is spent once its ad is up.
        Assert.False(InterstitialLauncher.InterstitialRequired);
    }
}
