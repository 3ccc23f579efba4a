using Game.Basics;
namespace Game.Platform;

/// <summary>
/// What the stand-in ad network does. Changes apply to the next load or show. Times are real seconds on
/// the engine's unscaled clock, so a seeded run behaves the same however fast it is stepped.
/// </summary>
public sealed class SimulatedAdBehaviour
{
    /// <summary>Without a network every load fails.</summary>
    public bool Online { get; set; } = true;
    /// <summary>Whether an online request gets an ad; without fill it fails with "No fill".</summary>
    public bool Fill { get; set; } = true;
    /// <summary>Time from a load request to its outcome.</summary>
    public float LoadDelay { get; set; } = 0.8f;
    /// <summary>Time from start-up to the service being ready.</summary>
    public float InitializeDelay { get; set; } = 0.1f;
    /// <summary>A loaded full-screen ad fails when asked to show.</summary>
    public bool FailToPresent { get; set; }
    /// <summary>Length of a rewarded video: the reward is earned when it has played this long.</summary>
    public float VideoSeconds { get; set; } = 5f;
    /// <summary>How long an interstitial or app-open ad stays before it can be closed.</summary>
    public float CloseAfterSeconds { get; set; } = 3f;
    /// <summary>Report a rewarded video's reward after its closing instead of before (both in one frame).</summary>
    public bool RewardAfterClose { get; set; }
    /// <summary>Close an ad by itself once it can be closed (rewarded: once watched); for unattended runs.</summary>
    public bool AutoClose { get; set; }

    public static SimulatedAdBehaviour For(AdsMode mode) => mode switch
    {
        AdsMode.NoFill => new SimulatedAdBehaviour { Fill = false },
        AdsMode.Offline => new SimulatedAdBehaviour { Online = false },
        _ => new SimulatedAdBehaviour(),
    };
}
