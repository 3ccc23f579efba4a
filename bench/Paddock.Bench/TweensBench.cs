/*
 * Setup fills the runtime's tween engine with 10,000 tweens of the chosen Kind and advances it ten
 * times, so work done on the first updates is not measured. AdvanceOneFrame then calls the engine
 * directly, leaving the rest of a host frame out of the numbers.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;
using Paddock.Engine.Tweening;

namespace Paddock.Bench;

/// <summary>
/// Advancing 10,000 running tweens by one frame: plain float tweens, transform moves, and sequences.
/// The tweens loop for ever, so every measured frame is a steady one.
/// </summary>
[MemoryDiagnoser]
public class TweensBench
{
    private const int Count = 10_000;
    private HeadlessHost _host = null!;
    private TweenEngine _engine = null!;
    private float[] _values = null!;

    [Params("float", "transform", "sequence")]
    public string Kind { get; set; } = "float";

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        _engine = _host.Runtime.Tweens;
        _values = new float[Count];
        for (var i = 0; i < Count; i++)
        {
            // The lambdas need their own copy: a for loop has a single i, which would be 10,000,
            // past the end of _values, by the time they run.
            var k = i;
            switch (Kind)
            {
                case "float":
                    // Durations spread from 1 to 7 seconds (k = 9 gives 3), so the tweens do not
                    // all turn round in the same frame.
                    Tweens.Float(() => _values[k], v => _values[k] = v, 1f, 1f + (k % 7)).SetLoops(-1, LoopType.Yoyo);
                    break;
                case "transform":
                    new GameObject("mover " + k).Transform.TweenPosition(new Vector3(k, 1, 2), 2f)
                        .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                    break;
                default:
                    // One round takes 0.5 + 0.25 + 0.5 = 1.25 seconds and brings the value back to
                    // 0. The callback adds zero, so it costs a call without disturbing the value.
                    Tweens.Sequence()
                        .Append(Tweens.Float(() => _values[k], v => _values[k] = v, 1f, 0.5f))
                        .AppendInterval(0.25f)
                        .AppendCallback(() => _values[k] += 0f)
                        .Append(Tweens.Float(() => _values[k], v => _values[k] = v, 0f, 0.5f))
                        .SetLoops(-1);
                    break;
            }
        }
        for (var i = 0; i < 10; i++)
            _engine.Update(HeadlessHost.DefaultStep, HeadlessHost.DefaultStep);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void AdvanceOneFrame() => _engine.Update(HeadlessHost.DefaultStep, HeadlessHost.DefaultStep);
}
