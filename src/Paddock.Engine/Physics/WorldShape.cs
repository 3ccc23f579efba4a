/*
 * Holds a box or sphere with everything derived from it (axes, bounds and bounding radius) worked
 * out up front for collision tests, mass data and ray queries. Box and Sphere fill these fields
 * together, and nothing recomputes them later, so changing one field alone leaves the others out
 * of step. Raycast and BoundsOverlap only read them.
 */
using System.Numerics;

namespace Paddock.Engine.Physics;

/// <summary>A collider's solid in world space: an oriented box or a sphere.</summary>
internal struct WorldShape
{
    public bool IsSphere;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    /// <summary>Half sizes along the box axes; the radius on every axis for a sphere.</summary>
    public Vector3 HalfExtents;
    /// <summary>
    /// For a box this is the half diagonal, the radius of the sphere around it: half extents (1, 2,
    /// 2) give 3.
    /// </summary>
    public float Radius;
    public Vector3 Min;
    public Vector3 Max;

    /// <summary>
    /// Any index other than 0 or 1 yields Z, here and in Extent.
    /// </summary>
    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;
    public readonly float Extent(int i) => i == 0 ? HalfExtents.X : i == 1 ? HalfExtents.Y : HalfExtents.Z;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var s = new WorldShape
        {
            Center = center,
            Rotation = rotation,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            HalfExtents = halfExtents,
        };
        // Adds up how far each turned axis reaches along the world axes. A cube with half extents
        // of 1 turned 45 degrees about Y reaches 0.707 + 0.707, about 1.414, in X and Z.
        var reach = Vector3.Abs(s.AxisX) * halfExtents.X + Vector3.Abs(s.AxisY) * halfExtents.Y + Vector3.Abs(s.AxisZ) * halfExtents.Z;
        s.Min = center - reach;
        s.Max = center + reach;
        s.Radius = halfExtents.Length();
        return s;
    }

    public static WorldShape Sphere(Vector3 center, Quaternion rotation, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape
        {
            IsSphere = true,
            Center = center,
            Rotation = rotation,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            HalfExtents = r,
            Radius = radius,
            Min = center - r,
            Max = center + r,
        };
    }

    /// <summary>
    /// Boxes overlap only if they do so on all three axes. The margin widens the test once per
    /// side, so a gap equal to it still counts.
    /// </summary>
    public readonly bool BoundsOverlap(in WorldShape other, float margin) =>
        Min.X <= other.Max.X + margin && other.Min.X <= Max.X + margin &&
        Min.Y <= other.Max.Y + margin && other.Min.Y <= Max.Y + margin &&
        Min.Z <= other.Max.Z + margin && other.Min.Z <= Max.Z + margin;

    /// <summary>The box corner picked by the sign of each bit: bit 0 for X, 1 for Y, 2 for Z.</summary>
    public readonly Vector3 Corner(int index) =>
        Center
        + AxisX * ((index & 1) != 0 ? HalfExtents.X : -HalfExtents.X)
        + AxisY * ((index & 2) != 0 ? HalfExtents.Y : -HalfExtents.Y)
        + AxisZ * ((index & 4) != 0 ? HalfExtents.Z : -HalfExtents.Z);

    /// <summary>Distance along the ray to where it enters the solid; false when it misses or starts inside.</summary>
    public readonly bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (IsSphere)
        {
            // Solves the ray and sphere equation without its leading term, which is right only for
            // a direction of unit length.
            var m = origin - Center;
            var c = Vector3.Dot(m, m) - Radius * Radius;
            // The origin is inside or on the sphere.
            if (c <= 0f) return false;
            var b = Vector3.Dot(m, direction);
            // The ray points away from the centre, and the origin is outside, so it cannot hit.
            if (b > 0f) return false;
            var disc = b * b - c;
            if (disc < 0f) return false;
            // The smaller root is the entry point. From 5 away straight at a radius of 1: c is 24,
            // b is -5, disc is 1 and t is 4.
            var t = -b - MathF.Sqrt(disc);
            if (t > maxDistance) return false;
            distance = MathF.Max(t, 0f);
            normal = Vector3.Normalize(origin + direction * distance - Center);
            return true;
        }

        // Turning the ray into the box's own frame leaves three pairs of axis-aligned faces to cut
        // it against.
        var inv = Quaternion.Conjugate(Rotation);
        var o = Vector3.Transform(origin - Center, inv);
        var d = Vector3.Transform(direction, inv);
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var ei = Extent(i);
            // A ray parallel to a pair of faces is either outside them for good or not limited by
            // them; dividing by di would give no usable distance.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -ei || oi > ei) return false;
                continue;
            }
            var t1 = (-ei - oi) / di;
            var t2 = (ei - oi) / di;
            var sign = -1f;
            // The ray normally enters through the negative face; a swap means that it runs the
            // other way and enters through the positive one.
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tMin) { tMin = t1; enterAxis = i; enterSign = sign; }
            if (t2 < tMax) tMax = t2;
            // The ray has left one pair of faces before entering another, so it misses the box.
            if (tMin > tMax) return false;
        }
        // A negative tMin means the ray starts inside or the box lies behind it. No entry axis is
        // left when the direction is practically zero.
        if (enterAxis < 0 || tMin < 0f || tMin > maxDistance) return false;
        distance = tMin;
        normal = Axis(enterAxis) * enterSign;
        return true;
    }
}
