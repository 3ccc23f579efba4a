using System.Numerics;
using Paddock.Engine.Objects;
using Paddock.Engine.Tweening;

namespace Game.Screens.Effects;

/// <summary>Swings its object to the local position <see cref="endValue"/> and back, in whole units, for ever.</summary>
public sealed class MovingLeftRigtTween : Component
{
    public Vector3 endValue;
    public float duration = 1f;

    protected override void Start() =>
        Transform.TweenLocalPosition(endValue, duration).SetEase(Ease.Flash).SetSnapping(true).SetLoops(-1, LoopType.Yoyo);
}
