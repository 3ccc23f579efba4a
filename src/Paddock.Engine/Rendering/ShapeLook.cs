using Paddock.Engine.Objects;

namespace Paddock.Engine.Rendering;

/// <summary>
/// Describes how an object looks as a list of simple solids. The window builds one mesh per distinct
/// <see cref="LookId"/> and reuses it, so parts must not change once an id has been drawn.
/// </summary>
public sealed class ShapeLook : Component
{
    public string LookId { get; set; } = "";
    public IReadOnlyList<ShapePart> Parts { get; set; } = Array.Empty<ShapePart>();
    /// <summary>Multiplies every part's colour, alpha included (fades, flashes).</summary>
    public Color Tint { get; set; } = Color.White;
    public bool Visible { get; set; } = true;
    /// <summary>Drawn without lighting (glows, effects).</summary>
    public bool Unlit { get; set; }
    public bool CastsShadow { get; set; } = true;
}
