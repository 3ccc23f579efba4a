using BenchmarkDotNet.Attributes;
using Game.Basics;
using Game.Board;
using Game.Content.Catalogue;
using Game.Services;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;

namespace Paddock.Bench;

/// <summary>
/// What follows one drop on a square board: the refill check, the search for a line to clear and the
/// possible-move test. The board is full but for its last cell and no line qualifies, so both scans run to
/// their end.
/// </summary>
[MemoryDiagnoser]
public class PlacementBench
{
    private HeadlessHost _host = null!;
    private GameModel _model = null!;
    private FigureDispenser _dispenser = null!;

    [Params(4, 6, 8, 16, 32, 64)]
    public int Side { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        var figures = FigureCatalogue.Create();
        var data = DataManager.Instance;
        data.figureResource = figures;
        var cells = Enumerable.Repeat(new CellDefinition(CellCheckingType.DefaultCellChecking), Side * Side).ToArray();
        var definition = new LevelDefinition(1, "bench", Side, cells, int.MaxValue,
            [FigureType.Cat, FigureType.Dog], [FigureColor.Red, FigureColor.Blue]);
        data.levelsData = GameCatalogues.ToLevelsData([definition], figures);

        var root = new Template("Level", () =>
        {
            var go = new GameObject("Level");
            var initializer = go.AddComponent<WorldInitializer>();
            initializer.mapParent = new GameObject("Map", go.Transform).Transform;
            var dispenser = go.AddComponent<FigureDispenser>();
            dispenser.dispenserPositions = Enumerable.Range(0, 3).Select(i => new GameObject($"Slot{i}", go.Transform).Transform).ToArray();
            var model = go.AddComponent<GameModel>();
            model.worldInitializer = initializer;
            model.figureDispenser = dispenser;
            model.scoreController = go.AddComponent<ScoreController>();
            return go;
        }).Instantiate();
        _model = root.GetComponent<GameModel>()!;
        _dispenser = root.GetComponent<FigureDispenser>()!;

        // Kinds alternate along rows and columns, colours in pairs along rows and one by one down columns.
        var matrix = _model.CurrentMap!.GetCellsMatrix();
        for (var r = 0; r < Side; r++)
            for (var c = 0; c < Side; c++)
            {
                if (r == Side - 1 && c == Side - 1) continue;
                var type = (r + c) % 2 == 0 ? FigureType.Cat : FigureType.Dog;
                var color = ((r % 2) ^ ((c / 2) % 2)) == 0 ? FigureColor.Red : FigureColor.Blue;
                var figure = figures.GetFigureByType(type, color)!.Instantiate().GetComponent<FigureModel>()!;
                figure.IsMovable = false;
                matrix[r, c].SetFigure(figure, true, true);
            }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void HandlePlacement() => _model.HandlePlacement();

    /// <summary>The third drop of a batch: the same, with three new figures dealt (and the old ones taken away).</summary>
    [Benchmark]
    public void HandlePlacementWithRefill()
    {
        var batch = _dispenser.CurrentFigures.ToArray();
        foreach (var figure in batch) figure.IsMovable = false;
        _model.HandlePlacement();
        foreach (var figure in batch) _host.Runtime.DestroyImmediate(figure.GameObject);
    }
}
