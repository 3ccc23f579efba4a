using Game.Autoplay;
using Game.Basics;
using Game.Board;
using Game.Content.Catalogue;

namespace PuzzleCore.Tests.Board;

/// <summary>The designer's tool: the levels it draws, the file it writes, the curve it tunes to and how it picks a target.</summary>
public sealed class LevelMakerTests
{
    private static List<LevelDefinition> Read(string json)
    {
        var errors = new List<LevelCatalogueError>();
        var levels = LevelFileReader.Parse(json, FigureCatalogue.Create(), errors);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        return levels;
    }

    private static List<LevelDefinition> Shipped() => Read(GameCatalogues.ReadBuiltIn());

    /// <summary>The hand-made levels at the head of the shipped catalogue, as a designer's file of 30 levels.</summary>
    private static List<LevelDefinition> HandMade() => Shipped().Take(30).ToList();

    private static string Text(LevelDefinition level) => LevelFileWriter.Write([level]);

    /// <summary>A board from rows of cell texts as a level file writes them ('.', 'x', 'o' or Kind/Colour), split by spaces.</summary>
    private static CellDefinition[] Board(params string[] rows)
    {
        var cells = rows.SelectMany(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries)).Select(Cell).ToArray();
        Assert.Equal(rows.Length * rows.Length, cells.Length);
        return cells;
    }

    private static CellDefinition Cell(string text) => text switch
    {
        "x" => new CellDefinition(CellCheckingType.UnavailableAlways),
        "o" => new CellDefinition(CellCheckingType.AvailableAlways),
        "." => new CellDefinition(CellCheckingType.DefaultCellChecking),
        _ => new CellDefinition(CellCheckingType.DefaultCellChecking, Enum.Parse<FigureType>(text.Split('/')[0]), Enum.Parse<FigureColor>(text.Split('/')[1])),
    };

    /// <summary>
    /// Every level the tool draws, first draws and later ones with richer and poorer mixes, passes the level file's
    /// own checks once written, and keeps the board rules: a side of 4 to 8, at least half the cells free, no line
    /// that would clear as it stands, and enough rows and columns without a closed cell.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(1, 1, -2)]
    [InlineData(1, 3, 2)]
    [InlineData(977, 0, 0)]
    [InlineData(-42, 2, -1)]
    public void EveryDrawnLevelPassesTheFileChecksAndKeepsTheBoardRules(int seed, int attempt, int shift)
    {
        var drawn = Enumerable.Range(31, 270).Select(n => LevelDraw.Draw(seed, n, attempt, shift)).ToList();
        var read = Read(LevelFileWriter.Write(drawn));

        Assert.Equal(drawn.Count, read.Count);
        foreach (var level in read)
        {
            var where = $"level {level.Number} of seed {seed}";
            Assert.InRange(level.Side, LevelDraw.MinSide, LevelDraw.MaxSide);
            Assert.True(level.Cells.Count(c => c.Mode == CellCheckingType.DefaultCellChecking && !c.HasFigure) * 2 >= level.Cells.Length, $"{where} is more than half full");
            Assert.False(LevelDraw.HasClearingLine(level.Cells, level.Side), $"{where} has a line that clears at once");
            Assert.True(LevelDraw.OpenLines(level.Cells, level.Side) >= LevelDraw.MinOpenLines(level.Side), $"{where} closes too many lines");
            Assert.False(level.IsTutorial, $"{where} is a lesson");
            if (level.Name.StartsWith("Almost a", StringComparison.Ordinal) || level.Name.Contains("almost a", StringComparison.Ordinal))
                Assert.True(HasNearLine(level), $"{where} is called \"{level.Name}\" but no line is one or two figures short");
            Assert.True(level.Target > 0);
        }
    }

    /// <summary>A row or column whose figures all share a kind or a colour and whose other one or two cells are free.</summary>
    private static bool HasNearLine(LevelDefinition level)
    {
        var side = level.Side;
        for (var i = 0; i < side; i++)
            foreach (var line in new[] { Enumerable.Range(0, side).Select(j => level.Cells[i * side + j]), Enumerable.Range(0, side).Select(j => level.Cells[j * side + i]) })
            {
                var cells = line.ToList();
                var figures = cells.Where(c => c.HasFigure).ToList();
                var free = cells.Count(c => c.Mode == CellCheckingType.DefaultCellChecking && !c.HasFigure);
                if (free is 1 or 2 && figures.Count + free == side
                    && (figures.Select(f => f.FigureType).Distinct().Count() == 1 || figures.Select(f => f.FigureColor).Distinct().Count() == 1))
                    return true;
            }
        return false;
    }

    /// <summary>Each level comes from its own stream: drawn in any order it is the same, and another seed or attempt draws another.</summary>
    [Fact]
    public void ALevelDependsOnlyOnItsSeedNumberAndAttempt()
    {
        var forward = Enumerable.Range(31, 60).Select(n => Text(LevelDraw.Draw(5, n))).ToList();
        var backward = Enumerable.Range(31, 60).Reverse().Select(n => Text(LevelDraw.Draw(5, n))).Reverse().ToList();
        Assert.Equal(forward, backward);

        var otherSeed = Enumerable.Range(31, 60).Select(n => Text(LevelDraw.Draw(6, n))).ToList();
        var otherAttempt = Enumerable.Range(31, 60).Select(n => Text(LevelDraw.Draw(5, n, attempt: 1))).ToList();
        Assert.True(forward.Zip(otherSeed).Count(p => p.First != p.Second) > 50, "another seed draws nearly the same levels");
        Assert.True(forward.Zip(otherAttempt).Count(p => p.First != p.Second) > 50, "another attempt draws nearly the same levels");
    }

    /// <summary>A catalogue's worth of drawn levels shows the variety a player notices: every board side, figures in place, closed cells, repeats, and mixes of many sizes.</summary>
    [Fact]
    public void ACatalogueOfDrawnLevelsVaries()
    {
        var levels = Enumerable.Range(31, 270).Select(n => LevelDraw.Draw(1, n)).ToList();

        Assert.Equal([4, 5, 6, 7, 8], levels.Select(l => l.Side).Distinct().Order());
        Assert.Contains(levels, l => l.Cells.Any(c => c.HasFigure));
        Assert.Contains(levels, l => l.Cells.Any(c => c.Mode == CellCheckingType.UnavailableAlways));
        Assert.Contains(levels, l => l.Cells.All(c => c.Mode == CellCheckingType.DefaultCellChecking && !c.HasFigure));
        Assert.Contains(levels, l => l.Kinds.Distinct().Count() < l.Kinds.Length);
        Assert.Contains(levels, l => l.Colors.Distinct().Count() < l.Colors.Length);
        Assert.True(levels.Select(l => l.Kinds.Distinct().Count()).Distinct().Count() >= 3, "the number of kinds hardly varies");
        Assert.True(levels.Select(l => l.Name).Distinct().Count() >= 20, "the names hardly vary");
    }

    /// <summary>A mix pushed richer deals at least as many kinds and colours as the same draw pushed poorer.</summary>
    [Fact]
    public void ARicherMixDealsMoreKindsAndColours()
    {
        foreach (var number in Enumerable.Range(31, 100))
        {
            var (poor, rich) = (LevelDraw.Draw(3, number, 1, -3), LevelDraw.Draw(3, number, 1, 3));
            Assert.True(rich.Kinds.Distinct().Count() >= poor.Kinds.Distinct().Count(), $"level {number}: kinds");
            Assert.True(rich.Colors.Distinct().Count() >= poor.Colors.Distinct().Count(), $"level {number}: colours");
        }
        Assert.Contains(Enumerable.Range(31, 100), n => LevelDraw.Draw(3, n, 1, 3).Kinds.Distinct().Count() > LevelDraw.Draw(3, n, 1, -3).Kinds.Distinct().Count());
    }

    /// <summary>A row or column through a closed cell never clears: a ring or a diamond of them leaves no line, figures in place close none.</summary>
    [Theory]
    [InlineData(10, ". . . . .", ". . . . .", ". . . . .", ". . . . .", ". . . . .")]
    [InlineData(8, "x . . . .", ". . . . .", ". . . . .", ". . . . .", ". . . . .")]
    [InlineData(4, "x x x x x", ". . . . .", ". . . . .", ". . . . .", ". . . . .")]
    [InlineData(0, "x x x x x", "x . . . x", "x . . . x", "x . . . x", "x x x x x")]
    [InlineData(0, ". . x . .", ". x . x .", "x . . . x", ". x . x .", ". . x . .")]
    [InlineData(6, "x . . . .", ". x . . .", ". . . . .", ". . . . .", ". . . . .")]
    [InlineData(10, "Cat/Red Dog/Blue . . .", ". . . . .", ". . o . .", ". . . . .", ". . . . Owl/Green")]
    public void OpenLinesCountRowsAndColumnsWithoutAClosedCell(int open, params string[] rows)
    {
        Assert.Equal(open, LevelDraw.OpenLines(Board(rows), rows.Length));
    }

    [Theory]
    [InlineData(true, "Cat/Red Dog/Red Owl/Red Pig/Red", ". . . .", ". . . .", ". . . .")]
    [InlineData(true, "Cat/Red . . .", "Cat/Blue . . .", "Cat/Green . . .", "Cat/Red . . .")]
    [InlineData(false, "Cat/Red Dog/Blue Owl/Red Pig/Red", ". . . .", ". . . .", ". . . .")]
    [InlineData(false, "Cat/Red Cat/Red Cat/Red .", ". . . .", ". . . .", ". . . .")]
    public void AFullLineOfOneKindOrColourWouldClearAtOnce(bool clears, params string[] rows)
    {
        Assert.Equal(clears, LevelDraw.HasClearingLine(Board(rows), rows.Length));
    }

    /// <summary>The shipped catalogue written out and read back is the same catalogue, and writing it again gives the same bytes.</summary>
    [Fact]
    public void TheWrittenFileReadsBackAsTheSameLevels()
    {
        var shipped = Shipped();
        var text = LevelFileWriter.Write(shipped);
        var read = Read(text);

        Assert.Equal(shipped.Count, read.Count);
        foreach (var (a, b) in shipped.Zip(read))
        {
            Assert.Equal((a.Number, a.Name, a.Side, a.Target, a.IsTutorial), (b.Number, b.Name, b.Side, b.Target, b.IsTutorial));
            Assert.Equal(a.Kinds, b.Kinds);
            Assert.Equal(a.Colors, b.Colors);
            Assert.Equal(a.Cells, b.Cells);
        }
        Assert.Equal(text, LevelFileWriter.Write(read));
        // The shipped file is the tool's own writing, so the tool makes it again byte for byte.
        Assert.Equal(GameCatalogues.ReadBuiltIn(), text);
    }

    [Fact]
    public void AWrittenNameKeepsQuotesBackslashesAndControlCharacters()
    {
        var level = LevelDraw.Draw(1, 40) with { Name = "The \"big\" \\ field\tat\u0001dusk" };
        Assert.Equal(level.Name, Read(Text(level))[0].Name);
    }

    /// <summary>
    /// The designed curve: the first three levels won nearly always, then a fall to a floor of 30–40 % that later
    /// levels keep; every fifth level about 15 points under the trend and the one after it easier; no band
    /// under 20 %, and every mark inside its own band.
    /// </summary>
    [Fact]
    public void TheDesignedCurveTeachesFallsToAFloorAndSawTooths()
    {
        foreach (var n in new[] { 1, 2, 3 })
            Assert.True(DesignedCurve.Band(n).Low >= 0.9 && DesignedCurve.Band(n).High >= 1.0, $"level {n} is not near 100 %");
        // The gentle levels after the lessons may be won every time; from the first hard one on, the band is narrow.
        for (var n = 4; n <= 60; n++)
            Assert.Equal(n <= DesignedCurve.GentleUntil ? 1.0 : DesignedCurve.Mark(n) + DesignedCurve.HalfWidth, DesignedCurve.Band(n).High, 9);
        Assert.InRange(DesignedCurve.GentleUntil, 4, 15);
        for (var n = 1; n <= 1000; n++)
        {
            var (low, high) = DesignedCurve.Band(n);
            Assert.True(low >= 0.2 && low < high && high <= 1.0, $"level {n}: band {low}–{high}");
            Assert.True(DesignedCurve.InBand(n, DesignedCurve.Mark(n)), $"level {n}: its mark is outside its band");
            if (n >= 4) Assert.True(DesignedCurve.Trend(n + 1) <= DesignedCurve.Trend(n), $"the trend rises after level {n}");
        }
        for (var n = 5; n <= 300; n += 5)
        {
            Assert.InRange(DesignedCurve.Trend(n) - DesignedCurve.Mark(n), 0.10, 0.16);
            Assert.True(DesignedCurve.Mark(n + 1) > DesignedCurve.Trend(n + 1), $"level {n + 1} is not a rest after the hard one");
        }
        foreach (var n in Enumerable.Range(60, 240).Where(n => n % 5 is 2 or 3 or 4))
            Assert.InRange(DesignedCurve.Mark(n), 0.30, 0.40);
        Assert.True(DesignedCurve.Mark(4) > DesignedCurve.Mark(9) && DesignedCurve.Mark(9) > DesignedCurve.Mark(29), "the curve does not fall");
    }

    public static TheoryData<string, int[], int, int, int, int?, double, bool, LevelTuner.Miss> Targets()
    {
        var even = Enumerable.Range(1, 200).Select(i => 10 * i).ToArray();
        var steps = Enumerable.Repeat(300, 100).Concat(Enumerable.Repeat(310, 100)).ToArray();
        return new()
        {
            // Scores spread evenly: the target lands on the mark.
            { "even", even, 52, 100, 3000, null, DesignedCurve.Mark(52), true, LevelTuner.Miss.None },
            // A game that ends exactly on the target wins it.
            { "on the target", Enumerable.Repeat(400, 10).Concat(Enumerable.Repeat(0, 10)).ToArray(), 52, 100, 3000, null, 0.5, false, LevelTuner.Miss.Coarse },
            // Every game lost before the lowest target: even that is too hard.
            { "too hard", Enumerable.Repeat(40, 50).ToArray(), 52, 100, 3000, null, 0, false, LevelTuner.Miss.TooHard },
            // Every game reached the cap: even the highest target is too easy.
            { "too easy", Enumerable.Repeat(3000, 50).ToArray(), 52, 100, 3000, null, 1, false, LevelTuner.Miss.TooEasy },
            // Half the games at 300 and half at 310: 100 %, 50 % or nothing, none in the band.
            { "coarse", steps, 52, 100, 3000, null, 0.5, false, LevelTuner.Miss.Coarse },
            // The lessons want every game won: the lowest target, which 191 of the 200 games reach.
            { "teaching", even, 2, 100, 3000, null, 0.955, true, LevelTuner.Miss.None },
            // A gentle level the bot never loses: of the targets in its band, the one asked for.
            { "gentle", Enumerable.Repeat(5000, 50).ToArray(), 8, 100, 1500, 310, 1, true, LevelTuner.Miss.None },
            // A gentle level that loses some games at the one asked for: the nearest one in its band.
            { "gentle, in the band", even, 8, 100, 1500, 500, 0.8, true, LevelTuner.Miss.None },
            // Every game won at any target: the highest, and the draw is too easy.
            { "too easy at any target", Enumerable.Repeat(5000, 50).ToArray(), 52, 100, 3000, null, 1, false, LevelTuner.Miss.TooEasy },
        };
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void TheTargetIsTheScoreTheDesignedShareOfGamesReaches(string why, int[] scores, int number, int min, int max, int? preferred, double rate, bool inBand, LevelTuner.Miss miss)
    {
        var fit = LevelTuner.ChooseTarget(scores, number, min, max, preferred);
        Assert.True(Math.Abs(fit.WinRate - rate) <= 0.5 / scores.Length + 1e-9, $"{why}: rate {fit.WinRate}, expected {rate}");
        Assert.Equal((inBand, miss), (fit.InBand, fit.Side));
        Assert.Equal(0, fit.Target % 10);
        Assert.InRange(fit.Target, min, max);
        if (miss == LevelTuner.Miss.TooEasy) Assert.Equal(max, fit.Target);
        if (why == "gentle") Assert.Equal(preferred, fit.Target);
        Assert.Equal(fit.WinRate, scores.Count(s => s >= fit.Target) / (double)scores.Length, 9);
    }

    [Theory]
    [InlineData(1, 300, null, "--from")]
    [InlineData(32, 300, null, "--from")]
    [InlineData(31, 20, null, "--count")]
    [InlineData(31, 300, 1, "--retune")]
    public void TheToolRefusesToDropOrChangeWhatItMustKeep(int from, int count, int? retune, string named)
    {
        var error = Assert.Throws<ArgumentException>(() => LevelTuner.Run(HandMade(), new TuneOptions { From = from, Count = count, Retune = retune }));
        Assert.Contains(named, error.Message);
    }

    /// <summary>
    /// A short tuning run keeps the levels before --from as they are (a retuned one changes its target only),
    /// makes the new ones from the seed, and writes the same file on one worker as on three.
    /// </summary>
    [Fact]
    public void TuningKeepsTheKeptLevelsAndIsTheSameOnAnyNumberOfWorkers()
    {
        var shipped = HandMade();
        var options = new TuneOptions { Seed = 11, Count = 32, From = 31, Retune = 30, Rounds = 8, MaxAttempts = 2 };
        var one = LevelTuner.Run(shipped, options with { Workers = 1 });
        var three = LevelTuner.Run(shipped, options with { Workers = 3 });

        Assert.Equal(LevelFileWriter.Write(one.Select(t => t.Level).ToList()), LevelFileWriter.Write(three.Select(t => t.Level).ToList()));
        Assert.Equal(32, one.Count);
        for (var i = 0; i < 29; i++)
            Assert.Equal(Text(shipped[i]), Text(one[i].Level));
        Assert.Equal(Text(shipped[29] with { Target = one[29].Level.Target }), Text(one[29].Level));
        foreach (var made in one.Skip(30))
        {
            Assert.False(double.IsNaN(made.WinRate), $"level {made.Level.Number} was not played");
            Assert.InRange(made.Level.Target, LevelTuner.MinTarget(made.Level), LevelTuner.MaxTarget(made.Level));
        }
        Read(LevelFileWriter.Write(one.Select(t => t.Level).ToList()));
    }
    /// <summary>
    /// A gentle level's target is raised from its hand-made one, not from what the file holds now: retuning the
    /// head of the shipped file (levels 4–6 were retuned once already) changes nothing, nor does retuning the
    /// tool's own output again. Raised from the file's own targets, every retune raises them once more; a level a
    /// designer renamed is not the hand-made one and is raised from its own target.
    /// </summary>
    [Fact]
    public void RetuningTheToolsOwnFileChangesNothing()
    {
        var shipped = HandMade().Take(6).ToList();
        var options = new TuneOptions { Count = 6, From = 7, Retune = 4, Rounds = 6 };
        string Write(IReadOnlyList<TunedLevel> tuned) => LevelFileWriter.Write(tuned.Select(t => t.Level).ToList());

        var once = Write(LevelTuner.Run(shipped, options));
        Assert.Equal(LevelFileWriter.Write(shipped), once);
        Assert.Equal(once, Write(LevelTuner.Run(Read(once), options)));

        var fromFile = LevelTuner.Run(shipped, options with { HandMade = HandMadeTargets.None });
        for (var i = 3; i < 6; i++)
            Assert.True(fromFile[i].Level.Target > shipped[i].Target, $"level {i + 1} was not raised from its own target");
        var renamed = shipped.Select((l, i) => i == 3 ? l with { Name = "My own field" } : l).ToList();
        var tuned = LevelTuner.Run(renamed, options);
        Assert.Equal(LevelTuner.GentleTarget(shipped[3].Target), tuned[3].Level.Target);
        Assert.Equal(shipped[4].Target, tuned[4].Level.Target);
    }

    [Theory]
    // First round, nothing seen yet: the rest of it, and a fifth of its made levels again and again.
    [InlineData(100, 1000, 5, 200, 0, 0, 900 + 250)]
    // A later round: the share the finished rounds sent back (30 of 120 made levels: a quarter).
    [InlineData(0, 400, 2, 200, 120, 30, 400 + 133)]
    // Kept levels only (a retune): they are tuned once, the rest of the round is all.
    [InlineData(10, 60, 0, 20, 0, 0, 50)]
    // Every made level went again so far: the guess is bounded, never endless.
    [InlineData(0, 200, 1, 200, 4, 4, 200 + 1800)]
    public void TheTimeLeftCountsTheRoundsToCome(int done, int total, int made, int rounds, int madePlayed, int madeAgain, long left)
    {
        Assert.Equal(left, LevelTuner.GamesLeft(done, total, made, rounds, madePlayed, madeAgain));
    }
}
