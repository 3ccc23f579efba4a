namespace Paddock.Engine.Rendering;

/// <summary>A text drawn in the 3D view at its object's position, always facing the camera.</summary>
public sealed class WorldText : Objects.Component
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    /// <summary>Height of a line in world units.</summary>
    public float Size { get; set; } = 0.5f;
    public Color Outline { get; set; } = new(0, 0, 0, 0.6f);
}
