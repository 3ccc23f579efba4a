using Paddock.Engine;

namespace Ads;

/// <summary>The advertising screens' texts by key, and their toasts.</summary>
internal static class AdsTexts
{
    private static readonly Dictionary<string, string> English = new()
    {
        ["ads_reward_skipped"] = "Watch the video to the end to get the reward",
        ["ads_reward_error"] = "No video right now. Please try again later",
        ["ads_rewarded_inter_title"] = "Reward ad",
        ["ads_rewarded_inter_content"] = "Watch a short ad and get a reward",
        ["ads_rewarded_inter_cancel"] = "No, thanks",
        ["ads_rewarded_inter_counter"] = "Ad starts in",
        ["ads_connecting_title"] = "No connection",
        ["ads_connecting_content"] = "Check your internet connection",
        ["ads_connecting_try_again"] = "Try again",
    };

    public static string Get(string key) => English.TryGetValue(key, out var text) ? text : key;

    /// <summary>A short message over the game.</summary>
    public static void Toast(string key) => Runtime.Current.Log.Info($"Toast: {Get(key)}");
}
