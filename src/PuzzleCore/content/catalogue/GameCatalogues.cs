using Game.Basics;
using Game.Board;
using Game.Services;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Objects;
using Paddock.Engine.Storage;

namespace Game.Content.Catalogue;

/// <summary>
/// The designer's data catalogues: common settings, tutorial settings, the figure catalogue and the level
/// catalogue (the built-in one, or a designer's file when the host names one).
/// </summary>
public static class GameCatalogues
{
    public const string BuiltInLevelsResource = "Content.levels.json";
    /// <summary>The coin balance of a new save.</summary>
    public const int BaseCurrencyCount = 100;

    /// <summary>
    /// The data manager for the whole run, with its catalogues: the first scene calls this so that a new
    /// save already finds the base coin balance, and the levels file is read and checked once.
    /// </summary>
    public static DataManager InstallPersistent(GameConfig config, Log log, Action<GameObject, MapModel> tutorialOverlay)
    {
        var data = DataManager.Instance;
        data.GameObject.Runtime.DontDestroyOnLoad(data.GameObject);
        Install(data, config, log, tutorialOverlay);
        return data;
    }

    /// <summary>Fills whatever catalogue the data manager is still missing; tutorial boards get their overlay from <paramref name="tutorialOverlay"/>.</summary>
    public static void Install(DataManager data, GameConfig config, Log log, Action<GameObject, MapModel> tutorialOverlay)
    {
        data.commonData ??= new CommonData { baseCurrencyCount = BaseCurrencyCount };
        data.tutorialData ??= new TutorialData();
        data.figureResource ??= FigureCatalogue.Create();
        data.levelsData ??= LoadLevels(config, data.figureResource, log, tutorialOverlay);
        data.boostersData ??= Content.Boosters.BoosterCatalogue.Create();
    }

    /// <summary>The designer's file if it is sound; otherwise its faults are logged and the built-in levels are played.</summary>
    public static LevelsData LoadLevels(GameConfig config, FiguresResource figures, Log log, Action<GameObject, MapModel>? tutorialOverlay = null)
    {
        if (!string.IsNullOrEmpty(config.LevelsFile))
        {
            var errors = new List<LevelCatalogueError>();
            var fromFile = ReadFile(config.LevelsFile, figures, errors);
            if (errors.Count == 0 && fromFile.Count > 0)
            {
                log.Info($"Levels: {fromFile.Count} from {config.LevelsFile}");
                return ToLevelsData(fromFile, figures, tutorialOverlay);
            }
            foreach (var error in errors)
                log.Error($"Levels file {config.LevelsFile}: {error}");
            log.Warning($"Levels file {config.LevelsFile} has {errors.Count} fault(s); playing the built-in levels");
        }
        return BuiltInLevels(figures, log, tutorialOverlay);
    }

    public static LevelsData BuiltInLevels(FiguresResource figures, Log? log = null, Action<GameObject, MapModel>? tutorialOverlay = null)
    {
        var errors = new List<LevelCatalogueError>();
        var levels = LevelFileReader.Parse(ReadBuiltIn(), figures, errors);
        // A fault in the shipped catalogue drops that level only; the tests keep the catalogue clean.
        foreach (var error in errors)
            log?.Error($"Built-in levels: {error}");
        return ToLevelsData(levels, figures, tutorialOverlay);
    }

    public static string ReadBuiltIn()
    {
        using var stream = typeof(GameCatalogues).Assembly.GetManifestResourceStream(BuiltInLevelsResource)
            ?? throw new InvalidOperationException($"Resource {BuiltInLevelsResource} is missing");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static List<LevelDefinition> ReadFile(string path, FiguresResource figures, List<LevelCatalogueError> errors)
    {
        // The designer's file is reported, never moved: it is theirs, not the game's.
        var read = FileReading.Read(path, text => LevelFileReader.Parse(text, figures, errors), new FileReadRules
        {
            What = "Level file",
            MaxBytes = LevelFileReader.MaxFileBytes,
            KeepDamagedCopy = false,
        });
        switch (read.Status)
        {
            case FileReadStatus.Missing:
                errors.Add(new LevelCatalogueError(0, "file", "not found"));
                return [];
            case FileReadStatus.Read:
                return read.Value!;
            default:
                if (errors.Count == 0)
                    errors.Add(new LevelCatalogueError(0, "file", read.Fault ?? "cannot be read"));
                return [];
        }
    }

    public static LevelsData ToLevelsData(IEnumerable<LevelDefinition> definitions, FiguresResource figures,
        Action<GameObject, MapModel>? tutorialOverlay = null) => new()
    {
        levels = definitions.Select(d => new Level
        {
            MapModel = BoardTemplates.Create(d, figures, tutorialOverlay),
            ScoreForVictory = d.Target,
            FigureTypes = d.Kinds,
            FigureColors = d.Colors,
        }).ToArray(),
    };
}
