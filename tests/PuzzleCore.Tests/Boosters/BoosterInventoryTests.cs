/*
 * Starts the persistent managers on a save folder that belongs to the test and checks how the
 * booster inventory is built from the catalogue, mended from an older save, changed and written
 * back. A test first writes a save if it needs one, then opens a host, then calls Start with a
 * catalogue, because the inventory is read and completed during start-up. Results are compared
 * both in memory, through Lines, and in the file, through SavedLines, since a count must be on
 * disk as soon as it changes.
 */
using Game.Basics;
using Game.Boosters;
using Game.Content.Boosters;
using Game.Persistence;
using Game.Services;
using Managers;
using Paddock.Engine.Objects;
using PuzzleCore.Tests.Persistence;

namespace PuzzleCore.Tests.Boosters;

/// <summary>The booster catalogue and the saved inventory, through the persistent managers on a data folder of their own.</summary>
public sealed class BoosterInventoryTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees another's
    /// save.
    /// </summary>
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The minimum is the count that a new inventory line starts with. Entries keep the order they
    /// are given in, which decides the order of new lines.
    /// </summary>
    private static BoostersData Catalogue(int minimum = 1, params (BoosterType Type, int Level)[] entries) => new()
    {
        MinimumCountWhenOpen = minimum,
        AllBoosters = entries.Select(e => new BoosterInfo { BoosterType = e.Type, AvailableLevel = e.Level, DefaultPrice = 10 }).ToArray(),
    };

    private static readonly (BoosterType, int)[] AllThree = [(BoosterType.Flood, 0), (BoosterType.Brawl, 0), (BoosterType.Mole, 0)];

    /// <summary>
    /// Needs an open host. The DataManager with the catalogue is created before the managers start,
    /// because the booster manager compares its inventory with the catalogue at that point.
    /// </summary>
    private static ManagersContainer Start(BoostersData catalogue)
    {
        new GameObject(typeof(DataManager).FullName!).AddComponent<DataManager>().boostersData = catalogue;
        return SaveFolder.StartManagers();
    }

    /// <summary>
    /// Keeps the order of the lines, so comparisons with it check order as well as counts.
    /// </summary>
    private static (BoosterType, int)[] Lines(BoosterManager manager) =>
        manager.State.BoosterTypeCount.Select(l => (l.BoosterType, l.Count)).ToArray();

    /// <summary>
    /// Reads the file afresh on each call instead of asking the manager, and so shows only what has
    /// really been saved.
    /// </summary>
    private (BoosterType, int)[] SavedLines() =>
        ((BoosterState)SaveFormat.Read(_folder.ReadSave())!.States["Managers.BoosterManager"]).BoosterTypeCount
        .Select(l => (l.BoosterType, l.Count)).ToArray();

    /// <summary>
    /// Writes a save holding the booster manager's state alone. It must run before Start, and types
    /// are given by number: 0 Flood, 1 Brawl, 2 Mole.
    /// </summary>
    private void WriteInventory(string lines) => _folder.WriteSave(
        "{\"States\": {\"Managers.BoosterManager\": {\"$type\": \"Managers.BoosterState, PuzzleCore\", \"BoosterTypeCount\": [" + lines + "]}}}");

    /// <summary>
    /// The order differs from the numeric order of the types, and the levels 0, 2 and 5 show that a
    /// booster gets its line and starting count before it is offered.
    /// </summary>
    [Fact]
    public void NewInventoryHoldsOneLinePerEntryInCatalogueOrderWithTheStartingCount()
    {
        using var host = _folder.Host();
        var boosters = Start(Catalogue(3, (BoosterType.Mole, 0), (BoosterType.Flood, 2), (BoosterType.Brawl, 5))).boosterManager!;

        Assert.Equal([(BoosterType.Mole, 3), (BoosterType.Flood, 3), (BoosterType.Brawl, 3)], Lines(boosters));
        Assert.Equal(Lines(boosters), SavedLines());
    }

    [Fact]
    public void TheShippedCatalogueStartsANewSaveWithOneOfEachInTheOrderTheFileFormatShows()
    {
        using var host = _folder.Host();
        var boosters = Start(BoosterCatalogue.Create()).boosterManager!;

        Assert.Equal([(BoosterType.Flood, 1), (BoosterType.Brawl, 1), (BoosterType.Mole, 1)], Lines(boosters));
        // Pins the number form of the type and the indentation in the file. Line ends are made
        // equal first, so the check does not depend on the platform.
        Assert.Contains("\"BoosterType\": 0,\n          \"Count\": 1", _folder.ReadSave().Replace("\r\n", "\n"));
    }

    /// <summary>
    /// Stored lines stay first, in their own order and with their counts, and missing ones follow
    /// in catalogue order. Mole with 4 alone becomes Mole 4, Flood 1, Brawl 1. A stored zero counts
    /// as present and is not topped up.
    /// </summary>
    public static TheoryData<string, string, (BoosterType, int)[]> StoredInventories() => new()
    {
        { "empty (every save written before the catalogue was filled)", "", [(BoosterType.Flood, 1), (BoosterType.Brawl, 1), (BoosterType.Mole, 1)] },
        { "only Mole", "{\"BoosterType\": 2, \"Count\": 4}", [(BoosterType.Mole, 4), (BoosterType.Flood, 1), (BoosterType.Brawl, 1)] },
        { "Brawl spent", "{\"BoosterType\": 1, \"Count\": 0}, {\"BoosterType\": 0, \"Count\": 7}", [(BoosterType.Brawl, 0), (BoosterType.Flood, 7), (BoosterType.Mole, 1)] },
        { "complete", "{\"BoosterType\": 0, \"Count\": 2}, {\"BoosterType\": 1, \"Count\": 0}, {\"BoosterType\": 2, \"Count\": 5}",
            [(BoosterType.Flood, 2), (BoosterType.Brawl, 0), (BoosterType.Mole, 5)] },
    };

    [Theory]
    [MemberData(nameof(StoredInventories))]
    public void StoredInventoryGainsTheMissingCatalogueLinesOnceAndKeepsItsOwn(string name, string stored, (BoosterType, int)[] expected)
    {
        WriteInventory(stored);
        // The first host is closed before the second opens on the same folder, which makes this a
        // real restart.
        using (var host = _folder.Host())
        {
            var boosters = Start(Catalogue(1, AllThree)).boosterManager!;
            Assert.True(expected.SequenceEqual(Lines(boosters)), name);
            Assert.Equal(expected, SavedLines());
            // One start-up save per manager, the booster manager's carrying the mended inventory: none extra.
            Assert.Equal(4, LocalSaveProvider.WriteCount);
        }

        // A second start finds nothing to add.
        using var again = _folder.Host();
        var restarted = Start(Catalogue(1, AllThree)).boosterManager!;
        Assert.Equal(expected, Lines(restarted));
        // Equal lines would not show whether the inventory was mended again, so the log is
        // searched for the message as well.
        Assert.DoesNotContain(again.Runtime.Log.Recent, e => e.Message.StartsWith("Booster inventory: added", StringComparison.Ordinal));
    }

    [Fact]
    public void CountsChangedInPlayAreThereAfterARestart()
    {
        using (var host = _folder.Host())
        {
            var boosters = Start(BoosterCatalogue.Create()).boosterManager!;
            // From one of each, Mole goes to 5 and Flood to 0. The test asks for no save, and the
            // spent Flood must not be refilled on restart.
            boosters.AddBoosterByType(BoosterType.Mole, 4);
            boosters.AddBoosterByType(BoosterType.Flood, -1);
        }
        using var again = _folder.Host();
        var restarted = Start(BoosterCatalogue.Create()).boosterManager!;
        Assert.Equal([(BoosterType.Flood, 0), (BoosterType.Brawl, 1), (BoosterType.Mole, 5)], Lines(restarted));
    }

    /// <summary>
    /// Only Mole is in this catalogue, so Flood has no line and reads as zero.
    /// </summary>
    [Fact]
    public void FileWithTypeTwoAndCountFourReadsAsFourMoles()
    {
        WriteInventory("{\"BoosterType\": 2, \"Count\": 4}");
        using var host = _folder.Host();
        var boosters = Start(Catalogue(1, (BoosterType.Mole, 0))).boosterManager!;

        Assert.Equal(4, boosters.GetBoostersCountByType(BoosterType.Mole));
        Assert.Equal(0, boosters.GetBoostersCountByType(BoosterType.Flood));
    }

    /// <summary>
    /// Counts are held between zero and int.MaxValue: 1 - 5 gives 0, and int.MaxValue - 1 + 5 stops
    /// at int.MaxValue instead of wrapping round. Taking one from zero changes no count, yet it
    /// still saves once and tells listeners once.
    /// </summary>
    [Theory]
    [InlineData(BoosterType.Flood, 2, 5, 7)]
    [InlineData(BoosterType.Mole, 0, -1, 0)]
    [InlineData(BoosterType.Brawl, 1, -1, 0)]
    [InlineData(BoosterType.Brawl, 1, -5, 0)]
    [InlineData(BoosterType.Flood, int.MaxValue - 1, 5, int.MaxValue)]
    public void AddingNeverGoesBelowZeroAndTheSaveFileHoldsTheCountBeforeListenersHear(BoosterType type, int before, int add, int after)
    {
        WriteInventory($"{{\"BoosterType\": {(int)type}, \"Count\": {before}}}");
        using var host = _folder.Host();
        var boosters = Start(Catalogue(1, (type, 0))).boosterManager!;
        // Read after Start, so that start-up saves are not counted.
        var writes = LocalSaveProvider.WriteCount;
        var heard = new List<(int Count, int Saved)>();
        // Memory and file are both read inside the handler, which proves that the save comes
        // before the event. The catalogue has one entry, so the first saved line is the one
        // changed.
        boosters.CountUpdatedEvent += () => heard.Add((boosters.GetBoostersCountByType(type), SavedLines()[0].Item2));

        boosters.AddBoosterByType(type, add);

        Assert.Equal([(after, after)], heard);
        Assert.Equal(writes + 1, LocalSaveProvider.WriteCount);
    }

    /// <summary>
    /// Adding never creates a line: only the catalogue does that, at start-up. An ignored call must
    /// leave no trace, neither a write nor an event.
    /// </summary>
    [Fact]
    public void TypeWithoutAnInventoryLineReadsZeroAndAddingChangesSavesAndTellsNothing()
    {
        using var host = _folder.Host();
        var boosters = Start(Catalogue(1, (BoosterType.Flood, 0))).boosterManager!;
        var writes = LocalSaveProvider.WriteCount;
        var heard = 0;
        boosters.CountUpdatedEvent += () => heard++;

        boosters.AddBoosterByType(BoosterType.Mole, 3);

        Assert.Equal(0, boosters.GetBoostersCountByType(BoosterType.Mole));
        Assert.False(boosters.HasBoosterLine(BoosterType.Mole));
        Assert.Equal(0, heard);
        Assert.Equal(writes, LocalSaveProvider.WriteCount);
    }

    /// <summary>
    /// Flood is offered from level 1 and Mole from level 3, the level itself included. At level 2
    /// Mole is not available but Flood is, so the answer for any booster is already true; at level
    /// 0 both answers are false.
    /// </summary>
    [Theory]
    [InlineData(2, BoosterType.Mole, false, true)]
    [InlineData(3, BoosterType.Mole, true, true)]
    [InlineData(4, BoosterType.Mole, true, true)]
    [InlineData(0, BoosterType.Flood, false, false)]
    [InlineData(1, BoosterType.Flood, true, true)]
    [InlineData(9, BoosterType.Brawl, false, true)] // not in the catalogue
    public void BoosterIsOfferedFromItsLevelOn(int level, BoosterType type, bool available, bool anyAvailable)
    {
        using var host = _folder.Host();
        var managers = Start(Catalogue(1, (BoosterType.Flood, 1), (BoosterType.Mole, 3)));
        managers.levelManager!.SetLevel(level);

        Assert.Equal(available, managers.boosterManager!.IsBoosterAvailable(type));
        Assert.Equal(anyAvailable, managers.boosterManager.IsAnyBoosterAvailable());
    }

    [Fact]
    public void EmptyCatalogueOffersNothingAndGetInfoByTypeFindsTheFirstEntry()
    {
        using var host = _folder.Host();
        Assert.False(Start(Catalogue(1)).boosterManager!.IsAnyBoosterAvailable());

        // Brawl is listed twice, and the lookup returns the first entry, level 4 rather than 7. A
        // type that is not listed gives null, so callers have to check the result.
        var catalogue = Catalogue(1, (BoosterType.Brawl, 4), (BoosterType.Brawl, 7));
        Assert.Equal(4, catalogue.GetInfoByType(BoosterType.Brawl)!.AvailableLevel);
        Assert.Null(catalogue.GetInfoByType(BoosterType.Flood));
    }
}
