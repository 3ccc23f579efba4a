using System.Globalization;
using Paddock.Engine;
using Services;

namespace Analytics;

/// <summary>Reports won and lost levels.</summary>
public sealed class VGFirebaseAnalytics : Singleton<VGFirebaseAnalytics>
{
    /// <summary>The sink every sender writes to; set by the host at start-up.</summary>
    public static IAnalyticsSink Sink { get; set; } = new RecordingAnalyticsSink();

    protected override void Awake() => GameObject.Runtime.DontDestroyOnLoad(GameObject);

    public void SendLogLevelCompleted(int level) => Send("CompleteLevel_{0}", "<color=orange>[Analytic]_CompleteLevel_{0}</color>", level);
    public void SendLogFailedLevel(int level) => Send("Defeat_{0}", "<color=orange>[Analytic]_Defeat_{0}</color>", level);
    public void SendLogRestartLevel(int level) => Send("Restart_{0}", "<color=orange>[Analytic]_RestartLevel_{0}</color>", level);

    private static void Send(string eventFormat, string logFormat, int level)
    {
        Runtime.Current.Log.Info(string.Format(CultureInfo.InvariantCulture, logFormat, level));
        Sink.LogEvent(string.Format(CultureInfo.InvariantCulture, eventFormat, level));
    }
}
