using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Paddock.Desktop.Platform;

/// <summary>
/// The GNU C library a Linux system has, against the newest one the bundled raylib library was linked for. A
/// library built on a newer system than the player's does not load, and the loader's reason ("version
/// GLIBC_2.35 not found") means nothing to a player: this names the versions and what to do.
/// </summary>
internal static partial class CLibrary
{
    /// <summary>What to tell the player, when the system's C library is older than raylib's needs; otherwise none.</summary>
    public static string? Verdict()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var library = new[] { Path.Combine(AppContext.BaseDirectory, "libraylib.so"), Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so") }
                .FirstOrDefault(File.Exists);
            return library == null ? null : Verdict(SystemVersion(), File.ReadAllBytes(library));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>The sentence for a system version (none: not glibc) and a library's bytes.</summary>
    public static string? Verdict(string? system, byte[] library)
    {
        if (system == null || !Version.TryParse(system, out var have)) return null;
        var needed = Needed(library);
        if (needed == null || have >= needed) return null;
        return $"this system's C library is glibc {have}, older than the glibc {needed} the game's raylib library needs: Paddock's window needs a Linux with glibc {needed} or later (Debian 12, Ubuntu 22.04, Fedora 36 or newer)";
    }

    /// <summary>The newest glibc symbol version a library asks for (its version needs are plain strings in it).</summary>
    public static Version? Needed(byte[] library) =>
        GlibcVersion().Matches(System.Text.Encoding.Latin1.GetString(library))
            .Select(m => Version.Parse(m.Groups[1].Value)).DefaultIfEmpty().Max();

    [GeneratedRegex(@"GLIBC_(\d+\.\d+(?:\.\d+)?)\0")]
    private static partial Regex GlibcVersion();

    private static string? SystemVersion()
    {
        try { return Marshal.PtrToStringUTF8(gnu_get_libc_version()); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    [LibraryImport("libc.so.6")]
    private static partial IntPtr gnu_get_libc_version();
}
