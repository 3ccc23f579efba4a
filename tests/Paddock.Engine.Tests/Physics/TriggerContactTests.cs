/*
 * Tests how overlaps with trigger colliders are reported as enter, stay and exit calls, to the
 * trigger and to the object touching it. BuildBoard sets up a camera, a drag surface, three cells
 * and a figure; the drag test steers the figure by pointer through PointerFollower, while others
 * place it directly or build smaller scenes. Contacts arise as the host runs frames, so a test
 * arranges its objects, runs frames and then compares the event texts gathered by the recorders.
 * Handlers that switch off, throw or remove themselves check that the remaining ones still get
 * their calls.
 */
using System.Numerics;
using Paddock.Engine.Hosting;
using Paddock.Engine.Input;
using Paddock.Engine.Objects;
using Paddock.Engine.Physics;
using Paddock.Engine.Rendering;

namespace Paddock.Engine.Tests.Physics;

public class TriggerContactTests
{
    /// <summary>
    /// Kept apart from the cells' layer so that the pointer ray can find the surface and ignore
    /// cells in its way.
    /// </summary>
    private const int SurfaceLayer = 6;
    private const int CellLayer = 7;

    /// <summary>Moves its object to where the pointer meets the drag surface, every frame the pointer is held.</summary>
    private sealed class PointerFollower : Component
    {
        public Camera Camera = null!;

        protected override void Update()
        {
            if (!Pointer.Held) return;
            // On a miss the figure stays where it is. The surface's top is at 0.505, so the figure
            // rides at about 0.605, and its radius of 0.3 reaches down to about 0.305, into the
            // cells, whose top is at 0.5.
            if (PhysicsQuery.Raycast(Camera, Pointer.Position, out var hit, LayerMask.FromLayers(SurfaceLayer)))
                Transform.Position = hit.Point + new Vector3(0, 0.1f, 0);
        }
    }

    private sealed class Board
    {
        public Camera Camera = null!;
        public ContactRecorder[] Cells = new ContactRecorder[3];
        public GameObject Figure = null!;
        public ContactRecorder FigureRecorder = null!;

        public Vector2 ScreenAt(Vector3 world)
        {
            var p = Camera.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }
    }

    private static Board BuildBoard(bool figureHasBody = true)
    {
        var board = new Board();
        board.Camera = new GameObject("Camera").AddComponent<Camera>();
        board.Camera.Transform.Position = new Vector3(0, 8, -5);
        board.Camera.Transform.LookAt(Vector3.Zero);

        // A thin slab wide enough to lie under the pointer for the whole drag. It is a trigger
        // itself, so it makes contacts with the figure too, which the tests have to filter out or
        // count.
        var surface = new GameObject("DragSurface") { Layer = SurfaceLayer };
        surface.Transform.Position = new Vector3(0, 0.5f, 0);
        var plane = surface.AddComponent<BoxCollider>();
        plane.Size = new Vector3(20, 0.01f, 20);
        plane.IsTrigger = true;

        for (var i = 0; i < 3; i++)
        {
            var cell = new GameObject($"cell{i}") { Layer = CellLayer };
            // Half the box height as y rests the cell on y = 0. Centres 1.2 apart with a width of
            // 1 leave gaps of 0.2, narrower than the figure, so it can touch two neighbours at
            // once.
            cell.Transform.Position = new Vector3((i - 1) * 1.2f, 0.25f, 0);
            var box = cell.AddComponent<BoxCollider>();
            box.Size = new Vector3(1f, 0.5f, 1f);
            box.IsTrigger = true;
            board.Cells[i] = cell.AddComponent<ContactRecorder>();
        }

        board.Figure = new GameObject("figure");
        // Starts well to the left of the first cell, whose edge is at x = -1.7.
        board.Figure.Transform.Position = new Vector3(-4, 0.8f, 0);
        board.Figure.AddComponent<SphereCollider>().Radius = 0.3f;
        // The cells carry no body, so this one decides whether a pair of figure and cell is
        // reported at all.
        if (figureHasBody)
            board.Figure.AddComponent<Rigidbody>().IsKinematic = true;
        board.Figure.AddComponent<PointerFollower>().Camera = board.Camera;
        board.FigureRecorder = board.Figure.AddComponent<ContactRecorder>();
        return board;
    }

    [Fact]
    public void Dragging_a_figure_across_a_row_of_cells_begins_stays_and_ends_each_in_turn()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 3 });
        var board = BuildBoard();
        host.Frames(2);

        // Both points lie within the slab, so the rays through them meet the surface close to x =
        // -3.5 and 3.5, clear of the row at either end.
        var from = board.ScreenAt(new Vector3(-3.5f, 0.5f, 0));
        var to = board.ScreenAt(new Vector3(3.5f, 0.5f, 0));
        host.PointerDown(from);
        host.Frames(2);
        // The press alone has already moved the figure to the start point, and no cell may have
        // noticed.
        foreach (var cell in board.Cells)
            Assert.Empty(cell.Events);
        const int moves = 120;
        var timeline = new List<string>();
        for (var i = 1; i <= moves; i++)
        {
            // Each move is 7 / 120, about 0.06 units, so the figure spends many frames over a cell
            // and cannot skip one.
            host.PointerMove(Vector2.Lerp(from, to, i / (float)moves));
            host.Frames();
            // An enter is seen here only while it is the cell's newest event, hence the look after
            // every frame. The Contains check keeps a cell from being listed twice.
            for (var c = 0; c < 3; c++)
                if (board.Cells[c].Events.Count > 0 && board.Cells[c].Events[^1].StartsWith("TriggerEnter", StringComparison.Ordinal) && !timeline.Contains($"enter{c}"))
                    timeline.Add($"enter{c}");
        }
        host.PointerUp(to);
        // With the pointer up, the follower no longer moves the figure, which stays at the right
        // end, still on the drag surface.
        host.Frames(3);

        foreach (var cell in board.Cells)
        {
            Assert.Equal(new[] { "TriggerEnter:figure", "TriggerStay:figure", "TriggerExit:figure" }, cell.Collapsed());
            // Collapsed merges repeats, so the raw events are counted to show that the stay call
            // came again and again.
            Assert.True(cell.Events.Count(e => e == "TriggerStay:figure") >= 3, string.Join(",", cell.Events));
        }
        Assert.Equal(new[] { "enter0", "enter1", "enter2" }, timeline);
        // The figure hears about the cells (and the drag surface) too.
        var figureEnters = board.FigureRecorder.Events.Where(e => e.StartsWith("TriggerEnter:cell", StringComparison.Ordinal));
        // The names must come in the order of the row; the prefix up to "cell" has already dropped
        // the drag surface's own enter.
        Assert.Equal(new[] { "TriggerEnter:cell0", "TriggerEnter:cell1", "TriggerEnter:cell2" }, figureEnters);
        Assert.Equal(3, board.FigureRecorder.Events.Count(e => e.StartsWith("TriggerExit:cell", StringComparison.Ordinal)));
        // Only the drag surface still touches the figure.
        Assert.Equal(1, host.Runtime.Physics.ContactCount);
    }

    [Fact]
    public void Without_a_body_on_either_side_no_contact_is_reported()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 3 });
        var board = BuildBoard(figureHasBody: false);
        // Puts the figure inside the middle cell. The pointer is never pressed, so the follower
        // leaves it there.
        board.Figure.Transform.Position = board.Cells[1].Transform.Position;
        host.Frames(10);

        Assert.Empty(board.Cells[1].Events);
        Assert.Empty(board.FigureRecorder.Events);
    }

    /// <summary>
    /// The two flags say which side is still told of the end. An object that is switched off or
    /// destroyed hears nothing more, while the other side gets its exit. Disabling just the
    /// collider or the body leaves the object active, so both hear it.
    /// </summary>
    [Theory]
    [InlineData("deactivate figure", false, true)]
    [InlineData("deactivate figure parent", false, true)]
    [InlineData("destroy figure", false, true)]
    [InlineData("disable figure collider", true, true)]
    [InlineData("disable figure body", true, true)]
    [InlineData("deactivate cell", true, false)]
    [InlineData("move figure away", true, true)]
    public void Contacts_end_when_a_side_goes_away(string change, bool figureHearsEnd, bool cellHearsEnd)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 3 });
        var board = BuildBoard();
        // Gives the figure a parent that can be switched off in its place.
        var holder = new GameObject("holder");
        board.Figure.Transform.SetParent(holder.Transform);
        board.Figure.Transform.Position = board.Cells[2].Transform.Position;
        host.Frames(3);
        var cell = board.Cells[2];
        Assert.Equal(new[] { "TriggerEnter:figure", "TriggerStay:figure" }, cell.Collapsed());
        // The figure also touches the drag surface here, as its top reaches 0.55 and the slab
        // starts at 0.495, so its events have to be narrowed down to the cell's.
        Assert.Equal(new[] { "TriggerEnter:cell2", "TriggerStay:cell2" }, OnlyCell2(board.FigureRecorder));

        switch (change)
        {
            case "deactivate figure": board.Figure.SetActive(false); break;
            case "deactivate figure parent": holder.SetActive(false); break;
            case "destroy figure": host.Runtime.Destroy(board.Figure); break;
            case "disable figure collider": board.Figure.GetComponent<SphereCollider>()!.Enabled = false; break;
            case "disable figure body": board.Figure.GetComponent<Rigidbody>()!.Enabled = false; break;
            case "deactivate cell": cell.GameObject.SetActive(false); break;
            // Five units along Z clears the cell, which ends at 0.5.
            case "move figure away": board.Figure.Transform.Position = new Vector3(0, 0.25f, 5); break;
        }
        host.Frames(4);

        var cellEnd = cellHearsEnd ? new[] { "TriggerEnter:figure", "TriggerStay:figure", "TriggerExit:figure" } : new[] { "TriggerEnter:figure", "TriggerStay:figure" };
        Assert.Equal(cellEnd, cell.Collapsed());
        var figureEnd = figureHearsEnd ? new[] { "TriggerEnter:cell2", "TriggerStay:cell2", "TriggerExit:cell2" } : new[] { "TriggerEnter:cell2", "TriggerStay:cell2" };
        Assert.Equal(figureEnd, OnlyCell2(board.FigureRecorder));
    }

    /// <summary>
    /// Filters first and then drops an event equal to the last one kept, so stays of cell2 merge
    /// even with another object's events between them: stay cell2, stay DragSurface, stay cell2
    /// gives a single entry.
    /// </summary>
    private static List<string> OnlyCell2(ContactRecorder recorder)
    {
        var list = new List<string>();
        foreach (var e in recorder.Events)
            if (e.EndsWith(":cell2", StringComparison.Ordinal) && (list.Count == 0 || list[^1] != e))
                list.Add(e);
        return list;
    }

    [Fact]
    public void A_trigger_carried_by_a_tweened_parent_and_a_re_parented_figure_are_seen_where_they_are()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 3 });
        var carrier = new GameObject("carrier");
        var wave = new GameObject("wave", carrier.Transform);
        var waveBox = wave.AddComponent<BoxCollider>();
        waveBox.IsTrigger = true;
        var waveRecorder = wave.AddComponent<ContactRecorder>();
        var figure = new GameObject("figure");
        figure.Transform.Position = new Vector3(5, 0, 0);
        figure.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        figure.AddComponent<Rigidbody>().IsKinematic = true;

        // The parent moves, the trigger with it: the wave reaches the figure.
        for (var i = 0; i < 30 && waveRecorder.Events.Count == 0; i++)
        {
            // The wave's front starts at x = 0.5 and the figure's near side is at 4.75, so contact
            // comes after 17 or 18 steps of 0.25. The limit of 30 ends the loop if it never does.
            carrier.Transform.Position += new Vector3(0.25f, 0, 0);
            host.Frames();
        }
        Assert.Equal("TriggerEnter:figure", waveRecorder.Events.FirstOrDefault());

        // Re-parented under the wave, the figure travels along and the contact lasts.
        figure.Transform.SetParent(wave.Transform);
        // Both now move by the same amount each frame, so an exit or a second enter would mean
        // that a position was out of date.
        for (var i = 0; i < 20; i++)
        {
            carrier.Transform.Position += new Vector3(0.25f, 0, 0);
            host.Frames();
        }
        Assert.Equal(new[] { "TriggerEnter:figure", "TriggerStay:figure" }, waveRecorder.Collapsed());

        // Placed elsewhere by a new parent, it leaves.
        var away = new GameObject("away");
        away.Transform.Position = new Vector3(-50, 0, 0);
        // With false the local offset is kept instead of the world position, so the figure jumps
        // to between x = -50 and -49 while the wave is beyond 9.
        figure.Transform.SetParent(away.Transform, worldPositionStays: false);
        host.Frames(3);
        Assert.Equal("TriggerExit:figure", waveRecorder.Collapsed()[^1]);
    }

    /// <summary>Switches its own object off from inside its first lasting-contact call.</summary>
    private sealed class SelfSwitcher : Component, ITriggerStayHandler
    {
        /// <summary>
        /// Acts in the stay call, so the enter is delivered normally and the object goes off in the
        /// middle of a later step.
        /// </summary>
        public void OnTriggerStay(Collider other) => GameObject.SetActive(false);
    }

    [Fact]
    public void An_object_switched_off_during_delivery_does_not_cost_the_other_contacts_their_calls()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 3 });
        var cells = new ContactRecorder[3];
        for (var i = 0; i < 3; i++)
        {
            var cell = new GameObject($"cell{i}");
            // Unit boxes 0.3 apart all reach over the figure at x = 0.3, so one step has contacts
            // with all three to deliver.
            cell.Transform.Position = new Vector3(i * 0.3f, 0, 0);
            cell.AddComponent<BoxCollider>().IsTrigger = true;
            if (i == 0) cell.AddComponent<SelfSwitcher>();
            cells[i] = cell.AddComponent<ContactRecorder>();
        }
        var figure = new GameObject("figure");
        figure.Transform.Position = new Vector3(0.3f, 0, 0);
        figure.AddComponent<SphereCollider>().Radius = 0.2f;
        figure.AddComponent<Rigidbody>().IsKinematic = true;
        // Steps are taken from the engine's own counter, as twelve frames need not mean twelve
        // steps.
        var before = host.Runtime.Physics.StepCount;

        host.Frames(12);

        var steps = (int)(host.Runtime.Physics.StepCount - before);
        Assert.False(cells[0].GameObject.ActiveSelf);
        for (var i = 1; i < 3; i++)
        {
            Assert.Equal(1, cells[i].Events.Count(e => e == "TriggerEnter:figure"));
            // The first step gives the enter and each later one a stay, so a single lost call
            // would bring the count below steps - 1.
            Assert.Equal(steps - 1, cells[i].Events.Count(e => e == "TriggerStay:figure"));
        }
    }

    [Fact]
    public void A_collider_on_a_child_belongs_to_the_body_above_it_and_both_objects_hear_the_contact()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 3 });
        var cell = new GameObject("cell");
        cell.AddComponent<BoxCollider>().IsTrigger = true;
        var cellRecorder = cell.AddComponent<ContactRecorder>();
        var figure = new GameObject("figure");
        figure.Transform.Position = new Vector3(5, 0, 0);
        var body = figure.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var rootRecorder = figure.AddComponent<ContactRecorder>();
        var look = new GameObject("look", figure.Transform);
        var box = look.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 0.5f, 0.5f);
        var lookRecorder = look.AddComponent<ContactRecorder>();
        // The child has no body of its own, so the collider has to find the one on its parent.
        Assert.Same(body, box.AttachedRigidbody);

        figure.Transform.Position = Vector3.Zero;
        host.Frames(3);

        // The event names the object that holds the collider, "look", and not the one that holds
        // the body.
        Assert.Equal("TriggerEnter:look", cellRecorder.Events[0]);
        Assert.Equal("TriggerEnter:cell", lookRecorder.Events[0]);
        Assert.Equal("TriggerEnter:cell", rootRecorder.Events[0]);
    }

    private sealed class Thrower : Component, ITriggerEnterHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_handlers_still_hear_the_contact()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 3 });
        var cell = new GameObject("cell");
        cell.AddComponent<BoxCollider>().IsTrigger = true;
        // Sits ahead of the recorder on the cell, so an exception that ended the delivery there
        // would cost the recorder its event.
        cell.AddComponent<Thrower>();
        var recorder = cell.AddComponent<ContactRecorder>();
        var figure = new GameObject("figure");
        figure.AddComponent<SphereCollider>();
        figure.AddComponent<Rigidbody>().IsKinematic = true;

        host.Frames(3);

        Assert.Equal("TriggerEnter:figure", recorder.Events[0]);
        Assert.Contains(host.Runtime.Log.Recent, e => e.Message.Contains("boom", StringComparison.Ordinal));
    }
    /// <summary>Takes itself off its object when the first contact begins.</summary>
    private sealed class RemovesItselfOnEnter : Component, ITriggerEnterHandler
    {
        /// <summary>
        /// Destroys the component while the contact is being delivered, so the object's components
        /// change under the delivery.
        /// </summary>
        public void OnTriggerEnter(Collider other) => GameObject.Runtime.Destroy(this);
    }

    [Fact]
    public void A_handler_that_removes_itself_does_not_make_the_next_handler_on_its_object_miss_the_contact()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        var volume = new GameObject("volume");
        volume.AddComponent<BoxCollider>().IsTrigger = true;
        // Comes before the recorder on the object. When it leaves, the recorder moves up into its
        // place, and a loop going by index over the live list would step over it.
        var remover = volume.AddComponent<RemovesItselfOnEnter>();
        var recorder = volume.AddComponent<ContactRecorder>();
        var mover = new GameObject("mover");
        mover.AddComponent<BoxCollider>();
        mover.AddComponent<Rigidbody>().IsKinematic = true;

        host.Seconds(0.1f);

        Assert.True(remover.IsDestroyed);
        Assert.Null(volume.GetComponent<RemovesItselfOnEnter>());
        Assert.DoesNotContain(remover, volume.Components);
        // The recorder has its enter although its neighbour left during that call, and no exit
        // follows, since the volume itself stays.
        Assert.Equal(["TriggerEnter:mover", "TriggerStay:mover"], recorder.Collapsed());
    }
}
