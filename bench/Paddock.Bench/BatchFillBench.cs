using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Basics;
using Game.Content.Looks;
using Paddock.Desktop.Rendering;
using Paddock.Engine;
using Paddock.Engine.Rendering;

namespace Paddock.Bench;

/// <summary>
/// Placing, culling and lighting the looks of a full 6 × 6 board (36 figures on their cells, seen from the
/// game's camera) into the window's stream buffers: the CPU side of drawing one frame.
/// </summary>
[MemoryDiagnoser]
public class BatchFillBench
{
    private readonly List<LookBatch.Item> _items = new();
    private readonly PartFiller _filler = new();
    private readonly Vector3[] _positions = new Vector3[60000];
    private readonly uint[] _colours = new uint[60000];
    private readonly ushort[] _indices = new ushort[300000];

    [GlobalSetup]
    public void Setup()
    {
        var kinds = Enum.GetValues<FigureType>();
        var colours = Enum.GetValues<FigureColor>();
        var cell = MeshCache.Build(Looks.Cell(CellLook.Default));
        for (var row = 0; row < 6; row++)
            for (var column = 0; column < 6; column++)
            {
                var at = new Vector3(column - 2.5f, 0f, row - 2.5f);
                var figure = MeshCache.Build(Looks.Figure(kinds[(row * 6 + column) % kinds.Length], colours[(row + column) % colours.Length]));
                _items.Add(new LookBatch.Item(cell.Cpu, Placed(at), Color.White, false));
                _items.Add(new LookBatch.Item(figure.Cpu, Placed(at + new Vector3(0, 0.05f, 0)), Color.White, false));
            }
        // Above and in front of the board, looking down at it, as the game's camera does.
        _filler.SetView(Space.ToRaylib(new Vector3(0, 9f, -6f)), Space.ToRaylib(Vector3.Normalize(new Vector3(0, -9f, 6f))), false);
    }

    private static Matrix4x4 Placed(Vector3 at) => Space.ToRaylibRows(Matrix4x4.CreateTranslation(at));

    [Benchmark]
    public int FillBoard() => _filler.Fill(_items, (0, _items.Count), _positions, _colours, _indices).Vertices;
}
