using System.Numerics;
using Paddock.Engine.Hosting;
using Paddock.Engine.Input;
using Raylib_cs;

namespace Paddock.Desktop.Platform;

/// <summary>
/// The mouse's left button (or the first touch) as the primary pointer and Escape as the back key, in the same
/// screen units the frame is drawn in (origin top-left, y down); the keys that place figures without the
/// mouse, and whether the window has the focus.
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
        if (!SwallowKeys) frame.KeysWentDown = Keys();
        frame.Unfocused = !Raylib.IsWindowFocused();
        SwallowKeys = false;
        frame.PointerPosition = Vector2.Clamp(frame.PointerPosition, new Vector2(-1e5f), new Vector2(1e5f));
        return frame;
    }

    private static GameKeys Keys()
    {
        var keys = GameKeys.None;
        if (Raylib.IsKeyPressed(KeyboardKey.One) || Raylib.IsKeyPressed(KeyboardKey.Kp1)) keys |= GameKeys.Digit1;
        if (Raylib.IsKeyPressed(KeyboardKey.Two) || Raylib.IsKeyPressed(KeyboardKey.Kp2)) keys |= GameKeys.Digit2;
        if (Raylib.IsKeyPressed(KeyboardKey.Three) || Raylib.IsKeyPressed(KeyboardKey.Kp3)) keys |= GameKeys.Digit3;
        // Held arrows repeat, as a cursor in a text field does.
        if (Raylib.IsKeyPressed(KeyboardKey.Up) || Raylib.IsKeyPressedRepeat(KeyboardKey.Up)) keys |= GameKeys.Up;
        if (Raylib.IsKeyPressed(KeyboardKey.Down) || Raylib.IsKeyPressedRepeat(KeyboardKey.Down)) keys |= GameKeys.Down;
        if (Raylib.IsKeyPressed(KeyboardKey.Left) || Raylib.IsKeyPressedRepeat(KeyboardKey.Left)) keys |= GameKeys.Left;
        if (Raylib.IsKeyPressed(KeyboardKey.Right) || Raylib.IsKeyPressedRepeat(KeyboardKey.Right)) keys |= GameKeys.Right;
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if ((!alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))) || Raylib.IsKeyPressed(KeyboardKey.Space))
            keys |= GameKeys.Confirm;
        return keys;
    }
}
