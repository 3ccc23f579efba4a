using System.Numerics;
using Paddock.Engine.Objects;
using Paddock.Engine.Tweening;

namespace Game.Screens.Effects;

/// <summary>
/// Moves its object to where <see cref="targetPoint"/> (plus <see cref="offset"/>) is on the first frame, in
/// whole units, then starts over, for ever: a hand that keeps showing the way, say.
/// </summary>
public sealed class MoveToPointTween : Component
{
    public Transform? targetPoint;
    public Vector3 offset;
    public float duration = 1f;
    public Ease easeType = Ease.InOutSine;

    protected override void Start()
    {
        if (targetPoint == null) return;
        Transform.TweenPosition(targetPoint.Position + offset, duration).SetEase(easeType).SetSnapping(true).SetLoops(-1, LoopType.Restart);
    }
}
