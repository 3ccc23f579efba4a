using System.Numerics;
using Game.Content.Catalogue;
using Paddock.Engine.Objects;
using Paddock.Engine.Physics;
using Paddock.Engine.Rendering;

namespace PuzzleCore.Tests.Board;

public sealed class MeadowTests
{
    /// <summary>
    /// The flowers and grass are scenery: they stand where the meadow shows on screen (in the portrait window or
    /// the landscape one, whose sides reach further), never on the board or the offer pads of either layout, and
    /// have nothing a press or a runner could hit.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    public void DecorationsStandOnTheVisibleMeadowClearOfThePlay(int side)
    {
        using var game = TestGame.Start(TestGame.OneLevel(side, 500, "\"Cat\"", "\"Red\""));
        var meadow = game.Runtime.FindObjectByName("Meadow")?.Transform;
        Assert.NotNull(meadow);
        var fence = (side - 1) * 0.5f * BoardTemplates.CellSpacing + BoardTemplates.FenceInset + 0.3f;
        Assert.True(meadow.ChildCount > 10);
        var seen = new bool[meadow.ChildCount];
        foreach (var (width, height) in new[] { (720, 1280), (1920, 1080), (3440, 1440) })
        {
            game.Runtime.Screen.Width = width;
            game.Runtime.Screen.Height = height;
            game.Host.Frames(2);
            var pads = Enumerable.Range(0, 3).Select(slot => game.Runtime.FindObjectByName($"Slot_{slot}")!.Transform.Position).ToList();
            Assert.Equal(3, pads.Count);
            for (var i = 0; i < meadow.ChildCount; i++)
            {
                var item = meadow.GetChild(i);
                var at = item.Position;
                Assert.True(MathF.Abs(at.X) > fence || MathF.Abs(at.Z) > fence, $"{item.GameObject.Name} at {at} stands on the board");
                Assert.All(pads, pad => Assert.True(Vector3.Distance(pad, at) > 1f, $"{item.GameObject.Name} at {at} is on an offer pad at {width} x {height}"));
                Assert.Null(item.GameObject.GetComponent<Collider>());
                Assert.NotNull(item.GameObject.GetComponent<ShapeLook>());
                var screen = game.Camera.WorldToScreenPoint(at);
                seen[i] |= screen.Z > 0 && screen.X >= 0 && screen.X <= width && screen.Y >= 0 && screen.Y <= height;
            }
        }
        for (var i = 0; i < seen.Length; i++)
            Assert.True(seen[i], $"{meadow.GetChild(i).GameObject.Name} at {meadow.GetChild(i).Position} is on no window's screen");
    }
}
