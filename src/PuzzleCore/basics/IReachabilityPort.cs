namespace Game.Basics;

/// <summary>Whether, and how, the machine can reach a network now.</summary>
public interface IReachabilityPort
{
    NetworkReachability Reachability { get; }
}
