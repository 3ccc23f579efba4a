/*
 * Checks that trigger contacts between interface elements follow their rectangles. Two zones lie
 * side by side, a narrow picker is placed over one and then moved to the other, and each zone
 * counts the contact calls it receives while the host runs.
 */
using System.Numerics;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;
using Paddock.Engine.Physics;
using Paddock.Engine.UI;
using static Paddock.Engine.Tests.UI.UiBuild;

namespace Paddock.Engine.Tests.UI;

public sealed class RectContactTests
{
    private sealed class Zone : Component, ITrigger2DStayHandler
    {
        public int Stays;
        public void OnTriggerStay2D(BoxCollider2D other) => Stays++;
    }

    [Fact]
    public void ASlidingPointerTouchesTheZoneItsRectangleIsOver()
    {
        using var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        var canvas = Canvas();
        // The zones meet at x = 0: left covers −200 to 0 and right 0 to 200. The picker covers
        // −155 to −145, well inside the left one. No collider is given a size here.
        var left = Image(canvas, "left", new Vector2(200, 50), new Vector2(-100, 0)).GameObject.AddComponent<Zone>();
        var right = Image(canvas, "right", new Vector2(200, 50), new Vector2(100, 0)).GameObject.AddComponent<Zone>();
        left.GameObject.AddComponent<BoxCollider2D>();
        right.GameObject.AddComponent<BoxCollider2D>();
        var picker = Image(canvas, "picker", new Vector2(10, 80), new Vector2(-150, 0));
        picker.GameObject.AddComponent<BoxCollider2D>();

        host.Seconds(0.1f);
        Assert.True(left.Stays > 0);
        Assert.Equal(0, right.Stays);

        // Moved the way the roulette moves it: by its local position.
        picker.Transform.LocalPosition += new Vector3(300, 0, 0);
        // Cleared after the move and before time runs on, so that contacts from the first position
        // are not counted against the second.
        left.Stays = 0;
        host.Seconds(0.1f);
        Assert.Equal(0, left.Stays);
        Assert.True(right.Stays > 0);
        // A move by local position has to show in the anchored position too: −150 + 300 = 150, in
        // canvas units and not in pixels.
        Assert.Equal(new Vector2(150, 0), picker.RectTransform.AnchoredPosition);
    }
}
