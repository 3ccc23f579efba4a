using System.Numerics;
using Raylib_cs;
using EngineColor = Paddock.Engine.Color;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// All opaque looks of a frame in as few draw calls as possible: their cached vertices are placed in the world
/// on the CPU and streamed into a few large dynamic meshes. A software rasteriser pays dearly for every draw
/// call; moving fifty thousand vertices costs far less than a hundred calls. Each part drawn is flushed at once
/// so the rasteriser never waits for the whole frame's geometry.
/// </summary>
public sealed class OpaqueBatch : IDisposable
{
    private const int ChunkVertices = 60000;
    private const int ChunkTriangles = 100000;

    /// <summary>
    /// Vertices after which the batch so far is drawn and handed on. The rasteriser's threads then fill those
    /// pixels while this thread places and sets up the rest; two parts of a full board overlap best.
    /// </summary>
    public int FlushVertices { get; set; } = 16000;

    private readonly List<Mesh> _chunks = new();
    private int _chunk;
    private int _vertices;
    private int _triangles;

    public int DrawCalls { get; private set; }
    public int Vertices { get; private set; }
    public int Triangles { get; private set; }

    public void Begin()
    {
        _chunk = 0;
        _vertices = 0;
        _triangles = 0;
        DrawCalls = 0;
        Vertices = 0;
        Triangles = 0;
    }

    /// <summary>Adds one look placed by a raylib-space model matrix (row-vector form) and tinted.</summary>
    public unsafe void Add(LookMesh look, in Matrix4x4 model, EngineColor tint, bool unlit, LitShader shader)
    {
        var src = look.Cpu;
        if (src.Positions.Length == 0) return;
        if (src.Positions.Length > ChunkVertices || src.Indices.Length / 3 > ChunkTriangles) return;
        if (_vertices >= FlushVertices || _vertices + src.Positions.Length > ChunkVertices || _triangles + src.Indices.Length / 3 > ChunkTriangles)
            Flush(shader);
        while (_chunks.Count <= _chunk) _chunks.Add(CreateChunk());
        var mesh = _chunks[_chunk];
        var pos = mesh.VerticesAs<Vector3>();
        var nrm = mesh.NormalsAs<Vector3>();
        var col = mesh.ColorsAs<uint>();
        var idx = mesh.IndicesAs<ushort>();
        var baseVertex = _vertices;
        var white = tint.R >= 0.999f && tint.G >= 0.999f && tint.B >= 0.999f;
        var (tr, tg, tb) = (tint.R, tint.G, tint.B);
        for (var i = 0; i < src.Positions.Length; i++)
        {
            pos[baseVertex + i] = Vector3.Transform(src.Positions[i], model);
            // Unlit looks carry a zero normal: the shader then shows their plain colour.
            nrm[baseVertex + i] = unlit ? Vector3.Zero : Vector3.Normalize(Vector3.TransformNormal(src.Normals[i], model));
            var c = src.Colors[i];
            if (!white)
            {
                var r = (byte)((c & 0xFF) * tr);
                var g = (byte)(((c >> 8) & 0xFF) * tg);
                var b = (byte)(((c >> 16) & 0xFF) * tb);
                c = (c & 0xFF000000u) | ((uint)b << 16) | ((uint)g << 8) | r;
            }
            col[baseVertex + i] = c;
        }
        var firstIndex = _triangles * 3;
        for (var i = 0; i < src.Indices.Length; i++)
            idx[firstIndex + i] = (ushort)(src.Indices[i] + baseVertex);
        _vertices += src.Positions.Length;
        _triangles += src.Indices.Length / 3;
    }

    /// <summary>Draws what has been added since the last flush.</summary>
    public unsafe void Flush(LitShader shader)
    {
        if (_triangles == 0) return;
        var mesh = _chunks[_chunk];
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, _vertices * 12, 0);
        Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, _vertices * 12, 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, _vertices * 4, 0);
        Raylib.UpdateMeshBuffer(mesh, 6, mesh.Indices, _triangles * 6, 0);
        var draw = mesh;
        draw.TriangleCount = _triangles;
        unsafe { shader.Material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White; }
        Raylib.DrawMesh(draw, shader.Material, Matrix4x4.Identity);
        GpuFlush.Now();
        DrawCalls++;
        Vertices += _vertices;
        Triangles += _triangles;
        _chunk++;
        _vertices = 0;
        _triangles = 0;
    }

    private static Mesh CreateChunk()
    {
        var mesh = new Mesh(ChunkVertices, ChunkTriangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in _chunks) Raylib.UnloadMesh(m);
        _chunks.Clear();
    }
}
