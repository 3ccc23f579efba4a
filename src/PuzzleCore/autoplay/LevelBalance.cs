using System.Diagnostics;
using System.Runtime.InteropServices;
using Game.Basics;
using Game.Board;
using Game.Boosters;
using Game.Scenes;
using Game.Services;
using Paddock.Engine;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Autoplay;

/// <summary>How one level fared over many games.</summary>
public sealed record LevelOutcome(int Level, int Games, int Wins, double MedianPlacements, int LinesByKind, int LinesByColour, int LinesByBoth)
{
    public double WinRate => Games == 0 ? 0 : (double)Wins / Games;
    public int Lines => LinesByKind + LinesByColour + LinesByBoth;
    /// <summary>The score each game ended with, in seed order: with a score cap, how far the game got before the board was lost.</summary>
    public IReadOnlyList<int> Scores { get; init; } = [];
    /// <summary>Games that were still going when they met the cap (score or placements): their score is a lower bound.</summary>
    public IReadOnlyList<bool> Unfinished { get; init; } = [];
    /// <summary>Games in which a booster was fired.</summary>
    public int BoostersFired { get; init; }
}

/// <summary>The coins and booster stock that a game with boosters starts with.</summary>
public readonly record struct PlayerStock(int Coins, int Flood, int Brawl, int Mole)
{
    public int Of(BoosterType type) => type switch
    {
        BoosterType.Flood => Flood,
        BoosterType.Brawl => Brawl,
        _ => Mole,
    };
}

/// <summary>What a balance run plays.</summary>
public sealed record BalanceOptions
{
    public int Rounds { get; init; } = 200;
    /// <summary>Buy and fire boosters as the autoplay bot does, from the stock <see cref="Stock"/> gives.</summary>
    public bool Boosters { get; init; }
    /// <summary>The coins and stock a player arrives with at a level (zero-based); <see cref="TypicalStock.For"/> when not set; none keeps what the last game left.</summary>
    public Func<int, PlayerStock?>? Stock { get; init; }
    /// <summary>Seed of a level's first game; round r plays seed FirstSeed + r.</summary>
    public int FirstSeed { get; init; } = 1;
    /// <summary>The levels to play (zero-based); all of the catalogue when not set.</summary>
    public IReadOnlyList<int>? Levels { get; init; }
    /// <summary>
    /// Play on past the level's own target, until the board is lost or the score reaches this (for the level,
    /// zero-based): the score a game
    /// ends with then tells, for every target up to the cap, whether that game would have been won.
    /// </summary>
    public Func<int, int>? ScoreCap { get; init; }
    public int? Workers { get; init; }
    /// <summary>Told after every game: games done, games in all, and the level (zero-based) of the game just done.</summary>
    public Action<int, int, int>? OnGame { get; init; }
    /// <summary>Where the games' time went, added to as they are played; none measured when not set.</summary>
    public BalanceTimes? Times { get; init; }
}

/// <summary>
/// Plays levels of the catalogue many times, each game with a seed of its own, making the moves the autoplay
/// bot makes (the planner's choice for each offer) and dropping them as a drag does, without the bot's pauses;
/// with boosters, it buys and fires them as the bot does. Games run side by side, one runtime per worker.
/// </summary>
public static class LevelBalance
{
    /// <summary>More placements than any board can take in one level: a game still going then is a draw, counted lost.</summary>
    public const int MaxPlacements = 2000;

    public static IReadOnlyList<LevelOutcome> Run(GameConfig config, int rounds, Action<int, int>? progress = null, int? workers = null) =>
        Run(config, new BalanceOptions { Rounds = rounds, Workers = workers }, progress);

    public static IReadOnlyList<LevelOutcome> Run(GameConfig config, BalanceOptions options, Action<int, int>? progress = null)
    {
        var levels = options.Levels ?? Enumerable.Range(0, CountLevels(config)).ToList();
        var rounds = options.Rounds;
        var games = new (int Level, int Seed)[levels.Count * rounds];
        for (var i = 0; i < levels.Count; i++)
            for (var round = 0; round < rounds; round++)
                games[i * rounds + round] = (levels[i], options.FirstSeed + round);
        var results = new GameResult[games.Length];
        var done = 0;
        var workerCount = Math.Clamp(options.Workers ?? Math.Max(1, Environment.ProcessorCount - 1), 1, Math.Max(1, games.Length));
        var next = -1;
        Exception? failure = null;
        var threads = Enumerable.Range(0, workerCount).Select(_ => new Thread(() =>
        {
            try
            {
                using var player = new Player(config, options);
                int i;
                while ((i = Interlocked.Increment(ref next)) < games.Length && failure == null)
                {
                    results[i] = player.Play(games[i].Level, games[i].Seed);
                    var count = Interlocked.Increment(ref done);
                    progress?.Invoke(count, games.Length);
                    options.OnGame?.Invoke(count, games.Length, games[i].Level);
                }
                options.Times?.Add(player.Times);
            }
            catch (Exception e)
            {
                failure ??= e;
            }
        }, 16 * 1024 * 1024)).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        if (failure != null) throw new InvalidOperationException($"a balance game failed: {failure.Message}", failure);

        return levels.Select((level, i) =>
        {
            var mine = results.Skip(i * rounds).Take(rounds).ToList();
            var placements = mine.Select(r => r.Placements).Order().ToList();
            var median = placements.Count == 0 ? 0
                : placements.Count % 2 == 1 ? placements[placements.Count / 2]
                : (placements[placements.Count / 2 - 1] + placements[placements.Count / 2]) / 2.0;
            return new LevelOutcome(level, mine.Count, mine.Count(r => r.Won), median,
                mine.Sum(r => r.ByKind), mine.Sum(r => r.ByColour), mine.Sum(r => r.ByBoth))
            {
                Scores = mine.Select(r => r.Score).ToArray(),
                Unfinished = mine.Select(r => r.Unfinished).ToArray(),
                BoostersFired = mine.Count(r => r.Fired),
            };
        }).ToList();
    }

    /// <summary>
    /// Plays the first <paramref name="levels"/> levels in order as one player would, <paramref name="campaigns"/>
    /// times: a fresh save's coins and stock, the bot's purchases and boosters, a lost level played again (up to
    /// <paramref name="attempts"/> times) until it is won. Gives, per campaign, the coins and stock it had on
    /// arriving at each level.
    /// </summary>
    public static IReadOnlyList<PlayerStock[]> Campaigns(GameConfig config, int levels, int campaigns, int attempts = 20, int? workers = null)
    {
        var result = new PlayerStock[campaigns][];
        var next = -1;
        Exception? failure = null;
        var threads = Enumerable.Range(0, Math.Clamp(workers ?? Environment.ProcessorCount - 1, 1, campaigns)).Select(_ => new Thread(() =>
        {
            try
            {
                using var player = new Player(config, new BalanceOptions { Boosters = true, Stock = _ => null });
                int c;
                while ((c = Interlocked.Increment(ref next)) < campaigns && failure == null)
                {
                    player.SetStock(TypicalStock.NewSave);
                    var arrived = new PlayerStock[Math.Min(levels, player.LevelCount)];
                    var seed = 1 + c * 100_000;
                    for (var level = 0; level < arrived.Length; level++)
                    {
                        arrived[level] = Player.CurrentStock();
                        for (var attempt = 0; attempt < attempts && !player.Play(level, seed++).Won; attempt++) { }
                    }
                    result[c] = arrived;
                }
            }
            catch (Exception e)
            {
                failure ??= e;
            }
        }, 16 * 1024 * 1024)).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        if (failure != null) throw new InvalidOperationException($"a campaign failed: {failure.Message}", failure);
        return result;
    }

    public static int CountLevels(GameConfig config)
    {
        using var player = new Player(config, new BalanceOptions());
        return player.LevelCount;
    }

    internal readonly record struct GameResult(bool Won, int Placements, int ByKind, int ByColour, int ByBoth, int Score, bool Unfinished, bool Fired);

    /// <summary>One runtime that plays game after game on the game scene.</summary>
    internal sealed class Player : IDisposable
    {
        /// <summary>Game seconds a fired booster is given before play goes on: the longest delay before its points count.</summary>
        private const float BoosterSeconds = 2.6f;
        private const float BoosterStep = 0.1f;

        private readonly HeadlessHost _host;
        private readonly BalanceOptions _options;
        private readonly int[] _targets;
        private FigureModel?[] _before = [];
        private readonly List<FigureType> _clearedKinds = new();
        private readonly List<FigureColor> _clearedColours = new();
        private FigureDispenser? _dispenser;

        /// <summary>Where this player's games spent their time.</summary>
        public BalanceTimes Times { get; } = new();

        public Player(GameConfig config, BalanceOptions options)
        {
            _options = options;
            _host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
            _host.Runtime.Prefs.SetInt(Policy.PolicyManager.PREFS_KEY, 1);
            // Physics only moves running figures, fence pieces and the wave's riders here: no rule of play waits on it.
            _host.Runtime.PhysicsEnabled = false;
            // Nor does anything here move a pointer or press a key: the shop's and the bar's buttons are pressed in code.
            _host.Runtime.InterfaceEnabled = false;
            _host.Start(GameScenes.BuildOrder(new GameConfig
            {
                LevelsFile = config.LevelsFile, Ads = AdsMode.Off, UseRemoteConfig = false,
            }));
            if (!_host.FramesUntil(() => _host.Runtime.FindFirst<GameModel>() != null, 3000))
                throw new InvalidOperationException("the game scene did not load");
            var levels = DataManager.Instance.GetLevelsData?.GetLevels() ?? [];
            LevelCount = levels.Length;
            _targets = levels.Select(l => l.ScoreForVictory).ToArray();
        }

        public int LevelCount { get; }

        public GameResult Play(int level, int seed)
        {
            var runtime = _host.Runtime;
            var levels = DataManager.Instance.GetLevelsData!.GetLevels();
            levels[level].ScoreForVictory = _options.ScoreCap?.Invoke(level) ?? _targets[level];
            if (_options.Boosters && (_options.Stock ?? (l => TypicalStock.For(l)))(level) is { } stock) SetStock(stock);

            var started = Stopwatch.GetTimestamp();
            _allocated = GC.GetAllocatedBytesForCurrentThread();
            var previous = runtime.FindFirst<GameModel>();
            runtime.Random.Reseed(seed * 7919 + level);
            ManagersContainer.Instance.GetLevelManager()!.SetLevel(level);
            runtime.Scenes.LoadScene(SceneNames.Main);
            if (!_host.FramesUntil(() => runtime.FindFirst<GameModel>() is { CurrentMap: not null } m && m != previous, 600))
                throw new InvalidOperationException($"level {level + 1} did not load");
            _host.Frames();
            _dispenser = runtime.FindFirst<FigureDispenser>();
            var at = Lap(BalanceTimes.Part.SceneLoad, started);
            if (_options.Boosters && BoosterChoice.ToBuy(runtime, Shown) is { } buy)
                buy.OnClick.Invoke();
            at = Lap(BalanceTimes.Part.Shop, at);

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
                var score = model.scoreController!;
                var dispatcher = runtime.FindFirst<BoostersController>();
                var matrix = model.CurrentMap!.GetCellsMatrix();
                var (placements, byKind, byColour, byBoth) = (0, 0, 0, 0);
                var fired = false;
                while (!won && !lost && placements < MaxPlacements)
                {
                    at = Stopwatch.GetTimestamp();
                    if (_options.Boosters && !fired && dispatcher != null && BoosterChoice.ToFire(runtime, model.CurrentMap!, Shown) is { } use)
                    {
                        fired = true;
                        use.OnClick.Invoke();
                        // Its animation is watched in tenths of a second: its timers and tweens run on game time.
                        var firedAt = runtime.Clock.Time;
                        for (var frame = 0; frame < 200 && (dispatcher.IsBoosterRunning || runtime.Clock.Time - firedAt < BoosterSeconds); frame++)
                            runtime.Tick(BoosterStep);
                        Lap(BalanceTimes.Part.Boosters, at);
                        continue;
                    }
                    at = Lap(BalanceTimes.Part.Boosters, at);
                    var move = PlacementPlanner.Choose(matrix, WaitingFigures(runtime), model.CheckSettingsData);
                    at = Lap(BalanceTimes.Part.Planner, at);
                    if (move == null) { lost = true; break; }
                    Remember(matrix);
                    move.Value.Figure.IsMovable = false;
                    move.Value.Cell.SetFigure(move.Value.Figure, true, true);
                    _before[Index(matrix, move.Value.Cell)] = move.Value.Figure;
                    model.HandlePlacement();
                    placements++;
                    switch (ClearedLine(matrix))
                    {
                        case LineKind.Both: byBoth++; break;
                        case LineKind.Kind: byKind++; break;
                        case LineKind.Colour: byColour++; break;
                    }
                    at = Lap(BalanceTimes.Part.Drop, at);
                    _host.Frames();
                    Lap(BalanceTimes.Part.Frames, at);
                }
                var reached = score.GetScore();
                // With a cap, the level's own target decides; a game stopped by the cap (or by the placement limit) went further.
                return _options.ScoreCap == null
                    ? new GameResult(won, placements, byKind, byColour, byBoth, reached, !won && !lost, fired)
                    : new GameResult(reached >= _targets[level], placements, byKind, byColour, byBoth, reached, !lost, fired);
            }
            finally
            {
                hub.GameVictoryEvent -= Won;
                hub.GameOverEvent -= Lost;
            }
        }

        private long _allocated;

        private long Lap(BalanceTimes.Part part, long since)
        {
            var now = Stopwatch.GetTimestamp();
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            Times.Add(part, now - since, allocated - _allocated);
            _allocated = allocated;
            return now;
        }

        // The game scene has one dispenser: the one found when the level loaded, while it is switched on, spares a
        // search of the whole scene before every choice.
        private List<FigureModel> WaitingFigures(Runtime runtime) =>
            _dispenser is { IsActiveAndEnabled: true } dispenser
                ? dispenser.TryGetUnplacedFigures(out var figures) ? figures : []
                : BoardProbe.WaitingFigures(runtime);

        // The game's own windows are not faded in for a player here: a shown button counts as pressable.
        private static bool Shown(Button button) => button.IsLive() && button.GameObject.ActiveInHierarchy && button.OnClick.ListenerCount > 0;

        public static PlayerStock CurrentStock()
        {
            var managers = ManagersContainer.Instance;
            var boosters = managers.GetBoosterManager()!;
            return new PlayerStock(managers.GetCurrencyManager()!.CurrencyCount, boosters.GetBoostersCountByType(BoosterType.Flood),
                boosters.GetBoostersCountByType(BoosterType.Brawl), boosters.GetBoostersCountByType(BoosterType.Mole));
        }

        public void SetStock(PlayerStock stock)
        {
            var managers = ManagersContainer.Instance;
            var currency = managers.GetCurrencyManager()!;
            var boosters = managers.GetBoosterManager()!;
            var difference = stock.Coins - currency.CurrencyCount;
            if (difference > 0) currency.AddCurrency(difference);
            else if (difference < 0) currency.DecreaseCurrency(-difference);
            foreach (var type in Enum.GetValues<BoosterType>())
            {
                var change = stock.Of(type) - boosters.GetBoostersCountByType(type);
                if (change != 0) boosters.AddBoosterByType(type, change);
            }
        }

        private void Remember(CellController[,] matrix)
        {
            if (_before.Length != matrix.Length) _before = new FigureModel?[matrix.Length];
            var k = 0;
            foreach (var cell in matrix)
                _before[k++] = cell.GetCurrentFigure();
        }

        private static int Index(CellController[,] matrix, CellController cell)
        {
            var k = 0;
            foreach (var c in matrix)
            {
                if (c == cell) return k;
                k++;
            }
            return -1;
        }

        private enum LineKind { None, Kind, Colour, Both }

        /// <summary>What the line that the last placement cleared had in common, from the figures that left the board.</summary>
        private LineKind ClearedLine(CellController[,] matrix)
        {
            _clearedKinds.Clear();
            _clearedColours.Clear();
            var k = 0;
            foreach (var cell in matrix)
            {
                if (_before[k] is { } figure && cell.GetCurrentFigure() == null)
                {
                    _clearedKinds.Add(figure.GetFigureType);
                    _clearedColours.Add(figure.GetFigureColor);
                }
                k++;
            }
            if (_clearedKinds.Count == 0) return LineKind.None;
            var kind = LineRule.AllAlike<FigureType>(CollectionsMarshal.AsSpan(_clearedKinds));
            var colour = LineRule.AllAlike<FigureColor>(CollectionsMarshal.AsSpan(_clearedColours));
            return kind && colour ? LineKind.Both : kind ? LineKind.Kind : LineKind.Colour;
        }

        public void Dispose() => _host.Dispose();
    }
}
