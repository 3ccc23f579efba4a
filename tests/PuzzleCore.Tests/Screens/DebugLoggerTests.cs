/*
 * Checks that a line logged with a colour is wrapped in a tag of six hex digits while one without
 * keeps its bare text, reading both back in order from the log of a headless host.
 */
using Game.Screens.Effects;
using Paddock.Engine;
using Paddock.Engine.Hosting;

namespace PuzzleCore.Tests.Screens;

public sealed class DebugLoggerTests
{
    /// <summary>
    /// A channel of 0.5 comes out as 80 hex, which is 128. Values outside 0 to 1 land on the nearer
    /// end, so 2 gives FF and -1 gives 00.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, "hello", "<color=#FF0000>hello</color>")]
    [InlineData(0f, 0.5f, 1f, 0.2f, "half", "<color=#0080FF>half</color>")]   // transparency left out
    [InlineData(0.0392f, 0.6863f, 0.9412f, 1f, "x", "<color=#0AAFF0>x</color>")]
    [InlineData(2f, -1f, 0f, 1f, "out of range", "<color=#FF0000>out of range</color>")]
    public void ColouredLineFormat(float r, float g, float b, float a, string message, string expected)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        DebugLogger.Log(message, new Color(r, g, b, a));
        DebugLogger.Log(message);
        Assert.Equal(new[] { expected, message }, host.Runtime.Log.Recent.Select(e => e.Message));
    }
}
