
namespace Game.Basics;

/// <summary>What the host tells the game at start-up.</summary>
public sealed class GameConfig
{
    /// <summary>A designer's own level catalogue file to play instead of the built-in one.</summary>
    public string? LevelsFile { get; init; }
    /// <summary>Install the remote configuration's defaults at start (the values change nothing in play).</summary>
    public bool UseRemoteConfig { get; init; } = true;
    /// <summary>An https page to link as the privacy policy instead of the page shipped with the game.</summary>
    public string? PrivacyPolicyUrl { get; init; }
    /// <summary>The privacy policy gate in its dark theme instead of the light one.</summary>
    public bool DarkPolicyTheme { get; init; }
    /// <summary>How the stand-in ad network behaves for the run.</summary>
    public AdsMode Ads { get; init; } = AdsMode.Fill;
    /// <summary>Show the ad tool panel (a button per ad operation) over the game.</summary>
    public bool AdTools { get; init; }
    /// <summary>Full-screen ads close by themselves once they may (an unattended run such as the bot's).</summary>
    public bool AdsAutoClose { get; init; }
    /// <summary>The connection monitor's ping and reachability; scripted ones (no traffic) when not set.</summary>
    public IPingPort? Ping { get; init; }
    public IReachabilityPort? Reachability { get; init; }
    /// <summary>Keep firing this booster on a filled board, to look at it or measure it.</summary>
    public BoosterType? ShowBooster { get; init; }
    /// <summary>Open this window ("pause", "settings" or "reset") once the game scene is up, to look at it.</summary>
    public string? OpenWindow { get; init; }
    /// <summary>Open every screen of the game scene in every language and log the texts that break the type rules, then quit.</summary>
    public bool CheckType { get; init; }
}
