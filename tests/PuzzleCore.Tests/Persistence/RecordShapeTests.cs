/*
 * Checks how the game starts from a save whose records have the wrong shape, with a slightly older
 * backup beside it. The cases are made by text replacement on a known good save, so they depend on
 * that fixture's exact spelling and spacing. A test writes save and backup into its own folder,
 * runs the game through StartGame, and then compares the managers in memory, the files read again
 * through OnDisk, and the errors with the copies set aside. The files must be in place before
 * StartGame, and Managers is meaningful only after it.
 */
using Game.Basics;
using Game.Persistence;
using Game.Scenes;
using Managers.LevelSystem;
using VexbyGames.Managers.CurrencySystem;
using VexbyGames.Managers.GameSettingsSystem;

namespace PuzzleCore.Tests.Persistence;

/// <summary>
/// A record's shape is exact: a member it does not have or an inventory line that is not a whole line is
/// damage, and the good backup is played; a member it lacks reads as its default, but the file is copied
/// aside, said once, and the backup outlives the run's writes.
/// </summary>
public sealed class RecordShapeTests : IDisposable
{
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static string Known => File.ReadAllText(SaveFolder.Fixture("KnownSave.json"));
    // The backup is the save before the last win: one level and some coins behind.
    private static string Backup => Known.Replace("\"CurrentLevel\": 12", "\"CurrentLevel\": 11").Replace("\"CurrencyCount\": 3456", "\"CurrencyCount\": 3000");
    /// <summary>
    /// Must match the fixture down to its line breaks and indentation, because string.Replace
    /// returns the text unchanged when nothing matches.
    /// </summary>
    private const string FirstLine = "{\n          \"BoosterType\": 0,\n          \"Count\": 2\n        }";

    public static TheoryData<string, string> DamagedRecords() => new()
    {
        { "a member name with blanks in it", Known.Replace("\"CurrencyCount\"", "\"CurrencyCou   nt\"") },
        { "a member cut short", Known.Replace("\"CurrencyCount\"", "\"Current\"") },
        { "a member its record does not have", Known.Replace("\"CurrentLevel\": 12", "\"CurrentLevel\": 12, \"Stars\": 3") },
        { "one member twice in two cases", Known.Replace("\"CurrencyCount\": 3456", "\"CurrencyCount\": 3456, \"currencycount\": 9") },
        { "an inventory line null", Known.Replace(FirstLine, "null") },
        { "an inventory line an empty text", Known.Replace(FirstLine, "\"\"") },
        { "an inventory line a number", Known.Replace(FirstLine, "7") },
        { "an inventory line without its count", Known.Replace(FirstLine, "{ \"BoosterType\": 0 }") },
        { "an inventory line with a null count", Known.Replace(FirstLine, "{ \"BoosterType\": 0, \"Count\": null }") },
        { "an inventory line with a third member", Known.Replace(FirstLine, "{ \"BoosterType\": 0, \"Count\": 2, \"Price\": 80 }") },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void RecordOfTheWrongShapeIsDamageAndTheBackupIsPlayedAndKept(string name, string save)
    {
        // Catches a replacement that found nothing in the fixture, which would otherwise test a
        // good save under the name of a damaged one.
        Assert.NotEqual(Known, save);
        _folder.WriteSave(save);
        File.WriteAllText(_folder.BackupPath, Backup);
        using var host = StartGame();

        var error = Assert.Single(SaveFolder.Errors(host)).Message;
        Assert.Contains("is damaged", error);
        Assert.Equal(save, File.ReadAllText(Assert.Single(_folder.DamagedCopies())));
        // Level 11 and 3000 coins can come from the backup but not from the save, which says 12
        // and 3456.
        Assert.Equal((11, 3000), (Managers().GetLevelManager()!.CurrentLevel, Managers().GetCurrencyManager()!.CurrencyCount));
        Assert.True(Managers().GetBoosterManager()!.GetBoostersCountByType(BoosterType.Flood) == 2, name);
        Assert.Equal((11, 3000), OnDisk(_folder.SavePath));
        // The recovery's own writes must not have pushed the damaged text into the backup.
        Assert.Equal((11, 3000), OnDisk(_folder.BackupPath));
    }

    /// <summary>
    /// The third value is the quoted member name expected after "lacks " in the error. The
    /// inventory case cuts the fixture just before the booster record's tag, puts the tag back
    /// alone and closes three braces: the record, States and the root.
    /// </summary>
    public static TheoryData<string, string, string> IncompleteRecords() => new()
    {
        { "the coins' member deleted", Known.Replace(",\n      \"CurrencyCount\": 3456", ""), "\"CurrencyCount\"" },
        { "the coins' member null", Known.Replace("\"CurrencyCount\": 3456", "\"CurrencyCount\": null"), "\"CurrencyCount\"" },
        { "the settings without the sound", Known.Replace(",\n      \"Sound\": true", ""), "\"Sound\"" },
        { "the inventory without its lines", Known[..Known.IndexOf("\"$type\": \"Managers.BoosterState")] + "\"$type\": \"Managers.BoosterState, PuzzleCore\"\n    }\n  }\n}", "\"BoosterTypeCount\"" },
    };

    [Theory]
    [MemberData(nameof(IncompleteRecords))]
    public void RecordWithoutAMemberReadsItsDefaultIsCopiedAsideAndNeverBecomesTheBackup(string name, string save, string member)
    {
        Assert.NotEqual(Known, save);
        _folder.WriteSave(save);
        File.WriteAllText(_folder.BackupPath, Backup);
        using var host = StartGame();

        var error = Assert.Single(SaveFolder.Errors(host)).Message;
        Assert.Contains("lacks " + member, error);
        Assert.Equal(save, File.ReadAllText(Assert.Single(_folder.DamagedCopies())));
        // Played as it reads: the level it holds, the lacking member at its default.
        Assert.Equal(12, Managers().GetLevelManager()!.CurrentLevel);
        var coins = Managers().GetCurrencyManager()!.CurrencyCount;
        // With the coins' member gone the balance is 0; the other cases leave 3456 in place.
        Assert.Equal(member == "\"CurrencyCount\"" ? 0 : 3456, coins);
        // The fixture has sound on, so off shows that the missing member was read as false, not as
        // the setting of a fresh save.
        Assert.Equal(member != "\"Sound\"", GameSettingsManager.Instance!.Sounds);
        // The start wrote the save whole again, and each of its writes left the backup as it was.
        Assert.True(SaveFormat.Read(_folder.ReadSave())!.MissingMembers.Count == 0, name);
        Assert.Equal(Backup, File.ReadAllText(_folder.BackupPath));
        Assert.Equal((12, coins), OnDisk(_folder.SavePath));
    }

    [Fact]
    public void SaveTheGameWroteIsNeitherDamageNorCopied()
    {
        // A member's name in a different case is accepted as the same member, so this save still
        // counts as whole.
        _folder.WriteSave(Known.Replace("\"CurrencyCount\"", "\"currencycount\""));
        File.WriteAllText(_folder.BackupPath, Backup);
        using var host = StartGame();

        Assert.Empty(SaveFolder.Errors(host));
        Assert.Empty(_folder.DamagedCopies());
        Assert.Equal(3456, Managers().GetCurrencyManager()!.CurrencyCount);
        // Level 12 instead of 11 shows that the start's writes moved this save's content into the
        // backup, unlike after an incomplete record.
        Assert.Equal(12, OnDisk(_folder.BackupPath).Level);
    }

    private Paddock.Engine.Hosting.HeadlessHost StartGame()
    {
        var host = _folder.Host();
        host.StartPastTheGate(GameScenes.BuildOrder(new GameConfig()));
        host.Frames(30);
        return host;
    }

    private static Game.Services.ManagersContainer Managers() => Game.Services.ManagersContainer.Instance;

    /// <summary>
    /// Both records must be in the file under their owner's name; a lacking one throws here and
    /// fails the test.
    /// </summary>
    private static (int Level, int Coins) OnDisk(string path)
    {
        var states = SaveFormat.Read(File.ReadAllText(path))!.States;
        return (((LevelManagerState)states["Managers.LevelSystem.LevelManager"]).CurrentLevel,
            ((CurrencyManagerState)states["Managers.CurrencySystem.CurrencyManager"]).CurrencyCount);
    }
}
