using System.Numerics;

namespace Paddock.Engine.UI;

/// <summary>
/// Converts between screen points (pixels, origin top-left, y down) and the interface's world space (pixels,
/// origin bottom-left, y up) in which canvases place their objects.
/// </summary>
public static class InterfaceSpace
{
    public static Vector3 FromScreen(Vector2 screen, float screenHeight) => new(screen.X, screenHeight - screen.Y, 0f);

    public static Vector2 ToScreen(Vector3 world, float screenHeight) => new(world.X, screenHeight - world.Y);
}
