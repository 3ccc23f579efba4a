using System.Numerics;

namespace Paddock.Engine.Tweening;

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
        _to = _end(_from);
    }

    internal override void Apply(float e) =>
        _setter(e == 1f ? _to : e == 0f ? _from : Quaternion.Slerp(_from, _to, e));
}
