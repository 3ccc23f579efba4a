using System.Globalization;
using Paddock.Engine;

namespace Screens;

/// <summary>
/// The few words of the play screens, in English and Russian. A stop-gap until the text tables arrive: the
/// language is the device's, anything but Russian reads English.
/// </summary>
public sealed class PlayTexts
{
    public static readonly PlayTexts English = new(
        "Level {0}", "Level complete!", "Coins earned", "Next", "No more moves", "The board is full", "Retry");

    public static readonly PlayTexts Russian = new(
        "Уровень {0}", "Уровень пройден!", "Монет собрано", "Дальше", "Ходов больше нет", "Поле заполнено", "Ещё раз");

    private readonly string _levelFormat;

    private PlayTexts(string levelFormat, string levelComplete, string coinsEarned, string next, string noMoreMoves,
        string boardFull, string retry)
    {
        _levelFormat = levelFormat;
        LevelComplete = levelComplete;
        CoinsEarned = coinsEarned;
        Next = next;
        NoMoreMoves = noMoreMoves;
        BoardFull = boardFull;
        Retry = retry;
    }

    public string LevelComplete { get; }
    public string CoinsEarned { get; }
    public string Next { get; }
    public string NoMoreMoves { get; }
    public string BoardFull { get; }
    public string Retry { get; }

    /// <summary>The caption of the level the player is on, numbered from 1.</summary>
    public string Level(int shownNumber) => string.Format(CultureInfo.InvariantCulture, _levelFormat, shownNumber);

    /// <summary>The texts for a language code such as "RU" or "EN".</summary>
    public static PlayTexts For(string? language) =>
        string.Equals(language?.Trim(), "RU", StringComparison.OrdinalIgnoreCase) ? Russian : English;

    /// <summary>The texts for the language of the device the game runs on.</summary>
    public static PlayTexts ForDevice(Runtime runtime) => For(runtime.Device.SystemLanguage);
}
