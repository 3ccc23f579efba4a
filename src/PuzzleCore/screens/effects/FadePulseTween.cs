using Paddock.Engine.Objects;
using Paddock.Engine.Tweening;
using Paddock.Engine.UI;

namespace Game.Screens.Effects;

/// <summary>Fades the image on its object to <see cref="fadeValue"/> and back, for ever, after a short wait.</summary>
public sealed class FadePulseTween : Component
{
    public float fadeValue = 1f;
    public float duration = 1f;
    public float startDelay = 0.5f;

    private Image? _image;

    protected override void Start()
    {
        _image = GameObject.GetComponent<Image>();
        _image?.TweenAlpha(fadeValue, duration).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetDelay(startDelay);
    }
}
