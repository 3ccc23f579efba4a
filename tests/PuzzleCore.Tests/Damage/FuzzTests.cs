/*
 * Feeds damaged copies of the game's files to the code that reads them and checks that it
 * recovers. `DamagedFilesNeverCrashTheGameNorLoseProgress` picks the good bytes, the number of
 * cases and a check for each kind, then loops: mutate, check, count and clear the folder. Each
 * check writes the damaged bytes into the shared temporary folder, starts as much of the game as
 * it needs and asserts on state, log and disk. The folder has to be emptied between cases, because
 * the checks count the "damaged" copies found in it.
 */
using System.Text;
using Game.Analytics;
using Game.Content.Catalogue;
using Game.Persistence;
using Game.Scenes;
using Game.Services;
using Managers.LevelSystem;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Hosting;
using Paddock.Engine.Storage;
using PuzzleCore.Tests.Persistence;

namespace PuzzleCore.Tests.Damage;

/// <summary>
/// Every kind of file the game reads, damaged by the seeded mutator: no exception escapes, the game starts,
/// and progress never falls below the last good backup's. A failing case names its index and mutations;
/// keep it as a row of the damage tables once fixed. PADDOCK_FUZZ_CASES and PADDOCK_FUZZ_SEED run more or
/// other cases.
/// </summary>
public sealed class FuzzTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each theory row, so each kind has its own folder and its
    /// own damaged count.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("paddock-fuzz-").FullName;
    private readonly ITestOutputHelper _output;
    private int _damagedCases;

    public FuzzTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => Directory.Delete(_dir, true);

    private static readonly byte[] GoodBackup = File.ReadAllBytes(SaveFolder.Fixture("KnownSave.json"));
    // One level and some coins ahead of its backup, as a save always is after play.
    private static readonly byte[] GoodSave = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(GoodBackup)
        .Replace("\"CurrentLevel\": 12", "\"CurrentLevel\": 13").Replace("\"CurrencyCount\": 3456", "\"CurrencyCount\": 3500"));
    /// <summary>
    /// These must match the fixture's level and coins; the good save is made by replacing the same
    /// numbers in its text, and a changed fixture would leave it equal to the backup.
    /// </summary>
    private const int BackupLevel = 12, BackupCoins = 3456;

    private string SavePath => Path.Combine(_dir, LocalSaveProvider.FileName);
    private string BackupPath => SavePath + LocalSaveProvider.BackupSuffix;

    /// <summary>
    /// The names must agree with the arms of the switch in the test. "text table" is handled by the
    /// default arm, so a new kind without an arm of its own would run that check.
    /// </summary>
    public static TheoryData<string> Kinds() => new() { "save", "save records", "backup alone", "prefs", "levels", "level in progress", "remote config", "text table" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void DamagedFilesNeverCrashTheGameNorLoseProgress(string kind)
    {
        (byte[] good, int cases, Action<byte[], int> check) = kind switch
        {
            "save" => (GoodSave, 800, (Action<byte[], int>)CheckSave),
            // The coin and booster records' members and lines, renamed, dropped, doubled or put out of shape.
            "save records" => (GoodSave, 300, (Action<byte[], int>)((bytes, i) => CheckSave(RecordShapeDamage(bytes, i), i))),
            "level in progress" => (LevelInProgress.Value.Snapshot, 150, (Action<byte[], int>)CheckLevelInProgress),
            "backup alone" => (GoodBackup, 300, (Action<byte[], int>)CheckBackupAlone),
            "prefs" => ("{\"first_load\":1,\"PrivacyPolicyAccepted\":1,\"volume\":0.5,\"Language\":\"EN\"}"u8.ToArray(), 800, (Action<byte[], int>)CheckPrefs),
            "levels" => (Encoding.UTF8.GetBytes(GameCatalogues.ReadBuiltIn()), 300, (Action<byte[], int>)CheckLevels),
            "remote config" => ("{\"vexby_key_string\":\"hello\",\"vexby_key_num\":4,\"vexby_key_json\":\"{}\",\"vexby_key_bool\":true}"u8.ToArray(), 400, (Action<byte[], int>)CheckRemoteConfig),
            _ => (Encoding.UTF8.GetBytes(Game.Localization.TextResources.Load("Localization")!), 300, (Action<byte[], int>)CheckTextTable),
        };
        var seed = FileMutator.Seed;
        var count = FileMutator.Cases(cases);
        for (var i = 0; i < count; i++)
        {
            // The mutations follow from seed and index alone, so the pair named in a failure is
            // enough to repeat the case.
            var mutations = FileMutator.Case(seed, i);
            var damaged = FileMutator.Apply(good, mutations);
            try
            {
                check(damaged, i);
            }
            catch (Exception e)
            {
                // The failure leaves the loop, so the folder is cleared here first; the new
                // exception carries the mutations and the start of the file, which the inner one
                // knows nothing of.
                Clear();
                throw new Xunit.Sdk.XunitException(
                    $"{kind}, case {i} of seed {seed} ({string.Join(", ", mutations)}): {e.GetType().Name}: {e.Message}\n" +
                    $"file: {Printable(damaged)}\n{e.StackTrace}");
            }
            // Has to come before `Clear`, which deletes the very copies being counted.
            if (Directory.GetFiles(_dir, "*.damaged-*").Length > 0) _damagedCases++;
            Clear();
        }
        _output.WriteLine($"{kind}: {count} cases of seed {seed}, {_damagedCases} of them kept aside as damaged");
    }

    /// <summary>
    /// Puts a damaged save beside a sound backup. The host is disposed when the method returns,
    /// before the caller clears the folder.
    /// </summary>
    private void CheckSave(byte[] damaged, int index)
    {
        File.WriteAllBytes(SavePath, damaged);
        File.WriteAllBytes(BackupPath, GoodBackup);
        using var host = new HeadlessHost(new RuntimeOptions { DataFolder = _dir, Seed = index });
        LevelManager level;
        Managers.CurrencySystem.CurrencyManager coins;
        // Now and then the whole game, through the load of the game scene; else only its saved managers.
        if (index % 40 == 0)
        {
            // With 800 cases this slower path runs 20 times, for indexes 0, 40, 80 and so on up to
            // 760.
            host.StartIntoMain();
            level = ManagersContainer.Instance.GetLevelManager()!;
            coins = ManagersContainer.Instance.GetCurrencyManager()!;
        }
        else
        {
            var managers = StartScene.AddPersistentManagers();
            host.Frames(2);
            (level, coins) = (managers.levelManager!, managers.currencyManager!);
        }

        // At least, not equal: the result may be the backup's 12, the save's 13, or a higher
        // number if a mutation altered a digit and left the file readable.
        Assert.True(level.CurrentLevel >= BackupLevel, $"level {level.CurrentLevel}");
        // A logged damage means the save was given up for the backup, so the coins must be exactly
        // the backup's. Without it the coins go unchecked, since a changed digit can still make a
        // readable save.
        var damageSaid = host.Runtime.Log.Recent.Any(e => e.Level == LogLevel.Error && e.Message.Contains("is damaged", StringComparison.Ordinal));
        if (damageSaid)
            Assert.Equal(BackupCoins, coins.CurrencyCount);
        // On the disk: a sound save, and the good backup's progress kept in the save or the backup.
        var save = SaveFormat.Read(File.ReadAllText(SavePath))!;
        // All four known records must be present in the file written back, whatever the damaged
        // one had lost.
        Assert.Equal(4, save.States.Keys.Count(SaveFormat.RecordOfOwner.ContainsKey));
        Assert.True(SaveProgress.Of(save).Level >= BackupLevel);
        Assert.True(!damageSaid || Directory.GetFiles(_dir, "SavesJson.json.damaged-*").Length == 1, "the damaged file is kept");
    }

    /// <summary>
    /// These are matched as literal text, so they must be spelt and spaced as in the good save; a
    /// piece that is not found leaves the text unchanged.
    /// </summary>
    private static readonly string[] RecordPieces = ["\"CurrencyCount\": 3500", "\"BoosterType\": 1", "\"Count\": 0", "\"CurrentLevel\": 13", "\"Sound\": true"];
    /// <summary>
    /// The empty entry means removing the member altogether; the others take its place.
    /// </summary>
    private static readonly string[] ShapeDamage = ["", "\"CurrencyCou nt\": 3500", "\"Current\": 3500", "\"X\": 1", "null", "\"\"", "\"Count\": null", "\"Count\": 1, \"count\": 2"];

    /// <summary>The save with one member of a record (or a line's member) replaced by a damage of its shape, picked by the case.</summary>
    private static byte[] RecordShapeDamage(byte[] bytes, int index)
    {
        // The index picks the piece by its remainder of 5 and the damage by its quotient, so 40
        // cases in a row cover each pairing once. Index 7 gives piece 2, `"Count": 0`, and damage
        // 1, the name with a space in it. It works on bytes the mutator has already changed, and a
        // replacement hits every occurrence.
        var text = Encoding.UTF8.GetString(bytes);
        var piece = RecordPieces[index % RecordPieces.Length];
        var damage = ShapeDamage[index / RecordPieces.Length % ShapeDamage.Length];
        // An emptied member leaves its comma: the neighbour's is dropped with it.
        var made = damage.Length == 0
            ? System.Text.RegularExpressions.Regex.Replace(text, System.Text.RegularExpressions.Regex.Escape(piece) + @"\s*,|,\s*" + System.Text.RegularExpressions.Regex.Escape(piece), "")
            : text.Replace(piece, damage);
        return Encoding.UTF8.GetBytes(made);
    }

    /// <summary>A save and the level in progress a bot's run left with it, agreeing with each other.</summary>
    private static readonly Lazy<(byte[] Save, byte[] Snapshot)> LevelInProgress = new(() =>
    {
        // Built lazily and held in a static, so the bot plays once and all cases share its two
        // files.
        var dir = Directory.CreateTempSubdirectory("paddock-fuzz-level-").FullName;
        try
        {
            // The inner block disposes the host before the files are read below, so they are read
            // after the game has shut down.
            using (var host = new HeadlessHost(new RuntimeOptions { DataFolder = dir, Seed = 3 }))
            {
                host.StartPastTheGate(Game.Autoplay.AutoplayScenes.BuildOrder(new Game.Basics.GameConfig { Ads = Game.Basics.AdsMode.Off }));
                var snapshot = Path.Combine(dir, Game.Board.Resume.LevelSnapshotFile.FileName);
                // The file must exist and have content, as it could be seen while still empty; the
                // few frames after it let the run go on before both files are taken.
                Assert.True(host.FramesUntil(() => File.Exists(snapshot) && new FileInfo(snapshot).Length > 0, 3000), "the bot left no level in progress");
                host.Frames(3);
            }
            return (File.ReadAllBytes(Path.Combine(dir, LocalSaveProvider.FileName)), File.ReadAllBytes(Path.Combine(dir, Game.Board.Resume.LevelSnapshotFile.FileName)));
        }
        finally { Directory.Delete(dir, true); }
    });

    /// <summary>
    /// Only the snapshot is damaged here; the save beside it is sound, so its coins are the exact
    /// amount to expect.
    /// </summary>
    private void CheckLevelInProgress(byte[] damaged, int index)
    {
        File.WriteAllBytes(SavePath, LevelInProgress.Value.Save);
        File.WriteAllBytes(Path.Combine(_dir, Game.Board.Resume.LevelSnapshotFile.FileName), damaged);
        var saved = (VexbyGames.Managers.CurrencySystem.CurrencyManagerState)SaveFormat.Read(Encoding.UTF8.GetString(LevelInProgress.Value.Save))!.States["Managers.CurrencySystem.CurrencyManager"];
        using var host = new HeadlessHost(new RuntimeOptions { DataFolder = _dir, Seed = index });
        host.StartIntoMain(new Game.Basics.GameConfig { Ads = Game.Basics.AdsMode.Off });
        host.Frames(3);

        // Taken up or started afresh, the level is played on the coins of the save: a board never pays twice.
        Assert.Equal(saved.CurrencyCount, ManagersContainer.Instance.GetCurrencyManager()!.CurrencyCount);
        // Complaints about the level in progress are allowed; any other error in the log fails the
        // case.
        Assert.DoesNotContain(host.Runtime.Log.Recent, e => e.Level == LogLevel.Error && !e.Message.StartsWith("Level in progress", StringComparison.Ordinal));
        var resumed = host.Runtime.FindFirst<Game.Screens.Resume.LevelResume>()?.WasResumed == true;
        // Mutations can leave the bytes as they were, and then the level must be resumed. For
        // changed bytes either outcome is accepted.
        Assert.True(resumed || damaged.SequenceEqual(LevelInProgress.Value.Snapshot) == false, "the good snapshot is taken up");
    }

    /// <summary>
    /// Leaves only the backup, with no save beside it. Whether that backup is readable or not, the
    /// managers must end up with state and a complete save must be written.
    /// </summary>
    private void CheckBackupAlone(byte[] damaged, int index)
    {
        File.WriteAllBytes(BackupPath, damaged);
        using var host = new HeadlessHost(new RuntimeOptions { DataFolder = _dir, Seed = index });
        var managers = StartScene.AddPersistentManagers();
        host.Frames(2);

        Assert.NotNull(managers.levelManager!.State);
        var save = SaveFormat.Read(File.ReadAllText(SavePath))!;
        Assert.Equal(4, save.States.Keys.Count(SaveFormat.RecordOfOwner.ContainsKey));
        var said = host.Runtime.Log.Recent.Count(e => e.Level == LogLevel.Error);
        var kept = Directory.GetFiles(_dir, "SavesJson.json.bak.damaged-*").Length;
        Assert.Equal(kept, said); // a damaged backup is kept aside with one line, a sound one is used quietly
    }

    private void CheckPrefs(byte[] damaged, int index)
    {
        File.WriteAllBytes(Path.Combine(_dir, PreferencesStore.FileName), damaged);
        var log = new Log(() => 0);
        var prefs = new PreferencesStore(_dir, log);
        // Writing after the damaged read shows the store is still usable; the second store on the
        // same folder then proves that the value reached the disk.
        prefs.SetInt("first_load", 2);
        Assert.Equal(2, new PreferencesStore(_dir, log).GetInt("first_load"));
        var kept = Directory.GetFiles(_dir, "prefs.json.damaged-*").Length;
        // Both stores share this log, so the second read must add no error: one line for each file
        // kept aside, none when the file was readable.
        Assert.Equal(kept, log.Recent.Count(e => e.Level == LogLevel.Error));
    }

    private void CheckLevels(byte[] damaged, int index)
    {
        var path = Path.Combine(_dir, "levels.json");
        File.WriteAllBytes(path, damaged);
        var errors = new List<LevelCatalogueError>();
        // Faults in the file are collected in the list instead of ending the read, so a case may
        // yield levels, errors or both, but not neither.
        var levels = GameCatalogues.ReadFile(path, FigureCatalogue.Create(), errors);
        Assert.True(levels.Count > 0 || errors.Count > 0, "an empty catalogue says why");
        Assert.True(File.Exists(path), "the designer's file stays");
    }

    private void CheckRemoteConfig(byte[] damaged, int index)
    {
        File.WriteAllBytes(Path.Combine(_dir, LocalRemoteConfig.FileName), damaged);
        var config = new LocalRemoteConfig(_dir, new Log(() => 0));
        config.SetDefaultsAsync(new Dictionary<string, object> { ["vexby_key_num"] = 1, ["vexby_key_bool"] = false });
        var fetch = config.FetchAsync(TimeSpan.Zero);
        // The fetch is expected to be finished on return, which is why nothing is awaited; if it
        // failed, only an `IOException` is accepted.
        Assert.True(fetch.IsCompleted);
        if (fetch.IsFaulted)
            Assert.IsType<IOException>(fetch.Exception!.InnerException);
        config.ActivateAsync();
        // The value is thrown away, since a mutation may have changed it; what counts is that
        // converting it to a number does not throw.
        _ = config.GetValue("vexby_key_num").LongValue;
    }

    private void CheckTextTable(byte[] damaged, int index)
    {
        string xml;
        // This decoder throws on invalid bytes instead of replacing them, so such cases end here
        // and only valid text reaches the table reader.
        try { xml = new UTF8Encoding(false, true).GetString(damaged); }
        catch (DecoderFallbackException) { return; } // a resource is text by the time it is read
        var table = Game.Localization.TextTable.Read(xml, "DE");
        Assert.True(table.Fault != null || table.Rows.Count > 0);
    }

    private void Clear()
    {
        // By default the enumeration skips hidden and system files; zero includes them, so none is
        // left for the next case. Subfolders are not entered.
        foreach (var file in Directory.GetFiles(_dir, "*", new EnumerationOptions { AttributesToSkip = 0 }))
            File.Delete(file);
    }

    private static string Printable(byte[] bytes)
    {
        // Decodes at most the first 600 bytes and replaces invalid ones instead of throwing, so
        // that building the failure message cannot fail itself. Line feeds are escaped to keep the
        // file on one line.
        var text = Encoding.UTF8.GetString(bytes.Length > 600 ? bytes[..600] : bytes);
        return text.Replace("\n", "\\n") + (bytes.Length > 600 ? $"… ({bytes.Length} bytes)" : "");
    }
}
