/*
 * Drives step-wise iterator bodies as part of the frame loop. Start runs a body at once up to its
 * first wait, which Step records on the routine; later RunFrame or RunEndOfFrame passes test that
 * wait with Ready and step the routine again. Finish marks a routine done but leaves it in the
 * running list, so bodies may start or stop routines during a pass, and Run compacts the list
 * afterwards. An exception from a body or a wait condition is logged and ends only its own
 * routine.
 */
using System.Collections;
using Paddock.Engine.Objects;
using Paddock.Engine.Timing;

namespace Paddock.Engine.Routines;

/// <summary>Advances every running routine once per frame, and end-of-frame waiters after drawing.</summary>
internal sealed class RoutineRunner
{
    private readonly Runtime _runtime;
    private readonly List<Routine> _running = new();
    /// <summary>
    /// Finished routines still sitting in _running. Finish raises it and compaction resets it,
    /// which keeps Count right in between.
    /// </summary>
    private int _removed;

    public RoutineRunner(Runtime runtime) => _runtime = runtime;

    public int Count => _running.Count - _removed;

    public Routine Start(Component owner, IEnumerator body)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
            throw new InvalidOperationException($"Routine cannot start on inactive or destroyed {owner}");
        var routine = new Routine(owner, body);
        (owner.RoutinesOwned ??= new List<Routine>()).Add(routine);
        // Must come before the first step: a short body can end inside Step, and Finish then
        // counts an entry that has to be in this list.
        _running.Add(routine);
        Step(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (routine.IsDone) return;
        Finish(routine);
    }

    public void StopAll(Component owner)
    {
        if (owner.RoutinesOwned == null) return;
        // Walks a copy because Finish removes the routine from this same list.
        foreach (var r in owner.RoutinesOwned.ToArray())
            Finish(r);
        owner.RoutinesOwned.Clear();
    }

    /// <summary>Resumes routines whose wait is over (all but end-of-frame waiters).</summary>
    public void RunFrame(Clock clock) => Run(clock, endOfFrame: false);

    public void RunEndOfFrame(Clock clock) => Run(clock, endOfFrame: true);

    private void Run(Clock clock, bool endOfFrame)
    {
        // The count is taken once, so routines started during the pass, which already had their
        // first step in Start, are not visited in it.
        var n = _running.Count;
        for (var i = 0; i < n; i++)
        {
            var r = _running[i];
            if (r.IsDone) continue;
            if ((r.Wait == Routine.WaitKind.EndOfFrame) != endOfFrame) continue;
            // Keeps a routine started earlier in this frame from stepping twice in it. The
            // end-of-frame pass is exempt, so a routine can step and still resume after drawing in
            // the same frame.
            if (!endOfFrame && r.LastStepFrame == clock.FrameCount) continue;
            if (!Ready(r, clock)) continue;
            Step(r);
        }
        // Waits until finished entries pass 32 and fill over half the list: 33 of 60 compacts, 33
        // of 100 does not.
        if (_removed > 32 && _removed * 2 > _running.Count)
        {
            _running.RemoveAll(static r => r.IsDone);
            _removed = 0;
        }
    }

    /// <summary>
    /// A failed condition gives null, which equals neither true nor false, so the routine it just
    /// ended is not stepped.
    /// </summary>
    private bool Ready(Routine r, Clock clock) => r.Wait switch
    {
        Routine.WaitKind.NextFrame => true,
        Routine.WaitKind.EndOfFrame => true,
        Routine.WaitKind.GameTime => clock.Time >= r.ResumeAt,
        Routine.WaitKind.RealTime => clock.UnscaledTime >= r.ResumeAt,
        Routine.WaitKind.Until => Holds(r, r.Condition!) == true,
        Routine.WaitKind.While => Holds(r, r.Condition!) == false,
        Routine.WaitKind.Routine => r.Awaited!.IsDone,
        _ => true,
    };

    /// <summary>
    /// Asks a wait's condition. A condition that throws (say it reads an object destroyed meanwhile) ends its
    /// routine like a throwing step does, rather than the whole frame; the answer is then none.
    /// </summary>
    private bool? Holds(Routine r, Func<bool> condition)
    {
        try { return condition(); }
        catch (Exception e)
        {
            _runtime.Log.Exception(e, $"wait condition of a routine of {r.Owner}");
            Finish(r);
            return null;
        }
    }

    private void Step(Routine r)
    {
        var clock = _runtime.Clock;
        r.LastStepFrame = clock.FrameCount;
        while (!r.IsDone)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _runtime.Log.Exception(e, $"routine of {r.Owner}");
                Finish(r);
                return;
            }
            // Finish has emptied the stack by now, so going on to Pop would throw.
            if (r.IsDone) return; // stopped from inside itself
            if (!moved)
            {
                // The nested body is over; its caller resumes at once, without losing a frame.
                r.Stack.Pop();
                if (r.Stack.Count == 0) { Finish(r); return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.Wait = Routine.WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    r.Wait = Routine.WaitKind.GameTime;
                    // An absolute time: 0.5 seconds asked for at 10 resumes in the first pass
                    // where the clock reads 10.5 or more.
                    r.ResumeAt = clock.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.Wait = Routine.WaitKind.RealTime;
                    r.ResumeAt = clock.UnscaledTime + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    r.Wait = Routine.WaitKind.EndOfFrame;
                    return;
                case WaitUntil u:
                    var until = Holds(r, u.Condition);
                    if (until == null) return;
                    if (until.Value) continue;
                    r.Wait = Routine.WaitKind.Until;
                    r.Condition = u.Condition;
                    return;
                case WaitWhile w:
                    var whileHolds = Holds(r, w.Condition);
                    if (whileHolds == null) return;
                    if (!whileHolds.Value) continue;
                    r.Wait = Routine.WaitKind.While;
                    r.Condition = w.Condition;
                    return;
                case Routine other:
                    if (other.IsDone) continue;
                    r.Wait = Routine.WaitKind.Routine;
                    r.Awaited = other;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    r.Wait = Routine.WaitKind.NextFrame;
                    return;
            }
        }
    }

    private void Finish(Routine r)
    {
        // Stops a second call from raising _removed twice for one entry.
        if (r.IsDone) return;
        r.IsDone = true;
        r.Stack.Clear();
        r.Condition = null;
        r.Awaited = null;
        r.Owner.RoutinesOwned?.Remove(r);
        _removed++;
    }
}
