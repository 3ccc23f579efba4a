using System.Globalization;

namespace Game.Analytics;

/// <summary>
/// One value of the remote configuration, read in the form the caller asks for. It keeps the type it was given
/// (a default of 1 stays an integer, 1.0 a number with a fraction); a form it cannot be read in gives "", 0 or false.
/// </summary>
public readonly struct RemoteConfigValue
{
    private readonly object? _value;

    public RemoteConfigValue(object? value) => _value = value;

    /// <summary>The value as it is held: a string, long, double or bool; none for a key nobody set.</summary>
    public object? Raw => _value;

    public string StringValue => _value switch
    {
        null => "",
        string s => s,
        bool b => b ? "true" : "false",
        double d => NumberText(d),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        var other => other.ToString() ?? "",
    };

    public long LongValue => _value switch
    {
        long l => l,
        bool b => b ? 1 : 0,
        double d when double.IsFinite(d) && d >= long.MinValue && d <= long.MaxValue => (long)d,
        string s when long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) => l,
        _ => 0,
    };

    public double DoubleValue => _value switch
    {
        double d => d,
        long l => l,
        bool b => b ? 1 : 0,
        string s when double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) => d,
        _ => 0,
    };

    public bool BooleanValue => _value switch
    {
        bool b => b,
        long l => l != 0,
        double d => d != 0,
        string s => s.Trim().ToLowerInvariant() is "true" or "1" or "yes" or "on",
        _ => false,
    };

    /// <summary>A number with no fraction still shows that it is one: 1.0, not 1.</summary>
    public static string NumberText(double d)
    {
        var s = d.ToString("R", CultureInfo.InvariantCulture);
        return double.IsFinite(d) && !s.Contains('.') && !s.Contains('E') ? s + ".0" : s;
    }

    /// <summary>The forms the configuration holds: whole numbers widen to long, fractions to double.</summary>
    public static object? Normalise(object? value) => value switch
    {
        int i => (long)i,
        short s => (long)s,
        byte b => (long)b,
        float f => (double)f,
        decimal m => (double)m,
        _ => value,
    };
}
