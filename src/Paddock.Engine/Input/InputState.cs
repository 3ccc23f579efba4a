using System.Numerics;

namespace Paddock.Engine.Input;

/// <summary>
/// The pointer and back key as seen in the current frame. Screen points are pixels with the origin at the
/// top-left corner of the window and y growing downwards.
/// </summary>
public sealed class InputState
{
    public Vector2 PointerPosition { get; internal set; }
    public bool PointerHeld { get; internal set; }
    public bool PointerWentDown { get; internal set; }
    public bool PointerWentUp { get; internal set; }
    public bool BackWentDown { get; internal set; }

    /// <summary>
    /// True while the pointer went down on an interface element and has not been released since: the board
    /// beneath must not react to it.
    /// </summary>
    public bool PointerCapturedByInterface { get; set; }

    internal void Apply(InputFrame frame)
    {
        PointerWentDown = frame.PointerWentDown;
        PointerWentUp = frame.PointerWentUp;
        PointerHeld = frame.PointerHeld;
        PointerPosition = frame.PointerPosition;
        BackWentDown = frame.BackWentDown;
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
}
