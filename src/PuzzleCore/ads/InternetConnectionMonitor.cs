using System.Collections;
using Game.Basics;
using Game.Platform;
using Game.Screens.Effects;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.Routines;
using Paddock.Engine.Timing;

namespace Game.Ads;

/// <summary>
/// Finds out whether the machine is online by pinging a fixed address, keeps the last known state and tells
/// its observers each time it becomes connected. Offers a forced check on request and, when configured, an
/// endless background loop. Ping timeouts and the loop's cooldown run on game time.
/// Lives once for the whole run; it must exist before the ad orchestrator initialises.
/// </summary>
public sealed class InternetConnectionMonitor : Component, IInternetConnectionMonitor, IInternetConnectionNotifier
{
    // The instance registered in the current run (see RuntimeSlot).
    private static readonly RunService<InternetConnectionMonitor> Service = new();

    public InternetConnectionMonitorConfig config = new();
    /// <summary>Where pings go out; a scripted ping (answering after two frames) when none is set.</summary>
    public IPingPort? ping;
    /// <summary>The machine's network reachability; always reachable when none is set.</summary>
    public IReachabilityPort? reachability;

    private ConnectionState _connectionState = ConnectionState.Disconnected;
    private readonly List<IInternetConnectionObserver> _connectionListeners = new();

    public static InternetConnectionMonitor? Instance => Service.Find();

    public ConnectionState ConnectionState => _connectionState;

    protected override void Awake()
    {
        if (!Service.Claim(this))
        {
            GameObject.Runtime.Destroy(GameObject);
            return;
        }
        GameObject.Runtime.DontDestroyOnLoad(GameObject);
        ping ??= new ScriptedPing();
        reachability ??= new ScriptedReachability();
        if (config.useInternetConnectionMonitoring)
            StartCoroutine(MonitorNetworkConnectivity());
    }

    public void Subscribe(IInternetConnectionObserver observer)
    {
        if (!_connectionListeners.Contains(observer)) _connectionListeners.Add(observer);
    }

    public void ForceConnectionCheck(Action<ConnectionState>? result) => StartCoroutine(StartForceCheck(result));

    /// <summary>The forced check as a routine for the caller to run on this monitor's object.</summary>
    public IEnumerator StartForceCheck(Action<ConnectionState>? result)
    {
        var candidate = ConnectionState.Disconnected;
        ShowLog("START FORCE CHECK");
        for (var i = 0; i < config.maxTryCount; i++)
        {
            var (request, startTime) = CreatePing();
            if (!ConnectionIsReachable())
            {
                ShowLog("CONNECTION IS NOT REACHABLE");
                result?.Invoke(candidate);
                ChangeState(candidate);
                yield break;
            }
            yield return new WaitUntil(() => PingIsDone(request, startTime));
            if (OnPingIsDone(request, ref candidate))
            {
                result?.Invoke(ConnectionState.Connected);
                ChangeState(ConnectionState.Connected);
                yield break;
            }
            result?.Invoke(candidate);
            ChangeState(candidate);
            ShowLog("FORCE CHECK COMPLETE. RESULT: " + candidate);
        }
    }

    internal IEnumerator MonitorNetworkConnectivity()
    {
        ShowLog("MONITOR STARTED");
        while (true)
        {
            var candidate = ConnectionState.Disconnected;
            ShowLog("NEW CONNECT CIRCLE");
            for (var i = 0; i < config.maxTryCount; i++)
            {
                var (request, startTime) = CreatePing();
                if (!ConnectionIsReachable())
                {
                    ShowLog("CONNECTION IS NOT REACHABLE");
                    break;
                }
                yield return new WaitUntil(() => PingIsDone(request, startTime));
                if (OnPingIsDone(request, ref candidate)) break;
                ShowLog("PING TIMEOUT");
            }
            ChangeState(candidate);
            yield return new WaitForSeconds(config.checkGlobalCooldown);
        }
    }

    private (IPingRequest Ping, float StartTime) CreatePing() => (ping!.Send(config.pingAddress), Time.TimeSinceStart);

    private bool ConnectionIsReachable() => reachability!.Reachability switch
    {
        NetworkReachability.ReachableViaLocalAreaNetwork => true,
        NetworkReachability.ReachableViaCarrierDataNetwork => config.allowCarrierDataNetwork,
        _ => false,
    };

    private bool PingIsDone(IPingRequest request, float startTime) =>
        request.IsDone || config.pingWaitingTime <= Time.TimeSinceStart - startTime;

    private bool OnPingIsDone(IPingRequest request, ref ConnectionState state)
    {
        if (!request.IsDone) return false;
        ShowLog("PING DONE, STATE: CONNECTED");
        state = ConnectionState.Connected;
        return true;
    }

    /// <summary>Observers hear of a change to connected while the stored state still holds the old value.</summary>
    private void ChangeState(ConnectionState newState)
    {
        if (_connectionState != newState) NotifyListeners(newState);
        _connectionState = newState;
    }

    private void NotifyListeners(ConnectionState state)
    {
        if (state != ConnectionState.Connected) return;
        foreach (var observer in _connectionListeners.ToArray())
        {
            try { observer.OnInternetConnected(); }
            catch (Exception e) { GameObject.Runtime.Log.Exception(e, $"{observer.GetType().Name}.OnInternetConnected"); }
        }
    }

    private void ShowLog(string message)
    {
        if (config.showDebugLog) DebugLogger.Log(message, Color.Red);
    }
}
