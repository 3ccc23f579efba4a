using System.Diagnostics;
using Game.Autoplay;
using Game.Basics;
using Game.Scenes;
using Paddock.Desktop.Platform;
using Paddock.Desktop.Rendering;
using Paddock.Desktop.Text;
using Paddock.Engine;
using Paddock.Engine.Hosting;
using Paddock.Engine.Scenes;
using Paddock.Engine.Storage;
using Raylib_cs;

namespace Paddock.Desktop;

/// <summary>
/// The game in a native window: the window drives the engine's frame loop with real frame times, draws what
/// the scenes describe and feeds the pointer back in the same screen units.
/// </summary>
public static class WindowRun
{
    /// <summary>The window's size before the monitor's is known; then it takes three quarters of the monitor.</summary>
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static int Run(LaunchOptions options, Replay.RunRecord? replay = null)
    {
        // A measuring run keeps the player's folder as it was: its level file, save, log and window size go to
        // a folder of its own, unless a folder is given.
        using var scratch = options.BenchFrames != null || options.BenchRest != null ? new ScratchFolder("bench") : null;
        var dataFolder = DataFolder.Resolve(options.DataDir ?? scratch?.Path);
        // Before the check below makes its OpenGL context: the rasteriser starts its threads with the first one.
        SoftwareRasteriser.LeaveRoomForTheGame();
        var problem = WindowPrerequisites.Problem();
        if (problem != null) return StartupReport.Fail(problem, dataFolder);
        using var signals = new QuitSignals();
        var remembered = WindowMemory.Load(dataFolder, out var windowFileDamage);
        var size = replay != null ? (Width: replay.Frames[0].ScreenWidth, Height: replay.Frames[0].ScreenHeight)
            : WindowMemory.Choose(options.Size, remembered, (0, 0), (DefaultWidth, DefaultHeight));

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling unless asked: on software OpenGL it multiplies the cost of every pixel.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(size.Width, size.Height, "Paddock");
        if (!Raylib.IsWindowReady()) return StartupReport.Fail(WindowPrerequisites.NoWindow, dataFolder);
        Raylib.SetExitKey(KeyboardKey.Null);
        var least = WindowMemory.Limit(size);
        Raylib.SetWindowMinSize(least.Width, least.Height);
        // A replay keeps the recorded size, which the game laid itself out for, even where it does not fit.
        if (replay == null) FitToMonitor(options, remembered, size);

        var dpiScale = Raylib.GetWindowScaleDPI().X;
        var device = new DesktopDevice(options.Language, 96f * (dpiScale > 0 ? dpiScale : 1f));
        using var runtime = new Runtime(new RuntimeOptions
        {
            DataFolder = dataFolder,
            Seed = replay?.Seed ?? options.Seed ?? Environment.TickCount,
            ScreenWidth = Raylib.GetScreenWidth(),
            ScreenHeight = Raylib.GetScreenHeight(),
            Device = device,
            ConsoleLog = true,
            ConsoleLevel = LogHeader.ConsoleLevel(options),
            FileLog = true,
            LogHeader = LogHeader.Line(NativeGl.Renderer()),
        });
        device.AttachLog(runtime.Log);
        if (windowFileDamage != null) WindowMemory.KeepDamaged(dataFolder, windowFileDamage, runtime.Log, runtime.Files);
        runtime.Log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, language {device.SystemLanguage}");

        var fonts = new FontSet(runtime.Log, Game.Localization.VLocalizationManager.Instance.language) { PixelScale = dpiScale > 0 ? dpiScale : 1f };
        var renderer = new SceneRenderer(fonts);
        // A booster or a new board brings several figures never shown before at once; their meshes are built
        // ahead, one a frame.
        foreach (var (id, parts) in FigureMeshes.All()) renderer.Prepare(id, parts);
        var canvas = new Interface.CanvasRenderer(fonts);
        var banner = new Interface.FaultBanner(runtime.FileFaults, (text, size) => fonts.Measure(text, size).X, Interface.FaultBannerText.For);
        renderer.DrawOverlay = (rt, part) =>
        {
            canvas.Draw(rt, part);
            if (part != OverlayPart.UnderVeil) banner.Draw(rt.Screen.Width, rt.Screen.Height, fonts, Raylib.GetTime());
        };
        renderer.FingerprintOverlay = (rt, print) =>
        {
            canvas.Fingerprint(rt, print);
            banner.Fingerprint(rt.Screen.Width, rt.Screen.Height, Raylib.GetTime(), print);
        };
        runtime.Interface.TextMeasurer = new FontMeasurer(fonts);
        using var input = new RaylibInput(runtime.Log.Info);
        runtime.Renderer = renderer;
        runtime.InputSource = new BannerInput(input, banner, runtime.Screen);
        var audio = new AudioOut(runtime.Log);

        if (options.Fullscreen) ToggleFullscreen(ref size);

        var recorded = options.Record != null || replay != null;
        var recorder = options.Record == null ? null
            : new Replay.RunRecorder(options.Record, runtime.Random.Seed, [.. options.GameOptions, .. options.Language == null ? new[] { "--lang", device.SystemLanguage } : []], dataFolder, options.LevelsFile);
        var levels = options.LevelsFile ?? (options.BenchFrames != null ? Bench.WriteFullBoardLevel(scratch!.Path) : null);
        var config = new GameConfig
        {
            LevelsFile = levels, ShowBooster = options.Booster, Ads = options.Ads, AdTools = options.AdTools, OpenWindow = options.OpenWindow, CheckType = options.CheckType,
            PrivacyPolicyUrl = options.PolicyUrl, DarkPolicyTheme = options.DarkPolicy,
            // The window pings for real (the shipped target is loopback, where the stand-in network lives); a
            // recorded or replayed run takes the scripted answers, whose timing does not depend on the machine.
            Ping = recorded ? null : new Game.Platform.SystemPing(), Reachability = recorded ? null : new Game.Platform.SystemReachability(),
        };
        var buildOrder = options.Demo ? new[] { DemoScene.Definition }
            : options.Autoplay && replay == null ? AutoplayScenes.BuildOrder(config)
            : GameScenes.BuildOrder(config);
        runtime.Scenes.SetBuildOrder(buildOrder);
        // The benchmark measures the game, not the privacy question of its fresh scratch folder.
        if (options.BenchFrames != null || options.BenchRest != null) runtime.Prefs.SetInt(Game.Policy.PolicyManager.PREFS_KEY, 1);
        if (options.LayoutTour != null) StartTour(runtime, options.LayoutTour);
        runtime.Scenes.LoadScene(0);
        // While the loading screen is up, the rest of the game's code is compiled off the frame loop.
        CodeWarmup.Start();

        var code = options.BenchFrames is { } benchFrames
            ? Bench.Run(runtime, renderer, benchFrames, options, canvas)
            : replay != null ? Replayed(options, runtime, replay, audio, signals)
            : Loop(options, runtime, device, renderer, input, audio, ref size, recorder, signals);

        WindowMemory.Save(dataFolder, size.Width, size.Height, runtime.Files);
        runtime.Shutdown();
        renderer.Dispose();
        fonts.Dispose();
        audio.Dispose();
        Raylib.CloseWindow();
        recorder?.Finish(dataFolder, runtime.Log.Info);
        return replay != null && code == 0 ? Replay.ReplayPlayer.Verdict(replay, dataFolder) : code;
    }

    /// <summary>A recorded run in the window: its own steps and input, drawn as it goes; closing the window stops it.</summary>
    private static int Replayed(LaunchOptions options, Runtime runtime, Replay.RunRecord replay, AudioOut audio, QuitSignals signals)
    {
        var renderer = (SceneRenderer)runtime.Renderer!;
        var stopped = false;
        var last = replay.Frames.Count - 1;
        Replay.ReplayPlayer.Play(runtime, replay, (frame, i) =>
        {
            // The window follows the recorded resizes, so that the picture matches what the game lays out.
            if (frame.ScreenWidth != Raylib.GetScreenWidth() || frame.ScreenHeight != Raylib.GetScreenHeight())
                Raylib.SetWindowSize(frame.ScreenWidth, frame.ScreenHeight);
            if (i == last && options.Screenshot != null)
                renderer.FrameDrawn = () => Screenshot.Write(options.Screenshot, runtime.Log);
            runtime.Tick(frame.Step);
            audio.Update(runtime);
        }, () => stopped = stopped || Raylib.WindowShouldClose() || signals.Received != null);
        runtime.Log.Info($"Window replay stopped after {runtime.Clock.FrameCount} frames");
        if (!stopped) return 0;
        Console.Error.WriteLine("paddock: the replay was stopped before its end");
        return 1;
    }

    private static int Loop(LaunchOptions options, Runtime runtime, DesktopDevice device, SceneRenderer renderer, RaylibInput input, AudioOut audio, ref (int Width, int Height) size, Replay.RunRecorder? recorder, QuitSignals signals)
    {
        var frames = 0;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var targetFps = int.MinValue;
        var framesPerSecond = 0;
        var pacer = new FramePacer();
        // The loop keeps its own pace: a frame that rests shows nothing, and raylib waits only after showing one.
        Raylib.SetTargetFPS(0);
        var screenshotTaken = false;
        var appState = new AppStateWatch();
        var pointerShape = new PointerShape();
        var restBench = options.BenchRest is { } restSeconds ? new RestBench(restSeconds) : null;
        var heapAt = 0;
        while (true)
        {
            if (Raylib.WindowShouldClose() || runtime.QuitRequested || device.QuitCalled) break;
            if (signals.Received is { } signal)
            {
                runtime.Log.Info($"{signal} received: the game quits as when its window is closed");
                break;
            }
            if (input.TakeWindowToggle()) ToggleFullscreen(ref size);
            if (device.TakeFullScreenRequest() is { } wanted && wanted != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
                ToggleFullscreen(ref size);
            if (runtime.Clock.TargetFrameRate != targetFps)
            {
                targetFps = runtime.Clock.TargetFrameRate;
                framesPerSecond = targetFps > 0 ? targetFps : DefaultFrameRate();
            }
            if (appState.Update(runtime) is { } minimised) recorder?.AppState(minimised);
            runtime.Screen.Width = Raylib.GetScreenWidth();
            runtime.Screen.Height = Raylib.GetScreenHeight();
            runtime.Screen.FullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();
            if (!runtime.Screen.FullScreen) size = (runtime.Screen.Width, runtime.Screen.Height);

            var lastFrame = options.Frames is { } n && frames + 1 >= n;
            renderer.FrameDrawn = lastFrame && options.Screenshot != null
                ? () => screenshotTaken = Screenshot.Write(options.Screenshot, runtime.Log)
                : TourShot(runtime);
            var now = clock.Elapsed.TotalSeconds;
            var step = (float)(now - last);
            runtime.Tick(step);
            pointerShape.Update(runtime);
            recorder?.Frame(runtime, step, runtime.Screen.Width, runtime.Screen.Height, runtime.Screen.FullScreen);
            last = now;
            audio.Update(runtime);
            frames++;
            while (heapAt < options.HeapAt.Count && options.HeapAt[heapAt] == frames)
            {
                heapAt++;
                HeapReport.Print(frames, 1f / Math.Max(1, framesPerSecond));
            }
            if (frames == 1)
            {
                runtime.Log.Info(FormattableString.Invariant($"First frame drawn {SinceProcessStart():F3} s after the start"));
                // After the first frame, so that drawing the icon does not hold back the first look at the game.
                Interface.GameIcon.SetOnWindow();
            }
            if (lastFrame || restBench?.Frame(runtime, renderer) == true) break;
            pacer.Wait(framesPerSecond);
        }
        if (options.Screenshot != null && !screenshotTaken)
            runtime.Log.Warning("No screenshot was written");
        runtime.Log.Info($"Window closed after {frames} frames");
        return options.Screenshot != null && !screenshotTaken ? 1 : 0;
    }

    private static string? _tourShot;

    /// <summary>The layout tour rides along the game from its first scene; it asks for pictures of chosen frames.</summary>
    private static void StartTour(Runtime runtime, string folder)
    {
        var go = new Paddock.Engine.Objects.GameObject("LayoutTour");
        runtime.DontDestroyOnLoad(go);
        var tour = go.AddComponent<LayoutTour>();
        tour.folder = folder;
        tour.takeScreenshot = path => _tourShot = path;
    }

    private static Action? TourShot(Runtime runtime)
    {
        if (_tourShot is not { } path) return null;
        _tourShot = null;
        return () => Screenshot.Write(path, runtime.Log);
    }

    private static void ToggleFullscreen(ref (int Width, int Height) windowed)
    {
        var going = !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (going) windowed = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.ToggleBorderlessWindowed();
        if (!going) Raylib.SetWindowSize(windowed.Width, windowed.Height);
    }

    /// <summary>
    /// Once the monitor is known: the default size becomes three quarters of it, and a remembered size that no
    /// longer fits is dropped for that. A window that changes size is centred on the monitor.
    /// </summary>
    private static void FitToMonitor(LaunchOptions options, (int W, int H)? remembered, (int W, int H) opened)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var screen = (W: Raylib.GetMonitorWidth(monitor), H: Raylib.GetMonitorHeight(monitor));
        var fitted = WindowMemory.Choose(options.Size, remembered, screen, (DefaultWidth, DefaultHeight));
        if (fitted == opened) return;
        Raylib.SetWindowSize(fitted.Width, fitted.Height);
        var at = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)at.X + Math.Max(0, (screen.W - fitted.Width) / 2), (int)at.Y + Math.Max(0, (screen.H - fitted.Height) / 2));
    }

    private static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }

    private static int DefaultFrameRate()
    {
        var hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return hz is >= 30 and <= 240 ? hz : 60;
    }
}
