using BenchmarkDotNet.Attributes;
using Game.Board;
using Game.Content.Catalogue;

namespace Paddock.Bench;

/// <summary>
/// What the level catalogue costs the game's start: the built-in file read from the assembly, checked level by
/// level and turned into the boards the game plays; and, beside it, the same work for only its first 30 levels.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class LevelFileBench
{
    private FiguresResource _figures = null!;
    private string _first30 = null!;

    [GlobalSetup]
    public void Setup()
    {
        _figures = FigureCatalogue.Create();
        var errors = new List<LevelCatalogueError>();
        _first30 = LevelFileWriter.Write(LevelFileReader.Parse(GameCatalogues.ReadBuiltIn(), _figures, errors).Take(30).ToList());
        if (errors.Count > 0) throw new InvalidOperationException(string.Join("; ", errors));
    }

    [Benchmark(Description = "Built-in levels at start: read, checked and built")]
    public int BuiltIn() => GameCatalogues.BuiltInLevels(_figures).levels.Length;

    [Benchmark(Description = "The first 30 levels only: checked and built")]
    public int First30()
    {
        var errors = new List<LevelCatalogueError>();
        return GameCatalogues.ToLevelsData(LevelFileReader.Parse(_first30, _figures, errors), _figures).levels.Length;
    }
}
