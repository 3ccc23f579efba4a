/*
 * Setup builds a static scene and precomputes the rays, so the benchmarks time only the queries
 * and not the camera's ray maths. Both benchmarks go through Cast, which counts the rays that hit
 * a cell; they differ only in whether an object is moved first. The count is returned so that the
 * work has a visible result.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Paddock.Engine;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;
using Paddock.Engine.Physics;
using Paddock.Engine.Rendering;

namespace Paddock.Bench;

/// <summary>1,000 picking rays from the camera against 200 colliders (cells, figures and scenery).</summary>
[MemoryDiagnoser]
public class PhysicsRaycastBench
{
    private const int CellLayer = 7;
    private Runtime _runtime = null!;
    private readonly Ray[] _rays = new Ray[1000];
    private GameObject _dragged = null!;
    private int _hits;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 12, -8);
        cam.Transform.LookAt(Vector3.Zero);
        // 10 x 10 cells (triggers), 80 figures on them (spheres), 20 boxes of scenery around.
        for (var i = 0; i < 100; i++)
        {
            var cell = new GameObject("cell") { Layer = CellLayer };
            // Columns come from the remainder and rows from the integer division, centred on the
            // origin: i = 37 is column 7, row 3, at (2.5, 0, -1.5).
            cell.Transform.Position = new Vector3(i % 10 - 4.5f, 0, i / 10 - 4.5f);
            var box = cell.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.95f, 0.2f, 0.95f);
            box.IsTrigger = true;
        }
        for (var i = 0; i < 80; i++)
        {
            var figure = new GameObject("figure") { Layer = 8 };
            figure.Transform.Position = new Vector3(i % 10 - 4.5f, 0.4f, i / 10 - 4.5f);
            figure.AddComponent<SphereCollider>().Radius = 0.3f;
            figure.AddComponent<Rigidbody>().IsKinematic = true;
        }
        for (var i = 0; i < 20; i++)
        {
            var rock = new GameObject("rock");
            // Twenty steps of 0.314 radians add up to about 6.28, one full circle of radius 8
            // around the cells.
            rock.Transform.Position = new Vector3(MathF.Cos(i * 0.314f) * 8f, 0.5f, MathF.Sin(i * 0.314f) * 8f);
            rock.Transform.Rotation = MathUtil.Euler(0, i * 17f, 0);
            rock.AddComponent<BoxCollider>();
        }
        // It carries no collider, so moving it cannot change which rays hit.
        _dragged = new GameObject("dragged");
        // The fixed seed gives the same screen points, and so the same rays, on every run.
        var random = new System.Random(7);
        for (var i = 0; i < _rays.Length; i++)
            _rays[i] = cam.ScreenPointToRay(new Vector2(random.NextSingle() * _runtime.Screen.Width, random.NextSingle() * _runtime.Screen.Height));
        // One unmeasured pass, so the first measured query does not pay for building the tree.
        Cast();
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    private int Cast()
    {
        // Only layer 7 counts as a hit: the figures on layer 8 and the rocks, which are given no
        // layer here, are filtered out by the mask.
        var mask = LayerMask.FromLayers(CellLayer);
        var hits = 0;
        foreach (var ray in _rays)
            if (PhysicsQuery.Raycast(ray, out _, float.PositiveInfinity, mask))
                hits++;
        return hits;
    }

    /// <summary>Nothing moved since the last query: the tree is reused.</summary>
    [Benchmark]
    public int ThousandRays() => _hits = Cast();

    /// <summary>Something moved (as during a drag): the first ray rebuilds the tree.</summary>
    [Benchmark]
    public int ThousandRaysAfterAMove()
    {
        _dragged.Transform.Position += new Vector3(0.001f, 0, 0);
        return _hits = Cast();
    }
}
