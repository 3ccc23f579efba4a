/*
 * Setup lays out the board and fence for the current FencesLoose value, then takes ten unmeasured
 * steps. OneStep repeats the same Step that Setup used: move the dragged figure, wake the fence if
 * it is loose, advance physics by 0.02. The phase carries over from call to call, so the figure
 * keeps travelling and the overlaps keep changing between measurements.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Paddock.Engine;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;
using Paddock.Engine.Physics;

namespace Paddock.Bench;

/// <summary>
/// One fixed physics step on a 6 x 6 board: 36 cell triggers with a placed figure on each, a dragged figure
/// moving over them, and 40 fence pieces around the board (standing and frozen, or knocked over and awake).
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private Runtime _runtime = null!;
    private readonly List<Rigidbody> _fences = new();
    private GameObject _dragged = null!;
    private float _phase;

    [Params(false, true)]
    public bool FencesLoose { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        for (var i = 0; i < 36; i++)
        {
            var cell = new GameObject("cell");
            // For example, i = 8 is column 2, row 1, at (-0.5, 0.1, -1.5).
            cell.Transform.Position = new Vector3(i % 6 - 2.5f, 0.1f, i / 6 - 2.5f);
            var box = cell.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.95f, 0.2f, 0.95f);
            box.IsTrigger = true;
            var figure = new GameObject("figure");
            figure.Transform.Position = cell.Transform.Position + new Vector3(0, 0.4f, 0);
            figure.AddComponent<SphereCollider>().Radius = 0.3f;
            figure.AddComponent<Rigidbody>().IsKinematic = true;
        }
        _dragged = new GameObject("dragged");
        _dragged.AddComponent<SphereCollider>().Radius = 0.3f;
        _dragged.AddComponent<Rigidbody>().IsKinematic = true;

        // Ten pieces on each side, 1.0 wide, a hair apart.
        for (var side = 0; side < 4; side++)
            for (var k = 0; k < 10; k++)
            {
                var piece = new GameObject("fence");
                // Centres run from -4.6 to 4.58 in steps of 1.02, which leaves 0.02 between pieces
                // 1.0 wide, so neighbours do not start in contact.
                var along = k * 1.02f - 4.6f;
                var across = 5.5f;
                piece.Transform.Position = side switch
                {
                    0 => new Vector3(along, 0.3f, -across),
                    1 => new Vector3(along, 0.3f, across),
                    2 => new Vector3(-across, 0.3f, along),
                    _ => new Vector3(across, 0.3f, along),
                };
                // Sides 2 and 3 are turned by 90 degrees so that the 1.0 width follows z, the axis
                // their positions advance along. Loose pieces are also tipped by 90 degrees and
                // lie flat.
                piece.Transform.Rotation = MathUtil.Euler(FencesLoose ? 90f : 0f, side < 2 ? 0f : 90f, 0f);
                if (FencesLoose)
                    piece.Transform.Position = piece.Transform.Position with { Y = 0.06f };
                piece.AddComponent<BoxCollider>().Size = new Vector3(1.0f, 0.6f, 0.12f);
                var body = piece.AddComponent<Rigidbody>();
                body.Constraints = FencesLoose ? RigidbodyConstraints.None : RigidbodyConstraints.FreezeAll;
                _fences.Add(body);
            }
        for (var i = 0; i < 10; i++)
            Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void OneStep() => Step();

    private void Step()
    {
        _phase += 0.02f;
        // Sine and cosine keep the figure within 3 of the centre on both axes, well inside the
        // fence at 5.5. The 0.7 makes the two axes run at different rates, so the path sweeps over
        // varied cells instead of one circle.
        _dragged.Transform.Position = new Vector3(MathF.Sin(_phase) * 3f, 0.5f, MathF.Cos(_phase * 0.7f) * 3f);
        if (FencesLoose)
            foreach (var body in _fences)
                body.WakeUp(); // measure them moving, not asleep
        _runtime.Physics.Step(0.02f);
    }
}
