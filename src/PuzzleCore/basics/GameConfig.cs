namespace Content;

/// <summary>What the host tells the game at start-up.</summary>
public sealed class GameConfig
{
    /// <summary>A designer's own level catalogue file to play instead of the built-in one.</summary>
    public string? LevelsFile { get; init; }
}
