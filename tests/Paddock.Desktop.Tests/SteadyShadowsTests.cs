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
    [InlineData("rests", -1, RestlessLooks.SettleFrames)]
    [InlineData("carried once", 30, 30 + RestlessLooks.SettleFrames)]
    [InlineData("fades once", 30, 30 + RestlessLooks.SettleFrames)]
    public void AShadowIsSteadyOnceItHasLainAsItLiesForTheSettlingFrames(string kind, int changeAt, int steadyFrom)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        var first = new GameObject("first").AddComponent<ShapeLook>();
        var second = new GameObject("second").AddComponent<ShapeLook>();
        var book = new SteadyShadows();
        for (var frame = 0; frame < 80; frame++)
        {
            var shadow = frame < changeAt ? Here : kind == "fades once" ? Faded : Moved;
            var expected = changeAt < 0 || frame < changeAt ? frame >= RestlessLooks.SettleFrames : frame >= steadyFrom;
            Assert.True(book.Steady(first, shadow) == expected, $"{kind}: frame {frame}");
            Assert.Equal(frame >= RestlessLooks.SettleFrames, book.Steady(second, Here));
            book.EndFrame();
        }
    }

    /// <summary>A look that comes or goes before another makes the other's shadow settle again; nothing is taken for steady that was not seen so.</summary>
    [Fact]
    public void AShadowWhoseLookIsNoLongerMetInTheSameOrderSettlesAgain()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        var placed = new GameObject("placed").AddComponent<ShapeLook>();
        var resting = new GameObject("resting").AddComponent<ShapeLook>();
        var book = new SteadyShadows();
        for (var frame = 0; frame <= RestlessLooks.SettleFrames; frame++)
        {
            book.Steady(resting, Here);
            book.EndFrame();
        }
        // A figure placed: its look is met first from now on.
        Assert.False(book.Steady(placed, Moved));
        Assert.False(book.Steady(resting, Here));
        book.EndFrame();
        for (var frame = 1; frame < RestlessLooks.SettleFrames; frame++)
        {
            book.Steady(placed, Moved);
            Assert.False(book.Steady(resting, Here), $"frame {frame} after the figure came");
            book.EndFrame();
        }
        Assert.True(book.Steady(placed, Moved));
        Assert.True(book.Steady(resting, Here));
    }
}
