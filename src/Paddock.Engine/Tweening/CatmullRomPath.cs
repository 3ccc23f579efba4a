using System.Numerics;

namespace Paddock.Engine.Tweening;

/// <summary>
/// A Catmull-Rom curve through points, sampled into straight pieces with their lengths, so that a tween moves
/// along it at even speed. Every given point is a sample, so the path passes exactly through each of them.
/// </summary>
public sealed class CatmullRomPath
{
    private readonly Vector3[] _samples;
    private readonly float[] _lengths;
    private readonly int[] _pointSample;

    public CatmullRomPath(IReadOnlyList<Vector3> points, bool closed, int samplesPerSegment = 10)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 0) throw new ArgumentException("A path needs at least one point", nameof(points));
        Closed = closed && points.Count > 1;
        var per = Math.Max(1, samplesPerSegment);
        var n = points.Count;
        var segments = n == 1 ? 0 : Closed ? n : n - 1;
        _samples = new Vector3[segments * per + 1];
        _pointSample = new int[n];
        _samples[0] = points[0];
        for (var s = 0; s < segments; s++)
        {
            var p1 = points[s];
            var p2 = points[(s + 1) % n];
            var p0 = Control(points, s - 1, 2f * p1 - p2);
            var p3 = Control(points, s + 2, 2f * p2 - p1);
            _pointSample[s] = s * per;
            for (var k = 1; k <= per; k++)
                _samples[s * per + k] = k == per ? p2 : Point(p0, p1, p2, p3, k / (float)per);
        }
        if (!Closed && n > 1) _pointSample[n - 1] = segments * per;

        _lengths = new float[_samples.Length];
        for (var i = 1; i < _samples.Length; i++)
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(_samples[i - 1], _samples[i]);
        Length = _lengths[^1];
    }

    private Vector3 Control(IReadOnlyList<Vector3> points, int index, Vector3 openEnd)
    {
        var n = points.Count;
        if (Closed) return points[((index % n) + n) % n];
        return index < 0 || index >= n ? openEnd : points[index];
    }

    public bool Closed { get; }
    public float Length { get; }
    public IReadOnlyList<Vector3> Samples => _samples;

    /// <summary>Where along the path (fraction of its length) the given point lies.</summary>
    public float FractionOfPoint(int index) => Length <= 0f ? 0f : _lengths[_pointSample[index]] / Length;

    /// <summary>The position at a fraction of the path's length; a closed path wraps around.</summary>
    public Vector3 Evaluate(float fraction)
    {
        if (_samples.Length == 1 || Length <= 0f) return _samples[0];
        if (Closed) fraction -= MathF.Floor(fraction);
        else fraction = Math.Clamp(fraction, 0f, 1f);
        var d = fraction * Length;
        // Binary search for the piece that holds distance d.
        int lo = 0, hi = _lengths.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_lengths[mid] <= d) lo = mid; else hi = mid;
        }
        var piece = _lengths[hi] - _lengths[lo];
        return piece <= 0f ? _samples[hi] : Vector3.Lerp(_samples[lo], _samples[hi], (d - _lengths[lo]) / piece);
    }

    /// <summary>The direction of travel at a fraction, looking the given fraction ahead.</summary>
    public Vector3 Direction(float fraction, float ahead)
    {
        ahead = MathF.Max(ahead, 1e-4f);
        var here = Evaluate(fraction);
        var next = Closed || fraction + ahead <= 1f ? Evaluate(fraction + ahead) : Evaluate(1f);
        var dir = next - here;
        if (dir.LengthSquared() > 1e-12f) return dir;
        // At the open end: keep looking along the last piece.
        var back = Evaluate(fraction - ahead);
        return here - back;
    }

    private static Vector3 Point(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
