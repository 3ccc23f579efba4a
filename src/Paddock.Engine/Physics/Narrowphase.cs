/*
 * Decides whether two world solids, each a sphere or a rotated box, overlap, and builds contact
 * points for pairs and for the ground plane. Overlap and Collide reject by world bounds first,
 * then choose a routine by shape. For two boxes, BoxBox looks for the axis of least penetration
 * and passes it to FaceContact, which clips one face against the other and thins the result, or to
 * EdgeContact, which finds one point between two edges. Nothing is kept between calls: results go
 * into the caller's span, and the returned count says how many entries are valid.
 */
using System.Numerics;

namespace Paddock.Engine.Physics;

/// <summary>Overlap tests and contact points between boxes, spheres and the ground plane.</summary>
internal static class Narrowphase
{
    /// <summary>
    /// Ground can write one point for each of a box's eight corners, so the caller's span needs
    /// this length; two boxes give at most four.
    /// </summary>
    public const int MaxPoints = 8;

    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (!a.BoundsOverlap(b, 0f)) return false;
        if (a.IsSphere && b.IsSphere)
        {
            var r = a.Radius + b.Radius;
            return Vector3.DistanceSquared(a.Center, b.Center) <= r * r;
        }
        if (a.IsSphere) return SphereBoxOverlap(a, b);
        if (b.IsSphere) return SphereBoxOverlap(b, a);
        // The infinite limit leaves the separation unchanged, and a separation of exactly zero
        // counts as overlap, as it does for spheres.
        return BoxBoxSeparation(a, b, float.PositiveInfinity) <= 0f;
    }

    /// <summary>Contact points between two solids closer than <paramref name="margin"/>; normals point from a to b.</summary>
    public static int Collide(in WorldShape a, in WorldShape b, float margin, Span<ContactPoint> output)
    {
        if (!a.BoundsOverlap(b, margin)) return 0;
        if (a.IsSphere && b.IsSphere) return SphereSphere(a, b, margin, output);
        // SphereBox returns normals from box to sphere, which here is b to a, so they are
        // reversed. When b is the sphere they already point from a to b.
        if (a.IsSphere) return Flip(SphereBox(a, b, margin, output), output);
        if (b.IsSphere) return SphereBox(b, a, margin, output);
        return BoxBox(a, b, margin, output);
    }

    /// <summary>Contacts with the plane y = height; normals point up, out of the ground.</summary>
    public static int Ground(in WorldShape s, float height, float margin, Span<ContactPoint> output)
    {
        if (s.Min.Y > height + margin) return 0;
        if (s.IsSphere)
        {
            // A sphere of radius 1 centred 0.8 above the plane reaches 0.2 below it, so the depth
            // is 0.2.
            var depth = height - (s.Center.Y - s.Radius);
            output[0] = new ContactPoint { Point = new Vector3(s.Center.X, height, s.Center.Z), Normal = Vector3.UnitY, Depth = depth };
            return 1;
        }
        var n = 0;
        for (var i = 0; i < 8; i++)
        {
            var c = s.Corner(i);
            var depth = height - c.Y;
            if (depth < -margin) continue;
            // A corner 0.2 below the plane gives a point 0.1 below it, halfway between the two; a
            // corner above the plane but within the margin gives a point on the plane.
            output[n++] = new ContactPoint { Point = new Vector3(c.X, height + MathF.Min(0f, -depth) * 0.5f, c.Z), Normal = Vector3.UnitY, Depth = depth };
        }
        return n;
    }

    private static int Flip(int count, Span<ContactPoint> output)
    {
        for (var i = 0; i < count; i++)
            output[i].Normal = -output[i].Normal;
        return count;
    }

    private static int SphereSphere(in WorldShape a, in WorldShape b, float margin, Span<ContactPoint> output)
    {
        var d = b.Center - a.Center;
        var dist = d.Length();
        // Radii of 1 and 0.5 with centres 1.2 apart give a depth of 0.3; centres 1.6 apart give
        // -0.1, a gap.
        var depth = a.Radius + b.Radius - dist;
        if (depth < -margin) return 0;
        // Centres that coincide give no direction, so up is used instead of dividing by almost
        // zero.
        var n = dist > 1e-6f ? d / dist : Vector3.UnitY;
        var onA = a.Center + n * a.Radius;
        var onB = b.Center - n * b.Radius;
        output[0] = new ContactPoint { Point = (onA + onB) * 0.5f, Normal = n, Depth = depth };
        return 1;
    }

    private static bool SphereBoxOverlap(in WorldShape sphere, in WorldShape box)
    {
        // The conjugate undoes the box's rotation, which puts the sphere's centre in the box's own
        // axes, where the nearest point of the box is a plain clamp.
        var local = Vector3.Transform(sphere.Center - box.Center, Quaternion.Conjugate(box.Rotation));
        var clamped = Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents);
        return Vector3.DistanceSquared(local, clamped) <= sphere.Radius * sphere.Radius;
    }

    /// <summary>Normal from the box to the sphere.</summary>
    private static int SphereBox(in WorldShape sphere, in WorldShape box, float margin, Span<ContactPoint> output)
    {
        var local = Vector3.Transform(sphere.Center - box.Center, Quaternion.Conjugate(box.Rotation));
        var e = box.HalfExtents;
        var clamped = Vector3.Clamp(local, -e, e);
        // If clamping moved the centre, it lies outside the box, and the clamped point is the
        // nearest point on the surface.
        if (clamped != local)
        {
            var surface = box.Center + Vector3.Transform(clamped, box.Rotation);
            var delta = sphere.Center - surface;
            var dist = delta.Length();
            var depth = sphere.Radius - dist;
            if (depth < -margin) return 0;
            // With the centre practically on the surface, delta has no reliable direction, so the
            // box's Y axis stands in.
            var n = dist > 1e-7f ? delta / dist : box.AxisY;
            output[0] = new ContactPoint { Point = (surface + sphere.Center - n * sphere.Radius) * 0.5f, Normal = n, Depth = depth };
            return 1;
        }

        // Centre inside the box: leave through the nearest face.
        var axis = 0;
        // Here best is the distance from the centre to the nearest face. The strict comparisons
        // that follow settle ties in favour of X, then Y.
        var best = e.X - MathF.Abs(local.X);
        if (e.Y - MathF.Abs(local.Y) < best) { axis = 1; best = e.Y - MathF.Abs(local.Y); }
        if (e.Z - MathF.Abs(local.Z) < best) { axis = 2; best = e.Z - MathF.Abs(local.Z); }
        var coord = axis == 0 ? local.X : axis == 1 ? local.Y : local.Z;
        // A centre exactly in the middle counts as positive, so the normal is never zero.
        var sign = coord < 0f ? -1f : 1f;
        var normal = box.Axis(axis) * sign;
        var faceLocal = local;
        if (axis == 0) faceLocal.X = sign * e.X; else if (axis == 1) faceLocal.Y = sign * e.Y; else faceLocal.Z = sign * e.Z;
        // To come free, the centre must travel to the face and then one radius further: 0.2 inside
        // with a radius of 0.5 gives a depth of 0.7.
        output[0] = new ContactPoint
        {
            Point = box.Center + Vector3.Transform(faceLocal, box.Rotation),
            Normal = normal,
            Depth = sphere.Radius + best,
        };
        return 1;
    }

    /// <summary>
    /// Half the length of the box's shadow on the axis. Absolute values pick the farthest corner
    /// whichever way the axis points, and the axis must have unit length for the result to be a
    /// distance. A box with half extents of 1, turned 45 degrees about Z, gives about 1.41 along
    /// world X.
    /// </summary>
    private static float Project(in WorldShape box, Vector3 axis) =>
        box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)) +
        box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)) +
        box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    /// <summary>Largest separation over the fifteen axes (negative: overlap); stops early beyond the limit.</summary>
    private static float BoxBoxSeparation(in WorldShape a, in WorldShape b, float limit)
    {
        var d = b.Center - a.Center;
        var best = float.NegativeInfinity;
        for (var i = 0; i < 3; i++)
        {
            var l = a.Axis(i);
            var sep = MathF.Abs(Vector3.Dot(d, l)) - a.Extent(i) - Project(b, l);
            // A gap along any one axis proves the boxes apart, so the first one found is returned
            // at once, even if another axis would show a larger gap.
            if (sep > 0f) return sep;
            best = MathF.Max(best, sep);
            l = b.Axis(i);
            sep = MathF.Abs(Vector3.Dot(d, l)) - Project(a, l) - b.Extent(i);
            if (sep > 0f) return sep;
            best = MathF.Max(best, sep);
        }
        // Crossed edges can only prove a gap here; their overlaps do not enter best, which is
        // enough for Overlap, as it looks only at the sign.
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
            {
                var l = Vector3.Cross(a.Axis(i), b.Axis(j));
                var len = l.Length();
                // Nearly parallel edges have a cross product close to zero, which cannot be
                // normalised reliably.
                if (len < 1e-5f) continue;
                l /= len;
                var sep = MathF.Abs(Vector3.Dot(d, l)) - Project(a, l) - Project(b, l);
                if (sep > 0f) return sep;
            }
        return MathF.Min(best, limit);
    }

    private static int BoxBox(in WorldShape a, in WorldShape b, float margin, Span<ContactPoint> output)
    {
        var d = b.Center - a.Center;
        var faceSep = float.NegativeInfinity;
        // Values 0 to 2 stand for a's axes and 3 to 5 for b's, which later decides whose face is
        // the reference.
        var faceAxis = -1;
        var faceNormal = Vector3.Zero;
        for (var i = 0; i < 3; i++)
        {
            var l = a.Axis(i);
            var dl = Vector3.Dot(d, l);
            var sep = MathF.Abs(dl) - a.Extent(i) - Project(b, l);
            if (sep > margin) return 0;
            // The largest separation is the least penetration: -0.1 beats -0.5. The normal is
            // turned to point from a to b.
            if (sep > faceSep) { faceSep = sep; faceAxis = i; faceNormal = dl < 0f ? -l : l; }
        }
        for (var j = 0; j < 3; j++)
        {
            var l = b.Axis(j);
            var dl = Vector3.Dot(d, l);
            var sep = MathF.Abs(dl) - Project(a, l) - b.Extent(j);
            if (sep > margin) return 0;
            // A small preference for A's faces keeps the choice stable between steps.
            if (sep > faceSep + 1e-4f) { faceSep = sep; faceAxis = 3 + j; faceNormal = dl < 0f ? -l : l; }
        }
        var edgeSep = float.NegativeInfinity;
        int edgeA = -1, edgeB = -1;
        var edgeNormal = Vector3.Zero;
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
            {
                var l = Vector3.Cross(a.Axis(i), b.Axis(j));
                var len = l.Length();
                if (len < 1e-4f) continue;
                l /= len;
                var dl = Vector3.Dot(d, l);
                var sep = MathF.Abs(dl) - Project(a, l) - Project(b, l);
                if (sep > margin) return 0;
                if (sep > edgeSep) { edgeSep = sep; edgeA = i; edgeB = j; edgeNormal = dl < 0f ? -l : l; }
            }

        // An edge pair must win clearly, because it gives a single point where a face can give
        // four. With faceSep at -0.1, edgeSep must be above -0.085. edgeA stays -1 when all the
        // edge pairs were skipped as parallel.
        if (edgeA >= 0 && edgeSep > faceSep * 0.95f + 0.01f)
            return EdgeContact(a, b, edgeA, edgeB, edgeNormal, edgeSep, output);
        // When the face is b's, the boxes swap roles and the normal is negated so that it points
        // out of the reference face; the flag makes FaceContact turn the output normals back to
        // a-to-b.
        return faceAxis < 3
            ? FaceContact(a, b, faceAxis, faceNormal, margin, false, output)
            : FaceContact(b, a, faceAxis - 3, -faceNormal, margin, true, output);
    }

    /// <summary>
    /// Clips the face of the incident box that looks most against <paramref name="n"/> (the reference face's
    /// outward normal) to the reference face's sides.
    /// </summary>
    private static int FaceContact(in WorldShape reference, in WorldShape incident, int refAxis, Vector3 n, float margin, bool flipped, Span<ContactPoint> output)
    {
        var refCenter = reference.Center + n * reference.Extent(refAxis);

        var incAxis = 0;
        var bestDot = 0f;
        for (var k = 0; k < 3; k++)
        {
            // The incident axis most nearly parallel to n, in either direction, gives the face to
            // clip; its sign is then set so that the face looks back at the reference box.
            var dot = MathF.Abs(Vector3.Dot(incident.Axis(k), n));
            if (dot > bestDot) { bestDot = dot; incAxis = k; }
        }
        var incNormal = incident.Axis(incAxis);
        if (Vector3.Dot(incNormal, n) > 0f) incNormal = -incNormal;
        var incCenter = incident.Center + incNormal * incident.Extent(incAxis);
        var u = incident.Axis((incAxis + 1) % 3) * incident.Extent((incAxis + 1) % 3);
        var v = incident.Axis((incAxis + 2) % 3) * incident.Extent((incAxis + 2) % 3);

        // Cutting a convex polygon with a plane adds at most one corner, so four corners and four
        // cuts give at most eight, within these buffers.
        Span<Vector3> polyA = stackalloc Vector3[MaxPoints + 4];
        Span<Vector3> polyB = stackalloc Vector3[MaxPoints + 4];
        polyA[0] = incCenter + u + v;
        polyA[1] = incCenter - u + v;
        polyA[2] = incCenter - u - v;
        polyA[3] = incCenter + u - v;
        var count = 4;

        for (var side = 0; side < 4 && count > 0; side++)
        {
            // Sides 0 and 1 are the opposite faces along the next axis, sides 2 and 3 those along
            // the one after; with refAxis 1 these are axes 2 and 0. Odd sides use the negated
            // axis.
            var k = (refAxis + 1 + side / 2) % 3;
            var axis = reference.Axis(k);
            if ((side & 1) != 0) axis = -axis;
            var offset = Vector3.Dot(axis, reference.Center) + reference.Extent(k);
            count = ClipPolygon(polyA[..count], axis, offset, polyB);
            polyB[..count].CopyTo(polyA);
        }

        var refPlane = Vector3.Dot(n, refCenter);
        Span<ContactPoint> found = stackalloc ContactPoint[MaxPoints + 4];
        var written = 0;
        for (var i = 0; i < count; i++)
        {
            var p = polyA[i];
            // Positive when the clipped corner lies behind the reference face, that is, inside the
            // reference box. The contact point is then set halfway between the corner and that
            // face.
            var depth = refPlane - Vector3.Dot(n, p);
            if (depth < -margin) continue;
            found[written++] = new ContactPoint { Point = p + n * (depth * 0.5f), Normal = flipped ? -n : n, Depth = depth };
        }
        return Reduce(found[..written], n, output);
    }

    /// <summary>
    /// Keeps at most four points of a face contact: the deepest, the one farthest from it, and the two that
    /// span the largest area on either side of that pair. Four hold a box as well as eight, at half the work.
    /// </summary>
    private static int Reduce(ReadOnlySpan<ContactPoint> points, Vector3 normal, Span<ContactPoint> output)
    {
        if (points.Length <= 4)
        {
            points.CopyTo(output);
            return points.Length;
        }
        var first = 0;
        for (var i = 1; i < points.Length; i++)
            if (points[i].Depth > points[first].Depth) first = i;
        var second = -1;
        // Starting below zero makes sure that second gets an index even if all the points
        // coincide.
        var far = -1f;
        for (var i = 0; i < points.Length; i++)
        {
            var d = Vector3.DistanceSquared(points[i].Point, points[first].Point);
            if (d > far) { far = d; second = i; }
        }
        var edge = points[second].Point - points[first].Point;
        int third = -1, fourth = -1;
        float most = 0f, least = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            // The sign tells on which side of the first-to-second line the point lies, and the
            // size is twice the triangle's area. Points on the line give zero and are not chosen,
            // so fewer than four may be returned.
            var area = Vector3.Dot(Vector3.Cross(edge, points[i].Point - points[first].Point), normal);
            if (area > most) { most = area; third = i; }
            if (area < least) { least = area; fourth = i; }
        }
        var n = 0;
        output[n++] = points[first];
        output[n++] = points[second];
        if (third >= 0) output[n++] = points[third];
        if (fourth >= 0) output[n++] = points[fourth];
        return n;
    }

    /// <summary>Keeps the part of a convex polygon where dot(axis, p) ≤ offset.</summary>
    private static int ClipPolygon(ReadOnlySpan<Vector3> input, Vector3 axis, float offset, Span<Vector3> output)
    {
        var n = 0;
        for (var i = 0; i < input.Length; i++)
        {
            var p = input[i];
            var q = input[(i + 1) % input.Length];
            var dp = Vector3.Dot(axis, p) - offset;
            var dq = Vector3.Dot(axis, q) - offset;
            if (dp <= 0f && n < output.Length) output[n++] = p;
            // Only strict crossings add a point, so a corner lying exactly on the plane is kept
            // once by the line above and not added again.
            if ((dp < 0f && dq > 0f) || (dp > 0f && dq < 0f))
            {
                // The fraction of the way from p to q at which the distance reaches zero: dp = 1
                // and dq = -3 give 0.25. The signs differ, so the divisor is not zero.
                var t = dp / (dp - dq);
                if (n < output.Length) output[n++] = p + (q - p) * t;
            }
        }
        return n;
    }

    private static int EdgeContact(in WorldShape a, in WorldShape b, int edgeA, int edgeB, Vector3 n, float separation, Span<ContactPoint> output)
    {
        var pA = a.Center;
        var pB = b.Center;
        // Moves each point from its box's centre to the middle of the edge facing the other box.
        // The edge's own axis is left out; since n points from a to b, a's point moves along n and
        // b's against it.
        for (var k = 0; k < 3; k++)
        {
            if (k != edgeA)
            {
                var axis = a.Axis(k);
                pA += axis * (Vector3.Dot(axis, n) > 0f ? a.Extent(k) : -a.Extent(k));
            }
            if (k != edgeB)
            {
                var axis = b.Axis(k);
                pB += axis * (Vector3.Dot(axis, n) < 0f ? b.Extent(k) : -b.Extent(k));
            }
        }
        var dA = a.Axis(edgeA);
        var dB = b.Axis(edgeB);
        var eA = a.Extent(edgeA);
        var eB = b.Extent(edgeB);
        var r = pA - pB;
        var bb = Vector3.Dot(dA, dB);
        var c = Vector3.Dot(dA, r);
        var f = Vector3.Dot(dB, r);
        var denom = 1f - bb * bb;
        // Solves for the nearest points of the two edge lines, measured from the edge middles and
        // relying on unit directions. Almost parallel lines have no single nearest pair, so s then
        // starts at a's middle.
        var s = denom > 1e-6f ? Math.Clamp((bb * f - c) / denom, -eA, eA) : 0f;
        var t = Math.Clamp(bb * s + f, -eB, eB);
        // Clamping t can move the nearest point on a's edge, so s is solved again. With bb 0.5, c
        // 0, f 3, eA 5 and eB 1, s starts at 2, t is cut from 4 to 1, and s becomes 0.5.
        s = Math.Clamp(bb * t - c, -eA, eA);
        var onA = pA + dA * s;
        var onB = pB + dB * t;
        output[0] = new ContactPoint { Point = (onA + onB) * 0.5f, Normal = n, Depth = -separation };
        return 1;
    }
}
