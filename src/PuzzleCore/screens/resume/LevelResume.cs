using Game.Basics;
using Game.Board;
using Game.Board.Resume;
using Game.Boosters;
using Game.Screens.Flow;
using Game.Services;
using Managers.CurrencySystem;
using Managers.LevelSystem;
using Paddock.Engine.Objects;


namespace Game.Screens.Resume;

/// <summary>
/// Lets a level be left in the middle and taken up again: after every placement (and every booster) the level
/// in progress goes to "level.json", in the same frame as the save that pays the move, with the coin balance
/// it paid; when the game scene starts on the same level and the save holds those coins, the board, the
/// offered figures, the score, the collected coins and the random generator come back from it. A board whose
/// coins differ from the save's (a run that ended between the two writes) is not taken up: its move could
/// otherwise be made, and paid, again. A won or restarted level drops the file; a lost one keeps it, and
/// taking it up shows the defeat window again.
/// </summary>
public sealed class LevelResume : Component
{
    public GameModel? gameModel;

    private bool _active;
    private bool _restoring;
    private LevelSnapshot? _restored;
    private bool _dirty;
    // The snapshot went out this frame; the next frame writes it again if the generator moved in between.
    private bool _refreshDraws;
    private long _writtenDraws;
    // A snapshot of this level is on the disk: a change of the balance (a purchase) is written to it too.
    private bool _onFile;
    private bool _finished;
    private bool _quitting;
    private bool _checkMovesAtStart;
    private EventsContainer? _hub;
    private InputDragController? _input;
    private ScoreController? _score;
    private BoostersController? _boosters;
    private CurrencyManager? _coins;
    private Managers.BoosterManager? _stock;

    /// <summary>The level on screen was taken up from the file.</summary>
    public bool WasResumed => _restored != null;

    protected override void Start()
    {
        _hub = EventsContainer.Instance;
        // The lesson is short and scripted: it always starts from its beginning.
        if (gameModel == null || _hub.IsTutorialLevel) return;
        _active = true;
        _input = gameModel.inputDragController;
        _score = gameModel.scoreController;
        _boosters = gameModel.boostersController;
        _hub.GameVictoryEvent += OnVictory;
        _hub.StartGameEvent += OnStartGame;
        if (_input != null) _input.SetFigureEvent += OnPlaced;
        if (_score != null) _score.ScoreChangedEvent += OnChanged;
        if (_boosters != null) _boosters.BoosterCompleteEvent += OnChanged;
        _coins = Coins;
        if (_coins != null) _coins.CurrencyChangedEvent += OnBalanceChanged;
        _stock = Stock;
        if (_stock != null) _stock.CountUpdatedEvent += OnBalanceChanged;

        var snapshot = LevelSnapshotFile.Read(GameObject.Runtime, Mismatch);
        if (snapshot == null) return;
        _restoring = true;
        Restore(snapshot);
        _restoring = false;
        _restored = snapshot;
        _onFile = true;
        GameObject.Runtime.Log.Info($"Level {snapshot.Level + 1} taken up where it was left: score {snapshot.Score}");
    }

    private void OnPlaced(CellController cell) => OnChanged();

    private void OnChanged()
    {
        if (_restoring || _finished) return;
        _dirty = true;
    }

    // A change of the coins or boosters while the level is on the disk (a purchase in the shop): written to it
    // too, so that the file keeps agreeing with the save.
    private void OnBalanceChanged()
    {
        if (_onFile) OnChanged();
    }

    // Written at the end of the frame of the change, the frame whose save paid it, so that a crash leaves
    // the board and the coins together or a board the next start does not take up. The figures a placement
    // dealt have their first frame (and its draw) in the next frame: the file is written again then, so
    // that the generator is kept where an uninterrupted game goes on from.
    protected override void LateUpdate()
    {
        if (!_active) return;
        if (_restored != null && !_generatorRestored)
        {
            // The figures put back have had their first frame: from here the draws are the old run's.
            GameObject.Runtime.Random.Restore(_restored.Seed, _restored.Draws);
            _generatorRestored = true;
        }
        if (_refreshDraws && !_dirty)
        {
            _refreshDraws = false;
            if (!_finished && GameObject.Runtime.Random.Position != _writtenDraws) Write();
            return;
        }
        if (!_dirty || _finished || _boosters is { IsBoosterRunning: true }) return;
        Write();
        _refreshDraws = true;
    }

    private bool _generatorRestored;

    private void OnStartGame()
    {
        if (!_checkMovesAtStart) return;
        _checkMovesAtStart = false;
        // A level left without a move: the defeat window offers its boosters and the restart again.
        gameModel?.CheckPossibleMoves();
    }

    private void OnVictory()
    {
        _finished = true;
        _dirty = false;
        LevelSnapshotFile.Drop(GameObject.Runtime);
    }

    protected override void OnApplicationQuit()
    {
        _quitting = true;
        if (_active && _dirty && !_finished) Write();
    }

    protected override void OnDestroy()
    {
        if (_hub.IsLive())
        {
            _hub!.GameVictoryEvent -= OnVictory;
            _hub.StartGameEvent -= OnStartGame;
        }
        if (_input.IsLive()) _input!.SetFigureEvent -= OnPlaced;
        if (_score.IsLive()) _score!.ScoreChangedEvent -= OnChanged;
        if (_boosters.IsLive()) _boosters!.BoosterCompleteEvent -= OnChanged;
        if (_coins.IsLive()) _coins!.CurrencyChangedEvent -= OnBalanceChanged;
        if (_stock.IsLive()) _stock!.CountUpdatedEvent -= OnBalanceChanged;
        if (!_active || _quitting || _finished) return;
        // The game scene goes while the level is not won: a restart (the level starts afresh) or a way out
        // that leaves the level as it is.
        if (LoadingManager.Instance.TargetScene == SceneNames.Main)
            LevelSnapshotFile.Drop(GameObject.Runtime);
        else if (_dirty)
            Write();
    }

    /// <summary>Drops the level in progress: the next game scene starts it afresh.</summary>
    public void Forget()
    {
        _finished = true;
        _dirty = false;
        LevelSnapshotFile.Drop(GameObject.Runtime);
    }

    private void Write()
    {
        _dirty = false;
        var snapshot = Take();
        if (snapshot == null) return;
        LevelSnapshotFile.Write(GameObject.Runtime, snapshot);
        _writtenDraws = snapshot.Draws;
        _onFile = true;
    }

    private LevelSnapshot? Take()
    {
        var cells = gameModel?.CurrentMap?.GetCellsMatrix();
        var dispenser = gameModel?.figureDispenser;
        if (cells == null || dispenser == null) return null;
        var side = cells.GetLength(0);
        var codes = new List<string>(side * side);
        foreach (var cell in cells)
            codes.Add(cell.GetCurrentFigure() is { } f ? LevelSnapshot.Code(f.GetFigureType, f.GetFigureColor) : LevelSnapshot.EmptyCell);
        var batch = dispenser.CurrentFigures;
        var random = GameObject.Runtime.Random;
        return new LevelSnapshot
        {
            Level = Levels?.CurrentLevel ?? 0,
            Side = side,
            Score = _score?.GetScore() ?? 0,
            Collected = Coins?.GetLevelVictoryAmount ?? 0,
            Coins = Coins?.CurrencyCount ?? 0,
            Boosters = StockCounts(),
            Seed = random.Seed,
            Draws = random.Position,
            Cells = codes,
            Batch = batch.Select(f => LevelSnapshot.Code(f.GetFigureType, f.GetFigureColor)).ToArray(),
            Placed = batch.Select(f => !(f.IsMovable && f.IsLive())).ToArray(),
        };
    }

    /// <summary>Why a snapshot does not fit the level about to be played, or none.</summary>
    private string? Mismatch(LevelSnapshot snapshot)
    {
        var level = Levels?.CurrentLevel ?? 0;
        if (snapshot.Level != level) return $"it is of level {snapshot.Level + 1}, not of level {level + 1}";
        var side = gameModel?.CurrentMap?.GetCellsMatrix().GetLength(0) ?? 0;
        if (snapshot.Side != side) return $"its board is {snapshot.Side} × {snapshot.Side}, this level's is {side} × {side}";
        if (snapshot.Cells.Count != side * side) return $"it has {snapshot.Cells.Count} cells for a board of {side * side}";
        if (snapshot.Batch.Count != FigureDispenser.MAX_FIGURES || snapshot.Placed.Count != snapshot.Batch.Count)
            return "its offer is not three figures";
        if (snapshot.Placed.All(p => p)) return "every offered figure is placed, with no new batch dealt";
        var target = _score?.GetTargetScore() ?? int.MaxValue;
        if (snapshot.Score >= target) return $"its score {snapshot.Score} reaches the target {target}";
        var balance = Coins?.CurrencyCount ?? 0;
        if (snapshot.Coins != balance) return $"it was written with a balance of {snapshot.Coins} coins, the save holds {balance}";
        var stock = StockCounts();
        if (!snapshot.Boosters.SequenceEqual(stock))
            return $"it was written with boosters {string.Join("/", snapshot.Boosters)}, the save holds {string.Join("/", stock)}";
        var catalogue = DataManager.Instance.FigureResource;
        foreach (var code in snapshot.Cells.Concat(snapshot.Batch))
        {
            if (code == LevelSnapshot.EmptyCell && snapshot.Cells.Contains(code)) continue;
            if (LevelSnapshot.Parse(code) is not { } pair) return $"'{code}' is no figure";
            if (catalogue?.GetFigureByType(pair.Type, pair.Color) == null) return $"the figure catalogue has no {code}";
        }
        if (snapshot.Batch.Contains(LevelSnapshot.EmptyCell)) return "its offer has an empty slot";
        return null;
    }

    private void Restore(LevelSnapshot snapshot)
    {
        var cells = gameModel!.CurrentMap!.GetCellsMatrix();
        var side = cells.GetLength(0);
        var catalogue = DataManager.Instance.FigureResource!;
        for (var i = 0; i < snapshot.Cells.Count; i++)
        {
            var cell = cells[i / side, i % side];
            if (cell.GetCurrentFigure() is { } old)
            {
                cell.DetachFigure();
                GameObject.Runtime.DestroyImmediate(old.GameObject);
            }
            if (LevelSnapshot.Parse(snapshot.Cells[i]) is not { } pair) continue;
            var figure = catalogue.GetFigureByType(pair.Type, pair.Color)!
                .Instantiate(cell.GetFigurePoint().Position, cell.GetFigurePoint().Rotation, null).GetComponent<FigureModel>()!;
            figure.IsMovable = false;
            cell.SetFigure(figure, true, true);
        }
        gameModel.figureDispenser!.RestoreBatch(snapshot.Batch
            .Select((code, slot) => LevelSnapshot.Parse(code) is { } p ? (p.Type, p.Color, snapshot.Placed[slot]) : (default, default, true))
            .ToArray());
        _score?.RestoreScore(snapshot.Score);
        Coins?.RestoreLevelVictoryAmount(snapshot.Collected);
        _checkMovesAtStart = true;
        if (_input is { IsDragEnabled: true }) OnStartGame();
    }

    private static LevelManager? Levels => ManagersContainer.Instance.GetLevelManager();
    private static CurrencyManager? Coins => ManagersContainer.Instance.GetCurrencyManager();
    private static Managers.BoosterManager? Stock => ManagersContainer.Instance.GetBoosterManager();

    private static int[] StockCounts() =>
        Enum.GetValues<BoosterType>().Select(type => Stock?.GetBoostersCountByType(type) ?? 0).ToArray();
}
