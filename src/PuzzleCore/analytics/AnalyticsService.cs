using System.Globalization;
using Game.Basics;
using Paddock.Engine;
using Paddock.Engine.Objects;

namespace Game.Analytics;

/// <summary>A second sender with its own event names, driven by the test component only.</summary>
public sealed class AnalyticsService : Component
{
    public const string StartLevelEventKey = "Start_{0}";
    public const string CompleteEventKey = "Complete_{0}";
    public const string DefeatEventKey = "Defeat_{0}";

    // The instance registered in the current run (see RuntimeSlot).
    private static readonly RunService<AnalyticsService> Service = new();

    /// <summary>The live service of the running game, or none.</summary>
    public static AnalyticsService? Instance => Service.Find();

    protected override void Awake()
    {
        if (!Service.Claim(this))
        {
            // One already lives (a later scene brought another): this one goes at once.
            GameObject.Runtime.DestroyImmediate(GameObject);
            return;
        }
        GameObject.Runtime.DontDestroyOnLoad(GameObject);
    }

    public void SendStartLevelEvent(int level) => SendEvent(Format(StartLevelEventKey, level));
    public void SendCompleteLevelEvent(int level) => SendEvent(Format(CompleteEventKey, level));
    public void SendDefeatLevelEvent(int level) => SendEvent(Format(DefeatEventKey, level));

    private void SendEvent(string eventName)
    {
        AnalyticsPorts.For(GameObject.Runtime).LogEvent(eventName);
        GameObject.Runtime.Log.Info("Send firebase event: " + eventName);
    }

    private static string Format(string key, int level) => string.Format(CultureInfo.InvariantCulture, key, level);
}
