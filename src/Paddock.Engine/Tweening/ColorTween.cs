namespace Paddock.Engine.Tweening;

/// <summary>Colours blend per channel; overshooting curves are held inside [0, 1].</summary>
internal sealed class ColorTween(TweenEngine engine, Func<Color> getter, Action<Color> setter, Color to, float duration)
    : ValueTween<Color>(engine, getter, setter, to, duration)
{
    protected override Color Lerp(Color a, Color b, float e) => Color.Lerp(a, b, e);
    protected override Color SnapValue(Color v) => v;
}
