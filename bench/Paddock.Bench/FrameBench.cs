using System.Collections;
using BenchmarkDotNet.Attributes;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;

namespace Paddock.Bench;

/// <summary>One frame of a scene with 1,000 objects that each update every frame and run a routine.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    private HeadlessHost _host = null!;

    private sealed class Spinner : Component
    {
        public float Angle;
        protected override void Start() => StartCoroutine(Tick());
        protected override void Update() => Angle += 1f;

        private IEnumerator Tick()
        {
            while (true)
            {
                Angle -= 0.5f;
                yield return null;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        for (var i = 0; i < 1000; i++)
            new GameObject("spinner " + i).AddComponent<Spinner>();
        _host.Frames(10); // first frames start everything; from here on the scene is steady
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void OneFrame() => _host.Runtime.Tick(HeadlessHost.DefaultStep);
}
