using System.Numerics;
using Paddock.Engine.Hosting;
using Paddock.Engine.Input;

namespace Game.Autoplay;

/// <summary>
/// Sits between the host's input and the game: passes the host's pointer through, except while the bot holds
/// it, so that the bot's presses travel the same road as a player's.
/// </summary>
public sealed class AutoplayInput(IInputPort? inner) : IInputPort
{
    private bool _down;
    private bool _up;

    public IInputPort? Inner { get; } = inner;
    /// <summary>True while the bot owns the pointer.</summary>
    public bool Active { get; set; }
    public Vector2 Position { get; set; }
    public bool Held { get; private set; }

    public void Press(Vector2 screen)
    {
        Position = screen;
        Held = true;
        _down = true;
    }

    public void Move(Vector2 screen) => Position = screen;

    public void Release(Vector2 screen)
    {
        Position = screen;
        Held = false;
        _up = true;
    }

    public InputFrame Poll()
    {
        var frame = Inner?.Poll() ?? default;
        if (!Active) return frame;
        frame.PointerPosition = Position;
        frame.PointerHeld = Held;
        frame.PointerWentDown = _down;
        frame.PointerWentUp = _up;
        _down = _up = false;
        return frame;
    }
}
