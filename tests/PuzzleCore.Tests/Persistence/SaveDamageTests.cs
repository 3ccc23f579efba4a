/*
 * Runs the game on data folders in a bad state: a save that holds less than its backup, a damaged
 * backup, a save that cannot be read, and a folder that refuses writes. A test first prepares the
 * files, then makes the host, in some cases with a FailingFileSystem, and starts either the
 * managers alone or the whole game by its scenes. KeepCatalogues belongs between making the host
 * and starting the scenes. Results are read from the managers, the log, FileFaults and the files
 * left on disk.
 */
using Game.Basics;
using Game.Persistence;
using Game.Scenes;
using Managers.LevelSystem;
using Paddock.Engine.Tests.Storage;
using VexbyGames.Managers.GameSettingsSystem;

namespace PuzzleCore.Tests.Persistence;

/// <summary>Saves that parse but lost something, backups that are damaged, and folders that refuse the game.</summary>
public sealed class SaveDamageTests : IDisposable
{
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static string Known => File.ReadAllText(SaveFolder.Fixture("KnownSave.json"));
    /// <summary>
    /// The closing quote matters: the record's tag starts with the same text but goes on with
    /// State, so a search for this key does not stop at the tag.
    /// </summary>
    private const string LevelKey = "\"Managers.LevelSystem.LevelManager\"";
    private const string LevelTag = "\"$type\": \"Managers.LevelSystem.LevelManagerState, PuzzleCore\"";

    private static int LevelOnDisk(string path) =>
        ((LevelManagerState)SaveFormat.Read(File.ReadAllText(path))!.States["Managers.LevelSystem.LevelManager"]).CurrentLevel;

    /// <summary>
    /// These texts are valid JSON; they count as damage when held against a backup at level 12. The
    /// null case cuts from the level key to the first "}," of the file and keeps the comma, which
    /// works because the level record stands first.
    /// </summary>
    public static TheoryData<string, string> SavesThatLostAgainstTheirBackup() => new()
    {
        { "a bit flip in a record key", Known.Replace("Managers.LevelSystem.LevelManager\"", "Managers.LevelSystem.LevelManahar\"") },
        { "no records", "{\"States\": {}}" },
        { "the level record null", Known.Replace(Known[Known.IndexOf(LevelKey)..(Known.IndexOf("},") + 1)], LevelKey + ": null") },
        { "the currency record missing", "{\"States\": {" + LevelKey + ": {" + LevelTag + ", \"CurrentLevel\": 12}}}" },
        { "the level below the backup's", Known.Replace("\"CurrentLevel\": 12", "\"CurrentLevel\": 2") },
    };

    [Theory]
    [MemberData(nameof(SavesThatLostAgainstTheirBackup))]
    public void SaveThatLostWhatItsBackupHoldsIsDamageAndTheBackupIsUsed(string name, string save)
    {
        _folder.WriteSave(save);
        File.Copy(SaveFolder.Fixture("KnownSave.json"), _folder.BackupPath);
        using var host = _folder.Host();
        var managers = SaveFolder.StartManagers();
        host.Frames(3);

        Assert.Contains("is damaged", Assert.Single(SaveFolder.Errors(host)).Message);
        Assert.Equal(save, File.ReadAllText(Assert.Single(_folder.DamagedCopies())));
        Assert.Equal(12, managers.levelManager!.CurrentLevel);
        Assert.Equal(3456, managers.currencyManager!.CurrencyCount);
        // At least 12, since the recovered level must reach both files; name is passed so that a
        // failure says which case it was.
        Assert.True(LevelOnDisk(_folder.SavePath) >= 12, name);
        Assert.True(LevelOnDisk(_folder.BackupPath) >= 12, name);
    }

    [Fact]
    public void UnknownEntryBesideReadableRecordsStaysAndIsWrittenBack()
    {
        // Carries the tag of a known record under a key that belongs to none of the four managers,
        // so it can be read although no manager asks for it.
        var future = "\"Managers.Future.QuestManager\": {" + LevelTag + ", \"CurrentLevel\": 4},\n    ";
        var save = Known.Replace(LevelKey, future + LevelKey);
        _folder.WriteSave(save);
        File.Copy(SaveFolder.Fixture("KnownSave.json"), _folder.BackupPath);
        using var host = _folder.Host();
        var managers = SaveFolder.StartManagers();
        // A change forces a write, so the file read below comes from the game and not from the
        // test.
        managers.levelManager!.AddLevel();

        Assert.Empty(SaveFolder.Errors(host));
        Assert.Empty(_folder.DamagedCopies());
        var written = SaveFormat.Read(_folder.ReadSave())!;
        Assert.Equal(4, ((LevelManagerState)written.States["Managers.Future.QuestManager"]).CurrentLevel);
        Assert.Equal(13, ((LevelManagerState)written.States["Managers.LevelSystem.LevelManager"]).CurrentLevel);
    }

    public static TheoryData<string, string> DamagedBackups() => new()
    {
        { "not JSON", "{\"States\": {" },
        { "$type null", "{\"States\": {" + LevelKey + ": {\"$type\": null, \"CurrentLevel\": 3}}}" },
        { "empty", "" },
        { "no States", "{}" },
    };

    [Theory]
    [MemberData(nameof(DamagedBackups))]
    public void DamagedBackupWithoutASaveIsLoggedKeptAsideAndAFreshSaveIsWritten(string name, string backup)
    {
        File.WriteAllText(_folder.BackupPath, backup);
        using var host = _folder.Host();
        KeepCatalogues();
        host.StartPastTheGate(GameScenes.BuildOrder(new GameConfig()));
        host.Frames(30);

        var error = Assert.Single(SaveFolder.Errors(host)).Message;
        Assert.Contains("is missing and its backup is damaged", error);
        Assert.Contains(_folder.BackupPath, error);
        Assert.Equal(backup, File.ReadAllText(Assert.Single(Directory.GetFiles(_folder.Dir, "SavesJson.json.bak.damaged-*"))));
        // One write for the empty save and one for each of the four managers, as on a first run:
        // the damaged backup supplied nothing.
        Assert.Equal(5, LocalSaveProvider.WriteCount);
        Assert.Equal(4, SaveFormat.Read(_folder.ReadSave())!.States.Count);
        // Sound on is the value of a fresh settings record.
        Assert.True(GameSettingsManager.Instance!.Sounds, name);
    }

    [Theory]
    [MemberData(nameof(DamagedBackups))]
    public void DamagedBackupBesideASoundSaveIsKeptAsideWithAWarningAndTheSaveIsUsed(string name, string backup)
    {
        File.Copy(SaveFolder.Fixture("KnownSave.json"), _folder.SavePath);
        File.WriteAllText(_folder.BackupPath, backup);
        using var host = _folder.Host();
        var managers = SaveFolder.StartManagers();

        Assert.Empty(SaveFolder.Errors(host));
        Assert.Contains("backup", Assert.Single(SaveFolder.Warnings(host)).Message);
        Assert.Single(Directory.GetFiles(_folder.Dir, "SavesJson.json.bak.damaged-*"));
        Assert.True(managers.levelManager!.CurrentLevel == 12, name);
        Assert.Equal(12, LevelOnDisk(_folder.BackupPath)); // the next write made a good backup again
    }

    [Fact]
    public void SaveThatCannotBeReadIsNeverWrittenOverAndThePlayerIsTold()
    {
        File.Copy(SaveFolder.Fixture("KnownSave.json"), _folder.SavePath);
        var files = new FailingFileSystem { Unreadable = { LocalSaveProvider.FileName } };
        using var host = _folder.Host(files);
        KeepCatalogues();
        host.StartPastTheGate(GameScenes.BuildOrder(new GameConfig()));
        host.Frames(30);
        // Gives the game a change to save, and the seconds after it leave time for a later
        // attempt, so the unchanged bytes below prove that it holds back.
        ManagersContainerLevel().AddLevel();
        host.Seconds(3);

        Assert.Equal(File.ReadAllBytes(SaveFolder.Fixture("KnownSave.json")), File.ReadAllBytes(_folder.SavePath));
        Assert.False(File.Exists(_folder.BackupPath));
        Assert.Empty(_folder.DamagedCopies());
        Assert.Contains("does not save", Assert.Single(SaveFolder.Errors(host)).Message);
        Assert.Single(host.Runtime.FileFaults.Told);
    }

    /// <summary>What stands at the save's place and is no file: the game starts, says it cannot read it, and leaves it be.</summary>
    [Theory]
    [InlineData("a named pipe")]
    [InlineData("a device")]
    [InlineData("a folder")]
    public async Task WhatStandsInTheSavesPlaceAndIsNoFileIsToldAndNeverWrittenOver(string what)
    {
        // The cases rely on mkfifo and /dev/zero, so on other systems the test returns without
        // checking.
        if (!OperatingSystem.IsLinux()) return;
        // Opening a named pipe for reading waits for a writer, and /dev/zero never ends, so a
        // plain read of either would hang the game.
        switch (what)
        {
            case "a named pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", _folder.SavePath)) Assert.True(mkfifo.WaitForExit(30_000));
                break;
            case "a device": File.CreateSymbolicLink(_folder.SavePath, "/dev/zero"); break;
            default: Directory.CreateDirectory(_folder.SavePath); break;
        }
        // Runs as a task of its own so that a blocked read ends in the timeout below and not in a
        // hung test run. The messages are copied to arrays because the host is disposed when the
        // lambda returns.
        var start = Task.Run(() =>
        {
            using var host = _folder.Host();
            KeepCatalogues();
            host.StartPastTheGate(GameScenes.BuildOrder(new GameConfig()));
            host.Frames(30);
            ManagersContainerLevel().AddLevel();
            host.Frames(3);
            return (Errors: SaveFolder.Errors(host).Select(e => e.Message).ToArray(), Told: host.Runtime.FileFaults.Told.ToArray());
        });

        Assert.True(await Task.WhenAny(start, Task.Delay(TimeSpan.FromSeconds(120))) == start, $"the game blocked on {what}");
        // Awaiting the finished task passes on an exception thrown during the game's run.
        var (errors, told) = await start;
        Assert.Contains(errors, e => e.Contains("does not save", StringComparison.Ordinal));
        Assert.StartsWith("Paddock cannot read " + _folder.SavePath, Assert.Single(told));
        // The kind is asked again after the run: the thing at the save's path must still be there
        // and not be replaced by a file.
        Assert.Equal(what == "a named pipe" ? "a named pipe" : what == "a device" ? "a device" : "a folder", Paddock.Engine.Storage.FileKind.NotRegular(_folder.SavePath));
        Assert.False(File.Exists(_folder.BackupPath));
    }

    /// <summary>
    /// Pairs a kind of refusal with words that both the player's message and the banner must
    /// contain.
    /// </summary>
    public static TheoryData<Refusal, string> Refusals() => new()
    {
        { Refusal.ReadOnly, "is read-only" },
        { Refusal.PermissionDenied, "not allowed to write" },
        { Refusal.DiskFull, "is full" },
        { Refusal.PathBlocked, "something else stands" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void FolderThatRefusesWritesIsToldOnceAndPlayKeepsItsProgressUntilTheFolderTakesItAgain(Refusal refusal, string words)
    {
        File.Copy(SaveFolder.Fixture("KnownSave.json"), _folder.SavePath);
        var files = new FailingFileSystem { Refusal = refusal };
        using var host = _folder.Host(files);
        KeepCatalogues();
        host.StartPastTheGate(GameScenes.BuildOrder(new GameConfig()));
        host.Frames(30);
        ManagersContainerLevel().AddLevel();
        host.Seconds(5);

        // Progress lives on in memory at 13 while the disk stays at 12.
        Assert.Equal(13, ManagersContainerLevel().CurrentLevel);
        Assert.Contains(words, Assert.Single(host.Runtime.FileFaults.Told));
        Assert.Contains(words, host.Runtime.FileFaults.Banner);
        Assert.Single(SaveFolder.Errors(host), e => e.Message.StartsWith("Could not write the save file", StringComparison.Ordinal));
        Assert.True(files.RefusedWrites > 2); // tried again, quietly
        Assert.Equal(12, LevelOnDisk(_folder.SavePath));

        files.Refusal = Refusal.None;
        // Time passes without another change, so the level reaches the disk through a repeated
        // attempt. That write also turns the old content, level 12, into the backup.
        host.Seconds(70);
        Assert.Equal(13, LevelOnDisk(_folder.SavePath));
        Assert.Equal(12, LevelOnDisk(_folder.BackupPath));
    }

    [Fact]
    public void WriteThatWouldLeaveLessThanTheBackupRightAfterARecoveryIsSaidLoudly()
    {
        _folder.WriteSave("{\"States\": ");
        File.Copy(SaveFolder.Fixture("KnownSave.json"), _folder.BackupPath);
        using var host = _folder.Host();
        var managers = SaveFolder.StartManagers();
        Assert.Single(SaveFolder.Errors(host));

        // Both levels are below the backup's 12, yet one line is expected for the two steps: index
        // 0 is the recovery's error, index 1 the loud one, and the count of 2 shows that there is
        // no third.
        managers.levelManager!.SetLevel(3);
        managers.levelManager.SetLevel(2);

        var loud = SaveFolder.Errors(host)[1].Message;
        Assert.Contains("Progress goes backwards after a recovery", loud);
        Assert.Contains("backup held level 12", loud);
        Assert.Equal(2, SaveFolder.Errors(host).Length);
    }

    private static LevelManager ManagersContainerLevel() => Game.Services.ManagersContainer.Instance.GetLevelManager()!;

    /// <summary>
    /// Supplies a DataManager with a base amount of 250 coins and marks its object
    /// DontDestroyOnLoad, so that it is still there after the scenes of the start have loaded.
    /// </summary>
    private static void KeepCatalogues()
    {
        var go = new Paddock.Engine.Objects.GameObject(typeof(Game.Services.DataManager).FullName!);
        go.AddComponent<Game.Services.DataManager>().commonData = new Game.Board.CommonData { baseCurrencyCount = 250 };
        go.Runtime.DontDestroyOnLoad(go);
    }
}
