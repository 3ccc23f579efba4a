namespace Game.Ads;

public interface IInternetConnectionMonitor
{
    ConnectionState ConnectionState { get; }
    /// <summary>Checks now; the callback hears every try that timed out and the final answer.</summary>
    void ForceConnectionCheck(Action<ConnectionState>? result);
}
