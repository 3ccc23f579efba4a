using Paddock.Engine.Storage;

namespace Paddock.Engine.Hosting;

public sealed class RuntimeOptions
{
    /// <summary>Data folder; none keeps files in memory only (preferences) or in a temporary folder.</summary>
    public string? DataFolder { get; init; }
    public int Seed { get; init; } = Environment.TickCount;
    public int ScreenWidth { get; init; } = 720;
    public int ScreenHeight { get; init; } = 1280;
    public IDevicePort? Device { get; init; }
    /// <summary>Echo log lines to the terminal.</summary>
    public bool ConsoleLog { get; init; }
    /// <summary>The least level echoed to the terminal; the log file keeps every line whatever this says.</summary>
    public Diagnostics.LogLevel ConsoleLevel { get; init; } = Diagnostics.LogLevel.Info;
    /// <summary>The log file's first line, ahead of the timed ones (what runs where, and when); none writes none.</summary>
    public string? LogHeader { get; init; }
    /// <summary>Write a plain log file into the data folder.</summary>
    public bool FileLog { get; init; }
    /// <summary>The file system the game's files go through; tests put one in that fails on demand.</summary>
    public IFileSystem? Files { get; init; }
}
