/*
 * Pins down the save file from the first run to recovery: its exact text, how often it is written,
 * what is read back, and what happens when it is damaged, missing or cannot be written. Managers
 * file their records with StateProvider, LocalSaveProvider writes them together as one file and
 * keeps the previous content as the backup, and SaveFormat reads the text again for the
 * assertions. A test prepares the folder, makes the host, calls KeepCatalogues where the starting
 * coins matter, and then starts the managers or the game. Files meant to be loaded must be there
 * before that start.
 */
using System.Text;
using Game.Basics;
using Game.Board;
using Game.Boosters;
using Game.Persistence;
using Game.Services;
using Managers;
using Managers.LevelSystem;
using Paddock.Engine.Objects;
using VexbyGames.Managers.CurrencySystem;
using VexbyGames.Managers.GameSettingsSystem;

namespace PuzzleCore.Tests.Persistence;

public sealed class SaveFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets a SaveFolder
    /// of its own.
    /// </summary>
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Compared as a whole text. The indentation of the closing quotes is stripped from the lines,
    /// there is no line break at the end, and the line breaks are those of this source file, so it
    /// must be kept with LF. The 250 coins come from KeepCatalogues.
    /// </summary>
    private const string FreshSave = """
        {
          "States": {
            "Managers.LevelSystem.LevelManager": {
              "$type": "Managers.LevelSystem.LevelManagerState, PuzzleCore",
              "CurrentLevel": 0
            },
            "Managers.CurrencySystem.CurrencyManager": {
              "$type": "VexbyGames.Managers.CurrencySystem.CurrencyManagerState, PuzzleCore",
              "CurrencyCount": 250
            },
            "VexbyGames.Managers.GameSettingsSystem.GameSettingsManager": {
              "$type": "VexbyGames.Managers.GameSettingsSystem.GameSettingsState, PuzzleCore",
              "Vibration": true,
              "Sound": true
            },
            "Managers.BoosterManager": {
              "$type": "Managers.BoosterState, PuzzleCore",
              "BoosterTypeCount": [
                {
                  "BoosterType": 0,
                  "Count": 1
                },
                {
                  "BoosterType": 1,
                  "Count": 1
                },
                {
                  "BoosterType": 2,
                  "Count": 1
                }
              ]
            }
          }
        }
        """;

    /// <summary>
    /// Gives a fresh currency record its starting amount; tests that skip this call expect a fresh
    /// balance of 0. The object is kept across scene loads, since a started game goes on to load
    /// the game scene.
    /// </summary>
    private static void KeepCatalogues(int baseCurrency = 250)
    {
        var go = new GameObject(typeof(DataManager).FullName!);
        go.AddComponent<DataManager>().commonData = new CommonData { baseCurrencyCount = baseCurrency };
        go.Runtime.DontDestroyOnLoad(go);
    }

    [Fact]
    public void FirstRunWritesTheFourRecordsWithTheirDefaultsFiveTimes()
    {
        using var host = _folder.Host();
        KeepCatalogues();
        host.StartGame();

        // The empty save, then once per manager.
        Assert.Equal(5, LocalSaveProvider.WriteCount);
        // A change to a member, the order, the indentation or a default shows up here, so the
        // format cannot shift unnoticed.
        Assert.Equal(FreshSave, _folder.ReadSave());
        // Line ends are LF alone, and the next check rules out a byte order mark: 0xEF is the
        // first byte of the UTF-8 mark EF BB BF.
        Assert.DoesNotContain((byte)'\r', File.ReadAllBytes(_folder.SavePath));
        Assert.NotEqual(0xEF, File.ReadAllBytes(_folder.SavePath)[0]);
        // The backup is the content before the last write: three records, the boosters not yet filed.
        var backup = File.ReadAllText(_folder.BackupPath);
        Assert.Contains("VexbyGames.Managers.GameSettingsSystem.GameSettingsManager", backup);
        Assert.DoesNotContain("Managers.BoosterManager", backup);

        host.Frames(30); // through the load of the game scene: nothing changed, nothing written
        Assert.Equal(5, LocalSaveProvider.WriteCount);
        Assert.Empty(SaveFolder.Errors(host));
    }

    [Fact]
    public void EmptySaveIsWrittenBeforeTheFirstRecordIsFiled()
    {
        using var host = _folder.Host();
        var provider = StateProvider.Instance;
        // By the time the lookup has answered false, the empty save is already on disk.
        Assert.False(provider.TryGetState<LevelManagerState>(typeof(LevelManager), out var none));
        Assert.Null(none);
        Assert.Equal("{\n  \"States\": {}\n}", _folder.ReadSave());
        // Filing null does not throw: it is logged, with the comma in the message as it stands,
        // and no record is added, as the save after it shows.
        provider.RegisterState<LevelManagerState>(typeof(LevelManager), null);
        Assert.Contains(host.Runtime.Log.Recent, e => e.Message == "Save was not created. State name: ,Managers.LevelSystem.LevelManager");
        provider.Save(false);
        Assert.Equal("{\n  \"States\": {}\n}", _folder.ReadSave());
    }

    /// <summary>
    /// Records are looked up under the full name of their owner, the manager, so a record under its
    /// own type's name is not picked up as progress.
    /// </summary>
    [Fact]
    public void RecordFiledUnderTheRecordsOwnNameIsNotFoundAndStaysInTheFile()
    {
        _folder.WriteSave("""
            {
              "States": {
                "Managers.LevelSystem.LevelManagerState": {
                  "$type": "Managers.LevelSystem.LevelManagerState, PuzzleCore",
                  "CurrentLevel": 7
                }
              }
            }
            """);
        using var host = _folder.Host();
        var managers = SaveFolder.StartManagers();

        Assert.Equal(0, managers.levelManager!.CurrentLevel);
        var reread = SaveFormat.Read(_folder.ReadSave())!;
        // The stray entry keeps its place at the front, and the four managers follow in the order
        // in which they file their records.
        Assert.Equal(
            ["Managers.LevelSystem.LevelManagerState", "Managers.LevelSystem.LevelManager", "Managers.CurrencySystem.CurrencyManager",
             "VexbyGames.Managers.GameSettingsSystem.GameSettingsManager", "Managers.BoosterManager"],
            reread.States.Keys);
        Assert.Equal(7, ((LevelManagerState)reread.States["Managers.LevelSystem.LevelManagerState"]).CurrentLevel);
        Assert.Empty(SaveFolder.Errors(host));
    }

    /// <summary>
    /// One file covers both ways to lack a value: the level and the booster list are null, the
    /// coins and the sound are absent.
    /// </summary>
    [Fact]
    public void MissingAndNullMembersKeepThePlainDefaultOfTheRecord()
    {
        _folder.WriteSave("""
            {
              "States": {
                "Managers.LevelSystem.LevelManager": {
                  "$type": "Managers.LevelSystem.LevelManagerState, PuzzleCore",
                  "CurrentLevel": null
                },
                "Managers.CurrencySystem.CurrencyManager": {
                  "$type": "VexbyGames.Managers.CurrencySystem.CurrencyManagerState, PuzzleCore"
                },
                "VexbyGames.Managers.GameSettingsSystem.GameSettingsManager": {
                  "$type": "VexbyGames.Managers.GameSettingsSystem.GameSettingsState, PuzzleCore",
                  "Vibration": true
                },
                "Managers.BoosterManager": {
                  "$type": "Managers.BoosterState, PuzzleCore",
                  "BoosterTypeCount": null
                }
              }
            }
            """);
        using var host = _folder.Host();
        // With the base amount at 250, the 0 expected below cannot come from a fresh record.
        KeepCatalogues(baseCurrency: 250);
        var managers = SaveFolder.StartManagers();
        var settings = GameSettingsManager.Instance!;

        Assert.Equal(0, managers.levelManager!.CurrentLevel);
        Assert.Equal(0, managers.currencyManager!.CurrencyCount); // the plain default, not the base amount of a fresh record
        Assert.True(settings.Vibrations);
        // A fresh settings record has sound on, so off is the plain false of a record that exists
        // but lacks the member.
        Assert.False(settings.Sounds);
        // A null list is read as an empty one and written back as [], so the null does not outlive
        // the start.
        Assert.NotNull(managers.boosterManager!.State.BoosterTypeCount);
        Assert.Empty(managers.boosterManager.State.BoosterTypeCount);
        Assert.Contains("\"BoosterTypeCount\": []", _folder.ReadSave());
        Assert.Contains("\"Sound\": false", _folder.ReadSave());
        // Not a file the game wrote: said in one line that names every lacking member, and a copy kept.
        var told = Assert.Single(SaveFolder.Errors(host)).Message;
        foreach (var member in new[] { "CurrentLevel", "CurrencyCount", "Sound", "BoosterTypeCount" })
            Assert.Contains($"\"{member}\"", told);
        Assert.Single(_folder.DamagedCopies());
    }

    /// <summary>
    /// Both settings are on although the plain default of a bool is false, so a fresh record
    /// differs from one read with its members missing.
    /// </summary>
    [Fact]
    public void FreshSettingsHaveSoundAndVibrationOn()
    {
        using var host = _folder.Host();
        SaveFolder.StartManagers();
        Assert.True(GameSettingsManager.Instance!.Sounds);
        Assert.True(GameSettingsManager.Instance.Vibrations);
    }

    /// <summary>
    /// Builds the data by hand and goes past the managers, so the writer alone answers for the
    /// bytes. Order counts: the records and the booster lines are added in the order in which the
    /// fixture holds them.
    /// </summary>
    [Fact]
    public void KnownSaveIsWrittenByteForByte()
    {
        using var host = _folder.Host();
        var data = new SaveData();
        data.States["Managers.LevelSystem.LevelManager"] = new LevelManagerState { CurrentLevel = 12 };
        data.States["Managers.CurrencySystem.CurrencyManager"] = new CurrencyManagerState(3456);
        data.States["VexbyGames.Managers.GameSettingsSystem.GameSettingsManager"] = new GameSettingsState { Vibration = false, Sound = true };
        var boosters = new BoosterState();
        boosters.BoosterTypeCount.Add(new BoosterTypeCount(BoosterType.Flood, 2));
        // A count of 0 is written like any other and must not be dropped from the list.
        boosters.BoosterTypeCount.Add(new BoosterTypeCount(BoosterType.Brawl, 0));
        boosters.BoosterTypeCount.Add(new BoosterTypeCount(BoosterType.Mole, 5));
        data.States["Managers.BoosterManager"] = boosters;

        LocalSaveProvider.SaveObjectToJson(data);

        Assert.Equal(File.ReadAllBytes(SaveFolder.Fixture("KnownSave.json")), File.ReadAllBytes(_folder.SavePath));
    }

    [Fact]
    public void AbsentValueIsWrittenAsNullAndReadBackAsTheEmptyDefault()
    {
        using var host = _folder.Host();
        var data = new SaveData();
        // The null! silences the compiler's null check. The writer leaves the value as null, and
        // the reader turns it into an empty list.
        data.States["Managers.BoosterManager"] = new BoosterState { BoosterTypeCount = null! };
        LocalSaveProvider.SaveObjectToJson(data);

        Assert.Contains("\"BoosterTypeCount\": null", _folder.ReadSave());
        Assert.Empty(((BoosterState)LocalSaveProvider.LoadSave().Value!.States["Managers.BoosterManager"]).BoosterTypeCount);
    }

    [Fact]
    public void KnownSaveRoundTripsThroughTheManagersUnchanged()
    {
        var known = File.ReadAllBytes(SaveFolder.Fixture("KnownSave.json"));
        File.WriteAllBytes(_folder.SavePath, known);
        using var host = _folder.Host();
        var managers = SaveFolder.StartManagers();

        Assert.Equal(12, managers.levelManager!.CurrentLevel);
        Assert.Equal(3456, managers.currencyManager!.CurrencyCount);
        Assert.False(GameSettingsManager.Instance!.Vibrations);
        Assert.True(GameSettingsManager.Instance.Sounds);
        Assert.Equal(
            [(BoosterType.Flood, 2), (BoosterType.Brawl, 0), (BoosterType.Mole, 5)],
            managers.boosterManager!.State.BoosterTypeCount.Select(b => (b.BoosterType, b.Count)));
        // One write per manager as it files its record, without the extra write of an empty save
        // that makes five on a first run.
        Assert.Equal(4, LocalSaveProvider.WriteCount);
        // Those four writes must reproduce the file exactly, so a start without a change leaves
        // the player's save as it was.
        Assert.Equal(known, File.ReadAllBytes(_folder.SavePath));

        // 3456 + 44 = 3500 coins, and level 12 + 1 = 13. Nothing calls Save here: the changes must
        // reach the disk by themselves before the second set of managers reads the folder.
        managers.currencyManager.AddCurrency(44);
        managers.levelManager.AddLevel();
        GameSettingsManager.Instance.VibrationsActive(true);
        using var again = _folder.Host();
        var reloaded = SaveFolder.StartManagers();
        Assert.Equal(13, reloaded.levelManager!.CurrentLevel);
        Assert.Equal(3500, reloaded.currencyManager!.CurrencyCount);
        Assert.True(GameSettingsManager.Instance!.Vibrations);
    }

    [Fact]
    public void DeletingTheSaveThenChangingAValueWritesTheWholeFileAgain()
    {
        using var host = _folder.Host();
        KeepCatalogues(baseCurrency: 250);
        var managers = SaveFolder.StartManagers();
        // Deletes the files, backup included, but not the records in memory; the change below
        // therefore writes all four and not just the settings.
        StateProvider.Instance.DeleteSaves();
        Assert.False(File.Exists(_folder.SavePath));
        Assert.False(File.Exists(_folder.BackupPath));

        GameSettingsManager.Instance!.SoundsActive(false);

        var saved = SaveFormat.Read(_folder.ReadSave())!;
        Assert.Equal(4, saved.States.Count);
        Assert.False(((GameSettingsState)saved.States["VexbyGames.Managers.GameSettingsSystem.GameSettingsManager"]).Sound);
        // The amount the record had before the deletion.
        Assert.Equal(250, ((CurrencyManagerState)saved.States["Managers.CurrencySystem.CurrencyManager"]).CurrencyCount);
        // The order of the records survives the deletion as well.
        Assert.Equal("Managers.LevelSystem.LevelManager", saved.States.Keys.First());
        Assert.Equal(0, managers.levelManager!.CurrentLevel);
    }

    /// <summary>
    /// Adding, renaming or moving a record or its owner fails here until the list is changed too.
    /// The dictionaries are compared without regard to order, and the type names are sorted on both
    /// sides for the same reason.
    /// </summary>
    [Fact]
    public void TheFormatAdmitsExactlyTheFourRecordsEachUnderItsOwner()
    {
        Assert.Equal(new Dictionary<string, string>
        {
            ["Managers.LevelSystem.LevelManager"] = "Managers.LevelSystem.LevelManagerState",
            ["Managers.CurrencySystem.CurrencyManager"] = "VexbyGames.Managers.CurrencySystem.CurrencyManagerState",
            ["VexbyGames.Managers.GameSettingsSystem.GameSettingsManager"] = "VexbyGames.Managers.GameSettingsSystem.GameSettingsState",
            ["Managers.BoosterManager"] = "Managers.BoosterState",
        }, SaveFormat.RecordOfOwner.ToDictionary(p => p.Key, p => p.Value.FullName!));
        Assert.Equal(SaveFormat.RecordOfOwner.Values.Select(t => t.FullName).Order(), SaveFormat.Records.Keys.Order());
    }

    /// <summary>
    /// Empty text, blanks alone and the JSON word null hold nothing to recover. The five writes and
    /// the fresh content match a first run, but the file still counts as damaged: it is copied
    /// aside and reported.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   \n\t  ")]
    [InlineData("null")]
    public void SaveWithoutContentIsKeptAsideAndTreatedAsMissing(string content)
    {
        _folder.WriteSave(content);
        using var host = _folder.Host();
        KeepCatalogues();
        host.StartGame();

        Assert.Equal(FreshSave, _folder.ReadSave());
        Assert.Equal(5, LocalSaveProvider.WriteCount);
        Assert.Single(SaveFolder.Errors(host));
        Assert.Equal(content, File.ReadAllText(Assert.Single(_folder.DamagedCopies())));
    }

    /// <summary>
    /// Each case is handed out twice: with false it runs without a backup, with true beside a good
    /// one.
    /// </summary>
    public static TheoryData<string, string, bool> DamagedSaves()
    {
        // The texts stay within characters up to U+00FF, because the test turns each character
        // into one byte. The oversized case is sound JSON of 14 characters followed by
        // MaxFileBytes blanks, so its length alone condemns it. The level 99999999999999999999 is
        // past int's 2147483647, and 1.5 is no whole number.
        var cases = new (string Name, string Text)[]
        {
            ("not JSON", "{\"States\": {"),
            ("far too large", "{\"States\": {}}" + new string(' ', (int)LocalSaveProvider.MaxFileBytes)),
            ("half-written", File.ReadAllText(SaveFolder.Fixture("KnownSave.json"))[..180]),
            ("root is an array", "[1, 2]"),
            ("root is a number", "42"),
            ("text after the root", "{\"States\": {}} {}"),
            ("not UTF-8", "\u00FF\u00FE{\"States\": {}}"),
            ("value of the wrong kind", Level("\"$type\": \"Managers.LevelSystem.LevelManagerState, PuzzleCore\", \"CurrentLevel\": \"many\"")),
            ("unknown record", Level("\"$type\": \"Managers.LevelSystem.LevelManagerStateV2, PuzzleCore\", \"CurrentLevel\": 3")),
            ("record without a tag", Level("\"CurrentLevel\": 3")),
            ("record of the wrong type", Level("\"$type\": \"VexbyGames.Managers.CurrencySystem.CurrencyManagerState, PuzzleCore\", \"CurrencyCount\": 3")),
            ("hostile framework type", Level("\"$type\": \"System.IO.FileInfo, System.IO.FileSystem\", \"fileName\": \"/etc/passwd\"")),
            ("hostile type of the game", Level("\"$type\": \"Paddock.Engine.Objects.GameObject, Paddock.Engine\", \"Name\": \"x\"")),
            ("record name in another module", Level("\"$type\": \"Managers.LevelSystem.LevelManagerState, Paddock.Engine\", \"CurrentLevel\": 3")),
            ("generic type", Level("\"$type\": \"System.Collections.Generic.List`1[[System.String, System.Private.CoreLib]], System.Private.CoreLib\", \"$values\": []")),
            ("array of records", Level("\"$type\": \"Managers.LevelSystem.LevelManagerState[], PuzzleCore\", \"$values\": []")),
            ("nested hostile tag", Booster("{\"$type\": \"System.IO.FileInfo, System.IO.FileSystem\", \"BoosterType\": 0, \"Count\": 1}")),
            // A "$type" that is not a text once got past the check and stopped every save after it.
            ("$type null", Level("\"$type\": null, \"CurrentLevel\": 3")),
            ("$type an array", Level("\"$type\": [], \"CurrentLevel\": 3")),
            ("$type an object", Level("\"$type\": {}, \"CurrentLevel\": 3")),
            ("$type a nested array", Level("\"$type\": [[\"Managers.LevelSystem.LevelManagerState, PuzzleCore\"]], \"CurrentLevel\": 3")),
            ("$type a number", Level("\"$type\": 7, \"CurrentLevel\": 3")),
            ("$type not first", Level("\"CurrentLevel\": 3, \"$type\": \"Managers.LevelSystem.LevelManagerState, PuzzleCore\"")),
            ("$type twice", Level("\"$type\": \"Managers.LevelSystem.LevelManagerState, PuzzleCore\", \"$type\": \"Managers.LevelSystem.LevelManagerState, PuzzleCore\", \"CurrentLevel\": 3")),
            // Valid JSON that holds no readable records once read as empty progress and overwrote the backup.
            ("empty root", "{}"),
            ("States renamed", "{\"Statez\": {}}"),
            ("States null", "{\"States\": null}"),
            ("States an array", "{\"States\": []}"),
            ("$ref at the root", "{\"$ref\": \"1\"}"),
            ("$id beside States", "{\"$id\": \"1\", \"States\": {}}"),
            ("member beside States", "{\"States\": {}, \"Extra\": 1}"),
            ("States twice", "{\"States\": {}, \"States\": {}}"),
            ("record key twice", "{\"States\": {\"Managers.LevelSystem.LevelManager\": {\"$type\": \"Managers.LevelSystem.LevelManagerState, PuzzleCore\", \"CurrentLevel\": 1}, \"Managers.LevelSystem.LevelManager\": {\"$type\": \"Managers.LevelSystem.LevelManagerState, PuzzleCore\", \"CurrentLevel\": 2}}}"),
            ("field twice", Level("\"$type\": \"Managers.LevelSystem.LevelManagerState, PuzzleCore\", \"CurrentLevel\": 3, \"CurrentLevel\": 4")),
            ("$values in a record", Level("\"$type\": \"Managers.LevelSystem.LevelManagerState, PuzzleCore\", \"$values\": [1]")),
            ("$ref in a record", Level("\"$type\": \"Managers.LevelSystem.LevelManagerState, PuzzleCore\", \"CurrentLevel\": {\"$ref\": \"1\"}")),
            ("record an empty object", Level("")),
            ("record a number", "{\"States\": {\"Managers.LevelSystem.LevelManager\": 12}}"),
            ("level beyond int", Level("\"$type\": \"Managers.LevelSystem.LevelManagerState, PuzzleCore\", \"CurrentLevel\": 99999999999999999999")),
            ("level a fraction", Level("\"$type\": \"Managers.LevelSystem.LevelManagerState, PuzzleCore\", \"CurrentLevel\": 1.5")),
            ("level 1e400", Level("\"$type\": \"Managers.LevelSystem.LevelManagerState, PuzzleCore\", \"CurrentLevel\": 1e400")),
            ("deep nesting", Level("\"$type\": \"Managers.LevelSystem.LevelManagerState, PuzzleCore\", \"X\": " + new string('[', 40) + new string(']', 40))),
            ("booster count a text", Booster("{\"BoosterType\": 0, \"Count\": \"two\"}")),
            ("booster list an object", "{\"States\": {\"Managers.BoosterManager\": {\"$type\": \"Managers.BoosterState, PuzzleCore\", \"BoosterTypeCount\": {}}}}"),
            ("NUL bytes", "\0\0\0\0\0\0"),
        };
        var data = new TheoryData<string, string, bool>();
        foreach (var (name, text) in cases)
        {
            data.Add(name, text, false);
            data.Add(name, text, true);
        }
        return data;

        // Wraps the members as the level manager's record; Level("") gives an object without
        // members, and so without a tag.
        static string Level(string members) => "{\"States\": {\"Managers.LevelSystem.LevelManager\": {" + members + "}}}";
        // Wraps one element as the whole booster list under a good tag, so the damage lies in the
        // element.
        static string Booster(string element) =>
            "{\"States\": {\"Managers.BoosterManager\": {\"$type\": \"Managers.BoosterState, PuzzleCore\", \"BoosterTypeCount\": [" + element + "]}}}";
    }

    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void DamagedSaveIsKeptAsideAndPlayGoesOnFromTheBackupOrDefaults(string name, string content, bool goodBackup)
    {
        // Latin1 gives each character up to U+00FF the byte of the same value, so the "not UTF-8"
        // case starts with the bytes FF FE. A UTF-8 writer would encode the two characters
        // properly and hide the damage.
        var bytes = Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(_folder.SavePath, bytes);
        if (goodBackup)
            File.Copy(SaveFolder.Fixture("KnownSave.json"), _folder.BackupPath);
        using var host = _folder.Host();
        var managers = SaveFolder.StartManagers();

        var error = Assert.Single(SaveFolder.Errors(host));
        Assert.True(error.Message.Contains("damaged", StringComparison.Ordinal), name);
        // Bytes are compared and not text, since decoding could blur the very damage that the copy
        // has to keep.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(_folder.DamagedCopies())));
        // The backup gives level 12, 3456 coins and 3 booster lines. Without it the run starts
        // from 0, 0 and none; no catalogues are set up here.
        Assert.Equal(goodBackup ? 12 : 0, managers.levelManager!.CurrentLevel);
        Assert.Equal(goodBackup ? 3456 : 0, managers.currencyManager!.CurrencyCount);
        Assert.Equal(goodBackup ? 3 : 0, managers.boosterManager!.State.BoosterTypeCount.Count);
        // The file written afterwards is a whole, good save again.
        Assert.Equal(4, SaveFormat.Read(_folder.ReadSave())!.States.Count);
    }

    /// <summary>
    /// Both files are reported in one error line, not two, and the backup gets a copy of its own.
    /// </summary>
    [Fact]
    public void DamagedSaveAndDamagedBackupBothKeptAndDefaultsUsed()
    {
        _folder.WriteSave("{\"States\":");
        File.WriteAllText(_folder.BackupPath, "");
        using var host = _folder.Host();
        var managers = SaveFolder.StartManagers();

        Assert.Contains("backup is damaged too", Assert.Single(SaveFolder.Errors(host)).Message);
        Assert.Single(Directory.GetFiles(_folder.Dir, "SavesJson.json.bak.damaged-*"));
        Assert.Equal(0, managers.levelManager!.CurrentLevel);
    }

    [Fact]
    public void TemporaryFileOfAKilledWriterIsClearedAtStartAndTheSaveIsUsed()
    {
        File.Copy(SaveFolder.Fixture("KnownSave.json"), _folder.SavePath);
        var stale = Path.Combine(_folder.Dir, ".SavesJson.json.999999.tmp");
        // The half-written temporary file lies beside a good save. It must be removed without an
        // error, and its content must not be taken for progress.
        File.WriteAllText(stale, "{\"States\": {\"Managers.Le");
        using var host = _folder.Host();
        var managers = SaveFolder.StartManagers();

        Assert.False(File.Exists(stale));
        Assert.Equal(12, managers.levelManager!.CurrentLevel);
        Assert.Empty(SaveFolder.Errors(host));
    }

    [Fact]
    public void MissingSaveWithAGoodBackupIsRestoredFromIt()
    {
        // A run that ended after moving a damaged file aside and before its next write leaves only the backup.
        File.Copy(SaveFolder.Fixture("KnownSave.json"), _folder.BackupPath);
        using var host = _folder.Host();
        var managers = SaveFolder.StartManagers();

        Assert.Equal(12, managers.levelManager!.CurrentLevel);
        // A missing save with a good backup is a warning, while a damaged save is an error.
        Assert.Contains("continuing from the backup", Assert.Single(SaveFolder.Warnings(host)).Message);
        Assert.Empty(SaveFolder.Errors(host));
    }

    /// <summary>
    /// The files are well formed, so these negative values are not treated as damage: they are set
    /// to 0 with a warning, and no error is logged.
    /// </summary>
    [Theory]
    [InlineData("\"Managers.LevelSystem.LevelManager\": {\"$type\": \"Managers.LevelSystem.LevelManagerState, PuzzleCore\", \"CurrentLevel\": -3}", "level -3")]
    [InlineData("\"Managers.CurrencySystem.CurrencyManager\": {\"$type\": \"VexbyGames.Managers.CurrencySystem.CurrencyManagerState, PuzzleCore\", \"CurrencyCount\": -50}", "balance of -50")]
    public void ValuesNoPlayCanProduceStartFromZeroWithAWarning(string record, string warning)
    {
        _folder.WriteSave("{\"States\": {" + record + "}}");
        using var host = _folder.Host();
        var managers = SaveFolder.StartManagers();

        Assert.Equal(0, managers.levelManager!.CurrentLevel);
        Assert.Equal(0, managers.currencyManager!.CurrencyCount);
        Assert.Contains(warning, Assert.Single(SaveFolder.Warnings(host)).Message);
        // There is no minus sign anywhere in the file, so the corrected value was written back
        // too.
        Assert.DoesNotContain("-", _folder.ReadSave());
        Assert.Empty(SaveFolder.Errors(host));
    }

    [Fact]
    public void FailedWriteIsLoggedAndPassedOnButPlayKeepsTheChangeForTheNextSave()
    {
        using var host = _folder.Host();
        var managers = SaveFolder.StartManagers();
        var currency = managers.currencyManager!;
        // Taken before the failures, to show afterwards that failed writes leave the backup alone.
        var backupBefore = File.ReadAllText(_folder.BackupPath);
        var raised = 0;
        currency.CurrencyChangedEvent += () => raised++;
        // A folder where the file should be makes every write fail.
        File.Move(_folder.SavePath, _folder.SavePath + ".moved");
        Directory.CreateDirectory(_folder.SavePath);

        // A direct Save passes the failure on as an exception. AddCurrency, whose own write fails
        // as well, does not throw, keeps the 10 coins and raises its event once.
        Assert.Throws<SaveWriteFailedException>(() => StateProvider.Instance.Save(false));
        currency.AddCurrency(10);

        Assert.Equal(10, currency.CurrencyCount);
        Assert.Equal(1, raised);
        // One line for the run of failures, and the player told once.
        Assert.StartsWith("Could not write the save file", Assert.Single(SaveFolder.Errors(host)).Message);
        Assert.Contains("something else stands", Assert.Single(host.Runtime.FileFaults.Told));
        Assert.Equal(backupBefore, File.ReadAllText(_folder.BackupPath)); // the last good content is untouched
        // A failed write has to leave no temporary file behind. Subfolders are searched too, as
        // the save's path is itself a folder at this point.
        Assert.Empty(Directory.GetFiles(_folder.Dir, "*.tmp", SearchOption.AllDirectories));

        // With the obstacle gone the next change writes the full balance, 10 + 1 = 11, so the
        // coins of the failed write are not lost.
        Directory.Delete(_folder.SavePath);
        currency.AddCurrency(1);
        Assert.Equal(11, ((CurrencyManagerState)SaveFormat.Read(_folder.ReadSave())!.States["Managers.CurrencySystem.CurrencyManager"]).CurrencyCount);
    }

    // The last change before the player stops (the next level, say) must reach the disk even though no
    // other change follows the failed write.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ChangeLeftUnwrittenByAFailedWriteIsWrittenLaterWithoutAnotherChange(bool quitAtOnce)
    {
        var host = _folder.Host();
        try
        {
            var managers = SaveFolder.StartManagers();
            var level = managers.levelManager!;
            File.Move(_folder.SavePath, _folder.SavePath + ".moved");
            Directory.CreateDirectory(_folder.SavePath);
            // The write fails without an exception and leaves the change marked as unsaved.
            level.AddLevel();
            Assert.True(StateProvider.Instance.HasUnsavedChanges);
            // The path is cleared before either branch, so what follows tests whether the game
            // writes by itself: Shutdown has to do it on the way out, or a further attempt has to
            // come within the two seconds.
            Directory.Delete(_folder.SavePath);

            if (quitAtOnce)
                host.Runtime.Shutdown();
            else
                host.Seconds(2f);

            Assert.Equal(1, ((LevelManagerState)SaveFormat.Read(_folder.ReadSave())!.States["Managers.LevelSystem.LevelManager"]).CurrentLevel);
            // Asked only while the game still runs, not after Shutdown.
            if (!quitAtOnce)
                Assert.False(StateProvider.Instance.HasUnsavedChanges);
        }
        finally { host.Dispose(); }
    }

    [Fact]
    public void RegistryOutlivesSceneChangesSoTheRecordsAreNeverReadTwice()
    {
        using var host = _folder.Host();
        host.StartGame();
        var provider = StateProvider.Instance;
        // Taken before the scene change, so that its State can be compared with the record held
        // afterwards.
        var level = ManagersContainer.Instance.GetLevelManager()!;
        // Gives the game up to 900 frames to reach the main scene and fails if it does not.
        Assert.True(host.FramesUntil(() => host.Runtime.Scenes.Active.Name == SceneNames.Main, 900));

        Assert.Same(provider, StateProvider.Instance);
        Assert.True(provider.TryGetState<LevelManagerState>(typeof(LevelManager), out var record));
        // The same object, not an equal one: with two copies the manager could change one while
        // the other was saved.
        Assert.Same(level.State, record);
    }
}
