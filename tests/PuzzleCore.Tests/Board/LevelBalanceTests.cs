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
}
