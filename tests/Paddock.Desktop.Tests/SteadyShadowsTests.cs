using System.Numerics;
using Paddock.Desktop.Rendering;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;
using Paddock.Engine.Rendering;

namespace Paddock.Desktop.Tests;

/// <summary>
/// Which shadows go into the still part's picture: only those that have lain as they lie for the settling frames.
/// A shadow taken in too early is drawn in the wrong place until the picture is renewed; one never taken in costs
/// its blending every frame.
/// </summary>
public sealed class SteadyShadowsTests
{
    private static readonly Shadow Here = new(new Vector3(1, 0.1f, 2), 0.4f, 0.28f);
    private static readonly Shadow Moved = Here with { Centre = new Vector3(1.05f, 0.1f, 2) };
    private static readonly Shadow Faded = Here with { Alpha = 0.14f };

    /// <summary>
    /// Frame after frame, the first look's shadow lies as the case says (a change at the frame given) and a second
    /// look's shadow rests after it. Expected: the frame from which the first counts as steady again after the change.
    /// </summary>
    [Theory]
    [InlineData("rests", -1, SteadyShadows.SettleFrames)]
    [InlineData("carried once", 30, 30 + SteadyShadows.SettleFrames)]
    [InlineData("fades once", 30, 30 + SteadyShadows.SettleFrames)]
    public void AShadowIsSteadyOnceItHasLainAsItLiesForTheSettlingFrames(string kind, int changeAt, int steadyFrom)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        var first = new GameObject("first").AddComponent<ShapeLook>();
        var second = new GameObject("second").AddComponent<ShapeLook>();
        var book = new SteadyShadows();
        for (var frame = 0; frame < 80; frame++)
        {
            var shadow = frame < changeAt ? Here : kind == "fades once" ? Faded : Moved;
            var expected = changeAt < 0 || frame < changeAt ? frame >= SteadyShadows.SettleFrames : frame >= steadyFrom;
            Assert.True(book.Steady(first, shadow) == expected, $"{kind}: frame {frame}");
            Assert.Equal(frame >= SteadyShadows.SettleFrames, book.Steady(second, Here));
            book.EndFrame();
        }
    }

    /// <summary>
    /// A look that comes or goes (a figure placed, a booster's mound) leaves the other shadows steady; a look that
    /// went and comes back settles afresh.
    /// </summary>
    [Fact]
    public void ALookComingOrGoingLeavesTheOtherShadowsSteady()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        var placed = new GameObject("placed").AddComponent<ShapeLook>();
        var resting = new GameObject("resting").AddComponent<ShapeLook>();
        var book = new SteadyShadows();
        for (var frame = 0; frame < SteadyShadows.SettleFrames; frame++)
        {
            book.Steady(placed, Moved);
            book.Steady(resting, Here);
            book.EndFrame();
        }
        // The first look gone for a frame: the other stays steady.
        Assert.True(book.Steady(resting, Here));
        book.EndFrame();
        // Back, met first again: it settles afresh, the other is steady throughout.
        for (var frame = 0; frame <= SteadyShadows.SettleFrames; frame++)
        {
            Assert.Equal(frame >= SteadyShadows.SettleFrames, book.Steady(placed, Moved));
            Assert.True(book.Steady(resting, Here), $"frame {frame} after the first look came back");
            book.EndFrame();
        }
    }
}
