namespace Game.Localization;

/// <summary>The table keys that code names; every other key is set on the screens that show it.</summary>
public static class LocalizationKeys
{
    public const string NOT_ENOUGH_MONEY = "not_enough_money_text";
    public const string VIDEO_FAILED = "video_failed";
    public const string PUSH_NOTIFICATION_1 = "push_1";
}
