using System.Numerics;
using Game.Board;
using Game.Ui;
using Paddock.Engine.Objects;

namespace Game.Scenes;

/// <summary>
/// Gives a camera view a pose for each layout. Portrait looks a little beyond the board's centre so that the
/// offered row under it is in view; in landscape nothing stands under the board, so the view is moved to look at
/// its centre and the framing can make it larger; in a squarish window it looks between the board and the offer
/// column at its right. When the window changes shape the camera, if it rests on this view or is on its way to it,
/// takes the new pose at once.
/// </summary>
public sealed class OrientedView : Component
{
    public (Vector3 Position, Vector3 Target) portrait;
    public (Vector3 Position, Vector3 Target) square;
    public (Vector3 Position, Vector3 Target) landscape;
    public MainCameraController? cameraMoves;

    private ScreenShape? _applied;

    protected override void Update() => Apply();

    /// <summary>Takes the pose for the window's present shape (nothing happens when it is the pose already taken).</summary>
    public void Apply()
    {
        var screen = GameObject.Runtime.Screen;
        var shape = ScreenLayout.ShapeOf(screen.Width, screen.Height);
        if (_applied == shape) return;
        var first = _applied == null;
        _applied = shape;
        var (position, target) = shape switch
        {
            ScreenShape.Landscape => landscape,
            ScreenShape.Square => square,
            _ => portrait,
        };
        Transform.Position = position;
        Transform.LookAt(target);
        if (!first) cameraMoves?.ViewMoved(Transform);
    }
}
