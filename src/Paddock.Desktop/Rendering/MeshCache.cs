using System.Numerics;
using Paddock.Engine.Rendering;
using Raylib_cs;

namespace Paddock.Desktop.Rendering;

/// <summary>A look's triangles in raylib space, kept on the CPU for the frame's shared batch.</summary>
public sealed record CpuMesh(Vector3[] Positions, Vector3[] Normals, uint[] Colors, ushort[] Indices);

/// <summary>One uploaded look: its mesh and what the shadow and sorting need to know about it.</summary>
public sealed class LookMesh
{
    public required Mesh Mesh { get; init; }
    public required CpuMesh Cpu { get; init; }
    /// <summary>Radius of the look's footprint on the ground, in its own units.</summary>
    public float FootprintRadius { get; init; }
    public float Height { get; init; }
    public bool Translucent { get; init; }
}

/// <summary>
/// Builds one GPU mesh per look id (all parts of a look batched, colours per vertex) the first time it is drawn
/// and keeps it for the whole run, so a frame is one draw call per object.
/// </summary>
public sealed class MeshCache : IDisposable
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

    public static unsafe LookMesh Build(IReadOnlyList<ShapePart> parts)
    {
        var b = new MeshBuilder();
        b.AddLook(parts);
        var vertexCount = Math.Min(b.VertexCount, MaxVerticesPerMesh);
        var triangles = new List<int>(b.Indices.Count);
        for (var i = 0; i + 2 < b.Indices.Count; i += 3)
        {
            if (b.Indices[i] >= vertexCount || b.Indices[i + 1] >= vertexCount || b.Indices[i + 2] >= vertexCount) continue;
            // Mirroring Z reverses the turning direction, so swap two corners to keep the front face.
            triangles.Add(b.Indices[i]);
            triangles.Add(b.Indices[i + 2]);
            triangles.Add(b.Indices[i + 1]);
        }
        var mesh = new Mesh(vertexCount, triangles.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var pos = mesh.VerticesAs<Vector3>();
        var nrm = mesh.NormalsAs<Vector3>();
        var col = mesh.ColorsAs<byte>();
        var idx = mesh.IndicesAs<ushort>();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var translucent = false;
        for (var i = 0; i < vertexCount; i++)
        {
            pos[i] = Space.ToRaylib(b.Positions[i]);
            nrm[i] = Space.ToRaylib(b.Normals[i]);
            var c = b.Colors[i];
            col[i * 4] = ToByte(c.R);
            col[i * 4 + 1] = ToByte(c.G);
            col[i * 4 + 2] = ToByte(c.B);
            col[i * 4 + 3] = ToByte(c.A);
            translucent |= c.A < 0.99f;
            min = Vector3.Min(min, b.Positions[i]);
            max = Vector3.Max(max, b.Positions[i]);
        }
        for (var i = 0; i < triangles.Count; i++)
            idx[i] = (ushort)triangles[i];
        var cpu = new CpuMesh(pos.ToArray(), nrm.ToArray(), mesh.ColorsAs<uint>().ToArray(), idx.ToArray());
        Raylib.UploadMesh(ref mesh, false);
        var footprint = 0.5f * MathF.Max(max.X - min.X, max.Z - min.Z);
        return new LookMesh
        {
            Mesh = mesh,
            Cpu = cpu,
            FootprintRadius = vertexCount == 0 ? 0f : footprint,
            Height = vertexCount == 0 ? 0f : max.Y - min.Y,
            Translucent = translucent,
        };
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        foreach (var m in _byId.Values) Raylib.UnloadMesh(m.Mesh);
        foreach (var m in _byParts.Values) Raylib.UnloadMesh(m.Mesh);
        _byId.Clear();
        _byParts.Clear();
    }
}
