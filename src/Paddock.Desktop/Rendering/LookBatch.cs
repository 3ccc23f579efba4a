using System.Numerics;
using Raylib_cs;
using EngineColor = Paddock.Engine.Color;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// The looks of a frame in as few draw calls as possible: their cached vertices are placed in the world and lit
/// on the CPU and streamed into a few large dynamic meshes. A software rasteriser pays dearly for every draw call;
/// moving fifty thousand vertices costs far less than a hundred calls.
/// <para>
/// The looks are drawn in the order added, in parts. Two background fillers place and light the parts ahead of
/// this thread, leaving out the triangles turned away from the camera (the rasteriser would only set them up to
/// throw them away, and that setup is most of its work on this thread). Every so often what has been drawn is
/// flushed, so the rasteriser's threads fill its pixels while this thread sets up the rest.
/// </para>
/// </summary>
public sealed class LookBatch : IDisposable
{
    private const int ChunkVertices = 60000;
    private const int ChunkTriangles = 100000;

    /// <summary>Vertices of the looks in one part, the unit the fillers work in.</summary>
    public int PartVertices { get; set; } = 8000;

    /// <summary>
    /// Vertices drawn after which the rasteriser is handed the work so far: about every second part, as about
    /// three in five vertices of a part face the camera. Each hand-over wakes all the rasteriser's threads, so
    /// it is done less often than a part is drawn; the part before a break is always handed over at once.
    /// </summary>
    public int FlushVertices { get; set; } = 9000;

    private readonly List<Mesh> _chunks = new();
    private readonly List<Item> _items = new();
    private readonly List<(int First, int End)> _parts = new();
    private readonly List<bool> _breaks = new();
    private readonly PartFiller _filler = new();
    // Started the first time a frame needs more than one part, so a batch that stays small keeps no threads.
    private FillCrew? _crew;
    private int _partStart;
    private bool _breakPending = true;
    private int _partVertices;
    private int _partTriangles;

    public int DrawCalls { get; private set; }
    public int Vertices { get; private set; }
    public int Triangles { get; private set; }

    /// <summary>Starts a frame seen from <paramref name="eye"/> looking along <paramref name="forward"/> (raylib space).</summary>
    public void Begin(Vector3 eye, Vector3 forward, bool orthographic)
    {
        _filler.SetView(eye, forward, orthographic);
        if (_crew != null)
            for (var i = 0; i < _crew.Fillers.Count; i++) _crew.Fillers[i].SetView(eye, forward, orthographic);
        _items.Clear();
        _parts.Clear();
        _breaks.Clear();
        _partStart = 0;
        _breakPending = true;
        _partVertices = 0;
        _partTriangles = 0;
        DrawCalls = 0;
        Vertices = 0;
        Triangles = 0;
    }

    /// <summary>Queues one look placed by a raylib-space model matrix (row-vector form) and tinted.</summary>
    public void Add(LookMesh look, in Matrix4x4 model, EngineColor tint, bool unlit)
    {
        var src = look.Cpu;
        if (src.Positions.Length == 0) return;
        if (src.Positions.Length > ChunkVertices || src.Indices.Length / 3 > ChunkTriangles) return;
        var triangles = src.Indices.Length / 3;
        // The first part after a break is kept small: nothing else is going on while it is being placed.
        var limit = _breakPending ? PartVertices / 4 : PartVertices;
        if (_partVertices >= limit || _partVertices + src.Positions.Length > ChunkVertices || _partTriangles + triangles > ChunkTriangles)
            ClosePart(breaks: false);
        _items.Add(new Item(src, model, tint, unlit));
        _partVertices += src.Positions.Length;
        _partTriangles += triangles;
    }

    /// <summary>Closes the part so far: what was added until now is drawn, and rasterised, before the rest.</summary>
    public void EndPart() => ClosePart(breaks: true);

    private void ClosePart(bool breaks)
    {
        if (_items.Count > _partStart)
        {
            _parts.Add((_partStart, _items.Count));
            _breaks.Add(breaks);
            _breakPending = false;
        }
        if (breaks) _breakPending = true;
        _partStart = _items.Count;
        _partVertices = 0;
        _partTriangles = 0;
    }

    /// <summary>Draws everything queued since <see cref="Begin"/>, part after part, with the current GL state.</summary>
    public void Draw(FlatShader shader)
    {
        ClosePart(breaks: true);
        if (_parts.Count == 0) return;
        while (_chunks.Count < _parts.Count) _chunks.Add(CreateChunk());
        // The first part (usually the backdrop, or one small part) is placed here while the crew places the
        // rest; each part is drawn as soon as it is ready.
        var crew = _parts.Count > 1 ? Crew() : null;
        crew?.Start(1, _parts.Count);
        var unflushed = 0;
        for (var p = 0; p < _parts.Count; p++)
        {
            var filled = p == 0 ? _filler.Fill(_items, _parts[0], _chunks[0]) : crew!.WaitForNext();
            DrawChunk(_chunks[p], filled, shader);
            unflushed += filled.Vertices;
            if (_breaks[p] || unflushed >= FlushVertices || p == _parts.Count - 1)
            {
                NativeGl.Flush();
                unflushed = 0;
            }
        }
    }

    /// <summary>
    /// Makes one more of the large dynamic meshes the parts are streamed into, up to <paramref name="chunks"/>;
    /// false when there are that many. Each costs a few milliseconds to make: made while nothing else is going
    /// on, a frame that needs more parts than any before (a booster bringing figures) does not pay for them.
    /// </summary>
    public bool Reserve(int chunks)
    {
        if (_chunks.Count >= chunks) return false;
        _chunks.Add(CreateChunk());
        return true;
    }

    private FillCrew Crew()
    {
        if (_crew != null) return _crew;
        _crew = new FillCrew(2, (filler, part) => filler.Fill(_items, _parts[part], _chunks[part]));
        foreach (var filler in _crew.Fillers) filler.SetView(_filler.Eye, -_filler.TowardEye, _filler.Orthographic);
        return _crew;
    }

    private void DrawChunk(Mesh mesh, (int Vertices, int Triangles) filled, FlatShader shader)
    {
        if (filled.Triangles == 0) return;
        unsafe
        {
            Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, filled.Vertices * 12, 0);
            Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, filled.Vertices * 4, 0);
            Raylib.UpdateMeshBuffer(mesh, 6, mesh.Indices, filled.Triangles * 6, 0);
        }
        var draw = mesh;
        draw.TriangleCount = filled.Triangles;
        Raylib.DrawMesh(draw, shader.Material, Matrix4x4.Identity);
        DrawCalls++;
        Vertices += filled.Vertices;
        Triangles += filled.Triangles;
    }

    private static Mesh CreateChunk()
    {
        var mesh = new Mesh(ChunkVertices, ChunkTriangles);
        mesh.AllocVertices();
        mesh.AllocColors();
        mesh.AllocIndices();
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    public void Dispose()
    {
        _crew?.Dispose();
        foreach (var m in _chunks) Raylib.UnloadMesh(m);
        _chunks.Clear();
    }

    public readonly record struct Item(CpuMesh Mesh, Matrix4x4 Model, EngineColor Tint, bool Unlit);
}
