namespace Game.Platform;

/// <summary>One ad request as the network's request builder makes it; the game sends default ones.</summary>
public sealed class AdRequest
{
    public IReadOnlyList<string> Keywords { get; init; } = [];
    public IReadOnlyDictionary<string, string> Extras { get; init; } = new Dictionary<string, string>();
}
