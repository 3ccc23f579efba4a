namespace Paddock.Engine.Objects;

/// <summary>
/// Ordered list of components that receive one hook. Removal leaves a hole that the next compaction closes,
/// so components may be added or removed while the list is being walked, without allocating.
/// </summary>
internal sealed class HookList
{
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;
    private bool _walking;
    private readonly bool _late;

    public HookList(bool late) => _late = late;

    public int Count => _count - _holes;
    /// <summary>Slots in use, holes included.</summary>
    internal int Slots => _count;

    public void Add(Component c)
    {
        if (_count == _items.Length)
        {
            // Components made and destroyed between frames (by a tool, a benchmark) leave holes that no walk
            // closes; close them here rather than grow, unless a walk is going on.
            if (!_walking && _holes * 2 >= _count) Compact();
            else Array.Resize(ref _items, _items.Length * 2);
        }
        SetSlot(c, _count);
        _items[_count++] = c;
    }

    public void Remove(Component c)
    {
        var slot = _late ? c.LateUpdateSlot : c.UpdateSlot;
        if (slot < 0) return;
        _items[slot] = null;
        SetSlot(c, -1);
        _holes++;
    }

    /// <summary>Invokes the hook on every component present when the walk starts.</summary>
    public void Run(Action<Component> invoke, Action<Component, Exception> onError)
    {
        var n = _count;
        _walking = true;
        try
        {
            for (var i = 0; i < n; i++)
            {
                var c = _items[i];
                // a component gets no every-frame hook before its first-frame hook has run
                if (c == null || !c.IsEnabledInRuntime || !c.IsStarted) continue;
                try { invoke(c); }
                catch (Exception e) { onError(c, e); }
            }
        }
        finally { _walking = false; }
        if (_holes > 16 && _holes * 4 > _count)
            Compact();
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            _items[w] = c;
            SetSlot(c, w);
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    private void SetSlot(Component c, int slot)
    {
        if (_late) c.LateUpdateSlot = slot; else c.UpdateSlot = slot;
    }
}
