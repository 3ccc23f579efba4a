using System.Runtime.InteropServices;

namespace Paddock.Engine.Storage;

/// <summary>
/// What a path names, asked of the operating system without opening it: opening a named pipe blocks until
/// some writer comes, and a device such as /dev/zero reports no length and never ends. The game reads only
/// regular files. .NET tells a folder apart but reports pipes and devices as plain files, so on Linux and
/// macOS the type comes from stat (following links: a link to a pipe is a pipe).
/// </summary>
public static class FileKind
{
    /// <summary>Why <paramref name="path"/> is not a regular file, in words ("a named pipe"), or none when it is one (or is not there).</summary>
    public static string? NotRegular(string path)
    {
        if (Directory.Exists(path)) return "a folder";
        if (!File.Exists(path)) return null;
        int? type;
        try
        {
            type = OperatingSystem.IsLinux() ? LinuxType(path)
                : OperatingSystem.IsMacOS() ? MacType(path)
                : WindowsType(path);
        }
        // An old C library without the call: nothing more can be told than .NET tells.
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { type = null; }
        return type switch
        {
            null or Regular => null,
            Fifo => "a named pipe",
            CharDevice or BlockDevice => "a device",
            Socket => "a socket",
            Directory_ => "a folder",
            _ => "not a regular file",
        };
    }

    // The file-type bits of a mode, the same on Linux and macOS.
    private const int TypeMask = 0xF000, Fifo = 0x1000, CharDevice = 0x2000, Directory_ = 0x4000, BlockDevice = 0x6000, Regular = 0x8000, Socket = 0xC000;

    private static int? LinuxType(string path)
    {
        // statx has one layout on every architecture; stx_mode is the 16 bits at byte 28.
        var buffer = new byte[256];
        const int AtCurrentFolder = -100, TypeOnly = 1;
        if (StatX(AtCurrentFolder, path, 0, TypeOnly, buffer) != 0) return null;
        return BitConverter.ToUInt16(buffer, 28) & TypeMask;
    }

    private static int? MacType(string path)
    {
        // The 64-bit stat of macOS: a 32-bit device number, then the 16-bit mode.
        var buffer = new byte[256];
        var result = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? StatInode64(path, buffer) : Stat(path, buffer);
        if (result != 0) return null;
        return BitConverter.ToUInt16(buffer, 4) & TypeMask;
    }

    private static int? WindowsType(string path) =>
        (File.GetAttributes(path) & FileAttributes.Device) != 0 ? CharDevice : Regular;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int StatX(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] buffer);

    // On Intel Macs the plain name is the old layout; this is the one above.
    [DllImport("libc", EntryPoint = "stat$INODE64", SetLastError = true)]
    private static extern int StatInode64([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] buffer);
}
