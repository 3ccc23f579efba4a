/*
 * Plays part of a level in a headless game, restarts on the same data folder and compares what the
 * second game shows with what the first one left. The board and the offer are turned into strings,
 * so whole states compare in one assertion. Further tests damage the level file between the two
 * runs, or win, restart or lose the level, and check whether the file is kept and whether the next
 * start resumes. Drops go through PlaceNext, which walks a fixed list of cells with a counter held
 * by each test.
 */
using Game.Board;
using Game.Board.Resume;
using Game.Screens.Flow;
using Game.Screens.Resume;
using Paddock.Engine.Objects;

namespace PuzzleCore.Tests.Screens;

/// <summary>A level left in the middle is taken up again where it was, after the game is closed and started again.</summary>
public sealed class LevelResumeTests
{
    // Kinds and colours enough that the deals differ from seed to seed and few lines clear by chance.
    private static readonly string Mixed = TestGame.OneLevel(5, 2000, "\"Cat\", \"Dog\", \"Owl\", \"Pig\"", "\"Red\", \"Blue\", \"Green\", \"Yellow\"");

    /// <summary>
    /// The 25 cells of the 5 × 5 board, row by row, with the columns of each row in the order 0, 2,
    /// 4, 1, 3, so drops in a row do not simply go side by side from the left.
    /// </summary>
    private static readonly (int Row, int Column)[] Spots =
        Enumerable.Range(0, 25).Select(i => (i / 5, (i * 2) % 5)).Distinct().ToArray();

    /// <summary>
    /// The matrix is read row by row, with a dot for an empty cell, so equal strings mean the same
    /// figures in the same cells.
    /// </summary>
    private static string Board(TestGame game) => string.Join(" ", game.Map.GetCellsMatrix().Cast<CellController>()
        .Select(c => c.GetCurrentFigure() is { } f ? LevelSnapshot.Code(f.GetFigureType, f.GetFigureColor) : "."));

    /// <summary>
    /// Keeps one entry per dispenser position, so the string also tells which of the offered
    /// figures were already used.
    /// </summary>
    private static string Offer(TestGame game) => string.Join(" ", game.Dispenser.CurrentFigures
        .Select(f => f.IsMovable && f.IsLive() ? LevelSnapshot.Code(f.GetFigureType, f.GetFigureColor) : "placed"));

    /// <summary>
    /// The counter is passed by reference and stays on the cell just filled. The next call steps
    /// past it if it is still taken, or uses it again if a cleared line emptied it. The list has no
    /// wrap-around, so a full board would run off its end.
    /// </summary>
    private static void PlaceNext(TestGame game, ref int spot)
    {
        while (game.Cell(Spots[spot].Row, Spots[spot].Column).GetCurrentFigure() != null) spot++;
        game.DragTo(game.Waiting[0], Spots[spot].Row, Spots[spot].Column);
        game.Host.Frames(2);
    }

    private static string LevelFile(TestGame game) => Path.Combine(game.Runtime.DataPath!, LevelSnapshotFile.FileName);

    [Fact]
    public void QuittingMidLevelAndStartingAgainReturnsTheBoardTheOfferTheScoreAndTheCoins()
    {
        using var first = TestGame.Start(Mixed, seed: 3);
        var spot = 0;
        // A fresh level has three figures waiting, so the fourth drop needs one dealt later: the
        // saved state is not just the opening deal.
        for (var i = 0; i < 4; i++) PlaceNext(first, ref spot);
        // A score and coins collected on the level, as a cleared line would have brought them.
        first.Score.AddScore(30);
        first.Host.Frames(2);
        // Copied out as strings and numbers before the restart, so the comparisons below do not
        // depend on the first game still running.
        var (board, offer, score, collected, coins) = (Board(first), Offer(first), first.Score.GetScore(), first.Coins.GetLevelVictoryAmount, first.Coins.CurrencyCount);
        Assert.True(File.Exists(LevelFile(first)));

        // Another seed on purpose: a matching offer then has to come from the saved level, not
        // from dealing the same figures again.
        using var second = first.Restart(seed: 77);

        Assert.Equal(board, Board(second));
        Assert.Equal(offer, Offer(second));
        Assert.Equal(score, second.Score.GetScore());
        Assert.Equal(collected, second.Coins.GetLevelVictoryAmount);
        Assert.Equal(coins, second.Coins.CurrencyCount);
        Assert.Equal($"{score}/2000", second.Hud.progressText!.Text);
        Assert.True(second.Runtime.FindFirst<LevelResume>()!.WasResumed);
        // Placed figures sit in their cells, the waiting ones on their slots.
        var cell = second.Cell(Spots[0].Row, Spots[0].Column);
        Assert.Equal(cell.GetFigurePoint().Position, cell.GetCurrentFigure()!.Transform.Position);
        var waiting = second.Waiting;
        Assert.All(waiting, f => Assert.Contains(second.Dispenser.dispenserPositions, a => a.Position == f.Transform.Position));
    }

    [Fact]
    public void AResumedSeededRunDealsTheSameFiguresAsAnUninterruptedOne()
    {
        static List<string> PlayOn(TestGame game, ref int spot)
        {
            var deals = new List<string>();
            // The offer is recorded after each drop, so a difference shows at the first deal that
            // departs. Seven drops after the first four use up what was waiting at the restart and
            // reach newly dealt figures.
            for (var i = 0; i < 7; i++)
            {
                PlaceNext(game, ref spot);
                deals.Add(Offer(game));
            }
            return deals;
        }

        using var straight = TestGame.Start(Mixed, seed: 11);
        var spotA = 0;
        for (var i = 0; i < 4; i++) PlaceNext(straight, ref spotA);
        var uninterrupted = PlayOn(straight, ref spotA);

        using var before = TestGame.Start(Mixed, seed: 11);
        var spotB = 0;
        for (var i = 0; i < 4; i++) PlaceNext(before, ref spotB);
        // The seed given here is 5 while the run began with 11. The deals can only match the
        // uninterrupted run if the resumed level carries on the old random sequence.
        using var after = before.Restart(seed: 5);
        var resumed = PlayOn(after, ref spotB);

        Assert.Equal(uninterrupted, resumed);
    }

    [Theory]
    [InlineData("not json", "{ \"level\": ")]
    [InlineData("another level", "level 7")]
    [InlineData("another board", "side 4")]
    [InlineData("an unknown figure", "Unicorn/Red")]
    [InlineData("a score at the target", "score 2000")]
    [InlineData("a member a level in progress does not have", "lives")]
    // Written beside a save that holds other coins or boosters (a run that ended between the two writes).
    [InlineData("another balance", "coins")]
    [InlineData("another booster stock", "boosters")]
    public void ADamagedOrMismatchedFileIsKeptAsideWithOneLineAndTheLevelStartsAfresh(string what, string damage)
    {
        // Only names the case in the test's output; the damage itself is chosen by the other
        // parameter.
        _ = what;
        using var first = TestGame.Start(Mixed, seed: 3);
        var spot = 0;
        for (var i = 0; i < 2; i++) PlaceNext(first, ref spot);
        var path = LevelFile(first);
        var text = File.ReadAllText(path);
        // The replacements match the file's exact spacing and expect values such as level 0 and
        // score 0. Coins are raised by 90, so 10 would become 100, which no longer agrees with the
        // separate save. A case without its own arm uses the damage string as the whole file.
        text = damage switch
        {
            "level 7" => text.Replace("\"level\": 0", "\"level\": 6"),
            "side 4" => text.Replace("\"side\": 5", "\"side\": 4"),
            "score 2000" => text.Replace("\"score\": 0", "\"score\": 2000"),
            "Unicorn/Red" => ReplaceFirstFigure(text, damage),
            "lives" => text.Replace("\"level\": 0", "\"level\": 0, \"lives\": 3"),
            "coins" => System.Text.RegularExpressions.Regex.Replace(text, "\"coins\": (\\d+)", m => $"\"coins\": {int.Parse(m.Groups[1].Value) + 90}"),
            "boosters" => text.Replace("\"boosters\": [", "\"boosters\": [7, "),
            _ => damage,
        };
        // The first game is closed before the damaged text is written, so nothing it saves on the
        // way out can replace that text.
        first.Host.Dispose();
        // Guards the test itself: a replacement that found nothing would leave the text unchanged,
        // and the file would be resumed as valid.
        Assert.NotEqual(File.ReadAllText(path), text);
        File.WriteAllText(path, text);

        using var second = first.Restart(seed: 3);

        Assert.False(second.Runtime.FindFirst<LevelResume>()!.WasResumed);
        Assert.False(File.Exists(path));
        // The damaged file is moved to a new name, not deleted, and exactly one such copy may
        // exist.
        Assert.Single(Directory.GetFiles(second.Runtime.DataPath!, LevelSnapshotFile.FileName + ".damaged-*"));
        Assert.Single(second.Runtime.Log.Recent, e => e.Message.Contains("Level in progress") && e.Message.Contains("starts afresh"));
        Assert.Equal(0, second.Score.GetScore());
        Assert.Equal(3, second.Waiting.Count);
        Assert.All(second.Map.GetCellsMatrix().Cast<CellController>(), c => Assert.Null(c.GetCurrentFigure()));
    }

    private static string ReplaceFirstFigure(string text, string code)
    {
        var at = text.IndexOf("\"batch\": [", StringComparison.Ordinal);
        // The searched text is 10 characters long, so the search for the opening quote starts just
        // past the bracket. With "Cat/Red" first in the batch, only that code is swapped and both
        // its quotes stay.
        var open = text.IndexOf('"', at + 10);
        var close = text.IndexOf('"', open + 1);
        return text[..(open + 1)] + code + text[close..];
    }

    [Fact]
    public void AWonLevelDropsTheFileAndTheNextStartIsFresh()
    {
        using var first = TestGame.Start(Mixed, seed: 3);
        var spot = 0;
        PlaceNext(first, ref spot);
        // Without this check, the file's absence after the win would prove nothing.
        Assert.True(File.Exists(LevelFile(first)));
        first.Score.AddScore(2000);
        first.Host.Frames(3);
        Assert.False(File.Exists(LevelFile(first)));

        using var second = first.Restart(seed: 3);
        Assert.False(second.Runtime.FindFirst<LevelResume>()!.WasResumed);
        Assert.Equal(0, second.Score.GetScore());
    }

    [Fact]
    public void ARestartedLevelStartsAfresh()
    {
        using var game = TestGame.Start(Mixed, seed: 3);
        var spot = 0;
        PlaceNext(game, ref spot);
        // Taken before the load, because WaitForNextScene is given the model of the scene being
        // left.
        var model = game.Model;
        LoadingManager.Instance.Load(Game.Basics.SceneNames.Main);
        Assert.True(game.WaitForNextScene(model));
        Assert.False(File.Exists(LevelFile(game)));
        Assert.Equal(0, game.Score.GetScore());
        Assert.All(game.Map.GetCellsMatrix().Cast<CellController>(), c => Assert.Null(c.GetCurrentFigure()));
    }

    [Fact]
    public void ALostLevelTakenUpShowsTheDefeatWindowOnceTheGameStarts()
    {
        using var first = TestGame.Start([TestGame.Level(1000, TestGame.OneCellLeft)], seed: 3);
        first.DropFirstFigureOn(2, 2);
        first.Host.Frames(2);
        Assert.Contains("GameOver", first.Events);

        // The start windows are left open, so the test can see that the level is already resumed
        // while the defeat window waits for StartPlay.
        using var second = first.Restart(seed: 3, tapToStart: false);
        Assert.True(second.Runtime.FindFirst<LevelResume>()!.WasResumed);
        Assert.False(second.Windows.defeatWindow!.IsActiveWindow);
        second.StartPlay();
        Assert.True(second.Windows.defeatWindow!.IsActiveWindow);
    }
}
