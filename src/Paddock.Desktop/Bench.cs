using System.Diagnostics;
using System.Globalization;
using Game.Basics;
using Game.Board;
using Game.Services;
using Paddock.Desktop.Rendering;
using Paddock.Engine;
using Paddock.Engine.Rendering;
using Paddock.Engine.UI;
using Raylib_cs;

namespace Paddock.Desktop;

/// <summary>
/// Frame times of the game scene (every cell filled, figures idling, the interface shown) beside those of an
/// empty window of the same size, measured in the same run without a frame-rate cap.
/// </summary>
public static class Bench
{
    public static int Run(Runtime runtime, SceneRenderer renderer, int frames, LaunchOptions options, Interface.CanvasRenderer? canvas = null)
    {
        Raylib.SetTargetFPS(0);
        // What drawing costs is measured: every frame is drawn, also those that would rest.
        renderer.AlwaysDraw = true;
        var empty = Measure(frames, () =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(135, 199, 235, 255));
            Raylib.EndDrawing();
        });

        var scene = options.Demo ? DemoScene.Name : SceneNames.Main;
        // Let the game reach its scene (loading screens run on real time) before filling the board.
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        while (runtime.Scenes.Active.Name != scene && clock.Elapsed.TotalSeconds < 30 && !Raylib.WindowShouldClose())
        {
            var now = clock.Elapsed.TotalSeconds;
            runtime.Tick((float)(now - last));
            last = now;
        }
        for (var i = 0; i < 30; i++) runtime.Tick(1f / 60f);
        // The game opens with an interstitial; the board is what is measured here (--bench-ad measures an ad).
        foreach (var ad in runtime.FindAll<Game.Platform.SimulatedAdOverlay>()) ad.Finish();
        for (var i = 0; i < 5; i++) runtime.Tick(1f / 60f);
        var filled = FillBoard(runtime);
        var adShown = options.BenchAd && BenchAd.Show(runtime);
        if (options.BenchAd && !adShown) Console.Error.WriteLine("bench: no interstitial could be shown; measuring without it");
        if (runtime.FindFirst<Canvas>() == null)
        {
            // Until the game's own heads-up display exists, the look book's stands in for it.
            DemoHud.Build(runtime.Device.SystemLanguage);
        }
        for (var i = 0; i < 10; i++) runtime.Tick(1f / 60f);
        var looks = runtime.FindAll<ShapeLook>().Count;
        var processorBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        var showcase = runtime.FindFirst<Game.Content.Boosters.BoosterShowcase>();
        var firingsBefore = showcase?.Firings ?? 0;
        var boosterFrames = 0;
        var pictureBefore = renderer.WorldPictureUse;
        var (interfaceShownBefore, interfaceRenewedBefore) = (canvas?.InterfaceShown ?? 0, canvas?.InterfaceRenewals ?? 0);
        var game = Measure(frames, () =>
        {
            runtime.Tick(1f / 60f);
            if (showcase?.controller?.IsBoosterRunning == true) boosterFrames++;
        });
        var allocatedPerFrame = (GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore) / Math.Max(1, frames);
        var processorPerFrame = (Process.GetCurrentProcess().TotalProcessorTime - processorBefore).TotalMilliseconds / Math.Max(1, frames);
        var pictureAfter = renderer.WorldPictureUse;
        var (interfaceShown, interfaceRenewed) = ((canvas?.InterfaceShown ?? 0) - interfaceShownBefore, (canvas?.InterfaceRenewals ?? 0) - interfaceRenewedBefore);
        var motion = showcase == null && !adShown ? MeasureMotion(runtime, renderer, frames) : null;
        runtime.Renderer = null;
        var logic = Measure(frames, () => runtime.Tick(1f / 60f));
        runtime.Renderer = renderer;
        if (options.Screenshot != null)
        {
            // A booster is pictured while it plays, a second into its run: its wave, cloud or mound on the board.
            if (showcase?.controller is { } boosters)
            {
                for (var i = 0; i < 600 && boosters.IsBoosterRunning; i++) runtime.Tick(1f / 60f);
                for (var i = 0; i < 600 && !boosters.IsBoosterRunning; i++) runtime.Tick(1f / 60f);
                for (var i = 0; i < 60 && boosters.IsBoosterRunning; i++) runtime.Tick(1f / 60f);
            }
            // A picture of the measured frame, so what was timed can be seen.
            var copiedBefore = renderer.WorldPictureUse.Copied;
            var labelsBefore = renderer.LabelPictureUse.Shown;
            renderer.FrameDrawn = () => Screenshot.Write(options.Screenshot, runtime.Log);
            runtime.Tick(1f / 60f);
            Console.WriteLine($"  the screenshot's frame {(renderer.WorldPictureUse.Copied > copiedBefore ? "was drawn over" : "did not use")} the still part's picture{(showcase?.controller?.IsBoosterRunning == true ? $", {showcase.booster} playing" : "")}; {renderer.LabelPictureUse.Shown - labelsBefore} world texts laid from their pictures");
            // The same frame drawn again without the kept pictures, to hold the two side by side.
            renderer.FrameDrawn = () => Screenshot.Write(ShotPath(options.Screenshot, "direct"), runtime.Log);
            renderer.KeepWorldPicture = renderer.KeepLabelPictures = false;
            renderer.Render(runtime);
            renderer.KeepWorldPicture = renderer.KeepLabelPictures = true;
            if (canvas != null)
            {
                // And with every graphic of the interface drawn, none laid over from its kept picture.
                renderer.FrameDrawn = () => Screenshot.Write(ShotPath(options.Screenshot, "interface"), runtime.Log);
                canvas.KeepStillInterface = false;
                renderer.Render(runtime);
                canvas.KeepStillInterface = true;
            }
            renderer.FrameDrawn = null;
        }

        var size = $"{Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}";
        Console.WriteLine($"bench {size}, {frames} frames each, scene {runtime.Scenes.Active.Name}: {looks} looks ({filled} figures added), {renderer.MeshCount} meshes, {renderer.LastDrawCalls} draw calls, {renderer.LastVertices} vertices, {renderer.LastTriangles} opaque triangles drawn{(adShown ? ", an interstitial on screen" : "")}");
        if (showcase != null)
            Console.WriteLine($"booster {showcase.booster}: fired {showcase.Firings - firingsBefore} times, playing in {boosterFrames} of the {frames} measured frames");
        Console.WriteLine(Line("empty window", empty));
        Console.WriteLine(Line("game scene  ", game));
        Console.WriteLine(Line("  of which frame logic (no drawing)", logic));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  processor time of the game scene, all threads: {processorPerFrame:0.00} ms per frame; {allocatedPerFrame} bytes allocated per frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio game/empty: median {Median(game) / Median(empty):0.00}, p99 {P99(game) / P99(empty):0.00}"));
        Console.WriteLine($"  still part of the view copied from its picture in {pictureAfter.Copied - pictureBefore.Copied} of the {frames} frames, drawn again into it in {pictureAfter.Redrawn - pictureBefore.Redrawn}");
        if (canvas != null)
            Console.WriteLine($"  still part of the interface laid over from its picture in {interfaceShown} of the {frames} frames, drawn again into it in {interfaceRenewed}");
        if (motion != null)
            foreach (var (name, times) in motion)
                Console.WriteLine(Line(name, times) + $"; ratio to empty {Ratio(times, empty)}");
        if (!options.Demo && showcase == null && !adShown)
            MeasureScreens(runtime, renderer, frames, options, empty);
        return 0;
    }

    /// <summary>
    /// The screens around the board: the victory window with its roulette sliding and fireworks playing, then
    /// the loading scene with its balloons (its bar made long enough to last the measurement).
    /// </summary>
    private static void MeasureScreens(Runtime runtime, SceneRenderer renderer, int frames, LaunchOptions options, double[] empty)
    {
        // Hidden windows are inactive; the windows manager knows them.
        if (runtime.FindFirst<Game.Screens.Windows.WindowsManagement>() is not { victoryWindow: { } victory } windows) return;
        windows.menuWindow?.ForceHideWindow();
        victory.ShowWindow();
        // Its entrance on its own line (the dim deepening, the card coming in), then the window as it stands,
        // once its dim has covered the board for half a second.
        var entrance = Measure(Math.Min(frames, 60), () => runtime.Tick(1f / 60f));
        for (int i = 0, veiled = 0; i < 600 && veiled < 30; i++, veiled = renderer.LastViewVeiled ? veiled + 1 : 0) runtime.Tick(1f / 60f);
        var fireworks = runtime.FindFirst<Game.Screens.Victory.FireworksController>();
        var sparks = 0;
        var veiledFrames = 0;
        // Frames with the board under the dim drawn at half size and at full size, taken in turn, so that both
        // see the same fireworks.
        var full = new List<double>();
        var flip = false;
        var backdropsBefore = renderer.BackdropRenewals;
        var allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        var shown = Measure(frames, () =>
        {
            runtime.Tick(1f / 60f);
            sparks = Math.Max(sparks, fireworks?.sparks.Sum(e => e.ParticleCount) ?? 0);
            if (renderer.LastViewVeiled) veiledFrames++;
        }, () =>
        {
            flip = !flip;
            renderer.ReduceVeiledView = flip;
            return flip;
        }, full);
        renderer.ReduceVeiledView = true;
        var backdrops = renderer.BackdropRenewals - backdropsBefore;
        var victoryBytes = (GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore) / Math.Max(1, frames);
        var fullView = full.Order().ToArray();
        runtime.Renderer = null;
        var victoryLogic = Measure(frames, () => runtime.Tick(1f / 60f));
        runtime.Renderer = renderer;
        Shot(runtime, renderer, options, "victory");
        Console.WriteLine(Line("victory window (roulette, fireworks)", shown) + $", up to {sparks} sparks at once; ratio to empty {Ratio(shown, empty)}; board under the dim at half size in {veiledFrames} of its {shown.Length} frames, the picture behind the card drawn {backdrops} times; {victoryBytes} bytes allocated per frame");
        Console.WriteLine(Line("  the same with the board at full size", fullView));
        Console.WriteLine(Line("  its entrance (the first 60 frames after it opens)", entrance));
        if (fireworks != null)
        {
            // The same window once the fireworks are over, to show what they cost.
            fireworks.HideFireworks();
            foreach (var effect in fireworks.sparks.Concat(fireworks.rayFlashes)) effect.Clear();
            var quiet = Measure(frames, () => runtime.Tick(1f / 60f));
            Console.WriteLine(Line("  the same without fireworks", quiet));
            Console.WriteLine(Line("  of which frame logic (no drawing, with fireworks)", victoryLogic));
        }

        var loading = Game.Screens.Flow.LoadingManager.Instance;
        // A bar twice as long as the measurement: it is about half full in the picture taken after it.
        loading.interstitialLoadTime = loading.loadAppTime = loading.firstLoadAppTime = 2f * (frames + 60) / 60f;
        loading.Load(SceneNames.Main);
        for (var i = 0; i < 60; i++) runtime.Tick(1f / 60f);
        var loadingBefore = GC.GetTotalAllocatedBytes(precise: true);
        var bar = Measure(frames, () => runtime.Tick(1f / 60f));
        var loadingBytes = (GC.GetTotalAllocatedBytes(precise: true) - loadingBefore) / Math.Max(1, frames);
        Shot(runtime, renderer, options, "loading");
        Console.WriteLine(Line("loading scene", bar) + $" (scene {runtime.Scenes.Active.Name}); ratio to empty {Ratio(bar, empty)}; {loadingBytes} bytes allocated per frame");
    }

    /// <summary>
    /// The game scene with motion: an offered figure carried over the board as a drag does (the still part's
    /// picture still serves), a board cell bobbing (the still part drawn every frame), and the scene as measured
    /// drawn without the picture.
    /// </summary>
    private static List<(string Name, double[] Times)> MeasureMotion(Runtime runtime, SceneRenderer renderer, int frames)
    {
        var result = new List<(string, double[])>();
        if (runtime.FindAll<FigureModel>().FirstOrDefault(f => f.IsMovable) is { } carried)
        {
            var from = carried.Transform.Position;
            var k = 0;
            result.Add(("game scene, a figure dragged over the board", Measure(frames, () =>
            {
                var t = k++ * 0.05f;
                carried.Transform.Position = from + new System.Numerics.Vector3(MathF.Sin(t) * 1.5f, 0.6f, 2f + MathF.Cos(t) * 1.5f);
                runtime.Tick(1f / 60f);
            })));
            carried.Transform.Position = from;
        }
        if (runtime.FindFirst<CellController>() is { } cell)
        {
            var at = cell.Transform.LocalPosition;
            var k = 0;
            result.Add(("game scene, a board cell bobbing", Measure(frames, () =>
            {
                cell.Transform.LocalPosition = at + new System.Numerics.Vector3(0, MathF.Sin(k++ * 0.3f) * 0.05f, 0);
                runtime.Tick(1f / 60f);
            })));
            cell.Transform.LocalPosition = at;
        }
        renderer.KeepWorldPicture = false;
        result.Add(("game scene without the still part's picture", Measure(frames, () => runtime.Tick(1f / 60f))));
        renderer.KeepWorldPicture = true;
        for (var i = 0; i < 3; i++) runtime.Tick(1f / 60f);
        return result;
    }

    private static string Ratio(double[] t, double[] empty) =>
        string.Create(CultureInfo.InvariantCulture, $"{Median(t) / Math.Max(1e-6, Median(empty)):0.00}");

    /// <summary>A picture of a measured screen next to the main screenshot: shot.png gives shot-victory.png.</summary>
    private static void Shot(Runtime runtime, SceneRenderer renderer, LaunchOptions options, string suffix)
    {
        if (options.Screenshot == null) return;
        var path = ShotPath(options.Screenshot, suffix);
        renderer.FrameDrawn = () => Screenshot.Write(path, runtime.Log);
        runtime.Tick(1f / 60f);
        renderer.FrameDrawn = null;
    }

    private static string ShotPath(string screenshot, string suffix) => Path.Combine(Path.GetDirectoryName(screenshot) ?? "",
        Path.GetFileNameWithoutExtension(screenshot) + "-" + suffix + Path.GetExtension(screenshot));

    /// <summary>A level file with one 6 × 6 level of every kind and colour, for measuring the largest board.</summary>
    public static string WriteFullBoardLevel(string folder)
    {
        var path = Path.Combine(folder, "bench-levels.json");
        var kinds = string.Join(", ", Enum.GetNames<FigureType>().Select(n => $"\"{n}\""));
        var colors = string.Join(", ", Enum.GetNames<FigureColor>().Select(n => $"\"{n}\""));
        File.WriteAllText(path, $$"""{ "levels": [ { "side": 6, "target": 100000, "kinds": [{{kinds}}], "colors": [{{colors}}] } ] }""");
        return path;
    }

    /// <summary>Puts a figure on every empty cell of the board, as a player would by the end of a level.</summary>
    private static int FillBoard(Runtime runtime)
    {
        var templates = DataManager.Instance.figureResource?.GetFigureModels() ?? [];
        if (templates.Length == 0) return 0;
        var added = 0;
        foreach (var cell in runtime.FindAll<CellController>())
        {
            if (cell.GetCurrentFigure() != null) continue;
            var template = templates[runtime.Random.Range(0, templates.Length)];
            var figure = template.Instantiate(cell.Transform, false).GetComponent<FigureModel>();
            if (figure == null) continue;
            figure.IsMovable = false;
            cell.SetFigure(figure, true, true);
            added++;
        }
        return added;
    }

    private static double[] Measure(int frames, Action frame)
    {
        var times = new double[frames];
        var sw = new Stopwatch();
        for (var i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            sw.Restart();
            frame();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return times;
    }

    /// <summary>Frames of two kinds in turn: <paramref name="first"/> says before each which kind it is.</summary>
    private static double[] Measure(int frames, Action frame, Func<bool> first, List<double> others)
    {
        var times = new List<double>();
        var sw = new Stopwatch();
        for (var i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            var mine = first();
            sw.Restart();
            frame();
            (mine ? times : others).Add(sw.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        return times.ToArray();
    }

    private static double Median(double[] sorted) => sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    private static double P99(double[] sorted) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];

    private static string Line(string name, double[] t) =>
        string.Create(CultureInfo.InvariantCulture, $"{name}: median {Median(t):0.00} ms, p99 {P99(t):0.00} ms");
}
