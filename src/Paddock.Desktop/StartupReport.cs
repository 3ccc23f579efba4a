using Paddock.Engine.Diagnostics;

namespace Paddock.Desktop;

/// <summary>
/// A start that cannot go on: one line on standard error and the same line in the data folder's log, where a
/// player who started the game from a desktop menu (and saw no terminal) can find it.
/// </summary>
public static class StartupReport
{
    public const string LogFileName = "paddock.log";

    /// <summary>Says why the game stops and returns the exit status for it.</summary>
    public static int Fail(string message, string? dataFolder, int exitCode = 1)
    {
        Console.Error.WriteLine($"paddock: {message}");
        if (dataFolder == null) return exitCode;
        try
        {
            // A new log for this start, as every start begins one.
            using var log = new FileLogSink(Path.Combine(dataFolder, LogFileName));
            log.Write(new LogEntry(LogLevel.Error, message, 0));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return exitCode;
    }
}
