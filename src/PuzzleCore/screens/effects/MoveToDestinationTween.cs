using System.Numerics;
using Paddock.Engine.Objects;
using Paddock.Engine.Tweening;

namespace Game.Screens.Effects;

/// <summary>Moves its object to <see cref="endValue"/> in whole units, then starts over from where it began, for ever.</summary>
public sealed class MoveToDestinationTween : Component
{
    public Vector3 endValue;
    public float duration = 1f;

    protected override void Start() =>
        Transform.TweenPosition(endValue, duration).SetEase(Ease.Linear).SetSnapping(true).SetLoops(-1, LoopType.Restart);
}
