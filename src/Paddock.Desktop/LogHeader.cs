using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Paddock.Engine.Diagnostics;

namespace Paddock.Desktop;

/// <summary>
/// What a log says before its first timed line, so that a log a player sends in tells what ran where:
/// the game's version and build, the system, .NET, the OpenGL renderer and the UTC date of the start.
/// </summary>
public static class LogHeader
{
    public static string Line(string? renderer) => Line(renderer, DateTime.UtcNow);

    public static string Line(string? renderer, DateTime utc) => string.Join(" · ",
        $"Paddock {GameVersion.Current} ({(RuntimeFeature.IsDynamicCodeSupported ? "JIT" : "native code")})",
        $"{RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant()}",
        RuntimeInformation.FrameworkDescription,
        renderer is { Length: > 0 } ? $"OpenGL {renderer}" : "no OpenGL (headless)",
        utc.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture));

    /// <summary>The terminal shows warnings and errors; <c>--verbose</c> shows every line the log file keeps.</summary>
    public static LogLevel ConsoleLevel(LaunchOptions options) => options.Verbose ? LogLevel.Info : LogLevel.Warning;
}
