using Paddock.Engine.Hosting;
using Paddock.Engine.Input;

namespace Game.Platform;

/// <summary>
/// Stands between the host's input and the game while a full-screen ad is up: the back key is kept from the
/// game (the ad takes it as its close key), and so are the keys that place figures. Pointer presses still pass, and land on the ad's full-screen
/// backdrop, which sits above every game canvas.
/// </summary>
internal sealed class AdInputShield(IInputPort inner) : IInputPort
{
    public IInputPort Inner { get; } = inner;

    /// <summary>The back key went down in the last polled frame.</summary>
    public bool BackPressed { get; private set; }

    public InputFrame Poll()
    {
        var frame = Inner.Poll();
        BackPressed = frame.BackWentDown;
        frame.BackWentDown = false;
        frame.KeysWentDown = GameKeys.None;
        return frame;
    }
}
