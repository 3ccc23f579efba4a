/*
 * Checks the enter, stay and exit callbacks of overlapping 2D box colliders. A collider takes its
 * rectangle from a rectangle component on the same object, or from the transform position and its
 * own size when there is none. Each test sets up the rectangles, runs frames so that the physics
 * can compare them, and reads the callbacks from the recorders on the objects. Changes to a
 * rectangle or a collider show up in the recorders after the next frames, so every check follows a
 * run of frames.
 */
using System.Drawing;
using System.Numerics;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;
using Paddock.Engine.Physics;

namespace Paddock.Engine.Tests.Physics;

public class Contact2DTests
{
    /// <summary>Stands in for a canvas rectangle: a rectangle in screen pixels set by the test.</summary>
    private sealed class FixedRect : Component, IRect2D
    {
        /// <summary>
        /// Read through GetRect2D, so a test can move the rectangle later by assigning this field.
        /// </summary>
        public RectangleF Rect;
        public RectangleF GetRect2D() => Rect;
    }

    /// <summary>
    /// Builds an object with a fixed rectangle, a collider and a recorder, and returns the recorder
    /// so that the test can read what this side heard. The collider keeps its default of being a
    /// trigger.
    /// </summary>
    private static (GameObject go, ContactRecorder recorder) Zone(string name, RectangleF rect)
    {
        var go = new GameObject(name);
        go.AddComponent<FixedRect>().Rect = rect;
        go.AddComponent<BoxCollider2D>();
        return (go, go.AddComponent<ContactRecorder>());
    }

    [Fact]
    public void A_pointer_sliding_over_two_zones_enters_stays_and_leaves_each()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 2 });
        var (_, left) = Zone("x2", new RectangleF(100, 500, 100, 40));
        var (_, right) = Zone("x5", new RectangleF(200, 500, 100, 40));
        var picker = new GameObject("picker");
        picker.Transform.Position = new Vector3(50, 520, 0);
        var box = picker.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(10, 60);
        var pickerRecorder = picker.AddComponent<ContactRecorder>();
        // At x = 50 the 10 wide box is still short of the first zone, which begins at 100, so
        // nothing may be reported yet.
        host.Frames(3);
        Assert.Empty(left.Events);

        // Steps of 5 are smaller than the box and the zones, so no zone is jumped over, and two
        // frames at each place give time for stay events. The end at 350 is past the second zone's
        // right edge at 300.
        for (var x = 50f; x <= 350f; x += 5f)
        {
            picker.Transform.Position = new Vector3(x, 520, 0);
            host.Frames(2);
        }

        Assert.Equal(new[] { "Enter2D:picker", "Stay2D:picker", "Exit2D:picker" }, left.Collapsed());
        Assert.Equal(new[] { "Enter2D:picker", "Stay2D:picker", "Exit2D:picker" }, right.Collapsed());
        var zoneEvents = pickerRecorder.Collapsed();
        Assert.Equal("Enter2D:x2", zoneEvents[0]);
        // The zones meet at x = 200, and a 10 wide box lies over both for a while. Stay lines from
        // the two zones then alternate and do not collapse, so the order is checked by index
        // instead of against a full list.
        Assert.True(zoneEvents.IndexOf("Enter2D:x5") < zoneEvents.IndexOf("Exit2D:x2"), "both lit while on the border");
        Assert.Equal("Exit2D:x5", zoneEvents[^1]);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("disable")]
    [InlineData("move rect")]
    public void Overlaps_end_when_a_rectangle_leaves(string change)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 2 });
        var (_, zoneRecorder) = Zone("zone", new RectangleF(0, 0, 100, 100));
        var (picker, pickerRecorder) = Zone("picker", new RectangleF(40, 40, 10, 10));
        host.Frames(3);
        Assert.Equal(new[] { "Enter2D:picker", "Stay2D:picker" }, zoneRecorder.Collapsed());

        switch (change)
        {
            case "deactivate": picker.SetActive(false); break;
            case "disable": picker.GetComponent<BoxCollider2D>()!.Enabled = false; break;
            // The new left edge at 140 is past the zone's right edge at 100.
            case "move rect": picker.GetComponent<FixedRect>()!.Rect = new RectangleF(140, 40, 10, 10); break;
        }
        host.Frames(3);

        Assert.Equal(new[] { "Enter2D:picker", "Stay2D:picker", "Exit2D:picker" }, zoneRecorder.Collapsed());
        // The zone hears the exit in all three cases. The picker hears it too unless its whole
        // object was deactivated, because its recorder sits on that object and gets no callbacks
        // then.
        Assert.Equal(change != "deactivate", pickerRecorder.Collapsed()[^1] == "Exit2D:zone");
        Assert.Equal(0, host.Runtime.Physics.Contact2DCount);
    }

    [Fact]
    public void Two_solid_rectangles_do_not_report_and_edges_that_only_touch_do_not_overlap()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 2 });
        var (a, aRecorder) = Zone("a", new RectangleF(0, 0, 100, 100));
        var (b, _) = Zone("b", new RectangleF(50, 50, 100, 100));
        // A pair needs at least one trigger to report. These two overlap from 50 to 100 on both
        // axes but are both solid, so they stay silent.
        a.GetComponent<BoxCollider2D>()!.IsTrigger = false;
        b.GetComponent<BoxCollider2D>()!.IsTrigger = false;
        // Shares just the edge x = 100 with the first rectangle, which is no overlap, but covers
        // the second from 100 to 150 across and 50 to 60 down. It is still a trigger, so that pair
        // does report.
        var (_, touching) = Zone("c", new RectangleF(100, 0, 50, 60));
        host.Frames(3);

        Assert.Empty(aRecorder.Events);
        Assert.DoesNotContain(touching.Events, e => e.EndsWith(":a", StringComparison.Ordinal));
        Assert.Contains("Enter2D:b", touching.Events);
    }
}
