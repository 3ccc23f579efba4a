using Paddock.Desktop.Rendering;

namespace Paddock.Desktop.Tests;

/// <summary>Which frames of a window at 30 frames a second are drawn, for three seconds of each kind of rest.</summary>
public sealed class PresentGateTests
{
    private const int Rate = 30;

    [Theory]
    // The first picture, then the same picture again once a second in case another window uncovered it.
    [InlineData("focused, nothing changes", true, false, false, 3)]
    [InlineData("focused, every frame changes", true, false, true, 90)]
    // Every 8th frame: a quarter of a second apart at least.
    [InlineData("unfocused, every frame changes", false, false, true, 12)]
    [InlineData("unfocused, nothing changes", false, false, false, 2)]
    [InlineData("minimised, every frame changes", true, true, true, 0)]
    [InlineData("minimised and unfocused", false, true, true, 0)]
    public void Frames_drawn_in_three_seconds(string what, bool focused, bool minimised, bool changing, int drawn)
    {
        var gate = new PresentGate();
        var count = 0;
        for (var i = 0; i < 3 * Rate; i++)
        {
            // As the window asks: first whether a picture may be shown at all, only then with the fingerprint.
            var now = i / (double)Rate;
            if (!gate.MayDraw(now, focused, minimised)) gate.Rest(focused, minimised);
            else if (gate.ShouldDraw(changing ? (ulong)i : 7UL, now, focused, minimised, forced: false)) count++;
        }
        Assert.True(drawn == count, $"{what}: {count} frames drawn, {drawn} expected");
        Assert.Equal(3 * Rate - drawn, gate.Rested);
    }

    [Theory]
    [InlineData("restored from minimised", true, true)]
    [InlineData("focus lost", false, false)]
    [InlineData("focus back", true, false)]
    public void The_same_picture_is_drawn_again_at_once_when_the_window_comes_back_or_its_focus_changes(string what, bool focusedAfter, bool wasMinimised)
    {
        var gate = new PresentGate();
        Assert.True(gate.ShouldDraw(7, 0, focused: !focusedAfter || wasMinimised, minimised: false, forced: false));
        Assert.False(gate.ShouldDraw(7, 0.1, focused: !focusedAfter || wasMinimised, minimised: false, forced: false));
        if (wasMinimised) Assert.False(gate.ShouldDraw(7, 0.2, focused: true, minimised: true, forced: false));
        Assert.True(gate.ShouldDraw(7, 0.3, focusedAfter, minimised: false, forced: false), what);
        Assert.False(gate.ShouldDraw(7, 0.4, focusedAfter, minimised: false, forced: false), $"{what}: drawn twice");
    }

    [Fact]
    public void A_forced_frame_is_drawn_even_when_minimised_and_unchanged()
    {
        var gate = new PresentGate();
        Assert.True(gate.ShouldDraw(7, 0, true, false, forced: false));
        Assert.True(gate.ShouldDraw(7, 0.05, true, true, forced: true));
    }
}
