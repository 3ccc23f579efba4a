using Game.Persistence;

namespace Managers.LevelSystem;

/// <summary>The level the player is on.</summary>
[SaveRecord(typeof(LevelManager))]
public sealed class LevelManagerState : IState
{
    /// <summary>Zero-based; grows past the end of the catalogue (the last level is then played again).</summary>
    public int CurrentLevel;
}
