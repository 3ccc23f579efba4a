using Content;
using Content.Scenes;
using Paddock.Engine.Hosting;

namespace Paddock.Desktop;

/// <summary>Runs the game's build order without a window for a number of frames at a fixed step.</summary>
public static class HeadlessRun
{
    public static int Run(LaunchOptions options)
    {
        var config = new GameConfig { LevelsFile = options.LevelsFile, ShowBooster = options.Booster, Ads = options.Ads, AdsAutoClose = options.Autoplay, AdTools = options.AdTools,
            PrivacyPolicyUrl = options.PolicyUrl, DarkPolicyTheme = options.DarkPolicy };
        using var host = new HeadlessHost(new RuntimeOptions
        {
            DataFolder = options.DataDir ?? Paddock.Engine.Storage.DataFolder.Resolve(null),
            Seed = options.Seed ?? Environment.TickCount,
            Device = new HeadlessDevice { SystemLanguage = options.Language ?? "EN" },
            ConsoleLog = true,
            FileLog = true,
        });
        host.Start(options.Autoplay ? AutoplayScenes.BuildOrder(config) : GameScenes.BuildOrder(config));
        host.Frames(options.Frames ?? 600);
        host.Runtime.Log.Info($"Headless run finished after {host.Runtime.Clock.FrameCount} frames");
        return 0;
    }
}
