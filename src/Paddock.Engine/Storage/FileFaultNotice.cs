namespace Paddock.Engine.Storage;

/// <summary>
/// Tells the player, once per kind of fault, that the game cannot keep its files: one line on standard error
/// and a banner the window draws over the game until the player closes it. Play goes on; what cannot be
/// written stays in memory and is tried again.
/// </summary>
public sealed class FileFaultNotice
{
    /// <summary>What the game does about it, added to every notice.</summary>
    public const string CarryOn = "Play goes on and your progress is kept while the game runs; it is saved as soon as the folder can be written again.";

    private readonly HashSet<FileFault> _told = new();
    private readonly TextWriter? _errorOutput;

    /// <param name="errorOutput">Where the one line goes (standard error for a real run); none tells only the banner.</param>
    public FileFaultNotice(TextWriter? errorOutput) => _errorOutput = errorOutput;

    /// <summary>The text of the banner while it shows, else none.</summary>
    public string? Banner { get; private set; }
    /// <summary>The fault and folder the banner tells of, for a window that words it in the player's language.</summary>
    public FileFault BannerFault { get; private set; }
    public string BannerFolder { get; private set; } = "";
    /// <summary>Counts up with every new banner, so a window can start its entrance again.</summary>
    public int BannerNumber { get; private set; }

    /// <summary>Every notice given in this run, oldest first.</summary>
    public List<string> Told { get; } = new();

    /// <summary>Reports a fault met on a file in <paramref name="folder"/>; says so unless this kind was told already.</summary>
    public FileFault Report(Exception e, string folder)
    {
        var fault = FileFaults.Classify(e);
        if (!_told.Add(fault)) return fault;
        var text = FileFaults.Describe(fault, folder) + " " + CarryOn;
        Told.Add(text);
        Banner = text;
        BannerFault = fault;
        BannerFolder = folder;
        BannerNumber++;
        try { _errorOutput?.WriteLine("paddock: " + text); }
        catch (IOException) { }
        return fault;
    }

    /// <summary>
    /// Reports a file of the game that is there but cannot be read (permission, a disk error, a pipe or a device
    /// in its place): the player is told what could not be read and why, never that the game cannot save.
    /// </summary>
    public void ReportUnreadable(string path, string reason)
    {
        if (!_told.Add(FileFault.Unreadable)) return;
        var text = FileFaults.DescribeUnreadable(path, reason);
        Told.Add(text);
        Banner = text;
        BannerFault = FileFault.Unreadable;
        BannerFolder = path;
        BannerNumber++;
        try { _errorOutput?.WriteLine("paddock: " + text); }
        catch (IOException) { }
    }

    /// <summary>Why this run keeps no log file, once it is known; none while the log is written.</summary>
    public string? NoLogFile { get; private set; }

    /// <summary>
    /// The log file cannot be written. The player is told so, once, on standard error: it costs no progress, so
    /// it is not a banner over the game, and it is never worded as a save that failed.
    /// </summary>
    public void ReportNoLog(Exception e, string path)
    {
        if (NoLogFile != null) return;
        // .NET words a folder in the file's place as a denied access; the plain fact helps more.
        var why = Directory.Exists(path) ? "a folder stands in its place" : e.Message;
        NoLogFile = $"no log file: {path} cannot be written ({why}).";
        try { _errorOutput?.WriteLine("paddock: " + NoLogFile); }
        catch (IOException) { }
    }

    /// <summary>The player closed the banner.</summary>
    public void Close() => Banner = null;
}
