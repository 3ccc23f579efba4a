namespace Content;

/// <summary>What the host tells the game at start-up.</summary>
public sealed class GameConfig
{
    /// <summary>A designer's own level catalogue file to play instead of the built-in one.</summary>
    public string? LevelsFile { get; init; }
    /// <summary>Install the remote configuration's defaults at start (the values change nothing in play).</summary>
    public bool UseRemoteConfig { get; init; } = true;
    /// <summary>Keep firing this booster on a filled board, to look at it or measure it.</summary>
    public Game.Boosters.BoosterType? ShowBooster { get; init; }
}
