using Paddock.Engine.Objects;

namespace Paddock.Engine.Tweening;

/// <summary>
/// One running animation of a value. A tween starts when it is created and advances once per frame in game
/// time (it stands still while the time scale is 0) unless <see cref="SetUpdate"/> asks for real time. Its start
/// value is read when it first runs: at its first frame after the delay, or, inside a sequence, when the
/// sequence reaches it. The setters return the tween so that calls chain.
/// </summary>
public abstract class Tween
{
    private Action? _onComplete;
    private Action? _onUpdate;
    private GameObject? _targetObject;
    private Component? _targetComponent;
    private Transform? _targetTransform;
    private bool _started;
    private float _position;

    internal Tween(TweenEngine engine)
    {
        Engine = engine;
        engine.Register(this);
    }

    internal TweenEngine Engine { get; }
    /// <summary>The sequence this tween was placed in; a placed tween is driven by it, not by the engine.</summary>
    internal Sequence? Parent { get; private set; }
    internal float Clock;
    internal bool Killed;
    internal bool Completed;

    public Ease Ease { get; private set; } = Ease.Unset;
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public float Delay { get; private set; }
    public bool IsUnscaled { get; private set; }
    public bool Snapping { get; private set; }
    public object? Target { get; private set; }
    public object? Id { get; private set; }

    /// <summary>Length of one cycle in seconds, without the delay.</summary>
    public abstract float Duration { get; }

    /// <summary>Seconds played since the delay ended, over all cycles.</summary>
    public float Elapsed => _position;

    /// <summary>True until the tween completed or was killed.</summary>
    public bool IsActive => !Killed && !Completed;

    public bool IsComplete => Completed;

    /// <summary>True once the tween has read its start value.</summary>
    public bool HasStarted => _started;

    /// <summary>The easing curve; <see cref="Ease.Unset"/> plays <see cref="Easing.Default"/>.</summary>
    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    /// <summary>
    /// Runs once when the tween reaches its end (not when it is killed without completing). Each call adds one
    /// more action; they run in the order they were added.
    /// </summary>
    public Tween OnComplete(Action action) { _onComplete += action; return this; }

    /// <summary>Runs after every step that changed the value; each call adds one more action.</summary>
    public Tween OnUpdate(Action action) { _onUpdate += action; return this; }

    /// <summary>Plays <paramref name="loops"/> cycles; -1 loops for ever. Inside a sequence endless counts as one.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(loops, 1);
        LoopType = type;
        return this;
    }

    /// <summary>True: advance in real time, also while the game is paused.</summary>
    public Tween SetUpdate(bool unscaled) { IsUnscaled = unscaled; return this; }

    /// <summary>
    /// The object this tween animates. A tween whose target is a scene object, component or transform that has
    /// been destroyed is killed silently.
    /// </summary>
    public Tween SetTarget(object? target)
    {
        Target = target;
        _targetObject = target as GameObject;
        _targetComponent = target as Component;
        _targetTransform = target as Transform;
        return this;
    }

    /// <summary>A tag by which <see cref="Tweens.Kill"/> finds the tween.</summary>
    public Tween SetId(object? id) { Id = id; return this; }

    /// <summary>Seconds to wait before the first cycle; the start value is read when the wait is over.</summary>
    public Tween SetDelay(float seconds) { Delay = MathF.Max(0f, seconds); return this; }

    /// <summary>Rounds the animated values to whole units.</summary>
    public Tween SetSnapping(bool roundToWholeUnits) { Snapping = roundToWholeUnits; return this; }

    /// <summary>Stops the tween. Its completion runs only with <paramref name="complete"/>, which first jumps to the end.</summary>
    public void Kill(bool complete = false)
    {
        if (Killed) return;
        if (complete) Complete();
        Killed = true;
    }

    /// <summary>Jumps to the end value and completes (an endless tween ends at the end of a cycle).</summary>
    public void Complete()
    {
        if (Killed || Completed) return;
        if (Loops < 0) Loops = 1;
        GotoTime(Delay + FullPlayTime, true, true);
    }

    /// <summary>Length of all cycles without the delay; endless counts one cycle.</summary>
    internal float FullPlayTime => Duration * (Loops < 0 ? 1 : Loops);

    /// <summary>Delay plus all cycles: the room this tween takes in a sequence.</summary>
    internal float TotalTime => Delay + FullPlayTime;

    internal bool TargetDestroyed =>
        (_targetObject != null && _targetObject.IsDestroyed) ||
        (_targetComponent != null && _targetComponent.IsDestroyed) ||
        (_targetTransform != null && _targetTransform.GameObject.IsDestroyed);

    internal void AttachTo(Sequence parent)
    {
        if (Parent != null && Parent != parent)
            throw new InvalidOperationException("A tween can be placed in one sequence only");
        Parent = parent;
    }

    internal Tween Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    /// <summary>Top-level step: advances by one frame's time.</summary>
    internal void Advance(float dt)
    {
        if (dt <= 0f) return;
        Clock += dt;
        GotoTime(Clock, true, false);
    }

    /// <summary>
    /// Shows the tween at <paramref name="time"/> seconds from its beginning (delay included). Completion runs
    /// only on forward passes.
    /// </summary>
    internal void GotoTime(float time, bool forward, bool force)
    {
        if (Killed) return;
        if (time < Delay)
        {
            if (_started) { _position = 0f; Render(0f); }
            return;
        }
        var p = time - Delay;
        if (!_started)
        {
            _started = true;
            Startup();
            if (Killed) return;
        }
        var end = FullPlayTime;
        var finished = Loops >= 0 && p >= end;
        if (finished) p = end;
        _position = p;
        Render(p);
        if (Killed) return;
        _onUpdate?.Invoke();
        if ((finished || force) && forward && !Completed && !Killed)
        {
            Completed = true;
            _onComplete?.Invoke();
        }
    }

    /// <summary>Back to the start of the first cycle, for a sequence that restarts; no callbacks run.</summary>
    internal virtual void Rewind()
    {
        Completed = false;
        if (!_started) return;
        _position = 0f;
        Render(0f);
    }

    /// <summary>Reads the start values.</summary>
    internal abstract void Startup();

    /// <summary>Shows the value at play time p (0 ≤ p ≤ all cycles).</summary>
    internal virtual void Render(float p)
    {
        var d = Duration;
        int loop;
        float x;
        if (d <= 0f)
        {
            loop = Loops < 0 ? 0 : Loops - 1;
            x = 1f;
        }
        else if (Loops >= 0 && p >= d * Loops)
        {
            loop = Loops - 1;
            x = 1f;
        }
        else
        {
            loop = (int)(p / d);
            x = (p - loop * d) / d;
        }
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
            x = 1f - x;
        Apply(Easing.Evaluate(Ease, x));
    }

    /// <summary>Shows the value at eased progress e (0 start value, 1 end value).</summary>
    internal abstract void Apply(float e);

    internal static float Snap(float v) => MathF.Round(v, MidpointRounding.AwayFromZero);
}
