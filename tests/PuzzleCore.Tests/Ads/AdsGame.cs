using System.Numerics;
using Game.Ads;
using Game.Basics;
using Game.Platform;
using Paddock.Engine;
using Paddock.Engine.Hosting;
using Paddock.Engine.UI;

namespace PuzzleCore.Tests.Ads;

/// <summary>
/// The game started from its build order with the advertising services of the first scene, a scripted ping
/// and the stand-in network; frames of a quarter second by default, so that game times land exactly.
/// </summary>
internal sealed class AdsGame : IDisposable
{
    private readonly string _dir;
    private readonly bool _ownsDir;

    public AdsGame(Action<ScriptedPing>? ping = null, AdsMode mode = AdsMode.Fill, float step = 0.25f, string? dataDir = null,
        float loadDelay = 0f, bool waitForAds = true, float dpi = 96f, Action<AdsGame>? beforeFirstFrame = null, int width = 720, int height = 1280)
    {
        _ownsDir = dataDir == null;
        _dir = dataDir ?? Path.Combine(Path.GetTempPath(), "paddock-ads-tests", Guid.NewGuid().ToString("N"));
        Ping = new ScriptedPing();
        ping?.Invoke(Ping);
        Host = new HeadlessHost(new RuntimeOptions
        {
            Seed = 5, DataFolder = _dir, Device = new HeadlessDevice { Dpi = dpi }, ScreenWidth = width, ScreenHeight = height,
        }, step);
        // Plain levels: the built-in first level is the lesson, which never gets an interstitial.
        Directory.CreateDirectory(_dir);
        var levels = Path.Combine(_dir, "ads-levels.json");
        File.WriteAllText(levels, """{ "levels": [ { "side": 4, "target": 1000, "kinds": ["Cat", "Dog"], "colors": ["Red", "Blue"] } ] }""");
        var config = new GameConfig { Ads = mode, Ping = Ping, Reachability = Reachability, LevelsFile = levels };
        Host.StartGame(config);
        Network.Behaviour.LoadDelay = loadDelay;
        beforeFirstFrame?.Invoke(this);
        Assert.True(Host.FramesUntil(() => Runtime.Scenes.Active.Name == SceneNames.Main, 400), "the game scene did not load");
        if (waitForAds)
            Assert.True(Host.FramesUntil(() => Ads.IsInitialized && Ads.IsRewardedVideoLoaded, 400), "the ads did not start");
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public ScriptedPing Ping { get; }
    public ScriptedReachability Reachability { get; } = new();
    public AdmobController Ads => AdmobController.Instance!;
    public SimulatedAdNetwork Network => Runtime.FindFirst<SimulatedAdNetwork>()!;
    public InternetConnectionMonitor Monitor => InternetConnectionMonitor.Instance!;
    public SimulatedAdOverlay? Overlay => Network.Overlay;
    public float GameTime => (float)Runtime.Clock.Time;

    public List<string> LogLines() => Runtime.Log.Recent.Select(e => e.PlainText).ToList();

    /// <summary>A press and release somewhere on the screen, one frame each.</summary>
    public void Tap() => Host.Tap(new Vector2(360, 640));

    public static Vector2 Centre(Paddock.Engine.Objects.Component element)
    {
        var r = element.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    public void Dispose()
    {
        Host.Dispose();
        if (!_ownsDir) return;
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
