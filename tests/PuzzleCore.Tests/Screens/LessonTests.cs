using Game.Screens.Flow;
using Game.Screens.Windows;

namespace PuzzleCore.Tests.Screens;

/// <summary>The one-card lessons as a new player meets them: at the start of play, after the start windows, once each.</summary>
public sealed class LessonTests
{
    private static readonly string Levels = "{ \"levels\": [ " + TestGame.Level(10000, TestGame.OneDropClearsARow) + " ] }";

    private static LessonWindow Card(TestGame game) => game.Runtime.FindFirst<Lessons>()!.window!;

    /// <summary>The titles of the lessons that come up once the menu's tap started the level, each closed with its button.</summary>
    private static List<string> LessonsAfterTheStart(TestGame game)
    {
        Assert.True(game.Menu.IsActiveWindow, "the start windows are not as they were");
        Assert.False(Card(game).IsActiveWindow, "a lesson came before the level started");
        game.StartPlay();
        game.Host.Seconds(0.5f);
        var titles = new List<string>();
        while (Card(game).IsActiveWindow && titles.Count < 10)
        {
            titles.Add(Card(game).title!.Text);
            game.Tap(Card(game).okButton!);
            game.Host.Seconds(0.5f);
        }
        Assert.False(game.Hub.IsTutorialLevel);
        return titles;
    }

    /// <summary>
    /// The second level brings the first booster's lesson; the third, where lines of one kind first clear, that
    /// lesson and each booster's not seen yet. A restart on the same save shows none of them again, and play goes
    /// on under the pointer once they are closed.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "New: Flood" })]
    [InlineData(2, new[] { "Animals count too", "New: Flood", "New: Brawl" })]
    public void EachLessonShowsOnceWhenItsLevelStartsAndNeverAgain(int level, string[] expected)
    {
        using var first = TestGame.WithLessons(Levels, level, tapToStart: false);
        Assert.Equal(expected, LessonsAfterTheStart(first));
        Assert.Equal(0, first.Runtime.FindFirst<Lessons>()!.Waiting);

        first.DropFirstFigureOn(0, 2);
        first.Host.Seconds(0.2f);
        Assert.Contains("CorrectSetFigure", first.Events);

        using var second = first.Restart(tapToStart: false);
        Assert.Empty(LessonsAfterTheStart(second));
    }
}
