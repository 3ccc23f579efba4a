using Game.Board;
using Game.Persistence;
using Game.Services;

namespace Managers.LevelSystem;

/// <summary>Keeps the number of the level the player is on and maps it onto the level catalogue.</summary>
public sealed class LevelManager : StateManager<LevelManagerState>
{
    /// <summary>The zero-based level counter; the level shown to the player is this + 1.</summary>
    public int CurrentLevel => State?.CurrentLevel ?? 0;

    /// <summary>The level to play now: past the end of the catalogue the last level is played again.</summary>
    public Level GetLevel()
    {
        var levels = DataManager.Instance.GetLevelsData?.GetLevels() ?? [];
        if (levels.Length == 0)
            throw new InvalidOperationException("The level catalogue holds no level");
        return levels[Math.Clamp(CurrentLevel, 0, levels.Length - 1)];
    }

    public void SetLevel(int level)
    {
        if (level < 0)
        {
            GameObject.Runtime.Log.Warning($"Level {level} does not exist; level 0 is set instead");
            level = 0;
        }
        RequireState().CurrentLevel = level;
        Save(false);
    }

    /// <summary>Moves on to the next level; called when a won level is left.</summary>
    public void AddLevel()
    {
        var state = RequireState();
        if (state.CurrentLevel < int.MaxValue)
            state.CurrentLevel++;
        Save(false);
    }

    protected override void CreateNewState() => State = new LevelManagerState { CurrentLevel = 0 };

    protected override void OnStateReady()
    {
        // Only an edited file can hold a negative counter; it would index no level.
        if (State.CurrentLevel >= 0) return;
        GameObject.Runtime.Log.Warning($"The save file holds level {State.CurrentLevel}; starting from level 0");
        State.CurrentLevel = 0;
    }
}
