using System.Numerics;
using Game.Board;
using Game.Ui;
using Paddock.Engine.Objects;

namespace Game.Scenes;

/// <summary>
/// Puts the offer slots where the window's layout wants them: in a row under the board in portrait, in a column
/// at the board's right in landscape and squarish windows. When the window changes shape the slots move, and so do the offered figures
/// resting on them; one being dragged goes on with the drag.
/// </summary>
public sealed class OfferArrangement : Component
{
    public Transform[] slots = [];
    public Vector3[] portrait = [];
    public Vector3[] landscape = [];
    public FigureDispenser? dispenser;

    private bool? _applied;

    protected override void Update() => Arrange();

    /// <summary>Places the slots for the window's present shape (nothing moves when it is the shape already laid out).</summary>
    public void Arrange()
    {
        if (slots.Length == 0) return;
        var screen = GameObject.Runtime.Screen;
        var landscapeNow = ScreenLayout.OffersBeside(screen.Width, screen.Height);
        if (_applied == landscapeNow) return;
        _applied = landscapeNow;
        var places = landscapeNow ? landscape : portrait;
        var figures = dispenser?.CurrentFigures ?? [];
        for (var i = 0; i < slots.Length && i < places.Length; i++)
        {
            var old = slots[i].Position;
            slots[i].Position = places[i];
            if (i < figures.Count && figures[i] is { IsMovable: true, IsDestroyed: false } figure
                && Vector3.DistanceSquared(figure.Transform.Position, old) < 1e-4f)
                figure.Transform.Position = places[i];
        }
    }
}
