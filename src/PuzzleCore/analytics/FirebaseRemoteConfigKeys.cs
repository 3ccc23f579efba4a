namespace Game.Analytics;

/// <summary>The keys of the remote configuration and the values installed before any fetch.</summary>
public static class FirebaseRemoteConfigKeys
{
    public const string StringKey = "vexby_key_string";
    public const string IntKey = "vexby_key_num";
    public const string JsonKey = "vexby_key_json";
    public const string BoolKey = "vexby_key_bool";

    /// <summary>In this order; each keeps its type (an int for the number key, a double for the json one).</summary>
    public static IReadOnlyList<KeyValuePair<string, object>> Defaults { get; } =
    [
        new(StringKey, "default local string"),
        new(IntKey, 1),
        new(JsonKey, 1.0),
        new(BoolKey, false),
    ];
}
