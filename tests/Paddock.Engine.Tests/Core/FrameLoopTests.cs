/*
 * Drives a headless host whose render or input port throws, and checks that the exception does not
 * reach the caller, that its message lands in the runtime's log and that the frame still does its
 * closing work. Each test swaps one failing port into the runtime before running frames, then
 * reads the log together with the objects or pointer state that the frame should have updated.
 */
using System.Collections;
using System.Numerics;
using Paddock.Engine.Hosting;
using Paddock.Engine.Input;
using Paddock.Engine.Objects;
using Paddock.Engine.Routines;

namespace Paddock.Engine.Tests.Core;

/// <summary>The host's ports are outside code: their faults are logged and the frame goes on to its end.</summary>
public sealed class FrameLoopTests
{
    private sealed class Host : Component { }

    private sealed class BrokenRenderer : IRenderPort
    {
        public void Render(Runtime runtime) => throw new InvalidOperationException("no device");
    }

    /// <summary>Reports a press in its first frame, then fails.</summary>
    private sealed class FailingInput : IInputPort
    {
        /// <summary>
        /// The post-increment makes the first poll return the press, while each later poll throws.
        /// </summary>
        private int _polls;
        public InputFrame Poll() => _polls++ == 0
            ? new InputFrame { PointerWentDown = true, PointerHeld = true, PointerPosition = new Vector2(5, 6) }
            : throw new IOException("device gone");
    }

    [Fact]
    public void FaultyRenderPortIsLoggedAndTheFrameStillEnds()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        host.Runtime.Renderer = new BrokenRenderer();
        var owner = new GameObject("r").AddComponent<Host>();
        var log = new List<string>();
        var doomed = new GameObject("doomed");
        IEnumerator Body()
        {
            // StartCoroutine runs the body up to this wait, so what follows it runs inside the
            // frame under test.
            yield return null;
            host.Runtime.Destroy(doomed); // deferred: due at the end of this very frame
            yield return WaitForEndOfFrame.Instance;
            log.Add("end of frame");
        }
        owner.StartCoroutine(Body());

        var thrown = Record.Exception(() => host.Frames(1));

        Assert.Null(thrown);
        Assert.True(doomed.IsDestroyed);
        Assert.Equal(["end of frame"], log);
        Assert.Contains(host.Runtime.Log.Recent, x => x.Message.Contains("no device"));
    }

    [Fact]
    public void FailingInputPortIsLoggedAndLastFramesPressIsNotSeenAgain()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        host.Runtime.InputSource = new FailingInput();
        host.Frames(1);
        Assert.True(Pointer.WentDown);

        var thrown = Record.Exception(() => host.Frames(1));

        Assert.Null(thrown);
        // The press is an edge that lasts one frame, so a failed poll must clear it, while the
        // held state and position stay as the last good poll left them.
        Assert.False(Pointer.WentDown);
        Assert.True(Pointer.Held);
        Assert.Equal(new Vector2(5, 6), Pointer.Position);
        Assert.Contains(host.Runtime.Log.Recent, x => x.Message.Contains("device gone"));
    }
}
