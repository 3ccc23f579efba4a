using System.Numerics;

namespace Paddock.Engine.Rendering;

/// <summary>One solid of a look: its kind, placement relative to the object, size along each axis and colour.</summary>
public readonly record struct ShapePart(ShapeKind Kind, Vector3 Offset, Vector3 Size, Quaternion Rotation, Color Color)
{
    public ShapePart(ShapeKind kind, Vector3 offset, Vector3 size, Color color) : this(kind, offset, size, Quaternion.Identity, color) { }
}
