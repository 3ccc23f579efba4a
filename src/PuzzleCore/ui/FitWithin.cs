using System.Numerics;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Ui;

/// <summary>
/// Shrinks a fixed-size rectangle evenly when its parent is too small for it (a narrow or wide window), so that
/// nothing runs off the screen; it never grows past its own size.
/// </summary>
public sealed class FitWithin : Component
{
    /// <summary>Room to keep free around the rectangle, in canvas units, both sides together.</summary>
    public Vector2 margin = new(24, 24);

    private RectTransform? _rect;

    protected override void Awake()
    {
        _rect = GameObject.GetComponent<RectTransform>();
        Fit();
    }

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (_rect?.ParentRect is not { } parent) return;
        var room = parent.Size - margin;
        var size = _rect.SizeDelta;
        if (size.X <= 0 || size.Y <= 0) return;
        var scale = MathF.Max(0.05f, MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y)));
        if (MathF.Abs(Transform.LocalScale.X - scale) > 1e-4f)
            Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
