using System.Numerics;
using Game.Boosters;
using Game.Screens.Settings;
using Game.Ui;
using Paddock.Engine.Input;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace PuzzleCore.Tests.Screens;

/// <summary>
/// Every window of the game scene from the keyboard alone: where the focus starts, how the arrows and Tab move it,
/// what Enter presses and what the back key does; and the ring that shows the focus to the player.
/// </summary>
public sealed class WindowKeysTests
{
    private static readonly string Lesson = TestGame.OneLevel(4, 40, "\"Cat\"", "\"Red\"");
    private static readonly string FortyToWin = TestGame.Level(40, TestGame.OneDropClearsARow);
    private static readonly string Next = TestGame.Level(1000, TestGame.OneDropClearsARow);

    private static KeyboardFocus Focus(TestGame game) => game.Runtime.Interface.Focus;
    private static PauseWindow Pause(TestGame game) => game.Runtime.FindFirst<GamePause>()!.pauseWindow!;
    private static SettingsWindow Settings(TestGame game) => game.Runtime.FindFirst<GamePause>()!.settingsWindow!;

    // A window a key opens takes the keys from the frame after: two frames a key.
    private static void Key(TestGame game, GameKeys key)
    {
        game.Host.PressKey(key);
        game.Host.Frames(2);
    }

    private static void Back(TestGame game)
    {
        game.Host.PressBack();
        game.Host.Frames(2);
    }

    /// <summary>Tab until the focus is on the button (at most once round the window).</summary>
    private static void TabTo(TestGame game, Button button)
    {
        for (var i = 0; i < 12 && Focus(game).Focused != button; i++) Key(game, GameKeys.Next);
        Assert.Same(button, Focus(game).Focused);
    }

    [Fact]
    public void EnterOnTheMenuStartsTheLevelAsItsTapDoesOnce()
    {
        using var game = TestGame.Start(Lesson, tapToStart: false);
        var starts = 0;
        game.Hub.StartGameEvent += () => starts++;
        game.Host.Frames();
        Assert.Same(game.Menu.tapToStart, Focus(game).Focused);
        // The tap area is the whole screen: its ring is drawn round the caption that says what Enter does.
        Key(game, GameKeys.Down);
        var ring = game.Runtime.FindObjectByName("FocusRing")!;
        Assert.True(ring.ActiveInHierarchy);
        Assert.Equal("Caption", ring.Transform.Parent!.GameObject.Name);
        // So is the mouse's light: over the tap area it lights the caption, not the whole picture.
        game.Host.PointerMove(new Vector2(game.Runtime.Screen.Width * 0.5f, game.Runtime.Screen.Height * 0.8f));
        game.Host.Frames();
        Assert.Same(game.Menu.tapToStart, game.Runtime.FindFirst<FocusLooks>()!.LitButton);
        var light = game.Runtime.FindObjectByName("HoverLight")!;
        Assert.True(light.ActiveInHierarchy);
        Assert.Equal("Caption", light.Transform.Parent!.GameObject.Name);
        Key(game, GameKeys.Down);

        Key(game, GameKeys.Confirm);

        Assert.Equal(1, starts);
        Assert.True(game.Input.IsDragEnabled);
        Assert.False(game.Menu.IsActiveWindow);
        // The key that started the level is not also the board's: nothing was lifted or placed.
        Assert.False(game.Input.IsFigureLifted);
        Key(game, GameKeys.Confirm);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void EscapeInTheShopClosesTheShopAndOpensNoPauseWindow()
    {
        using var game = TestGame.Start("{ \"levels\": [ " + TestGame.Level(10000, TestGame.OneCellLeft) + " ] }", level: 3, tapToStart: false);
        game.Host.Seconds(0.6f);
        var shop = (BoosterWindow)game.Windows.boosterWindow!;
        Assert.True(shop.IsActiveWindow);

        Back(game);
        game.Host.Seconds(0.5f);

        Assert.False(shop.IsActiveWindow);
        Assert.False(Pause(game).IsActiveWindow);
        Assert.True(game.Menu.IsActiveWindow);
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
        // With the shop gone the keys go to the menu beneath.
        Key(game, GameKeys.Confirm);
        Assert.True(game.Input.IsDragEnabled);
    }

    [Fact]
    public void ThePauseWindowOpensOnResumeAndTheSettingsAreReachedChangedAndClosedByKeys()
    {
        using var game = TestGame.Start(Lesson);
        Back(game);
        var pause = Pause(game);
        Assert.True(pause.IsActiveWindow);
        Assert.Same(pause.resumeButton, Focus(game).Focused);

        TabTo(game, pause.settingsButton!);
        Key(game, GameKeys.Confirm);
        var settings = Settings(game);
        Assert.True(settings.IsActiveWindow);

        var music = PlayerSettings.MusicOn;
        TabTo(game, settings.musicToggle!.button!);
        Key(game, GameKeys.Confirm);
        Assert.NotEqual(music, PlayerSettings.MusicOn);

        // Back closes the settings and leaves the pause window, still paused, with its keys and the focus
        // on the button that opened them.
        Back(game);
        Assert.False(settings.IsActiveWindow);
        Assert.True(pause.IsActiveWindow);
        Assert.Equal(0f, game.Runtime.Clock.TimeScale);
        Assert.Same(pause.settingsButton, Focus(game).Focused);
        TabTo(game, pause.resumeButton!);
        Key(game, GameKeys.Confirm);
        Assert.False(pause.IsActiveWindow);
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
    }

    [Theory]
    [InlineData(GameKeys.Down)]
    [InlineData(GameKeys.Right)]
    [InlineData(GameKeys.Next)]
    public void TheFirstKeyShowsTheFocusWhereItIsAndTheNextMovesItInReadingOrder(GameKeys forward)
    {
        using var game = TestGame.Start(Lesson);
        Back(game);
        var focus = Focus(game);
        var order = focus.TargetsOf(focus.Scope!).ToList();
        Assert.True(order.Count >= 3, "the pause window has fewer than three buttons to move over");
        Assert.False(focus.Shown);

        Key(game, forward);
        Assert.True(focus.Shown);
        Assert.Same(order[0], focus.Focused);
        for (var i = 1; i <= order.Count; i++)
        {
            Key(game, forward);
            Assert.Same(order[i % order.Count], focus.Focused);
        }
        Key(game, GameKeys.Previous);
        Assert.Same(order[^1], focus.Focused);
        // Reading order: no target starts below the one after it.
        for (var i = 1; i < order.Count; i++)
            Assert.True(KeyboardFocus.RectOf(order[i - 1]).Top <= KeyboardFocus.RectOf(order[i]).Top + 1,
                $"{order[i - 1].GameObject.Name} comes before {order[i].GameObject.Name} but stands lower");
    }

    [Fact]
    public void TheRingFollowsTheKeysAndAMouseMoveHidesItForTheHoverLight()
    {
        using var game = TestGame.Start(Lesson);
        Back(game);
        var looks = game.Runtime.FindFirst<FocusLooks>()!;
        var pause = Pause(game);
        Assert.Null(looks.RingTarget);

        Key(game, GameKeys.Down);
        Assert.Same(pause.resumeButton, looks.RingTarget);
        Key(game, GameKeys.Down);
        Assert.Same(Focus(game).Focused, looks.RingTarget);
        Assert.NotSame(pause.resumeButton, looks.RingTarget);

        // The mouse comes over the restart button: the ring goes, the light is on the button under it.
        game.Host.PointerMove(TestGame.Centre(pause.restartButton!));
        game.Host.Frames();
        Assert.False(Focus(game).Shown);
        Assert.Null(looks.RingTarget);
        Assert.Same(pause.restartButton, looks.LitButton);
        Assert.True(game.Runtime.Interface.PointerOverPressable);

        // A key again: the ring is back where the keys left it, the light goes.
        var focused = Focus(game).Focused;
        Key(game, GameKeys.Next);
        Assert.Same(focused, looks.RingTarget);
        Assert.Null(looks.LitButton);
    }

    [Fact]
    public void OnTheVictoryWindowEnterClaimsAndEscapeDoesNothingUntilTheSkipButtonShows()
    {
        using var game = TestGame.Start([FortyToWin, Next]);
        game.Score.AddScore(40);
        game.Host.Seconds(0.6f);
        Assert.True(game.Victory.IsActiveWindow);
        var focus = Focus(game);
        Assert.Same(game.Reward.claimButton, focus.Focused);

        // Before the skip button shows: Escape is nobody's, and the focus never lands on the hidden button.
        Back(game);
        for (var i = 0; i < 4; i++)
        {
            Key(game, GameKeys.Next);
            Assert.Same(game.Reward.claimButton, focus.Focused);
        }
        Assert.True(game.Victory.IsActiveWindow);
        Assert.False(Pause(game).IsActiveWindow);
        Assert.Equal(0, game.Levels.CurrentLevel);

        var asked = 0;
        game.Reward.showRewardedVideo = (any, success, _, _) => { asked++; any?.Invoke(); success?.Invoke(); };
        Key(game, GameKeys.Confirm);
        Assert.Equal(1, asked);
        Assert.Equal(1, game.Levels.CurrentLevel);
        Assert.False(Game.Ads.InterstitialLauncher.InterstitialRequired);
    }

    [Fact]
    public void OnTheVictoryWindowEscapeIsTheSkipButtonOnceItShows()
    {
        using var game = TestGame.Start([FortyToWin, Next]);
        game.Score.AddScore(40);
        game.Host.Seconds(2.5f);
        Assert.True(game.Reward.missButton!.GameObject.ActiveInHierarchy);
        var model = game.Model;
        var pause = Pause(game);

        Back(game);

        Assert.Equal(1, game.Levels.CurrentLevel);
        Assert.True(Game.Ads.InterstitialLauncher.InterstitialRequired);
        Assert.False(pause.IsActiveWindow);
        Assert.True(game.WaitForNextScene(model));
        Assert.Equal("Level 2", game.Hud.levelText!.Text);
    }

    [Fact]
    public void OnTheDefeatWindowEscapeDoesNothingAndEnterRestarts()
    {
        using var game = TestGame.Start([TestGame.Level(1000, TestGame.OneCellLeft)]);
        game.DropFirstFigureOn(2, 2);
        var defeat = game.Windows.defeatWindow!;
        Assert.True(defeat.IsActiveWindow);
        game.Host.Seconds(0.6f);
        Assert.Same(defeat.restartButton, Focus(game).Focused);

        Back(game);
        Assert.True(defeat.IsActiveWindow);
        Assert.False(Pause(game).IsActiveWindow);

        var model = game.Model;
        Key(game, GameKeys.Confirm);
        Assert.True(game.WaitForNextScene(model), "Enter did not restart the level");
        Assert.False(game.Windows.defeatWindow!.IsActiveWindow);
    }

    /// <summary>
    /// The page on how to play opens from the pause window and over it by the mouse, the keys or the gamepad, and
    /// closes back to the pause window the same way: the game stands still all the while, and after a close by
    /// keys the focus is back on the button that opened it.
    /// </summary>
    [Theory]
    [InlineData("mouse")]
    [InlineData("keys")]
    [InlineData("pad")]
    public void HowToPlayOpensOverThePauseWindowAndClosesBackToIt(string way)
    {
        using var game = TestGame.Start(Lesson);
        if (way == "pad") game.Host.PadTap(PadButtons.Start);
        else Back(game);
        var pause = Pause(game);
        Assert.True(pause.IsActiveWindow);
        var howTo = pause.howToWindow!;
        switch (way)
        {
            case "mouse":
                game.Tap(pause.howToButton!);
                break;
            case "keys":
                TabTo(game, pause.howToButton!);
                Key(game, GameKeys.Confirm);
                break;
            default:
                for (var i = 0; i < 12 && Focus(game).Focused != pause.howToButton; i++) game.Host.PadTap(PadButtons.Down);
                Assert.Same(pause.howToButton, Focus(game).Focused);
                game.Host.PadTap(PadButtons.A);
                break;
        }
        game.Host.Frames(2);
        Assert.True(howTo.IsActiveWindow);
        Assert.True(pause.IsActiveWindow);
        Assert.Same(howTo.GameObject, Focus(game).Scope?.GameObject);
        Assert.Equal(0f, game.Runtime.Clock.TimeScale);

        game.Host.Seconds(0.5f);
        switch (way)
        {
            case "mouse":
                game.Tap(howTo.closeButton!);
                break;
            case "keys":
                Back(game);
                break;
            default:
                game.Host.PadTap(PadButtons.B);
                break;
        }
        game.Host.Frames(2);
        Assert.False(howTo.IsActiveWindow);
        Assert.True(pause.IsActiveWindow);
        Assert.Equal(0f, game.Runtime.Clock.TimeScale);
        if (way != "mouse") Assert.Same(pause.howToButton, Focus(game).Focused);

        // Resumed, the game goes on; the page stays shut.
        game.Tap(pause.resumeButton!);
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
        Assert.False(howTo.IsActiveWindow);
    }

    [Fact]
    public void AGamepadsStartPausesAndResumesButOpensNoPauseOverTheShop()
    {
        using var game = TestGame.Start("{ \"levels\": [ " + TestGame.Level(10000, TestGame.OneCellLeft) + " ] }", level: 3, tapToStart: false);
        game.Host.Seconds(0.6f);
        var shop = (BoosterWindow)game.Windows.boosterWindow!;
        Assert.True(shop.IsActiveWindow);
        game.Host.PadTap(PadButtons.Start);
        Assert.False(Pause(game).IsActiveWindow);
        Assert.True(shop.IsActiveWindow);

        game.Host.PadTap(PadButtons.B);
        game.Host.Seconds(0.5f);
        Assert.False(shop.IsActiveWindow);
        game.Host.PadTap(PadButtons.A);
        Assert.True(game.Input.IsDragEnabled);

        game.Host.PadTap(PadButtons.Start);
        Assert.True(Pause(game).IsActiveWindow);
        Assert.Equal(0f, game.Runtime.Clock.TimeScale);
        game.Host.PadTap(PadButtons.Start);
        Assert.False(Pause(game).IsActiveWindow);
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void TheResetQuestionStartsOnNoAndTheBackKeyAnswersNo()
    {
        using var game = TestGame.Start(Lesson);
        Back(game);
        TabTo(game, Pause(game).settingsButton!);
        Key(game, GameKeys.Confirm);
        var settings = Settings(game);
        TabTo(game, settings.resetButton!);
        Key(game, GameKeys.Confirm);
        Assert.True(settings.confirmWindow!.IsActiveWindow);
        Assert.Same(settings.confirmNo, Focus(game).Focused);

        Back(game);
        Assert.False(settings.confirmWindow.IsActiveWindow);
        Assert.True(settings.IsActiveWindow);
        Assert.Equal(0, game.Levels.CurrentLevel);
        Assert.Same(settings.resetButton, Focus(game).Focused);

        // Enter on No is the same answer.
        Key(game, GameKeys.Confirm);
        Assert.Same(settings.confirmNo, Focus(game).Focused);
        Key(game, GameKeys.Confirm);
        Assert.False(settings.confirmWindow.IsActiveWindow);
        Assert.True(settings.IsActiveWindow);
    }
}
