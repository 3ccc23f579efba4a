using Paddock.Engine.Tweening;
using Paddock.Engine.UI;

namespace Game.Screens.Settings;

/// <summary>A window's fade in that runs while the game's time stands still.</summary>
internal static class UnscaledFade
{
    public static void In(CanvasGroup group, float seconds)
    {
        group.Alpha = 0f;
        group.TweenAlpha(1f, seconds).SetEase(Ease.OutQuad).SetUpdate(true);
    }
}
