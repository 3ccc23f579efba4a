using System.Net.NetworkInformation;
using Game.Basics;

namespace Game.Platform;

/// <summary>
/// A real ICMP ping through .NET. The answer arrives on a worker thread and is only read as a flag on the
/// main thread. A failed or refused ping simply never counts as done; the caller's timeout ends the wait.
/// </summary>
public sealed class SystemPing : IPingPort
{
    /// <summary>How long the operating system waits for an echo, in milliseconds.</summary>
    public int TimeoutMilliseconds { get; init; } = 2000;

    public IPingRequest Send(string address)
    {
        var request = new Request();
        try
        {
            var ping = new Ping();
            _ = ping.SendPingAsync(address, TimeoutMilliseconds).ContinueWith(t =>
            {
                if (t.IsCompletedSuccessfully && t.Result.Status == IPStatus.Success) request.Complete();
                ping.Dispose();
            }, TaskScheduler.Default);
        }
        catch (Exception e) when (e is PingException or ArgumentException or InvalidOperationException or NotSupportedException)
        {
            // No answer: the check times out as it would for a lost packet.
        }
        return request;
    }

    private sealed class Request : IPingRequest
    {
        private volatile bool _done;
        public bool IsDone => _done;
        public void Complete() => _done = true;
    }
}
