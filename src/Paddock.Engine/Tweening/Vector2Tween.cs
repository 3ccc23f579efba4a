/*
 * Blends both axes of a Vector2 by the same unclamped progress, rounding each to whole units when
 * snapping is on.
 */
using System.Numerics;

namespace Paddock.Engine.Tweening;

internal sealed class Vector2Tween(TweenEngine engine, Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration)
    : ValueTween<Vector2>(engine, getter, setter, to, duration)
{
    protected override Vector2 Lerp(Vector2 a, Vector2 b, float e) => a + (b - a) * e;
    protected override Vector2 SnapValue(Vector2 v) => new(Snap(v.X), Snap(v.Y));
}
