/*
 * Checks how windows open and close and which one the game shows at each moment: menu, tutorial,
 * victory or defeat. The first test drives a bare WindowController in an empty scene, counting its
 * show and hide callbacks through fades. The others start a whole game on small made-up levels,
 * act through taps, drags and score, and then read the windows, the input state and the HUD.
 * Frames run only on request, so each wait has to outlast the fade or load it covers.
 */
using Game.Basics;
using Game.Board;
using Game.Screens.Windows;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace PuzzleCore.Tests.Flow;

/// <summary>The window base and the table of which window shows when, driven through the game scene.</summary>
public sealed class WindowTests
{
    /// <summary>
    /// The levels differ in what the first drop does: with a target of 1000 play goes on, with 20
    /// one cleared row wins, and with one cell left filling it loses.
    /// </summary>
    private static readonly string Scoring = TestGame.Level(1000, TestGame.OneDropClearsARow);
    private static readonly string Winning = TestGame.Level(20, TestGame.OneDropClearsARow);
    private static readonly string Losing = TestGame.Level(1000, TestGame.OneCellLeft);

    /// <summary>
    /// The cases cover no fade at all, a fade in with an instant hide, and fades both ways. Only
    /// the last leaves a hide fade running for the second ShowWindow to interrupt.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, 0.5f, 0f)]
    [InlineData(true, 0.5f, 0.3f)]
    public void ShowingAShownWindowOrHidingAHiddenOneDoesNothing(bool fade, float showSeconds, float hideSeconds)
    {
        using var host = new HeadlessHost();
        host.Start([new("Windows", _ => { })]);
        var go = new GameObject("Window");
        // Switched off before the controller is added, so the window starts hidden and the first
        // HideWindow below has nothing to hide.
        go.SetActive(false);
        var window = go.AddComponent<WindowController>();
        window.isAlphaFade = fade;
        window.showFadeDuration = showSeconds;
        window.hideFadeDuration = hideSeconds;
        var shows = 0;
        var hides = 0;
        window.WindowShowEvent += () => shows++;
        window.WindowHideDelegate = () => hides++;

        window.HideWindow();
        Assert.Equal(0, hides);
        window.ShowWindow();
        window.ShowWindow();
        Assert.Equal(1, shows);
        Assert.True(go.ActiveSelf);
        host.Seconds(showSeconds + 0.1f);
        // The test adds no CanvasGroup, so the window must come with one, fully opaque after
        // showing even when it does not fade.
        Assert.Equal(1f, go.GetComponent<CanvasGroup>()!.Alpha);

        window.HideWindow();
        window.HideWindow();
        // The hide is reported and the window counts as inactive at once, before any fade has run.
        Assert.Equal(1, hides);
        Assert.False(window.IsActiveWindow);
        // Shown again while its hide fade runs: the fade must not switch it off when it ends.
        window.ShowWindow();
        // Covers both fades in full; in the last case that is 0.3 + 0.5 + 0.2 = 1 second. A
        // leftover hide fade would have switched the object off by then.
        host.Seconds(hideSeconds + showSeconds + 0.2f);
        Assert.Equal(2, shows);
        Assert.True(go.ActiveSelf);
        Assert.Equal(1f, go.GetComponent<CanvasGroup>()!.Alpha);
        window.HideWindow();
        host.Seconds(hideSeconds + 0.1f);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void ANormalLevelStartsOnTheMenuAndOneTapStartsPlay()
    {
        using var game = TestGame.Start([Scoring], tapToStart: false);
        Assert.True(game.Hud.GameObject.ActiveInHierarchy);
        Assert.True(game.Menu.IsActiveWindow);
        Assert.False(game.Input.IsDragEnabled);
        Assert.Null(game.Runtime.FindFirst<TutorialWindowController>());
        var starts = 0;
        game.Hub.StartGameEvent += () => starts++;
        var tap = game.Menu.tapToStart!;
        // The position is taken once, so the second tap lands on the same spot while the menu is
        // closing and must not start the game twice.
        var at = TestGame.Centre(tap);

        game.Host.Tap(at);
        game.Host.Tap(at);
        game.Host.Seconds(0.5f);

        Assert.Equal(1, starts);
        Assert.True(game.Input.IsDragEnabled);
        Assert.False(game.Menu.IsActiveWindow);
        Assert.False(game.Menu.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheTutorialLevelShowsItsRulesThenItsHandAndNoMenu()
    {
        // Started without levels of its own, the game opens on its tutorial level.
        using var game = TestGame.Start(tapToStart: false);
        var lesson = game.Runtime.FindFirst<TutorialWindowController>()!;
        Assert.True(game.Hub.IsTutorialLevel);
        Assert.False(game.Menu.IsActiveWindow);
        Assert.True(lesson.tutorialRules!.GameObject.ActiveInHierarchy);
        Assert.False(lesson.tutorialMove!.GameObject.ActiveSelf);
        Assert.False(game.Input.IsDragEnabled);
        // The cells the lesson keeps shut look shut: the one open cell has the open look, the others do not.
        var closed = game.Map.GetCells().Where(c => !c.IsCellAvailableToFigure() && c.GetCurrentFigure() == null).ToList();
        Assert.Equal(12, closed.Count);
        Assert.All(closed, c => Assert.True(c.GetComponent<ClosedCellLook>() is { IsClosed: true } look && look.closedLook!.ActiveSelf && !look.openLook!.ActiveSelf));

        game.Tap(lesson.tutorialRulesExitButton!);
        // Gives the rules time to close and the hand's hint time to fade in fully; dragging is
        // enabled only after the rules are dismissed.
        game.Host.Seconds(1.2f);
        Assert.True(game.Input.IsDragEnabled);
        Assert.False(lesson.tutorialRules.GameObject.ActiveSelf);
        Assert.True(lesson.tutorialMove.GameObject.ActiveSelf);
        Assert.Equal(1f, lesson.tutorialMove.Alpha, 2);
        // The hand points from the offered figure towards the open cell.
        var hand = lesson.tutorialMove.GetComponentInChildren<RectTransform>()!;
        Assert.True(game.Runtime.Screen.Width > hand.ScreenPosition.X && hand.ScreenPosition.X > 0);

        // Column and row 0, 3 name the cell the lesson leaves open. A correct drop there ends the
        // hint and opens the twelve cells collected above.
        game.DragTo(game.Waiting[0], 0, 3);
        Assert.Contains("CorrectSetFigure", game.Events);
        Assert.False(lesson.tutorialMove.GameObject.ActiveSelf);
        game.Host.Seconds(0.5f);
        Assert.All(closed, c => Assert.False(c.GetComponent<ClosedCellLook>()!.IsClosed));
        Assert.All(closed, c => Assert.True(c.cellViewState!.defaultState!.ActiveSelf));
    }

    [Fact]
    public void AWonLevelShowsTheVictoryWindowOnceAndTheBoardTakesNoMoreInput()
    {
        using var game = TestGame.Start([Winning, Scoring]);
        var shows = 0;
        // Subscribed before the winning drop, so the count includes the first showing.
        game.Victory.WindowShowEvent += () => shows++;
        game.DropFirstFigureOn(0, 2);
        Assert.True(game.Victory.IsActiveWindow);
        Assert.False(game.Input.IsDragEnabled);

        // The level is already decided, so neither a second victory nor a late defeat may open a
        // window.
        game.Hub.GameVictory();
        game.Hub.GameOver();
        game.Host.Seconds(0.5f);
        Assert.Equal(1, shows);
        Assert.False(game.Defeat.IsActiveWindow);
        var figure = game.Waiting[0];
        // With input off the drag has no effect: the cell stays empty and the figure is still
        // movable, as it was never placed.
        game.DragTo(figure, 1, 1);
        Assert.Null(game.Cell(1, 1).GetCurrentFigure());
        Assert.True(figure.IsMovable);
    }

    [Fact]
    public void ALostLevelShowsTheDefeatWindowAndRestartPlaysTheSameLevelAfterAnInterstitialIsAskedFor()
    {
        using var game = TestGame.Start([Losing, Scoring]);
        var model = game.Model;
        game.DropFirstFigureOn(2, 2);
        Assert.True(game.Defeat.IsActiveWindow);
        Assert.False(game.Victory.IsActiveWindow);
        // Lets the defeat window finish appearing before its button is tapped.
        game.Host.Seconds(0.6f);

        game.Tap(game.Defeat.restartButton!);
        Assert.True(Game.Ads.InterstitialLauncher.InterstitialRequired);
        Assert.Equal(SceneNames.Load, game.Runtime.Scenes.Active.Name);
        Assert.True(game.WaitForNextScene(model), "the level was not loaded again");
        // The counter stays at 0 after a defeat, so the caption reads "Level 1" again. The
        // reloaded scene opens on the menu as on a first start.
        Assert.Equal(0, game.Levels.CurrentLevel);
        Assert.Equal(1000, game.Model.CurrentLevel!.ScoreForVictory);
        Assert.Equal("Level 1", game.Hud.levelText!.Text);
        Assert.True(game.Menu.IsActiveWindow);
    }

    /// <summary>
    /// The caption is the zero-based counter plus one, so counter 2 gives "Level 3". German shows
    /// the English word, while Russian and Portuguese have their own.
    /// </summary>
    [Theory]
    [InlineData("EN", 0, "Level 1")]
    [InlineData("RU", 0, "Уровень 1")]
    [InlineData("DE", 2, "Level 3")]
    [InlineData("PT", 1, "Nível 2")]
    public void TheHudCaptionNumbersLevelsFromOneInTheDevicesLanguage(string language, int counter, string caption)
    {
        using var game = TestGame.Start([Scoring, Scoring, Scoring], language: language, tapToStart: false);
        // The new counter is set first and the scene loaded again after it, so the HUD is built
        // for that level.
        if (counter > 0)
        {
            game.Levels.SetLevel(counter);
            game.Runtime.Scenes.LoadScene(SceneNames.Main);
            game.Host.Frames(2);
        }
        Assert.Equal(caption, game.Hud.levelText!.Text);
    }

    [Fact]
    public void TheHudShowsTheScoreAgainstItsTargetAsTextAndBar()
    {
        using var game = TestGame.Start([TestGame.Level(300, TestGame.OneDropClearsARow)]);
        Assert.Equal("0/300", game.Hud.progressText!.Text);
        game.Score.AddScore(120);
        Assert.Equal("120/300", game.Hud.progressText.Text);
        // 120 of 300 points fill 0.4 of the bar, compared to four decimals because the value is a
        // float.
        Assert.Equal(0.4f, game.Hud.progressBar!.Progress, 4);
    }
}
