using PuzzleCore.Tests.Persistence;

namespace PuzzleCore.Tests;

/// <summary>The test assembly also runs as a child process for tests that must kill a running game.</summary>
public static class Program
{
    public static int Main(string[] args) =>
        args is [SaveWorker.Mode, var dir] ? SaveWorker.Run(dir) : 2;
}
