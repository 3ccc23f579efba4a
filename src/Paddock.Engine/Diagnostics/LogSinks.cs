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

/// <summary>Appends plain lines (markup stripped) to a file in the data folder.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Path = path;
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true, NewLine = "\n" };
    }

    public string Path { get; }

    public void Write(in LogEntry entry) =>
        _writer.WriteLine(FormattableString.Invariant($"{entry.RealTime,9:F3} {entry.Level.ToString().ToUpperInvariant(),-7} {entry.PlainText}"));

    public void Dispose() => _writer.Dispose();
}
