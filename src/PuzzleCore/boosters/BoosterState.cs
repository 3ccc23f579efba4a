using Game.Boosters;
using Game.Persistence;

namespace Managers;

/// <summary>The booster inventory, one line per booster kind.</summary>
[SaveRecord(typeof(BoosterManager))]
public sealed class BoosterState : IState
{
    public List<BoosterTypeCount> BoosterTypeCount = new();
}
