namespace Paddock.Engine.Physics;

/// <summary>Two colliders that touch, followed from step to step; A has the lower id.</summary>
internal abstract class TrackedPair<TCollider> where TCollider : class
{
    public TCollider A = null!;
    public TCollider B = null!;
    public long Key;
    public int LastSeenStep;
    public int EnteredStep;
    public bool Ended;

    /// <summary>
    /// Lets go of everything the pair points at before it waits in the pool: a pooled pair that still held its
    /// colliders would keep their objects, and through their transforms whole destroyed scenes, alive.
    /// </summary>
    public virtual void Release()
    {
        A = null!;
        B = null!;
    }
}

/// <summary>
/// The bookkeeping that solid, trigger and canvas contacts share: pairs by key, the ones touching, the ones
/// that ended and still wait for their end to be told, and a pool so that a steady scene allocates nothing.
/// A pair ended while handlers run (a collider switched off) stays in <see cref="Active"/>, flagged, until the
/// next sweep, because the list may be being walked.
/// </summary>
internal sealed class PairBook<TCollider, TPair> where TCollider : class where TPair : TrackedPair<TCollider>, new()
{
    private readonly Dictionary<long, TPair> _byKey = new();
    private readonly Stack<TPair> _pool = new();

    public List<TPair> Active { get; } = new();
    /// <summary>Pairs whose end has not been told yet, in the order they ended.</summary>
    public List<TPair> Ended { get; } = new();
    public int Step { get; private set; }

    public int Count
    {
        get
        {
            var n = 0;
            foreach (var p in Active)
                if (!p.Ended) n++;
            return n;
        }
    }

    public void BeginStep() => Step++;

    /// <summary>The pair of the two colliders, seen touching in this step; <paramref name="isNew"/> when it only began now.</summary>
    public TPair Touch(TCollider first, TCollider second, long key, out bool isNew)
    {
        isNew = !_byKey.TryGetValue(key, out var pair);
        if (isNew)
        {
            pair = _pool.Count > 0 ? _pool.Pop() : new TPair();
            pair.A = first;
            pair.B = second;
            pair.Key = key;
            pair.Ended = false;
            pair.EnteredStep = Step;
            _byKey.Add(key, pair);
            Active.Add(pair);
        }
        pair!.LastSeenStep = Step;
        return pair;
    }

    /// <summary>Ends the pairs not seen in this step and drops ended ones from <see cref="Active"/>, keeping the order.</summary>
    public void EndUnseen()
    {
        var w = 0;
        for (var r = 0; r < Active.Count; r++)
        {
            var p = Active[r];
            if (p.Ended) continue;
            if (p.LastSeenStep != Step) { End(p); continue; }
            Active[w++] = p;
        }
        Active.RemoveRange(w, Active.Count - w);
    }

    /// <summary>Ends every pair of a collider that leaves the world.</summary>
    public void Forget(TCollider collider)
    {
        foreach (var p in Active)
            if (!p.Ended && (p.A == collider || p.B == collider))
                End(p);
    }

    /// <summary>Back to the pool with the first <paramref name="count"/> ended pairs, once their end has been told.</summary>
    public void Recycle(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Ended[i].Release();
            _pool.Push(Ended[i]);
        }
        Ended.RemoveRange(0, count);
    }

    private void End(TPair p)
    {
        p.Ended = true;
        _byKey.Remove(p.Key);
        Ended.Add(p);
    }
}
