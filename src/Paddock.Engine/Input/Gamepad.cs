using System.Numerics;

namespace Paddock.Engine.Input;

/// <summary>The buttons of a gamepad in the usual layout (A at the bottom of the right-hand face).</summary>
[Flags]
public enum PadButtons
{
    None = 0,
    Up = 1 << 0,
    Down = 1 << 1,
    Left = 1 << 2,
    Right = 1 << 3,
    A = 1 << 4,
    B = 1 << 5,
    X = 1 << 6,
    Y = 1 << 7,
    LeftShoulder = 1 << 8,
    RightShoulder = 1 << 9,
    Start = 1 << 10,
}

/// <summary>One look at a gamepad: the buttons held and the left stick (x right, y down, each in [-1, 1]).</summary>
public readonly record struct GamepadState(PadButtons Buttons, Vector2 Stick)
{
    public static readonly GamepadState Idle = default;
}

/// <summary>
/// Turns looks at a gamepad into the game's keys: a button that went down is a key press, the d-pad and the
/// left stick are the arrows (held, they repeat as held arrow keys do), B is the back key.
/// </summary>
public sealed class GamepadKeys
{
    /// <summary>How far the stick must lean to count as an arrow, and how far back it must come to let go.</summary>
    public const float StickOn = 0.5f, StickOff = 0.3f;
    public const float RepeatDelay = 0.4f, RepeatInterval = 0.1f;

    private PadButtons _before;
    private PadButtons _stick;
    private PadButtons _repeating;
    private float _repeatIn;

    /// <summary>Feeds one look at the pad into the queue; <paramref name="seconds"/> is the time since the last look.</summary>
    public void Update(GamepadState state, float seconds, InputQueue queue)
    {
        _stick = StickDirections(state.Stick, _stick);
        var now = state.Buttons | _stick;
        var went = now & ~_before;
        _before = now;

        const PadButtons arrows = PadButtons.Up | PadButtons.Down | PadButtons.Left | PadButtons.Right;
        var keys = GameKeys.None;
        if ((went & PadButtons.Up) != 0) keys |= GameKeys.Up;
        if ((went & PadButtons.Down) != 0) keys |= GameKeys.Down;
        if ((went & PadButtons.Left) != 0) keys |= GameKeys.Left;
        if ((went & PadButtons.Right) != 0) keys |= GameKeys.Right;
        if ((went & PadButtons.A) != 0) keys |= GameKeys.Confirm;
        if ((went & PadButtons.Start) != 0) keys |= GameKeys.Pause;
        if ((went & (PadButtons.X | PadButtons.RightShoulder)) != 0) keys |= GameKeys.LiftNext;
        if ((went & (PadButtons.Y | PadButtons.LeftShoulder)) != 0) keys |= GameKeys.LiftPrevious;

        // One held direction repeats; a new one starts its own delay.
        if ((went & arrows) != 0)
        {
            _repeating = went & arrows;
            _repeatIn = RepeatDelay;
        }
        else if ((now & _repeating) == _repeating && _repeating != 0)
        {
            _repeatIn -= seconds;
            if (_repeatIn <= 0f)
            {
                _repeatIn += RepeatInterval;
                if (_repeatIn <= 0f) _repeatIn = RepeatInterval;
                keys |= ToKeys(_repeating);
            }
        }
        else
            _repeating = PadButtons.None;

        // Each key its own entry, so that the frames see them one at a time in a fixed order.
        for (var bit = 1; bit <= (int)GameKeys.LiftPrevious; bit <<= 1)
            if (((int)keys & bit) != 0) queue.Key((GameKeys)bit);
        if ((went & PadButtons.B) != 0) queue.Back();
    }

    private static GameKeys ToKeys(PadButtons b) =>
        ((b & PadButtons.Up) != 0 ? GameKeys.Up : 0) | ((b & PadButtons.Down) != 0 ? GameKeys.Down : 0)
        | ((b & PadButtons.Left) != 0 ? GameKeys.Left : 0) | ((b & PadButtons.Right) != 0 ? GameKeys.Right : 0);

    private static PadButtons StickDirections(Vector2 stick, PadButtons before)
    {
        PadButtons Axis(float v, PadButtons negative, PadButtons positive)
        {
            var on = before & (negative | positive);
            if (v <= -StickOn) return negative;
            if (v >= StickOn) return positive;
            if ((on & negative) != 0 && v <= -StickOff) return negative;
            if ((on & positive) != 0 && v >= StickOff) return positive;
            return PadButtons.None;
        }
        return Axis(stick.X, PadButtons.Left, PadButtons.Right) | Axis(stick.Y, PadButtons.Up, PadButtons.Down);
    }
}
