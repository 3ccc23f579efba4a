using System.Numerics;
using Paddock.Engine.Objects;

namespace Game.Board;

/// <summary>Sends the figures of a cleared line running off the board.</summary>
public sealed class GameModelAnimation : Component
{
    public float rotateDuration = 0.5f;
    public float destinationRange = 10f;
    public float moveDuration = 2f;
    public float punchPower = 0.4f;
    public float punchDuration = 0.25f;

    /// <summary>The direction of the latest run-off.</summary>
    public Direction? LastDirection { get; private set; }

    /// <summary>The offset a figure runs by in that direction.</summary>
    public Vector3 OffsetFor(Direction direction) => direction switch
    {
        Direction.Left => new Vector3(destinationRange, 0, 0),
        Direction.Right => new Vector3(-destinationRange, 0, 0),
        Direction.Down => new Vector3(0, 0, destinationRange),
        _ => Vector3.Zero,
    };

    public void RunAwayFigures(List<FigureModel> figuresModels, Direction direction, Action onComplete)
    {
        LastDirection = direction;
        var offset = OffsetFor(direction);
        foreach (var figure in figuresModels)
            figure.Transform.Position += offset;
        onComplete();
    }
}
