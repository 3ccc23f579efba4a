/*
 * Gives code one compile-time name for each text-table key, so a value changed here must change in
 * the table too.
 */
namespace Game.Screens;

/// <summary>Text-table keys of the screens' words.</summary>
public static class ScreenTextKeys
{
    /// <summary>
    /// PlayHud's default localizationKey repeats this literal, so rename both together; its text is
    /// a format taking the level's number.
    /// </summary>
    public const string LevelCaption = "level_caption";
    public const string TapToStart = "tap_to_start";
    public const string Loading = "loading";
    public const string VictoryTitle = "victory_title";
    public const string EarnedCoins = "victory_earned";
    public const string Claim = "victory_claim";
    public const string NoThanks = "no_thanks";
    public const string DefeatTitle = "defeat_title";
    public const string DefeatText = "defeat_reason";
    public const string DefeatBoosterHint = "defeat_booster_hint";
    public const string Restart = "defeat_restart";
    public const string TutorialTitle = "tutorial_title";
    public const string TutorialRules = "tutorial_rules";
    public const string TutorialOk = "tutorial_ok";
    /// <summary>
    /// Takes its value from LocalizationKeys, so the key is edited there.
    /// </summary>
    public const string VideoFailed = Localization.LocalizationKeys.VIDEO_FAILED;
}
