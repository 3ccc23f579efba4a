using System.Numerics;
using Content;
using Content.Scenes;
using Game.Board;
using Managers;
using Managers.CurrencySystem;
using Managers.LevelSystem;
using Paddock.Engine;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;
using Paddock.Engine.Rendering;
using Paddock.Engine.UI;
using Screens;
using Services;

namespace PuzzleCore.Tests.Screens;

/// <summary>
/// The game started from its build order in a headless host (own data folder, a seed, a device language and
/// window size), run until the game scene has had its first frame; with the play screens' parts at hand.
/// </summary>
internal sealed class PlayGame : IDisposable
{
    /// <summary>Two figures of a row are in place: one red cat dropped on row 0, column 2 clears it.</summary>
    public const string OneDropClearsARow =
        "\"cells\": [ \"Cat/Red\", \"Cat/Red\", \".\", \".\", \".\", \".\", \".\", \".\", \".\" ]";

    /// <summary>One free cell left on a board where no line can be completed.</summary>
    public const string OneCellLeft =
        "\"cells\": [ \"Cat/Red\", \"Dog/Blue\", \"Cat/Red\", \"Dog/Blue\", \"Cat/Red\", \"Dog/Blue\", \"Cat/Red\", \"Dog/Blue\", \".\" ]";

    private readonly string _dir;

    private PlayGame(string[] levels, int seed, string language, int width, int height)
    {
        _dir = Path.Combine(Path.GetTempPath(), "paddock-screens-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        var levelsFile = Path.Combine(_dir, "levels.json");
        File.WriteAllText(levelsFile, "{ \"levels\": [ " + string.Join(", ", levels) + " ] }");
        Host = new HeadlessHost(new RuntimeOptions
        {
            Seed = seed, DataFolder = Path.Combine(_dir, "data"), ScreenWidth = width, ScreenHeight = height,
            Device = new HeadlessDevice { SystemLanguage = language },
        });
        Host.Start(GameScenes.BuildOrder(new GameConfig { LevelsFile = levelsFile }));
        Assert.True(Host.FramesUntil(() => Runtime.Scenes.Active.Name == SceneNames.Main && Runtime.FindFirst<PlayHud>() != null, 600),
            "the game scene did not load");
        Host.Frames();
    }

    /// <summary>A 3 × 3 level of red cats only, with the given target and cells.</summary>
    public static string Level(int target, string cells) =>
        "{ \"side\": 3, \"target\": " + target + ", \"kinds\": [\"Cat\"], \"colors\": [\"Red\"], " + cells + " }";

    public static PlayGame Start(string[] levels, int seed = 1, string language = "EN", int width = 720, int height = 1280) =>
        new(levels, seed, language, width, height);

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public PlayHud Hud => Runtime.FindFirst<PlayHud>()!;
    public LevelCompletePanel Victory => Runtime.FindFirst<LevelCompletePanel>()!;
    public NoMovesPanel Defeat => Runtime.FindFirst<NoMovesPanel>()!;
    public GameModel Model => Runtime.FindFirst<GameModel>()!;
    public ScoreController Score => Runtime.FindFirst<ScoreController>()!;
    public InputDragController Input => Runtime.FindFirst<InputDragController>()!;
    public Camera Camera => Input.inputCamera!;
    public CurrencyManager Coins => ManagersContainer.Instance.GetCurrencyManager()!;
    public LevelManager Levels => ManagersContainer.Instance.GetLevelManager()!;
    public EventsContainer Hub => EventsContainer.Instance;
    public CellController Cell(int row, int column) => Model.CurrentMap!.GetCellsMatrix()[row, column];

    /// <summary>Drags the first waiting figure onto a cell with the pointer.</summary>
    public void DropFirstFigureOn(int row, int column)
    {
        var figure = BoardProbe.WaitingFigures(Runtime)[0];
        Host.Drag(BoardProbe.ScreenPointOf(Camera, figure), BoardProbe.ScreenPointOf(Camera, Cell(row, column)));
    }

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
        var file = Path.Combine(Runtime.DataPath!, VexbyGames.SaveServices.LocalSaveProvider.FileName);
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.GetProperty("States").GetProperty("Managers.LevelSystem.LevelManager").GetProperty("CurrentLevel").GetInt32();
    }

    public bool WaitUntilReady(LevelEndPanel panel) => Host.FramesUntil(() => panel.IsReady, 300);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
