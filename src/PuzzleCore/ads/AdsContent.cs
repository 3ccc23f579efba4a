/*
 * Turns the embedded advertising JSON into the typed settings objects that the ad code reads.
 * Shipped hands out the run's shared copy through a per-runtime holder; LoadShipped opens the
 * resource and passes its text to Parse. Parse starts from an object full of defaults and
 * overwrites it section by section, through small helpers that choose a fallback for missing
 * members. The sections run one after another inside a single try, so a fault in one leaves the
 * earlier ones filled and the later ones at their defaults.
 */
using System.Text.Json;
using Game.Basics;
using Paddock.Engine;
using Paddock.Engine.Diagnostics;

namespace Game.Ads;

/// <summary>
/// The advertising settings shipped with the game (content/ads.json): ad unit identifiers, test devices and
/// the designer's values of every ad format. A damaged file is logged and the built-in defaults stand,
/// which leave every format without an identifier and so without ads.
/// </summary>
public sealed class AdsContent
{
    public const string Resource = "Content.ads.json";

    /// <summary>
    /// Holds one parsed copy per runtime, so games running side by side in one process do not share
    /// settings objects, and each load logs to its own runtime.
    /// </summary>
    private static readonly PerRuntime<AdsContent> ShippedPerRun = new(runtime => LoadShipped(runtime.Log));

    /// <summary>
    /// The settings objects are created once and filled in place by Parse. Within a run the readers
    /// share them, so a field changed by one reader is seen by the others.
    /// </summary>
    public AdsGlobalConfig Global { get; } = new();
    public IReadOnlyList<string> TestDevices { get; private set; } = [];
    public RewardedAdsConfig Rewarded { get; } = new();
    public RewardedInterstitialAdsConfig RewardedInterstitial { get; } = new();
    public AppOpenAdsConfig AppOpen { get; } = new();
    public BannerConfig Banner { get; } = new();
    public InternetConnectionMonitorConfig ConnectionMonitor { get; } = new();

    /// <summary>
    /// The shipped settings of this run, read at its first request, so that the banner layout and the ad
    /// controller read one copy. Outside a run, a fresh copy each time.
    /// </summary>
    public static AdsContent Shipped => Runtime.HasCurrent ? ShippedPerRun.Current : LoadShipped(null);

    public static AdsContent LoadShipped(Log? log)
    {
        // The lookup answers null, not an exception, when no embedded resource has exactly this
        // name.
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
        JsonDocument document;
        // Broken syntax, an empty text or nesting deeper than 16 levels throws here, before
        // anything has been assigned, so the caller gets pure defaults.
        try { document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16 }); }
        catch (JsonException e)
        {
            log?.Error($"The advertising settings cannot be read ({e.Message}); ads stay off");
            return content;
        }
        // The elements read below are valid only until the document is disposed, so what is kept
        // is copied out as strings, numbers and arrays.
        using (document)
        {
            var root = document.RootElement;
            try
            {
                if (Object(root, "global") is { } g)
                {
                    content.Global.initializeOnStart = Bool(g, "initializeOnStart", content.Global.initializeOnStart);
                    content.Global.timeBetweenAds = Float(g, "timeBetweenAds", content.Global.timeBetweenAds);
                    // The set is replaced whole: without an androidIds object it becomes a fresh
                    // AdmobIdsProperty, and a key missing from a present object becomes an empty
                    // string. A list or object given as an identifier throws before the
                    // assignment, so the previous set stays.
                    content.Global.androidIds = Ids(Object(g, "androidIds"));
                    content.Global.iosProperty = Ids(Object(g, "iosIds"));
                }
                // ToArray runs the query here, while the document is open and the catch below can
                // still act. A null entry becomes an empty text and fails the 32-digit test, so it
                // is dropped; a nested list or object throws and leaves the later sections unread.
                content.TestDevices = Member(root, "testDevices") is { ValueKind: JsonValueKind.Array } devices
                    ? devices.EnumerateArray().Select(d => Text(d) ?? "").Where(IsDeviceId).ToArray()
                    : [];
                if (Object(root, "rewarded") is { } r)
                {
                    content.Rewarded.msgSkipped = Str(r, "msgSkipped");
                    content.Rewarded.msgError = Str(r, "msgError");
                }
                if (Object(root, "rewardedInterstitial") is { } ri)
                {
                    // The cast cuts the fraction, so 4.9 becomes 4. A missing value gives 0,
                    // whatever the config object held before.
                    content.RewardedInterstitial.popupTimeToShow = (int)Float(ri, "popupTimeToShow", 0);
                    if (Object(ri, "popupLocalizationKeys") is { } k)
                        content.RewardedInterstitial.popupLocalizationKeys = new TextLocalizationKeys
                        {
                            titleKey = Str(k, "titleKey"), contentKey = Str(k, "contentKey"),
                            cancelKey = Str(k, "cancelKey"), counterKey = Str(k, "counterKey"),
                        };
                }
                if (Object(root, "appOpen") is { } a)
                {
                    content.AppOpen.showOnStart = Bool(a, "showOnStart", false);
                    content.AppOpen.showOnAppStateChange = Bool(a, "showOnAppStateChange", false);
                }
                if (Object(root, "banner") is { } b)
                {
                    content.Banner.defaultBannerDpi = Float(b, "defaultBannerDpi", content.Banner.defaultBannerDpi);
                    content.Banner.backHeightMultiplier = Float(b, "backHeightMultiplier", content.Banner.backHeightMultiplier);
                }
                if (Object(root, "connectionMonitor") is { } m)
                {
                    var c = content.ConnectionMonitor;
                    c.useInternetConnectionMonitoring = Bool(m, "useInternetConnectionMonitoring", c.useInternetConnectionMonitoring);
                    c.showDebugLog = Bool(m, "showDebugLog", c.showDebugLog);
                    c.allowCarrierDataNetwork = Bool(m, "allowCarrierDataNetwork", c.allowCarrierDataNetwork);
                    // Cut to a whole number, so 2.7 gives 2 tries; at 0 or less the monitor's
                    // loops send no ping.
                    c.maxTryCount = (int)Float(m, "maxTryCount", c.maxTryCount);
                    // A missing or null address keeps the default; a bare number is taken as
                    // written.
                    c.pingAddress = Member(m, "pingAddress") is { } address ? Text(address) ?? c.pingAddress : c.pingAddress;
                    c.pingWaitingTime = Float(m, "pingWaitingTime", c.pingWaitingTime);
                    c.checkGlobalCooldown = Float(m, "checkGlobalCooldown", c.checkGlobalCooldown);
                }
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException or OverflowException)
            {
                // What was assigned before the fault stays. For example, a list as msgError leaves
                // msgSkipped set, but rewardedInterstitial, appOpen, banner and connectionMonitor
                // are not read.
                log?.Error($"Part of the advertising settings cannot be read ({e.Message}); the rest keeps its defaults");
            }
        }
        return content;
    }

    /// <summary>A test device identifier: 32 hexadecimal digits.</summary>
    public static bool IsDeviceId(string id) => id.Length == 32 && id.All(char.IsAsciiHexDigit);

    private static AdmobIdsProperty Ids(JsonElement? o) => o is not { } ids ? new AdmobIdsProperty() : new AdmobIdsProperty
    {
        _bannerId = Str(ids, "bannerId"), _interId = Str(ids, "interId"), _startId = Str(ids, "startId"),
        _rewardId = Str(ids, "rewardId"), _rewardInterId = Str(ids, "rewardInterId"), _openId = Str(ids, "openId"),
    };

    /// <summary>The member of an object; none when the element is no object or lacks it.</summary>
    private static JsonElement? Member(JsonElement o, string key) =>
        o.ValueKind == JsonValueKind.Object && o.TryGetProperty(key, out var value) ? value : null;

    /// <summary>
    /// A member of another kind, such as a list or null, counts as absent.
    /// </summary>
    private static JsonElement? Object(JsonElement o, string key) => Member(o, key) is { ValueKind: JsonValueKind.Object } value ? value : null;

    /// <summary>A plain value as text (a number as written); none for null. An object or a list is a fault.</summary>
    private static string? Text(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString(),
        JsonValueKind.Number => value.GetRawText(),
        JsonValueKind.True => "True",
        JsonValueKind.False => "False",
        JsonValueKind.Null or JsonValueKind.Undefined => null,
        _ => throw new FormatException($"{value.GetRawText()} is not a text"),
    };

    /// <summary>
    /// Missing and null both give an empty string; an object or list throws from Text.
    /// </summary>
    private static string Str(JsonElement o, string key) => Member(o, key) is { } value ? Text(value) ?? "" : "";

    /// <summary>
    /// Needs a real JSON true or false; the quoted text "true" or the number 1 gives the fallback.
    /// </summary>
    private static bool Bool(JsonElement o, string key, bool fallback) =>
        Member(o, key) is { ValueKind: JsonValueKind.True or JsonValueKind.False } value ? value.GetBoolean() : fallback;

    /// <summary>
    /// A quoted number gives the fallback. The kind is tested first because GetDouble throws on
    /// anything but a number.
    /// </summary>
    private static float Float(JsonElement o, string key, float fallback) =>
        Member(o, key) is { ValueKind: JsonValueKind.Number } value ? (float)value.GetDouble() : fallback;
}
