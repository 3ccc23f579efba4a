/*
 * Blends the three axes of a Vector3 by the same unclamped progress, rounding each to whole units
 * when snapping is on.
 */
using System.Numerics;

namespace Paddock.Engine.Tweening;

internal sealed class Vector3Tween(TweenEngine engine, Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration)
    : ValueTween<Vector3>(engine, getter, setter, to, duration)
{
    protected override Vector3 Lerp(Vector3 a, Vector3 b, float e) => a + (b - a) * e;
    protected override Vector3 SnapValue(Vector3 v) => new(Snap(v.X), Snap(v.Y), Snap(v.Z));
}
