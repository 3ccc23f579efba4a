using System.Globalization;
using Paddock.Engine;

namespace Game.Screens.Effects;

/// <summary>Log lines, optionally in a colour that the terminal shows and the log file leaves out.</summary>
public static class DebugLogger
{
    public static void Log(string message) => Runtime.Current.Log.Info(message);

    /// <summary>Logs "&lt;color=#RRGGBB&gt;message&lt;/color&gt;"; the colour's transparency is left out.</summary>
    public static void Log(string message, Color messageColor) =>
        Runtime.Current.Log.Info(string.Format(CultureInfo.InvariantCulture, "<color=#{0}>{1}</color>", Hex(messageColor), message));

    /// <summary>Six upper-case hexadecimal digits, RRGGBB, each channel rounded to 0–255.</summary>
    public static string Hex(Color color) =>
        Channel(color.R).ToString("X2", CultureInfo.InvariantCulture)
        + Channel(color.G).ToString("X2", CultureInfo.InvariantCulture)
        + Channel(color.B).ToString("X2", CultureInfo.InvariantCulture);

    private static int Channel(float value) => float.IsNaN(value) ? 0 : (int)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
