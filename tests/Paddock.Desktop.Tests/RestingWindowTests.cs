using System.Globalization;
using System.Text.RegularExpressions;

namespace Paddock.Desktop.Tests;

/// <summary>
/// The real window left on the first board under its lesson card, where nothing moves: it draws a picture now
/// and then and rests the other frames, focused and after the focus was taken away, while its loop goes on.
/// A frame whose fingerprint took in something that changes every frame without showing would draw them all;
/// a picture shown again would be drawn again if the copy of it were not kept.
/// </summary>
public sealed partial class RestingWindowTests
{
    [Fact]
    public void A_window_where_nothing_moves_rests_most_frames_focused_and_unfocused()
    {
        var dir = Directory.CreateTempSubdirectory("paddock-rest-");
        try
        {
            var (code, output) = WindowSmokeTests.RunGame(["--bench-rest", "3", "--size", "360x640", "--data-dir", Path.Combine(dir.FullName, "data"), "--seed", "7"]);
            Assert.True(code == 0, $"exit code {code}\n{output}");
            var lines = RestLine().Matches(output);
            Assert.True(lines.Count == 2, "no two measured stretches were printed\n" + output);
            foreach (Match line in lines)
            {
                var (what, focus) = (line.Groups["what"].Value, line.Groups["focus"].Value);
                var drawn = int.Parse(line.Groups["drawn"].Value, CultureInfo.InvariantCulture);
                var rested = int.Parse(line.Groups["rested"].Value, CultureInfo.InvariantCulture);
                Assert.True(focus == (what == "focused" ? "has" : "has not"), $"the {what} window {focus} the focus\n{output}");
                Assert.True(drawn + rested >= 30, $"{what}: the loop ran only {drawn + rested} frames in three seconds\n{output}");
                // A picture a second (the focused refresh), and one on each change of focus.
                Assert.True(drawn <= 5, $"{what}: {drawn} of {drawn + rested} frames drawn where nothing moves\n{output}");
                // Those are the same picture again: copied from the kept one, not drawn anew (the board was
                // left to settle before measuring, so the copy is there from the start).
                var copies = int.Parse(line.Groups["copies"].Value, CultureInfo.InvariantCulture);
                Assert.True(copies >= drawn - 1, $"{what}: only {copies} of the {drawn} pictures shown were copies of the kept one\n{output}");
            }
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// Mesa's software rasteriser starts its pool of threads with the first OpenGL context of a connection;
    /// the start-up check's context must not leave a second pool beside the window's.
    /// </summary>
    [Fact]
    public void The_window_runs_as_many_rasteriser_threads_as_the_game_asks_for()
    {
        var dir = Directory.CreateTempSubdirectory("paddock-threads-");
        try
        {
            using var game = new LiveGame(["--size", "360x640", "--data-dir", WindowSmokeTests.PolicyAccepted(Path.Combine(dir.FullName, "data")), "--ads", "off"]);
            Assert.True(game.WaitFor("First frame drawn", TimeSpan.FromSeconds(90)), "no frame was drawn\n" + game.Output);
            var names = Directory.GetDirectories($"/proc/{game.Id}/task")
                .Select(task => File.ReadAllText(Path.Combine(task, "comm")).Trim()).ToArray();
            var asked = Environment.GetEnvironmentVariable(Rendering.SoftwareRasteriser.ThreadsVariable) is { } set
                ? int.Parse(set, CultureInfo.InvariantCulture)
                : Rendering.SoftwareRasteriser.ThreadsFor(Environment.ProcessorCount);
            Assert.Equal(asked, names.Count(name => name.StartsWith("llvmpipe-", StringComparison.Ordinal)));
        }
        finally { dir.Delete(true); }
    }

    [GeneratedRegex(@"resting window, (?<what>focused|unfocused) \((?<focus>has|has not) the focus, scene Main\).*; (?<drawn>\d+) frames drawn, (?<rested>\d+) rested; (?<copies>\d+) of those drawn were copies")]
    private static partial Regex RestLine();
}
