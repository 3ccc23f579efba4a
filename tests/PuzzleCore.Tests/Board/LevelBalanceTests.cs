using Game.Autoplay;
using Game.Basics;

namespace PuzzleCore.Tests.Board;

public sealed class LevelBalanceTests
{
    /// <summary>
    /// A level that clears its first line at the third drop is always won in three placements, by a line of one
    /// kind and one colour; a small board of eight kinds and five colours with an endless target is never won.
    /// </summary>
    [Fact]
    public void TheTableTellsAnEasyLevelFromAWall()
    {
        var file = Path.Combine(Path.GetTempPath(), $"paddock-balance-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, """
            { "levels": [
              { "side": 3, "target": 30, "kinds": ["Cat"], "colors": ["Red"] },
              { "side": 2, "target": 100000, "kinds": ["Cat", "Dog", "Pig", "Owl", "Panda", "Rat", "Giraffe", "Elephant"],
                "colors": ["Red", "Blue", "Green", "Yellow", "Purple"] }
            ] }
            """);
        try
        {
            var seen = new List<int>();
            var outcomes = LevelBalance.Run(new GameConfig { LevelsFile = file }, rounds: 4, (done, _) => { lock (seen) seen.Add(done); }, workers: 2);

            Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], seen.Order());
            var (easy, wall) = (outcomes[0], outcomes[1]);
            Assert.Equal((4, 4, 3.0), (easy.Games, easy.Wins, easy.MedianPlacements));
            Assert.Equal((0, 0, 4), (easy.LinesByKind, easy.LinesByColour, easy.LinesByBoth));
            Assert.Equal((4, 0), (wall.Games, wall.Wins));
            Assert.True(wall.MedianPlacements >= 1, "the wall was never played");
        }
        finally { File.Delete(file); }
    }

    /// <summary>
    /// A game's outcome depends on its level and seed only: with boosters (bought, fired, their animations run)
    /// the levels played in the other order on three workers end every game with the same score as on one, and
    /// fire a booster in the same games. Levels: the tutorial, a gentle one with a Flood in stock, a hand-made
    /// 6 × 6, made ones of side 7 and 8.
    /// </summary>
    [Fact]
    public void TheSameSeedsPlayTheSameGamesInAnyOrderOnAnyNumberOfWorkers()
    {
        var config = new GameConfig();
        int[] levels = [0, 6, 18, 44, 199];
        var times = new BalanceTimes();
        var one = LevelBalance.Run(config, new BalanceOptions { Rounds = 3, Boosters = true, Levels = levels, Workers = 1, Times = times });
        var three = LevelBalance.Run(config, new BalanceOptions { Rounds = 3, Boosters = true, Levels = levels.Reverse().ToList(), Workers = 3 })
            .OrderBy(o => Array.IndexOf(levels, o.Level)).ToList();

        Assert.Equal(levels, one.Select(o => o.Level));
        Assert.Equal(levels, three.Select(o => o.Level));
        for (var i = 0; i < levels.Length; i++)
        {
            Assert.Equal(one[i].Scores, three[i].Scores);
            Assert.Equal((one[i].Wins, one[i].BoostersFired, one[i].Lines), (three[i].Wins, three[i].BoostersFired, three[i].Lines));
            Assert.True(one[i].Scores.Any(s => s > 0), $"level {levels[i] + 1} scored nothing");
        }
        Assert.True(one.Sum(o => o.BoostersFired) > 0, "no booster was fired: the games did not go the way with boosters");
        // Every game loads its level, asks the planner and drops: the breakdown saw each part.
        foreach (var part in new[] { BalanceTimes.Part.SceneLoad, BalanceTimes.Part.Planner, BalanceTimes.Part.Drop, BalanceTimes.Part.Frames })
            Assert.True(times.Of(part) > TimeSpan.Zero, $"{part} was not measured");
    }
}
