namespace Game.Basics;

/// <summary>How the stand-in ad network behaves for a run (chosen on the command line).</summary>
public enum AdsMode
{
    /// <summary>Online; every request fills after a short delay.</summary>
    Fill = 0,
    /// <summary>Online, but no request ever fills.</summary>
    NoFill = 1,
    /// <summary>No network: pings are not answered and nothing loads.</summary>
    Offline = 2,
    /// <summary>Ads are switched off for the run: no banner, no interstitials; rewarded videos still play.</summary>
    Off = 3,
}
