using System.Numerics;
using Paddock.Engine;
using Paddock.Engine.Rendering;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// Collects the triangles of a whole look (all its parts) into one vertex-coloured list in the engine's own
/// coordinates. Triangles wind counter-clockwise seen from outside, with normals pointing out.
/// </summary>
public sealed class MeshBuilder
{
    private int _segments = 20;
    private int _rings = 10;

    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<Color> Colors { get; } = new();
    public List<int> Indices { get; } = new();

    public int VertexCount => Positions.Count;

    public void AddLook(IReadOnlyList<ShapePart> parts)
    {
        var firstIndex = new int[parts.Count + 1];
        for (var i = 0; i < parts.Count; i++)
        {
            firstIndex[i] = Indices.Count;
            AddPart(parts[i]);
        }
        firstIndex[parts.Count] = Indices.Count;
        DropBuried(parts, firstIndex);
    }

    /// <summary>Leaves out the triangles of each part that lie wholly inside another solid part of the look.</summary>
    private void DropBuried(IReadOnlyList<ShapePart> parts, int[] firstIndex)
    {
        var kept = new List<int>(Indices.Count);
        for (var i = 0; i < parts.Count; i++)
            for (var t = firstIndex[i]; t < firstIndex[i + 1]; t += 3)
            {
                if (!IsBuried(parts, i, Indices[t], Indices[t + 1], Indices[t + 2]))
                {
                    kept.Add(Indices[t]);
                    kept.Add(Indices[t + 1]);
                    kept.Add(Indices[t + 2]);
                }
            }
        Indices.Clear();
        Indices.AddRange(kept);
    }

    private bool IsBuried(IReadOnlyList<ShapePart> parts, int own, int a, int b, int c)
    {
        for (var j = 0; j < parts.Count; j++)
        {
            if (j == own || !Buried.CanHide(parts[j])) continue;
            var part = parts[j];
            if (Buried.Inside(part, Positions[a]) && Buried.Inside(part, Positions[b]) && Buried.Inside(part, Positions[c])) return true;
        }
        return false;
    }

    public void AddPart(ShapePart part)
    {
        var start = Positions.Count;
        // Small round parts (eyes, noses) need far fewer facets than a body or a board tile.
        var extent = MathF.Max(part.Size.X, MathF.Max(part.Size.Y, part.Size.Z));
        (_segments, _rings) = extent < 0.05f ? (4, 2) : extent < 0.1f ? (6, 3) : extent < 0.3f ? (7, 4) : extent < 0.8f ? (10, 5) : (18, 6);
        switch (part.Kind)
        {
            case ShapeKind.Box: UnitBox(part.Color); break;
            case ShapeKind.Sphere: UnitSphere(part.Color); break;
            case ShapeKind.Cylinder: UnitCylinder(part.Color, 1f); break;
            case ShapeKind.Cone: UnitCylinder(part.Color, 0f); break;
            case ShapeKind.Disc: UnitCylinder(part.Color, 1f); break;
            case ShapeKind.Capsule: Capsule(part.Size, part.Color); break;
            case ShapeKind.RoundedTile: RoundedTile(part.Size, part.Color); break;
        }
        // Capsules and tiles are built at their final size (their round ends must stay round).
        var scale = part.Kind is ShapeKind.Capsule or ShapeKind.RoundedTile ? Vector3.One : part.Size;
        var safe = new Vector3(Nz(scale.X), Nz(scale.Y), Nz(scale.Z));
        for (var i = start; i < Positions.Count; i++)
        {
            Positions[i] = Vector3.Transform(Positions[i] * scale, part.Rotation) + part.Offset;
            var n = Normals[i] / safe;
            Normals[i] = Vector3.Normalize(Vector3.Transform(n.LengthSquared() < 1e-12f ? Vector3.UnitY : n, part.Rotation));
        }
        static float Nz(float v) => MathF.Abs(v) < 1e-6f ? 1e-6f : v;
    }

    private int Vertex(Vector3 p, Vector3 n, Color c)
    {
        Positions.Add(p);
        Normals.Add(n);
        Colors.Add(c);
        return Positions.Count - 1;
    }

    private void Tri(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>A quad a-b-c-d counter-clockwise seen from outside.</summary>
    private void Quad(int a, int b, int c, int d)
    {
        Tri(a, b, c);
        Tri(a, c, d);
    }

    private void UnitBox(Color color)
    {
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            var i0 = Vertex(c - u * 0.5f - v * 0.5f, n, color);
            var i1 = Vertex(c + u * 0.5f - v * 0.5f, n, color);
            var i2 = Vertex(c + u * 0.5f + v * 0.5f, n, color);
            var i3 = Vertex(c - u * 0.5f + v * 0.5f, n, color);
            // u × v = n, so u then v turns counter-clockwise around n.
            Quad(i0, i1, i2, i3);
        }
    }

    private void UnitSphere(Color color)
    {
        var first = Positions.Count;
        for (var ring = 0; ring <= _rings; ring++)
        {
            var theta = MathF.PI * ring / _rings;
            var y = MathF.Cos(theta);
            var r = MathF.Sin(theta);
            for (var s = 0; s <= _segments; s++)
            {
                var phi = 2f * MathF.PI * s / _segments;
                var n = new Vector3(r * MathF.Cos(phi), y, r * MathF.Sin(phi));
                Vertex(n * 0.5f, n, color);
            }
        }
        var stride = _segments + 1;
        for (var ring = 0; ring < _rings; ring++)
            for (var s = 0; s < _segments; s++)
            {
                var a = first + ring * stride + s;
                var b = a + stride;
                // Seen from outside, going down a ring then along phi turns counter-clockwise. At the poles one
                // of the two triangles has no area: leave it out (every triangle costs a software rasteriser).
                if (ring != 0) Tri(a, a + 1, b + 1);
                if (ring != _rings - 1) Tri(a, b + 1, b);
            }
    }

    /// <summary>A cylinder of unit height and diameter; topScale 0 makes a cone.</summary>
    private void UnitCylinder(Color color, float topScale)
    {
        var slope = 0.5f * (1f - topScale); // radius lost over the unit height
        var sideFirst = Positions.Count;
        for (var s = 0; s <= _segments; s++)
        {
            var phi = 2f * MathF.PI * s / _segments;
            var dir = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            Vertex(dir * 0.5f + new Vector3(0, -0.5f, 0), n, color);
            Vertex(dir * 0.5f * topScale + new Vector3(0, 0.5f, 0), n, color);
        }
        for (var s = 0; s < _segments; s++)
        {
            var b0 = sideFirst + s * 2;
            var t0 = b0 + 1;
            var b1 = b0 + 2;
            var t1 = b0 + 3;
            // A cone's top edge is one point: only one triangle per side has any area.
            if (topScale > 0f) Tri(b0, t0, t1);
            Tri(b0, t1, b1);
        }
        Cap(-0.5f, 1f, -Vector3.UnitY, color);
        if (topScale > 0f) Cap(0.5f, topScale, Vector3.UnitY, color);
    }

    private void Cap(float y, float scale, Vector3 n, Color color)
    {
        var centre = Vertex(new Vector3(0, y, 0), n, color);
        var first = Positions.Count;
        for (var s = 0; s <= _segments; s++)
        {
            var phi = 2f * MathF.PI * s / _segments;
            Vertex(new Vector3(MathF.Cos(phi) * 0.5f * scale, y, MathF.Sin(phi) * 0.5f * scale), n, color);
        }
        for (var s = 0; s < _segments; s++)
        {
            if (n.Y > 0) Tri(centre, first + s + 1, first + s);
            else Tri(centre, first + s, first + s + 1);
        }
    }

    /// <summary>A capsule along Y: full height size.Y, round ends of the width's radius.</summary>
    private void Capsule(Vector3 size, Color color)
    {
        var radius = 0.5f * MathF.Min(MathF.Min(size.X, size.Z), size.Y);
        var half = MathF.Max(0f, size.Y * 0.5f - radius);
        var sx = size.X * 0.5f / MathF.Max(radius, 1e-6f);
        var sz = size.Z * 0.5f / MathF.Max(radius, 1e-6f);
        var first = Positions.Count;
        var rings = _rings + 1;
        for (var ring = 0; ring <= rings; ring++)
        {
            // The upper half of the rings belong to the top cap, the rest to the bottom one.
            var top = ring <= rings / 2;
            var t = top ? ring / (float)(rings / 2) * 0.5f : 0.5f + (ring - rings / 2 - 1) / (float)(rings - rings / 2 - 1) * 0.5f;
            var theta = MathF.PI * t;
            var y = MathF.Cos(theta);
            var r = MathF.Sin(theta);
            for (var s = 0; s <= _segments; s++)
            {
                var phi = 2f * MathF.PI * s / _segments;
                var n = new Vector3(r * MathF.Cos(phi), y, r * MathF.Sin(phi));
                var p = n * radius + new Vector3(0, top ? half : -half, 0);
                Vertex(new Vector3(p.X * sx, p.Y, p.Z * sz), Vector3.Normalize(new Vector3(n.X / sx, n.Y, n.Z / sz)), color);
            }
        }
        var stride = _segments + 1;
        for (var ring = 0; ring < rings; ring++)
            for (var s = 0; s < _segments; s++)
            {
                var a = first + ring * stride + s;
                var b = a + stride;
                if (ring != 0) Tri(a, a + 1, b + 1);
                if (ring != rings - 1) Tri(a, b + 1, b);
            }
    }

    /// <summary>A flat slab with rounded corners and a softly bevelled top edge, lying on its centre.</summary>
    private void RoundedTile(Vector3 size, Color color)
    {
        var hx = size.X * 0.5f;
        var hz = size.Z * 0.5f;
        var hy = size.Y * 0.5f;
        var corner = MathF.Min(hx, hz) * 0.28f;
        var bevel = MathF.Min(corner * 0.6f, size.Y * 0.45f);
        const int perCorner = 2;
        var outline = new List<(Vector2 P, Vector2 N)>();
        Span<Vector2> centres = [new(hx - corner, hz - corner), new(-hx + corner, hz - corner), new(-hx + corner, -hz + corner), new(hx - corner, -hz + corner)];
        for (var c = 0; c < 4; c++)
            for (var k = 0; k <= perCorner; k++)
            {
                var a = MathF.PI * 0.5f * (c + k / (float)perCorner);
                var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
                outline.Add((centres[c] + n * corner, n));
            }
        var count = outline.Count;
        // Rings from the bottom edge up: bottom, top of the wall, inner edge of the bevel (on the top face).
        var bottom = Positions.Count;
        foreach (var (p, n) in outline) Vertex(new Vector3(p.X, -hy, p.Y), new Vector3(n.X, 0, n.Y), color);
        var wallTop = Positions.Count;
        foreach (var (p, n) in outline) Vertex(new Vector3(p.X, hy - bevel, p.Y), Vector3.Normalize(new Vector3(n.X, 0.15f, n.Y)), color);
        var bevelMid = Positions.Count;
        foreach (var (p, n) in outline)
        {
            var q = p - n * bevel * 0.3f;
            Vertex(new Vector3(q.X, hy - bevel * 0.3f, q.Y), Vector3.Normalize(new Vector3(n.X, 1.2f, n.Y)), color);
        }
        var inner = Positions.Count;
        foreach (var (p, n) in outline)
        {
            var q = p - n * bevel;
            Vertex(new Vector3(q.X, hy, q.Y), Vector3.UnitY, color);
        }
        // The outline runs counter-clockwise in the x-z plane seen from above (+Y down the view... from +Y
        // looking down, x right and z up turns counter-clockwise), so the walls use (i, next) bottom to top.
        void Band(int lower, int upper)
        {
            for (var i = 0; i < count; i++)
            {
                var j = (i + 1) % count;
                Quad(lower + i, upper + i, upper + j, lower + j);
            }
        }
        Band(bottom, wallTop);
        Band(wallTop, bevelMid);
        Band(bevelMid, inner);
        var top = Vertex(new Vector3(0, hy, 0), Vector3.UnitY, color);
        for (var i = 0; i < count; i++)
            Tri(top, inner + (i + 1) % count, inner + i);
        // No underside: a tile always lies on something.
    }
}
