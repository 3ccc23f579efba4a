using System.Numerics;
using Paddock.Engine.Input;

namespace Paddock.Engine.Tests.Input;

public sealed class InputQueueTests
{
    private static readonly Vector2 A = new(10, 20), B = new(300, 400), C = new(50, 60);

    /// <summary>One frame as a short text: D/U, K and the keys, B for what went down or up, H while held, then the point.</summary>
    private static string Show(InputFrame f) =>
        (f.PointerWentDown ? "D" : "") + (f.PointerWentUp ? "U" : "") + (f.KeysWentDown != GameKeys.None ? "K" + f.KeysWentDown : "")
        + (f.BackWentDown ? "B" : "") + (f.PointerHeld ? "H" : "") + "@" + f.PointerPosition.X;

    public static TheoryData<string, Action<InputQueue>, string[]> Bursts => new()
    {
        // A press and its release between two frames: a press in one frame, the release in the next.
        { "click", q => { q.PointerDown(A); q.PointerUp(A); }, ["DH@10", "U@10", "@10"] },
        // Two clicks in one frame are two clicks, each at its own point; then the pointer follows the mouse.
        { "two clicks", q => { q.PointerDown(A); q.PointerUp(A); q.PointerDown(B); q.PointerUp(B); q.Move(C); },
            ["DH@10", "U@10", "DH@300", "U@300", "@50"] },
        // A key and a click together ride in the same frames; two keys go one per frame, in order.
        { "keys and a click", q => { q.Key(GameKeys.Digit2); q.PointerDown(A); q.Key(GameKeys.Confirm); q.PointerUp(A); },
            ["DKDigit2H@10", "UKConfirm@10", "@10"] },
        { "back after a key", q => { q.Key(GameKeys.Up); q.Back(); }, ["KUp@0", "B@0", "@0"] },
        // A press while one is already down is the same press; a release with none down is nothing.
        { "doubled press", q => { q.PointerDown(A); q.PointerDown(B); q.PointerUp(B); q.PointerUp(C); }, ["DH@10", "U@300", "@50"] },
        { "stray release", q => { q.PointerUp(A); }, ["@10", "@10"] },
        // A held press: the pointer moves with the mouse between its press and its release.
        { "drag", q => { q.PointerDown(A); }, ["DH@10", "H@10"] },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void ABurstIsHandedOutWholeAndInOrder(string name, Action<InputQueue> burst, string[] frames)
    {
        var queue = new InputQueue();
        burst(queue);
        var seen = frames.Select(_ => Show(queue.Next())).ToArray();
        Assert.True(frames.SequenceEqual(seen), $"{name}: expected {string.Join(" ", frames)}, got {string.Join(" ", seen)}");
    }

    [Fact]
    public void WhileAClickWaitsThePointerStaysWhereItHappened()
    {
        var queue = new InputQueue();
        queue.PointerDown(A);
        queue.PointerUp(A);
        queue.Move(B);
        Assert.Equal(A, queue.Next().PointerPosition);
        // The release is still queued: a frame in between must not slide the press to where the mouse went.
        var release = queue.Next();
        Assert.True(release.PointerWentUp);
        Assert.Equal(A, release.PointerPosition);
        Assert.Equal(B, queue.Next().PointerPosition);
    }
}
