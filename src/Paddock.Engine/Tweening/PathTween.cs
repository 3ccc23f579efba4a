/*
 * Carries a transform along a curve that Startup builds and Apply reads, so Startup has to run
 * before the first Apply. Each Apply turns eased progress into a point by distance travelled,
 * writes the position, then the rotation if looking ahead is on. The transform's own position is
 * never read as a start value.
 */
using System.Numerics;
using Paddock.Engine.Objects;

namespace Paddock.Engine.Tweening;

/// <summary>Moves a transform along a Catmull-Rom path from its first point, optionally looking along it.</summary>
internal sealed class PathTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3[] _points;
    private readonly PathOptions _options;
    private readonly float _duration;
    private CatmullRomPath? _path;

    public PathTween(TweenEngine engine, Transform transform, Vector3[] points, float duration, PathOptions options)
        : base(engine)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length == 0) throw new ArgumentException("A path needs at least one point", nameof(points));
        _transform = transform;
        // Copied because the curve is built only at Startup, and edits to the caller's array
        // before then would bend it.
        _points = (Vector3[])points.Clone();
        _options = options;
        _duration = MathF.Max(0f, duration);
    }

    public override float Duration => _duration;

    public CatmullRomPath? Path => _path;

    internal override void Startup() => _path = new CatmullRomPath(_points, _options.Closed, _options.SamplesPerSegment);

    internal override void Apply(float e)
    {
        var path = _path!;
        // Overshoot to 1.1 wraps to 0.1 on a closed path but stays at the last point on an open
        // one.
        var p = path.Evaluate(e);
        if (Snapping) p = new Vector3(Snap(p.X), Snap(p.Y), Snap(p.Z));
        if (_options.Local) _transform.LocalPosition = p;
        else _transform.Position = p;
        if (!_options.LookAhead) return;
        var dir = path.Direction(e, _options.LookAheadAmount);
        // A path without length, such as a single point, has no direction, so the rotation is left
        // alone.
        if (dir.LengthSquared() < 1e-12f) return;
        var look = MathUtil.LookRotation(dir, Vector3.UnitY);
        if (_options.Local) _transform.LocalRotation = look;
        else _transform.Rotation = look;
    }
}
