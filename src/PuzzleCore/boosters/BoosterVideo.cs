using System.Runtime.CompilerServices;
using Game.Ads;
using Paddock.Engine;

namespace Game.Boosters;

/// <summary>
/// The rewarded video a booster asks for: the ad orchestrator's, or a failure while there is none. A test or a
/// showcase may script the outcome for its own run of the game.
/// </summary>
public static class BoosterVideo
{
    /// <summary>Given the success, failure and skip callbacks, calls the one of the outcome.</summary>
    public delegate void Outcome(Action? onSuccess, Action? onFailed, Action? onSkipped);

    private sealed class Holder { public Outcome? Script; }

    private static readonly ConditionalWeakTable<Runtime, Holder> Scripts = new();

    /// <summary>From now on every video of this run ends as the script says (none: the orchestrator decides again).</summary>
    public static void Script(Runtime runtime, Outcome? outcome) => Scripts.GetOrCreateValue(runtime).Script = outcome;

    /// <summary>No video is ready to show now (none loaded, or no orchestrator); a scripted run always has one. Video buttons look dimmed meanwhile.</summary>
    public static bool NoneLoaded()
    {
        if (Runtime.HasCurrent && Scripts.TryGetValue(Runtime.Current, out var holder) && holder.Script != null) return false;
        return AdmobController.Instance is not { IsRewardedVideoLoaded: true };
    }

    public static void Show(Action? onSuccess, Action? onFailed, Action? onSkipped)
    {
        if (Runtime.HasCurrent && Scripts.TryGetValue(Runtime.Current, out var holder) && holder.Script is { } script)
        {
            script(onSuccess, onFailed, onSkipped);
            return;
        }
        if (AdmobController.Instance is { } ads)
            ads.ShowRewardedVideo(null, onSuccess, onFailed, onSkipped);
        else
            onFailed?.Invoke();
    }
}
