namespace Paddock.Engine.Diagnostics;

/// <summary>Writes to standard error; colours when it is a terminal, plain text otherwise.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly bool _colour = !Console.IsErrorRedirected && Environment.GetEnvironmentVariable("NO_COLOR") == null;
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel) return;
        var prefix = entry.Level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };
        if (_colour)
        {
            var levelColour = entry.Level switch { LogLevel.Warning => "\u001b[33m", LogLevel.Error => "\u001b[31m", _ => "" };
            Console.Error.WriteLine(levelColour + prefix + "\u001b[0m" + Log.ToAnsi(entry.Message) + "\u001b[0m");
        }
        else
        {
            Console.Error.WriteLine(prefix + entry.PlainText);
        }
    }
}

/// <summary>
/// Writes plain lines (markup stripped) to a file in the data folder. The log of the run before is kept
/// beside it as <c>FILE.1</c>, so that a player reporting a fault after starting again still has it. A write
/// that fails (a full disk) ends the file log quietly, after telling <see cref="Faulted"/>; closing never throws.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private bool _broken;

    public FileLogSink(string path, Storage.IFileSystem? files = null)
    {
        Path = path;
        files ??= Storage.RealFileSystem.Instance;
        KeepPrevious(path, files);
        var stream = files.Create(path);
        _writer = new StreamWriter(stream) { AutoFlush = true, NewLine = "\n" };
    }

    public string Path { get; }
    /// <summary>Called once, with the first write fault.</summary>
    public Action<Exception>? Faulted { get; init; }
    public bool IsBroken => _broken;

    public void Write(in LogEntry entry) =>
        Write(FormattableString.Invariant($"{entry.RealTime,9:F3} {entry.Level.ToString().ToUpperInvariant(),-7} {entry.PlainText}"));

    /// <summary>A line written as given, untimed: the header ahead of the first entry.</summary>
    public void WriteHeader(string line) => Write(line);

    /// <summary>The file's name for the log of the run before this one.</summary>
    public static string PreviousOf(string path) => path + ".1";

    // Only a log of the game's own is moved aside. One this player may not write (another user's, in a shared
    // folder) is not theirs to move, and what is no file (a device, a pipe, which opening would block on) is
    // never touched: either stays as it is, and so does the refusal to write the new log there.
    private static void KeepPrevious(string path, Storage.IFileSystem files)
    {
        try
        {
            if (!files.FileExists(path) || Storage.FileKind.NotRegular(path) != null) return;
            using (files.OpenAppend(path)) { }
            files.Move(path, PreviousOf(path), overwrite: true);
        }
        catch (Exception e) when (Storage.FileFaults.IsFileSystemFault(e)) { }
    }

    private void Write(string line)
    {
        if (_broken) return;
        try
        {
            _writer.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _broken = true;
            Faulted?.Invoke(e);
        }
    }

    public void Dispose()
    {
        // What a full disk kept in the buffer is lost with the log; it must not take the game's exit with it.
        try { _writer.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            try { _writer.BaseStream.Dispose(); } catch (Exception) { }
        }
    }
}
