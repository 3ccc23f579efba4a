using System.Text;
using Paddock.Engine.Diagnostics;

namespace Paddock.Engine.Storage;

/// <summary>How reading one of the game's files ended.</summary>
public enum FileReadStatus
{
    /// <summary>The file held what was expected; <see cref="FileRead{T}.Value"/> is it.</summary>
    Read,
    /// <summary>There is no such file.</summary>
    Missing,
    /// <summary>The file is there but is not what it should be; it was kept aside (unless told not to).</summary>
    Damaged,
    /// <summary>The file could not be read at all (permission, a folder in its place, a disk error): it is left as it is.</summary>
    Unreadable,
}

/// <summary>The outcome of <see cref="FileReading.Read{T}"/>.</summary>
public readonly record struct FileRead<T>(FileReadStatus Status, T? Value, string? Fault, string? KeptAs) where T : class
{
    public bool IsRead => Status == FileReadStatus.Read;
}

/// <summary>How one kind of file is read; the defaults suit a small file of the game's own in the data folder.</summary>
public sealed class FileReadRules
{
    /// <summary>What the file is, for the log line ("Save file", "Preferences file").</summary>
    public string What { get; init; } = "File";
    /// <summary>Larger files are damage and are not read into memory.</summary>
    public long MaxBytes { get; init; } = 1 << 20;
    /// <summary>Move a damaged file aside as "&lt;name&gt;.damaged-&lt;UTC&gt;". Off for files the game does not own (a designer's level file).</summary>
    public bool KeepDamagedCopy { get; init; } = true;
    /// <summary>What the game does instead, for the log line ("starting with the defaults").</summary>
    public string Instead { get; init; } = "using the defaults";
    public IFileSystem Files { get; init; } = RealFileSystem.Instance;
    /// <summary>Writes the one line about a damaged or unreadable file; none leaves it to the caller (the result carries the fault).</summary>
    public Log? Log { get; init; }
    /// <summary>Told about a file that cannot be read at all.</summary>
    public FileFaultNotice? Faults { get; init; }
}

/// <summary>
/// The one way the game reads its files (save, backup, preferences, window size, level files, text tables,
/// remote configuration). The file is read whole as strict UTF-8 (a leading byte-order mark is allowed) and
/// handed to <c>parse</c>; only a regular file is opened (a folder, a named pipe or a device is refused with
/// its reason), and never more than the cap is read. Whatever is not exactly the expected shape is damage: <c>parse</c> throws (any
/// exception; <see cref="FileDamageException"/> to name the fault in words) or returns null when the file
/// parses but carries nothing usable. A damaged file is kept aside as "&lt;name&gt;.damaged-&lt;UTC time&gt;",
/// one log line names the file and the fault, and the caller goes on with its backup or defaults. No
/// exception from a parser escapes.
/// </summary>
/// <example>
/// <code>
/// var read = FileReading.Read(path, text => MyTable.Parse(text), new FileReadRules { What = "Text table", Log = log });
/// var table = read.Value ?? MyTable.Defaults;
/// </code>
/// </example>
public static class FileReading
{
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    public static FileRead<T> Read<T>(string path, Func<string, T?> parse, FileReadRules? rules = null) where T : class
    {
        rules ??= new FileReadRules();
        byte[] bytes;
        try
        {
            if (rules.Files.NotRegular(path) is { } kind)
                return Refused<T>(path, $"it is {kind}, not a file", rules);
            if (!rules.Files.FileExists(path))
                return new FileRead<T>(FileReadStatus.Missing, null, null, null);
            var length = rules.Files.FileLength(path);
            if (length > rules.MaxBytes)
                return Damaged<T>(path, $"it is far too large ({length} bytes)", rules);
            // The length told is not trusted: a file that grows while it is read is cut off at the cap.
            if (rules.Files.ReadAtMost(path, rules.MaxBytes) is not { } read)
                return Damaged<T>(path, $"it is far too large (over {rules.MaxBytes} bytes)", rules);
            bytes = read;
        }
        catch (Exception e) when (FileFaults.IsFileSystemFault(e) || e is ArgumentException)
        {
            var fault = $"it cannot be read ({e.Message})";
            rules.Log?.Error($"{rules.What} {path}: {fault}; it is left as it is, {rules.Instead}");
            rules.Faults?.ReportUnreadable(path, e.Message);
            return new FileRead<T>(FileReadStatus.Unreadable, null, fault, null);
        }

        string text;
        try { text = StrictUtf8.GetString(bytes); }
        catch (DecoderFallbackException) { return Damaged<T>(path, "it is not UTF-8 text", rules); }
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        if (string.IsNullOrWhiteSpace(text))
            return Damaged<T>(path, text.Length == 0 ? "it is empty" : "it holds only blanks", rules);

        T? value;
        try { value = parse(text); }
        catch (FileDamageException e) { return Damaged<T>(path, e.Message, rules); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Damaged<T>(path, $"{e.GetType().Name}: {e.Message}", rules);
        }
        return value == null
            ? Damaged<T>(path, "it holds nothing the game can use", rules)
            : new FileRead<T>(FileReadStatus.Read, value, null, null);
    }

    /// <summary>
    /// Something that is not a file stands at the path (a named pipe would block the game for ever, a device
    /// never ends): it is not opened and not moved, and is reported as a file that cannot be read.
    /// </summary>
    private static FileRead<T> Refused<T>(string path, string fault, FileReadRules rules) where T : class
    {
        rules.Log?.Error($"{rules.What} {path}: {fault}; it is left as it is, {rules.Instead}");
        rules.Faults?.ReportUnreadable(path, fault);
        return new FileRead<T>(FileReadStatus.Unreadable, null, fault, null);
    }

    private static FileRead<T> Damaged<T>(string path, string fault, FileReadRules rules) where T : class
    {
        var kept = rules.KeepDamagedCopy ? DataFolder.KeepDamagedCopy(path, rules.Files) : null;
        if (rules.Log != null)
        {
            var where = rules.KeepDamagedCopy ? $"; kept as {kept ?? "(it could not be moved)"}" : "";
            rules.Log.Error($"{rules.What} {path} is damaged ({fault}){where}; {rules.Instead}");
        }
        return new FileRead<T>(FileReadStatus.Damaged, null, fault, kept);
    }
}

/// <summary>Thrown by a parser given to <see cref="FileReading"/> to say in words what is wrong with a file.</summary>
public sealed class FileDamageException : Exception
{
    public FileDamageException(string fault, Exception? inner = null) : base(fault, inner) { }
}
