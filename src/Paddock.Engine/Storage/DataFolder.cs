namespace Paddock.Engine.Storage;

/// <summary>Where the game keeps its files between runs.</summary>
public static class DataFolder
{
    public const string AppFolderName = "paddock";

    /// <summary>
    /// The given folder, else the platform's usual place for an application's files (see
    /// <see cref="DefaultFor"/>). The folder is created.
    /// </summary>
    public static string Resolve(string? explicitFolder)
    {
        var path = !string.IsNullOrWhiteSpace(explicitFolder)
            ? Path.GetFullPath(explicitFolder)
            : DefaultFor(CurrentPlatform, Environment.GetEnvironmentVariable,
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        Directory.CreateDirectory(path);
        return path;
    }

    public enum Platform { Linux, Windows, MacOS }

    public static Platform CurrentPlatform =>
        OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Linux;

    /// <summary>
    /// %APPDATA%\Paddock on Windows, ~/Library/Application Support/Paddock on macOS, and on Linux (and other
    /// Unix systems) $XDG_DATA_HOME/paddock, else ~/.local/share/paddock. A relative XDG_DATA_HOME is
    /// ignored, as the XDG rules ask.
    /// </summary>
    public static string DefaultFor(Platform platform, Func<string, string?> environment, string home)
    {
        switch (platform)
        {
            case Platform.Windows:
                var appData = environment("APPDATA");
                return Path.Combine(!string.IsNullOrWhiteSpace(appData) ? appData : Path.Combine(home, "AppData", "Roaming"), "Paddock");
            case Platform.MacOS:
                return Path.Combine(home, "Library", "Application Support", "Paddock");
            default:
                var xdg = environment("XDG_DATA_HOME");
                var baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
                return Path.Combine(baseDir, AppFolderName);
        }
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
