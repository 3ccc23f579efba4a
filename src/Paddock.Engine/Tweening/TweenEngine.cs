namespace Paddock.Engine.Tweening;

/// <summary>
/// Advances every running tween once per frame, after the routines. Tweens live in one array in the order they
/// were created, so that of two tweens on the same value the newer one writes last. Finished, killed and
/// sequence-placed tweens are dropped in one compaction pass; a steady frame allocates nothing.
/// </summary>
public sealed class TweenEngine
{
    private Tween?[] _tweens = new Tween?[256];
    private int _count;
    private DerivedRandom? _random;

    internal TweenEngine(Runtime runtime) => Runtime = runtime;

    internal Runtime Runtime { get; }

    /// <summary>The engine's own generator for shakes (never the game's shared one).</summary>
    internal DerivedRandom Random => _random ??= new DerivedRandom(Runtime.Random, 0x7EE4);

    /// <summary>Running top-level tweens (tweens placed in a sequence count as part of it).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _count; i++)
                if (_tweens[i] is { IsActive: true, Parent: null }) n++;
            return n;
        }
    }

    internal void Register(Tween tween)
    {
        if (_count == _tweens.Length) Array.Resize(ref _tweens, _tweens.Length * 2);
        _tweens[_count++] = tween;
    }

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        // Tweens created by callbacks during this pass start on the next frame.
        var n = _count;
        var dead = false;
        for (var i = 0; i < n; i++)
        {
            var t = _tweens[i]!;
            if (t.IsActive && t.Parent == null)
            {
                if (t.TargetDestroyed)
                {
                    t.Killed = true;
                }
                else
                {
                    try { t.Advance(t.IsUnscaled ? unscaledDeltaTime : deltaTime); }
                    catch (Exception e)
                    {
                        t.Killed = true;
                        Runtime.Log.Exception(e, "tween");
                    }
                }
            }
            if (!t.IsActive || t.Parent != null) dead = true;
        }
        if (dead) Compact();
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var t = _tweens[r]!;
            if (!t.IsActive || t.Parent != null) continue;
            _tweens[w++] = t;
        }
        Array.Clear(_tweens, w, _count - w);
        _count = w;
    }

    /// <summary>Kills every running top-level tween whose target or id equals the key; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        var killed = 0;
        // Completing may run callbacks that create or kill tweens; walk the tweens present now.
        var n = _count;
        for (var i = 0; i < n && i < _count; i++)
        {
            var t = _tweens[i]!;
            if (!t.IsActive || t.Parent != null) continue;
            if (!Equals(t.Target, targetOrId) && !Equals(t.Id, targetOrId)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills every running tween.</summary>
    public int KillAll(bool complete = false)
    {
        var killed = 0;
        var n = _count;
        for (var i = 0; i < n && i < _count; i++)
        {
            var t = _tweens[i]!;
            if (!t.IsActive || t.Parent != null) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>True while a running top-level tween has this target or id.</summary>
    public bool IsTweening(object targetOrId)
    {
        for (var i = 0; i < _count; i++)
        {
            var t = _tweens[i]!;
            if (t.IsActive && t.Parent == null && (Equals(t.Target, targetOrId) || Equals(t.Id, targetOrId)))
                return true;
        }
        return false;
    }
}
