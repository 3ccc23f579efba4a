/*
 * Supplies the concrete tweens that animate numbers, vectors, colours and rotations through a
 * getter and setter pair. The base Tween calls Startup once, after any delay, to capture the start
 * value; its Render then turns play time into eased progress and hands that to Apply, which blends
 * and writes. ValueTween takes its end value at construction, while RotationTween works it out in
 * Startup.
 */
using System.Numerics;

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
        // A negative duration becomes 0, which Tween.Render treats as progress 1 instead of
        // dividing by it.
        _duration = MathF.Max(0f, duration);
    }

    public T From { get; private set; }
    public T To { get; }

    public override float Duration => _duration;

    /// <summary>
    /// Read here and not in the constructor, so a tween waiting in a sequence begins from whatever
    /// value earlier steps left.
    /// </summary>
    internal override void Startup() => From = _getter();

    internal override void Apply(float e)
    {
        // Only the written value is rounded; From and To stay exact, so rounding never builds up.
        // From 0 to 5 at e = 0.5 gives 2.5, written as 3.
        var v = Lerp(From, To, e);
        _setter(Snapping ? SnapValue(v) : v);
    }

    protected abstract T Lerp(T a, T b, float e);
    protected abstract T SnapValue(T v);
}

internal sealed class FloatTween(TweenEngine engine, Func<float> getter, Action<float> setter, float to, float duration)
    : ValueTween<float>(engine, getter, setter, to, duration)
{
    /// <summary>
    /// Progress is not clamped, so an overshooting curve passes the end: 2 to 6 at e = 1.1 gives
    /// 6.4.
    /// </summary>
    protected override float Lerp(float a, float b, float e) => a + (b - a) * e;
    protected override float SnapValue(float v) => Snap(v);
}

internal sealed class Vector2Tween(TweenEngine engine, Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration)
    : ValueTween<Vector2>(engine, getter, setter, to, duration)
{
    protected override Vector2 Lerp(Vector2 a, Vector2 b, float e) => a + (b - a) * e;
    protected override Vector2 SnapValue(Vector2 v) => new(Snap(v.X), Snap(v.Y));
}

internal sealed class Vector3Tween(TweenEngine engine, Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration)
    : ValueTween<Vector3>(engine, getter, setter, to, duration)
{
    protected override Vector3 Lerp(Vector3 a, Vector3 b, float e) => a + (b - a) * e;
    protected override Vector3 SnapValue(Vector3 v) => new(Snap(v.X), Snap(v.Y), Snap(v.Z));
}

/// <summary>Colours blend per channel; overshooting curves are held inside [0, 1].</summary>
internal sealed class ColorTween(TweenEngine engine, Func<Color> getter, Action<Color> setter, Color to, float duration)
    : ValueTween<Color>(engine, getter, setter, to, duration)
{
    protected override Color Lerp(Color a, Color b, float e) => Color.Lerp(a, b, e);
    /// <summary>
    /// Snapping leaves colours alone, since rounding channels within [0, 1] would leave only 0 or
    /// 1.
    /// </summary>
    protected override Color SnapValue(Color v) => v;
}

/// <summary>Turns a rotation to an end rotation the shortest way.</summary>
internal sealed class RotationTween : Tween
{
    private readonly Func<Quaternion> _getter;
    private readonly Action<Quaternion> _setter;
    private readonly Func<Quaternion, Quaternion> _end;
    private readonly float _duration;
    private Quaternion _from;
    private Quaternion _to;

    /// <param name="end">Gives the end rotation from the start rotation, when the tween starts.</param>
    public RotationTween(TweenEngine engine, Func<Quaternion> getter, Action<Quaternion> setter,
        Func<Quaternion, Quaternion> end, float duration) : base(engine)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _duration = MathF.Max(0f, duration);
    }

    public override float Duration => _duration;

    internal override void Startup()
    {
        _from = _getter();
        // The start rotation is passed in so that the callback can return it when there is nothing
        // to turn to, as TweenLookAt does for a point at the object's own position.
        _to = _end(_from);
    }

    /// <summary>
    /// Both ends write the stored rotation itself, free of Slerp's rounding error.
    /// </summary>
    internal override void Apply(float e) =>
        _setter(e == 1f ? _to : e == 0f ? _from : Quaternion.Slerp(_from, _to, e));
}
