namespace Paddock.Engine.Storage;

/// <summary>What kept the game from writing (or reading) one of its files, in terms a player can act on.</summary>
public enum FileFault
{
    /// <summary>Some other input/output error.</summary>
    Other,
    ReadOnly,
    PermissionDenied,
    DiskFull,
    /// <summary>A file stands where a folder should be (or a folder where the file should be).</summary>
    PathBlocked,
    /// <summary>One of the game's files is there but cannot be read; never a result of <see cref="FileFaults.Classify"/>.</summary>
    Unreadable,
}

public static class FileFaults
{
    // errno values as .NET hands them over in IOException.HResult on Linux and macOS, and the Windows codes.
    private const int ENOSPC = 28, EROFS = 30, ENOTDIR = 20, EISDIR = 21, EDQUOT = 122;
    private const int WinDiskFull = unchecked((int)0x80070070), WinHandleDiskFull = unchecked((int)0x80070027);
    private const int WinWriteProtect = unchecked((int)0x80070013);

    /// <summary>Sorts an exception of a file operation into one of the faults a player can be told about.</summary>
    public static FileFault Classify(Exception e)
    {
        var message = e.Message;
        if (e is UnauthorizedAccessException)
            return message.Contains("Read-only", StringComparison.OrdinalIgnoreCase) ? FileFault.ReadOnly : FileFault.PermissionDenied;
        if (e is DirectoryNotFoundException)
            return FileFault.PathBlocked;
        if (e is IOException)
        {
            switch (e.HResult)
            {
                case ENOSPC or EDQUOT or WinDiskFull or WinHandleDiskFull: return FileFault.DiskFull;
                case EROFS or WinWriteProtect: return FileFault.ReadOnly;
                case ENOTDIR or EISDIR: return FileFault.PathBlocked;
            }
            if (message.Contains("No space left", StringComparison.OrdinalIgnoreCase) || message.Contains("disk full", StringComparison.OrdinalIgnoreCase))
                return FileFault.DiskFull;
            if (message.Contains("Read-only", StringComparison.OrdinalIgnoreCase))
                return FileFault.ReadOnly;
            if (message.Contains("Not a directory", StringComparison.OrdinalIgnoreCase) || message.Contains("Is a directory", StringComparison.OrdinalIgnoreCase))
                return FileFault.PathBlocked;
        }
        return FileFault.Other;
    }

    /// <summary>True for the exceptions a file operation throws when the disk or the folder refuses it.</summary>
    public static bool IsFileSystemFault(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException;

    /// <summary>One plain sentence for the player about a fault in <paramref name="folder"/>.</summary>
    public static string Describe(FileFault fault, string folder) => fault switch
    {
        FileFault.ReadOnly => $"Paddock cannot save: the folder {folder} is read-only.",
        FileFault.PermissionDenied => $"Paddock cannot save: it is not allowed to write in {folder}.",
        FileFault.DiskFull => $"Paddock cannot save: the disk that holds {folder} is full.",
        FileFault.PathBlocked => $"Paddock cannot save: something else stands in the place of its files in {folder}.",
        FileFault.Unreadable => $"Paddock cannot read {folder}.",
        _ => $"Paddock cannot save its files in {folder}.",
    };

    /// <summary>One plain sentence for the player about a file that is there and cannot be read.</summary>
    public static string DescribeUnreadable(string path, string reason) =>
        $"Paddock cannot read {path} ({reason}); the file is left as it is.";
}
