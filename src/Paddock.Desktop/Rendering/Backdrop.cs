using System.Numerics;
using EngineCamera = Paddock.Engine.Rendering.Camera;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// Whether a wide flat look (the meadow) fills the whole view. Then no sky shows, and neither the sky nor a
/// cleared colour needs to be drawn beneath it.
/// </summary>
public static class Backdrop
{
    /// <summary>
    /// True when the rays through all four corners of the screen meet the top face of the look's box, between
    /// the near and far planes. The face is convex, so what it covers on the screen is too: four corners on it
    /// mean every pixel is.
    /// </summary>
    public static bool FillsView(EngineCamera camera, Vector3 boundsMin, Vector3 boundsMax, in Matrix4x4 world)
    {
        if (!Matrix4x4.Invert(world, out var toLocal)) return false;
        float w = camera.PixelWidth, h = camera.PixelHeight;
        if (w <= 0 || h <= 0) return false;
        var forward = camera.Transform.Forward;
        Span<Vector2> corners = [new(0, 0), new(w, 0), new(0, h), new(w, h)];
        foreach (var corner in corners)
        {
            var ray = camera.ScreenPointToRay(corner);
            var origin = Vector3.Transform(ray.Origin, toLocal);
            var direction = Vector3.TransformNormal(ray.Direction, toLocal);
            // Seen from above and looking down onto the top face.
            if (origin.Y <= boundsMax.Y || direction.Y >= -1e-6f) return false;
            // The ray's parameter is the same in both spaces, and it is the world distance for a unit direction.
            var t = (boundsMax.Y - origin.Y) / direction.Y;
            var hit = origin + direction * t;
            if (hit.X < boundsMin.X || hit.X > boundsMax.X || hit.Z < boundsMin.Z || hit.Z > boundsMax.Z) return false;
            var depth = t * Vector3.Dot(ray.Direction, forward);
            if (depth <= camera.NearClip || t >= camera.FarClip) return false;
        }
        return true;
    }
}
