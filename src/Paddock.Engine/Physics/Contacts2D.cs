using System.Drawing;
using Paddock.Engine.Objects;

namespace Paddock.Engine.Physics;

/// <summary>Begin, stay and end of overlaps between canvas rectangles, one pass per physics step.</summary>
internal sealed class Contacts2D
{
    private enum Phase { Enter, Stay, Exit }

    private sealed class Pair
    {
        public BoxCollider2D A = null!;
        public BoxCollider2D B = null!;
        public long Key;
        public int LastSeenStep;
        public int EnteredStep;
        public bool Ended;
    }

    private readonly Dictionary<long, Pair> _byKey = new();
    private readonly List<Pair> _active = new();
    private readonly List<Pair> _ended = new();
    private readonly Stack<Pair> _pool = new();
    private RectangleF[] _rects = new RectangleF[16];
    private int _step;

    public int Count
    {
        get
        {
            var n = 0;
            foreach (var c in _active)
                if (!c.Ended) n++;
            return n;
        }
    }

    public void Forget(BoxCollider2D collider)
    {
        // Left in the active list (it may be being walked) and dropped at the next step.
        foreach (var p in _active)
            if (!p.Ended && (p.A == collider || p.B == collider))
                End(p);
    }

    private void End(Pair p)
    {
        p.Ended = true;
        _byKey.Remove(p.Key);
        _ended.Add(p);
    }

    public void Step(List<BoxCollider2D> colliders)
    {
        _step++;
        var n = colliders.Count;
        if (_rects.Length < n) _rects = new RectangleF[Math.Max(n, _rects.Length * 2)];
        for (var i = 0; i < n; i++)
            _rects[i] = colliders[i].Rect;
        for (var i = 0; i < n; i++)
            for (var j = i + 1; j < n; j++)
            {
                var a = colliders[i];
                var b = colliders[j];
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (!_rects[i].IntersectsWith(_rects[j])) continue;
                var first = a.Id < b.Id ? a : b;
                var second = first == a ? b : a;
                var key = ((long)first.Id << 32) | (uint)second.Id;
                if (!_byKey.TryGetValue(key, out var pair))
                {
                    pair = _pool.Count > 0 ? _pool.Pop() : new Pair();
                    pair.A = first;
                    pair.B = second;
                    pair.Key = key;
                    pair.Ended = false;
                    pair.EnteredStep = _step;
                    _byKey.Add(key, pair);
                    _active.Add(pair);
                }
                pair.LastSeenStep = _step;
            }

        var w = 0;
        for (var r = 0; r < _active.Count; r++)
        {
            var p = _active[r];
            if (p.Ended) continue;
            if (p.LastSeenStep != _step) { End(p); continue; }
            _active[w++] = p;
        }
        _active.RemoveRange(w, _active.Count - w);

        var endedCount = _ended.Count;
        for (var i = 0; i < endedCount; i++)
            Send(_ended[i], Phase.Exit);
        for (var i = 0; i < endedCount; i++)
            _pool.Push(_ended[i]);
        _ended.RemoveRange(0, endedCount);
        var activeCount = _active.Count;
        for (var i = 0; i < activeCount && i < _active.Count; i++)
        {
            var p = _active[i];
            if (p.Ended || p.LastSeenStep != _step) continue;
            Send(p, p.EnteredStep == _step ? Phase.Enter : Phase.Stay);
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
