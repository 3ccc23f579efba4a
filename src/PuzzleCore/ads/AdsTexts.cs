using Game.Localization;
using Game.Screens.Effects;

namespace Game.Ads;

/// <summary>The advertising screens' texts by key from the game's text table, and their toasts.</summary>
internal static class AdsTexts
{
    public const string ConnectingTitle = "no_connection_title";
    public const string ConnectingContent = "no_connection_text";
    public const string ConnectingTryAgain = "no_connection_retry";

    public static string Get(string key) => VLocalizationManager.Instance.GetLocalText(key);

    /// <summary>A short message over the game.</summary>
    public static void Toast(string key) => ToastMessage.ShowCustom(Get(key));
}
