/*
 * Turns the embedded JSON resource into typed settings objects, one per top-level section. Shipped
 * loads once and caches; LoadShipped opens the resource and hands its text to Parse, which starts
 * from an instance full of defaults and overwrites what each section supplies. Small readers at
 * the end decide, value by value, between the JSON and a fallback. Neither a missing resource nor
 * malformed JSON throws: the caller gets an instance with its defaults.
 */
using System.Globalization;
using Game.Ads;
using Newtonsoft.Json.Linq;
using Paddock.Engine.Diagnostics;

namespace Game.Content;

/// <summary>
/// The advertising settings shipped with the game (content/ads.json): ad unit identifiers, test devices and
/// the designer's values of every ad format. A damaged file is logged and the built-in defaults stand,
/// which leave every format without an identifier and so without ads.
/// </summary>
public sealed class AdsContent
{
    /// <summary>
    /// Must match the manifest resource name embedded in this assembly exactly, since the lookup is
    /// case-sensitive.
    /// </summary>
    public const string Resource = "Content.ads.json";

    /// <summary>
    /// Filled on the first read of Shipped and then handed to every reader, so a change made to its
    /// config objects is seen by all of them.
    /// </summary>
    private static AdsContent? _shipped;

    public AdsGlobalConfig Global { get; } = new();
    public IReadOnlyList<string> TestDevices { get; private set; } = [];
    public RewardedAdsConfig Rewarded { get; } = new();
    public RewardedInterstitialAdsConfig RewardedInterstitial { get; } = new();
    public AppOpenAdsConfig AppOpen { get; } = new();
    public BannerConfig Banner { get; } = new();
    public InternetConnectionMonitorConfig ConnectionMonitor { get; } = new();

    /// <summary>The shipped settings, read once per process (they never change while it runs).</summary>
    public static AdsContent Shipped => _shipped ??= LoadShipped(null);

    public static AdsContent LoadShipped(Log? log)
    {
        // Yields null rather than throwing when no resource has this name.
        using var stream = typeof(AdsContent).Assembly.GetManifestResourceStream(Resource);
        if (stream == null)
        {
            log?.Error($"The advertising settings {Resource} are missing; ads stay off");
            return new AdsContent();
        }
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), log);
    }

    /// <summary>Reads the settings; what cannot be read keeps its default and is logged.</summary>
    public static AdsContent Parse(string json, Log? log)
    {
        var content = new AdsContent();
        JObject root;
        // A root that is valid JSON but not an object, such as an array, also throws here and ends
        // in the defaults.
        try { root = JObject.Parse(json); }
        catch (Newtonsoft.Json.JsonException e)
        {
            log?.Error($"The advertising settings cannot be read ({e.Message}); ads stay off");
            return content;
        }
        // One try spans all sections, read in order. A throw in "rewarded" keeps the global and
        // test device values already assigned, but skips every later section.
        try
        {
            if (root["global"] is JObject g)
            {
                content.Global.initializeOnStart = Bool(g, "initializeOnStart", content.Global.initializeOnStart);
                content.Global.timeBetweenAds = Float(g, "timeBetweenAds", content.Global.timeBetweenAds);
                // Replaced whenever "global" exists: without "androidIds", Ids receives null and
                // returns a fresh, unfilled set.
                content.Global.androidIds = Ids(g["androidIds"] as JObject);
                content.Global.iosProperty = Ids(g["iosIds"] as JObject);
            }
            // Entries that fail the device check are dropped without a log line; a nested object
            // or array among them throws and ends the parse.
            content.TestDevices = root["testDevices"] is JArray devices
                ? devices.Select(d => d.Value<string>() ?? "").Where(IsDeviceId).ToArray()
                : [];
            if (root["rewarded"] is JObject r)
            {
                content.Rewarded.msgSkipped = Str(r, "msgSkipped");
                content.Rewarded.msgError = Str(r, "msgError");
            }
            if (root["rewardedInterstitial"] is JObject ri)
            {
                // The cast drops the fraction, so 2.9 becomes 2. Once the section exists, a
                // missing value gives 0, not the config's own default.
                content.RewardedInterstitial.popupTimeToShow = (int)Float(ri, "popupTimeToShow", 0);
                if (ri["popupLocalizationKeys"] is JObject k)
                    content.RewardedInterstitial.popupLocalizationKeys = new TextLocalizationKeys
                    {
                        titleKey = Str(k, "titleKey"), contentKey = Str(k, "contentKey"),
                        cancelKey = Str(k, "cancelKey"), counterKey = Str(k, "counterKey"),
                    };
            }
            if (root["appOpen"] is JObject a)
            {
                content.AppOpen.showOnStart = Bool(a, "showOnStart", false);
                content.AppOpen.showOnAppStateChange = Bool(a, "showOnAppStateChange", false);
            }
            if (root["banner"] is JObject b)
            {
                content.Banner.defaultBannerDpi = Float(b, "defaultBannerDpi", content.Banner.defaultBannerDpi);
                content.Banner.backHeightMultiplier = Float(b, "backHeightMultiplier", content.Banner.backHeightMultiplier);
            }
            if (root["connectionMonitor"] is JObject m)
            {
                var c = content.ConnectionMonitor;
                c.useInternetConnectionMonitoring = Bool(m, "useInternetConnectionMonitoring", c.useInternetConnectionMonitoring);
                c.showDebugLog = Bool(m, "showDebugLog", c.showDebugLog);
                c.allowCarrierDataNetwork = Bool(m, "allowCarrierDataNetwork", c.allowCarrierDataNetwork);
                c.maxTryCount = (int)Float(m, "maxTryCount", c.maxTryCount);
                // Only a missing or null value keeps the default; an empty string in the file
                // replaces it.
                c.pingAddress = m["pingAddress"]?.Value<string>() ?? c.pingAddress;
                c.pingWaitingTime = Float(m, "pingWaitingTime", c.pingWaitingTime);
                c.checkGlobalCooldown = Float(m, "checkGlobalCooldown", c.checkGlobalCooldown);
            }
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or ArgumentException or OverflowException)
        {
            log?.Error($"Part of the advertising settings cannot be read ({e.Message}); the rest keeps its defaults");
        }
        return content;
    }

    /// <summary>A test device identifier: 32 hexadecimal digits.</summary>
    public static bool IsDeviceId(string id) => id.Length == 32 && id.All(char.IsAsciiHexDigit);

    private static AdmobIdsProperty Ids(JObject? o) => o == null ? new AdmobIdsProperty() : new AdmobIdsProperty
    {
        _bannerId = Str(o, "bannerId"), _interId = Str(o, "interId"), _startId = Str(o, "startId"),
        _rewardId = Str(o, "rewardId"), _rewardInterId = Str(o, "rewardInterId"), _openId = Str(o, "openId"),
    };

    /// <summary>
    /// Missing and null become an empty string and a number becomes its text, but an object or
    /// array throws InvalidCastException, which Parse catches.
    /// </summary>
    private static string Str(JObject o, string key) => o[key]?.Value<string>() ?? "";

    /// <summary>
    /// Only a real JSON boolean counts: the quoted "true" or the number 1 silently gives the
    /// fallback.
    /// </summary>
    private static bool Bool(JObject o, string key, bool fallback) => o[key] is { Type: JTokenType.Boolean } t ? t.Value<bool>() : fallback;

    /// <summary>
    /// Accepts JSON numbers only, so the quoted "1.5" gives the fallback without a log line.
    /// </summary>
    private static float Float(JObject o, string key, float fallback) =>
        o[key] is { Type: JTokenType.Integer or JTokenType.Float } t ? Convert.ToSingle(t.Value<double>(), CultureInfo.InvariantCulture) : fallback;
}
