using System.Numerics;
using Paddock.Engine.Objects;

namespace Paddock.Engine.UI;

/// <summary>
/// Fits its rectangle into the part of the window that nothing covers, and reports the bottom inset (in
/// pixels) when it first lays out and whenever the window or the insets change. A desktop window has no
/// covered edges, so its insets stay zero unless a host sets them. Put it directly under a canvas.
/// </summary>
public sealed class SafeArea : Component
{
    private Vector2 _appliedScreen = new(-1, -1);
    private Vector4 _appliedInsets = new(-1);

    /// <summary>Covered pixels at the left, bottom, right and top edges of the window.</summary>
    public Vector4 Insets { get; set; }

    /// <summary>Raised with the bottom inset in pixels after each refit.</summary>
    public event Action<float>? Refreshed;

    protected override void Start() => Refit();

    protected override void LateUpdate() => Refit();

    /// <summary>Applies the insets now if the window or the insets changed since the last fit.</summary>
    public void Refit()
    {
        var screen = new Vector2(GameObject.Runtime.Screen.Width, GameObject.Runtime.Screen.Height);
        if (screen == _appliedScreen && Insets == _appliedInsets) return;
        _appliedScreen = screen;
        _appliedInsets = Insets;
        if (screen.X > 0 && screen.Y > 0)
        {
            var rect = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            rect.SetAnchors(new Vector2(Insets.X / screen.X, Insets.Y / screen.Y),
                new Vector2(1 - Insets.Z / screen.X, 1 - Insets.W / screen.Y));
            rect.SizeDelta = Vector2.Zero;
            rect.AnchoredPosition = Vector2.Zero;
        }
        Refreshed?.Invoke(Insets.Y);
    }
}
