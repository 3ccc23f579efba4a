using System.Numerics;
using Paddock.Engine.Input;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Hosting;

/// <summary>
/// Runs the frame loop without a window at a fixed step. Tests press, move and release the pointer at screen
/// points; each call shapes the next stepped frame.
/// </summary>
public sealed class HeadlessHost : IDisposable, IInputPort
{
    public const float DefaultStep = 1f / 60f;

    private InputFrame _next;
    private bool _held;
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
        _held = true;
        _next.PointerWentDown = true;
    }

    public void PointerMove(Vector2 screen) => _position = screen;

    public void PointerUp(Vector2 screen)
    {
        _position = screen;
        _held = false;
        _next.PointerWentUp = true;
    }

    public void PointerUp() => PointerUp(_position);

    public void PressBack() => _next.BackWentDown = true;

    /// <summary>A key goes down in the next frame.</summary>
    public void PressKey(GameKeys key) => _next.KeysWentDown |= key;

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
        var frame = _next;
        frame.PointerHeld = _held;
        frame.PointerPosition = _position;
        frame.Unfocused = _unfocused;
        _next = default;
        return frame;
    }

    public void Dispose() => Runtime.Dispose();
}
