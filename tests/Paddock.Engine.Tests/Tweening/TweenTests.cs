/*
 * Drives tweens frame by frame through a headless host and checks the values they write, their
 * completion state and their callbacks. A test creates its host before its tweens, because the
 * tween calls name no runtime and it is the host's frames that move them. Eight frames of the
 * fixed step make one second, so every expected number can be worked out by hand. Tests that check
 * a value part-way set linear easing; the others look at end points, where the curve makes no
 * difference.
 */
using Paddock.Engine.Tests.Core;
using System.Numerics;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;
using Paddock.Engine.Tweening;

namespace Paddock.Engine.Tests.Tweening;

public class TweenTests
{
    // A step that adds up exactly in binary, so times land on whole frames.
    private const float Step = 0.125f;

    /// <summary>
    /// The test that calls this owns the host and disposes it through using. Step is passed as the
    /// frame length, so Frames(n) moves time on by n × 0.125 s.
    /// </summary>
    private static HeadlessHost Host(int seed = 7) => new(new RuntimeOptions { Seed = seed }, Step);

    [Fact]
    public void Value_tween_reads_its_start_when_it_first_runs_and_arrives()
    {
        using var host = Host();
        var value = 0f;
        var tween = Tweens.Float(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear);
        value = 2f; // changed after creation, before the first frame: the tween starts from here
        // Four frames are 0.5 s of a 1 s tween, so the value is 2 + (10 − 2) × 0.5 = 6. A start
        // read at creation would give 5 instead.
        host.Frames(4);
        Assert.Equal(6f, value, 4);
        Assert.Equal(0.5f, tween.Elapsed, 4);
        host.Frames(4);
        // No tolerance here: the last frame has to land on the end value itself, not merely close
        // to it.
        Assert.Equal(10f, value);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Delay_holds_the_start_until_it_is_over()
    {
        using var host = Host();
        var value = 0f;
        Tweens.Float(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        // Three frames are 0.375 s, still inside the 0.5 s delay, so nothing may be written yet.
        host.Frames(3);
        Assert.Equal(0f, value);
        // Changed during the delay to show that the start is read when the delay ends. Five more
        // frames bring the total to 1 s, half of it spent moving: 0.5 + (1 − 0.5) × 0.5 = 0.75.
        value = 0.5f;
        host.Frames(5);
        Assert.Equal(0.75f, value, 4);
    }

    [Theory]
    [InlineData(false, false, 0.25f, false)]
    [InlineData(true, false, 1f, true)]
    [InlineData(false, true, 1f, true)]
    public void Kill_runs_the_completion_only_when_completing(bool killCompleting, bool complete, float expected, bool completed)
    {
        using var host = Host();
        var value = 0f;
        var calls = 0;
        var tween = Tweens.Float(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => calls++);
        // Two frames bring the value to 0.25, which is where a plain kill has to leave it.
        host.Frames(2);
        if (complete) tween.Complete();
        else tween.Kill(killCompleting);
        tween.Kill(true); // a second kill or complete changes nothing
        // Ten frames would take a tween that was still running past its end, so a kill that failed
        // to stop it would show in the value and in the call count.
        host.Frames(10);
        Assert.Equal(expected, value, 4);
        Assert.Equal(completed ? 1 : 0, calls);
        Assert.Equal(completed, tween.IsComplete);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Completing_before_the_first_frame_still_reads_the_start()
    {
        using var host = Host();
        var value = 3f;
        var seen = new List<float>();
        // Killed with completion before any frame has run. The setter is called once, with the end
        // value; the start is not written back first, which the recorded list would reveal.
        Tweens.Float(() => value, v => { value = v; seen.Add(v); }, 5f, 1f).Kill(true);
        Assert.Equal(5f, value);
        Assert.Equal(new[] { 5f }, seen);
    }

    [Theory]
    [InlineData(LoopType.Yoyo, 0.5f, 0.5f)]
    [InlineData(LoopType.Yoyo, 1.25f, 0.75f)]
    [InlineData(LoopType.Yoyo, 1.75f, 0.25f)]
    [InlineData(LoopType.Yoyo, 3f, 0f)]
    [InlineData(LoopType.Restart, 1.25f, 0.25f)]
    [InlineData(LoopType.Restart, 2.5f, 0.5f)]
    [InlineData(LoopType.Restart, 3f, 1f)]
    public void Loops_restart_or_go_back_and_forth(LoopType type, float seconds, float expected)
    {
        using var host = Host();
        var value = 0f;
        var completions = 0;
        // Yoyo gets an even number of loops and so ends at its start, 0; Restart gets three and
        // ends at 1. At 1.25 s both are a quarter into the second loop: Restart gives 0.25, Yoyo
        // on its way back gives 1 − 0.25 = 0.75.
        Tweens.Float(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(type == LoopType.Yoyo ? 2 : 3, type)
            .OnComplete(() => completions++);
        host.Frames((int)(seconds / Step));
        Assert.Equal(expected, value, 4);
        // The whole run lasts loops × 1 s, and completion is counted once at the end of it, not
        // once per loop. The Yoyo row at 3 s runs a second past its end and must still count one.
        Assert.Equal(seconds >= (type == LoopType.Yoyo ? 2f : 3f) ? 1 : 0, completions);
    }

    [Fact]
    public void Endless_back_and_forth_never_completes()
    {
        using var host = Host();
        var value = 0f;
        var completed = false;
        var tween = Tweens.Float(() => value, v => value = v, 2f, 0.5f).SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        // One leg is 0.5 s, so a cycle up and back is 1 s or eight frames. The extra frame is a
        // quarter of a leg: 2 × 0.25 = 0.5.
        host.Frames(8 * 10 + 1); // ten whole cycles (5 s) and one more frame
        Assert.Equal(0.5f, value, 4);
        host.Frames(4);
        Assert.Equal(1.5f, value, 4); // going back down
        Assert.True(tween.IsActive);
        Assert.False(completed);
    }

    [Fact]
    public void Scaled_tweens_stand_still_at_time_scale_zero_and_unscaled_ones_run()
    {
        using var host = Host();
        var scaled = 0f;
        var unscaled = 0f;
        Tweens.Float(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tweens.Float(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        // The scale is changed after both tweens exist, so it has to be applied as frames run and
        // not be fixed at creation.
        host.Runtime.Clock.TimeScale = 0f;
        host.Frames(4);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 4);
        host.Runtime.Clock.TimeScale = 1f;
        // Two frames at normal scale add 0.25 to each. The scaled tween does not catch up on the
        // four frames it stood still.
        host.Frames(2);
        Assert.Equal(0.25f, scaled, 4);
        Assert.Equal(0.75f, unscaled, 4);
    }

    [Fact]
    public void Kill_by_target_or_id_stops_only_those()
    {
        using var host = Host();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var tag = new object();
        var x = 0f;
        var t1 = a.Transform.TweenPosition(Vector3.One, 1f);
        var t2 = a.Transform.TweenScale(2f, 1f);
        var t3 = b.Transform.TweenPosition(Vector3.One, 1f);
        var t4 = Tweens.Float(() => x, v => x = v, 1f, 1f).SetId(tag);
        host.Frames(1);
        // The transform tweens are found by their transform without any SetTarget call, and the
        // result is the number of tweens killed.
        Assert.Equal(2, Tweens.Kill(a.Transform));
        Assert.Equal(1, Tweens.Kill(tag, complete: true));
        // Tweens already killed are not counted again, so a repeated call gives 0.
        Assert.Equal(0, Tweens.Kill(a.Transform));
        Assert.False(t1.IsActive);
        Assert.False(t2.IsActive);
        Assert.True(t3.IsActive);
        Assert.True(t4.IsComplete);
        Assert.Equal(1f, x);
        Assert.True(Tweens.IsTweening(b.Transform));
        Assert.Equal(1, Tweens.ActiveCount);
    }

    private sealed class Marker : Component { }

    [Theory]
    [InlineData("transform")]
    [InlineData("object")]
    [InlineData("component")]
    [InlineData("destroyed component only")]
    public void Tween_of_a_destroyed_target_is_killed_silently(string kind)
    {
        using var host = Host();
        var go = new GameObject("mover");
        var marker = go.AddComponent<Marker>();
        var completed = false;
        var tween = go.Transform.TweenPosition(new Vector3(5, 0, 0), 1f).OnComplete(() => completed = true);
        // Without this call the target stays the transform that created the tween; the other cases
        // move it to the object or to a component on it.
        if (kind == "object") tween.SetTarget(go);
        if (kind.StartsWith("component", StringComparison.Ordinal) || kind.StartsWith("destroyed", StringComparison.Ordinal))
            tween.SetTarget(marker);
        host.Frames(2);
        // Here the object and its transform live on, so the tween can be stopped only through its
        // link to the destroyed component.
        if (kind == "destroyed component only") host.Runtime.Destroy(marker);
        else host.Runtime.DestroyImmediate(go);
        // Twenty frames are 2.5 s, well past the 1 s duration, so a tween that survived would have
        // completed and set the flag.
        host.Frames(20);
        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.DoesNotContain(host.Runtime.Log.Recent, e => e.Level == Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void Single_axis_move_leaves_the_other_axes_to_others()
    {
        using var host = Host();
        var go = new GameObject("figure");
        go.Transform.TweenPositionY(2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        go.Transform.TweenPositionX(4f, 1f).SetEase(Ease.Linear);
        // Both checks fall where a 0.5 s vertical leg ends: up at 2 after four frames, back at 0
        // after eight. Meanwhile x goes through 2 to 4, which would fail if either tween wrote the
        // whole position.
        host.Frames(4);
        Assert.Equal(new Vector3(2f, 2f, 0f), go.Transform.Position);
        host.Frames(4);
        Assert.Equal(new Vector3(4f, 0f, 0f), go.Transform.Position);
    }

    [Fact]
    public void Snapping_keeps_values_on_whole_units()
    {
        using var host = Host();
        var go = new GameObject("snap");
        go.Transform.TweenPosition(new Vector3(10, -7, 3), 1f).SetEase(Ease.Linear).SetSnapping(true);
        for (var i = 0; i < 8; i++)
        {
            host.Frames(1);
            var p = go.Transform.Position;
            // The first frame would put x at 10 × 0.125 = 1.25 without snapping, so the test does
            // meet values that need rounding.
            Assert.Equal(MathF.Round(p.X), p.X);
            Assert.Equal(MathF.Round(p.Y), p.Y);
            Assert.Equal(MathF.Round(p.Z), p.Z);
        }
        Assert.Equal(new Vector3(10, -7, 3), go.Transform.Position);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_does_not_stop_other_tweens()
    {
        using var host = Host();
        var other = 0f;
        var bad = 0f;
        // This one ends after two frames and throws while the other tween still has two frames to
        // go.
        Tweens.Float(() => bad, v => bad = v, 1f, 0.25f).OnComplete(() => throw new InvalidOperationException("boom"));
        Tweens.Float(() => other, v => other = v, 1f, 0.5f);
        host.Frames(4);
        Assert.Equal(1f, other);
        Assert.Contains(host.Runtime.Log.Recent, e => e.Level == Diagnostics.LogLevel.Error && e.Message.Contains("boom"));
    }

    [Fact]
    public void Steady_frames_of_running_tweens_allocate_nothing()
    {
        using var host = Host();
        var values = new float[1000];
        for (var i = 0; i < values.Length; i++)
        {
            // A copy per pass is needed because the lambdas would otherwise share the loop
            // variable, which stands at 1000, outside the array, once the loop is over.
            var k = i;
            Tweens.Float(() => values[k], v => values[k] = v, 1f, 1000f).SetLoops(-1, LoopType.Yoyo);
        }
        // A pass of the sequence is a 1 s tween and a 1 s pause. The 100 measured updates cover
        // 12.5 s, so they include several restarts of the sequence as well as plain movement.
        var seq = Tweens.Sequence();
        seq.Append(Tweens.Float(() => values[0], v => values[0] = v, 2f, 1f)).AppendInterval(1f).SetLoops(-1);
        var engine = host.Runtime.Tweens;
        // Ten updates run before measuring, so that work done on first use, such as reading the
        // start values, is not counted.
        for (var i = 0; i < 10; i++) engine.Update(Step, Step);
        Assert.Equal(0, Allocations.During(() => { for (var i = 0; i < 100; i++) engine.Update(Step, Step); }));
    }
}
