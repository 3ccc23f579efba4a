using System.Diagnostics;
using System.Numerics;
using Paddock.Engine.Hosting;
using Paddock.Engine.Input;
using Raylib_cs;

namespace Paddock.Desktop.Platform;

/// <summary>
/// The window's input, every press in order: the primary mouse button (the first touch) with the pointer's
/// point in the same screen units the frame is drawn in (origin top-left, y down), the keys from the window's
/// key queue, and any gamepad; all through the engine's input queue, which hands them out frame by frame.
/// <para>
/// On X11 (and XWayland) the mouse button comes from XInput2 raw events, so a click shorter than a frame is
/// still a click; elsewhere it is read as the button's state once a frame, where a press and its release
/// between two frames cannot be seen. The keys that belong to the window (F11, Alt+Enter) are kept apart.
/// </para>
/// </summary>
public sealed class RaylibInput : IInputPort, IDisposable
{
    private const int Gamepads = 4;

    private readonly InputQueue _queue = new();
    private readonly GamepadKeys _pad = new();
    private readonly X11RawButtons? _raw;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _lastGather;
    private bool _gathered;
    private bool _touchHeld;
    private bool _windowToggle;

    public RaylibInput(Action<string>? log = null)
    {
        _raw = X11RawButtons.Open(out var why);
        log?.Invoke(_raw != null ? "Mouse buttons are read as XInput2 raw events"
            : $"Mouse buttons are read as their state once a frame ({why}): a click shorter than a frame can be missed");
    }

    /// <summary>Whether presses and releases between two frames are all seen.</summary>
    public bool SeesEveryClick => _raw != null;

    /// <summary>
    /// Reads what the devices have for the coming frame into the queue. The window calls it before its own
    /// keys are looked at; the frame's poll calls it when the window did not.
    /// </summary>
    public void Gather()
    {
        if (_gathered) return;
        _gathered = true;
        var now = _clock.Elapsed.TotalSeconds;
        var seconds = (float)(now - _lastGather);
        _lastGather = now;
        Mouse();
        Keys();
        _pad.Update(Gamepad(), seconds, _queue);
    }

    /// <summary>F11 or Alt+Enter came since the last call: the window toggles fullscreen.</summary>
    public bool TakeWindowToggle()
    {
        Gather();
        var toggle = _windowToggle;
        _windowToggle = false;
        return toggle;
    }

    public InputFrame Poll()
    {
        Gather();
        _gathered = false;
        var frame = _queue.Next();
        frame.Unfocused = !Raylib.IsWindowFocused();
        frame.PointerPosition = Vector2.Clamp(frame.PointerPosition, new Vector2(-1e5f), new Vector2(1e5f));
        return frame;
    }

    private void Mouse()
    {
        var position = Raylib.GetMousePosition();
        if (_raw != null)
        {
            // A press counts when the pointer is over the window and the window has the keyboard (or the
            // window saw the button go down itself: the click that brings it to the front); a release always
            // ends a press the game has.
            _raw.Read(pressed =>
            {
                if (!pressed) _queue.PointerUp(position);
                else if (Raylib.IsCursorOnScreen() && (Raylib.IsWindowFocused() || Raylib.IsMouseButtonDown(MouseButton.Left)))
                    _queue.PointerDown(position);
            });
            _queue.Move(position);
            return;
        }

        if (Raylib.GetTouchPointCount() > 0)
        {
            position = Raylib.GetTouchPosition(0);
            if (!_touchHeld) _queue.PointerDown(position);
            _touchHeld = true;
            _queue.Move(position);
            return;
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) _queue.PointerDown(position);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left) || _touchHeld) _queue.PointerUp(position);
        _touchHeld = false;
        _queue.Move(position);
    }

    // Presses come from the window's key queue, which keeps a tap shorter than a frame; a held arrow or Tab
    // repeats, as a cursor in a text field does.
    private void Keys()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (key == KeyboardKey.F11 || (alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter))
            {
                _windowToggle = true;
                continue;
            }
            if (key == KeyboardKey.Escape) _queue.Back();
            else _queue.Key(GameKey(key, shift));
        }
        foreach (var key in Repeating)
            if (Raylib.IsKeyPressedRepeat(key))
                _queue.Key(GameKey(key, shift));
    }

    private static readonly KeyboardKey[] Repeating = [KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Tab];

    private static GameKeys GameKey(KeyboardKey key, bool shift) => key switch
    {
        KeyboardKey.One or KeyboardKey.Kp1 => GameKeys.Digit1,
        KeyboardKey.Two or KeyboardKey.Kp2 => GameKeys.Digit2,
        KeyboardKey.Three or KeyboardKey.Kp3 => GameKeys.Digit3,
        KeyboardKey.Up => GameKeys.Up,
        KeyboardKey.Down => GameKeys.Down,
        KeyboardKey.Left => GameKeys.Left,
        KeyboardKey.Right => GameKeys.Right,
        KeyboardKey.Enter or KeyboardKey.KpEnter or KeyboardKey.Space => GameKeys.Confirm,
        KeyboardKey.Tab => shift ? GameKeys.Previous : GameKeys.Next,
        _ => GameKeys.None,
    };

    // Every pad plugged in counts (one may be plugged in while the game runs); their buttons add up.
    private static GamepadState Gamepad()
    {
        var buttons = PadButtons.None;
        var stick = Vector2.Zero;
        for (var pad = 0; pad < Gamepads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            foreach (var (button, mine) in PadMap)
                if (Raylib.IsGamepadButtonDown(pad, button))
                    buttons |= mine;
            var lean = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            if (lean.LengthSquared() > stick.LengthSquared()) stick = lean;
        }
        return new GamepadState(buttons, stick);
    }

    private static readonly (GamepadButton, PadButtons)[] PadMap =
    [
        (GamepadButton.LeftFaceUp, PadButtons.Up), (GamepadButton.LeftFaceDown, PadButtons.Down),
        (GamepadButton.LeftFaceLeft, PadButtons.Left), (GamepadButton.LeftFaceRight, PadButtons.Right),
        (GamepadButton.RightFaceDown, PadButtons.A), (GamepadButton.RightFaceRight, PadButtons.B),
        (GamepadButton.RightFaceLeft, PadButtons.X), (GamepadButton.RightFaceUp, PadButtons.Y),
        (GamepadButton.LeftTrigger1, PadButtons.LeftShoulder), (GamepadButton.RightTrigger1, PadButtons.RightShoulder),
        (GamepadButton.MiddleRight, PadButtons.Start),
    ];

    public void Dispose() => _raw?.Dispose();
}
