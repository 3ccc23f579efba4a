using System.Collections;
using System.Numerics;
using Game.Board;
using Managers;
using Paddock.Engine.Objects;
using Paddock.Engine.Routines;
using Screens;
using Services;

namespace Content;

/// <summary>
/// Plays the level through the normal pointer path: presses on an offered figure, drags it and releases it over
/// the cell the planner chose. After a win it goes on to the next level, after a defeat it plays the level again.
/// </summary>
public sealed class AutoplayBot : Component
{
    public float thinkSeconds = 0.35f;
    public int dragFrames = 8;
    /// <summary>Move on by itself when the level ends (until windows do it).</summary>
    public bool continueAfterEnd = true;
    public float endPauseSeconds = 3f;

    private AutoplayInput? _input;
    private EventsContainer? _hub;
    private bool _ended;

    public int Moves { get; private set; }

    protected override void Start()
    {
        var runtime = GameObject.Runtime;
        _input = runtime.InputSource as AutoplayInput;
        if (_input == null)
        {
            _input = new AutoplayInput(runtime.InputSource);
            runtime.InputSource = _input;
        }
        _hub = EventsContainer.Instance;
        _hub.GameVictoryEvent += OnVictory;
        _hub.GameOverEvent += OnDefeat;
        StartCoroutine(Play());
    }

    protected override void OnDestroy()
    {
        if (_input != null) _input.Active = false;
        if (!_hub.IsLive()) return;
        _hub!.GameVictoryEvent -= OnVictory;
        _hub.GameOverEvent -= OnDefeat;
    }

    private void OnVictory() => End(true);
    private void OnDefeat() => End(false);

    private void End(bool won)
    {
        if (_ended) return;
        _ended = true;
        if (continueAfterEnd) StartCoroutine(Continue(won));
    }

    private IEnumerator Continue(bool won)
    {
        yield return new WaitForSecondsRealtime(endPauseSeconds);
        if (won) ManagersContainer.Instance.GetLevelManager()?.AddLevel();
        LoadingManager.Instance.Load(Scenes.SceneNames.Main);
    }

    private IEnumerator Play()
    {
        var runtime = GameObject.Runtime;
        while (true)
        {
            yield return new WaitForSecondsRealtime(thinkSeconds);
            if (_ended || _input == null) continue;
            var input = runtime.FindFirst<InputDragController>();
            var model = runtime.FindFirst<GameModel>();
            var camera = input?.inputCamera;
            if (input == null || model?.CurrentMap == null || camera == null || !input.IsDragEnabled || input.DraggingFigure != null) continue;
            var move = PlacementPlanner.Choose(model.CurrentMap.GetCellsMatrix(), BoardProbe.WaitingFigures(runtime), model.CheckSettingsData);
            if (move == null) continue;

            var from = BoardProbe.ScreenPointOf(camera, move.Value.Figure);
            var to = BoardProbe.ScreenPointOf(camera, move.Value.Cell);
            _input.Active = true;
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
            Moves++;
        }
    }
}
