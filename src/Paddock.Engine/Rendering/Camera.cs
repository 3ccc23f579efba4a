using System.Numerics;
using Paddock.Engine.Objects;

namespace Paddock.Engine.Rendering;

/// <summary>
/// A camera looking along its forward (+Z). Perspective with a vertical field of view, or orthographic with a
/// half-height. Screen points are pixels, origin top-left, y down.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public bool Orthographic { get; set; }
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color Background { get; set; } = new(0.53f, 0.78f, 0.92f);
    /// <summary>Cameras are drawn in ascending depth.</summary>
    public float Depth { get; set; }

    public int PixelWidth => GameObject.Runtime.Screen.Width;
    public int PixelHeight => GameObject.Runtime.Screen.Height;
    public float Aspect => PixelHeight <= 0 ? 1f : PixelWidth / (float)PixelHeight;

    private static readonly object FoundKey = new();

    /// <summary>The first active camera tagged main, else the first active camera; none if there is none.</summary>
    public static Camera? Main
    {
        get
        {
            // Asked for several times a frame: the list searched into is the runtime's own, made once.
            var runtime = Runtime.Current;
            var all = runtime.FindAll(runtime.State.GetOrAdd(FoundKey, static () => new List<Camera>()));
            var main = all.Find(c => c.GameObject.Tag == MainCameraTag) ?? (all.Count > 0 ? all[0] : null);
            all.Clear();
            return main;
        }
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var ndcX = PixelWidth <= 0 ? 0f : screen.X / PixelWidth * 2f - 1f;
        var ndcY = PixelHeight <= 0 ? 0f : 1f - screen.Y / PixelHeight * 2f;
        var rot = Transform.Rotation;
        var pos = Transform.Position;
        if (Orthographic)
        {
            var offset = new Vector3(ndcX * OrthographicSize * Aspect, ndcY * OrthographicSize, 0f);
            var origin = pos + Vector3.Transform(offset, rot);
            return new Ray(origin, Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, rot)));
        }
        var tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var dirCam = new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
        return new Ray(pos, Vector3.Normalize(Vector3.Transform(dirCam, rot)));
    }

    /// <summary>Screen pixel of a world point; Z is the distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float ndcX, ndcY;
        if (Orthographic)
        {
            ndcX = local.X / (OrthographicSize * Aspect);
            ndcY = local.Y / OrthographicSize;
        }
        else
        {
            var tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
            var z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
            ndcX = local.X / (z * tan * Aspect);
            ndcY = local.Y / (z * tan);
        }
        return new Vector3((ndcX + 1f) * 0.5f * PixelWidth, (1f - ndcY) * 0.5f * PixelHeight, local.Z);
    }
}
