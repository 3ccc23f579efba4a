namespace Paddock.Desktop.Tests;

/// <summary>
/// The desktop ends a game by signal: a logout or <c>kill</c> sends SIGTERM, Ctrl+C in the terminal SIGINT, a
/// closed terminal SIGHUP. Each must quit as closing the window does, keeping what only the orderly quit
/// writes, and report success.
/// </summary>
public sealed class QuitSignalTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void AQuitSignalRunsTheOrderlyQuit(string signal)
    {
        var dir = Directory.CreateTempSubdirectory("paddock-signal-");
        try
        {
            var data = WindowSmokeTests.PolicyAccepted(Path.Combine(dir.FullName, "data"));
            var levelFile = Path.Combine(data, "level.json");
            using var game = new LiveGame(["--autoplay", "--size", "540x960", "--data-dir", data, "--ads", "off", "--seed", "3"]);
            // The bot's first move writes the level file: the game is in the middle of a level.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!File.Exists(levelFile) && !game.HasExited && clock.Elapsed < Patience) Thread.Sleep(20);
            Assert.True(File.Exists(levelFile), "the bot made no move\n" + game.Output);
            Assert.False(File.Exists(Path.Combine(data, "window.json")), "the window size is kept before the quit");

            game.Signal(signal);
            Assert.True(game.WaitForExit(Patience), $"the game did not end on SIG{signal}");
            Assert.True(game.ExitCode == 0, $"exit status {game.ExitCode} on SIG{signal}\n{game.Output}");
            Assert.Contains($"SIG{signal} received", game.Output);
            Assert.True(File.Exists(Path.Combine(data, "window.json")), "the window size was not kept");
            Assert.True(File.Exists(levelFile), "the level in the middle was not kept");
            Assert.True(File.Exists(Path.Combine(data, "SavesJson.json")), "no save");
            // The log was closed by the quit: its last line is the window's goodbye.
            var log = File.ReadAllLines(Path.Combine(data, "paddock.log"));
            Assert.Contains("Window closed after", log[^1]);
            Assert.Matches(" · OpenGL [^·]+ · ", log[0]);
        }
        finally { dir.Delete(true); }
    }
}
