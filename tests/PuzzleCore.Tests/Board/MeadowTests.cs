using System.Numerics;
using Game.Content.Catalogue;
using Paddock.Engine.Objects;
using Paddock.Engine.Physics;
using Paddock.Engine.Rendering;

namespace PuzzleCore.Tests.Board;

public sealed class MeadowTests
{
    /// <summary>
    /// The flowers and grass are scenery: they stand where the meadow shows on screen, never on the board or
    /// the offer pads, and have nothing a press or a runner could hit.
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
        var pads = Enumerable.Range(0, 3).Select(slot => game.Runtime.FindObjectByName($"Slot_{slot}")!.Transform).ToList();
        Assert.Equal(3, pads.Count);
        Assert.True(meadow.ChildCount > 10);
        for (var i = 0; i < meadow.ChildCount; i++)
        {
            var item = meadow.GetChild(i);
            var at = item.Position;
            Assert.True(MathF.Abs(at.X) > fence || MathF.Abs(at.Z) > fence, $"{item.GameObject.Name} at {at} stands on the board");
            Assert.All(pads, pad => Assert.True(Vector3.Distance(pad.Position, at) > 1f, $"{item.GameObject.Name} at {at} is on an offer pad"));
            Assert.Null(item.GameObject.GetComponent<Collider>());
            Assert.NotNull(item.GameObject.GetComponent<ShapeLook>());
            var screen = game.Camera.WorldToScreenPoint(at);
            Assert.True(screen.Z > 0 && screen.X >= 0 && screen.X <= 720 && screen.Y >= 0 && screen.Y <= 1280,
                $"{item.GameObject.Name} at {at} is off the screen ({screen})");
        }
    }
}
