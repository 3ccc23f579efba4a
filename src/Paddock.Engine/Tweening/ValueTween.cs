namespace Paddock.Engine.Tweening;

/// <summary>A tween of a value read through a getter and written through a setter, from its start to an end value.</summary>
internal abstract class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly float _duration;

    protected ValueTween(TweenEngine engine, Func<T> getter, Action<T> setter, T to, float duration) : base(engine)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        To = to;
        _duration = MathF.Max(0f, duration);
    }

    public T From { get; private set; }
    public T To { get; }

    public override float Duration => _duration;

    internal override void Startup() => From = _getter();

    internal override void Apply(float e)
    {
        var v = Lerp(From, To, e);
        _setter(Snapping ? SnapValue(v) : v);
    }

    protected abstract T Lerp(T a, T b, float e);
    protected abstract T SnapValue(T v);
}
