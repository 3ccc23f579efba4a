namespace Paddock.Engine.Storage;

/// <summary>Where the game keeps its files between runs.</summary>
public static class DataFolder
{
    public const string AppFolderName = "paddock";

    /// <summary>
    /// The given folder, else the platform's usual place for an application's files (see
    /// <see cref="DefaultFor"/>). The folder is created. Throws
    /// <see cref="DataFolderException"/>, with words for the player, when there can be no such folder.
    /// </summary>
    public static string Resolve(string? explicitFolder)
    {
        string path;
        try
        {
            path = Locate(explicitFolder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException or System.Security.SecurityException)
        {
            throw new DataFolderException($"the data folder '{explicitFolder}' is not a usable path ({e.Message})", e);
        }
        try
        {
            for (var ancestor = path; !string.IsNullOrEmpty(ancestor); ancestor = Path.GetDirectoryName(ancestor))
                if (File.Exists(ancestor))
                    throw new DataFolderException($"the data folder {path} cannot be created: {ancestor} is a file, not a folder");
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (FileFaults.IsFileSystemFault(e) || e is ArgumentException)
        {
            throw new DataFolderException($"the data folder {path} cannot be created ({FirstLine(e.Message)})", e);
        }
        return path;
    }

    private static string FirstLine(string text) => text.Split('\n')[0].TrimEnd('.', ' ');

    private static string Locate(string? explicitFolder) =>
        !string.IsNullOrWhiteSpace(explicitFolder)
            ? Path.GetFullPath(explicitFolder)
            : DefaultFor(CurrentPlatform, Environment.GetEnvironmentVariable,
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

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
    public static string? KeepDamagedCopy(string path, IFileSystem? files = null)
    {
        files ??= RealFileSystem.Instance;
        try
        {
            var target = FreeDamagedName(path, files);
            files.Move(path, target, overwrite: false);
            return target;
        }
        catch (Exception e) when (FileFaults.IsFileSystemFault(e)) { return null; }
    }

    /// <summary>
    /// Copies a file that is used as it is but is not whole (a record lacking members) under the name a damaged
    /// file is kept by, so that what it held can still be seen; returns the copy's name (or null if it could not).
    /// </summary>
    public static string? KeepCopyOf(string path, IFileSystem? files = null)
    {
        files ??= RealFileSystem.Instance;
        try
        {
            var bytes = files.ReadAllBytes(path);
            var target = FreeDamagedName(path, files);
            using (var copy = files.Create(target))
                copy.Write(bytes, 0, bytes.Length);
            return target;
        }
        catch (Exception e) when (FileFaults.IsFileSystemFault(e)) { return null; }
    }

    private static string FreeDamagedName(string path, IFileSystem files)
    {
        var stamp = DamagedCopyName(path, DateTime.UtcNow);
        var target = stamp;
        for (var i = 1; files.FileExists(target); i++)
            target = stamp + "-" + i;
        return target;
    }
}

/// <summary>There is no data folder the game can use; the message says why in plain words.</summary>
public sealed class DataFolderException : Exception
{
    public DataFolderException(string message, Exception? inner = null) : base(message, inner) { }
}
