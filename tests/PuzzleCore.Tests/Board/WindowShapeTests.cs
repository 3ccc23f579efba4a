using System.Drawing;
using System.Numerics;
using Game.Board;
using Game.Ui;
using Paddock.Engine.UI;

namespace PuzzleCore.Tests.Board;

/// <summary>
/// One level played on while the window is resized between portrait, squarish, landscape and back: each shape takes
/// its layout at once, the offered animals go with their pads, the camera is on its view, and play goes on.
/// </summary>
public sealed class WindowShapeTests
{
    private static readonly (int Width, int Height)[] Shapes =
        [(720, 1280), (1280, 720), (720, 720), (2560, 1080), (540, 960), (1280, 1024), (1024, 768), (540, 720), (1080, 1920), (3440, 1440), (720, 1280)];

    [Fact]
    public void EachShapeTakesItsLayoutAtOnceAndTheLevelPlaysOn()
    {
        using var game = TestGame.Start(["{ \"side\": 6, \"target\": 5000, \"kinds\": [\"Cat\"], \"colors\": [\"Red\"] }"]);
        game.Host.Seconds(1.2f);
        var view = game.Runtime.FindObjectByName("DefaultView")!.Transform;
        for (var step = 0; step < Shapes.Length; step++)
        {
            var (width, height) = Shapes[step];
            var at = $"at {width} x {height}";
            game.Runtime.Screen.Width = width;
            game.Runtime.Screen.Height = height;
            game.Host.Frames(2);
            var shape = ScreenLayout.ShapeOf(width, height);
            var landscape = shape == ScreenShape.Landscape;
            var beside = shape != ScreenShape.Portrait;

            // No glide from the old shape's pose: the camera is on its view already.
            Assert.True(Vector3.Distance(view.Position, game.Camera.Transform.Position) < 1e-3f, $"the camera is off its view {at}");

            var board = SeenBox(game, game.Runtime.FindAll<CellController>().SelectMany(Corners));
            Assert.True(board.Left > 0 && board.Right < width && board.Top > 0 && board.Bottom < height, $"the board is seen at {board} {at}");
            var pads = Enumerable.Range(0, 3).Select(slot => game.Runtime.FindObjectByName($"Slot_{slot}")!.Transform.Position).ToList();
            var seenPads = pads.Select(p => Seen(game, p)).ToList();
            foreach (var pad in seenPads)
            {
                Assert.True(pad.X > 0 && pad.X < width && pad.Y > 0 && pad.Y < height, $"a pad is seen at {pad} {at}");
                // Beside the board, at its right, in landscape and squarish windows; under it in portrait.
                Assert.True(beside ? pad.X > board.Right : pad.Y > board.Bottom, $"a pad at {pad} is not {(beside ? "right of" : "under")} the board {board} {at}");
            }
            Assert.True(beside ? seenPads[0].Y < seenPads[1].Y && seenPads[1].Y < seenPads[2].Y : seenPads[0].X < seenPads[1].X && seenPads[1].X < seenPads[2].X,
                $"the pads are out of order {at}");
            // Every waiting animal stands on its own pad.
            var figures = game.Dispenser.CurrentFigures;
            for (var i = 0; i < figures.Count; i++)
                if (figures[i] is { IsMovable: true } figure)
                    Assert.True(Vector3.Distance(figure.Transform.Position, pads[i]) < 1e-3f, $"animal {i} is at {figure.Transform.Position}, its pad at {pads[i]} {at}");

            var hud = Rects(game.Hud, "LevelPill", "ScoreBar", "CoinPill", "SettingsGear");
            var bar = Rects(game.Hud, "BoosterBarSlot")[0];
            foreach (var rect in hud)
                Assert.True(rect.Left >= 0 && rect.Right <= width && rect.Top >= 0, $"a display element at {rect} is off the window {at}");
            if (landscape)
            {
                // One row: level, score, coins, gear, left to right, each clear of the next and of the board.
                for (var i = 0; i < hud.Count; i++)
                {
                    Assert.True(MathF.Abs(Middle(hud[i]).Y - Middle(hud[0]).Y) < height * 0.01f, $"{hud[i]} is out of the display's row {at}");
                    Assert.False(hud[i].IntersectsWith(board), $"{hud[i]} covers the board {board} {at}");
                    if (i > 0) Assert.True(hud[i - 1].Right <= hud[i].Left + 1, $"{hud[i - 1]} runs into {hud[i]} {at}");
                }
                // The booster bar stands upright at the board's left.
                Assert.True(bar.Height > bar.Width && bar.Right < board.Left && bar.Left > 0, $"the booster bar at {bar} is not upright left of the board {board} {at}");
            }
            else
                Assert.True(bar.Width > bar.Height && bar.Top > board.Bottom, $"the booster bar at {bar} is not a row under the board {board} {at}");
            if (shape == ScreenShape.Square)
            {
                // The two-row display above the board and the pads, the booster bar's row under both.
                foreach (var rect in hud)
                    Assert.False(rect.IntersectsWith(board), $"{rect} covers the board {board} {at}");
                foreach (var pad in seenPads)
                    Assert.True(pad.Y < bar.Top && hud.All(r => !r.Contains(pad.X, pad.Y)), $"a pad at {pad} is under the display or the booster bar {bar} {at}");
            }

            // A drag from the pad where the animal stands now reaches the board.
            var (x, y) = (step % 6, (step + step / 6) % 6);
            var placed = game.Cell(x, y);
            game.DropFirstFigureOn(x, y);
            game.Host.Frames(2);
            Assert.True(placed.GetCurrentFigure() != null, $"the drag from a pad did not place the animal {at}");
        }
    }

    private static IEnumerable<Vector3> Corners(CellController cell) =>
        new[] { new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, -0.5f), new Vector3(-0.5f, 0, 0.5f), new Vector3(0.5f, 0, 0.5f) }
            .Select(c => cell.Transform.Position + c);

    private static Vector2 Seen(TestGame game, Vector3 world)
    {
        var seen = game.Camera.WorldToScreenPoint(world);
        return new Vector2(seen.X, seen.Y);
    }

    private static RectangleF SeenBox(TestGame game, IEnumerable<Vector3> points)
    {
        var seen = points.Select(p => Seen(game, p)).ToList();
        var min = seen.Aggregate(Vector2.Min);
        var max = seen.Aggregate(Vector2.Max);
        return new RectangleF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static Vector2 Middle(RectangleF r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    private static List<RectangleF> Rects(Paddock.Engine.Objects.Component under, params string[] names)
    {
        var all = under.GameObject.GetComponentsInChildren<RectTransform>(true);
        return names.Select(n => all.First(r => r.GameObject.Name == n).ScreenRect).ToList();
    }
}
