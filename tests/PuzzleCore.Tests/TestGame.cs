using System.Numerics;
using Game.Autoplay;
using Game.Basics;
using Game.Board;
using Game.Scenes;
using Game.Screens.Victory;
using Game.Screens.Windows;
using Game.Services;
using Managers.CurrencySystem;
using Managers.LevelSystem;
using Paddock.Engine;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;
using Paddock.Engine.Rendering;
using Paddock.Engine.UI;

namespace PuzzleCore.Tests;

/// <summary>
/// The game started the way the player starts it: the build order in a headless host with a seed, a data
/// folder of its own, a device language and window size, run until the game scene has had its first frame;
/// with the board's and the play screens' parts at hand, and the level's moments recorded in <see cref="Events"/>.
/// </summary>
internal sealed class TestGame : IDisposable
{
    /// <summary>Two figures of a row are in place: one red cat dropped on row 0, column 2 clears it.</summary>
    public const string OneDropClearsARow =
        "\"cells\": [ \"Cat/Red\", \"Cat/Red\", \".\", \".\", \".\", \".\", \".\", \".\", \".\" ]";

    /// <summary>One free cell left on a board where no line can be completed.</summary>
    public const string OneCellLeft =
        "\"cells\": [ \"Cat/Red\", \"Dog/Blue\", \"Cat/Red\", \"Dog/Blue\", \"Cat/Red\", \"Dog/Blue\", \"Cat/Red\", \"Dog/Blue\", \".\" ]";

    private readonly string _dir;
    private readonly string? _levelsJson;
    private readonly bool _lessons;
    private readonly string _language;
    private bool _ownsFolder = true;

    private TestGame(string? levelsJson, int seed, int level, bool autoplay, string language, int width, int height, bool tapToStart, string? dir = null,
        Game.Basics.AdsMode ads = Game.Basics.AdsMode.Fill, bool lessons = false)
    {
        _lessons = lessons;
        _levelsJson = levelsJson;
        _language = language;
        _dir = dir ?? Path.Combine(Path.GetTempPath(), "paddock-game-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        string? levelsFile = null;
        if (levelsJson != null)
        {
            levelsFile = Path.Combine(_dir, "levels.json");
            File.WriteAllText(levelsFile, levelsJson);
        }
        Config = new GameConfig { LevelsFile = levelsFile, Ads = ads };
        Host = new HeadlessHost(new RuntimeOptions
        {
            Seed = seed, DataFolder = Path.Combine(_dir, "data"), ScreenWidth = width, ScreenHeight = height,
            Device = new HeadlessDevice { SystemLanguage = language },
        });
        // A player who has met the one-card lessons, unless the test is about them.
        if (!lessons) Game.Screens.Flow.Lessons.MarkAllSeen(Host.Runtime.Prefs);
        Host.StartPastTheGate(autoplay ? AutoplayScenes.BuildOrder(Config) : GameScenes.BuildOrder(Config));
        Assert.True(Host.FramesUntil(() => Runtime.Scenes.Active.Name == SceneNames.Main && Runtime.FindFirst<HUDWindow>() != null, 900),
            "the game scene did not load");
        if (level > 0)
        {
            ManagersContainer.Instance.GetLevelManager()!.SetLevel(level);
            Runtime.Scenes.LoadScene(SceneNames.Main);
        }
        // The scene's first frame: first-frame hooks run and the menu (or the lesson) comes up.
        Host.Frames();
        if (tapToStart && !Hub.IsTutorialLevel)
            StartPlay();
        Hub.StartDragEvent += () => Events.Add("StartDrag");
        Hub.FinishDragEvent += () => Events.Add("FinishDrag");
        Hub.CorrectSetFigureEvent += () => Events.Add("CorrectSetFigure");
        Hub.GameVictoryEvent += () => Events.Add("GameVictory");
        Hub.GameOverEvent += () => Events.Add("GameOver");
        Input.SetFigureEvent += _ => Events.Add("SetFigure");
        Score.ScoreChangedEvent += () => Events.Add("ScoreChanged");
    }

    /// <summary>The game on a level file (the built-in levels when none), from a stored level number.</summary>
    public static TestGame Start(string? levelsJson = null, int seed = 1, int level = 0, bool autoplay = false, bool tapToStart = true) =>
        new(levelsJson, seed, level, autoplay, "EN", 720, 1280, tapToStart && !autoplay);

    /// <summary>The game on a level file made of these levels, on a device of that language and window size.</summary>
    public static TestGame Start(string[] levels, int seed = 1, string language = "EN", int width = 720, int height = 1280, bool tapToStart = true) =>
        new("{ \"levels\": [ " + string.Join(", ", levels) + " ] }", seed, 0, false, language, width, height, tapToStart);

    /// <summary>The game on the built-in levels from a stored level number, on a device of that language and window size.</summary>
    public static TestGame AtLevel(int level, string language, int width, int height, bool tapToStart = true) =>
        new(null, 1, level, false, language, width, height, tapToStart);

    /// <summary>The game on a level file from a stored level number, with the stand-in ad network in this mode.</summary>
    public static TestGame WithAds(string levelsJson, int level, Game.Basics.AdsMode ads, bool tapToStart = true) =>
        new(levelsJson, 1, level, false, "EN", 720, 1280, tapToStart, ads: ads);

    /// <summary>The game on a level file from a stored level number, for a player who has not met the one-card lessons yet.</summary>
    public static TestGame WithLessons(string levelsJson, int level, bool tapToStart = true) =>
        new(levelsJson, 1, level, false, "EN", 720, 1280, tapToStart, lessons: true);

    /// <summary>A level file with one level.</summary>
    public static string OneLevel(int side, int target, string kinds, string colors, string? cells = null) =>
        "{ \"levels\": [ { \"side\": " + side + ", \"target\": " + target + ", \"kinds\": [" + kinds + "], \"colors\": [" + colors + "]"
        + (cells != null ? ", \"cells\": [" + cells + "]" : "") + " } ] }";

    /// <summary>A 3 × 3 level of red cats only, with the given target and cells.</summary>
    public static string Level(int target, string cells) =>
        "{ \"side\": 3, \"target\": " + target + ", \"kinds\": [\"Cat\"], \"colors\": [\"Red\"], " + cells + " }";

    public HeadlessHost Host { get; }
    public GameConfig Config { get; }
    public Runtime Runtime => Host.Runtime;
    public List<string> Events { get; } = new();
    public EventsContainer Hub => EventsContainer.Instance;
    public GameModel Model => Runtime.FindFirst<GameModel>()!;
    public FigureDispenser Dispenser => Runtime.FindFirst<FigureDispenser>()!;
    public ScoreController Score => Runtime.FindFirst<ScoreController>()!;
    public InputDragController Input => Runtime.FindFirst<InputDragController>()!;
    public HUDWindow Hud => Runtime.FindFirst<HUDWindow>()!;
    // Hidden windows are switched off, where no search finds them; the windows manager knows them all.
    public MainMenuWindow Menu => Windows.menuWindow!;
    public VictoryWindow Victory => Windows.victoryWindow!;
    public AdditionalRewardController Reward => Victory.additionalReward!;
    public DefeatWindow Defeat => Windows.defeatWindow!;
    public WindowsManagement Windows => Runtime.FindFirst<WindowsManagement>()!;
    public Camera Camera => Input.inputCamera!;
    public MapModel Map => Model.CurrentMap!;
    public CurrencyManager Coins => ManagersContainer.Instance.GetCurrencyManager()!;
    public LevelManager Levels => ManagersContainer.Instance.GetLevelManager()!;
    public FiguresResource Figures => DataManager.Instance.FigureResource!;
    public CellController Cell(int row, int column) => Map.GetCellsMatrix()[row, column];
    public List<FigureModel> Waiting => BoardProbe.WaitingFigures(Runtime);

    /// <summary>Puts a new placed figure on a cell, as a designer's figure would be (no placement handling).</summary>
    public FigureModel Put(int row, int column, FigureType type, FigureColor color)
    {
        var figure = Figures.GetFigureByType(type, color)!.Instantiate(Vector3.Zero, Quaternion.Identity, null).GetComponent<FigureModel>()!;
        figure.IsMovable = false;
        Cell(row, column).SetFigure(figure, true, true);
        return figure;
    }

    /// <summary>Fills cells row by row from a picture: "." leaves a cell, "Cr" is a red Cat (first letters of kind and colour).</summary>
    public void Fill(params string[] rows)
    {
        for (var r = 0; r < rows.Length; r++)
        {
            var codes = rows[r].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (var c = 0; c < codes.Length; c++)
                if (codes[c] != ".")
                    Put(r, c, Kind(codes[c][0]), Colour(codes[c][1]));
        }
    }

    public static FigureType Kind(char code) => char.ToUpperInvariant(code) switch
    {
        'C' => FigureType.Cat, 'D' => FigureType.Dog, 'G' => FigureType.Giraffe, 'O' => FigureType.Owl,
        'P' => FigureType.Panda, 'I' => FigureType.Pig, 'R' => FigureType.Rat, 'E' => FigureType.Elephant,
        _ => throw new ArgumentException($"no kind '{code}'"),
    };

    public static FigureColor Colour(char code) => char.ToLowerInvariant(code) switch
    {
        'b' => FigureColor.Blue, 'g' => FigureColor.Green, 'p' => FigureColor.Purple, 'r' => FigureColor.Red, 'y' => FigureColor.Yellow,
        _ => throw new ArgumentException($"no colour '{code}'"),
    };

    /// <summary>What a successful drop does, without the rays: the figure is placed and the controller handles it.</summary>
    public void Drop(FigureModel figure, int row, int column)
    {
        figure.IsMovable = false;
        Cell(row, column).SetFigure(figure, true, true);
        Model.HandlePlacement();
    }

    /// <summary>Drags an offered figure with the pointer and releases it over a cell.</summary>
    public void DragTo(FigureModel figure, int row, int column) => DragTo(figure, BoardProbe.ScreenPointOf(Camera, Cell(row, column)));

    public void DragTo(FigureModel figure, Vector2 release) => Host.Drag(BoardProbe.ScreenPointOf(Camera, figure), release);

    /// <summary>Drags the first waiting figure onto a cell with the pointer.</summary>
    public void DropFirstFigureOn(int row, int column) => DragTo(Waiting[0], row, column);

    /// <summary>Taps the middle of an element's rectangle on the screen.</summary>
    public void Tap(Component element) => Host.Tap(Centre(element));

    public static Vector2 Centre(Component element)
    {
        var r = element.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>The level counter as written in the save file.</summary>
    public int SavedLevel()
    {
        var file = Path.Combine(Runtime.DataPath!, Game.Persistence.LocalSaveProvider.FileName);
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.GetProperty("States").GetProperty("Managers.LevelSystem.LevelManager").GetProperty("CurrentLevel").GetInt32();
    }

    /// <summary>Taps the main menu, as the player starts a level.</summary>
    public void StartPlay()
    {
        // A level that offers boosters opens with the booster shop over the menu: closed without buying.
        if (Runtime.FindFirst<Game.Boosters.BoosterWindow>() is { IsActiveWindow: true, exitButton: { } closeShop })
        {
            Tap(closeShop);
            Host.Frames();
        }
        Assert.True(Menu.IsActiveWindow, "the menu is not up");
        Tap(Menu.tapToStart!);
        Host.Frames();
        Assert.True(Input.IsDragEnabled, "the tap did not start play");
    }

    /// <summary>Runs frames until the game scene of a new load has had its first frame.</summary>
    public bool WaitForNextScene(GameModel previous)
    {
        if (!Host.FramesUntil(() => Runtime.FindFirst<GameModel>() is { } m && m != previous, 900)) return false;
        Host.Frames();
        return true;
    }

    /// <summary>
    /// Closes the game (as the player quits) and starts it again on the same data folder; this instance is done,
    /// the returned one owns the folder. No ad fills in the new run: its start interstitial would cover the menu.
    /// </summary>
    public TestGame Restart(int seed = 1, bool tapToStart = true)
    {
        Host.Dispose();
        _ownsFolder = false;
        return new TestGame(_levelsJson, seed, 0, false, _language, Runtime.Screen.Width, Runtime.Screen.Height, tapToStart, _dir, Game.Basics.AdsMode.NoFill, _lessons);
    }

    public void Dispose()
    {
        Host.Dispose();
        if (!_ownsFolder) return;
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
