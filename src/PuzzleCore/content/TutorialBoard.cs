using Game.Board;
using Paddock.Engine.Objects;
using Services;

namespace Content;

/// <summary>
/// Part of the tutorial level's board: once the first line has cleared, the cells the lesson kept closed
/// open up. (Stands in for the tutorial overlay until the overlay takes this over.)
/// </summary>
public sealed class TutorialBoard : Component
{
    public MapModel? map;
    private EventsContainer? _hub;

    protected override void Start()
    {
        _hub = EventsContainer.Instance;
        _hub.CorrectSetFigureEvent += OnFirstLine;
    }

    protected override void OnDestroy() => Unsubscribe();

    private void OnFirstLine()
    {
        Unsubscribe();
        map?.ResetAllCellsCheckingMode();
    }

    private void Unsubscribe()
    {
        if (_hub.IsLive()) _hub!.CorrectSetFigureEvent -= OnFirstLine;
        _hub = null;
    }
}
