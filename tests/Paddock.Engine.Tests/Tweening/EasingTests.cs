/*
 * Pins the shape of the curves behind Easing.Evaluate, which turns an Ease and a progress from 0
 * to 1 into eased progress. The tests call it directly, with no host or clock, and share no state.
 * Known values are checked at a few chosen points, while Sample supplies a dense run for the
 * peaks, dips and flashes that such points would miss.
 */
using Paddock.Engine.Tweening;

namespace Paddock.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Unset expects 0.75 because it plays OutQuad: 1 - (1 - 0.5)² = 0.75. InExpo gives 2^(10 ·
    /// (0.5 - 1)) = 0.03125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.5f)]
    [InlineData(Ease.InQuint, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.5f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.InCirc, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.5f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InElastic, -0.015625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f)]
    [InlineData(Ease.InBounce, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f)]
    [InlineData(Ease.Flash, 1f)]
    [InlineData(Ease.InFlash, 1f)]
    [InlineData(Ease.OutFlash, 1f)]
    [InlineData(Ease.InOutFlash, 1f)]
    [InlineData(Ease.Unset, 0.75f)]
    public void Curve_at_start_middle_and_end(Ease ease, float atHalf)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    [Fact]
    public void Every_named_curve_is_in_the_table_and_ends_on_one()
    {
        // Walking the enum itself exercises a newly added member even when nobody adds a row for
        // it above.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
            // Catches a curve that stops short of 1 and jumps there at the last instant. Two
            // decimals leave room for steep endings: InCirc is still about 0.9955 here.
            Assert.Equal(1f, Easing.Evaluate(ease, 0.99999f), 2);
        }
    }

    [Fact]
    public void No_curve_chosen_plays_the_documented_default()
    {
        Assert.Equal(Ease.OutQuad, Easing.Default);
        // Repeated addition makes t drift slightly from exact twentieths, which is harmless
        // because both sides receive the same t.
        for (var t = 0f; t <= 1f; t += 0.05f)
            Assert.Equal(Easing.Evaluate(Easing.Default, t), Easing.Evaluate(Ease.Unset, t));
    }

    [Theory]
    [InlineData(Ease.OutBack, 1.08f, 1.12f)]
    [InlineData(Ease.OutElastic, 1.2f, 1.45f)]
    [InlineData(Ease.InOutBack, 1.05f, 1.12f)]
    public void Overshoot_above_the_end(Ease ease, float minPeak, float maxPeak)
    {
        var peak = Sample(ease).Max();
        Assert.InRange(peak, minPeak, maxPeak);
    }

    [Theory]
    [InlineData(Ease.InBack, -0.12f, -0.08f)]
    [InlineData(Ease.InElastic, -0.45f, -0.2f)]
    public void Overshoot_below_the_start(Ease ease, float minLow, float maxLow)
    {
        var low = Sample(ease).Min();
        Assert.InRange(low, minLow, maxLow);
    }

    [Fact]
    public void Flash_flashes_up_to_the_end_and_back_but_never_behind_linear()
    {
        var values = Sample(Ease.Flash).ToArray();
        // The small allowance absorbs float rounding where the curve touches linear progress
        // between flashes.
        for (var i = 0; i < values.Length; i++)
            Assert.True(values[i] >= i / 1000f - 1e-4f);
        // Back at linear progress between flashes, at the end value in the middle of each flash.
        Assert.Equal(1f / 3f, Easing.Evaluate(Ease.Flash, 1f / 3f), 4);
        Assert.Equal(1f, Easing.Evaluate(Ease.Flash, 1f / 6f), 4);
        Assert.Equal(1f, Easing.Evaluate(Ease.Flash, 5f / 6f), 4);
    }

    /// <summary>
    /// Yields 1001 values, both ends included. It is lazy, so each enumeration evaluates the curve
    /// again; callers that index the values copy them to an array first.
    /// </summary>
    private static IEnumerable<float> Sample(Ease ease)
    {
        for (var i = 0; i <= 1000; i++)
            yield return Easing.Evaluate(ease, i / 1000f);
    }
}
