using System.Numerics;
using Paddock.Engine.Tweening;

namespace Paddock.Engine.UI;

/// <summary>
/// Tweens of interface values. Each targets the component it animates, so it dies with it and
/// <c>Tweens.Kill(component)</c> stops it; callers that kill by another owner set their own target.
/// </summary>
public static class UiTweens
{
    /// <summary>The alpha of a graphic's colour.</summary>
    public static Tween TweenAlpha(this Graphic g, float to, float duration) =>
        Tweens.Float(() => g.Color.A, a => g.Color = g.Color with { A = a }, to, duration).SetTarget(g);

    public static Tween TweenAlpha(this CanvasGroup g, float to, float duration) =>
        Tweens.Float(() => g.Alpha, a => g.Alpha = a, to, duration).SetTarget(g);

    public static Tween TweenColor(this Graphic g, Color to, float duration) =>
        Tweens.Color(() => g.Color, c => g.Color = c, to, duration).SetTarget(g);

    public static Tween TweenAnchoredPosition(this RectTransform r, Vector2 to, float duration) =>
        Tweens.Vector2(() => r.AnchoredPosition, p => r.AnchoredPosition = p, to, duration).SetTarget(r);

    /// <summary>Only the vertical anchored position; the horizontal one stays free for others.</summary>
    public static Tween TweenAnchoredPositionY(this RectTransform r, float to, float duration) =>
        Tweens.Float(() => r.AnchoredPosition.Y, y => r.AnchoredPosition = r.AnchoredPosition with { Y = y }, to, duration).SetTarget(r);

    public static Tween TweenFill(this Image i, float to, float duration) =>
        Tweens.Float(() => i.FillAmount, f => i.FillAmount = f, to, duration).SetTarget(i);
}
