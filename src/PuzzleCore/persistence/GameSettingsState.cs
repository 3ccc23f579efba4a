using Game.Persistence;

namespace VexbyGames.Managers.GameSettingsSystem;

/// <summary>The player's switches. A record read from a file without a member keeps that switch off.</summary>
[SaveRecord(typeof(GameSettingsManager))]
public sealed class GameSettingsState : IState
{
    public bool Vibration;
    public bool Sound;
}
