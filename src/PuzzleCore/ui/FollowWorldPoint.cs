using System.Numerics;
using Paddock.Engine.Objects;
using Paddock.Engine.Rendering;
using Paddock.Engine.UI;

namespace Game.Ui;

/// <summary>
/// In the landscape layout, keeps a rectangle centred on where the camera sees a point of the world (the booster
/// bar on its column beside the board), whatever the camera's angle and the window's size. In the late step, after
/// the camera has moved and set its angle for the frame.
/// </summary>
public sealed class FollowWorldPoint : Component
{
    public Camera? camera;
    public Transform? target;

    private RectTransform? _rect;

    protected override void LateUpdate()
    {
        var screen = GameObject.Runtime.Screen;
        if (camera == null || target == null || !ScreenLayout.IsLandscape(screen.Width, screen.Height)) return;
        _rect ??= GameObject.GetComponent<RectTransform>();
        if (_rect?.ParentRect is not { } parent) return;
        var seen = camera.WorldToScreenPoint(target.Position);
        if (seen.Z <= 0 || !parent.ScreenPointToLocal(new Vector2(seen.X, seen.Y), out var local)) return;
        var box = parent.Rect;
        // Measured from the rectangle's anchor point (a point anchor) in the parent.
        var anchor = _rect.AnchorMin;
        var wanted = local - new Vector2(box.X + box.Width * anchor.X, box.Y + box.Height * anchor.Y);
        if (Vector2.DistanceSquared(_rect.AnchoredPosition, wanted) > 0.01f) _rect.AnchoredPosition = wanted;
    }
}
