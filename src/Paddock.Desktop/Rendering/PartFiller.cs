using System.Numerics;
using Raylib_cs;
using EngineColor = Paddock.Engine.Color;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// Places the looks of one part of a batch in the world and writes them, lit, into a stream mesh: only the
/// triangles facing the camera, and only the corners those triangles use, each once. A filler keeps scratch
/// arrays, so it serves one thread: the batch gives the drawing thread and each of its fill lanes their own.
/// </summary>
public sealed class PartFiller
{
    private int[] _slot = new int[1024];
    private int[] _kept = new int[1024];

    public Lighting Lighting { get; } = new();
    public Vector3 Eye { get; private set; }
    public Vector3 TowardEye { get; private set; } = Vector3.UnitY;
    public bool Orthographic { get; private set; }

    public void SetView(Vector3 eye, Vector3 forward, bool orthographic)
    {
        Eye = eye;
        TowardEye = -Vector3.Normalize(forward);
        Orthographic = orthographic;
        Lighting.SetView(eye, forward, orthographic);
    }

    /// <summary>Fills a stream mesh with the items of <paramref name="part"/>; returns the vertices and triangles written.</summary>
    public (int Vertices, int Triangles) Fill(List<LookBatch.Item> items, (int First, int End) part, Mesh mesh) =>
        Fill(items, part, mesh.VerticesAs<Vector3>(), mesh.ColorsAs<uint>(), mesh.IndicesAs<ushort>());

    /// <summary>Writes the items of <paramref name="part"/> into the given arrays; returns the vertices and triangles written.</summary>
    public (int Vertices, int Triangles) Fill(List<LookBatch.Item> items, (int First, int End) part,
        Span<Vector3> pos, Span<uint> col, Span<ushort> idx)
    {
        var vertices = 0;
        var corners = 0;
        for (var i = part.First; i < part.End; i++)
        {
            var item = items[i];
            var src = item.Mesh;
            var count = src.Positions.Length;
            var triangles = src.Planes.Length;
            if (_slot.Length < count) _slot = new int[count];
            if (_kept.Length < triangles) _kept = new int[triangles];
            var slot = _slot.AsSpan(0, count);
            slot.Clear();
            var model = item.Model;
            // Which way a triangle faces is decided in the look's own space: the eye goes there once, instead of
            // every corner coming out to the world. A mirroring placement turns every face inside out.
            if (!Matrix4x4.Invert(model, out var toLocal)) continue;
            var eye = Orthographic ? Vector3.TransformNormal(TowardEye, toLocal) : Vector3.Transform(Eye, toLocal);
            var eye4 = new Vector4(eye, Orthographic ? 0f : -1f);
            var facing = model.GetDeterminant() < 0f ? -1f : 1f;
            var indices = src.Indices;
            var planes = src.Planes;

            // The triangles facing the camera, and the corners they use.
            var keptCount = 0;
            for (var t = 0; t < triangles; t++)
            {
                // n·eye − n·a for a point of view, n·direction for a parallel one.
                if (Vector4.Dot(planes[t], eye4) * facing <= 0f) continue;
                _kept[keptCount++] = t;
                var first = t * 3;
                slot[indices[first]] = 1;
                slot[indices[first + 1]] = 1;
                slot[indices[first + 2]] = 1;
            }

            // Those corners placed and lit, in the look's own order.
            var tint = item.Tint;
            var plain = tint.R >= 0.999f && tint.G >= 0.999f && tint.B >= 0.999f && tint.A >= 0.999f;
            var positions = src.Positions;
            var normals = src.Normals;
            var colours = src.Colors;
            for (var v = 0; v < count; v++)
            {
                if (slot[v] == 0) continue;
                var at = vertices++;
                slot[v] = at;
                var placed = Vector3.Transform(positions[v], model);
                pos[at] = placed;
                var colour = plain ? colours[v] : Tinted(colours[v], tint);
                col[at] = item.Unlit ? colour : Lighting.Shade(SafeNormal(Vector3.TransformNormal(normals[v], model)), placed, colour);
            }

            for (var k = 0; k < keptCount; k++)
            {
                var first = _kept[k] * 3;
                idx[corners++] = (ushort)slot[indices[first]];
                idx[corners++] = (ushort)slot[indices[first + 1]];
                idx[corners++] = (ushort)slot[indices[first + 2]];
            }
        }
        return (vertices, corners / 3);
    }

    private static Vector3 SafeNormal(Vector3 n)
    {
        var squared = n.LengthSquared();
        return squared > 1e-24f ? n * (1f / MathF.Sqrt(squared)) : Vector3.UnitY;
    }

    private static uint Tinted(uint c, EngineColor tint)
    {
        var r = (uint)((c & 0xFF) * Math.Clamp(tint.R, 0f, 1f));
        var g = (uint)(((c >> 8) & 0xFF) * Math.Clamp(tint.G, 0f, 1f));
        var b = (uint)(((c >> 16) & 0xFF) * Math.Clamp(tint.B, 0f, 1f));
        var a = (uint)((c >> 24) * Math.Clamp(tint.A, 0f, 1f));
        return (a << 24) | (b << 16) | (g << 8) | r;
    }
}
