/*
 * Steps the small interface animations on a headless host and reads scale, position or alpha at
 * chosen moments. Objects are built by hand, mostly given a frame to start and be laid out, and
 * then driven by the pointer or by direct calls. Time passes only when the host is stepped, so the
 * waits are chosen to fall clearly inside or after a tween. xunit makes a new instance of the
 * class for each case, so each has a host of its own.
 */
using System.Numerics;
using Game.Screens.Effects;
using Game.Ui;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;
using Paddock.Engine.Rendering;
using Paddock.Engine.UI;

namespace PuzzleCore.Tests.Screens;

/// <summary>The small interface effects, stepped frame by frame.</summary>
public sealed class EffectTests : IDisposable
{
    /// <summary>
    /// A field, so that the host exists before a test body creates its first GameObject, which is
    /// given no host itself.
    /// </summary>
    private readonly HeadlessHost _host = new(new RuntimeOptions { Seed = 1, ScreenWidth = 720, ScreenHeight = 1280 });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds a button the pointer can hit: a sized rectangle with an image, under a canvas. The
    /// scale is set before the effect is added, so the size the effect records is the one passed
    /// in. The frame at the end lets the layout settle before a screen position is read.
    /// </summary>
    private (ButtonSqueezeTween Squeeze, RectTransform Rect) PressableButton(Vector3 scale)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var go = new GameObject("Button", canvas.Root.Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(300, 120);
        go.AddComponent<Image>();
        go.Transform.LocalScale = scale;
        var squeeze = go.AddComponent<ButtonSqueezeTween>();
        _host.Frames();
        return (squeeze, rect);
    }

    /// <summary>
    /// Screen rectangles start at a corner, so half the size is added: one at 100, 50 measuring 300
    /// by 120 gives 250, 110.
    /// </summary>
    private static Vector2 Middle(RectTransform rect)
    {
        var r = rect.ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    [Fact]
    public void PressSqueezesAndReleaseSpringsBackAlsoWhilePaused()
    {
        var (squeeze, rect) = PressableButton(Vector3.One);
        // With the clock stopped, the squeeze can only move if it runs on real time, as buttons in
        // a pause window need.
        _host.Runtime.Clock.TimeScale = 0f;
        _host.PointerDown(Middle(rect));
        _host.Seconds(0.3f);
        Assert.Equal(new Vector3(0.9f), squeeze.Transform.LocalScale);
        _host.PointerUp();
        _host.Seconds(0.3f);
        Assert.Equal(Vector3.One, squeeze.Transform.LocalScale);
    }

    [Fact]
    public void ScreenButtonsSqueezeAndSettleAtOnceWhenTheirWindowHidesMidPress()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var window = new GameObject("Window", canvas.Root.Transform);
        window.AddComponent<RectTransform>().Stretch(0, 0, 0, 0);
        var button = Game.Ui.UiKit.Button("Ok", window.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120), "", "OK");
        var rect = button.GetComponent<RectTransform>()!;
        _host.Frames();
        _host.PointerDown(Middle(rect));
        _host.Seconds(0.3f);
        Assert.Equal(new Vector3(0.9f), button.Transform.LocalScale);
        // No frame runs between the hiding and the check, so the size has to be put right by the
        // hiding itself and not by a tween.
        window.SetActive(false);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        // The pointer goes up while the button is hidden. Shown again, the button must neither
        // stay squeezed nor play a late release.
        _host.PointerUp();
        window.SetActive(true);
        _host.Seconds(0.3f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void PressDuringTheReleaseJumpsToTheRestSizeFirst()
    {
        var (squeeze, _) = PressableButton(Vector3.One);
        squeeze.Squeeze();
        _host.Seconds(0.3f);
        squeeze.UnSqueeze();
        // Short enough to stop in the middle of the release, which the next check confirms.
        _host.Seconds(0.05f);
        Assert.True(squeeze.Transform.LocalScale.X < 0.99f);
        squeeze.Squeeze();
        // Checked before any frame: the new squeeze first jumps to full size, so quick presses
        // cannot make the button shrink further and further.
        Assert.Equal(Vector3.One, squeeze.Transform.LocalScale);
        _host.Frames();
        Assert.True(squeeze.Transform.LocalScale.X < 1f);
    }

    [Theory]
    [InlineData(1f, 1.2f, 1f, "squeeze", 0.9f)]        // a stretched button becomes uniform on its first squeeze
    [InlineData(1.2f, 1.2f, 1.2f, "unsqueeze", 1.2f)]  // the release goes back to the recorded size
    [InlineData(1.2f, 1.2f, 1.2f, "reset", 1f)]        // a reset settles at 1, not at the recorded size
    public void ScaleEndsUniform(float x, float y, float z, string action, float expected)
    {
        var (squeeze, _) = PressableButton(new Vector3(x, y, z));
        if (action == "squeeze") squeeze.Squeeze();
        else if (action == "unsqueeze") squeeze.UnSqueeze();
        else squeeze.ResetState();
        _host.Seconds(0.3f);
        Assert.Equal(new Vector3(expected), squeeze.Transform.LocalScale);
    }

    private sealed class Locked : ButtonSqueezeTween
    {
        public override bool CanSqueeze() => false;
    }

    [Fact]
    public void SubclassCanForbidTheSqueeze()
    {
        var go = new GameObject("Locked");
        var locked = go.AddComponent<Locked>();
        // Called directly and not through the pointer, so the squeeze itself has to ask
        // CanSqueeze. The wait is as long as a normal squeeze needs to finish.
        locked.Squeeze();
        _host.Seconds(0.3f);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }

    [Fact]
    public void PulseGoesBackAndForthForEverOnGameTime()
    {
        var go = new GameObject("Pulse");
        go.AddComponent<PulseTween>();
        var scales = new List<float>();
        for (var i = 0; i < 200; i++)
        {
            _host.Frames();
            scales.Add(go.Transform.LocalScale.X);
        }
        // The 200 samples are read in three stretches: the first 80 must come near the peak of 2,
        // the next 80 must return near 1, and the last 40 must rise again. The margins allow for a
        // peak that falls between two frames.
        Assert.True(scales.Take(80).Max() > 1.97f, "the pulse never reached its scale");
        Assert.True(scales.Skip(80).Take(80).Min() < 1.03f, "the pulse did not come back");
        Assert.True(scales.Skip(160).Max() > 1.5f, "the pulse stopped after one round");
        Assert.True(scales[30] < 1.5f, "InCirc starts slowly");

        // Unlike the button squeeze, the pulse belongs to game time and has to freeze with the
        // clock.
        _host.Runtime.Clock.TimeScale = 0f;
        var held = go.Transform.LocalScale;
        _host.Seconds(0.5f);
        Assert.Equal(held, go.Transform.LocalScale);
    }

    [Theory]
    [InlineData(0.4f, 0.2f)]    // still waiting
    [InlineData(1.5f, 1f)]      // faded in after the wait
    [InlineData(2.5f, 0.2f)]    // and back
    public void FadePulseWaitsThenFadesBackAndForth(float seconds, float alpha)
    {
        var go = new GameObject("Glow");
        go.AddComponent<RectTransform>();
        var image = go.AddComponent<Image>();
        // Set before the tween is added, because this alpha is both the start and the value it
        // fades back to.
        image.Color = image.Color with { A = 0.2f };
        go.AddComponent<FadePulseTween>();
        _host.Seconds(seconds);
        Assert.Equal(alpha, image.Color.A, 0.03f);
    }

    [Fact]
    public void MovesSnapToWholeUnitsAndStartOver()
    {
        var go = new GameObject("Arrow");
        var move = go.AddComponent<MoveToDestinationTween>();
        move.endValue = new Vector3(10, 0, 0);
        move.duration = 1f;
        _host.Seconds(0.55f);
        // A position equal to its own rounding is a whole number, which a plain tween would hardly
        // hit at this moment.
        Assert.Equal(MathF.Round(go.Transform.Position.X), go.Transform.Position.X);
        Assert.InRange(go.Transform.Position.X, 4f, 7f);
        _host.Seconds(0.5f);
        // After 1.05 seconds in all, a tween that turned round would still be close to 10. Being
        // near 0 shows that it jumped back and began again.
        Assert.InRange(go.Transform.Position.X, 0f, 2f);     // a new cycle from the start
    }

    [Fact]
    public void MoveToPointAimsWhereTheTargetWasOnTheFirstFrame()
    {
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(20, 10, 0);
        var hand = new GameObject("Hand");
        var move = hand.AddComponent<MoveToPointTween>();
        move.targetPoint = target.Transform;
        move.offset = new Vector3(0, -4, 0);
        move.easeType = Paddock.Engine.Tweening.Ease.Linear;
        move.duration = 2f;
        // This frame fixes the aim at 20, 10 plus the offset 0, -4, which is 20, 6. The target's
        // later move must not count, and halfway through the two linear seconds the hand stands at
        // 10, 3.
        _host.Frames();
        target.Transform.Position = new Vector3(-50, -50, 0);
        _host.Seconds(1f);
        Assert.Equal(new Vector3(10, 3, 0), hand.Transform.Position);
    }

    [Fact]
    public void SwingGoesToItsLocalPositionAndBack()
    {
        var go = new GameObject("Swing");
        var swing = go.AddComponent<MovingLeftRigtTween>();
        swing.endValue = new Vector3(30, 0, 0);
        // One second is the way out and the next the way back; half a unit is allowed at each end
        // for the frame step.
        _host.Seconds(1f);
        Assert.Equal(30f, go.Transform.LocalPosition.X, 0.5f);
        _host.Seconds(1f);
        Assert.Equal(0f, go.Transform.LocalPosition.X, 0.5f);
    }

    [Fact]
    public void FollowerStaysOverItsWorldObject()
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var figure = new GameObject("Figure");
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var label = new GameObject("Label", canvas.Root.Transform);
        label.AddComponent<RectTransform>();
        var follow = label.AddComponent<FollowWorld>();
        follow.lookAt = figure.Transform;
        follow.offset = new Vector3(0, 1, 0);
        follow.cam = cam;
        // The second position shows that the label keeps following and was not just placed once.
        foreach (var at in new[] { Vector3.Zero, new Vector3(2, -1, 0) })
        {
            figure.Transform.Position = at;
            _host.Frames();
            // The offset is added in world units before the projection, so its size on the screen
            // depends on the camera.
            var expected = _host.Runtime.Interface.InterfacePointFromWorld(cam, at + follow.offset);
            Assert.True(Vector3.Distance(expected, label.Transform.Position) < 1e-3f, $"{label.Transform.Position} is not over {expected}");
        }
    }

    [Fact]
    public void ClickBringsThePanelToTheFrontAndTheHandlersGoWithTheComponent()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var panel = new GameObject("Panel", canvas.Root.Transform);
        // Created after the panel, as the tab is, so the panel is not already last when the click
        // comes.
        new GameObject("Other", canvas.Root.Transform);
        var go = new GameObject("Tab", canvas.Root.Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(200, 100);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        var front = go.AddComponent<SetAsLastSiblingInHierarchy>();
        front.item = panel.Transform;
        _host.Frames();
        _host.Tap(Middle(rect));
        Assert.Same(panel.Transform, canvas.Root.Transform.GetChild(canvas.Root.Transform.ChildCount - 1));
        // Only the component goes and the button stays, so a handler left behind would still be
        // called by later clicks.
        _host.Runtime.Destroy(front);
        Assert.Equal(0, button.OnClick.ListenerCount);
    }
}
