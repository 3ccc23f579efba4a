using System.Text.Json;
using Game.Autoplay;
using Game.Basics;
using Game.Board;
using Game.Policy;
using Game.Screens.Flow;
using Game.Screens.Victory;
using Game.Screens.Windows;
using Game.Services;
using Managers;
using Paddock.Engine.Hosting;

namespace PuzzleCore.Tests.EndToEnd;

/// <summary>
/// The whole game from a fresh data folder, played by the bot through the pointer as a player would: the privacy
/// gate, the loading scene, the menu, a level won, the victory window and the next level, with what the game
/// keeps on disk checked afterwards; and a second start on the same folder going on from there.
/// </summary>
public sealed class WholeGameTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "paddock-e2e-tests", Guid.NewGuid().ToString("N"));

    private HeadlessHost Launch() => new(new RuntimeOptions
    {
        Seed = 1, DataFolder = _dir, Device = new HeadlessDevice { SystemLanguage = "EN" }, FileLog = true,
    });

    /// <summary>What a run showed on the way, frame by frame.</summary>
    private sealed class Sightings
    {
        public List<string> Scenes { get; } = new();
        public bool PolicyWindow, LoadingWindow, Menu, Victory;
        public int LevelsStarted;

        public void Look(HeadlessHost host)
        {
            var rt = host.Runtime;
            var scene = rt.Scenes.Active?.Name;
            if (scene != null && (Scenes.Count == 0 || Scenes[^1] != scene)) Scenes.Add(scene);
            PolicyWindow |= rt.FindFirst<PolicyView>()?.window?.okButton is { IsActiveAndEnabled: true };
            LoadingWindow |= rt.FindFirst<LoadingWindow>() is { IsActiveWindow: true };
            Menu |= rt.FindFirst<MainMenuWindow>() is { IsActiveWindow: true };
            Victory |= rt.FindFirst<VictoryWindow>() is { IsActiveWindow: true };
        }
    }

    private static Sightings PlayUntil(HeadlessHost host, Func<bool> done, int maxFrames)
    {
        var seen = new Sightings();
        GameModel? model = null;
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            host.Frames();
            seen.Look(host);
            if (host.Runtime.FindFirst<GameModel>() is { } m && m != model) { model = m; seen.LevelsStarted++; }
        }
        return seen;
    }

    // Looked up, not asked of the singleton: asking before the game made its managers would make an empty one.
    private static ManagersContainer? Managers => Paddock.Engine.Runtime.Current.FindFirst<ManagersContainer>();

    private static int CurrentLevel => Managers?.GetLevelManager()?.CurrentLevel ?? -1;

    private JsonElement Saved(string record, string field)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "SavesJson.json")));
        return doc.RootElement.GetProperty("States").GetProperty(record).GetProperty(field).Clone();
    }

    [Fact]
    public void FromAFreshFolderTheBotPassesTheGateWinsALevelAndAStartLaterGoesOnFromThere()
    {
        int coins, level;
        var stock = new Dictionary<BoosterType, int>();
        using (var host = Launch())
        {
            host.Start(AutoplayScenes.BuildOrder(new GameConfig()));
            // Two levels won: the lesson and the first real one, each with its victory window and the load after it.
            var seen = PlayUntil(host, () => CurrentLevel >= 2 && host.Runtime.FindFirst<GameModel>() is { CurrentMap: not null }, 9000);

            Assert.True(CurrentLevel >= 2, $"the bot reached level {CurrentLevel} only; scenes: {string.Join(" > ", seen.Scenes)}");
            Assert.True(seen.PolicyWindow, "the privacy policy window never showed on a fresh folder");
            Assert.True(seen.LoadingWindow, "the loading window never showed");
            Assert.True(seen.Menu, "the menu never showed");
            Assert.True(seen.Victory, "the victory window never showed");
            Assert.True(seen.LevelsStarted >= 3, $"{seen.LevelsStarted} game scenes were loaded");
            Assert.Equal([SceneNames.Policy, SceneNames.StartLoad, SceneNames.Load, SceneNames.Main], seen.Scenes.Distinct().Take(4));

            var managers = Managers!;
            coins = managers.GetCurrencyManager()!.CurrencyCount;
            level = CurrentLevel;
            foreach (var type in Enum.GetValues<BoosterType>())
                stock[type] = managers.GetBoosterManager()!.GetBoostersCountByType(type);
            host.Runtime.Shutdown();
        }

        // What the game wrote: the save, the preferences, the analytics log.
        Assert.True(coins > 0, "no coins were won");
        Assert.Equal(coins, Saved("Managers.CurrencySystem.CurrencyManager", "CurrencyCount").GetInt32());
        Assert.Equal(level, Saved("Managers.LevelSystem.LevelManager", "CurrentLevel").GetInt32());
        var savedStock = Saved("Managers.BoosterManager", "BoosterTypeCount").EnumerateArray()
            .ToDictionary(line => (BoosterType)line.GetProperty("BoosterType").GetInt32(), line => line.GetProperty("Count").GetInt32());
        Assert.Equal(stock.Where(s => savedStock.ContainsKey(s.Key)), savedStock.OrderBy(s => s.Key));
        Assert.NotEmpty(savedStock);
        using (var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "prefs.json"))))
            Assert.Equal(1, prefs.RootElement.GetProperty(PolicyManager.PREFS_KEY).GetInt32());
        var events = File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl"))
            .Select(line => JsonDocument.Parse(line).RootElement.GetProperty("event").GetString()).ToList();
        Assert.Equal(["CompleteLevel_0", "CompleteLevel_1"], events.Where(e => e!.StartsWith("CompleteLevel_", StringComparison.Ordinal)).Take(2));

        // The second start on the same folder: no gate, the level and coins where the first run left them.
        using (var host = Launch())
        {
            host.Start(AutoplayScenes.BuildOrder(new GameConfig()));
            var seen = PlayUntil(host, () => host.Runtime.FindFirst<MainMenuWindow>() is { IsActiveWindow: true }, 1800);
            Assert.False(seen.PolicyWindow, "the privacy policy window showed again after it was accepted");
            Assert.True(seen.Menu, $"the second start did not reach the menu; scenes: {string.Join(" > ", seen.Scenes)}");
            Assert.Equal(level, CurrentLevel);
            Assert.Equal(coins, Managers!.GetCurrencyManager()!.CurrencyCount);
            foreach (var (type, count) in stock)
                Assert.Equal(count, Managers!.GetBoosterManager()!.GetBoostersCountByType(type));
        }
    }

    /// <summary>Two runs with the same seed go the same way: the same save file and the same log, times aside.</summary>
    [Fact]
    public void TheSameSeedPlaysTheSameGame()
    {
        string Run(string dir)
        {
            using var host = new HeadlessHost(new RuntimeOptions { Seed = 4, DataFolder = dir, Device = new HeadlessDevice(), FileLog = true });
            host.Start(AutoplayScenes.BuildOrder(new GameConfig()));
            host.Frames(3600);
            host.Runtime.Shutdown();
            var log = File.ReadAllLines(Path.Combine(dir, "paddock.log")).Select(l => l.TrimStart().Split(' ', 2)[^1]);
            return File.ReadAllText(Path.Combine(dir, "SavesJson.json")) + "\n" + string.Join("\n", log);
        }
        var first = Run(Path.Combine(_dir, "a"));
        Assert.Contains("CompleteLevel_1", first);
        Assert.Equal(first, Run(Path.Combine(_dir, "b")));
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
