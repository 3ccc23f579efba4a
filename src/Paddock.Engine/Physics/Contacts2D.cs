/*
 * Tests pairs of the given 2D colliders for overlapping rectangles and tells the objects on both
 * sides when an overlap begins, lasts or ends. Step records the overlaps of the current pass in a
 * PairBook and closes those not seen again, and only then calls handlers: exits first, then enters
 * and stays in list order. Handlers can thus change the world without upsetting the detection
 * loops.
 */
using System.Drawing;
using Paddock.Engine.Objects;

namespace Paddock.Engine.Physics;

/// <summary>Begin, stay and end of overlaps between canvas rectangles, one pass per physics step.</summary>
internal sealed class Contacts2D
{
    private enum Phase { Enter, Stay, Exit }

    private sealed class Pair : TrackedPair<BoxCollider2D> { }

    private readonly PairBook<BoxCollider2D, Pair> _book = new();
    private RectangleF[] _rects = new RectangleF[16];

    public int Count => _book.Count;

    public void Forget(BoxCollider2D collider) => _book.Forget(collider);

    public void Step(List<BoxCollider2D> colliders)
    {
        _book.BeginStep();
        var n = colliders.Count;
        if (_rects.Length < n) _rects = new RectangleF[Math.Max(n, _rects.Length * 2)];
        // Each rectangle is read once up front, since Rect looks up a component on every read and
        // the pair loop below is quadratic.
        for (var i = 0; i < n; i++)
            _rects[i] = colliders[i].Rect;
        for (var i = 0; i < n; i++)
            for (var j = i + 1; j < n; j++)
            {
                var a = colliders[i];
                var b = colliders[j];
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (!_rects[i].IntersectsWith(_rects[j])) continue;
                // The lower Id goes first, so a pair has the same key whichever way round the list
                // holds it: Ids 7 and 3 give 3 in the high half and 7 in the low half.
                var first = a.Id < b.Id ? a : b;
                var second = first == a ? b : a;
                var key = ((long)first.Id << 32) | (uint)second.Id;
                _book.Touch(first, second, key, out _);
            }
        _book.EndUnseen();

        var ended = _book.Ended;
        // The count is taken before sending; pairs that a handler ends meanwhile stay in the book
        // for the next step.
        var endedCount = ended.Count;
        for (var i = 0; i < endedCount; i++)
            Send(ended[i], Phase.Exit);
        _book.Recycle(endedCount);
        var active = _book.Active;
        var step = _book.Step;
        var activeCount = active.Count;
        // The live count is checked too, because handlers may shrink the list during the loop.
        for (var i = 0; i < activeCount && i < active.Count; i++)
        {
            var p = active[i];
            if (p.Ended || p.LastSeenStep != step) continue;
            Send(p, p.EnteredStep == step ? Phase.Enter : Phase.Stay);
        }
    }

    private static void Send(Pair p, Phase phase)
    {
        SendTo(p.A.GameObject, p.B, phase, p);
        SendTo(p.B.GameObject, p.A, phase, p);
    }

    private static void SendTo(GameObject go, BoxCollider2D other, Phase phase, Pair p)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            // After a handler ends the pair, the remaining components get no enter or stay for it;
            // exits still reach them.
            if (phase != Phase.Exit && p.Ended) return;
            try
            {
                switch (phase)
                {
                    case Phase.Enter when c is ITrigger2DEnterHandler h: h.OnTriggerEnter2D(other); break;
                    case Phase.Stay when c is ITrigger2DStayHandler h: h.OnTriggerStay2D(other); break;
                    case Phase.Exit when c is ITrigger2DExitHandler h: h.OnTriggerExit2D(other); break;
                }
            }
            catch (Exception e)
            {
                go.Runtime.Log.Exception(e, c.ToString());
            }
        }
    }
}
