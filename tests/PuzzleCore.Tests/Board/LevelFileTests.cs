/*
 * Checks how level files are read: which faults LevelFileReader reports, what the built-in
 * catalogue must contain, and which levels a game plays when a designer's file is sound, faulty,
 * missing or no regular file. Parse puts its findings into a list handed in by the caller, and the
 * parser tests read that list through Check. The tests that start a game or call
 * GameCatalogues.LoadLevels look at the log and at the levels that result. A designer's file is
 * taken as a whole or not at all: one faulty entry brings back the built-in levels.
 */
using Game.Basics;
using Game.Board;
using Game.Content.Catalogue;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Hosting;

namespace PuzzleCore.Tests.Board;

public sealed class LevelFileTests
{
    /// <summary>
    /// The inside of a sound level entry, without braces, because Levels adds them. It also serves
    /// as filler that moves a faulty entry to a known place.
    /// </summary>
    private const string Good = "\"side\": 4, \"target\": 100, \"kinds\": [\"Cat\"], \"colors\": [\"Red\"]";

    /// <summary>
    /// Returns only the faults and drops the parsed levels. Without its own figures a test gets the
    /// full catalogue, so a missing template can't add a fault of its own.
    /// </summary>
    private static List<LevelCatalogueError> Check(string json, FiguresResource? figures = null)
    {
        var errors = new List<LevelCatalogueError>();
        LevelFileReader.Parse(json, figures ?? FigureCatalogue.Create(), errors);
        return errors;
    }

    private static string Levels(params string[] bodies) => "{ \"levels\": [" + string.Join(", ", bodies.Select(b => "{ " + b + " }")) + "] }";

    /// <summary>
    /// Each row breaks one thing and names the field to be blamed. Some are less obvious: five
    /// cells form no square, a side of 5 against four cells is blamed on side, an entry with
    /// neither is blamed on cells, a number is no kind, and a misspelt name is reported even when
    /// the right field is there as well.
    /// </summary>
    [Theory]
    [InlineData("\"cells\": [\".\", \".\", \".\", \".\", \".\"], \"target\": 100, \"kinds\": [\"Cat\"], \"colors\": [\"Red\"]", "cells")]
    [InlineData("\"side\": 4, \"target\": 0, \"kinds\": [\"Cat\"], \"colors\": [\"Red\"]", "target")]
    [InlineData("\"side\": 4, \"target\": -5, \"kinds\": [\"Cat\"], \"colors\": [\"Red\"]", "target")]
    [InlineData("\"side\": 4, \"kinds\": [\"Cat\"], \"colors\": [\"Red\"]", "target")]
    [InlineData("\"side\": 4, \"target\": 100, \"kinds\": [], \"colors\": [\"Red\"]", "kinds")]
    [InlineData("\"side\": 4, \"target\": 100, \"kinds\": [\"Cat\"], \"colors\": []", "colors")]
    [InlineData("\"side\": 4, \"target\": 100, \"kinds\": [\"Cow\"], \"colors\": [\"Red\"]", "kinds")]
    [InlineData("\"side\": 4, \"target\": 100, \"kinds\": [\"Cat\"], \"colors\": [\"Pink\"]", "colors")]
    [InlineData("\"side\": 4, \"target\": 100, \"kinds\": [3], \"colors\": [\"Red\"]", "kinds")]
    [InlineData("\"side\": 1, \"target\": 100, \"kinds\": [\"Cat\"], \"colors\": [\"Red\"]", "side")]
    [InlineData("\"side\": 5, \"cells\": [\".\", \".\", \".\", \".\"], \"target\": 100, \"kinds\": [\"Cat\"], \"colors\": [\"Red\"]", "side")]
    [InlineData("\"cells\": [\".\", \"Cow/Red\", \".\", \".\"], \"target\": 100, \"kinds\": [\"Cat\"], \"colors\": [\"Red\"]", "cells")]
    [InlineData("\"cells\": [\"x\", \"Cat/Red\", \"x\", \"x\"], \"target\": 100, \"kinds\": [\"Cat\"], \"colors\": [\"Red\"]", "cells")]
    [InlineData("\"target\": 100, \"kinds\": [\"Cat\"], \"colors\": [\"Red\"]", "cells")]
    [InlineData("\"side\": 4, \"traget\": 100, \"target\": 100, \"kinds\": [\"Cat\"], \"colors\": [\"Red\"]", "traget")]
    [InlineData("\"side\": 4, \"target\": 99999999999999999999999, \"kinds\": [\"Cat\"], \"colors\": [\"Red\"]", "target")]
    [InlineData("\"side\": 4, \"target\": 100, \"kinds\": [\"Cat\"], \"colors\": [\"Red\"], \"tutorial\": \"yes\"", "tutorial")]
    public void FaultyEntryIsReportedWithItsLevelNumberAndField(string faulty, string field)
    {
        // Two sound entries come first, so the fault must carry number 3, counted from one. Single
        // also proves that the sound entries raise nothing and that one mistake gives one report,
        // not a chain of them.
        var errors = Check(Levels(Good, Good, faulty));
        var error = Assert.Single(errors);
        Assert.Equal(3, error.Level);
        Assert.Equal(field, error.Field);
        Assert.StartsWith($"Level 3, \"{field}\": ", error.ToString());
    }

    [Fact]
    public void PairWithoutTemplateIsReported()
    {
        // Any listed kind may be dealt in any listed colour, so each combination needs a template.
        // Here Cat Red has one and Dog Red does not, and the fault is put on kinds.
        var figures = new FiguresResource { figureModels = [FigureCatalogue.Template(FigureType.Cat, FigureColor.Red, 10)] };
        var errors = Check(Levels("\"side\": 4, \"target\": 100, \"kinds\": [\"Cat\", \"Dog\"], \"colors\": [\"Red\"]"), figures);
        var error = Assert.Single(errors);
        Assert.Equal((1, "kinds"), (error.Level, error.Field));
        Assert.Contains("Dog Red", error.Message);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"levels\": [] }")]
    [InlineData("{ \"levels\": [1] }")]
    [InlineData("{ \"levels\": [ { \"side\": 4, \"target\": 100, \"kinds\": [\"Cat\"], \"colors\": [\"Red\"] } ] } { }")]
    public void FileThatHoldsNoLevelIsReported(string json)
    {
        // Only the presence of a fault is checked, not its number or wording. The last row holds a
        // sound level followed by a second JSON object, so content after the end of the document
        // counts as a fault too.
        var errors = Check(json);
        Assert.NotEmpty(errors);
    }

    [Fact]
    public void BuiltInCatalogueIsAFaultlessProgression()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        var errors = new List<LevelCatalogueError>();
        var levels = LevelFileReader.Parse(GameCatalogues.ReadBuiltIn(), FigureCatalogue.Create(), errors);

        Assert.Empty(errors);
        Assert.True(levels.Count >= 300);
        // The first thirty grow from 4 to 6 cells a side; the made ones range from 4 to 8.
        Assert.All(levels.Take(30), l => Assert.InRange(l.Side, 4, 6));
        Assert.All(levels, l => Assert.InRange(l.Side, 4, 8));
        Assert.Equal([4, 5, 6, 7, 8], levels.Select(l => l.Side).Distinct().Order());
        // Counts levels that start with at least one figure already on the board.
        Assert.True(levels.Count(l => l.Cells.Any(c => c.HasFigure)) >= 5);
        Assert.Equal(8, levels.SelectMany(l => l.Kinds).Distinct().Count());
        Assert.Equal(5, levels.SelectMany(l => l.Colors).Distinct().Count());
        // Targets must grow more than tenfold within the first thirty levels.
        Assert.True(levels[29].Target > levels[0].Target * 10);
        // Distinct is needed because a list may repeat a kind to make it more frequent, which adds
        // no variety.
        Assert.True(levels[0].Kinds.Distinct().Count() < levels[^1].Kinds.Distinct().Count());

        // The lesson: a tutorial board where only the cell that completes the red row takes the first figure.
        var lesson = levels[0];
        Assert.True(lesson.IsTutorial);
        // A cell is open when it has neither a figure nor the closed mode. Index 3 counts from
        // zero along the rows, so on a board at least four wide it lies in the first row.
        var open = Enumerable.Range(0, lesson.Cells.Length).Where(k => !lesson.Cells[k].HasFigure && lesson.Cells[k].Mode != CellCheckingType.UnavailableAlways).ToList();
        Assert.Equal([3], open);
        // With red as the only colour, whatever figure is dealt first can complete the row.
        Assert.Equal([FigureColor.Red], lesson.Colors.Distinct());
    }

    [Fact]
    public void FaultyDesignerFileIsLoggedAndTheBuiltInLevelsArePlayed()
    {
        // The first entry is sound and only the second is faulty, which shows that the sound one
        // is not kept either.
        using var game = TestGame.Start(Levels(Good, "\"side\": 4, \"target\": 0, \"kinds\": [\"Cat\"], \"colors\": [\"Red\"]"));
        var log = game.Runtime.Log.Recent;
        Assert.Contains(log, e => e.Level == LogLevel.Error && e.Message.Contains("Level 2, \"target\""));
        Assert.True(game.Runtime.FindFirst<Game.Services.DataManager>()!.GetLevelsData!.GetLevels().Length >= 30);
        // The target tells whose level is running: 40 belongs to the built-in first level, while
        // the file's first entry asks for 100.
        Assert.Equal(40, game.Model.CurrentLevel!.ScoreForVictory);
    }

    /// <summary>A save that went past level 30 while it was the last one plays on into the levels made since, as its counter says.</summary>
    [Fact]
    public void ASavePastLevelThirtyGoesOnIntoTheNewLevels()
    {
        var shipped = LevelFileReader.Parse(GameCatalogues.ReadBuiltIn(), FigureCatalogue.Create(), []);
        // The index counts from zero, so 44 is the forty-fifth level, well past the thirtieth at
        // index 29.
        using var game = TestGame.Start(level: 44);
        Assert.Equal(44, game.Levels.CurrentLevel);
        Assert.Equal(shipped[44].Target, game.Model.CurrentLevel!.ScoreForVictory);
        Assert.Equal(shipped[44].Side, game.Map.GetCellsMatrix().GetLength(0));
        // Guards the checks above: if levels 30 and 45 had the same target and side, a game held
        // back at level 30 would pass them.
        Assert.NotEqual((shipped[29].Target, shipped[29].Side), (shipped[44].Target, shipped[44].Side));
    }

    [Fact]
    public void SoundDesignerFileIsPlayed()
    {
        // Owl, Green and a target of 321 are easy to tell from the built-in first level, so a
        // silent fallback would show.
        using var game = TestGame.Start(Levels("\"side\": 5, \"target\": 321, \"kinds\": [\"Owl\"], \"colors\": [\"Green\"]"));
        Assert.Equal(321, game.Model.CurrentLevel!.ScoreForVictory);
        Assert.Equal(5, game.Map.GetCellsMatrix().GetLength(0));
        Assert.All(game.Waiting, f => Assert.Equal((FigureType.Owl, FigureColor.Green), (f.GetFigureType, f.GetFigureColor)));
    }

    [Fact]
    public void MissingDesignerFileFallsBackToo()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        // The fresh Guid in the name makes sure that no such file exists.
        var data = GameCatalogues.LoadLevels(new GameConfig { LevelsFile = Path.Combine(Path.GetTempPath(), "no-such-levels-" + Guid.NewGuid() + ".json") }, FigureCatalogue.Create(), host.Runtime.Log);
        Assert.True(data.GetLevels().Length >= 30);
        Assert.Contains(host.Runtime.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("not found"));
    }

    /// <summary>A --levels path that is no file: the built-in levels are played at once, with the reason; nothing is read from it.</summary>
    [Theory]
    [InlineData("/dev/zero", "is a device")]
    [InlineData("/dev/urandom", "is a device")]
    [InlineData("a named pipe", "is a named pipe")]
    [InlineData("a folder", "is a folder")]
    public async Task DesignerPathThatIsNoFileFallsBackWithoutBeingRead(string what, string reason)
    {
        // The device paths and mkfifo are those of Linux; on other systems the test ends here and
        // passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("paddock-levels-").FullName;
        try
        {
            // Cases that start with a slash are real paths and are used as they stand. The other
            // two are only descriptions, and the lines below create the folder or pipe they speak
            // of under the temporary directory.
            var path = what.StartsWith('/') ? what : Path.Combine(dir, "levels.json");
            if (what == "a folder") Directory.CreateDirectory(path);
            if (what == "a named pipe")
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) Assert.True(mkfifo.WaitForExit(30_000));
            // Reading an endless device never finishes, and opening a pipe without a writer waits
            // for one. The load therefore runs in its own task, where a hang can't hold up the
            // test. The host lives and ends inside that task, so only plain values are returned.
            var loading = Task.Run(() =>
            {
                using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
                var data = GameCatalogues.LoadLevels(new GameConfig { LevelsFile = path }, FigureCatalogue.Create(), host.Runtime.Log);
                return (data.GetLevels().Length, host.Runtime.Log.Recent.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray());
            });

            // WhenAny gives back whichever task ends first. If that is the 60-second delay, the
            // load is stuck and the test fails with the case's name instead of hanging.
            Assert.True(await Task.WhenAny(loading, Task.Delay(TimeSpan.FromSeconds(60))) == loading, $"--levels {what} blocked");
            var (levels, errors) = await loading;
            Assert.True(levels >= 30);
            Assert.Contains(errors, e => e.Contains(reason, StringComparison.Ordinal));
        }
        finally { Directory.Delete(dir, true); }
    }
}
