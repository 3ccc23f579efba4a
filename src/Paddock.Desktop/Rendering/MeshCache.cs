using System.Numerics;
using Paddock.Engine.Rendering;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// A look's triangles in raylib space, kept on the CPU for the frame's shared batch. Each triangle's plane
/// (outward normal, and its distance along it) lets the batch tell which way a triangle faces with one product.
/// </summary>
public sealed record CpuMesh(Vector3[] Positions, Vector3[] Normals, uint[] Colors, ushort[] Indices, Vector4[] Planes)
{
    public CpuMesh(Vector3[] positions, Vector3[] normals, uint[] colors, ushort[] indices)
        : this(positions, normals, colors, indices, PlanesOf(positions, indices)) { }

    private static Vector4[] PlanesOf(Vector3[] positions, ushort[] indices)
    {
        var planes = new Vector4[indices.Length / 3];
        for (var t = 0; t < planes.Length; t++)
        {
            var a = positions[indices[t * 3]];
            // Counter-clockwise corners: the cross product points out of the front face.
            var n = Vector3.Cross(positions[indices[t * 3 + 1]] - a, positions[indices[t * 3 + 2]] - a);
            planes[t] = new Vector4(n, Vector3.Dot(n, a));
        }
        return planes;
    }
}

/// <summary>One look built for drawing: its triangles and what the shadow and sorting need to know about it.</summary>
public sealed class LookMesh
{
    public required CpuMesh Cpu { get; init; }
    /// <summary>Radius of the look's footprint on the ground, in its own units.</summary>
    public float FootprintRadius { get; init; }
    public float Height { get; init; }
    /// <summary>Corners of the look's bounding box in its own units (engine space).</summary>
    public Vector3 BoundsMin { get; init; }
    public Vector3 BoundsMax { get; init; }
    public bool Translucent { get; init; }
}

/// <summary>
/// Builds the triangles of each look id once (all parts of a look together, colours per vertex) the first time
/// it is drawn, and keeps them for the whole run; the frame's batches place copies of them.
/// </summary>
public sealed class MeshCache
{
    private const int MaxVerticesPerMesh = ushort.MaxValue;
    private readonly Dictionary<string, LookMesh> _byId = new();
    private readonly Dictionary<IReadOnlyList<ShapePart>, LookMesh> _byParts = new(ReferenceEqualityComparer.Instance);

    public int Count => _byId.Count + _byParts.Count;

    public LookMesh? Get(ShapeLook look)
    {
        if (look.Parts.Count == 0) return null;
        if (look.LookId.Length > 0)
        {
            if (!_byId.TryGetValue(look.LookId, out var mesh))
                _byId[look.LookId] = mesh = Build(look.Parts);
            return mesh;
        }
        // A look without an id is cached by its parts list, which is as stable as the id would be.
        if (!_byParts.TryGetValue(look.Parts, out var anon))
            _byParts[look.Parts] = anon = Build(look.Parts);
        return anon;
    }

    /// <summary>
    /// Builds the mesh of a look id before anything shows it, so that the frame that first does (a booster
    /// bringing several new figures at once) does not pay for it. An id already built is left as it is.
    /// </summary>
    public void Prepare(string lookId, Func<IReadOnlyList<ShapePart>> parts)
    {
        if (!_byId.ContainsKey(lookId)) _byId[lookId] = Build(parts());
    }

    public static LookMesh Build(IReadOnlyList<ShapePart> parts)
    {
        var b = new MeshBuilder();
        b.AddLook(parts);
        var vertexCount = Math.Min(b.VertexCount, MaxVerticesPerMesh);
        var triangles = new List<ushort>(b.Indices.Count);
        for (var i = 0; i + 2 < b.Indices.Count; i += 3)
        {
            if (b.Indices[i] >= vertexCount || b.Indices[i + 1] >= vertexCount || b.Indices[i + 2] >= vertexCount) continue;
            // Mirroring Z reverses the turning direction, so swap two corners to keep the front face.
            triangles.Add((ushort)b.Indices[i]);
            triangles.Add((ushort)b.Indices[i + 2]);
            triangles.Add((ushort)b.Indices[i + 1]);
        }
        var pos = new Vector3[vertexCount];
        var nrm = new Vector3[vertexCount];
        var col = new uint[vertexCount];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var translucent = false;
        for (var i = 0; i < vertexCount; i++)
        {
            pos[i] = Space.ToRaylib(b.Positions[i]);
            nrm[i] = Space.ToRaylib(b.Normals[i]);
            var c = b.Colors[i];
            col[i] = ToByte(c.R) | (ToByte(c.G) << 8) | (ToByte(c.B) << 16) | (ToByte(c.A) << 24);
            translucent |= c.A < 0.99f;
            min = Vector3.Min(min, b.Positions[i]);
            max = Vector3.Max(max, b.Positions[i]);
        }
        var empty = vertexCount == 0;
        return new LookMesh
        {
            Cpu = new CpuMesh(pos, nrm, col, triangles.ToArray()),
            FootprintRadius = empty ? 0f : 0.5f * MathF.Max(max.X - min.X, max.Z - min.Z),
            Height = empty ? 0f : max.Y - min.Y,
            BoundsMin = empty ? Vector3.Zero : min,
            BoundsMax = empty ? Vector3.Zero : max,
            Translucent = translucent,
        };
    }

    private static uint ToByte(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
