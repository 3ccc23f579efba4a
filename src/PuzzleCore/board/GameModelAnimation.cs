using System.Numerics;
using Paddock.Engine.Objects;
using Paddock.Engine.Tweening;

namespace Game.Board;

/// <summary>Sends the figures of a cleared line running off the board: a scale punch, a turn, then the run.</summary>
public sealed class GameModelAnimation : Component
{
    public float rotateDuration = 0.5f;
    public float destinationRange = 10f;
    public float moveDuration = 2f;
    public float punchPower = 0.4f;
    public float punchDuration = 0.25f;

    /// <summary>The direction of the latest run-off.</summary>
    public Direction? LastDirection { get; private set; }

    private readonly List<FigureModel> _runners = new();

    /// <summary>The figures running off now (and any destroyed since the last run began).</summary>
    public IReadOnlyList<FigureModel> Runners => _runners;

    /// <summary>The offset a figure runs by in that direction.</summary>
    public Vector3 OffsetFor(Direction direction) => direction switch
    {
        Direction.Left => new Vector3(destinationRange, 0, 0),
        Direction.Right => new Vector3(-destinationRange, 0, 0),
        Direction.Down => new Vector3(0, 0, destinationRange),
        _ => Vector3.Zero,
    };

    /// <summary>Every figure runs at once; <paramref name="onComplete"/> runs once, when the first one arrives.</summary>
    public void RunAwayFigures(List<FigureModel> figuresModels, Direction direction, Action onComplete)
    {
        LastDirection = direction;
        _runners.RemoveAll(r => !r.IsLive());
        _runners.AddRange(figuresModels);
        var offset = OffsetFor(direction);
        var fired = false;
        void Guard()
        {
            if (fired) return;
            fired = true;
            onComplete();
        }
        foreach (var figure in figuresModels)
        {
            ScalePunch(figure);
            FigureRunToTarget(figure, figure.Transform.Position + offset, Guard);
        }
    }

    private void ScalePunch(FigureModel figure) =>
        figure.Transform.PunchScale(new Vector3(punchPower), punchDuration, 10, 1f);

    private void FigureRunToTarget(FigureModel figure, Vector3 target, Action onComplete)
    {
        var transform = figure.Transform;
        transform.TweenLookAt(target, rotateDuration, Vector3.UnitY).SetEase(Ease.InOutSine).OnComplete(() =>
        {
            if (!figure.IsLive()) return;
            figure.GetAnimationController?.SetRunAnimation();
            transform.TweenPosition(target, moveDuration).SetEase(Ease.InOutSine).OnComplete(onComplete);
        });
    }
}
