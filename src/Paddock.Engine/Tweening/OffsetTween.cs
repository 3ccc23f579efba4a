using System.Numerics;

namespace Paddock.Engine.Tweening;

/// <summary>
/// Punch and shake: an offset around the value the tween started from, which is back to zero at the end, so
/// the value ends exactly where it began. Positions and scales add the offset; rotations turn by the offset as
/// Euler degrees in the object's own axes.
/// </summary>
internal sealed class OffsetTween : Tween
{
    private readonly Func<Vector3>? _getVector;
    private readonly Action<Vector3>? _setVector;
    private readonly Func<Quaternion>? _getRotation;
    private readonly Action<Quaternion>? _setRotation;
    private readonly float _duration;
    private readonly bool _shake;
    private readonly Vector3 _punch;
    private readonly int _vibrato;
    private readonly float _elasticity;
    private readonly float _strength;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private Vector3 _fromVector;
    private Quaternion _fromRotation;
    private Vector3[]? _points;

    private OffsetTween(TweenEngine engine, Func<Vector3>? getVector, Action<Vector3>? setVector,
        Func<Quaternion>? getRotation, Action<Quaternion>? setRotation, float duration, bool shake, Vector3 punch,
        int vibrato, float elasticity, float strength, float randomness, bool fadeOut) : base(engine)
    {
        _getVector = getVector;
        _setVector = setVector;
        _getRotation = getRotation;
        _setRotation = setRotation;
        _duration = MathF.Max(0f, duration);
        _shake = shake;
        _punch = punch;
        _vibrato = Math.Max(0, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        _strength = strength;
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
    }

    public static OffsetTween Punch(TweenEngine engine, Func<Vector3> get, Action<Vector3> set, Vector3 punch,
        float duration, int vibrato, float elasticity) =>
        new(engine, get, set, null, null, duration, false, punch, vibrato, elasticity, 0f, 0f, false);

    public static OffsetTween PunchRotation(TweenEngine engine, Func<Quaternion> get, Action<Quaternion> set,
        Vector3 punch, float duration, int vibrato, float elasticity) =>
        new(engine, null, null, get, set, duration, false, punch, vibrato, elasticity, 0f, 0f, false);

    public static OffsetTween Shake(TweenEngine engine, Func<Vector3> get, Action<Vector3> set, float duration,
        float strength, int vibrato, float randomness, bool fadeOut) =>
        new(engine, get, set, null, null, duration, true, Vector3.Zero, vibrato, 1f, strength, randomness, fadeOut);

    public static OffsetTween ShakeRotation(TweenEngine engine, Func<Quaternion> get, Action<Quaternion> set,
        float duration, float strength, int vibrato, float randomness, bool fadeOut) =>
        new(engine, null, null, get, set, duration, true, Vector3.Zero, vibrato, 1f, strength, randomness, fadeOut);

    public override float Duration => _duration;

    internal override void Startup()
    {
        if (_getVector != null) _fromVector = _getVector();
        if (_getRotation != null) _fromRotation = _getRotation();
        if (_shake) _points = ShakePoints();
    }

    internal override void Apply(float e)
    {
        var offset = _shake ? ShakeOffset(e) : _punch * PunchCurve(e, _vibrato, _elasticity);
        if (_setVector != null)
        {
            var v = _fromVector + offset;
            if (Snapping) v = new Vector3(Snap(v.X), Snap(v.Y), Snap(v.Z));
            _setVector(v);
        }
        else if (offset == Vector3.Zero)
        {
            _setRotation!(_fromRotation);
        }
        else
        {
            _setRotation!(_fromRotation * MathUtil.Euler(offset));
        }
    }

    /// <summary>
    /// A spring: vibrato + 1 half-swings under an envelope that falls linearly to zero. Swings to the far side
    /// are scaled by the elasticity (0 never passes the start value, 1 swings as far as out).
    /// </summary>
    internal static float PunchCurve(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f) return 0f;
        var s = MathF.Sin(MathF.PI * (vibrato + 1) * t);
        if (s < 0f) s *= elasticity;
        return s * (1f - t);
    }

    private Vector3 ShakeOffset(float e)
    {
        var points = _points!;
        var segments = points.Length - 1;
        if (e <= 0f || e >= 1f) return Vector3.Zero;
        var x = e * segments;
        var k = (int)x;
        if (k >= segments) return points[segments];
        return Vector3.Lerp(points[k], points[k + 1], x - k);
    }

    /// <summary>
    /// The shake's stops: zero, then one random offset per vibration, each roughly opposite the one before
    /// (turned away from the exact opposite by up to the randomness in degrees), then zero again.
    /// </summary>
    private Vector3[] ShakePoints()
    {
        var random = Engine.Random;
        var shakes = Math.Max(2, (int)(_vibrato * _duration));
        var points = new Vector3[shakes + 1];
        var dir = random.OnUnitSphere();
        for (var k = 1; k < shakes; k++)
        {
            var axis = Vector3.Cross(dir, random.OnUnitSphere());
            if (axis.LengthSquared() < 1e-8f) axis = Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
            var angle = random.Range(-_randomness, _randomness) * MathUtil.Deg2Rad;
            dir = Vector3.Normalize(Vector3.Transform(-dir, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
            var fade = _fadeOut ? 1f - (k - 1) / (float)(shakes - 1) : 1f;
            points[k] = dir * (_strength * fade);
        }
        return points;
    }
}
