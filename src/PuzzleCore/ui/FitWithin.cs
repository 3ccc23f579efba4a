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
    /// <summary>The room to keep in the landscape layout, when it differs.</summary>
    public Vector2? landscapeMargin;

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
        var screen = GameObject.Runtime.Screen;
        var room = parent.Size - (landscapeMargin is { } wide && ScreenLayout.IsLandscape(screen.Width, screen.Height) ? wide : margin);
        var size = _rect.SizeDelta;
        if (size.X <= 0 || size.Y <= 0) return;
        var scale = MathF.Max(0.05f, MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y)));
        if (MathF.Abs(Transform.LocalScale.X - scale) > 1e-4f)
            Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
