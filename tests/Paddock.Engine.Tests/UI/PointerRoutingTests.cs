/*
 * Sends simulated taps, drags and moves through a headless host and checks which element receives
 * them. Most tests start from one scene with two overlapping buttons and a board probe, and count
 * clicks on the shared Scene object. Pointer calls such as PointerMove are followed by frames,
 * because hover and press state are checked after a frame has handled them. The second class
 * builds its own small trees for handlers that throw, buttons destroyed during a press, and cloned
 * elements.
 */
using System.Numerics;
using Paddock.Engine.Hosting;
using Paddock.Engine.Input;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;
using static Paddock.Engine.Tests.UI.UiBuild;

namespace Paddock.Engine.Tests.UI;

public sealed class PointerRoutingTests
{
    /// <summary>Stands in for the board: notes, each frame, whether the pointer belongs to the interface.</summary>
    private sealed class BoardProbe : Component
    {
        /// <summary>
        /// One entry per frame in which the probe is updated, oldest first, so a test can compare
        /// the whole course of a tap.
        /// </summary>
        public List<bool> OverInterface { get; } = new();
        protected override void Update() => OverInterface.Add(Pointer.OverInterface);
    }

    /// <summary>
    /// Carries the scene's parts and click counters. It is a class, so the listeners added in Build
    /// and the test that reads the counters work on the same instance.
    /// </summary>
    private sealed class Scene
    {
        public required HeadlessHost Host;
        public required Button Back;
        public required Button Front;
        public required Canvas FrontCanvas;
        public required BoardProbe Board;
        public int BackClicks;
        public int FrontClicks;
    }

    // A full-screen button on a low canvas and a 200 × 100 button in the middle of a canvas above it.
    private static Scene Build()
    {
        var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = 720, ScreenHeight = 1280 });
        var board = new GameObject("board").AddComponent<BoardProbe>();
        var frontCanvas = Canvas("front", sortOrder: 5);
        var backCanvas = Canvas("back", sortOrder: 0); // created later but sorted below
        var backImage = new GameObject("backButton", backCanvas.Transform).AddComponent<Image>();
        backImage.RectTransform.Stretch();
        var frontImage = Image(frontCanvas, "frontButton", new Vector2(200, 100));
        var s = new Scene
        {
            Host = host,
            Back = backImage.GameObject.AddComponent<Button>(),
            Front = frontImage.GameObject.AddComponent<Button>(),
            FrontCanvas = frontCanvas,
            Board = board,
        };
        // The listeners are added after the scene object exists because they write to its
        // counters.
        s.Back.OnClick.AddListener(() => s.BackClicks++);
        s.Front.OnClick.AddListener(() => s.FrontClicks++);
        return s;
    }

    /// <summary>
    /// The centre of the 720 × 1280 screen, where both buttons lie. The point called Above is 340
    /// pixels away from it, outside the 100 tall front button, so only the full-screen one is hit
    /// there.
    /// </summary>
    private static readonly Vector2 Middle = new(360, 640);
    private static readonly Vector2 Above = new(360, 300);

    [Fact]
    public void ATapGoesToTheTopMostElementAndKeepsTheBoardOut()
    {
        var s = Build();
        // The host comes out of Build undisposed; each test takes it over here.
        using var host = s.Host;
        Assert.Same(s.Front.GameObject, host.Runtime.Interface.Raycast(Middle));

        // A tap takes two frames, press and release; the extra frame afterwards gives the probe
        // its third entry.
        host.Tap(Middle);
        host.Frames();
        Assert.Equal((1, 0), (s.FrontClicks, s.BackClicks));
        // Pressed frame and release frame belong to the interface, the frame after does not.
        Assert.Equal(new[] { true, true, false }, s.Board.OverInterface);

        host.Tap(Above);
        Assert.Equal((1, 1), (s.FrontClicks, s.BackClicks));
    }

    [Fact]
    public void APressOutsideTheInterfaceIsLeftToTheBoard()
    {
        var s = Build();
        using var host = s.Host;
        // With the full-screen button gone, the press at Above hits no element. The drag then
        // belongs to the board to its end, even once it is over the front button.
        s.Back.GameObject.SetActive(false);
        host.Drag(Above, Middle, moveFrames: 2);
        Assert.All(s.Board.OverInterface, over => Assert.False(over));
        Assert.Equal(0, s.FrontClicks); // released over the button, but the press was not on it
    }

    [Theory]
    [InlineData("button")]
    [InlineData("group")]
    public void AButtonThatIsNotInteractableIgnoresTheTapAndStillBlocksBelow(string switchedOff)
    {
        var s = Build();
        using var host = s.Host;
        // Both ways of switching off must act alike: the front button takes the hit without a
        // click, and the tap does not fall through to the button behind it.
        if (switchedOff == "button")
            s.Front.Interactable = false;
        else
            s.FrontCanvas.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        host.Tap(Middle);
        Assert.Equal((0, 0), (s.FrontClicks, s.BackClicks));
        Assert.Equal(new[] { true, true }, s.Board.OverInterface);
    }

    [Fact]
    public void AGroupThatDoesNotBlockLetsThePointerThrough()
    {
        var s = Build();
        using var host = s.Host;
        // In contrast to switching off interaction, this takes the whole front canvas out of hit
        // testing, so the same tap clicks the back button.
        s.FrontCanvas.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        host.Tap(Middle);
        Assert.Equal((0, 1), (s.FrontClicks, s.BackClicks));
    }

    [Fact]
    public void ReleasingElsewhereGivesUpButNoClickAndRemovedHandlersStayQuiet()
    {
        var s = Build();
        using var host = s.Host;
        var downs = 0;
        var ups = 0;
        s.Front.PointerDown += () => downs++;
        s.Front.PointerUp += () => ups++;
        // The release is reported to the button that was pressed, although the pointer has left
        // it. The back button lies under the release point but saw no press, so it gets no click
        // either.
        host.Drag(Middle, Above, moveFrames: 2);
        Assert.Equal((1, 1, 0, 0), (downs, ups, s.FrontClicks, s.BackClicks));

        var second = 0;
        // A named function is used because removal has to be given a handler equal to the one
        // added; a second lambda with the same text would be a different one.
        void Count() => second++;
        s.Front.OnClick.AddListener(Count);
        s.Front.OnClick.RemoveListener(Count);
        var third = 0;
        // Clears the list while it is being run. The first tap still reaches the scene's own
        // counter and this handler once each.
        s.Front.OnClick.AddListener(() => { third++; s.Front.OnClick.RemoveAllListeners(); });
        host.Tap(Middle);
        host.Tap(Middle);
        Assert.Equal((1, 0, 1), (s.FrontClicks, second, third)); // the second tap finds no handler left
    }

    [Fact]
    public void HoverEntersAndLeavesTheTopMostButtonOnly()
    {
        var s = Build();
        using var host = s.Host;
        host.PointerMove(Above);
        host.Frames();
        Assert.Equal((false, true), (s.Front.IsHovered, s.Back.IsHovered));
        host.PointerMove(Middle);
        host.Frames();
        Assert.Equal((true, false), (s.Front.IsHovered, s.Back.IsHovered));
        // The pointer does not move here. Hover has to be worked out again in the next frame, when
        // what lies under a resting pointer has changed.
        s.FrontCanvas.GameObject.SetActive(false);
        host.Frames();
        Assert.True(s.Back.IsHovered);
        Assert.Same(s.Back.GameObject, host.Runtime.Interface.Hovered);
    }

    [Fact]
    public void ClicksGoToTheNearestHandlerAboveTheGraphicAndLastSiblingIsOnTop()
    {
        var s = Build();
        using var host = s.Host;
        // A label inside the front button takes the hit; the button above it gets the click.
        var label = new GameObject("caption", s.Front.Transform).AddComponent<Label>();
        label.RectTransform.Stretch();
        Assert.Same(label.GameObject, host.Runtime.Interface.Raycast(Middle));
        host.Tap(Middle);
        Assert.Equal(1, s.FrontClicks);

        // A second button over the same spot, then the first brought to the front again.
        var other = Image(s.FrontCanvas, "other", new Vector2(300, 300)).GameObject.AddComponent<Button>();
        var otherClicks = 0;
        other.OnClick.AddListener(() => otherClicks++);
        host.Tap(Middle);
        // Both buttons share a canvas, so sibling order decides. The first tap went to the later
        // sibling; after this call the front button is last and gets the next, bringing it to two
        // clicks.
        s.Front.Transform.SetAsLastSibling();
        host.Tap(Middle);
        Assert.Equal((2, 1), (s.FrontClicks, otherClicks));
    }
}

public sealed class PointerRoutingFaultTests
{
    [Fact]
    public void AThrowingHandlerIsLoggedAndAButtonGoneMidPressIsForgotten()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas();
        var button = Image(canvas, "b", new Vector2(200, 200)).GameObject.AddComponent<Button>();
        var after = 0;
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => after++);
        // The first listener throws, yet the second must still run: the error is logged and does
        // not break off the click.
        host.Tap(new Vector2(360, 640));
        Assert.Equal(1, after);
        Assert.Contains(host.Runtime.Log.Recent, e => e.Message.Contains("boom"));

        host.PointerDown(new Vector2(360, 640));
        host.Frames();
        // Destroyed between press and release, with a frame in between, so the release finds a
        // press whose button is gone. The click count must stay at 1 and no press target may be
        // left behind.
        host.Runtime.Destroy(button.GameObject);
        host.Frames();
        host.PointerUp();
        host.Frames();
        Assert.Equal(1, after);
        Assert.Null(host.Runtime.Interface.PressTarget);
    }

    [Fact]
    public void AClonedElementKeepsItsAnchoredPlacementUnderItsNewParent()
    {
        using var rt = new Runtime();
        var canvas = Canvas();
        // A bar across the full width at the top of the canvas, 200 tall.
        var bar = Rect(canvas, "bar", new(0, 1), new(1, 1), new(0.5f, 1), new(0, 200), Vector2.Zero);
        // The factory builds the item without a parent, so its anchors and offset have to be kept
        // and applied afresh once the clone is placed under the bar.
        var template = new Template("item", () =>
        {
            var r = new GameObject("item").AddComponent<RectTransform>();
            r.SetAnchors(new(0, 0.5f), new(0, 0.5f));
            r.Pivot = new(0, 0.5f);
            r.SizeDelta = new(100, 100);
            r.AnchoredPosition = new(30, 0);
            return r.GameObject;
        });
        var clone = template.Instantiate(bar.Transform).GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(30, 0), clone.AnchoredPosition);
        // Anchor and pivot are both at the left middle: x is the offset of 30, and the top is (200
        // − 100) / 2 = 50.
        Near(new System.Drawing.RectangleF(30, 50, 100, 100), clone.ScreenRect);
    }
}
