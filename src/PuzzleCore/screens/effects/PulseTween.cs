using System.Numerics;
using Paddock.Engine.Objects;
using Paddock.Engine.Tweening;

namespace Game.Screens.Effects;

/// <summary>Breathes its object's scale up to <see cref="scale"/> and back, for ever.</summary>
public sealed class PulseTween : Component
{
    public float scale = 2f;
    public float duration = 1f;

    protected override void Start() =>
        Transform.TweenScale(new Vector3(scale), duration).SetEase(Ease.InCirc).SetLoops(-1, LoopType.Yoyo);
}
