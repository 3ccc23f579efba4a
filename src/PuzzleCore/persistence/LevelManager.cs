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
    public void AddLevel() => PrepareAddLevel()();

    /// <summary>
    /// The level advance of a step that writes more than the save: the counter moves on in memory at once, so
    /// that every write of the step holds it; the returned save is the advance's own, made when the step says.
    /// </summary>
    public Action PrepareAddLevel()
    {
        var state = RequireState();
        if (state.CurrentLevel < int.MaxValue)
            state.CurrentLevel++;
        return () => Save(false);
    }

    protected override void CreateNewState() => State = new LevelManagerState { CurrentLevel = 0 };

    protected override void OnStateReady()
    {
        if (!_started) CompleteClaimedAdvance();
        _started = true;
        // Only an edited file can hold a negative counter; it would index no level.
        if (State.CurrentLevel >= 0) return;
        GameObject.Runtime.Log.Warning($"The save file holds level {State.CurrentLevel}; starting from level 0");
        State.CurrentLevel = 0;
    }

    private bool _started;

    /// <summary>
    /// A claim writes its reward (naming the level it leads to) before the save that advances the level: a
    /// run that ended between the two finds the reward one level ahead of the save, and the claim is
    /// completed here, in the start-up write, so that the level and its reward go together.
    /// </summary>
    private void CompleteClaimedAdvance()
    {
        if (Game.Persistence.PendingReward.Stored(GameObject.Runtime.Prefs) is not { } pending) return;
        if (State.CurrentLevel == int.MaxValue || pending.Level != State.CurrentLevel + 1) return;
        GameObject.Runtime.Log.Warning($"The last run ended while a claimed reward moved on to level {pending.Level + 1}; the save is brought there");
        State.CurrentLevel = pending.Level;
    }
}
