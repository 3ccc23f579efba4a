using System.Numerics;
using Paddock.Engine.Rendering;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// Whether a point lies inside a solid part of a look. The parts are convex, so a triangle whose corners are
/// all inside another opaque part can never be seen (an eye's back half in the head, a leg's top in the body):
/// the look leaves it out instead of having it set up and hidden by the depth test every frame.
/// </summary>
public static class Buried
{
    /// <summary>How far inside (as a share of the part's size) a point must be to count, so that faces touching
    /// the surface are kept.</summary>
    private const float Margin = 0.01f;

    public static bool CanHide(ShapePart part) =>
        part.Color.A >= 0.99f && part.Kind is ShapeKind.Sphere or ShapeKind.Box or ShapeKind.Cylinder or ShapeKind.Disc or ShapeKind.Cone or ShapeKind.Capsule;

    public static bool Inside(in ShapePart part, Vector3 point)
    {
        var q = Vector3.Transform(point - part.Offset, Quaternion.Inverse(part.Rotation));
        if (part.Kind == ShapeKind.Capsule) return InsideCapsule(part.Size, q);
        var s = part.Size;
        if (s.X <= 1e-6f || s.Y <= 1e-6f || s.Z <= 1e-6f) return false;
        // The other kinds are unit shapes scaled by the size.
        var u = new Vector3(q.X / s.X, q.Y / s.Y, q.Z / s.Z);
        const float edge = 0.5f - Margin;
        switch (part.Kind)
        {
            case ShapeKind.Sphere:
                return u.LengthSquared() <= edge * edge;
            case ShapeKind.Box:
                return MathF.Abs(u.X) <= edge && MathF.Abs(u.Y) <= edge && MathF.Abs(u.Z) <= edge;
            case ShapeKind.Cylinder or ShapeKind.Disc:
                return MathF.Abs(u.Y) <= edge && u.X * u.X + u.Z * u.Z <= edge * edge;
            case ShapeKind.Cone:
                // Radius 0.5 at the bottom (y = −0.5), narrowing to the tip at y = 0.5.
                var radius = 0.5f * (0.5f - u.Y) - Margin;
                return MathF.Abs(u.Y) <= edge && radius > 0f && u.X * u.X + u.Z * u.Z <= radius * radius;
            default:
                return false;
        }
    }

    /// <summary>A capsule along Y as the mesh builds it: round ends of the narrowest half-width, stretched in X and Z.</summary>
    private static bool InsideCapsule(Vector3 size, Vector3 q)
    {
        var radius = 0.5f * MathF.Min(MathF.Min(size.X, size.Z), size.Y);
        if (radius <= 1e-6f) return false;
        var half = MathF.Max(0f, size.Y * 0.5f - radius);
        var sx = size.X * 0.5f / radius;
        var sz = size.Z * 0.5f / radius;
        var p = new Vector3(q.X / sx, q.Y - Math.Clamp(q.Y, -half, half), q.Z / sz);
        var r = radius * (1f - 2f * Margin);
        return p.LengthSquared() <= r * r;
    }
}
