using Paddock.Engine.Objects;

namespace Paddock.Engine.UI;

/// <summary>Something drawn in its object's rectangle: an image or a label.</summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and so be stopped by it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rectangle this graphic fills; added to the object when missing.</summary>
    public RectTransform RectTransform =>
        _rect is { IsDestroyed: false } r ? r : _rect = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The colour's alpha times the alpha of every group above.</summary>
    public float EffectiveAlpha => Color.A * CanvasGroup.AlphaAt(Transform);

    /// <summary>Whether a point on the screen falls on this graphic.</summary>
    public bool ContainsScreenPoint(System.Numerics.Vector2 screen) => RectTransform.ContainsScreenPoint(screen);

    protected override void Awake() => _ = RectTransform;
}
