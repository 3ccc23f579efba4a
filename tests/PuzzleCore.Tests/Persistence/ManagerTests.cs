/*
 * Runs the level, currency and settings managers on a headless host and checks what they hold,
 * what they tell their listeners and what reaches the save file. A test opens a host on its
 * SaveFolder first, then starts the managers alone with StartManagers or the whole game with
 * StartGame. Where a level catalogue or a base balance matters, a DataManager is placed before the
 * managers start. Saves are read back straight after a change with no frame in between, so a save
 * put off to a later frame would fail here. The load and slow-motion tests step frames, because
 * those run over time.
 */
using Game.Basics;
using Game.Board;
using Game.Persistence;
using Game.Screens.Flow;
using Game.Services;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;
using VexbyGames.Managers.CurrencySystem;
using VexbyGames.Managers.GameSettingsSystem;

namespace PuzzleCore.Tests.Persistence;

public sealed class ManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no test sees another's save; the host declared
    /// inside a test is disposed before this folder is.
    /// </summary>
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Reads the file anew at each call, so it can be used inside an event to see what is on disk
    /// at that moment. The record's key is written out: a renamed key makes this throw.
    /// </summary>
    private static int SavedBalance(SaveFolder folder) =>
        ((CurrencyManagerState)SaveFormat.Read(folder.ReadSave())!.States["Managers.CurrencySystem.CurrencyManager"]).CurrencyCount;

    [Fact]
    public void PastTheEndOfTheCatalogueTheLastLevelIsPlayedAgainWhileTheCounterGrows()
    {
        using var host = _folder.Host();
        // Separate objects, so that Assert.Same can tell which entry came back.
        var levels = new[] { new Level(), new Level(), new Level() };
        new GameObject(typeof(DataManager).FullName!).AddComponent<DataManager>().levelsData = new LevelsData { levels = levels };
        var level = SaveFolder.StartManagers().levelManager!;

        Assert.Same(levels[0], level.GetLevel());
        level.SetLevel(2);
        Assert.Same(levels[2], level.GetLevel());
        Assert.Equal(3, level.CurrentLevel + 1); // the number shown to the player
        // The counter goes to 3, past the last index 2, and GetLevel holds at 2. The next step
        // makes it 4, shown to the player as 5.
        level.AddLevel();
        Assert.Equal(3, level.CurrentLevel);
        Assert.Same(levels[2], level.GetLevel());
        level.AddLevel();
        Assert.Same(levels[2], level.GetLevel());
        Assert.Equal(5, level.CurrentLevel + 1);
        // The save keeps the counter as it is, not the index held at the last level.
        Assert.Contains("\"CurrentLevel\": 4", _folder.ReadSave());

        level.SetLevel(-2); // no level lies below the first
        Assert.Equal(0, level.CurrentLevel);
        Assert.Same(levels[0], level.GetLevel());
        // The one warning belongs to the negative level; running past the end of the catalogue
        // logs none.
        Assert.Single(SaveFolder.Warnings(host));
    }

    [Fact]
    public void EmptyCatalogueIsReportedClearly()
    {
        // No DataManager is placed here. The managers must still start, and only asking for a
        // level throws.
        using var host = _folder.Host();
        var level = SaveFolder.StartManagers().levelManager!;
        Assert.Equal("The level catalogue holds no level", Assert.Throws<InvalidOperationException>(level.GetLevel).Message);
    }

    [Fact]
    public void AddingCoinsSavesThenTellsTheAmountThenTheChangeThenLogs()
    {
        using var host = _folder.Host();
        var currency = SaveFolder.StartManagers().currencyManager!;
        var log = host.Runtime.Log;
        var seen = new List<string>();
        // Each handler notes the saved balance and the count of log lines while the event runs,
        // which is how the order becomes visible. "add 50, saved 80, logged 1" means that the new
        // balance is on disk already and that the one line logged is still that of the first 30.
        currency.AddCurrencyEvent += n => seen.Add($"add {n}, saved {SavedBalance(_folder)}, logged {log.Recent.Count(e => e.Message.StartsWith("Currency increased: "))}");
        currency.CurrencyChangedEvent += () => seen.Add($"changed {currency.CurrencyCount}");
        currency.DecreaseCurrencyEvent += n => seen.Add($"decrease {n}, saved {SavedBalance(_folder)}");

        currency.AddCurrency(30);
        currency.AddCurrency(50);
        currency.AddCurrency(40);
        // The event carries the balance that is left, not the amount taken: 120 - 100 gives
        // "decrease 20".
        currency.DecreaseCurrency(100);

        Assert.Equal(
            ["add 30, saved 30, logged 0", "changed 30", "add 50, saved 80, logged 1", "changed 80", "add 40, saved 120, logged 2", "changed 120",
             "decrease 20, saved 20", "changed 20"],
            seen);
        // The debit writes no line of its own.
        Assert.Equal(["Currency increased: 30", "Currency increased: 50", "Currency increased: 40"],
            log.Recent.Where(e => e.Message.StartsWith("Currency")).Select(e => e.Message));
        // The level's earnings are 30 + 50 + 40; the debit of 100 does not lower them.
        Assert.Equal(120, currency.GetLevelVictoryAmount); // a debit is no earning lost
    }

    [Fact]
    public void DebitPastTheBalanceLeavesNoDebt()
    {
        using var host = _folder.Host();
        var currency = SaveFolder.StartManagers().currencyManager!;
        currency.AddCurrency(5);
        // 5 - 8 would be -3; the balance stops at zero in memory and on disk, with one warning.
        currency.DecreaseCurrency(8);
        Assert.Equal(0, currency.CurrencyCount);
        Assert.Equal(0, SavedBalance(_folder));
        Assert.Single(SaveFolder.Warnings(host));
    }

    [Fact]
    public void FreshBalanceIsTheBaseAmountOfTheCommonData()
    {
        using var host = _folder.Host();
        new GameObject(typeof(DataManager).FullName!).AddComponent<DataManager>().commonData = new CommonData { baseCurrencyCount = 75 };
        Assert.Equal(75, SaveFolder.StartManagers().currencyManager!.CurrencyCount);
        // The starting amount is saved by the start itself, before any coin is added or spent.
        Assert.Equal(75, SavedBalance(_folder));
    }

    [Fact]
    public void ClaimedRewardIsCreditedOnceWhenTheNextLoadFinishes()
    {
        using var host = _folder.Host();
        host.StartGame();
        var loading = LoadingManager.Instance;
        Assert.True(host.FramesUntil(() => host.Runtime.Scenes.Active.Name == SceneNames.Main, 900));
        var currency = ManagersContainer.Instance.GetCurrencyManager()!;
        var start = currency.CurrencyCount;
        currency.AddCurrency(70); // earnings of the level just won
        Assert.Equal(70, currency.GetLevelVictoryAmount);
        // Drops the line of the 70 coins, so that the reward's line is the only one left to find.
        host.Runtime.Log.ClearRecent();

        // A pending reward stays outside CurrencyCount until a load finishes.
        currency.CurrencyCountAfterLoad = 240;
        var finished = 0;
        loading.LoadFinishEvent += () => finished++;
        loading.Load(SceneNames.Main);
        Assert.Equal(start + 70, currency.CurrencyCount); // nothing before the load has finished
        Assert.True(host.FramesUntil(() => finished == 1, 900));

        // The 70 already in the balance plus the reward of 240.
        Assert.Equal(start + 310, currency.CurrencyCount);
        Assert.Equal(start + 310, SavedBalance(_folder));
        Assert.Equal(0, currency.GetLevelVictoryAmount);
        Assert.Equal(0, currency.CurrencyCountAfterLoad);
        Assert.Equal("Currency increased: 240", Assert.Single(host.Runtime.Log.Recent, e => e.Message.StartsWith("Currency")).Message);

        currency.AddCurrency(5);
        loading.Load(SceneNames.Main); // no pending reward: only the level's earnings are cleared
        Assert.True(host.FramesUntil(() => finished == 2, 900));
        // 310 + 5: the second load does not pay the 240 again.
        Assert.Equal(start + 315, currency.CurrencyCount);
        Assert.Equal(0, currency.GetLevelVictoryAmount);
    }

    [Fact]
    public void SlowMotionLastsRealTimeThenRestoresFullSpeedAndCallsBack()
    {
        using var host = _folder.Host();
        SaveFolder.StartManagers();
        host.Frames(1);
        var settings = GameSettingsManager.Instance!;
        var calls = 0;
        var clock = host.Runtime.Clock;
        var (gameStart, realStart) = (clock.Time, clock.UnscaledTime);

        settings.SlowMotion(1f, 0.25f, () => calls++);
        Assert.Equal(0.25f, clock.TimeScale);
        host.Seconds(0.9f);
        // After 0.9 of the 1 second the slow speed still holds and nothing has been called.
        Assert.Equal(0.25f, clock.TimeScale);
        Assert.Equal(0, calls);
        Assert.True(host.FramesUntil(() => calls == 1, 30));

        Assert.Equal(1f, clock.TimeScale);
        // One second of real time (to the frame) at a quarter of the speed: a quarter second of game time.
        Assert.InRange(clock.UnscaledTime - realStart, 1.0, 1.0 + 1.5 / 60);
        // The slack is one and a half frames at 60 a second: 0.025 s of real time, which at a
        // quarter of the speed is 0.00625 s of game time.
        Assert.InRange(clock.Time - gameStart, 0.25 - 1e-3, 0.25 + 0.25 * 1.5 / 60);
        // Further frames show that the callback does not come again.
        host.Frames(10);
        Assert.Equal(1, calls);
        Assert.False(settings.IsGamePaused);
    }

    [Fact]
    public void SlowMotionEvenAtAStandstillEndsInRealTime()
    {
        using var host = _folder.Host();
        SaveFolder.StartManagers();
        var settings = GameSettingsManager.Instance!;
        var called = false;
        // At scale 0 game time stands still, so a wait counted in game time would never end.
        settings.SlowMotion(0.5f, 0f, () => called = true);
        host.Seconds(0.6f);
        Assert.True(called);
        Assert.Equal(1f, host.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void EveryLoadStartsUnpausedAndARunningSlowMotionStillEndsWithItsCallback()
    {
        using var host = _folder.Host();
        host.StartGame();
        host.Frames(1);
        var settings = GameSettingsManager.Instance!;
        var loading = LoadingManager.Instance;

        settings.Pause();
        Assert.Equal(0f, host.Runtime.Clock.TimeScale);
        Assert.True(settings.IsGamePaused);
        loading.Load(SceneNames.Main);
        host.Frames(2); // the background load starts a frame after the loading scene is in
        Assert.Equal(1f, host.Runtime.Clock.TimeScale);
        Assert.False(settings.IsGamePaused);

        var called = 0;
        settings.SlowMotion(0.5f, 0.1f, () => called++);
        // The load puts the speed back to 1 but does not stop the slow motion, whose callback is
        // still due.
        loading.Load(SceneNames.Main);
        host.Frames(2);
        Assert.Equal(1f, host.Runtime.Clock.TimeScale);
        host.Frames(1);
        settings.Pause(); // paused again before the slow motion ends: its end sets full speed anyway
        host.Seconds(0.6f);
        Assert.Equal(1, called);
        Assert.Equal(1f, host.Runtime.Clock.TimeScale);
        Assert.True(settings.IsGamePaused); // the routine leaves the flag alone
    }

    [Fact]
    public void SettingsKeepTheScreenAwakeFixTheFrameRateAndSaveEachSwitchAtOnce()
    {
        var device = new HeadlessDevice();
        // Built by hand and not by the folder, because the test needs the device in hand to read
        // what the manager set on it.
        using var host = new HeadlessHost(new RuntimeOptions { DataFolder = _folder.Dir, Seed = 1, Device = device });
        SaveFolder.StartManagers();
        host.Frames(1);
        var settings = GameSettingsManager.Instance!;

        Assert.Equal(-1, device.SleepTimeout);
        Assert.Equal(30, host.Runtime.Clock.TargetFrameRate);
        settings.SoundsActive(false);
        // The text spans two lines, so it also fixes the order of the two switches, their
        // indentation and the bare line feed.
        Assert.Contains("\"Vibration\": true,\n      \"Sound\": false", _folder.ReadSave());
        settings.VibrationsActive(false);
        Assert.Contains("\"Vibration\": false,\n      \"Sound\": false", _folder.ReadSave());
        Assert.False(settings.Sounds);
        Assert.False(settings.Vibrations);
    }

    [Fact]
    public void SecondSettingsManagerGoesAwayAndTheFirstStaysRegistered()
    {
        using var host = _folder.Host();
        SaveFolder.StartManagers();
        var first = GameSettingsManager.Instance!;
        // The counter is static, so only its growth from here is compared.
        var writes = LocalSaveProvider.WriteCount;

        var second = new GameObject("second settings").AddComponent<GameSettingsManager>();

        // No frame has run since AddComponent: the second manager gives way while it is being
        // added.
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(first, GameSettingsManager.Instance);
        Assert.Same(first.State, second.State); // it shared the record and saved once on its way
        Assert.Equal(writes + 1, LocalSaveProvider.WriteCount);
        host.Runtime.DestroyImmediate(first.GameObject);
        // Destroying the registered manager clears Instance, whereas the end of the second one
        // left it alone.
        Assert.Null(GameSettingsManager.Instance);
    }
}
