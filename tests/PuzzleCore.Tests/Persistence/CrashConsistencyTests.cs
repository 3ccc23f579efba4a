using Game.Autoplay;
using Game.Basics;
using Game.Board;
using Game.Scenes;
using Game.Screens.Resume;
using Game.Screens.Windows;
using Game.Services;
using Managers;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Hosting;
using Paddock.Engine.Storage;

namespace PuzzleCore.Tests.Persistence;

/// <summary>
/// The bot plays a few levels (purchases, boosters, claimed and skipped rewards, a defeat) with every file
/// change recorded. Then, for every moment a crash could strike (after each change, and halfway through
/// each write and each replace), the data folder is rebuilt as the disk would hold it, the game is started
/// on it, and its progress must be the progress of a whole step: the state before the frame of that change
/// or the state after it, never a mix; a board taken up must be the board of that same state.
/// </summary>
public sealed class CrashConsistencyTests : IDisposable
{
    // Three quick wins (a claim, a skip, a claim), then a level the bot loses, again and again.
    private static readonly string Levels = "{ \"levels\": [ " + string.Join(", ",
        Level(3, 60, "\"Cat\"", "\"Red\""),
        Level(3, 90, "\"Cat\"", "\"Red\", \"Blue\""),
        Level(3, 90, "\"Cat\", \"Dog\"", "\"Red\""),
        Level(4, 5000, "\"Cat\", \"Dog\", \"Giraffe\", \"Owl\", \"Panda\", \"Pig\", \"Rat\", \"Elephant\"", "\"Red\", \"Blue\", \"Green\", \"Yellow\", \"Purple\"")) + " ] }";

    private static string Level(int side, int target, string kinds, string colors) =>
        "{ \"side\": " + side + ", \"target\": " + target + ", \"kinds\": [" + kinds + "], \"colors\": [" + colors + "] }";

    private const int Seed = 4;
    private const int PlayFrames = 9000;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "paddock-crash-tests", Guid.NewGuid().ToString("N"));

    /// <summary>What a player owns: where the ledger must agree after a crash.</summary>
    private sealed record Progress(int Level, int Coins, string Boosters, string? Board, int Score)
    {
        public bool SameLedger(Progress other) => Level == other.Level && Coins == other.Coins && Boosters == other.Boosters;
        public override string ToString() => $"level {Level}, {Coins} coins, boosters {Boosters}" + (Board != null ? $", board [{Board}] score {Score}" : "");
    }

    private readonly ITestOutputHelper _output;

    public CrashConsistencyTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void EveryCrashPointOfAPlayedRunStartsOnTheProgressOfAWholeStep()
    {
        var levelsFile = Path.Combine(_dir, "levels.json");
        File.WriteAllText(levelsFile, Levels);
        var config = new GameConfig { LevelsFile = levelsFile, Ads = AdsMode.Fill };
        var (ops, truth, played) = PlayRecorded(config);

        // The run holds every kind of step the ledger speaks of.
        Assert.True(played.Purchases > 0, "no booster was bought");
        Assert.True(played.BoostersFired > 0, "no booster was fired");
        Assert.True(played.Claims > 0, "no reward was claimed");
        Assert.True(played.Defeats > 0, "no level was lost");

        var points = new List<(int Count, bool Half)>();
        for (var i = 0; i <= ops.Count; i++)
        {
            if (i > 0 && ops[i - 1] is FileOp.Append) continue; // an append changes nothing the game reads back
            points.Add((i, false));
            if (i < ops.Count && RecordingFileSystem.HasHalfway(ops[i])) points.Add((i, true));
        }

        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(points, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 6) }, point =>
        {
            var frame = point.Count == 0 ? 0 : ops[Math.Min(point.Count, ops.Count) - 1].Frame;
            if (point.Half) frame = ops[point.Count].Frame;
            var before = TruthAt(truth, frame - 1);
            var after = TruthAt(truth, frame);
            var problem = Check(config, RecordingFileSystem.FolderAt(ops, point.Count, point.Half), before, after);
            if (problem != null)
                failures.Add($"crash after change {point.Count}{(point.Half ? " and half of the next" : "")} (frame {frame}, {Describe(ops, point)}): {problem}");
        });

        _output.WriteLine($"{ops.Count} file changes over {truth[^1].Frame} frames ({played.Purchases} purchases, {played.BoostersFired} boosters fired, {played.Claims} claims, {played.Defeats} defeats); {points.Count} crash points checked, {failures.Count} went wrong");
        Assert.True(failures.IsEmpty, $"{failures.Count} of {points.Count} crash points went wrong:\n" + string.Join("\n", failures.Take(12)));
    }

    private sealed class Played
    {
        public int Purchases, BoostersFired, Claims, Defeats;
    }

    /// <summary>Plays the bot on a recorded folder; the progress after every frame that changed it, by frame.</summary>
    private (List<FileOp> Ops, List<(int Frame, Progress State)> Truth, Played Played) PlayRecorded(GameConfig config)
    {
        var data = Path.Combine(_dir, "played");
        Directory.CreateDirectory(data);
        HeadlessHost? host = null;
        var files = new RecordingFileSystem(data, () => (int)(host?.Runtime.Clock.FrameCount ?? 0));
        host = new HeadlessHost(new RuntimeOptions { Seed = Seed, DataFolder = data, Files = files });
        var truth = new List<(int, Progress)>();
        var played = new Played();
        try
        {
            // A player who has met the one-card lessons: the run's steps are the ledger's, not the lessons'.
            Game.Screens.Flow.Lessons.MarkAllSeen(host.Runtime.Prefs);
            host.StartPastTheGate(AutoplayScenes.BuildOrder(config));
            EventsContainer? hub = null;
            for (var i = 0; i < PlayFrames; i++)
            {
                host.Frames();
                if (EventsContainer.Instance != hub)
                {
                    hub = EventsContainer.Instance;
                    hub.GameOverEvent += () => played.Defeats++;
                }
                if (ProgressOf(host) is not { } now) continue;
                if (truth.Count > 0 && truth[^1].Item2 is var last)
                {
                    if (now == last) continue;
                    if (now.Coins < last.Coins && now.Boosters != last.Boosters) played.Purchases++;
                    if (now.Level > last.Level && now.Coins > last.Coins) played.Claims++;
                    if (BoosterTotal(now) < BoosterTotal(last)) played.BoostersFired++;
                }
                truth.Add(((int)host.Runtime.Clock.FrameCount, now));
            }
        }
        finally
        {
            host.Dispose();
        }
        return (files.Ops, truth, played);
    }

    private static int BoosterTotal(Progress p) => p.Boosters.Split('/').Sum(int.Parse);

    /// <summary>The progress the game holds now, a claimed reward waiting for its load counted in; none before the managers exist.</summary>
    private static Progress? ProgressOf(HeadlessHost host)
    {
        var managers = host.Runtime.FindFirst<ManagersContainer>();
        if (managers?.GetLevelManager() is not { State: not null } levels
            || managers.GetCurrencyManager() is not { State: not null } coins
            || managers.GetBoosterManager() is not { State: not null } boosters)
            return null;
        var stock = string.Join("/", Enum.GetValues<BoosterType>().Select(boosters.GetBoostersCountByType));
        var model = host.Runtime.FindFirst<GameModel>();
        var cells = model?.CurrentMap?.GetCellsMatrix();
        var board = cells == null ? null : string.Join(" ", cells.Cast<CellController>()
            .Select(c => c.GetCurrentFigure() is { } f ? Game.Board.Resume.LevelSnapshot.Code(f.GetFigureType, f.GetFigureColor) : "."));
        var score = host.Runtime.FindFirst<ScoreController>()?.GetScore() ?? 0;
        return new Progress(levels.CurrentLevel, coins.CurrencyCount + coins.CurrencyCountAfterLoad, stock, board, score);
    }

    private static Progress TruthAt(List<(int Frame, Progress State)> truth, int frame)
    {
        var found = truth[0].State;
        foreach (var (f, state) in truth)
        {
            if (f > frame) break;
            found = state;
        }
        return found;
    }

    /// <summary>Starts the game on the folder a crash left; why its progress is not that of a whole step, or none.</summary>
    private string? Check(GameConfig config, Dictionary<string, byte[]> folder, Progress before, Progress after)
    {
        var data = Path.Combine(_dir, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            // The crashed run was another process: its temporary files carry its id, not this one's.
            var ownId = "." + Environment.ProcessId + ".tmp";
            foreach (var (name, bytes) in folder)
                File.WriteAllBytes(Path.Combine(data, name.EndsWith(ownId, StringComparison.Ordinal) ? name[..^ownId.Length] + ".0.tmp" : name), bytes);
            // The start of a real run: the folder's lock first (its holder sweeps what dead runs left), then the game.
            using var folderLock = DataFolderLock.TryTake(data, out _);
            using var host = new HeadlessHost(new RuntimeOptions { Seed = 1, DataFolder = data });
            host.StartPastTheGate(GameScenes.BuildOrder(new GameConfig { LevelsFile = config.LevelsFile, Ads = AdsMode.Off }));
            if (!host.FramesUntil(() => host.Runtime.Scenes.Active.Name == SceneNames.Main && host.Runtime.FindFirst<HUDWindow>() != null, 1200))
                return "the game did not start";
            host.Frames(2);
            var errors = host.Runtime.Log.Recent.Where(e => e.Level == LogLevel.Error && !e.Message.StartsWith("Level in progress", StringComparison.Ordinal)).ToArray();
            if (errors.Length > 0) return "it logged: " + string.Join(" | ", errors.Select(e => e.PlainText));
            var leftovers = Directory.GetFiles(data, ".*.tmp");
            if (leftovers.Length > 0) return "temporary files left: " + string.Join(", ", leftovers.Select(Path.GetFileName));
            var now = ProgressOf(host)!;
            var resumed = host.Runtime.FindFirst<LevelResume>()?.WasResumed == true;
            foreach (var whole in new[] { before, after })
            {
                if (!now.SameLedger(whole)) continue;
                if (!resumed || (now.Board == whole.Board && now.Score == whole.Score)) return null;
            }
            return $"it started with {now}{(resumed ? " (taken up)" : "")}; a whole step is {before} or {after}";
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static string Describe(List<FileOp> ops, (int Count, bool Half) point)
    {
        var op = point.Half ? ops[point.Count] : point.Count > 0 ? ops[point.Count - 1] : null;
        return op switch
        {
            FileOp.Write w => $"write {w.Name}",
            FileOp.Replace r => $"replace {r.Target}",
            FileOp.Move m => $"move {m.Source} to {m.Target}",
            FileOp.Delete d => $"delete {d.Name}",
            _ => "start",
        };
    }
}
