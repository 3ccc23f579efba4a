using System.Numerics;
using Paddock.Engine.Hosting;
using Paddock.Engine.Input;
using Raylib_cs;

namespace Paddock.Desktop.Platform;

/// <summary>
/// The mouse's left button (or the first touch) as the primary pointer and Escape as the back key, in the same
/// screen units the frame is drawn in (origin top-left, y down).
/// </summary>
public sealed class RaylibInput : IInputPort
{
    private bool _touchHeld;

    /// <summary>Keys the window keeps for itself this frame (fullscreen toggles) do not reach the game.</summary>
    public bool SwallowKeys { get; set; }

    public InputFrame Poll()
    {
        var frame = new InputFrame();
        var touches = Raylib.GetTouchPointCount();
        if (touches > 0)
        {
            frame.PointerPosition = Raylib.GetTouchPosition(0);
            frame.PointerHeld = true;
            frame.PointerWentDown = !_touchHeld;
            _touchHeld = true;
        }
        else
        {
            frame.PointerPosition = Raylib.GetMousePosition();
            frame.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
            frame.PointerWentDown = Raylib.IsMouseButtonPressed(MouseButton.Left);
            frame.PointerWentUp = Raylib.IsMouseButtonReleased(MouseButton.Left) || _touchHeld;
            _touchHeld = false;
        }
        frame.BackWentDown = !SwallowKeys && Raylib.IsKeyPressed(KeyboardKey.Escape);
        SwallowKeys = false;
        frame.PointerPosition = Vector2.Clamp(frame.PointerPosition, new Vector2(-1e5f), new Vector2(1e5f));
        return frame;
    }
}
