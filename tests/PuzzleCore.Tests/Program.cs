using PuzzleCore.Tests.Persistence;

namespace PuzzleCore.Tests;

/// <summary>
/// The test program: it runs the tests, as xunit's own generated entry point would, and also runs as the
/// child process of the tests that must kill a running game.
/// </summary>
public static class Program
{
    public static int Main(string[] args) =>
        args is [SaveWorker.Mode, var dir] ? SaveWorker.Run(dir)
            : Xunit.Runner.InProc.SystemConsole.ConsoleRunner.Run(args).GetAwaiter().GetResult();
}
