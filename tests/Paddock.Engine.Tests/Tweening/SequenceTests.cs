/*
 * Checks when the items of a Sequence run, in what order, and what happens when it is killed,
 * completed, looped, nested or paused. A test creates its own HeadlessHost before using the static
 * Tweens API, builds a sequence, then advances time by hand with host.Frames and compares values
 * and logged callbacks. Nothing moves between those calls, so the running total of frames gives
 * the exact moment of an assertion.
 */
using System.Numerics;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;
using Paddock.Engine.Tweening;

namespace Paddock.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so frame times add up without rounding and items
    /// end precisely on a frame: 8 frames are 1 s.
    /// </summary>
    private const float Step = 0.125f;

    private static HeadlessHost Host() => new(new RuntimeOptions { Seed = 3 }, Step);

    /// <summary>
    /// A bare float to animate, whose value can be read or overwritten in the middle of a test.
    /// </summary>
    private sealed class Probe
    {
        public float Value;
        /// <summary>
        /// Linear easing replaces the default curve so that expected values are plain proportions
        /// of elapsed time.
        /// </summary>
        public Tween To(float to, float duration) => Tweens.Float(() => Value, v => Value = v, to, duration).SetEase(Ease.Linear);
    }

    [Fact]
    public void Appends_intervals_inserts_and_callbacks_land_at_their_times()
    {
        using var host = Host();
        var a = new Probe();
        var b = new Probe();
        var c = new Probe();
        var log = new List<string>();
        var seq = Tweens.Sequence();
        // The appended items take 1 + 0.5 + 1 = 2.5 s. The tween inserted at 0 lasts just as long,
        // so it does not extend the sequence, and the last callback falls at 2.5 s.
        seq.Append(a.To(1f, 1f).OnComplete(() => log.Add("a")))
            .AppendInterval(0.5f)
            .Append(b.To(1f, 1f).OnComplete(() => log.Add("b")))
            .Insert(0f, c.To(1f, 2.5f).OnComplete(() => log.Add("c")))
            .InsertCallback(0.75f, () => log.Add("at 0.75"))
            .AppendCallback(() => log.Add("end"));
        seq.OnComplete(() => log.Add("sequence"));
        Assert.Equal(2.5f, seq.Duration);

        // One frame total decides both values: a is at 0.75 / 1 and c at 0.75 / 2.5 = 0.3.
        host.Frames(6); // 0.75 s
        Assert.Equal(0.75f, a.Value, 4);
        Assert.Equal(0.3f, c.Value, 4);
        Assert.Equal(new[] { "at 0.75" }, log);

        host.Frames(4); // 1.25 s: a done, b waits in the interval
        Assert.Equal(1f, a.Value);
        Assert.Equal(0f, b.Value);
        b.Value = 0.5f; // read as b's start when the sequence reaches it at 1.5 s
        host.Frames(4); // 1.75 s
        // A quarter of the way from the overwritten start of 0.5 to 1: 0.5 + 0.25 · 0.5 = 0.625. A
        // start captured when the tween was created would give 0.25.
        Assert.Equal(0.625f, b.Value, 4);
        Assert.Equal(1, Tweens.ActiveCount); // the placed tweens run inside the sequence only

        host.Frames(6); // 2.5 s
        // Several things finish in this same frame. The tween c comes before b although it was
        // added later, as it starts at 0 and b at 1.5 s; the sequence's own completion is last.
        Assert.Equal(new[] { "at 0.75", "a", "c", "b", "end", "sequence" }, log);
        Assert.Equal(1f, b.Value);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Join_runs_alongside_the_last_appended_item()
    {
        using var host = Host();
        var a = new Probe();
        var b = new Probe();
        var c = new Probe();
        // Join gives b the start time of a, not its end, so the total is 1 + 1 = 2 s and c begins
        // at 1 s.
        var seq = Tweens.Sequence().Append(a.To(1f, 1f)).Join(b.To(1f, 0.5f)).Append(c.To(1f, 1f));
        Assert.Equal(2f, seq.Duration);
        host.Frames(2);
        Assert.Equal(0.25f, a.Value, 4);
        Assert.Equal(0.5f, b.Value, 4);
        Assert.Equal(0f, c.Value);
        host.Frames(10);
        Assert.Equal(0.5f, c.Value, 4);
    }

    [Fact]
    public void Each_placed_tween_starts_from_where_the_one_before_left_off()
    {
        using var host = Host();
        var coin = new GameObject("coin");
        var ended = false;
        Sequence? seq = null;
        seq = Tweens.Sequence();
        // Timeline: move 0 to 0.25 s, punch 0.375 to 0.625 s, second move 0.75 to 1 s, then the
        // callback.
        seq.Append(coin.Transform.TweenLocalPosition(new Vector3(100, 10, 0), 0.25f).SetEase(Ease.OutQuart))
            .AppendInterval(0.125f)
            .Append(coin.Transform.PunchPosition(new Vector3(0, 20, 0), 0.25f, 100, 1f).SetEase(Ease.Linear))
            .AppendInterval(0.125f)
            .Append(coin.Transform.TweenPosition(new Vector3(-50, 300, 0), 0.25f).SetEase(Ease.OutQuart))
            .AppendCallback(() => { coin.SetActive(false); ended = true; seq!.Kill(); });
        host.Frames(4); // half way through the punch
        // The move left Y at 10 and the punch adds half of its 20 at this point.
        Assert.Equal(20f, coin.Transform.Position.Y, 3);
        host.Frames(1); // the punch is over: back exactly where the first move ended
        Assert.Equal(new Vector3(100, 10, 0), coin.Transform.Position);
        host.Frames(3);
        Assert.True(ended);
        Assert.Equal(new Vector3(-50, 300, 0), coin.Transform.Position);
        Assert.False(coin.ActiveSelf);
        // The callback killed the sequence at its very end, and a kill does not count as
        // completion.
        Assert.False(seq.IsComplete);
    }

    [Fact]
    public void Appends_after_an_insert_go_to_the_end_of_everything()
    {
        using var host = Host();
        var a = new Probe();
        var b = new Probe();
        // The inserted tween ends at 0.5 + 1 = 1.5 s, so b is appended there and the whole lasts 2
        // s.
        var seq = Tweens.Sequence().Insert(0.5f, a.To(1f, 1f)).Append(b.To(1f, 0.5f));
        Assert.Equal(2f, seq.Duration);
        host.Frames(12); // 1.5 s: b has not begun
        Assert.Equal(1f, a.Value);
        Assert.Equal(0f, b.Value);
        host.Frames(2);
        Assert.Equal(0.5f, b.Value, 4);
    }

    [Fact]
    public void Delayed_call_runs_once_after_its_time()
    {
        using var host = Host();
        var calls = 0;
        Tweens.DelayedCall(0.5f, () => calls++);
        // Three frames are 0.375 s, still short of the delay; the fourth reaches 0.5 s exactly.
        host.Frames(3);
        Assert.Equal(0, calls);
        host.Frames(1);
        Assert.Equal(1, calls);
        host.Frames(10);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Killing_a_sequence_does_not_run_its_completions()
    {
        using var host = Host();
        var a = new Probe();
        var log = new List<string>();
        var seq = Tweens.Sequence().Append(a.To(1f, 1f).OnComplete(() => log.Add("a"))).AppendCallback(() => log.Add("cb"));
        seq.OnComplete(() => log.Add("seq"));
        host.Frames(4);
        seq.Kill();
        host.Frames(10);
        Assert.Empty(log);
        // A plain kill leaves the value where it was at 0.5 s, neither rewound nor finished.
        Assert.Equal(0.5f, a.Value, 4);
    }

    [Fact]
    public void Completing_a_sequence_runs_what_remains_in_order()
    {
        using var host = Host();
        var a = new Probe();
        var b = new Probe();
        var log = new List<string>();
        var seq = Tweens.Sequence().Append(a.To(1f, 1f).OnComplete(() => log.Add("a")))
            .AppendCallback(() => log.Add("cb")).Append(b.To(2f, 1f).OnComplete(() => log.Add("b")));
        seq.OnComplete(() => log.Add("seq"));
        host.Frames(2);
        // Everything left is run inside this call, with no frame in between. Even b, which had not
        // begun, reaches its end value and reports completion.
        seq.Kill(complete: true);
        Assert.Equal(new[] { "a", "cb", "b", "seq" }, log);
        Assert.Equal(1f, a.Value);
        Assert.Equal(2f, b.Value);
    }

    [Fact]
    public void A_callback_may_kill_its_own_sequence()
    {
        using var host = Host();
        var a = new Probe();
        var after = false;
        // Declared before it is assigned because the callback captures it while the chain that
        // creates it is still being built.
        Sequence? seq = null;
        // Both callbacks fall at 0.25 s, so the kill must stop the second within the same frame.
        // The trailing interval leaves the sequence unfinished at that moment, so only the kill
        // can end it.
        seq = Tweens.Sequence().Append(a.To(1f, 0.25f)).AppendCallback(() => seq!.Kill())
            .AppendCallback(() => after = true).AppendInterval(1f);
        host.Frames(20);
        Assert.False(after);
        Assert.False(seq.IsActive);
        Assert.False(seq.IsComplete);
    }

    [Fact]
    public void Back_and_forth_sequence_plays_its_items_backwards()
    {
        using var host = Host();
        var a = new Probe();
        var b = new Probe();
        var seq = Tweens.Sequence().Append(a.To(1f, 1f)).Append(b.To(1f, 1f));
        seq.SetLoops(2, LoopType.Yoyo);
        host.Frames(16); // end of the forward cycle
        Assert.Equal(1f, a.Value);
        Assert.Equal(1f, b.Value);
        host.Frames(4); // 2.5 s: half way back through b
        // Half a second into the backward cycle only b has moved; a stays at its end until b is
        // back at its start.
        Assert.Equal(1f, a.Value);
        Assert.Equal(0.5f, b.Value, 4);
        host.Frames(12); // 4 s: both back at the start
        Assert.Equal(0f, a.Value);
        Assert.Equal(0f, b.Value);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void Restarting_sequence_reruns_its_callbacks_every_cycle()
    {
        using var host = Host();
        var a = new Probe();
        var calls = 0;
        var completions = 0;
        var seq = Tweens.Sequence().Append(a.To(1f, 0.5f).OnComplete(() => completions++)).AppendCallback(() => calls++);
        seq.SetLoops(3);
        host.Frames(6); // 0.75 s: second cycle half way
        // The second cycle runs from 0 again. Had a read its start afresh after the first cycle,
        // it would stay at 1.
        Assert.Equal(0.5f, a.Value, 4);
        Assert.Equal(1, calls);
        // This brings the total to 2 s, past the 1.5 s that three cycles take, so a fourth would
        // show in the counts.
        host.Frames(10);
        Assert.Equal(3, calls);
        Assert.Equal(3, completions);
        Assert.Equal(1f, a.Value);
    }

    [Fact]
    public void Nested_sequences_run_inside_their_parent()
    {
        using var host = Host();
        var a = new Probe();
        var b = new Probe();
        var inner = Tweens.Sequence().AppendInterval(0.25f).Append(a.To(1f, 0.5f));
        var outer = Tweens.Sequence().Append(inner).Append(b.To(1f, 0.5f));
        // The inner sequence counts with its interval: 0.25 + 0.5, plus 0.5 for b. At 0.5 s the
        // tween on a is therefore 0.25 s into its 0.5 s.
        Assert.Equal(1.25f, outer.Duration);
        host.Frames(4);
        Assert.Equal(0.5f, a.Value, 4);
        Assert.Equal(0f, b.Value);
        host.Frames(6);
        Assert.Equal(1f, a.Value);
        Assert.Equal(1f, b.Value);
        Assert.True(inner.IsComplete);
        Assert.True(outer.IsComplete);
    }

    [Fact]
    public void A_sequence_whose_tween_target_is_destroyed_dies_silently()
    {
        using var host = Host();
        var go = new GameObject("text");
        var ended = false;
        var seq = Tweens.Sequence().Append(go.Transform.TweenPosition(Vector3.One, 1f)).AppendCallback(() => ended = true);
        host.Frames(2);
        host.Runtime.DestroyImmediate(go);
        // Runs well past the 1 s mark at which the callback would have fired.
        host.Frames(20);
        Assert.False(ended);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Unscaled_sequence_runs_while_the_game_is_paused()
    {
        using var host = Host();
        var a = new Probe();
        var toast = new object();
        // SetUpdate(true) makes the sequence follow unscaled time, so a TimeScale of 0 does not
        // hold it.
        var seq = Tweens.Sequence().SetUpdate(true).SetId(toast).Append(a.To(1f, 1f));
        host.Runtime.Clock.TimeScale = 0f;
        host.Frames(8);
        Assert.True(seq.IsComplete);
        Assert.Equal(1f, a.Value);
        // A finished sequence can no longer be found by its id, so there is nothing left to kill.
        Assert.Equal(0, Tweens.Kill(toast));
    }
}
