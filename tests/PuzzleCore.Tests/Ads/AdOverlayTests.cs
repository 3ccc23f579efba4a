/*
 * Runs a full game under the simulated ad overlay and checks what the overlay does with input,
 * closing, rewards and its own layout. A test builds its own AdsGame, whose constructor returns
 * only when the main scene is active and the ads are initialised with a rewarded video loaded, so
 * a show call can follow at once. The overlay is read through game.Overlay after at least one
 * frame, and an ended ad is given two frames to disappear before the next check. Frames last a
 * quarter of a second, which turns the waits in seconds into whole frame counts.
 */
using Game.Ads;
using Game.Board;
using Game.Platform;
using Game.Services;
using Paddock.Engine.Input;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace PuzzleCore.Tests.Ads;

public class AdOverlayTests
{
    /// <summary>While an ad is up, a drag over the board moves nothing and a game button under it is not clicked.</summary>
    [Fact]
    public void NoPressReachesTheBoardOrTheGameButtonsWhileAnAdIsShown()
    {
        using var game = new AdsGame();
        EventsContainer.Instance.StartGame();
        var drags = 0;
        EventsContainer.Instance.StartDragEvent += () => drags++;
        var clicks = 0;
        var canvas = new GameObject("GameButtons").AddComponent<Canvas>();
        canvas.SortOrder = 1000; // over the game's own windows
        var rect = new GameObject("Button", canvas.Root.Transform).AddComponent<RectTransform>();
        // Filling the canvas puts the button under the fixed point that game.Tap presses, (360,
        // 640), the middle of the 720 x 1280 screen.
        rect.Stretch();
        rect.GameObject.AddComponent<Image>();
        rect.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        game.Host.Frames();

        game.Ads.ShowInterstitial(InterstitialType.Interstitial);
        game.Host.Frames();
        Assert.NotNull(game.Overlay);
        var camera = BoardProbe.InputCamera(game.Runtime)!;
        var figure = BoardProbe.WaitingFigures(game.Runtime)[0];
        var cell = BoardProbe.AcceptingCells(game.Runtime)[0];
        // Both kinds of input are tried under the ad: a drag from a waiting figure to a cell, then
        // a plain tap over the button.
        game.Host.Drag(BoardProbe.ScreenPointOf(camera, figure), BoardProbe.ScreenPointOf(camera, cell));
        game.Tap();
        Assert.Equal(0, drags);
        Assert.Equal(0, clicks);
        Assert.Null(cell.GetCurrentFigure());

        // The same tap after the ad has ended must count exactly once. This shows that the zero
        // above came from the overlay and not from a button that could not be hit.
        game.Overlay!.Finish();
        game.Host.Frames(2);
        game.Tap();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TheBackKeyIsKeptFromTheGameAndClosesAnAdThatMayBeClosed()
    {
        using var game = new AdsGame();
        game.Ads.ShowInterstitial(InterstitialType.Interstitial);
        game.Host.Frames();
        var listener = new GameObject("BackListener").AddComponent<BackCounter>();
        // Pressed before the closing delay has run out, so the key must neither close the ad nor
        // reach the listener.
        game.Host.PressBack();
        game.Host.Frames();
        Assert.Equal(0, listener.Backs);
        Assert.NotNull(game.Overlay);
        game.Host.Seconds(game.Network.Behaviour.CloseAfterSeconds);
        // Now the key closes the ad, yet the count stays at zero: the press that closes an ad is
        // used up by it.
        game.Host.PressBack();
        game.Host.Frames(2);
        Assert.Null(game.Overlay);
        Assert.Equal(0, listener.Backs);
        // With no ad up the third press arrives, which proves that the listener was working during
        // the two silent ones.
        game.Host.PressBack();
        game.Host.Frames();
        Assert.Equal(1, listener.Backs);
    }

    /// <summary>
    /// Polls the back key in Update as a component of the game would, so its count tells whether a
    /// press got past the overlay.
    /// </summary>
    private sealed class BackCounter : Component
    {
        public int Backs;
        protected override void Update()
        {
            if (Pointer.BackWentDown) Backs++;
        }
    }

    /// <summary>The close button: an interstitial's only after its countdown; a rewarded video's at any time, as a skip.</summary>
    [Theory]
    [InlineData(SimulatedAdFormat.Interstitial, 1f, false)]
    [InlineData(SimulatedAdFormat.Interstitial, 3.25f, true)]
    [InlineData(SimulatedAdFormat.Rewarded, 1f, true)]
    public void TheCloseButtonAnswersWhenClosingIsAllowed(SimulatedAdFormat format, float after, bool closes)
    {
        using var game = new AdsGame();
        var results = new List<string>();
        // A rewarded video reports its outcome through callbacks, collected here by name; an
        // interstitial is judged only by whether the overlay is gone.
        if (format == SimulatedAdFormat.Rewarded)
            game.Ads.ShowRewardedVideo(null, () => results.Add("success"), () => results.Add("failed"), () => results.Add("skipped"));
        else
            game.Ads.ShowInterstitial(InterstitialType.Interstitial);
        game.Host.Frames();
        // At 0.25 s a frame, 1 s is four frames and 3.25 s thirteen; the interstitial's countdown
        // has to end between the two.
        game.Host.Seconds(after);
        game.Host.Tap(AdsGame.Centre(game.Overlay!.CloseButton));
        game.Host.Frames(2);
        Assert.Equal(closes, game.Overlay == null);
        // Comparing the whole list also rules out a second callback, such as a failure reported
        // along with the skip.
        if (format == SimulatedAdFormat.Rewarded) Assert.Equal(["skipped"], results);
    }

    [Fact]
    public void ARewardedVideoPlayedToItsEndEarnsTheRewardOnItsOwnClock()
    {
        using var game = new AdsGame();
        var results = new List<string>();
        game.Ads.ShowRewardedVideo(null, () => results.Add("success"), null, () => results.Add("skipped"));
        game.Host.Frames();
        // Game time stands still under the ad; the video's own countdown runs on real time.
        game.Host.Seconds(game.Network.Behaviour.VideoSeconds);
        // Earning the reward does not close the ad: the overlay is still up here, and it takes the
        // tap on the close button to remove it.
        Assert.True(game.Overlay!.RewardEarned);
        game.Host.Tap(AdsGame.Centre(game.Overlay.CloseButton));
        game.Host.Frames(2);
        // The same button that gives a skip early on gives only a success once the reward is
        // earned.
        Assert.Equal(["success"], results);
    }
    /// <summary>
    /// The card fits the window, portrait or landscape, its creative keeps its shape and the creative's lines are
    /// laid out inside it, whatever the language makes of them.
    /// </summary>
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void TheCardAndItsCreativeKeepTheirShapeInTheWindow(int width, int height)
    {
        using var game = new AdsGame(width: width, height: height);
        game.Ads.ShowInterstitial(InterstitialType.Interstitial);
        game.Host.Frames(2);
        // The nodes are looked up by name, so renaming Shade, Card or Creative in the overlay
        // breaks this test.
        var card = game.Overlay!.Transform.Find("Shade")!.Find("Card")!;
        var box = card.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(box.Left >= 0 && box.Top >= 0 && box.Right <= width && box.Bottom <= height, $"the card is {box} in a {width}x{height} window");
        var art = card.Find("Creative")!;
        var outer = art.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        // The height must exceed half the width: a creative 400 wide has to be more than 200 high.
        Assert.True(outer.Height > outer.Width * 0.5f, $"the creative is squeezed to {outer.Width}x{outer.Height}");
        foreach (var name in new[] { "Headline", "Kind", "Note" })
        {
            var line = art.Find(name)!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(line.Left >= outer.Left && line.Right <= outer.Right, $"{name} spans {line.Left}..{line.Right}, the creative {outer.Left}..{outer.Right}");
        }
    }
}
