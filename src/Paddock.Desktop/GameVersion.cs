/*
 * Reads the assembly's version once, as three numbers, with "0.0.0" if it has none.
 */
using System.Reflection;

namespace Paddock.Desktop;

public static class GameVersion
{
    public static string Current { get; } = typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
}
