using System.Collections;
using System.Numerics;
using Game.Board;
using Paddock.Engine.Objects;
using Paddock.Engine.Routines;
using Paddock.Engine.UI;
using Screens;

namespace Content;

/// <summary>
/// Plays through the normal pointer path, as a player would: taps the menu to start (or closes the lesson's
/// rules), drags each offered figure to the cell the planner chose, leaves the victory window by its skip button
/// once that shows, restarts after a defeat, and closes advertisements once they can be closed.
/// </summary>
public sealed class AutoplayBot : Component
{
    public float thinkSeconds = 0.35f;
    public int dragFrames = 8;
    /// <summary>How long a window stays up before the bot presses its button, so it can be seen.</summary>
    public float readSeconds = 1.5f;

    private AutoplayInput? _input;

    public int Moves { get; private set; }
    public int Taps { get; private set; }

    protected override void Start()
    {
        var runtime = GameObject.Runtime;
        _input = runtime.InputSource as AutoplayInput;
        if (_input == null)
        {
            _input = new AutoplayInput(runtime.InputSource);
            runtime.InputSource = _input;
        }
        StartCoroutine(Play());
    }

    protected override void OnDestroy()
    {
        if (_input != null) _input.Active = false;
    }

    private IEnumerator Play()
    {
        var runtime = GameObject.Runtime;
        while (true)
        {
            yield return new WaitForSecondsRealtime(thinkSeconds);
            if (_input == null) continue;
            if (ButtonToPress() is { } button)
            {
                yield return new WaitForSecondsRealtime(readSeconds);
                // The window may have moved on while the bot read it.
                if (!button.IsLive() || !button.IsInteractable() || !button.GameObject.ActiveInHierarchy) continue;
                yield return Tap(Centre(button));
                continue;
            }

            var input = runtime.FindFirst<InputDragController>();
            var model = runtime.FindFirst<GameModel>();
            var camera = input?.inputCamera;
            if (input == null || model?.CurrentMap == null || camera == null || !input.IsDragEnabled || input.DraggingFigure != null) continue;
            if (runtime.FindFirst<DefeatWindow>() is { IsActiveWindow: true }) continue;
            var move = PlacementPlanner.Choose(model.CurrentMap.GetCellsMatrix(), BoardProbe.WaitingFigures(runtime), model.CheckSettingsData);
            if (move == null) continue;
            yield return Drag(BoardProbe.ScreenPointOf(camera, move.Value.Figure), BoardProbe.ScreenPointOf(camera, move.Value.Cell));
            Moves++;
        }
    }

    /// <summary>The button a player would press now: close the shop, start, close the rules, skip the reward, restart.</summary>
    private Button? ButtonToPress()
    {
        var runtime = GameObject.Runtime;
        // An advertisement over the game is closed as soon as it lets itself be.
        if (runtime.FindFirst<Game.Platform.SimulatedAdOverlay>() is { CanClose: true, CloseButton: { } close } && Ready(close)) return close;
        // The booster shop lies over the menu at the start of a level: closed without buying.
        if (runtime.FindFirst<Game.Boosters.BoosterWindow>() is { IsActiveWindow: true, exitButton: { } exit } && Ready(exit)) return exit;
        if (runtime.FindFirst<MainMenuWindow>() is { IsActiveWindow: true, tapToStart: { } tap } && Ready(tap)) return tap;
        if (runtime.FindFirst<TutorialWindowController>() is { tutorialRulesExitButton: { } ok } && Ready(ok)) return ok;
        if (runtime.FindFirst<VictoryWindow>() is { IsActiveWindow: true, additionalReward.missButton: { } miss } && Ready(miss)) return miss;
        if (runtime.FindFirst<DefeatWindow>() is { IsActiveWindow: true, restartButton: { } restart } && Ready(restart)) return restart;
        return null;
    }

    private static bool Ready(Button button) =>
        button.IsLive() && button.GameObject.ActiveInHierarchy && button.IsInteractable() && button.OnClick.ListenerCount > 0;

    private static Vector2 Centre(Button button)
    {
        var r = button.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    private IEnumerator Tap(Vector2 at)
    {
        _input!.Active = true;
        _input.Press(at);
        yield return null;
        yield return null;
        _input.Release(at);
        yield return null;
        _input.Active = false;
        Taps++;
    }

    private IEnumerator Drag(Vector2 from, Vector2 to)
    {
        _input!.Active = true;
        _input.Press(from);
        yield return null;
        for (var i = 1; i <= dragFrames; i++)
        {
            _input.Move(Vector2.Lerp(from, to, i / (float)dragFrames));
            yield return null;
        }
        _input.Release(to);
        yield return null;
        _input.Active = false;
    }
}
