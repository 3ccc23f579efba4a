namespace Paddock.Engine.Tweening;

/// <summary>
/// Tweens, waits and callbacks laid out on one time line. <see cref="Append"/> places at the current end,
/// <see cref="Join"/> alongside the last appended or joined item, <see cref="Insert"/> at an absolute time.
/// A placed tween is driven by the sequence (it no longer runs by itself); it reads its start value when the
/// sequence reaches it, and its own completion runs when the sequence passes its end. Build a sequence in one go,
/// in the frame it is created: an item's length is taken when it is placed. On back-and-forth loops the
/// backward cycles move the tweens back without running callbacks. A curve set on the sequence reshapes its
/// whole time line; with none chosen the time line runs straight (each placed tween keeps its own curve).
/// Endless loops of a placed tween count as one cycle.
/// </summary>
public sealed class Sequence : Tween
{
    private Item[] _items = new Item[4];
    private int _count;
    private float _duration;
    private float _lastPlacedStart;
    private int _currentLoop = -1;
    private float _lastTime;

    internal Sequence(TweenEngine engine) : base(engine) { }

    public override float Duration => _duration;

    // The common settings again, returning the sequence so that building it can go on in the same chain.
    public new Sequence SetEase(Ease ease) { base.SetEase(ease); return this; }
    public new Sequence OnComplete(Action action) { base.OnComplete(action); return this; }
    public new Sequence OnUpdate(Action action) { base.OnUpdate(action); return this; }
    public new Sequence SetLoops(int loops, LoopType type = LoopType.Restart) { base.SetLoops(loops, type); return this; }
    public new Sequence SetUpdate(bool unscaled) { base.SetUpdate(unscaled); return this; }
    public new Sequence SetTarget(object? target) { base.SetTarget(target); return this; }
    public new Sequence SetId(object? id) { base.SetId(id); return this; }
    public new Sequence SetDelay(float seconds) { base.SetDelay(seconds); return this; }

    /// <summary>Places the tween at the current end of the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        Place(_duration, tween, null);
        return this;
    }

    /// <summary>Places the tween at the start time of the last appended or joined item.</summary>
    public Sequence Join(Tween tween)
    {
        Place(_lastPlacedStart, tween, null);
        return this;
    }

    /// <summary>Places the tween at an absolute time of the sequence; does not move the end for appends.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        var keep = _lastPlacedStart;
        Place(MathF.Max(0f, atTime), tween, null);
        _lastPlacedStart = keep;
        return this;
    }

    /// <summary>A wait at the end of the sequence.</summary>
    public Sequence AppendInterval(float seconds)
    {
        _lastPlacedStart = _duration;
        _duration += MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>A callback at the current end of the sequence.</summary>
    public Sequence AppendCallback(Action action)
    {
        Place(_duration, null, action);
        return this;
    }

    /// <summary>A callback at an absolute time of the sequence.</summary>
    public Sequence InsertCallback(float atTime, Action action)
    {
        var keep = _lastPlacedStart;
        Place(MathF.Max(0f, atTime), null, action);
        _lastPlacedStart = keep;
        return this;
    }

    private void Place(float start, Tween? tween, Action? callback)
    {
        if (tween != null)
        {
            if (tween == this) throw new InvalidOperationException("A sequence cannot contain itself");
            for (var s = Parent; s != null; s = s.Parent)
                if (s == tween) throw new InvalidOperationException("A sequence cannot contain its own parent");
            tween.AttachTo(this);
        }
        var item = new Item { Start = start, Tween = tween, Callback = callback, Total = tween?.TotalTime ?? 0f };
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        // Keep the items ordered by start time, placing ties after the earlier ones.
        var at = _count;
        while (at > 0 && _items[at - 1].Start > start) at--;
        Array.Copy(_items, at, _items, at + 1, _count - at);
        _items[at] = item;
        _count++;
        _lastPlacedStart = start;
        _duration = MathF.Max(_duration, start + item.Total);
    }

    internal override void Startup() { }

    internal override void Render(float p)
    {
        var d = _duration;
        int loop;
        float local;
        if (d <= 0f)
        {
            loop = 0;
            local = 0f;
        }
        else if (Loops >= 0 && p >= d * Loops)
        {
            loop = Loops - 1;
            local = d;
        }
        else
        {
            loop = (int)(p / d);
            local = p - loop * d;
        }

        if (loop != _currentLoop)
        {
            if (_currentLoop >= 0)
            {
                Pass(_currentLoop, d);
                if (Killed) return;
            }
            var previous = _currentLoop;
            _currentLoop = loop;
            if (previous >= 0) BeginLoop(loop);
        }
        Pass(loop, local);
    }

    internal override void Apply(float e) { }

    internal override void Rewind()
    {
        base.Rewind();
        RewindItems();
        _currentLoop = -1;
    }

    private void BeginLoop(int loop)
    {
        if (LoopType == LoopType.Restart)
        {
            RewindItems();
            return;
        }
        // Back and forth: the backward pass re-arms the tweens it moves back over; callbacks re-arm for the
        // next forward cycle.
        if ((loop & 1) == 0)
            for (var i = 0; i < _count; i++)
                if (_items[i].Callback != null) _items[i].Done = false;
    }

    private void RewindItems()
    {
        for (var i = _count - 1; i >= 0; i--)
        {
            _items[i].Done = false;
            _items[i].Tween?.Rewind();
        }
        _lastTime = 0f;
    }

    private void Pass(int loop, float local)
    {
        var d = _duration;
        var at = d <= 0f ? 0f : Easing.Evaluate(Ease == Ease.Unset ? Ease.Linear : Ease, local / d) * d;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) at = d - at;
        if (at >= _lastTime) Forward(at);
        else Backward(at);
        _lastTime = at;
    }

    private void Forward(float time)
    {
        for (var i = 0; i < _count; i++)
        {
            if (Killed) return;
            ref var it = ref _items[i];
            if (time < it.Start) break;
            if (it.Done) continue;
            if (it.Callback != null)
            {
                it.Done = true;
                it.Callback();
                continue;
            }
            var tw = it.Tween!;
            if (tw.Killed || tw.Completed) { it.Done = true; continue; }
            if (tw.TargetDestroyed)
            {
                Root.Killed = true;
                return;
            }
            var lt = time - it.Start;
            if (lt >= it.Total)
            {
                lt = it.Total;
                it.Done = true;
            }
            tw.GotoTime(lt, true, false);
        }
    }

    /// <summary>Moves the started tweens back to the earlier time; callbacks do not run backwards.</summary>
    private void Backward(float time)
    {
        for (var i = _count - 1; i >= 0; i--)
        {
            if (Killed) return;
            ref var it = ref _items[i];
            var tw = it.Tween;
            if (tw == null || tw.Killed || !tw.HasStarted) continue;
            if (it.Start + it.Total > time)
            {
                it.Done = false;
                tw.Completed = false;
            }
            if (tw.TargetDestroyed)
            {
                Root.Killed = true;
                return;
            }
            var lt = Math.Clamp(time - it.Start, 0f, it.Total);
            tw.GotoTime(lt, false, false);
        }
    }

    private struct Item
    {
        public float Start;
        public float Total;
        public Tween? Tween;
        public Action? Callback;
        public bool Done;
    }
}
