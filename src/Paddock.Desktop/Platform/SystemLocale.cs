using System.Runtime.InteropServices;

namespace Paddock.Desktop.Platform;

/// <summary>
/// The locale the operating system itself is set to, for a start whose environment names none (a program
/// started by a launcher without LANG). The game runs without the culture tables of .NET, so it asks the
/// system: Windows for the user's display language, macOS for the first preferred language, Linux for the
/// system-wide setting in /etc/locale.conf or /etc/default/locale.
/// </summary>
internal static partial class SystemLocale
{
    private static readonly string[] LinuxFiles = ["/etc/locale.conf", "/etc/default/locale"];

    /// <summary>A locale name such as "ru_RU.UTF-8" or "pt-BR", or none when the system does not say.</summary>
    public static string? Read()
    {
        try
        {
            if (OperatingSystem.IsWindows()) return Windows();
            if (OperatingSystem.IsMacOS()) return Mac();
            foreach (var file in LinuxFiles)
                if (File.Exists(file) && FromLocaleFile(File.ReadAllText(file)) is { } locale)
                    return locale;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// The locale a file of shell assignments sets for messages (LANGUAGE, LC_ALL, LC_MESSAGES, LANG, the first
    /// one given, as the environment is read), quotes and comments aside; none when it sets none.
    /// </summary>
    public static string? FromLocaleFile(string text)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.StartsWith("export ", StringComparison.Ordinal)) line = line[7..].TrimStart();
            var eq = line.IndexOf('=');
            if (line.StartsWith('#') || eq <= 0) continue;
            var value = line[(eq + 1)..].Trim().Trim('"', '\'');
            if (value.Length > 0) values[line[..eq].Trim()] = value;
        }
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
            if (values.TryGetValue(name, out var value))
                return value.Split(':')[0];
        return null;
    }

    private static unsafe string? Windows()
    {
        const int size = 85; // the longest locale name and its end
        var name = stackalloc char[size];
        var length = LCIDToLocaleName(GetUserDefaultUILanguage(), name, size, 0);
        return length > 1 ? new string(name, 0, length - 1) : null;
    }

    [LibraryImport("kernel32.dll")]
    private static partial ushort GetUserDefaultUILanguage();

    [LibraryImport("kernel32.dll")]
    private static unsafe partial int LCIDToLocaleName(uint locale, char* name, int nameLength, uint flags);

    private const string CoreFoundation = "/System/Library/Frameworks/CoreFoundation.framework/CoreFoundation";
    private const uint Utf8 = 0x08000100;

    private static unsafe string? Mac()
    {
        var languages = CFLocaleCopyPreferredLanguages();
        if (languages == 0) return null;
        try
        {
            if (CFArrayGetCount(languages) == 0) return null;
            var first = CFArrayGetValueAtIndex(languages, 0);
            var buffer = stackalloc byte[128];
            return CFStringGetCString(first, buffer, 128, Utf8) ? Marshal.PtrToStringUTF8((nint)buffer) : null;
        }
        finally { CFRelease(languages); }
    }

    [LibraryImport(CoreFoundation)]
    private static partial nint CFLocaleCopyPreferredLanguages();

    [LibraryImport(CoreFoundation)]
    private static partial nint CFArrayGetCount(nint array);

    [LibraryImport(CoreFoundation)]
    private static partial nint CFArrayGetValueAtIndex(nint array, nint index);

    [LibraryImport(CoreFoundation)]
    [return: MarshalAs(UnmanagedType.U1)]
    private static unsafe partial bool CFStringGetCString(nint text, byte* buffer, nint size, uint encoding);

    [LibraryImport(CoreFoundation)]
    private static partial void CFRelease(nint value);
}
