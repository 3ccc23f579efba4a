/*
 * Gives ValueTween its float arithmetic, with an unclamped blend so that Back and Elastic curves
 * can overshoot.
 */
namespace Paddock.Engine.Tweening;

internal sealed class FloatTween(TweenEngine engine, Func<float> getter, Action<float> setter, float to, float duration)
    : ValueTween<float>(engine, getter, setter, to, duration)
{
    protected override float Lerp(float a, float b, float e) => a + (b - a) * e;
    protected override float SnapValue(float v) => Snap(v);
}
