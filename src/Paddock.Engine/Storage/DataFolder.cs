namespace Paddock.Engine.Storage;

/// <summary>Where the game keeps its files between runs.</summary>
public static class DataFolder
{
    public const string AppFolderName = "paddock";

    /// <summary>
    /// The given folder, else $XDG_DATA_HOME/paddock (or ~/.local/share/paddock) on Linux, and the
    /// platform's application-data folder elsewhere. The folder is created.
    /// </summary>
    public static string Resolve(string? explicitFolder)
    {
        string path;
        if (!string.IsNullOrWhiteSpace(explicitFolder))
            path = Path.GetFullPath(explicitFolder);
        else if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            path = Path.Combine(baseDir, AppFolderName);
        }
        else
            path = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Paddock");
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>A name beside <paramref name="path"/> under which a damaged file is kept.</summary>
    public static string DamagedCopyName(string path, DateTime utcNow) =>
        $"{path}.damaged-{utcNow:yyyyMMdd'T'HHmmss'Z'}";

    /// <summary>Moves a damaged file aside, keeping it, and returns where it went (or null if it could not).</summary>
    public static string? KeepDamagedCopy(string path)
    {
        var target = DamagedCopyName(path, DateTime.UtcNow);
        for (var i = 1; File.Exists(target); i++)
            target = DamagedCopyName(path, DateTime.UtcNow) + "-" + i;
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }
}
