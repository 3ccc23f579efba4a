/*
 * Checks what a scene shows around the play: the fence and camera when a line runs off, the closed
 * cells of the tutorial board, and whether boards and offered figures fit on the screen. Effects
 * are followed frame by frame, because a shake is over before the end state can show it. The
 * framing tests project cells and figures to screen points and hand them to AssertOnScreen.
 */
using System.Numerics;
using Game.Board;
using Game.Content.Catalogue;

namespace PuzzleCore.Tests.Board;

public sealed class SceneEffectsTests
{
    private static readonly string RedCats = TestGame.OneLevel(4, 40, "\"Cat\"", "\"Red\"");

    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

    [Fact]
    public void RunningRowKnocksItsFenceLooseAndShakesTheCameraUntilVictoryMovesIt()
    {
        // A target of 1000 is out of reach for one row, so the win cannot move the camera while
        // the shake is being watched.
        using var game = TestGame.Start(TestGame.OneLevel(4, 1000, "\"Cat\"", "\"Red\""));
        var camera = game.Camera.Transform;
        var breaks = 0;
        game.Hub.FenceBreakEvent += () => breaks++;
        game.Host.Seconds(1.1f);
        Assert.True(Near(game.Runtime.FindObjectByName("DefaultView")!.Transform.Position, camera.Position));

        game.Fill("Cr Cr Cr Cr");
        game.Model.HandlePlacement();
        // One frame away from the default view is enough; the flag keeps it, since the camera may
        // be back in place on later frames.
        var shaken = false;
        for (var i = 0; i < 150; i++)
        {
            game.Host.Frames();
            shaken |= !Near(game.Runtime.FindObjectByName("DefaultView")!.Transform.Position, camera.Position);
        }
        Assert.True(breaks >= 1, "no fence piece was knocked loose");
        Assert.True(shaken, "the camera did not shake");
        var loose = game.Runtime.FindAll<FenceController>().Where(f => f.IsBroken).ToList();
        // One event for each loose piece: none breaks twice and none breaks unannounced.
        Assert.Equal(breaks, loose.Count);
        // Rows run along x: only pieces on the left or right side can be hit.
        Assert.All(loose, f => Assert.True(MathF.Abs(f.Transform.Position.X) > 1.5f));

        game.Score.AddScore(1000);
        game.Host.Seconds(1.2f);
        Assert.True(Near(game.Runtime.FindObjectByName("VictoryView")!.Transform.Position, camera.Position));
        // A fence break after the win must leave the camera at the victory view on each of the
        // next ten frames.
        game.Hub.FenceBreak();
        for (var i = 0; i < 10; i++)
        {
            game.Host.Frames();
            Assert.True(Near(game.Runtime.FindObjectByName("VictoryView")!.Transform.Position, camera.Position));
        }
    }

    [Fact]
    public void TutorialBoardOpensItsClosedCellsOnceTheFirstLineClears()
    {
        using var game = TestGame.Start();
        Assert.Equal(40, game.Model.CurrentLevel!.ScoreForVictory);
        var open = Enumerable.Range(0, 16).Count(k => game.Map.GetCells()[k].IsCellAvailableToFigure());
        Assert.Equal(1, open);
        game.Tap(game.Runtime.FindFirst<Game.Screens.Windows.TutorialWindowController>()!.tutorialRulesExitButton!);

        // Cell (0, 3) is the only open one, and filling it completes the first line and reaches
        // the target of 40.
        game.DragTo(game.Waiting[0], 0, 3);

        Assert.Contains("GameVictory", game.Events);
        Assert.All(game.Map.GetCells(), c => Assert.True(c.IsCellAvailableToFigure()));
    }

    [Fact]
    public void EveryBuiltInBoardFitsOnTheScreenWithItsOffer()
    {
        // The scene frames the board by its side, so every side is started once and all its boards are laid in that frame.
        var sides = GameCatalogues.BuiltInLevels(FigureCatalogue.Create()).GetLevels()
            .Select((level, index) => (Side: ((BoardTemplate)level.MapModel!).Side, Index: index))
            .GroupBy(l => l.Side).ToList();
        foreach (var side in sides)
        {
            using var game = TestGame.Start(level: side.First().Index);
            var levels = Game.Services.DataManager.Instance.GetLevelsData!.GetLevels();
            foreach (var (_, index) in side)
            {
                // Lays the next board in the running scene; the check below shows that the
                // previous one is gone, so cells of two boards are never mixed.
                var board = game.Runtime.FindFirst<WorldInitializer>()!.GetMap(levels[index]);
                Assert.Single(game.Runtime.FindAll<MapModel>());
                foreach (var cell in board.GetCells())
                    AssertOnScreen(game, BoardProbe.ScreenPointOf(game.Camera, cell));
            }
            foreach (var figure in game.Waiting)
                AssertOnScreen(game, BoardProbe.ScreenPointOf(game.Camera, figure));
        }
    }

    /// <summary>
    /// The margins are 20 pixels at the sides and 100 at top and bottom: in a 720 by 1280 window X
    /// must lie in 20 to 700 and Y in 100 to 1180.
    /// </summary>
    private static void AssertOnScreen(TestGame game, Vector2 p)
    {
        Assert.InRange(p.X, 20, game.Runtime.Screen.Width - 20);
        Assert.InRange(p.Y, 100, game.Runtime.Screen.Height - 100);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(9)]
    [InlineData(12)]
    public void DesignersBoardOfAnyAllowedSideIsFramedWithItsOffer(int side)
    {
        using var game = TestGame.Start(TestGame.OneLevel(side, 100, "\"Cat\"", "\"Red\""));
        foreach (var cell in game.Map.GetCells())
            AssertOnScreen(game, BoardProbe.ScreenPointOf(game.Camera, cell));
        foreach (var figure in game.Waiting)
            AssertOnScreen(game, BoardProbe.ScreenPointOf(game.Camera, figure));
        // The last row and column is the board's corner, (1, 1) for side 2 and (11, 11) for side
        // 12; a drop there shows that the pointer reaches it too.
        game.DragTo(game.Waiting[0], side - 1, side - 1);
        Assert.Contains("SetFigure", game.Events);
    }
}
