using Game.Board;
using Paddock.Engine.Objects;
using Paddock.Engine.Tweening;

namespace Game.Boosters;

/// <summary>
/// Flood: a wave sweeps the board from its start point to its finish point, carrying off the figures that were
/// on the board when it was sent; when it arrives every one of them is gone.
/// </summary>
public sealed class FloodBoosterController : Component
{
    public WaveEffectController? waveEffect;
    public Transform? starPoint;
    public Transform? finishPoint;
    public float duration = 3.0f;
    public Ease waveTweenEase = Ease.Flash;

    private List<FigureModel> _figures = new();
    private Action? _onComplete;

    public static bool IsCanBeActivated(List<CellController> allCells) =>
        FigureManagementFunctions.GetFiguresFromCells(allCells).Count > 0;

    public bool TryFlood(List<CellController> allCells, Action onComplete)
    {
        var figures = FigureManagementFunctions.GetFiguresFromCells(allCells);
        if (figures.Count == 0 || waveEffect == null) return false;
        _figures = figures;
        _onComplete = onComplete;

        var wave = waveEffect.Transform;
        waveEffect.GameObject.SetActive(true);
        waveEffect.Init(figures);
        Tweens.Kill(wave);
        wave.Position = (starPoint ?? Transform).Position;
        wave.TweenPosition((finishPoint ?? Transform).Position, duration).SetEase(waveTweenEase).OnComplete(OnWaveArrived);
        return true;
    }

    private void OnWaveArrived()
    {
        waveEffect?.GameObject.SetActive(false);
        foreach (var figure in _figures)
            if (figure.IsLive())
                GameObject.Runtime.Destroy(figure.GameObject);
        _figures = new List<FigureModel>();
        var complete = _onComplete;
        _onComplete = null;
        complete?.Invoke();
    }
}
