/*
 * Checks how rigid bodies move, collide, rest and sleep, by building small scenes on a headless
 * host and stepping it. The fence tests run a moving body into a standing piece that is either
 * kept frozen or released by the hit, and the others drop, push, freeze or stack single bodies.
 * Final positions are compared with heights worked out from the sizes, while loops that step frame
 * by frame catch peaks that the final state would hide. Things that must not move are compared
 * exactly, things that settle within a small range.
 */
using System.Numerics;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;
using Paddock.Engine.Physics;

namespace Paddock.Engine.Tests.Physics;

public class DynamicsTests
{
    /// <summary>
    /// Builds new options on each read, so no two hosts share an instance; the fixed seed keeps
    /// runs repeatable.
    /// </summary>
    private static RuntimeOptions Options => new() { Seed = 5 };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_frozen_fence_piece_stays_put_when_run_into_and_both_hear_the_collision(bool sphereRunner)
    {
        using var host = new HeadlessHost(Options);
        var s = new FenceScenario(host, breakOnHit: false, sphereRunner);
        var start = s.Fence.Transform.Position;

        host.Seconds(2f);

        // Exact comparison on purpose: a frozen body may not drift by even a rounding error.
        Assert.Equal(start, s.Fence.Transform.Position);
        Assert.Equal(Quaternion.Identity, s.Fence.Transform.Rotation);
        Assert.Equal(Vector3.Zero, s.Body.Velocity);
        Assert.Contains("CollisionEnter:runner", s.FenceRecorder.Events);
        Assert.Contains("CollisionEnter:fence", s.RunnerRecorder.Events);
        // The last line is an exit, so the runner did get clear of the piece within the two
        // seconds.
        Assert.Equal("CollisionExit:runner", s.FenceRecorder.Collapsed()[^1]);
    }

    [Fact]
    public void The_collision_tells_each_side_about_the_other()
    {
        using var host = new HeadlessHost(Options);
        var s = new FenceScenario(host, breakOnHit: false);

        // Stops at the first recorded event, so the recorders' last values still belong to that
        // first contact. The 120 frames are a limit that makes the test fail instead of running on
        // if they never meet.
        Assert.True(host.FramesUntil(() => s.FenceRecorder.Events.Count > 0, 120));

        Assert.Equal("CollisionEnter:runner", s.FenceRecorder.Events[0]);
        Assert.Same(s.RunnerObject.GetComponent<Rigidbody>(), s.FenceRecorder.LastOtherBody);
        Assert.Same(s.Body, s.RunnerRecorder.LastOtherBody);
        // The runner comes along +Z: the piece is pushed towards +Z, the runner back.
        Assert.True(s.FenceRecorder.LastNormal.Z > 0.9f, s.FenceRecorder.LastNormal.ToString());
        Assert.True(s.RunnerRecorder.LastNormal.Z < -0.9f, s.RunnerRecorder.LastNormal.ToString());
        // Relative velocity is one's own minus the other's: the standing piece sees 0 - 3 = -3 and
        // the runner sees 3 - 0 = 3.
        Assert.Equal(-3f, s.FenceRecorder.LastRelativeVelocity.Z, 1);
        Assert.Equal(3f, s.RunnerRecorder.LastRelativeVelocity.Z, 1);
    }

    [Theory]
    [InlineData(true, 3f)]
    [InlineData(true, 6f)]
    [InlineData(false, 3f)]
    public void A_released_fence_piece_tips_over_and_settles_on_the_ground(bool sphereRunner, float speed)
    {
        using var host = new HeadlessHost(Options);
        var s = new FenceScenario(host, breakOnHit: true, sphereRunner, speed, stopAfter: 1.3f);
        var collider = s.Fence.GetComponent<BoxCollider>()!;
        var lowest = float.PositiveInfinity;
        var fastest = 0f;

        for (var f = 0; f < 360; f++)
        {
            host.Frames();
            // Tracked in every frame, because a piece that sank into the ground or shot off for a
            // moment could still end up in the right place.
            lowest = MathF.Min(lowest, collider.WorldBounds.Min.Y);
            fastest = MathF.Max(fastest, s.Body.Velocity.Length());
        }

        Assert.True(s.Breaker_!.Hits >= 1);
        Assert.Equal(RigidbodyConstraints.None, s.Body.Constraints);
        // Lying flat is a tilt of 90 degrees, and the centre is then half the thickness above the
        // ground.
        Assert.InRange(s.TiltDegrees, 85f, 95f);
        Assert.InRange(s.Fence.Transform.Position.Y, FenceScenario.Thickness / 2f - 0.01f, FenceScenario.Thickness / 2f + 0.01f);
        Assert.True(s.Fence.Transform.Position.Z > 0.5f, "pushed along the runner's way");
        Assert.True(lowest > -0.02f, $"sank to {lowest}");
        // The piece may move faster than the runner as it tips, but twice the runner's speed is
        // the limit: 6 for a runner at 3.
        Assert.True(fastest < 2f * speed, $"reached {fastest} m/s");
        Assert.True(s.Body.IsSleeping);
        Assert.Equal(Vector3.Zero, s.Body.Velocity);

        // At rest means at rest: nothing creeps over further seconds.
        var rest = s.Fence.Transform.Position;
        var restRotation = s.Fence.Transform.Rotation;
        // Position and rotation must be exactly the same after these two seconds, which holds if a
        // sleeping body is not moved at all.
        host.Seconds(2f);
        Assert.Equal(rest, s.Fence.Transform.Position);
        Assert.Equal(restRotation, s.Fence.Transform.Rotation);
    }

    [Fact]
    public void Runners_through_a_row_of_touching_pieces_knock_over_only_the_ones_they_hit()
    {
        using var host = new HeadlessHost(Options);
        var pieces = new List<(GameObject go, Rigidbody body)>();
        for (var i = 0; i < 8; i++)
        {
            var go = new GameObject($"fence{i}");
            // Pieces sit exactly one width apart, so neighbours touch side to side, and half a
            // height up, so that they stand on the ground. A falling piece could therefore drag
            // its neighbours along, which this test rules out.
            go.Transform.Position = new Vector3(i * FenceScenario.Width, FenceScenario.Height / 2f, 0);
            go.AddComponent<BoxCollider>().Size = new Vector3(FenceScenario.Width, FenceScenario.Height, FenceScenario.Thickness);
            var body = go.AddComponent<Rigidbody>();
            // Each piece starts fully frozen, and its breaker is what releases it when it is hit.
            body.Constraints = RigidbodyConstraints.FreezeAll;
            go.AddComponent<FenceScenario.Breaker>();
            pieces.Add((go, body));
        }
        foreach (var lane in new[] { 2, 3, 5 })
        {
            var runner = new GameObject("runner");
            // The start depends on the lane: lanes 2, 3 and 5 begin at z = -1.9, -2.1 and -2.5. At
            // the same speed the runners therefore arrive one after another, not in the same
            // frame.
            runner.Transform.Position = new Vector3(lane * FenceScenario.Width, 0.3f, -1.5f - lane * 0.2f);
            runner.AddComponent<SphereCollider>().Radius = 0.3f;
            runner.AddComponent<Rigidbody>().IsKinematic = true;
            var move = runner.AddComponent<FenceScenario.Runner>();
            move.Velocity = new Vector3(0, 0, 4f);
            move.StopAfter = 1.2f;
        }
        var fastest = 0f;

        for (var f = 0; f < 420; f++)
        {
            host.Frames();
            // Spin counts as well: angular speed times 0.5 is the speed of a point half a unit
            // from the centre, so a piece whirling on the spot is also caught.
            foreach (var (_, body) in pieces)
                fastest = MathF.Max(fastest, body.Velocity.Length() + body.AngularVelocity.Length() * 0.5f);
        }

        Assert.True(fastest < 12f, $"reached {fastest}");
        // Describes the whole row, so that a failure on one piece also shows what its neighbours
        // did.
        var report = string.Join("; ", pieces.Select(p => $"{p.go.Name} {p.go.Transform.Position} up {p.go.Transform.Up} sleep {p.body.IsSleeping}"));
        for (var i = 0; i < pieces.Count; i++)
        {
            var (go, body) = pieces[i];
            // Must match the lanes the runners were given above.
            var hit = i is 2 or 3 or 5;
            // Rounding can leave Up.Y slightly above 1, for which Acos gives NaN, hence the clamp.
            // Standing upright gives 0 degrees and lying flat 90.
            var tilt = MathF.Acos(Math.Clamp(go.Transform.Up.Y, -1f, 1f)) * MathUtil.Rad2Deg;
            if (hit)
            {
                Assert.True(tilt is > 80f and < 100f, report);
                // Flat on the ground, or partly on a neighbour that fell the same way.
                Assert.True(go.Transform.Position.Y is > 0.04f and < FenceScenario.Thickness * 1.6f, report);
                Assert.True(body.IsSleeping, $"{go.Name} still moving at {body.Velocity}");
            }
            else
            {
                // Pieces that were not hit are still frozen and must be exactly where they were
                // placed.
                Assert.Equal(new Vector3(i * FenceScenario.Width, FenceScenario.Height / 2f, 0), go.Transform.Position);
                Assert.Equal(Quaternion.Identity, go.Transform.Rotation);
            }
        }
    }

    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 30f, 0f)]
    [InlineData(false, 50f, 1f)]
    [InlineData(true, 0f, 0f)]
    [InlineData(true, 0f, -0.5f)]
    public void A_dropped_body_lands_without_bouncing_away_and_falls_asleep(bool sphere, float tiltDegrees, float ground)
    {
        using var host = new HeadlessHost(Options);
        host.Runtime.Physics.GroundHeight = ground;
        var go = new GameObject("crate");
        // Three units above the ground whatever its height, so that all cases fall equally far.
        go.Transform.Position = new Vector3(1, 3 + ground, 2);
        go.Transform.Rotation = MathUtil.Euler(tiltDegrees, 10f, tiltDegrees * 0.5f);
        if (sphere) go.AddComponent<SphereCollider>().Radius = 0.5f;
        else go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>();
        var highestAfterLanding = 0f;
        var landed = false;

        for (var f = 0; f < 300; f++)
        {
            host.Frames();
            var y = go.Transform.Position.Y - ground;
            // The centre rests at 0.5, so falling below 0.8 counts as landed. A unit box standing
            // on a corner has its centre at about 0.87, so a crate that tips over an edge after
            // landing stays under the limit of 1 and is not mistaken for a bounce.
            if (y < 0.8f) landed = true;
            if (landed) highestAfterLanding = MathF.Max(highestAfterLanding, y);
        }

        Assert.True(body.IsSleeping);
        Assert.InRange(go.Transform.Position.Y - ground, 0.49f, 0.51f);
        Assert.True(highestAfterLanding < 1.0f, $"bounced to {highestAfterLanding}");
        if (!sphere)
        {
            // A face lies on the ground: the up axis of the crate is one of its own axes.
            var t = go.Transform;
            var upness = MathF.Max(MathF.Abs(t.Up.Y), MathF.Max(MathF.Abs(t.Right.Y), MathF.Abs(t.Forward.Y)));
            // 0.995 is the cosine of about 5.7 degrees, so a crate leaning on an edge fails. A
            // sphere may rest at any turn and skips this check.
            Assert.True(upness > 0.995f, $"resting on an edge ({upness})");
        }
    }

    [Fact]
    public void Boxes_stack_on_a_static_block_and_report_their_contacts()
    {
        using var host = new HeadlessHost(Options);
        var block = new GameObject("block");
        // The block's top is at 1, so the lower box comes to rest with its centre at 1.5 and its
        // top at 2, and the upper one, 0.8 high, at 2.4. The small sideways offsets make the stack
        // slightly uneven but leave each centre above its support.
        block.Transform.Position = new Vector3(0, 0.5f, 0);
        block.AddComponent<BoxCollider>();
        var blockRecorder = block.AddComponent<ContactRecorder>();
        var lower = new GameObject("lower");
        lower.Transform.Position = new Vector3(0.1f, 1.8f, 0);
        lower.AddComponent<BoxCollider>();
        var lowerBody = lower.AddComponent<Rigidbody>();
        var upper = new GameObject("upper");
        upper.Transform.Position = new Vector3(-0.1f, 3.2f, 0.05f);
        upper.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.8f);
        var upperBody = upper.AddComponent<Rigidbody>();
        var upperRecorder = upper.AddComponent<ContactRecorder>();

        host.Seconds(6f);

        Assert.InRange(lower.Transform.Position.Y, 1.49f, 1.51f);
        Assert.InRange(upper.Transform.Position.Y, 2.39f, 2.41f);
        Assert.True(lowerBody.IsSleeping && upperBody.IsSleeping);
        // No exit follows although both boxes have fallen asleep: sleeping does not end a contact.
        // The block has no rigidbody and still receives the callbacks.
        Assert.Equal(new[] { "CollisionEnter:lower", "CollisionStay:lower" }, blockRecorder.Collapsed());
        Assert.Equal(new[] { "CollisionEnter:lower", "CollisionStay:lower" }, upperRecorder.Collapsed());
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionX)]
    [InlineData(RigidbodyConstraints.FreezePositionY)]
    [InlineData(RigidbodyConstraints.FreezePositionZ)]
    [InlineData(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ)]
    public void Frozen_position_axes_do_not_move(RigidbodyConstraints constraints)
    {
        using var host = new HeadlessHost(Options);
        var go = new GameObject("ball");
        go.Transform.Position = new Vector3(0, 2, 0);
        go.AddComponent<SphereCollider>();
        var body = go.AddComponent<Rigidbody>();
        body.Constraints = constraints;
        // Every axis gets some speed, so a free one must show movement. After 0.5 s X and Z have
        // gone about 1 unit, and Y about 0.5 - 1.23 = -0.73 with gravity, all beyond the 0.2
        // checked below. Starting at height 2, the ball does not reach the ground.
        body.Velocity = new Vector3(2, 1, -2);
        var start = go.Transform.Position;

        host.Seconds(0.5f);

        var moved = go.Transform.Position - start;
        for (var axis = 0; axis < 3; axis++)
        {
            // Picks bit 2, 4 or 8 for X, Y or Z, so the test relies on these values of the
            // position flags.
            var frozen = ((int)constraints & (2 << axis)) != 0;
            var delta = axis == 0 ? moved.X : axis == 1 ? moved.Y : moved.Z;
            if (frozen) Assert.Equal(0f, delta);
            else Assert.True(MathF.Abs(delta) > 0.2f, $"axis {axis} moved only {delta}");
        }
    }

    [Fact]
    public void Frozen_rotation_keeps_the_turn_and_releasing_at_runtime_lets_the_body_fall()
    {
        using var host = new HeadlessHost(Options);
        var go = new GameObject("crate");
        go.Transform.Position = new Vector3(0, 3, 0);
        go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        // The spin must have no effect while rotation is frozen, whereas X stays free and covers
        // about 1 unit in the first second.
        body.AngularVelocity = new Vector3(0, 3, 1);
        body.Velocity = new Vector3(1, 0, 0);

        host.Seconds(1f);
        Assert.Equal(Quaternion.Identity, go.Transform.Rotation);
        Assert.Equal(3f, go.Transform.Position.Y);
        Assert.True(go.Transform.Position.X > 0.9f);

        // Freezes the body in mid-air while it is still moving; it must stop where it is and not
        // fall.
        body.Constraints = RigidbodyConstraints.FreezeAll;
        var held = go.Transform.Position;
        host.Seconds(1f);
        Assert.Equal(held, go.Transform.Position);

        body.Constraints = RigidbodyConstraints.None;
        // The drop from 3 to the resting height of 0.5 takes about 0.7 s, which leaves over two
        // seconds to settle.
        host.Seconds(3f);
        Assert.InRange(go.Transform.Position.Y, 0.49f, 0.51f);
    }

    [Fact]
    public void A_sleeping_body_wakes_when_pushed_moved_or_run_into()
    {
        using var host = new HeadlessHost(Options);
        var go = new GameObject("crate");
        go.Transform.Position = new Vector3(0, 0.5f, 0);
        go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>();
        host.Seconds(1.5f);
        Assert.True(body.IsSleeping);

        body.AddForce(new Vector3(0, 0, 3), ForceMode.VelocityChange);
        // The push itself must wake the body, as no frame has run since.
        Assert.False(body.IsSleeping);
        host.Seconds(2f);
        Assert.True(go.Transform.Position.Z > 0.3f);
        Assert.True(body.IsSleeping);

        // Written to the transform directly, not through the body. The physics must notice the
        // move and let the crate fall back, or it would stay asleep in the air.
        go.Transform.Position += new Vector3(0, 1, 0);
        host.Seconds(1.5f);
        Assert.InRange(go.Transform.Position.Y, 0.49f, 0.51f);
        Assert.True(body.IsSleeping);

        var z = go.Transform.Position.Z;
        var runner = new GameObject("runner");
        // The runner's front is 1.5 - 0.3 - 0.5 = 0.7 from the crate, so at speed 2 it arrives
        // after about 0.35 s and pushes for the rest of the time.
        runner.Transform.Position = go.Transform.Position - new Vector3(0, 0, 1.5f);
        runner.AddComponent<SphereCollider>().Radius = 0.3f;
        runner.AddComponent<Rigidbody>().IsKinematic = true;
        runner.AddComponent<FenceScenario.Runner>().Velocity = new Vector3(0, 0, 2f);
        host.Seconds(1.5f);
        Assert.True(go.Transform.Position.Z > z + 0.5f, "pushed by the runner");
    }

    [Fact]
    public void A_kinematic_body_that_jumps_onto_a_loose_piece_nudges_it_out_without_flinging_it()
    {
        using var host = new HeadlessHost(Options);
        var piece = new GameObject("piece");
        piece.Transform.Position = new Vector3(0, 0.06f, 0);
        // Turned by 90 degrees about X the 0.12 side points up, so a centre at 0.06 puts the piece
        // flat on the ground.
        piece.Transform.Rotation = MathUtil.Euler(90, 0, 0);
        piece.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.6f, 0.12f);
        var body = piece.AddComponent<Rigidbody>();
        var figure = new GameObject("figure");
        figure.Transform.Position = new Vector3(-20f, 0.5f, 0);
        figure.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1f, 0.6f);
        figure.AddComponent<Rigidbody>().IsKinematic = true;
        host.Seconds(1f);
        Assert.True(body.IsSleeping);

        // Put back in one frame from 20 units away, into the piece's end: that is no run-up.
        figure.Transform.Position = new Vector3(-0.72f, 0.5f, 0);
        var fastest = 0f;
        for (var f = 0; f < 180; f++)
        {
            host.Frames();
            fastest = MathF.Max(fastest, body.Velocity.Length());
        }

        Assert.True(fastest < 3f, $"flung at {fastest} m/s");
        Assert.True(Vector3.Distance(piece.Transform.Position, Vector3.Zero) < 2f);
        Assert.True(body.IsSleeping);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_whose_solid_sits_off_its_pivot_rests_on_the_solid(bool onChild)
    {
        using var host = new HeadlessHost(Options);
        var root = new GameObject("piece");
        root.Transform.Position = new Vector3(0, 2, 0);
        // The body is added before there is any solid, so it has to take up a collider that comes
        // later, even one on a child.
        var body = root.AddComponent<Rigidbody>();
        BoxCollider box;
        if (onChild)
        {
            var child = new GameObject("solid", root.Transform);
            child.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
            box = child.AddComponent<BoxCollider>();
        }
        else
        {
            box = root.AddComponent<BoxCollider>();
            // The same offset as the child's local position, so both cases describe the same solid
            // and share the checks. With a height of 0.6 its bottom is level with the pivot.
            box.Center = new Vector3(0, 0.3f, 0);
        }
        box.Size = new Vector3(1f, 0.6f, 0.12f);

        host.Seconds(4f);

        // Upright or fallen flat, it rests on the ground with its mass centred in the solid, not at the pivot.
        Assert.True(body.IsSleeping);
        // Measured on the solid's world bounds, which holds for either way it may come to lie.
        Assert.InRange(box.WorldBounds.Min.Y, -0.01f, 0.01f);
        Assert.True(Vector3.Distance(box.WorldBounds.Center, body.WorldCenterOfMass) < 1e-3f);
    }

    [Fact]
    public void Without_the_ground_bodies_keep_falling_even_those_that_slept_on_it()
    {
        using var host = new HeadlessHost(Options);
        var go = new GameObject("crate");
        go.Transform.Position = new Vector3(0, 0.5f, 0);
        go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>();
        host.Seconds(1f);
        Assert.True(body.IsSleeping);
        // The crate is asleep here and nothing touches it, so removing the ground must itself be
        // enough to wake it.
        host.Runtime.Physics.GroundEnabled = false;

        host.Seconds(1f);

        // Free fall for about a second: y = 0.5 - g t^2 / 2.
        Assert.InRange(go.Transform.Position.Y, 0.5f - 9.81f * 0.5f * 1.1f, 0.5f - 9.81f * 0.5f * 0.9f);
    }
}
