using System.Globalization;
using Game.Basics;
using Paddock.Engine;

namespace Game.Analytics;

/// <summary>Reports won and lost levels, and the start of the application once its service is usable.</summary>
public sealed class VGFirebaseAnalytics : Singleton<VGFirebaseAnalytics>
{
    private IAnalyticsPort Port => AnalyticsPorts.For(GameObject.Runtime);

    protected override void Awake() => GameObject.Runtime.DontDestroyOnLoad(GameObject);

    protected override void Start() => ConfigureAlalytics();

    public void SendLogLevelCompleted(int level) => Send("CompleteLevel_{0}", "<color=orange>[Analytic]_CompleteLevel_{0}</color>", level);
    public void SendLogFailedLevel(int level) => Send("Defeat_{0}", "<color=orange>[Analytic]_Defeat_{0}</color>", level);
    public void SendLogRestartLevel(int level) => Send("Restart_{0}", "<color=orange>[Analytic]_RestartLevel_{0}</color>", level);

    // Level events do not wait for the check: the service takes events that come before it is ready.
    private void ConfigureAlalytics()
    {
        var port = Port;
        var log = GameObject.Runtime.Log;
        port.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(task =>
        {
            var status = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
            if (status == DependencyStatus.Available)
                port.LogEvent(port.AppOpenEventName);
            else
                log.Error(string.Format(CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", status));
        });
    }

    private void Send(string eventFormat, string logFormat, int level)
    {
        GameObject.Runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, logFormat, level));
        Port.LogEvent(string.Format(CultureInfo.InvariantCulture, eventFormat, level));
    }
}
