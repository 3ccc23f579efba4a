using System.Numerics;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// The engine is left-handed (+Z forward) and raylib right-handed: every point crosses over with its Z mirrored.
/// A model matrix is conjugated by the mirror (so its determinant stays positive and culling keeps working),
/// and the result is transposed into raylib's column-vector convention.
/// </summary>
public static class Space
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRaylib(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>Engine local-to-world → the same placement in raylib space, still in row-vector form.</summary>
    public static Matrix4x4 ToRaylibRows(in Matrix4x4 engineLocalToWorld) => Mirror * engineLocalToWorld * Mirror;
}
