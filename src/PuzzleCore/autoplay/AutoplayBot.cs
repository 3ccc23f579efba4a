using System.Collections;
using System.Numerics;
using Game.Basics;
using Game.Board;
using Game.Screens.Victory;
using Game.Screens.Windows;
using Paddock.Engine.Objects;
using Paddock.Engine.Routines;
using Paddock.Engine.UI;

namespace Game.Autoplay;

/// <summary>
/// Plays through the normal pointer path, as a player would: taps the menu to start (or closes the lesson's
/// rules), buys a booster in the shop when the coins allow, drags each offered figure to the cell the planner
/// chose, fires a booster from the bar when the board is nearly full, claims the victory reward with a video and
/// skips it on alternate wins, restarts after a defeat, and closes advertisements by their close button once
/// their rules allow (a rewarded video only once it has paid).
/// </summary>
public sealed class AutoplayBot : Component
{
    public float thinkSeconds = 0.35f;
    public int dragFrames = 8;
    /// <summary>How long a window stays up before the bot presses its button, so it can be seen.</summary>
    public float readSeconds = 1.5f;

    /// <summary>The bar's booster is fired when no more than this share of the board's cells is free.</summary>
    public float nearlyFullShare = BoosterChoice.NearlyFullShare;

    /// <summary>What the bot remembers from one level to the next: it is rebuilt with every game scene.</summary>
    private sealed class Memory
    {
        public bool ClaimNextReward = true;
    }

    private static readonly PerRuntime<Memory> Remembered = new(_ => new Memory());

    private AutoplayInput? _input;
    private bool _boughtThisLevel;
    private bool _firedThisLevel;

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
                Pressing(button);
                yield return Tap(Centre(button));
                continue;
            }

            var input = runtime.FindFirst<InputDragController>();
            var model = runtime.FindFirst<GameModel>();
            var camera = input?.inputCamera;
            if (input == null || model?.CurrentMap == null || camera == null || !input.IsDragEnabled || input.DraggingFigure != null) continue;
            if (runtime.FindFirst<DefeatWindow>() is { IsActiveWindow: true }) continue;
            if (runtime.FindFirst<Boosters.BoostersController>() is { IsBoosterRunning: true }) continue;
            if (BoosterToFire(model.CurrentMap) is { } booster)
            {
                _firedThisLevel = true;
                yield return Tap(Centre(booster));
                continue;
            }
            var move = PlacementPlanner.Choose(model.CurrentMap.GetCellsMatrix(), BoardProbe.WaitingFigures(runtime), model.CheckSettingsData);
            if (move == null) continue;
            yield return Drag(BoardProbe.ScreenPointOf(camera, move.Value.Figure), BoardProbe.ScreenPointOf(camera, move.Value.Cell));
            Moves++;
        }
    }

    /// <summary>The button a player would press now: close an ad, buy in the shop and close it, start, close the rules, claim or skip the reward, restart.</summary>
    private Button? ButtonToPress()
    {
        var runtime = GameObject.Runtime;
        // An advertisement is closed as soon as it lets itself be; a rewarded video is watched to its end.
        if (runtime.FindFirst<Platform.SimulatedAdOverlay>() is { } ad)
            return ad is { CanClose: true, CloseButton: { } close } && (!ad.IsRewarded || ad.RewardEarned) && Ready(close) ? close : null;
        // The booster shop lies over the menu at the start of a level: one booster bought when the coins allow,
        // then closed.
        if (!_boughtThisLevel && BoosterToBuy() is { } buy) return buy;
        if (runtime.FindFirst<Boosters.BoosterWindow>() is { IsActiveWindow: true, exitButton: { } exit } && Ready(exit)) return exit;
        if (runtime.FindFirst<MainMenuWindow>() is { IsActiveWindow: true, tapToStart: { } tap } && Ready(tap)) return tap;
        if (runtime.FindFirst<TutorialWindowController>() is { tutorialRulesExitButton: { } ok } && Ready(ok)) return ok;
        if (runtime.FindFirst<LessonWindow>() is { IsActiveWindow: true, okButton: { } gotIt } && Ready(gotIt)) return gotIt;
        if (runtime.FindFirst<VictoryWindow>() is { IsActiveWindow: true, additionalReward: { } reward })
        {
            if (Remembered.For(runtime).ClaimNextReward && reward.claimButton is { } claim && Ready(claim)) return claim;
            if (reward.missButton is { } miss && Ready(miss)) return miss;
        }
        if (runtime.FindFirst<DefeatWindow>() is { IsActiveWindow: true, restartButton: { } restart } && Ready(restart)) return restart;
        return null;
    }

    /// <summary>Notes what a press is about to do, for the choices of later presses.</summary>
    private void Pressing(Button button)
    {
        var reward = GameObject.Runtime.FindFirst<VictoryWindow>()?.additionalReward;
        if (reward != null && (button == reward.claimButton || button == reward.missButton))
            Remembered.For(GameObject.Runtime).ClaimNextReward = button != reward.claimButton;
        if (button.GetComponentInParent<Boosters.BoosterElement>() != null) _boughtThisLevel = true;
    }

    /// <summary>The buy button of the cheapest booster in the open shop that the coins pay for.</summary>
    private Button? BoosterToBuy() => BoosterChoice.ToBuy(GameObject.Runtime, Ready);

    /// <summary>With the board nearly full, the first booster of the heads-up bar that is in stock and can act.</summary>
    private Button? BoosterToFire(MapModel map) =>
        _firedThisLevel ? null : BoosterChoice.ToFire(GameObject.Runtime, map, Ready, nearlyFullShare);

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
