/*
 * Runs interface tweens on a headless host and checks their values midway, after their end and
 * after their target is destroyed.
 */
using System.Numerics;
using Paddock.Engine.Hosting;
using Paddock.Engine.Tweening;
using Paddock.Engine.UI;
using static Paddock.Engine.Tests.UI.UiBuild;

namespace Paddock.Engine.Tests.UI;

public sealed class UiTweenTests
{
    [Fact]
    public void InterfaceTweensReachTheirEndsAndDieWithTheirComponent()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas();
        var image = Image(canvas, "bar", new Vector2(100, 20));
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        image.FillAmount = 0;
        image.TweenFill(1, 0.5f).SetEase(Ease.Linear);
        group.TweenAlpha(1, 0.5f).SetEase(Ease.Linear);
        image.RectTransform.TweenAnchoredPosition(new Vector2(0, -960), 0.5f).SetEase(Ease.Linear);
        image.TweenColor(Color.Red.WithAlpha(0.5f), 0.5f);
        host.Seconds(0.25f);
        // A quarter second is half of the linear 0.5 s tween, so about 0.5 is due; the range
        // leaves room for frame steps.
        Assert.InRange(image.FillAmount, 0.4f, 0.6f);
        Assert.InRange(group.Alpha, 0.4f, 0.6f);
        host.Seconds(0.5f);
        Assert.Equal((1f, 1f), (image.FillAmount, group.Alpha));
        Assert.Equal(new Vector2(0, -960), image.RectTransform.AnchoredPosition);
        Assert.Equal(Color.Red.WithAlpha(0.5f), image.Color);
        // The image's own alpha of 0.5 is multiplied by the group's, which has reached 1 by now.
        Assert.Equal(0.5f, image.EffectiveAlpha);

        image.TweenAlpha(0, 1f);
        host.Runtime.Destroy(image.GameObject);
        host.Seconds(0.1f);
        // Only 0.1 s of the 1 s tween has passed, so it was ended by the destruction and not by
        // running out.
        Assert.False(Tweens.IsTweening(image));
    }
}
