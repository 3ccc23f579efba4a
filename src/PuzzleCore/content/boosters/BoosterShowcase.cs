using Game.Basics;
using Game.Board;
using Game.Boosters;
using Game.Services;
using Paddock.Engine.Objects;

namespace Game.Content.Boosters;

/// <summary>
/// Keeps one booster playing for a look at it or a measurement: fills every free cell with figures of the
/// level, fires the booster, and does it again a moment after each firing has finished.
/// </summary>
public sealed class BoosterShowcase : Component
{
    public BoostersController? controller;
    public BoosterType booster;
    /// <summary>Seconds of game time between the end of one firing and the next.</summary>
    public float pause = 0.6f;

    private float _wait;

    /// <summary>How many times the booster has been fired.</summary>
    public int Firings { get; private set; }

    protected override void Start() => _wait = pause;

    protected override void Update()
    {
        if (controller == null || controller.IsBoosterRunning) return;
        _wait -= GameObject.Runtime.Clock.DeltaTime;
        if (_wait > 0f) return;
        _wait = pause;
        Fill();
        if (!controller.IsBoosterCanBeActivated(booster)) return;
        controller.UseBooster(booster);
        Firings++;
    }

    private void Fill()
    {
        var level = ManagersContainer.Instance.GetLevelManager()?.GetLevel();
        var figures = DataManager.Instance.FigureResource;
        var map = GameObject.Runtime.FindFirst<GameModel>()?.CurrentMap;
        if (level == null || figures == null || map == null || level.FigureTypes.Length == 0 || level.FigureColors.Length == 0) return;
        var random = GameObject.Runtime.Random;
        foreach (var cell in map.GetCells())
        {
            if (cell.GetCurrentFigure() != null || !cell.IsCellAvailableToFigure()) continue;
            var template = figures.GetFigureByType(
                level.FigureTypes[random.Range(0, level.FigureTypes.Length)], level.FigureColors[random.Range(0, level.FigureColors.Length)]);
            var figure = template?.Instantiate(cell.Transform, false).GetComponent<FigureModel>();
            if (figure == null) continue;
            figure.IsMovable = false;
            cell.SetFigure(figure, true, true);
        }
    }
}
