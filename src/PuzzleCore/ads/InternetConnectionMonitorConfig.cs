namespace Game.Ads;

public sealed class InternetConnectionMonitorConfig
{
    /// <summary>Run the background loop that checks again after each cooldown.</summary>
    public bool useInternetConnectionMonitoring;
    public bool showDebugLog = true;
    /// <summary>A carrier data connection counts as reachable.</summary>
    public bool allowCarrierDataNetwork = true;
    /// <summary>Pings per check or per loop circle.</summary>
    public int maxTryCount = 5;
    /// <summary>Where pings go. The shipped content points at loopback: the ad network is local.</summary>
    public string pingAddress = "127.0.0.1";
    /// <summary>Game seconds one ping may take before it counts as failed.</summary>
    public float pingWaitingTime = 2f;
    /// <summary>Game seconds between two circles of the background loop.</summary>
    public float checkGlobalCooldown = 20f;

    public bool UseInternetConnectionMonitoring => useInternetConnectionMonitoring;
    public bool ShowDebugLog => showDebugLog;
    public bool AllowCarrierDataNetwork => allowCarrierDataNetwork;
    public int MaxTryCount => maxTryCount;
    public string PingAddress => pingAddress;
    public float PingWaitingTime => pingWaitingTime;
    public float CheckGlobalCooldown => checkGlobalCooldown;
}
