/*
 * Plays the game on a headless host, with key presses or pad taps as its input, until a lost level
 * has been restarted. The test's loop runs a frame and then asks Act for one decision. Act looks
 * at which window is up and which control has the focus, and passes on to Move when no window
 * holds the focus and the board can be played. Both send their input through IHands, so the same
 * decisions serve either device. Trip carries the progress from step to step, and Act reads it
 * back to tell apart windows that come up more than once.
 */
using Game.Basics;
using Game.Boosters;
using Game.Board;
using Game.Platform;
using Game.Policy;
using Game.Scenes;
using Game.Screens.Settings;
using Game.Screens.Victory;
using Game.Screens.Windows;
using Game.Services;
using Paddock.Engine;
using Paddock.Engine.Hosting;
using Paddock.Engine.Input;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace PuzzleCore.Tests.EndToEnd;

/// <summary>
/// The game from a fresh data folder without a mouse: the privacy window, the lesson, a level won and its reward
/// claimed, one won and its reward skipped, the settings changed on the way, a level lost and restarted; once by
/// the keyboard alone and once by a (scripted) gamepad alone. The player decides as one who sees the screen
/// would: which window is up and where the cursor is.
/// </summary>
public sealed class KeysAloneTests : IDisposable
{
    /// <summary>
    /// Four levels, each listing side × side cells. The first three are to be won: the lesson, then
    /// the two whose rewards are claimed and skipped. The last has a single open cell between mixed
    /// neighbours and a target of 10000, so filling that cell ends it in a defeat.
    /// </summary>
    private const string Levels = """
        { "levels": [
          { "tutorial": true, "side": 4, "target": 40, "kinds": ["Cat"], "colors": ["Red"],
            "cells": [ "Cat/Red", "Cat/Red", "Cat/Red", ".", "x", "x", "x", "x", "x", "x", "x", "x", "x", "x", "x", "x" ] },
          { "side": 3, "target": 40, "kinds": ["Cat"], "colors": ["Red"], "cells": [ "Cat/Red", "Cat/Red", ".", ".", ".", ".", ".", ".", "." ] },
          { "side": 3, "target": 40, "kinds": ["Cat"], "colors": ["Red"], "cells": [ "Cat/Red", "Cat/Red", ".", ".", ".", ".", ".", ".", "." ] },
          { "side": 3, "target": 10000, "kinds": ["Cat"], "colors": ["Red"],
            "cells": [ "Cat/Red", "Dog/Blue", "Cat/Red", "Dog/Blue", "Cat/Red", "Dog/Blue", "Cat/Red", "Dog/Blue", "." ] }
        ] }
        """;

    /// <summary>
    /// xUnit makes a new instance of the class for each theory case, so the gamepad run does not
    /// find the keyboard run's saved data.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("paddock-keys-");

    /// <summary>What the player presses: the keyboard's keys or the gamepad's buttons for the same intent.</summary>
    private interface IHands
    {
        void Confirm();
        void Back();
        void Forward();
        /// <summary>
        /// Takes the arrow as a key on both devices; the pad translates it to its own button.
        /// </summary>
        void Arrow(GameKeys arrow);
        /// <summary>Lifts the figure of the slot the way this device does.</summary>
        void Lift(int slot, Func<FigureModel?> lifted, IReadOnlyList<FigureModel?> slots);
    }

    private sealed class Keyboard(HeadlessHost host) : IHands
    {
        /// <summary>
        /// Runs two frames after the key, because callers read the focus, the cursor cell or the
        /// lifted figure straight afterwards without running frames themselves.
        /// </summary>
        private void Press(GameKeys key)
        {
            host.PressKey(key);
            host.Frames(2);
        }

        public void Confirm() => Press(GameKeys.Confirm);
        public void Back() { host.PressBack(); host.Frames(2); }
        public void Forward() => Press(GameKeys.Next);
        public void Arrow(GameKeys arrow) => Press(arrow);
        /// <summary>
        /// A digit key names its slot directly, so the other two arguments go unused. The shift
        /// relies on the digit keys being consecutive bits: slot 0 is Digit1 itself, slot 2 is
        /// Digit1 moved two bits up.
        /// </summary>
        public void Lift(int slot, Func<FigureModel?> lifted, IReadOnlyList<FigureModel?> slots) => Press((GameKeys)((int)GameKeys.Digit1 << slot));
    }

    private sealed class Pad(HeadlessHost host) : IHands
    {
        public void Confirm() => host.PadTap(PadButtons.A);
        public void Back() => host.PadTap(PadButtons.B);
        public void Forward() => host.PadTap(PadButtons.Down);
        /// <summary>
        /// Whatever is not up, down or left becomes right, so pass nothing but arrow keys.
        /// </summary>
        public void Arrow(GameKeys arrow) => host.PadTap(arrow switch
        {
            GameKeys.Up => PadButtons.Up, GameKeys.Down => PadButtons.Down, GameKeys.Left => PadButtons.Left, _ => PadButtons.Right,
        });

        // The shoulders go round the offered figures; pressed until the wanted one is up.
        public void Lift(int slot, Func<FigureModel?> lifted, IReadOnlyList<FigureModel?> slots)
        {
            // The check comes before each tap, so a figure that is already up costs no tap. After
            // four taps it gives up silently; Move's assertion then reports the failure.
            for (var i = 0; i < 4 && lifted() != slots[slot]; i++) host.PadTap(PadButtons.RightShoulder);
        }
    }

    /// <summary>
    /// The fixed seed makes a run repeatable. The data goes into a subfolder, apart from the levels
    /// file, and the caller disposes the host.
    /// </summary>
    private HeadlessHost Launch() => new(new RuntimeOptions
    {
        Seed = 3, DataFolder = Path.Combine(_dir.FullName, "data"), ScreenWidth = 720, ScreenHeight = 1280,
        Device = new HeadlessDevice { SystemLanguage = "EN" },
    });

    private sealed class Trip
    {
        /// <summary>
        /// These flags go from false to true and are not reset. Lesson is set when the first
        /// victory's reward is skipped, not when the lesson's cards are closed.
        /// </summary>
        public bool Gate, Lesson, Claimed, Skipped, Settings, Lost, Restarted, AdClosed;
        public int Moves;
    }

    [Theory]
    [InlineData("keyboard")]
    [InlineData("gamepad")]
    public void AFreshGameIsPlayedThroughWithoutAMouse(string device)
    {
        var levels = Path.Combine(_dir.FullName, "levels.json");
        File.WriteAllText(levels, Levels);
        using var host = Launch();
        IHands hands = device == "keyboard" ? new Keyboard(host) : new Pad(host);
        host.Start(GameScenes.BuildOrder(new GameConfig { LevelsFile = levels }));
        var trip = new Trip();
        var rt = host.Runtime;
        var lastAction = "";
        // The limit turns a trip that got stuck into a failed assertion with its last action,
        // instead of an endless loop. A step can last longer than one frame, since the presses run
        // frames too.
        for (var step = 0; step < 4000 && !trip.Restarted; step++)
        {
            host.Frames();
            lastAction = Act(rt, hands, trip);
        }
        Assert.True(trip.Restarted, $"the trip stopped: gate {trip.Gate}, lesson {trip.Lesson}, claimed {trip.Claimed}, skipped {trip.Skipped}, "
            + $"settings {trip.Settings}, lost {trip.Lost}, moves {trip.Moves}, last {lastAction}, scene {rt.Scenes.Active.Name}, level {Level(rt)}");
        Assert.True(trip.Gate && trip.Lesson && trip.Claimed && trip.Skipped && trip.Settings && trip.Lost);
        // The claimed reward was a video, closed by the back key once it had paid.
        Assert.True(trip.AdClosed);
        Assert.Equal(1, rt.Prefs.GetInt(PolicyManager.PREFS_KEY));
        // Three wins moved the level from 0 to 3, and the defeat and restart left it there.
        Assert.Equal(3, Level(rt));
        Assert.False(PlayerSettings.MusicOn);
    }

    /// <summary>
    /// Gives -1 while there is no managers container or level manager, so the failure message can
    /// be built at any stage.
    /// </summary>
    private static int Level(Runtime rt) => rt.FindFirst<ManagersContainer>()?.GetLevelManager()?.CurrentLevel ?? -1;

    /// <summary>One decision, as a player who reads the screen: returns what was done, for the failure message.</summary>
    private static string Act(Runtime rt, IHands hands, Trip trip)
    {
        var focus = rt.Interface.Focus;
        // An ad is handled before any window beneath it. A rewarded one is left alone until it can
        // be closed and has paid; closing it earlier would go against what the claim is meant to
        // show.
        if (rt.FindFirst<SimulatedAdOverlay>() is { } ad)
        {
            if (!ad.CanClose || (ad.IsRewarded && !ad.RewardEarned)) return "watching an ad";
            hands.Back();
            trip.AdClosed = true;
            return "closed an ad";
        }
        if (rt.FindFirst<PolicyView>()?.window is { okButton: { } ok } && focus.Focused == ok)
        {
            hands.Confirm();
            trip.Gate = true;
            return "accepted the policy";
        }
        // With neither a focus scope nor a game model there is nothing to act on, as between
        // scenes. The menu has a scope, so it passes this check.
        if (focus.Scope == null && rt.FindFirst<GameModel>() is null) return "waiting for the game";
        var pause = rt.FindFirst<GamePause>();
        // Tested before the pause window it was opened from, so the settings win if both count as
        // active.
        if (pause?.settingsWindow is { IsActiveWindow: true } settings)
        {
            if (focus.Focused != settings.musicToggle!.button)
            {
                hands.Forward();
                return "moving to the music switch";
            }
            hands.Confirm();
            trip.Settings = true;
            hands.Back();
            return "switched the music off and closed the settings";
        }
        if (pause?.pauseWindow is { IsActiveWindow: true } pauseWindow)
        {
            // The pause window is used twice: first to reach the settings, then, once
            // Trip.Settings is set, to resume.
            var wanted = trip.Settings ? pauseWindow.resumeButton : pauseWindow.settingsButton;
            if (focus.Focused != wanted) { hands.Forward(); return "moving in the pause window"; }
            hands.Confirm();
            return trip.Settings ? "resumed" : "opened the settings";
        }
        if (rt.FindFirst<BoosterWindow>() is { IsActiveWindow: true })
        {
            hands.Back();
            return "closed the shop";
        }
        // Confirm acts on whatever has the focus, so the branch waits until the start button has
        // it. The lesson and defeat branches wait for their buttons in the same way.
        if (rt.FindFirst<MainMenuWindow>() is { IsActiveWindow: true } menu && focus.Focused == menu.tapToStart)
        {
            hands.Confirm();
            return "started the level";
        }
        if (rt.FindFirst<LessonWindow>() is { IsActiveWindow: true, okButton: { } seen } && focus.Focused == seen)
        {
            hands.Confirm();
            return "closed a lesson card";
        }
        if (rt.FindFirst<TutorialWindowController>() is { tutorialRulesExitButton: { } gotIt } && focus.Focused == gotIt)
        {
            hands.Confirm();
            return "closed the lesson's rules";
        }
        if (rt.FindFirst<VictoryWindow>() is { IsActiveWindow: true, additionalReward: { } reward })
        {
            // The lesson's reward is skipped, the next one claimed, the one after skipped again.
            var claim = trip.Lesson && !trip.Claimed;
            if (claim && focus.Focused == reward.claimButton)
            {
                hands.Confirm();
                trip.Claimed = true;
                return "claimed the reward";
            }
            // The miss button may not be showing yet when the window opens; until it is, the step
            // falls through to waiting.
            if (!claim && reward.missButton is { GameObject.ActiveInHierarchy: true })
            {
                hands.Back();
                // Lesson is read before it is set. On the first victory it is still false, so that
                // skip marks the lesson alone; on the third it is true and the skip counts as
                // Skipped.
                if (trip.Lesson) trip.Skipped = true;
                trip.Lesson = true;
                return "skipped the reward";
            }
            return "waiting on the victory window";
        }
        if (rt.FindFirst<DefeatWindow>() is { IsActiveWindow: true } defeat && focus.Focused == defeat.restartButton)
        {
            trip.Lost = true;
            // The model is remembered before the press. The restart counts once the loading scene
            // is active or the model found is no longer this one; otherwise a later step tries
            // again.
            var model = rt.FindFirst<GameModel>();
            hands.Confirm();
            if (rt.Scenes.Active.Name == SceneNames.Load || rt.FindFirst<GameModel>() != model) trip.Restarted = true;
            return "restarted the lost level";
        }
        // Some window holds the focus but its button is not ready, so no key may go to the board
        // yet.
        if (focus.Scope != null) return $"waiting on {focus.Scope.GameObject.Name}";
        return Move(rt, hands, trip);
    }

    /// <summary>A figure placed by keys: lift it, walk the cursor to the cell the planner picks, put it there.</summary>
    private static string Move(Runtime rt, IHands hands, Trip trip)
    {
        var input = rt.FindFirst<InputDragController>();
        var model = rt.FindFirst<GameModel>();
        if (input is not { IsDragEnabled: true } || model?.CurrentMap == null || rt.Clock.TimeScale <= 0f) return "waiting for play";
        // The settings are opened once, from the pause window, in the first level after the lesson.
        if (trip.Lesson && !trip.Settings)
        {
            hands.Back();
            return "paused";
        }
        var waiting = BoardProbe.WaitingFigures(rt);
        var plan = PlacementPlanner.Choose(model.CurrentMap.GetCellsMatrix(), waiting, model.CheckSettingsData);
        // Without a possible move the step does nothing, and the loop goes on until the defeat
        // window appears.
        if (plan is not { } move) return "no move";
        var slots = model.figureDispenser!.CurrentFigures;
        var slot = slots.ToList().IndexOf(move.Figure);
        if (input.DraggingFigure != move.Figure) hands.Lift(slot, () => input.DraggingFigure, slots);
        Assert.True(move.Figure == input.DraggingFigure, $"not lifted: slot {slot}, scope {rt.Interface.Focus.Scope?.GameObject.Name}, menu {rt.FindFirst<GamePause>()?.windows?.menuWindow?.IsActiveWindow}, keys {rt.FindFirst<GamePause>()?.BoardKeysAllowed}, movable {move.Figure.IsMovable}");
        var cells = model.CurrentMap.GetCellsMatrix();
        var camera = input.inputCamera!;
        // The cursor takes one step per pass along the axis with the larger distance, and its cell
        // is read anew each time. Screen y grows downwards: a distance of (30, -200) gives Up, and
        // a tie such as (100, 100) gives Right. Twenty steps are the limit, and the assertion
        // below catches a cursor that did not arrive.
        for (var i = 0; i < 20 && cells[input.CursorCell.Row, input.CursorCell.Column] != move.Cell; i++)
        {
            var at = BoardProbe.ScreenPointOf(camera, cells[input.CursorCell.Row, input.CursorCell.Column]);
            var to = BoardProbe.ScreenPointOf(camera, move.Cell);
            var d = to - at;
            hands.Arrow(MathF.Abs(d.Y) > MathF.Abs(d.X) ? (d.Y > 0 ? GameKeys.Down : GameKeys.Up) : (d.X > 0 ? GameKeys.Right : GameKeys.Left));
        }
        Assert.Same(move.Cell, cells[input.CursorCell.Row, input.CursorCell.Column]);
        hands.Confirm();
        // Placed (a line it completes clears at once, so the cell may be empty again).
        Assert.Null(input.DraggingFigure);
        Assert.False(move.Figure.IsMovable);
        trip.Moves++;
        return "placed a figure";
    }

    public void Dispose()
    {
        // A folder that is still in use or locked is left behind, so cleaning up cannot fail the
        // test.
        try { _dir.Delete(true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
