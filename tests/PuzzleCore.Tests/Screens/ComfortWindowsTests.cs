/*
 * Plays the headless game and checks the windows laid over it, the reset of progress, and what a
 * lost focus or an ad does to time and sound. A test starts a TestGame, opens a window with the
 * gear or the back key, taps its controls, and then reads the clock, the audio, the stored
 * settings or the board. The pause window, the focus and an ad can each stop the clock, so several
 * tests check that ending one does not start time while another still holds it.
 */
using Game.Basics;
using Game.Localization;
using Game.Persistence;
using Game.Screens;
using Game.Screens.Settings;
using Game.Screens.Sound;
using Game.Screens.Windows;
using Paddock.Engine.Hosting;
using Paddock.Engine.Input;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;
using VexbyGames.Managers.GameSettingsSystem;

namespace PuzzleCore.Tests.Screens;

/// <summary>The settings and pause windows and the pause on a lost focus, as the player meets them.</summary>
public sealed class ComfortWindowsTests
{
    /// <summary>
    /// Shared by the tests that only need an ordinary board, with room for the first figure on cell
    /// 2, 2.
    /// </summary>
    private static readonly string Lesson = TestGame.OneLevel(4, 40, "\"Cat\"", "\"Red\"");

    /// <summary>
    /// Looked up on each call instead of being kept, because a restart or a reload of the game
    /// scene brings new windows and leaves an old reference pointing at the previous scene.
    /// </summary>
    private static SettingsWindow Settings(TestGame game) => game.Runtime.FindFirst<GamePause>()!.settingsWindow!;
    private static PauseWindow Pause(TestGame game) => game.Runtime.FindFirst<GamePause>()!.pauseWindow!;

    /// <summary>
    /// Takes the gear by its object name. The menu has a gear of the same name, so the menu must be
    /// out of the way; the test of the menu's gear fetches it through the menu instead. The check
    /// here makes a gear that fails show up as such, not as a later null or a missed tap.
    /// </summary>
    private static SettingsWindow OpenSettings(TestGame game)
    {
        game.Tap(game.Runtime.FindObjectByName("SettingsGear")!.GetComponent<Button>()!);
        Assert.True(Settings(game).IsActiveWindow, "the gear did not open the settings");
        return Settings(game);
    }

    [Theory]
    [InlineData("music")]
    [InlineData("effects")]
    [InlineData("fullscreen")]
    [InlineData("language")]
    public void EachSettingAppliesAtOnceAndSurvivesARestart(string setting)
    {
        using var first = TestGame.Start(Lesson);
        var settings = OpenSettings(first);
        switch (setting)
        {
            case "music": first.Tap(settings.musicToggle!); break;
            case "effects": first.Tap(settings.effectsToggle!); break;
            case "fullscreen": first.Tap(settings.fullScreenToggle!); break;
            // System, then English, then Russian.
            case "language": first.Tap(settings.languageButton!); first.Tap(settings.languageButton!); break;
        }
        AssertApplied(first, setting);

        // The second game is started from the first and has had no taps, so a setting found there
        // can only have come from what was stored.
        using var second = first.Restart();
        AssertApplied(second, setting);
    }

    /// <summary>
    /// Checks the stored setting together with its effect on the running game. Music and effects
    /// also check each other: switching one off must leave the other on.
    /// </summary>
    private static void AssertApplied(TestGame game, string setting)
    {
        switch (setting)
        {
            case "music":
                Assert.False(PlayerSettings.MusicOn);
                Assert.Equal(0f, SoundManager.Instance.SourceOf(SoundType.BackMusic)!.Volume);
                Assert.True(GameSettingsManager.Instance!.Sounds);
                break;
            case "effects":
                Assert.False(GameSettingsManager.Instance!.Sounds);
                Assert.True(MusicSwitch.IsOn(game.Runtime));
                break;
            case "fullscreen":
                Assert.True(PlayerSettings.FullScreen);
                // The stored wish and the request to the device are separate steps, so both are
                // checked. The cast holds because these games run on a headless device.
                Assert.True(((HeadlessDevice)game.Runtime.Device).FullScreenRequest);
                break;
            case "language":
                Assert.Equal("RU", PlayerSettings.Language);
                // The level line in Russian shows that the labels were filled again, not only that
                // the code was stored.
                Assert.Equal("Уровень 1", game.Hud.levelText!.Text);
                break;
        }
    }

    /// <summary>The window's own keys leave and enter fullscreen while the settings are up: the switch follows at once, both ways.</summary>
    [Fact]
    public void TheFullscreenSwitchFollowsTheWindowWhileTheSettingsAreOpen()
    {
        using var game = TestGame.Start(Lesson);
        var settings = OpenSettings(game);
        var toggle = settings.fullScreenToggle!;
        game.Tap(toggle);
        // The tap has asked for fullscreen; the screen's own state is then set by hand, as if the
        // window had followed the request.
        game.Runtime.Screen.FullScreen = true;
        game.Host.Frames(2);
        Assert.Equal(ScreenTexts.Get(SettingsTextKeys.On), toggle.caption!.Text);

        // Begins with off, because the switch stands at on by now. Each round is thus a true
        // change, and the second shows that the way back works as well.
        foreach (var fullScreen in new[] { false, true })
        {
            game.Runtime.Screen.FullScreen = fullScreen;
            game.Host.Frames(2);
            Assert.Equal(fullScreen, PlayerSettings.FullScreen);
            Assert.Equal(ScreenTexts.Get(fullScreen ? SettingsTextKeys.On : SettingsTextKeys.Off), toggle.caption.Text);
            Assert.Equal(fullScreen ? SettingsToggle.OnColour : SettingsToggle.OffColour, toggle.face!.Color);
        }
    }

    [Fact]
    public void ALanguageChangeFillsEveryLabelOpenOrHidden()
    {
        using var game = TestGame.Start(Lesson);
        var settings = OpenSettings(game);
        // The defeat window is hidden, so inactive children are included. The labels are found by
        // their English words, which works only before the language changes; the references stay
        // good and are read again afterwards.
        var defeatTitle = game.Windows.defeatWindow!.GameObject.GetComponentsInChildren<Label>(true).First(l => l.Text == "No more moves");
        var settingsTitle = settings.GameObject.GetComponentsInChildren<Label>(true).First(l => l.Text == "Settings");
        var resume = Pause(game).resumeButton!.GameObject.GetComponentInChildren<Label>(true)!;

        // From the device's language: English, Russian, Chinese, Japanese.
        for (var i = 0; i < 4; i++) game.Tap(settings.languageButton!);

        // Four taps from the device's language pass English, Russian and Chinese and end on
        // Japanese, so each check below also shows that nothing was left over from a step between.
        Assert.Equal("JP", VLocalizationManager.Instance.language);
        Assert.Equal("レベル 1", game.Hud.levelText!.Text);
        Assert.Equal("置ける場所がない！", defeatTitle.Text);
        Assert.Equal("設定", settingsTitle.Text);
        Assert.Equal("再開", resume.Text);
        Assert.Equal("日本語", settings.languageLabel!.Text);
        Assert.Equal("オン", settings.musicToggle!.caption!.Text);
    }

    [Fact]
    public void ResetAsksFirstThenKeepsADatedBackupAndStartsAgainFromLevelOne()
    {
        using var game = TestGame.Start(Lesson);
        // Level and coins are moved away from their starting values first, since a reset of
        // untouched progress would show nothing.
        game.Levels.SetLevel(3);
        game.Coins.AddCurrency(500);
        // Read straight after those changes, as the text the backup has to match exactly.
        var before = File.ReadAllText(LocalSaveProvider.FilePath!);
        var settings = OpenSettings(game);

        game.Tap(settings.resetButton!);
        Assert.True(settings.confirmWindow!.IsActiveWindow);
        game.Tap(settings.confirmNo!);
        Assert.False(settings.confirmWindow.IsActiveWindow);
        // Answering no must leave the progress alone; the level is still the one set above.
        Assert.Equal(3, game.Levels.CurrentLevel);

        game.Tap(settings.resetButton!);
        // The model of the scene that is about to go is kept, so that the wait further down can
        // tell the newly loaded scene from it.
        var model = game.Model;
        game.Tap(settings.confirmYes!);

        // The pattern is the save's name, the infix and then anything, so the test need not know
        // the date. Assert.Single fails on none and on two, which also proves that the declined
        // question left no backup.
        var backups = Directory.GetFiles(game.Runtime.DataPath!, LocalSaveProvider.FileName + ProgressReset.BackupInfix + "*");
        Assert.Equal(before, File.ReadAllText(Assert.Single(backups)));
        // Levels count from 0 here, so 0 is the player's level one. The running game and the saved
        // file are checked separately, because either could keep the old value.
        Assert.Equal(0, game.Levels.CurrentLevel);
        Assert.Equal(0, game.SavedLevel());
        // Only the loss of the added 500 is checked, as a fresh start may come with some coins of
        // its own.
        Assert.True(game.Coins.CurrencyCount < 500);
        Assert.True(game.WaitForNextScene(model), "the game scene was not loaded again");

        // The reset holds after a restart: the fresh save is not taken for a damaged one.
        using var again = game.Restart();
        Assert.Equal(0, again.Levels.CurrentLevel);
    }

    [Fact]
    public void PauseStopsTimeAndTheBoardTakesNoInputUntilItIsResumed()
    {
        using var game = TestGame.Start(Lesson);
        game.Host.PressBack();
        game.Host.Frames();
        Assert.True(Pause(game).IsActiveWindow);
        Assert.Equal(0f, game.Runtime.Clock.TimeScale);

        var figure = game.Waiting[0];
        // Pointer and keyboard are both tried, because they are two ways to reach the same board.
        game.DragTo(figure, 2, 2);
        game.Host.PressKey(GameKeys.Digit1);
        game.Host.Frames();
        Assert.Empty(game.Events);
        Assert.Null(game.Cell(2, 2).GetCurrentFigure());

        game.Host.PressBack();
        game.Host.Frames();
        Assert.False(Pause(game).IsActiveWindow);
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
        // The same figure goes to the same cell as before. That it lands now shows the first
        // attempt failed because of the pause, not because the figure did not fit.
        game.DragTo(figure, 2, 2);
        Assert.Same(figure, game.Cell(2, 2).GetCurrentFigure());
    }

    /// <summary>
    /// Both windows open while the game's time stands still, so their fades run on real time; a window closed
    /// before its fade ends stops the fade with it.
    /// </summary>
    [Theory]
    [InlineData("pause")]
    [InlineData("settings")]
    public void AWindowOverAStillGameFadesInOnRealTimeAndAHideStopsItsFade(string window)
    {
        using var game = TestGame.Start(Lesson);
        game.Host.PressBack();
        game.Host.Frames();
        WindowController opened = Pause(game);
        if (window == "settings")
        {
            // The settings are opened from the pause window, which gets half a second to appear
            // before its button is tapped.
            game.Host.Seconds(0.5f);
            game.Tap(Pause(game).settingsButton!);
            opened = Settings(game);
        }
        var group = opened.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, game.Runtime.Clock.TimeScale);
        Assert.True(group.Alpha < 1f, $"the {window} window showed at once");

        // The clock stands at 0, so a fade on game time would never get to 1. The extra tenth of a
        // second covers the rounding to whole frames.
        game.Host.Seconds(opened.showFadeDuration + 0.1f);
        Assert.Equal(1f, group.Alpha);

        // Hiding and showing starts a new fade, which is cut off after two frames. The alpha is
        // noted and a whole fade time passes; a fade that ran on behind the hidden window would
        // have raised it.
        opened.HideWindow();
        opened.ShowWindow();
        game.Host.Frames(2);
        opened.HideWindow();
        var left = group.Alpha;
        game.Host.Seconds(opened.showFadeDuration + 0.1f);
        Assert.Equal(left, group.Alpha);
    }

    [Fact]
    public void TheMenusGearOpensTheSettingsWithoutStartingTheLevel()
    {
        using var game = TestGame.Start(Lesson, tapToStart: false);
        // Taken from the menu's own children, inactive ones included, so that a gear elsewhere in
        // the scene cannot be picked by mistake.
        var gear = game.Menu.GameObject.GetComponentsInChildren<Button>(true).First(b => b.GameObject.Name == "SettingsGear");
        game.Tap(gear);
        Assert.True(Settings(game).IsActiveWindow);
        // The menu still being up and dragging still being off show that the tap on the gear did
        // not also count as the tap that starts the level.
        Assert.True(game.Menu.IsActiveWindow);
        Assert.False(game.Input.IsDragEnabled);
    }

    [Fact]
    public void KeysDoNotReachTheBoardUnderTheDefeatWindow()
    {
        using var game = TestGame.Start([TestGame.Level(1000, TestGame.OneCellLeft)]);
        // This one drop ends the game, which opens the defeat window the rest of the test needs.
        game.DropFirstFigureOn(2, 2);
        Assert.True(game.Windows.defeatWindow!.IsActiveWindow);
        // Clears what the drop itself raised, so that anything found later must come from the key.
        game.Events.Clear();
        game.Host.PressKey(GameKeys.Digit1);
        game.Host.Frames();
        Assert.Empty(game.Events);
        Assert.False(game.Input.IsFigureLifted);
    }

    [Fact]
    public void TheBackKeyWithALiftedFigurePutsItBackAndDoesNotPause()
    {
        using var game = TestGame.Start(Lesson);
        // The digit key lifts a figure, and the back key then has two possible meanings. Putting
        // the figure back comes first and uses up the press, so no pause may follow from it.
        game.Host.PressKey(GameKeys.Digit1);
        game.Host.Frames();
        game.Host.PressBack();
        game.Host.Frames();
        Assert.False(game.Input.IsFigureLifted);
        Assert.False(Pause(game).IsActiveWindow);
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void ThePauseWindowsButtonsResumeOpenTheSettingsAndRestart()
    {
        using var game = TestGame.Start(Lesson);
        game.Host.PressBack();
        game.Host.Frames();
        var pause = Pause(game);
        game.Tap(pause.settingsButton!);
        Assert.True(Settings(game).IsActiveWindow);
        // Back closes the settings first; the game is still paused under them.
        game.Host.PressBack();
        game.Host.Frames();
        Assert.False(Settings(game).IsActiveWindow);
        Assert.True(pause.IsActiveWindow);
        Assert.Equal(0f, game.Runtime.Clock.TimeScale);

        game.Tap(pause.resumeButton!);
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);

        game.Host.PressBack();
        game.Host.Frames();
        var model = game.Model;
        game.Tap(pause.restartButton!);
        Assert.True(game.WaitForNextScene(model), "restart did not load the game scene");
        // The new scene is not paused (an interstitial after the restart may stop the clock on its own).
        Assert.False(PauseHold.Current.IsHeld);
        Assert.False(Pause(game).IsActiveWindow);
    }

    [Fact]
    public void LosingTheFocusPausesAndMutesAndTheGameGoesOnWhenItComesBack()
    {
        using var game = TestGame.Start(Lesson);
        game.Host.SetFocus(false);
        game.Host.Frames();
        // Time and sound are checked apart because they come back by different rules, as the
        // second half with the open pause window shows.
        Assert.Equal(0f, game.Runtime.Clock.TimeScale);
        Assert.Equal(0f, game.Runtime.Audio.GlobalVolume);

        game.Host.SetFocus(true);
        game.Host.Frames();
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
        Assert.Equal(1f, game.Runtime.Audio.GlobalVolume);

        // With the pause window open, the focus back brings the sound back but not the time.
        game.Host.PressBack();
        game.Host.Frames();
        game.Host.SetFocus(false);
        game.Host.Frames();
        game.Host.SetFocus(true);
        game.Host.Frames();
        Assert.Equal(0f, game.Runtime.Clock.TimeScale);
        Assert.Equal(1f, game.Runtime.Audio.GlobalVolume);
    }

    [Fact]
    public void WhileAnAdIsOnScreenTheFocusLeavesTheAdsStateAlone()
    {
        using var game = TestGame.Start(Lesson);
        var ads = Game.Ads.AdmobController.Instance!;
        // The ad stops time and sound. Losing and regaining the focus would normally end with both
        // at 1, so finding 0 afterwards shows that the ad's state was respected.
        ads.SetShowingState(true);
        game.Host.SetFocus(false);
        game.Host.Frames();
        game.Host.SetFocus(true);
        game.Host.Frames();
        Assert.Equal(0f, game.Runtime.Clock.TimeScale);
        Assert.Equal(0f, game.Runtime.Audio.GlobalVolume);
        // Only the end of the ad lets time run again, and it does so at once, without a frame
        // between.
        ads.SetShowingState(false);
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
    }
}
