using System.Numerics;
using Paddock.Engine.Input;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Hosting;

/// <summary>
/// Runs the frame loop without a window at a fixed step. Tests press, move and release the pointer at screen
/// points, press keys and hold gamepad buttons; what they do goes through the engine's input queue as a
/// window's input does, so a press and a release between two frames are two frames' changes.
/// </summary>
public sealed class HeadlessHost : IDisposable, IInputPort
{
    public const float DefaultStep = 1f / 60f;

    private readonly InputQueue _queue = new();
    private readonly GamepadKeys _pad = new();
    private GamepadState _padState;
    private Vector2 _position;
    private bool _unfocused;

    public HeadlessHost(RuntimeOptions? options = null, float step = DefaultStep)
    {
        Step = step;
        Runtime = new Runtime(options);
        Runtime.InputSource = this;
    }

    public Runtime Runtime { get; }
    public float Step { get; }
    public Vector2 PointerPosition => _position;

    /// <summary>Installs the build order and loads its first scene.</summary>
    public void Start(IEnumerable<SceneDefinition> buildOrder)
    {
        Runtime.Scenes.SetBuildOrder(buildOrder);
        Runtime.Scenes.LoadScene(0);
    }

    /// <summary>Advances the given number of frames.</summary>
    public void Frames(int count = 1)
    {
        for (var i = 0; i < count && !Runtime.QuitRequested; i++)
            Runtime.Tick(Step);
    }

    /// <summary>Advances whole frames until at least the given game-independent seconds have passed.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Step - 1e-4f));

    /// <summary>Advances frames until the condition holds; false if it did not within the limit.</summary>
    public bool FramesUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frames();
        }
        return condition();
    }

    public void PointerDown(Vector2 screen)
    {
        _position = screen;
        _queue.PointerDown(screen);
    }

    public void PointerMove(Vector2 screen)
    {
        _position = screen;
        _queue.Move(screen);
    }

    public void PointerUp(Vector2 screen)
    {
        _position = screen;
        _queue.PointerUp(screen);
    }

    public void PointerUp() => PointerUp(_position);

    public void PressBack() => _queue.Back();

    /// <summary>A key press (keys given together go down together), handed to the next free frame.</summary>
    public void PressKey(GameKeys key) => _queue.Key(key);

    /// <summary>Presses and releases not handed to the game yet.</summary>
    public int PendingInput => _queue.Pending;

    /// <summary>The gamepad as it is held from the next frame on (<see cref="GamepadState.Idle"/>: let go).</summary>
    public void SetGamepad(GamepadState state) => _padState = state;

    /// <summary>A gamepad button pressed for one frame and let go for one.</summary>
    public void PadTap(PadButtons button)
    {
        SetGamepad(new GamepadState(button, Vector2.Zero));
        Frames();
        SetGamepad(GamepadState.Idle);
        Frames();
    }

    /// <summary>The window loses (false) or regains (true) the focus from the next frame on.</summary>
    public void SetFocus(bool focused) => _unfocused = !focused;

    /// <summary>Down, one frame, up, one frame.</summary>
    public void Tap(Vector2 screen)
    {
        PointerDown(screen);
        Frames();
        PointerUp(screen);
        Frames();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in steps to <paramref name="to"/> and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int moveFrames = 6)
    {
        PointerDown(from);
        Frames();
        for (var i = 1; i <= moveFrames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)moveFrames));
            Frames();
        }
        PointerUp(to);
        Frames();
    }

    InputFrame IInputPort.Poll()
    {
        _pad.Update(_padState, Step, _queue);
        var frame = _queue.Next();
        frame.Unfocused = _unfocused;
        return frame;
    }

    public void Dispose() => Runtime.Dispose();
}
