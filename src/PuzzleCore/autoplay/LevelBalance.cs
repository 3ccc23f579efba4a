using Game.Basics;
using Game.Board;
using Game.Scenes;
using Game.Services;
using Paddock.Engine;
using Paddock.Engine.Hosting;

namespace Game.Autoplay;

/// <summary>How one level fared over many games.</summary>
public sealed record LevelOutcome(int Level, int Games, int Wins, double MedianPlacements, int LinesByKind, int LinesByColour, int LinesByBoth)
{
    public double WinRate => Games == 0 ? 0 : (double)Wins / Games;
    public int Lines => LinesByKind + LinesByColour + LinesByBoth;
}

/// <summary>
/// Plays every level of the catalogue many times, each game with a seed of its own, making the moves the
/// autoplay bot makes (the planner's choice for each offer) and dropping them as a drag does, without the
/// bot's pauses. Games run side by side, one runtime per worker, so two hundred rounds of thirty levels take
/// a minute or two rather than an afternoon.
/// </summary>
public static class LevelBalance
{
    /// <summary>More placements than any board can take in one level: a game still going then is a draw, counted lost.</summary>
    public const int MaxPlacements = 2000;

    public static IReadOnlyList<LevelOutcome> Run(GameConfig config, int rounds, Action<int, int>? progress = null, int? workers = null)
    {
        var levelCount = CountLevels(config);
        var games = new (int Level, int Seed)[levelCount * rounds];
        for (var level = 0; level < levelCount; level++)
            for (var round = 0; round < rounds; round++)
                games[level * rounds + round] = (level, 1 + round);
        var results = new GameResult[games.Length];
        var done = 0;
        var workerCount = Math.Max(1, workers ?? Math.Max(1, Environment.ProcessorCount / 2));
        var next = -1;
        var threads = Enumerable.Range(0, workerCount).Select(_ => new Thread(() =>
        {
            using var player = new Player(config);
            int i;
            while ((i = Interlocked.Increment(ref next)) < games.Length)
            {
                results[i] = player.Play(games[i].Level, games[i].Seed);
                progress?.Invoke(Interlocked.Increment(ref done), games.Length);
            }
        }, 16 * 1024 * 1024)).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        return Enumerable.Range(0, levelCount).Select(level =>
        {
            var mine = results.Skip(level * rounds).Take(rounds).ToList();
            var placements = mine.Select(r => r.Placements).Order().ToList();
            var median = placements.Count == 0 ? 0
                : placements.Count % 2 == 1 ? placements[placements.Count / 2]
                : (placements[placements.Count / 2 - 1] + placements[placements.Count / 2]) / 2.0;
            return new LevelOutcome(level, mine.Count, mine.Count(r => r.Won), median,
                mine.Sum(r => r.ByKind), mine.Sum(r => r.ByColour), mine.Sum(r => r.ByBoth));
        }).ToList();
    }

    private static int CountLevels(GameConfig config)
    {
        using var player = new Player(config);
        return player.LevelCount;
    }

    private readonly record struct GameResult(bool Won, int Placements, int ByKind, int ByColour, int ByBoth);

    /// <summary>One runtime that plays game after game on the game scene.</summary>
    private sealed class Player : IDisposable
    {
        private readonly HeadlessHost _host;

        public Player(GameConfig config)
        {
            _host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
            _host.Runtime.Prefs.SetInt(Policy.PolicyManager.PREFS_KEY, 1);
            _host.Start(GameScenes.BuildOrder(new GameConfig
            {
                LevelsFile = config.LevelsFile, Ads = AdsMode.Off, UseRemoteConfig = false,
            }));
            if (!_host.FramesUntil(() => _host.Runtime.FindFirst<GameModel>() != null, 3000))
                throw new InvalidOperationException("the game scene did not load");
            LevelCount = DataManager.Instance.GetLevelsData?.GetLevels().Length ?? 0;
        }

        public int LevelCount { get; }

        public GameResult Play(int level, int seed)
        {
            var runtime = _host.Runtime;
            var previous = runtime.FindFirst<GameModel>();
            runtime.Random.Reseed(seed * 7919 + level);
            ManagersContainer.Instance.GetLevelManager()!.SetLevel(level);
            runtime.Scenes.LoadScene(SceneNames.Main);
            if (!_host.FramesUntil(() => runtime.FindFirst<GameModel>() is { CurrentMap: not null } m && m != previous, 600))
                throw new InvalidOperationException($"level {level + 1} did not load");
            _host.Frames();

            var hub = EventsContainer.Instance;
            var won = false;
            var lost = false;
            void Won() => won = true;
            void Lost() => lost = true;
            hub.GameVictoryEvent += Won;
            hub.GameOverEvent += Lost;
            hub.StartGame();
            try
            {
                var model = runtime.FindFirst<GameModel>()!;
                var matrix = model.CurrentMap!.GetCellsMatrix();
                var (placements, byKind, byColour, byBoth) = (0, 0, 0, 0);
                while (!won && !lost && placements < MaxPlacements)
                {
                    var move = PlacementPlanner.Choose(matrix, BoardProbe.WaitingFigures(runtime), model.CheckSettingsData);
                    if (move == null) { lost = true; break; }
                    var before = Occupied(matrix);
                    move.Value.Figure.IsMovable = false;
                    move.Value.Cell.SetFigure(move.Value.Figure, true, true);
                    before.Add(move.Value.Cell, move.Value.Figure);
                    model.HandlePlacement();
                    placements++;
                    var cleared = before.Where(p => p.Key.GetCurrentFigure() == null).Select(p => p.Value).ToList();
                    if (cleared.Count > 0)
                    {
                        var kind = LineRule.AllAlike<FigureType>(cleared.Select(f => f.GetFigureType).ToArray());
                        var colour = LineRule.AllAlike<FigureColor>(cleared.Select(f => f.GetFigureColor).ToArray());
                        if (kind && colour) byBoth++;
                        else if (kind) byKind++;
                        else byColour++;
                    }
                    _host.Frames();
                }
                return new GameResult(won, placements, byKind, byColour, byBoth);
            }
            finally
            {
                hub.GameVictoryEvent -= Won;
                hub.GameOverEvent -= Lost;
            }
        }

        private static Dictionary<CellController, FigureModel> Occupied(CellController[,] matrix)
        {
            var map = new Dictionary<CellController, FigureModel>();
            foreach (var cell in matrix)
                if (cell.GetCurrentFigure() is { } f) map[cell] = f;
            return map;
        }

        public void Dispose() => _host.Dispose();
    }
}
