using Game.Autoplay;
using Game.Basics;
using Game.Scenes;
using Paddock.Desktop.Replay;
using Paddock.Engine.Hosting;

namespace Paddock.Desktop;

/// <summary>
/// Runs the game's build order without a window for a number of frames at a fixed step, or a recorded run
/// frame by frame with its own steps and input.
/// </summary>
public static class HeadlessRun
{
    public static int Run(LaunchOptions options, RunRecord? replay = null)
    {
        // The music takes a while to synthesise and is first asked for a few frames in; start it on another core.
        _ = Task.Run(Game.Content.Sounds.GameSounds.BackMusic);
        using var signals = new Platform.QuitSignals();
        var dataFolder = options.DataDir ?? Paddock.Engine.Storage.DataFolder.Resolve(null);
        var seed = replay?.Seed ?? options.Seed ?? Environment.TickCount;
        var recorder = options.Record != null ? new RunRecorder(options.Record, seed, options.GameOptions, dataFolder, options.LevelsFile) : null;
        var first = replay?.Frames[0];
        using var host = new HeadlessHost(new RuntimeOptions
        {
            DataFolder = dataFolder,
            Seed = seed,
            ScreenWidth = first?.ScreenWidth ?? 720,
            ScreenHeight = first?.ScreenHeight ?? 1280,
            Device = new HeadlessDevice { SystemLanguage = options.Language ?? "EN" },
            ConsoleLog = true,
            ConsoleLevel = LogHeader.ConsoleLevel(options),
            FileLog = true,
            LogHeader = LogHeader.Line(null),
        });
        var runtime = host.Runtime;
        var config = Config(options);
        // A replay brings its own input: the bot that may have pressed it is not needed again.
        host.Start(options.Autoplay && replay == null ? AutoplayScenes.BuildOrder(config) : GameScenes.BuildOrder(config));
        if (replay != null)
            ReplayPlayer.Play(runtime, replay, (frame, _) => runtime.Tick(frame.Step), () => signals.Received != null);
        else
        {
            var frames = options.Frames ?? options.HeapAt.LastOrDefault(600);
            var heapAt = 0;
            for (var i = 0; i < frames && !runtime.QuitRequested; i++)
            {
                if (signals.Received is { } signal)
                {
                    runtime.Log.Info($"{signal} received: the run ends here");
                    break;
                }
                runtime.Tick(host.Step);
                recorder?.Frame(runtime, host.Step, runtime.Screen.Width, runtime.Screen.Height, runtime.Screen.FullScreen);
                while (heapAt < options.HeapAt.Count && options.HeapAt[heapAt] == i + 1)
                {
                    heapAt++;
                    HeapReport.Print(i + 1, host.Step);
                }
            }
        }
        runtime.Log.Info($"Headless run finished after {runtime.Clock.FrameCount} frames");
        runtime.Shutdown();
        recorder?.Finish(dataFolder, Console.WriteLine);
        return replay != null ? ReplayPlayer.Verdict(replay, dataFolder) : 0;
    }

    public static GameConfig Config(LaunchOptions options) => new()
    {
        LevelsFile = options.LevelsFile, ShowBooster = options.Booster, Ads = options.Ads, AdTools = options.AdTools,
        PrivacyPolicyUrl = options.PolicyUrl, DarkPolicyTheme = options.DarkPolicy,
    };
}
