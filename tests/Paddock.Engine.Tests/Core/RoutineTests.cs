/*
 * Exercises coroutines on a headless host: waits by time, frame and condition, nesting, stopping,
 * and the end of a routine through its component or an exception. Bodies append to a local list as
 * they pass each wait, and the tests compare that list after advancing the host by frames or
 * seconds. StartCoroutine runs a body straight away up to its first wait, so the first entries
 * appear before a frame has run.
 */
using System.Collections;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;
using Paddock.Engine.Routines;

namespace Paddock.Engine.Tests.Core;

public sealed class RoutineTests
{
    private sealed class Host : Component { }

    /// <summary>
    /// Logs on both sides of a single wait, so a missing ":end" means that the wait never finished
    /// or the routine was ended during it.
    /// </summary>
    private static IEnumerator Mark(List<string> log, string name, object wait)
    {
        log.Add(name + ":begin");
        yield return wait;
        log.Add(name + ":end");
    }

    [Fact]
    public void GameTimeWaitStandsStillAtTimeScaleZeroButRealTimeWaitDoesNot()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        var owner = new GameObject("r").AddComponent<Host>();
        var log = new List<string>();
        // At scale zero no game time passes, so one second of running completes the half-second
        // real-time wait but not the game-time one.
        host.Runtime.Clock.TimeScale = 0f;
        owner.StartCoroutine(Mark(log, "game", new WaitForSeconds(0.5f)));
        owner.StartCoroutine(Mark(log, "real", new WaitForSecondsRealtime(0.5f)));
        host.Seconds(1f);
        Assert.Equal(["game:begin", "real:begin", "real:end"], log);
        host.Runtime.Clock.TimeScale = 1f;
        // 0.6 s at normal scale outlasts the whole 0.5 s wait, which had made no progress before.
        host.Seconds(0.6f);
        Assert.Equal("game:end", log[^1]);
    }

    [Fact]
    public void NextFrameEndOfFrameAndConditionWaits()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        var owner = new GameObject("r").AddComponent<Host>();
        var frames = new List<long>();
        var flag = false;
        IEnumerator Body()
        {
            frames.Add(host.Runtime.Clock.FrameCount);
            yield return null;
            frames.Add(host.Runtime.Clock.FrameCount);
            yield return WaitForEndOfFrame.Instance;
            frames.Add(host.Runtime.Clock.FrameCount);
            yield return new WaitUntil(() => flag);
            frames.Add(host.Runtime.Clock.FrameCount);
        }
        owner.StartCoroutine(Body());
        host.Frames(5);
        // The first entry is made at count 0, before a frame runs; the null wait resumes in frame
        // 1 and the end-of-frame wait within that same frame. The condition stays false up to
        // frame 5, so the last entry comes in frame 6.
        Assert.Equal([0L, 1L, 1L], frames);
        flag = true;
        host.Frames(1);
        Assert.Equal(6L, frames[^1]);
    }

    [Fact]
    public void NestedRoutineIsAwaitedAndStopEndsIt()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        var owner = new GameObject("r").AddComponent<Host>();
        var log = new List<string>();
        IEnumerator Outer()
        {
            // Yielding an enumerator runs it as a nested routine, and the outer one resumes only
            // when it has finished. The null makes the inner routine wait for one frame.
            yield return Mark(log, "inner", null!);
            log.Add("outer:end");
        }
        owner.StartCoroutine(Outer());
        var stopped = owner.StartCoroutine(Mark(log, "stopped", new WaitForSeconds(1f)));
        // Stopped during its one-second wait: the two seconds that follow would otherwise log
        // "stopped:end". A stopped routine still counts as done.
        owner.StopCoroutine(stopped);
        host.Seconds(2f);
        Assert.Equal(["inner:begin", "stopped:begin", "inner:end", "outer:end"], log);
        Assert.True(stopped.IsDone);
    }

    [Fact]
    public void RoutinesEndWithTheirComponent()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        var owner = new GameObject("r").AddComponent<Host>();
        var log = new List<string>();
        owner.StartCoroutine(Mark(log, "a", new WaitForSeconds(0.1f)));
        // The destruction comes at the end of the next frame, before the 0.1 s wait is over, and
        // must remove the routine from the runtime's count too.
        host.Runtime.Destroy(owner.GameObject);
        host.Seconds(0.5f);
        Assert.Equal(["a:begin"], log);
        Assert.Equal(0, host.Runtime.RunningRoutines);
    }
    public static TheoryData<string, bool> ThrowingConditions => new()
    {
        { "until", true }, { "until", false }, { "while", true }, { "while", false },
    };

    // A wait that reads an object destroyed meanwhile is a common slip; it must cost its own routine, not the frame.
    [Theory]
    [MemberData(nameof(ThrowingConditions))]
    public void ThrowingWaitConditionEndsItsRoutineAndTheFrameGoesOn(string kind, bool throwsAtOnce)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        var owner = new GameObject("r").AddComponent<Host>();
        var log = new List<string>();
        var broken = throwsAtOnce;
        // While not broken it gives the answer that keeps the wait going: false for "until", true
        // for "while". Only the exception can therefore end the wait.
        bool Condition() => broken ? throw new InvalidOperationException("gone") : kind == "while";
        object Wait() => kind == "until" ? new WaitUntil(Condition) : new WaitWhile(Condition);
        IEnumerator Body()
        {
            log.Add("begin");
            yield return Wait();
            log.Add("after wait");
        }
        owner.StartCoroutine(Body());
        owner.StartCoroutine(Mark(log, "other", new WaitForSeconds(0.05f)));
        var doomed = new GameObject("doomed");
        host.Runtime.Destroy(doomed);
        // For the cases that do not throw at once, the condition starts failing here, after the
        // routine has already begun to wait.
        broken = true;
        host.Seconds(0.2f);

        // No "after wait" entry: the routine is ended, not resumed as if its condition had been
        // met. The other routine and the pending destruction show that the frames ran on.
        Assert.Equal(["begin", "other:begin", "other:end"], log);
        Assert.True(doomed.IsDestroyed);
        Assert.Equal(0, host.Runtime.RunningRoutines);
        Assert.Contains(host.Runtime.Log.Recent, e => e.Level == Paddock.Engine.Diagnostics.LogLevel.Error && e.Message.Contains("gone"));
    }
}
