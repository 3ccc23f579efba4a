using System.Numerics;
using Game.Board;

namespace PuzzleCore.Tests.Board;

/// <summary>
/// What a clear throws about stays off the offered figures: the fence pieces its runners knock loose never come to
/// rest on an offer pad, and the runners themselves never cross one, in portrait (columns run down, towards the
/// offer row) and in landscape and squarish windows (rows run sideways, one way towards the offer column), on
/// small and large boards.
/// </summary>
public sealed class OfferKeptClearTests
{
    /// <summary>A pad's radius with room for a figure standing on it or a piece's end reaching over its rim.</summary>
    private const float PadReach = 0.6f + 0.35f;

    [Theory]
    [InlineData(4, 720, 1280)]
    [InlineData(6, 720, 1280)]
    [InlineData(4, 1280, 720)]
    [InlineData(6, 1280, 720)]
    [InlineData(5, 960, 800)]
    public void EveryLineClearedLeavesTheOfferPadsClear(int side, int width, int height)
    {
        var level = "{ \"side\": " + side + ", \"target\": 100000, \"kinds\": [\"Cat\"], \"colors\": [\"Red\"] }";
        using var game = TestGame.Start([level], width: width, height: height);
        game.Host.Seconds(1.1f);
        var pads = game.Runtime.FindObjectByName("OfferArea")!.Transform.Children.Select(c => c.Position).ToList();
        bool OnAPad(Vector3 p) => pads.Any(pad => Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(pad.X, pad.Z)) < PadReach);
        var landscape = width > height;
        var faults = new List<string>();
        for (var line = 0; line < side; line++)
        {
            // Portrait: a column, which runs down the screen; landscape: a row, which runs to either side.
            game.Fill(Enumerable.Range(0, side).Select(r => string.Join(' ', Enumerable.Range(0, side)
                .Select(c => (landscape ? r == line : c == line) ? "Cr" : "."))).ToArray());
            var offered = game.Waiting.ToHashSet();
            game.Model.HandlePlacement();
            for (var frame = 0; frame < 200; frame++)
            {
                game.Host.Frames();
                foreach (var runner in game.Runtime.FindAll<FigureModel>())
                    if (!offered.Contains(runner) && !runner.IsMovable && runner.Transform.LocalScale.X > 0.2f && OnAPad(runner.Transform.Position))
                        faults.Add($"line {line}: a runner crosses an offer pad at {runner.Transform.Position}");
            }
        }
        game.Host.Seconds(3f);
        foreach (var piece in game.Runtime.FindAll<FenceController>().Where(f => f.IsBroken))
            if (OnAPad(piece.Transform.Position))
                faults.Add($"a loose fence piece rests on an offer pad at {piece.Transform.Position}");
        Assert.True(game.Runtime.FindAll<FenceController>().Any(f => f.IsBroken), "no fence piece was knocked loose");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(20)));
    }
}
