using System.Numerics;

namespace Paddock.Engine.Input;

/// <summary>
/// The pointer and back key as seen in the current frame. Screen points are pixels with the origin at the
/// top-left corner of the window and y growing downwards.
/// </summary>
public sealed class InputState
{
    private bool _backWentDown;
    private GameKeys _keysWentDown;

    public Vector2 PointerPosition { get; internal set; }
    public bool PointerHeld { get; internal set; }
    public bool PointerWentDown { get; internal set; }
    public bool PointerWentUp { get; internal set; }
    /// <summary>The back key went down in this frame and no open window took it.</summary>
    public bool BackWentDown { get => _backWentDown && !BackTaken; internal set => _backWentDown = value; }
    /// <summary>The keys that went down in this frame, less those an open window took.</summary>
    public GameKeys KeysWentDown { get => _keysWentDown & ~KeysTaken; internal set => _keysWentDown = value; }
    /// <summary>The keys an open window took this frame (its focus moved or its button was pressed).</summary>
    public GameKeys KeysTaken { get; private set; }
    public bool BackTaken { get; private set; }
    /// <summary>The frame as the input source reported it, before any window took a key: what a recording keeps.</summary>
    public InputFrame Applied { get; private set; }
    /// <summary>False while the window is in the background (another window has the keyboard).</summary>
    public bool HasFocus { get; internal set; } = true;

    /// <summary>
    /// True while the pointer went down on an interface element and has not been released since: the board
    /// beneath must not react to it.
    /// </summary>
    public bool PointerCapturedByInterface { get; set; }

    /// <summary>Keeps keys of this frame from the game beneath the window that used them.</summary>
    internal void Take(GameKeys keys, bool back)
    {
        KeysTaken |= keys;
        BackTaken |= back;
    }

    internal void Apply(InputFrame frame)
    {
        Applied = frame;
        KeysTaken = GameKeys.None;
        BackTaken = false;
        PointerWentDown = frame.PointerWentDown;
        PointerWentUp = frame.PointerWentUp;
        PointerHeld = frame.PointerHeld;
        PointerPosition = frame.PointerPosition;
        BackWentDown = frame.BackWentDown;
        KeysWentDown = frame.KeysWentDown;
        HasFocus = !frame.Unfocused;
    }
}

/// <summary>What an input source reports for one frame.</summary>
public struct InputFrame
{
    public Vector2 PointerPosition;
    public bool PointerHeld;
    public bool PointerWentDown;
    public bool PointerWentUp;
    public bool BackWentDown;
    public GameKeys KeysWentDown;
    /// <summary>The window has lost the focus (the default, false, is a focused window).</summary>
    public bool Unfocused;
}

/// <summary>The keys the game reads besides the back key, as flags of one frame.</summary>
[Flags]
public enum GameKeys
{
    None = 0,
    Digit1 = 1 << 0,
    Digit2 = 1 << 1,
    Digit3 = 1 << 2,
    Up = 1 << 3,
    Down = 1 << 4,
    Left = 1 << 5,
    Right = 1 << 6,
    /// <summary>Enter or Space (a gamepad's A).</summary>
    Confirm = 1 << 7,
    /// <summary>Tab: the next button of a window.</summary>
    Next = 1 << 8,
    /// <summary>Shift+Tab: the button before.</summary>
    Previous = 1 << 9,
    /// <summary>A gamepad's Start: the pause window.</summary>
    Pause = 1 << 10,
    /// <summary>Lift the next offered figure (a gamepad's X or right shoulder).</summary>
    LiftNext = 1 << 11,
    /// <summary>Lift the offered figure before (a gamepad's Y or left shoulder).</summary>
    LiftPrevious = 1 << 12,
}
