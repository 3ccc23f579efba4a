using Paddock.Engine;
using Paddock.Engine.Objects;

namespace Game.Analytics;

/// <summary>Buttons of a test scene: each sends one event of the second sender for a random level 1 to 10.</summary>
public sealed class AnalyticsTest : Component
{
    public void SendStartLevelEvent() => AnalyticsService.Instance?.SendStartLevelEvent(RandomLevel());
    public void SendCompleteLevelEvent() => AnalyticsService.Instance?.SendCompleteLevelEvent(RandomLevel());
    public void SendDefeatLevelEvent() => AnalyticsService.Instance?.SendDefeatLevelEvent(RandomLevel());

    private int RandomLevel() => GameObject.Runtime.Random.Range(1, 11);
}
