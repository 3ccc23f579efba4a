using System.Text;
using System.Text.RegularExpressions;

namespace Paddock.Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

/// <summary>One written log line, with the colour markup kept as written.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, double RealTime)
{
    public string PlainText => Log.StripMarkup(Message);
}

public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>
/// The runtime's log. Messages may carry colour markup (&lt;color=orange&gt;…&lt;/color&gt;,
/// &lt;color=#FF0000&gt;): sinks render it as terminal colours or strip it.
/// </summary>
public sealed partial class Log
{
    private readonly List<ILogSink> _sinks = new();
    private readonly List<LogEntry> _recent = new();
    private readonly Func<double> _clock;

    public Log(Func<double> clock) => _clock = clock;

    /// <summary>The last lines written, for tests and the in-game console; at most <see cref="RecentCapacity"/>.</summary>
    public IReadOnlyList<LogEntry> Recent => _recent;
    public const int RecentCapacity = 2000;

    public void AddSink(ILogSink sink) => _sinks.Add(sink);
    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Exception(Exception e, string context) =>
        Write(LogLevel.Error, $"{e.GetType().Name} in {context}: {e.Message}\n{e.StackTrace}");

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, _clock());
        if (_recent.Count >= RecentCapacity)
            _recent.RemoveRange(0, RecentCapacity / 2);
        _recent.Add(entry);
        foreach (var sink in _sinks)
        {
            try { sink.Write(entry); }
            // a log that cannot be written must not stop the game
            catch (Exception e) when (e is IOException or ObjectDisposedException) { }
        }
    }

    public void ClearRecent() => _recent.Clear();

    [GeneratedRegex(@"</?color(=[^>]*)?>", RegexOptions.IgnoreCase)]
    private static partial Regex ColorTag();

    public static string StripMarkup(string text) => ColorTag().Replace(text, "");

    private static readonly Dictionary<string, int> NamedColours = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = 30, ["red"] = 31, ["green"] = 32, ["yellow"] = 33, ["blue"] = 34, ["magenta"] = 35,
        ["cyan"] = 36, ["white"] = 37, ["grey"] = 90, ["gray"] = 90, ["orange"] = 33, ["purple"] = 35,
        ["lime"] = 92, ["brown"] = 33, ["aqua"] = 96,
    };

    /// <summary>Turns colour markup into ANSI escape sequences for a terminal.</summary>
    public static string ToAnsi(string text)
    {
        var sb = new StringBuilder();
        var last = 0;
        foreach (Match m in ColorTag().Matches(text))
        {
            sb.Append(text, last, m.Index - last);
            last = m.Index + m.Length;
            if (m.Value.StartsWith("</", StringComparison.Ordinal))
            {
                sb.Append("\u001b[0m");
                continue;
            }
            var value = m.Groups[1].Value.TrimStart('=').Trim('"');
            if (value.StartsWith('#') && Color.TryParseHex(value, out var c))
                sb.Append($"\u001b[38;2;{(int)(c.R * 255)};{(int)(c.G * 255)};{(int)(c.B * 255)}m");
            else if (NamedColours.TryGetValue(value, out var code))
                sb.Append($"\u001b[{code}m");
        }
        sb.Append(text, last, text.Length - last);
        return sb.ToString();
    }
}
