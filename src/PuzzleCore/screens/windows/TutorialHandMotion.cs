using System.Numerics;
using Game.Board;
using Paddock.Engine.Objects;
using Paddock.Engine.Tweening;
using Paddock.Engine.UI;

namespace Game.Screens.Windows;

/// <summary>
/// The tutorial's hand: it presses on the first offered figure, drags it to the cell that takes it, lifts, and
/// starts over. It follows the board on screen, so it points right at any window size.
/// </summary>
public sealed class TutorialHandMotion : Component
{
    public MapModel? map;
    public float cycleSeconds = 2.2f;

    private RectTransform? _rect;
    private float _time;

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void OnEnable() => _time = 0f;

    protected override void Update()
    {
        var runtime = GameObject.Runtime;
        var camera = BoardProbe.InputCamera(runtime);
        var figures = BoardProbe.WaitingFigures(runtime);
        var cell = OpenCell();
        if (_rect == null || camera == null || figures.Count == 0 || cell == null) return;

        _time = (_time + runtime.Clock.DeltaTime) % cycleSeconds;
        var from = BoardProbe.ScreenPointOf(camera, figures[0]);
        var to = BoardProbe.ScreenPointOf(camera, cell);
        // Press (0 to 0.2), drag (0.2 to 0.75), hold on the cell (to 0.9), lift back.
        var phase = _time / cycleSeconds;
        var along = phase < 0.2f ? 0f : phase < 0.75f ? Easing.Evaluate(Ease.InOutSine, (phase - 0.2f) / 0.55f) : 1f;
        var pressed = phase is > 0.12f and < 0.9f;
        _rect.SetScreenPosition(Vector2.Lerp(from, to, along));
        var scale = pressed ? 0.88f : 1f;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    private CellController? OpenCell()
    {
        if (map == null) return null;
        foreach (var cell in map.GetCellsMatrix())
            if (cell.IsCellAvailableToFigure()) return cell;
        return null;
    }
}
