/*
 * Checks board animations by running a headless host for a measured time and looking at positions,
 * animator states and counters: lines of figures running off, the choice of idle variant, breaking
 * fences and floating score texts. Objects are built by hand inside the running host, with figures
 * taken from the catalogue through NewFigure. The time steps add up within a test, so each check
 * belongs to a moment counted from the start of the animation.
 */
using System.Numerics;
using Game.Basics;
using Game.Board;
using Game.Content.Catalogue;
using Game.Services;
using Paddock.Engine.Animation;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;
using Paddock.Engine.Rendering;

namespace PuzzleCore.Tests.Board;

public sealed class AnimationTests
{
    /// <summary>
    /// By default the figure counts as placed, the kind that can break a fence; movable: true gives
    /// one still in the player's hands.
    /// </summary>
    private static FigureModel NewFigure(Vector3 at, bool movable = false)
    {
        var figure = FigureCatalogue.Template(FigureType.Cat, FigureColor.Red, 10).Instantiate(at, Quaternion.Identity).GetComponent<FigureModel>()!;
        figure.IsMovable = movable;
        return figure;
    }

    [Theory]
    [InlineData(Direction.Left, 1.5f, 0f, 11.5f, 0f)]
    [InlineData(Direction.Right, 1.5f, 0f, -8.5f, 0f)]
    [InlineData(Direction.Down, 0f, 2f, 0f, 12f)]
    public void LineRunsOffTenUnitsAndReportsOnceWhenTheFirstArrives(Direction direction, float x, float z, float endX, float endZ)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        var animation = new GameObject("Animation").AddComponent<GameModelAnimation>();
        // Six figures one unit apart, side by side across the way they run: along X for Down,
        // along Z for Left and Right. Left raises X, from 1.5 to 11.5, and Right lowers it, from
        // 1.5 to -8.5.
        var figures = Enumerable.Range(0, 6).Select(i => NewFigure(new Vector3(x, 0, z) + (direction == Direction.Down ? new Vector3(i, 0, 0) : new Vector3(0, 0, i)))).ToList();
        var completions = 0;
        animation.RunAwayFigures(figures, direction, () => completions++);

        host.Seconds(0.6f);
        Assert.All(figures, f => Assert.Equal("Run", f.GetComponent<Animator>()!.State));
        // Now 2.4 seconds in with nobody arrived. The first figure arrives before 2.6, and the
        // extra second after that gives the other five time to finish without a second callback.
        host.Seconds(1.8f);
        Assert.Equal(0, completions);
        host.Seconds(0.2f);
        Assert.Equal(1, completions);
        host.Seconds(1f);
        Assert.Equal(1, completions);
        Assert.Equal(endX, figures[0].Transform.Position.X, 3);
        Assert.Equal(endZ, figures[0].Transform.Position.Z, 3);
        // The punch has sprung back.
        Assert.Equal(Vector3.One, figures[0].Transform.LocalScale);
    }

    [Theory]
    [InlineData(0f, 1, "Idle1")]
    [InlineData(101f, 2, "Idle2")]
    public void IdleVariantFollowsTheChance(float chance, int expected, string state)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        var figure = NewFigure(Vector3.Zero);
        var controller = figure.GetAnimationController!;
        // 0 and 101 lie at the two ends of the chance, so the pick is certain and each of the 30
        // checks can demand the same variant.
        controller.secondIdleChance = chance;
        // A short time between picks, so that many of them fall within the 210 frames.
        controller.idleTransitionTime = 0.1f;
        var animator = figure.GetComponent<Animator>()!;
        for (var i = 0; i < 30; i++)
        {
            host.Frames(7);
            Assert.Equal(expected, animator.GetInteger(FigureAnimationController.Idle));
        }
        Assert.Equal(state, animator.State);
    }

    [Fact]
    public void PlacedFigureBreaksAFenceOnceAndMovableFiguresNever()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        var breaks = 0;
        EventsContainer.Instance.FenceBreakEvent += () => breaks++;
        var piece = new GameObject("Piece");
        var body = piece.AddComponent<Paddock.Engine.Physics.Rigidbody>();
        var fence = piece.AddComponent<FenceController>();
        // No frame has run yet, so the piece must already be held still when AddComponent returns.
        Assert.Equal(Paddock.Engine.Physics.RigidbodyConstraints.FreezeAll, body.Constraints);

        fence.Hit(NewFigure(Vector3.Zero, movable: true).GameObject);
        Assert.Equal(0, breaks);
        fence.Hit(NewFigure(Vector3.Zero).GameObject);
        Assert.Equal(1, breaks);
        // Breaking lifts the constraints and leaves the piece to physics.
        Assert.Equal(Paddock.Engine.Physics.RigidbodyConstraints.None, body.Constraints);
        // The fence is already broken, so another placed figure raises no event.
        fence.Hit(NewFigure(Vector3.Zero).GameObject);
        Assert.Equal(1, breaks);
    }

    [Fact]
    public void PointsTextDriftsOneUpFromAboveTheFigureAndThePoolGrowsOnDemand()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        // Built as the scene builds it, so the pool fills itself at creation.
        var pool = new Template("Pool", () =>
        {
            var holder = new GameObject("Pool");
            // The text template is assigned after AddComponent returns, so the pool can fill
            // itself only later, yet it must be full when Instantiate hands it back: the count of
            // 12 is checked before any frame runs.
            holder.AddComponent<ScoreTextObjectPool>().textTemplate = new Template("Text", () =>
            {
                var t = new GameObject("Text");
                t.AddComponent<WorldText>();
                t.AddComponent<ScoreTextObject>();
                return t;
            });
            return holder;
        }).Instantiate().GetComponent<ScoreTextObjectPool>()!;
        var go = pool.GameObject;
        Assert.Equal(12, pool.CreatedCount);

        pool.ShowScore(10, new Vector3(2, 0, 3));
        var shown = host.Runtime.FindFirst<ScoreTextObject>()!;
        // Starts one unit above the given point and fully transparent, then fades in as it rises.
        Assert.Equal(new Vector3(2, 1, 3), shown.Transform.Position);
        Assert.Equal("10", shown.GetComponent<WorldText>()!.Text);
        Assert.Equal(0f, shown.GetComponent<WorldText>()!.Color.A);
        host.Seconds(0.45f);
        Assert.True(shown.GetComponent<WorldText>()!.Color.A > 0.5f);
        Assert.InRange(shown.Transform.Position.Y, 1.2f, 1.9f);

        // The first text is still showing, so 13 more make 14 in use. The pool holds 12 and has to
        // create two.
        for (var i = 0; i < 13; i++)
            pool.ShowScore(15, Vector3.Zero);
        Assert.Equal(14, pool.CreatedCount);
        host.Seconds(1f);
        // The two extra texts stay in the pool for reuse, and each one returned is switched off
        // and moved back to the pool's position.
        Assert.Equal(14, pool.IdleCount);
        Assert.Equal(go.Transform.Position, shown.Transform.Position);
        Assert.False(shown.GameObject.ActiveSelf);
    }
}
