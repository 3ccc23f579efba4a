using System.Numerics;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Ui;

/// <summary>Where a rectangle sits in its parent: anchors, pivot, anchored position and size.</summary>
public readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    public static Placement Of(RectTransform rect) => new(rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta);

    /// <summary>Pinned at one anchor point, of a fixed size.</summary>
    public static Placement At(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        new(anchor, anchor, pivot ?? new Vector2(0.5f, 0.5f), position, size);

    public void ApplyTo(RectTransform rect)
    {
        rect.SetAnchors(AnchorMin, AnchorMax);
        rect.Pivot = Pivot;
        rect.SizeDelta = Size;
        rect.AnchoredPosition = Position;
    }
}

/// <summary>
/// Gives a rectangle one place in the portrait layout and another in the landscape one, and moves it when the
/// window changes shape; in the every-frame step, so the late step (fitting, the drawing after it) sees it.
/// </summary>
public sealed class OrientedPlacement : Component
{
    public Placement portrait;
    public Placement landscape;

    private RectTransform? _rect;
    private bool? _applied;
    private bool _given;

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    /// <summary>Applies the place for the window's shape now (after the two places were set).</summary>
    public void Refresh()
    {
        _given = true;
        _applied = null;
        Apply();
    }

    /// <summary>Whether the landscape place is the one in use.</summary>
    public bool InLandscape => _applied == true;

    private void Apply()
    {
        _rect ??= GameObject.GetComponent<RectTransform>();
        // Not yet given its places (it is being added): the rectangle stays as it is.
        if (_rect == null || !_given) return;
        var screen = GameObject.Runtime.Screen;
        var landscapeNow = ScreenLayout.IsLandscape(screen.Width, screen.Height);
        if (_applied == landscapeNow) return;
        _applied = landscapeNow;
        (landscapeNow ? landscape : portrait).ApplyTo(_rect);
    }
}
