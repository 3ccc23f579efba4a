using Game.Board;
using Paddock.Engine.Objects;
using Paddock.Engine.Physics;
using Paddock.Engine.Tweening;

namespace Game.Boosters;

/// <summary>
/// Sits on the Flood wave and picks up the figures it touches, but only those that were on the board when the
/// flood was sent: offered or dragged figures, and figures placed since, are passed over.
/// </summary>
public sealed class WaveEffectController : Component, ITriggerEnterHandler
{
    public const float RideHeight = 2.0f;
    public const float BobHalfCycle = 0.5f;

    private List<FigureModel> _allowedFigures = new();

    public IReadOnlyList<FigureModel> AllowedFigures => _allowedFigures;

    public void Init(List<FigureModel> allowedFigures) => _allowedFigures = allowedFigures;

    public void OnTriggerEnter(Collider other) => PickUp(other.GameObject.GetComponent<FigureModel>());

    internal void PickUp(FigureModel? figure)
    {
        if (figure == null || !_allowedFigures.Contains(figure) || !GameObject.ActiveInHierarchy) return;
        // Once riding it is under the wave and needs no second pick-up.
        if (figure.Transform.Parent == Transform) return;
        figure.Transform.SetParent(Transform, true);
        figure.GetAnimationController?.SetRunAnimation();
        figure.Transform.TweenPositionY(RideHeight, BobHalfCycle).SetLoops(-1, LoopType.Yoyo);
    }
}
