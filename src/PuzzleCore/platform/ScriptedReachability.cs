using Game.Basics;
namespace Game.Platform;

/// <summary>Reachability as a test or a run sets it.</summary>
public sealed class ScriptedReachability : IReachabilityPort
{
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
}
