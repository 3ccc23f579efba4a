namespace Content;

/// <summary>What the host tells the game at start-up.</summary>
public sealed class GameConfig
{
    /// <summary>A designer's own level catalogue file to play instead of the built-in one.</summary>
    public string? LevelsFile { get; init; }
    /// <summary>A bot plays through the normal input path.</summary>
    public bool Autoplay { get; init; }
    /// <summary>Keep firing this booster on a filled board, to look at it or measure it.</summary>
    public Game.Boosters.BoosterType? ShowBooster { get; init; }
}
