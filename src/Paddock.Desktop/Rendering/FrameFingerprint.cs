using System.Numerics;
using System.Runtime.CompilerServices;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// A 64-bit digest of everything one frame draws, built from the same values the drawing code is about to use.
/// Two frames with the same digest look the same, so the second need not be drawn. Values are mixed in order:
/// the same values in another order give another digest.
/// </summary>
public sealed class FrameFingerprint
{
    private const ulong Prime1 = 0x9E3779B185EBCA87UL;
    private const ulong Prime2 = 0xC2B2AE3D27D4EB4FUL;
    private ulong _h;

    public ulong Value => _h;

    /// <summary>
    /// The digest as it stood right after the last window dim was mixed in: of everything drawn under the dim, or
    /// none if the frame has no dim.
    /// </summary>
    public ulong? UnderVeil { get; private set; }

    /// <summary>The digest as it stood right before the last window dim was mixed in: of everything under the dim, without it.</summary>
    public ulong? BelowVeil { get; private set; }

    public void Reset()
    {
        _h = 0x27D4EB2F165667C5UL;
        UnderVeil = null;
        BelowVeil = null;
    }

    /// <summary>What is mixed in up to here lies under a window's dim, which comes next (see <see cref="BelowVeil"/>).</summary>
    public void MarkBelowVeil() => BelowVeil = _h;

    /// <summary>What is mixed in up to here lies under a window's dim (see <see cref="UnderVeil"/>).</summary>
    public void MarkVeil() => UnderVeil = _h;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(ulong v) => _h = BitOperations.RotateLeft(_h ^ (v * Prime2), 31) * Prime1;

    public void Add(long v) => Add((ulong)v);
    public void Add(int v) => Add((ulong)(uint)v);
    public void Add(bool v) => Add(v ? 1UL : 2UL);
    public void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));
    public void Add(double v) => Add(BitConverter.DoubleToUInt64Bits(v));

    public void Add(Vector2 v)
    {
        Add(v.X);
        Add(v.Y);
    }

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(in Matrix4x4 m)
    {
        Add(m.M11); Add(m.M12); Add(m.M13); Add(m.M14);
        Add(m.M21); Add(m.M22); Add(m.M23); Add(m.M24);
        Add(m.M31); Add(m.M32); Add(m.M33); Add(m.M34);
        Add(m.M41); Add(m.M42); Add(m.M43); Add(m.M44);
    }

    public void Add(Raylib_cs.Color c) => Add((ulong)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24)));

    public void Add(Paddock.Engine.Color c)
    {
        Add(c.R); Add(c.G); Add(c.B); Add(c.A);
    }

    public void Add(Raylib_cs.Rectangle r)
    {
        Add(r.X); Add(r.Y); Add(r.Width); Add(r.Height);
    }

    public void Add(string? s)
    {
        if (s == null) { Add(0UL); return; }
        Add(s.Length);
        foreach (var ch in s) Add((ulong)ch);
    }

    /// <summary>An object by identity (a mesh, a texture): the same object gives the same value for its lifetime.</summary>
    public void AddIdentity(object? o) => Add(o == null ? 0UL : (uint)RuntimeHelpers.GetHashCode(o) | ((ulong)(uint)o.GetType().GetHashCode() << 32));
}
