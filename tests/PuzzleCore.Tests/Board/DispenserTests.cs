/*
 * Pins down how FigureDispenser deals its batches of three: the first is drawn freely from the
 * level's lists, and in each later one slot 0 avoids the previous batch while slots 1 and 2 lean
 * towards it. A new batch comes only when no figure of the current one is still movable. The exact
 * tests replay the draws on a second SharedRandom with the same seed, so Unlike and Like must make
 * the same calls in the same order as the dispenser. The other tests count outcomes over many
 * deals and compare them with expected shares through AssertShare.
 */
using System.Numerics;
using Game.Basics;
using Game.Board;
using Game.Content.Catalogue;
using Game.Services;
using Paddock.Engine;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;

namespace PuzzleCore.Tests.Board;

public sealed class DispenserTests
{
    /// <summary>
    /// Wires a dispenser by hand. The figure resource goes into the shared DataManager instance, so
    /// it has to be set before Init deals, and a later call replaces it for all dispensers. The
    /// anchors stand at x = 0, 2 and 4, which lets a position check tell the slots apart.
    /// </summary>
    private static FigureDispenser NewDispenser(FiguresResource? figures = null)
    {
        DataManager.Instance.figureResource = figures ?? FigureCatalogue.Create();
        var go = new GameObject("Dispenser");
        var dispenser = go.AddComponent<FigureDispenser>();
        dispenser.figuresParent = new GameObject("Figures").Transform;
        dispenser.dispenserPositions = Enumerable.Range(0, 3).Select(i =>
        {
            var anchor = new GameObject($"Slot_{i}");
            anchor.Transform.Position = new Vector3(i * 2, 0, 5);
            return anchor.Transform;
        }).ToArray();
        return dispenser;
    }

    private static Level Level(FigureType[] kinds, FigureColor[] colors) => new() { FigureTypes = kinds, FigureColors = colors };

    /// <summary>
    /// Plays a whole batch without a board. The dispenser goes by IsMovable, so clearing it on all
    /// figures makes them count as placed, and the check that follows deals the next batch.
    /// </summary>
    private static void PlaceAll(FigureDispenser dispenser)
    {
        foreach (var figure in dispenser.CurrentFigures)
            figure.IsMovable = false;
        dispenser.CheckNeedToUpdateFigures();
    }

    private static (FigureType, FigureColor)[] Batch(FigureDispenser dispenser) =>
        dispenser.CurrentFigures.Select(f => (f.GetFigureType, f.GetFigureColor)).ToArray();

    [Fact]
    public void BatchesFollowTheExactDrawOrderOnTheSharedGenerator()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 5 });
        var dispenser = NewDispenser();
        // Cat and Red are listed twice on purpose: repeated entries weigh the draw, and they show
        // that avoiding a previous figure takes out one entry, not the whole kind or colour.
        FigureType[] kinds = [FigureType.Cat, FigureType.Dog, FigureType.Owl, FigureType.Cat, FigureType.Rat];
        FigureColor[] colors = [FigureColor.Red, FigureColor.Blue, FigureColor.Green, FigureColor.Red];
        // Reseeded right before Init, so that nothing drawn during set-up can shift the sequence.
        // From here both generators must be asked for the same ranges in the same order, or all
        // later batches differ.
        host.Runtime.Random.Reseed(77);
        var replay = new SharedRandom(77);

        dispenser.Init(Level(kinds, colors));
        var expected = new List<(FigureType, FigureColor)>();
        // The free batch draws slot by slot, the kind before the colour, from the full lists.
        for (var slot = 0; slot < 3; slot++)
        {
            var kind = kinds[replay.Range(0, kinds.Length)];
            expected.Add((kind, colors[replay.Range(0, colors.Length)]));
        }
        Assert.Equal(expected, Batch(dispenser));

        for (var round = 0; round < 20; round++)
        {
            var previous = expected.ToArray();
            PlaceAll(dispenser);
            // The elements are evaluated from left to right, which fixes the order of the draws:
            // the unlike figure first, then the two like ones. All three look at the previous
            // batch, not at the figures just dealt beside them.
            expected = [Unlike(replay, kinds, colors, previous), Like(replay, kinds, colors, previous), Like(replay, kinds, colors, previous)];
            Assert.Equal(expected, Batch(dispenser));
        }
    }

    private static (FigureType, FigureColor) Unlike(SharedRandom r, FigureType[] kinds, FigureColor[] colors, (FigureType, FigureColor)[] previous)
    {
        var k = kinds.ToList();
        var c = colors.ToList();
        // Remove drops only the first matching entry. From Cat, Dog, Owl, Cat, Rat, a previous
        // batch of Cat, Dog, Owl leaves Cat and Rat, so a cat can still come. With two previous
        // cats and a dog, Owl and Rat remain.
        foreach (var (pk, pc) in previous) { k.Remove(pk); c.Remove(pc); }
        // An emptied list falls back to the full one, so there is one draw for the kind and one
        // for the colour either way and the sequence stays in step.
        var kind = k.Count > 0 ? k[r.Range(0, k.Count)] : kinds[r.Range(0, kinds.Length)];
        var color = c.Count > 0 ? c[r.Range(0, c.Count)] : colors[r.Range(0, colors.Length)];
        return (kind, color);
    }

    private static (FigureType, FigureColor) Like(SharedRandom r, FigureType[] kinds, FigureColor[] colors, (FigureType, FigureColor)[] previous)
    {
        // One half of the cases takes the kind from the previous batch and the colour freely,
        // using four draws with this one. The other half takes the colour from the previous batch
        // and uses five.
        if (r.Range(0, 2) == 1)
        {
            var free = colors[r.Range(0, colors.Length)];
            return (previous[r.Range(0, previous.Length)].Item1, free);
        }
        // Drawn before the colour although it is used after it; swapping the two lines would break
        // the replay. Colour and kind are picked from separately drawn previous figures, so the
        // result can mix two of them.
        var r2 = r.Range(0, 2);
        var color = previous[r.Range(0, previous.Length)].Item2;
        var kind = r2 == 1 ? kinds[r.Range(0, kinds.Length)] : previous[r.Range(0, previous.Length)].Item1;
        return (kind, color);
    }

    [Fact]
    public void OneKindAndOneColourGiveThreeRedCatsEveryTime()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 3 });
        var dispenser = NewDispenser();
        // With single entries, avoiding the previous batch empties both lists, so the first slot
        // depends on the fallback to the full lists.
        dispenser.Init(Level([FigureType.Cat], [FigureColor.Red]));
        for (var round = 0; round < 5; round++)
        {
            Assert.All(Batch(dispenser), f => Assert.Equal((FigureType.Cat, FigureColor.Red), f));
            PlaceAll(dispenser);
        }
    }

    [Fact]
    public void DealtFiguresWaitAtTheirAnchorsUnderTheParentAndOnlyAFullyPlacedBatchIsReplaced()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 3 });
        var dispenser = NewDispenser();
        var deals = 0;
        // Subscribed before Init so that the first deal is counted too.
        dispenser.FiguresUpdatedEvent += () => deals++;
        dispenser.Init(Level([FigureType.Cat, FigureType.Dog], [FigureColor.Red, FigureColor.Blue]));

        Assert.Equal(1, deals);
        var first = dispenser.CurrentFigures.ToList();
        Assert.True(dispenser.TryGetUnplacedFigures(out var waiting));
        Assert.Equal(first, waiting);
        for (var slot = 0; slot < 3; slot++)
        {
            Assert.Equal(dispenser.dispenserPositions[slot].Position, first[slot].Transform.Position);
            Assert.Same(dispenser.figuresParent, first[slot].Transform.Parent);
            Assert.True(first[slot].IsMovable);
        }

        // Two of three placed is not enough: the check must deal nothing and report only the
        // middle figure as waiting. Once that one is placed the query returns false with an empty
        // list, not null, and the next check deals.
        first[0].IsMovable = false;
        first[2].IsMovable = false;
        dispenser.CheckNeedToUpdateFigures();
        Assert.Equal(1, deals);
        Assert.True(dispenser.TryGetUnplacedFigures(out waiting));
        Assert.Equal([first[1]], waiting);

        first[1].IsMovable = false;
        Assert.False(dispenser.TryGetUnplacedFigures(out waiting));
        Assert.Empty(waiting);
        dispenser.CheckNeedToUpdateFigures();
        Assert.Equal(2, deals);
        Assert.DoesNotContain(dispenser.CurrentFigures, first.Contains);
    }

    [Fact]
    public void TheUnlikeFigureAvoidsThePreviousKindsAndColoursAndTheLikeOnesFollowThem()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 11 });
        var dispenser = NewDispenser();
        dispenser.Init(Level([FigureType.Cat, FigureType.Dog, FigureType.Owl], [FigureColor.Red, FigureColor.Blue, FigureColor.Green]));
        var kinds = new Dictionary<FigureType, int>();
        var colors = new Dictionary<FigureColor, int>();
        const int rounds = 3000;
        for (var round = 0; round < rounds; round++)
        {
            // Make every batch the same one: (Cat, Red), (Cat, Blue), (Dog, Red).
            var batch = dispenser.CurrentFigures;
            (batch[0].figureType, batch[0].figureColor) = (FigureType.Cat, FigureColor.Red);
            (batch[1].figureType, batch[1].figureColor) = (FigureType.Cat, FigureColor.Blue);
            (batch[2].figureType, batch[2].figureColor) = (FigureType.Dog, FigureColor.Red);
            // Destroyed figures no longer count as waiting, so the check deals at once, and 3000
            // rounds don't pile up objects. The deal still goes by the kinds and colours written
            // just above.
            foreach (var figure in batch) host.Runtime.DestroyImmediate(figure.GameObject);
            dispenser.CheckNeedToUpdateFigures();

            var next = dispenser.CurrentFigures;
            // Taking out Cat, Cat, Dog and Red, Blue, Red leaves only Owl and Green, so this slot
            // is certain in every round and needs no statistics.
            Assert.Equal((FigureType.Owl, FigureColor.Green), (next[0].GetFigureType, next[0].GetFigureColor));
            foreach (var figure in next.Skip(1))
            {
                kinds[figure.GetFigureType] = kinds.GetValueOrDefault(figure.GetFigureType) + 1;
                colors[figure.GetFigureColor] = colors.GetValueOrDefault(figure.GetFigureColor) + 1;
            }
        }
        const int samples = rounds * 2;
        // Kind: from the previous kinds 3 times in 4 (Cat 2/3, Dog 1/3), free 1 time in 4.
        AssertShare(kinds.GetValueOrDefault(FigureType.Cat), samples, 7 / 12.0);
        // A previous kind is Dog in 3/4 × 1/3 = 3/12 of the cases, and the free quarter adds 1/4 ×
        // 1/3 = 1/12. Owl gets only that free 1/12.
        AssertShare(kinds.GetValueOrDefault(FigureType.Dog), samples, 4 / 12.0);
        AssertShare(kinds.GetValueOrDefault(FigureType.Owl), samples, 1 / 12.0);
        // Colour: free half the time, else from the previous colours (Red 2/3, Blue 1/3).
        AssertShare(colors.GetValueOrDefault(FigureColor.Red), samples, 1 / 2.0);
        // Blue gets 1/2 × 1/3 from the previous colours and 1/2 × 1/3 from the free draw, together
        // 1/3.
        AssertShare(colors.GetValueOrDefault(FigureColor.Blue), samples, 1 / 3.0);
        AssertShare(colors.GetValueOrDefault(FigureColor.Green), samples, 1 / 6.0);
    }

    [Fact]
    public void FreeBatchDrawsKindsAndColoursInProportionToTheirEntries()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 12 });
        DataManager.Instance.figureResource = FigureCatalogue.Create();
        var level = Level([FigureType.Cat, FigureType.Cat, FigureType.Dog], [FigureColor.Red, FigureColor.Blue]);
        var cats = 0;
        var reds = 0;
        const int deals = 1500;
        for (var i = 0; i < deals; i++)
        {
            // Only a dispenser's first batch is drawn freely, so each sample needs a new
            // dispenser.
            var dispenser = NewDispenser();
            dispenser.Init(level);
            cats += dispenser.CurrentFigures.Count(f => f.GetFigureType == FigureType.Cat);
            reds += dispenser.CurrentFigures.Count(f => f.GetFigureColor == FigureColor.Red);
            host.Runtime.DestroyImmediate(dispenser.figuresParent!.GameObject);
            host.Runtime.DestroyImmediate(dispenser.GameObject);
        }
        AssertShare(cats, deals * 3, 2 / 3.0);
        AssertShare(reds, deals * 3, 1 / 2.0);
    }

    /// <summary>Four standard deviations of a binomial share.</summary>
    private static void AssertShare(int count, int samples, double p)
    {
        // For 4500 samples at p = 1/2 the mean is 2250 and sigma about 33.5, so counts from 2116
        // to 2384 pass.
        var sigma = Math.Sqrt(samples * p * (1 - p));
        Assert.InRange(count, samples * p - 4 * sigma, samples * p + 4 * sigma);
    }

    [Fact]
    public void ARestartedLevelStartsWithAFreeBatchAgain()
    {
        var game = TestGame.Start(TestGame.OneLevel(4, 1000, "\"Cat\", \"Dog\", \"Owl\"", "\"Red\", \"Blue\", \"Green\""), seed: 21);
        using (game)
        {
            var firstDispenser = game.Dispenser;
            FigureType[] kinds = [FigureType.Cat, FigureType.Dog, FigureType.Owl];
            FigureColor[] colors = [FigureColor.Red, FigureColor.Blue, FigureColor.Green];
            // Loading the scene deals the first batch, so the seed is set before it. The replay
            // matches only if nothing else draws from the shared generator ahead of that deal.
            game.Runtime.Random.Reseed(99);
            var replay = new SharedRandom(99);
            game.Runtime.Scenes.LoadScene("Main");

            Assert.NotSame(firstDispenser, game.Dispenser);
            var expected = Enumerable.Range(0, 3).Select(_ =>
            {
                var kind = kinds[replay.Range(0, 3)];
                return (kind, colors[replay.Range(0, 3)]);
            }).ToArray();
            Assert.Equal(expected, Batch(game.Dispenser));
        }
    }

    [Fact]
    public void DrawnPairWithoutTemplateStillDealsAFullBatch()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 3 });
        // The only template is a blue dog while the level can draw only a red cat, so each lookup
        // misses. The batch must still hold three figures, or the level would run short.
        var dispenser = NewDispenser(new FiguresResource { figureModels = [FigureCatalogue.Template(FigureType.Dog, FigureColor.Blue, 10)] });
        dispenser.Init(Level([FigureType.Cat], [FigureColor.Red]));

        Assert.Equal(3, dispenser.CurrentFigures.Count);
        Assert.Contains(host.Runtime.Log.Recent, e => e.Message == "Figure not found");
    }
}
