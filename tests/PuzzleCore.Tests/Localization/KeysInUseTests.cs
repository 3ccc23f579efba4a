/*
 * Collects the text keys that screens, ads and boosters look up, and checks that each has text in
 * the six languages. KeysInUse builds the list by reflection over constants and from the shipped
 * ads data, and xUnit runs KeyHasTextInEveryLanguage once per key.
 */
using System.Reflection;
using Game.Ads;
using Game.Content;
using Game.Localization;
using Game.Screens;

namespace PuzzleCore.Tests.Localization;

/// <summary>Every key the game's screens and data look up has a row with text in all six languages.</summary>
public sealed class KeysInUseTests
{
    private static readonly string[] Languages = { "EN", "RU", "CN", "JP", "DE", "PT" };

    /// <summary>
    /// Takes const strings only, private ones included; static readonly fields are not literals and
    /// are left out, as are constants inherited from a base class.
    /// </summary>
    private static IEnumerable<string> ConstantsOf(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!);

    public static TheoryData<string> KeysInUse()
    {
        var game = typeof(ScreenTextKeys).Assembly;
        // Sources may share a key; the set keeps one test case for each, in a stable order.
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        keys.UnionWith(ConstantsOf(typeof(ScreenTextKeys)));
        keys.UnionWith(ConstantsOf(typeof(LocalizationKeys)));
        // Looked up by name, with throwOnError so that renaming the type fails the test instead of
        // silently dropping its keys.
        keys.UnionWith(ConstantsOf(game.GetType("Game.Ads.AdsTexts", throwOnError: true)!));
        // Only constants with the booster_ prefix are taken as text keys from this class.
        keys.UnionWith(ConstantsOf(typeof(Game.Content.Boosters.BoosterCatalogue)).Where(k => k.StartsWith("booster_", StringComparison.Ordinal)));
        keys.Add(Game.Boosters.BoosterElement.NOT_ENOUGH_MONEY_KEY);
        keys.Add(Game.Boosters.BoostersUseItemsController.VIDEO_FAILED_KEY);
        var ads = AdsContent.Shipped;
        keys.Add(ads.Rewarded.msgSkipped);
        keys.Add(ads.Rewarded.msgError);
        var popup = ads.RewardedInterstitial.popupLocalizationKeys;
        keys.UnionWith(new[] { popup.titleKey, popup.contentKey, popup.cancelKey, popup.counterKey });
        // An empty string in the data is not treated as a key.
        keys.Remove("");
        var data = new TheoryData<string>();
        foreach (var key in keys) data.Add(key);
        return data;
    }

    [Theory]
    [MemberData(nameof(KeysInUse))]
    public void KeyHasTextInEveryLanguage(string key)
    {
        foreach (var language in Languages)
        {
            // A fresh run for each language, closed before the next begins, since the fixture sets
            // the device language when it is created.
            using var f = new TextFixture(language);
            var text = VLocalizationManager.Instance.GetLocalText(key);
            Assert.False(string.IsNullOrWhiteSpace(text), $"'{key}' has no {language} text");
            Assert.Empty(f.WarningsAndErrors());
        }
    }
}
