using System.Collections.Concurrent;
using System.Drawing;
using System.Globalization;

namespace Paddock.Desktop.Tests;

/// <summary>
/// Every screen of the game laid out in the real window at the shapes of screen players have: 4:3, 16:10, 16:9,
/// 21:9, portrait phones' shapes, and squarish windows down to the least size a player can make the window. The
/// game's layout tour opens each screen in turn and reports the interface model's rectangles and the texts' drawn
/// sizes, and pictures of the scene alone.
/// </summary>
public sealed class LayoutTourTests
{
    public static readonly TheoryData<int, int> Sizes = new()
    {
        { 1024, 768 }, { 1280, 800 }, { 1680, 1050 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1440 },
        { 2560, 1080 }, { 3440, 1440 }, { 540, 960 }, { 720, 1280 }, { 1080, 1920 },
        // Squarish and short windows down to the smallest the window can be made.
        { 540, 720 }, { 720, 720 }, { 800, 800 }, { 960, 800 }, { 1024, 1024 }, { 1280, 1024 },
    };

    /// <summary>The screens the tour must have reached: a missing one would pass every check unseen.</summary>
    private static readonly string[] Steps =
        ["menu-shop", "shop-toast", "menu", "play", "pause", "howto", "howto-controls", "settings", "reset", "defeat", "defeat-toast", "toast", "video-ad", "connecting", "victory", "victory-toast", "loading", "tutorial", "policy"];

    /// <summary>The steps that show a toast: over the shop, the defeat window, play with its offered figures and the victory window.</summary>
    private static readonly string[] ToastSteps = ["shop-toast", "defeat-toast", "toast", "victory-toast"];

    /// <summary>
    /// Pieces that must not lie over one another where they show: the menu's caption and the gear beside it, the
    /// hand and the caption's text, a window's title plaque and the display's score bar. The page on how to play
    /// takes the whole height for its text: it opens over the pause window, the display dimmed under both.
    /// </summary>
    private static readonly (string Over, string Under, string[] Except)[] KeptApart =
    [
        ("MainMenuWindow/Caption", "MainMenuWindow/SettingsGear", []),
        ("Caption/Hand", "MainMenuWindow/Caption/Text", []),
        ("Fit/Card/Title", "TopBar/ScoreBar", ["howto", "howto-controls"]),
    ];

    /// <summary>
    /// A button each stop's own screen puts within reach: a card left open over it (a level's lesson, say) would
    /// hide the screen the stop is for, and its checks would measure the card.
    /// </summary>
    private static readonly (string Step, string Button)[] Reachable =
    [
        ("play", "BoosterUseItem"), ("pause", "Card/Resume"), ("settings", "Row_settings_music/Switch"), ("reset", "Card/Yes"),
        ("defeat", "Card/Restart"), ("victory", "Card/Claim"),
    ];

    private const float TextFloor = 14f;
    /// <summary>The loading sky's hills are great circles of which only the tops show, on purpose.</summary>
    private static readonly string[] Backdrops = ["LoadingCanvas/Sky/FarHill", "LoadingCanvas/Sky/NearHill"];
    private const float BoardShare = 0.45f;

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryScreenFitsTheWindowWithReadableTextAndPressesThatNeverOverlap(int width, int height)
    {
        var tour = Tours.Run(width, height);
        Assert.True(tour.Code == 0, $"exit code {tour.Code}\n{tour.Output}");
        Assert.Equal(Steps, tour.Steps.Select(s => s.Name));
        var faults = new List<string>();
        foreach (var (name, button) in Reachable)
            if (!tour.Steps.Single(s => s.Name == name).Buttons.Any(b => b.Name.Contains(button, StringComparison.Ordinal)))
                faults.Add($"{name}: nothing presses {button}; something stands over the screen");
        foreach (var step in tour.Steps)
        {
            Assert.Equal((width, height), step.Window);
            var window = new RectangleF(-1, -1, width + 2, height + 2);
            foreach (var (kind, rect, name) in step.Elements)
                if (!window.Contains(rect) && !Backdrops.Contains(name))
                    faults.Add($"{step.Name}: {kind} {name} at {rect} is not inside the window");
            foreach (var (rect, size, name, text) in step.Texts)
                if (size < TextFloor - 0.05f)
                    faults.Add($"{step.Name}: \"{text}\" ({name}) is drawn {size:F1} px high");
            // A button over the whole window (the menu's "press anywhere") lies under every other by design.
            var pressable = step.Buttons.Where(b => b.Rect.Width * b.Rect.Height < 0.9f * width * height).ToList();
            for (var i = 0; i < pressable.Count; i++)
                for (var j = i + 1; j < pressable.Count; j++)
                {
                    var overlap = RectangleF.Intersect(pressable[i].Rect, pressable[j].Rect);
                    if (overlap.Width > 1 && overlap.Height > 1)
                        faults.Add($"{step.Name}: {pressable[i].Name} and {pressable[j].Name} overlap by {overlap.Width:F0} x {overlap.Height:F0}");
                }
            if (ToastSteps.Contains(step.Name))
                ToastCoversNothing(step, pressable, faults);
            foreach (var (over, under, except) in KeptApart.Where(k => !k.Except.Contains(step.Name)))
                foreach (var a in step.Elements.Where(e => e.Name.EndsWith(over, StringComparison.Ordinal)))
                    foreach (var b in step.Elements.Where(e => e.Name.EndsWith(under, StringComparison.Ordinal)).Concat(step.Buttons.Where(e => e.Name.EndsWith(under, StringComparison.Ordinal)).Select(e => ("button", e.Rect, e.Name))))
                    {
                        var overlap = RectangleF.Intersect(a.Rect, b.Rect);
                        if (overlap.Width > 1 && overlap.Height > 1)
                            faults.Add($"{step.Name}: {a.Name} at {a.Rect} overlaps {b.Name} at {b.Rect}");
                    }
        }
        var play = tour.Steps.Single(s => s.Name == "play");
        Assert.NotNull(play.Board);
        var side = play.BoardSide;
        if (side < BoardShare * Math.Min(width, height))
            faults.Add($"the board is {side:F0} px on the screen, under {BoardShare:P0} of the window's {Math.Min(width, height)}");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>A shown toast lies over no button a press would reach and over no offered figure.</summary>
    private static void ToastCoversNothing(Step step, List<(RectangleF Rect, string Name)> pressable, List<string> faults)
    {
        var toast = step.Elements.Where(e => e is { Kind: "rectangle" } && e.Name.StartsWith("ToastCanvas/", StringComparison.Ordinal) && e.Name.EndsWith("/Toast", StringComparison.Ordinal)).ToList();
        if (toast.Count != 1)
        {
            faults.Add($"{step.Name}: {toast.Count} toasts seen, not one");
            return;
        }
        if (step.Name == "toast" && step.Figures.Count == 0)
            faults.Add("toast: no offered figure seen under the toast's step");
        foreach (var (rect, name) in pressable.Concat(step.Figures))
        {
            var overlap = RectangleF.Intersect(toast[0].Rect, rect);
            if (overlap.Width > 1 && overlap.Height > 1)
                faults.Add($"{step.Name}: the toast at {toast[0].Rect} covers {name} at {rect}");
        }
    }

    /// <summary>
    /// The meadow reaches every corner of the view, in play and in the wider victory view: no edge of the
    /// ground, no background colour beyond it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheMeadowFillsEveryCornerOfTheView(int width, int height)
    {
        var tour = Tours.Run(width, height);
        Assert.True(tour.Code == 0, $"exit code {tour.Code}\n{tour.Output}");
        foreach (var view in new[] { "play", "victory" })
        {
            var png = PngFile.Read(Path.Combine(tour.Folder, view + ".png"));
            Assert.Equal((width, height), (png.Width, png.Height));
            foreach (var (x, y) in new[] { (2, 2), (width - 3, 2), (2, height - 3), (width - 3, height - 3) })
            {
                var p = png.Pixels[y * png.Width + x];
                var (r, g, b) = (p >> 16 & 0xFF, p >> 8 & 0xFF, p & 0xFF);
                Assert.True(g > b + 30 && g > r, $"the {view} view's corner ({x}, {y}) is #{p:X6}, not the meadow");
            }
        }
    }

    internal sealed record Step(string Name, (int, int) Window, List<(string Kind, RectangleF Rect, string Name)> Elements,
        List<(RectangleF Rect, float Size, string Name, string Text)> Texts, List<(RectangleF Rect, string Name)> Buttons, RectangleF? Board, float BoardSide)
    {
        public List<(RectangleF Rect, string Name)> Figures { get; } = [];
    }

    internal sealed record Tour(int Code, string Output, string Folder, List<Step> Steps);

    /// <summary>The tours of every size, a few at a time in the background, each run once for both tests.</summary>
    private static class Tours
    {
        private static readonly SemaphoreSlim Slots = new(4);
        private static readonly ConcurrentDictionary<(int W, int H), Lazy<Task<Tour>>> Started = new();
        private static readonly Lazy<bool> AllStarted = new(() =>
        {
            foreach (var row in Sizes) Start(row.Data);
            return true;
        });

        public static Tour Run(int width, int height)
        {
            _ = AllStarted.Value;
            var task = Start((width, height));
            Assert.True(task.Wait(TimeSpan.FromMinutes(15)), $"the tour at {width} x {height} did not finish");
            return task.Result;
        }

        private static Task<Tour> Start((int W, int H) size) =>
            Started.GetOrAdd(size, s => new Lazy<Task<Tour>>(() => Task.Run(async () =>
            {
                await Slots.WaitAsync();
                try { return Walk(s.W, s.H); }
                finally { Slots.Release(); }
            }))).Value;

        private static Tour Walk(int width, int height)
        {
            var folder = Directory.CreateTempSubdirectory($"paddock-tour-{width}x{height}-").FullName;
            var data = WindowSmokeTests.PolicyAccepted(Path.Combine(folder, "data"));
            var (code, output) = WindowSmokeTests.RunGame(["--size", $"{width}x{height}", "--data-dir", data, "--seed", "7", "--lang", "EN",
                "--layout-tour", folder], minutes: 7);
            var report = Path.Combine(folder, "layout.txt");
            return new Tour(code, output, folder, File.Exists(report) ? Parse(File.ReadAllLines(report)) : []);
        }

        private static List<Step> Parse(string[] lines)
        {
            var steps = new List<Step>();
            Step? step = null;
            foreach (var line in lines)
            {
                var parts = line.Split(' ');
                RectangleF Box() => new(F(parts[1]), F(parts[2]), F(parts[3]), F(parts[4]));
                switch (parts[0])
                {
                    case "step":
                        step = new Step(parts[1], (0, 0), [], [], [], null, 0);
                        steps.Add(step);
                        break;
                    case "window":
                        steps[^1] = step = step! with { Window = (int.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture)) };
                        break;
                    case "rect":
                        step!.Elements.Add(("rectangle", Box(), parts[5]));
                        break;
                    case "text":
                        step!.Elements.Add(("text", Box(), parts[6]));
                        step.Texts.Add((Box(), F(parts[5]), parts[6], string.Join(' ', parts.Skip(7))));
                        break;
                    case "button":
                        step!.Buttons.Add((Box(), parts[5]));
                        break;
                    case "figure":
                        step!.Figures.Add((Box(), parts[5]));
                        break;
                    case "board":
                        steps[^1] = step = step! with { Board = Box(), BoardSide = F(parts[5]) };
                        break;
                }
            }
            return steps;
        }

        private static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);
    }
}
