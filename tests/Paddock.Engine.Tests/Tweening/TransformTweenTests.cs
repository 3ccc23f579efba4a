/*
 * Checks tweens that drive a Transform: moves, turns, punches, shakes, paths and scale, along with
 * a colour tween and the curve and path maths beneath them. Most tests create a host, start a
 * tween on a GameObject and step frames, either a counted number or until the tween is no longer
 * active. Counted tests use a step of 0.125 s so that ends fall exactly on a frame; the others
 * take the finer default and check limits on each frame. The maths tests call OffsetTween and
 * CatmullRomPath directly and need no host.
 */
using System.Numerics;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;
using Paddock.Engine.Tweening;

namespace Paddock.Engine.Tests.Tweening;

public class TransformTweenTests
{
    /// <summary>
    /// The seed is fixed so that random motion repeats from run to run.
    /// </summary>
    private static HeadlessHost Host(int seed = 11, float step = 1f / 60f) => new(new RuntimeOptions { Seed = seed }, step);

    [Fact]
    public void World_and_local_position_tweens_move_under_a_parent()
    {
        using var host = Host(step: 0.125f);
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var child = new GameObject("child", parent.Transform);
        child.Transform.TweenPosition(new Vector3(0, 2, 0), 1f).SetEase(Ease.Linear);
        host.Frames(8);
        Assert.True(Vector3.Distance(new Vector3(0, 2, 0), child.Transform.Position) < 1e-4f);
        child.Transform.TweenLocalPosition(new Vector3(1, 1, 1), 0.5f);
        host.Frames(4);
        // The local target (1, 1, 1) under a parent at (10, 0, 0) is (11, 1, 1) in the world.
        Assert.True(Vector3.Distance(new Vector3(11, 1, 1), child.Transform.Position) < 1e-4f);
    }

    /// <summary>
    /// Three rows cross the 0/360 seam, where interpolating the raw numbers would go wrong: 350 to
    /// 10 must turn 20 degrees through 0, not 340 back through 180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(170f, 190f, 180f)]
    [InlineData(300f, 60f, 0f)]
    public void Rotation_turns_the_shortest_way(float fromYaw, float toYaw, float midYaw)
    {
        using var host = Host(step: 0.125f);
        var go = new GameObject("turner");
        go.Transform.EulerAngles = new Vector3(0, fromYaw, 0);
        go.Transform.TweenRotation(new Vector3(0, toYaw, 0), 1f).SetEase(Ease.Linear);
        // Angles are compared through DeltaAngle because the same heading may read as 0 or as
        // nearly 360.
        var turn = MathF.Abs(MathUtil.DeltaAngle(fromYaw, toYaw));
        for (var i = 1; i <= 8; i++)
        {
            host.Frames(1);
            var yaw = go.Transform.EulerAngles.Y;
            // Never further from the start than the short turn itself.
            Assert.True(MathF.Abs(MathUtil.DeltaAngle(fromYaw, yaw)) <= turn + 0.01f, $"yaw {yaw} at frame {i}");
            if (i == 4) Assert.True(MathF.Abs(MathUtil.DeltaAngle(midYaw, yaw)) < 0.01f, $"half way at {yaw}");
        }
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(toYaw, go.Transform.EulerAngles.Y)) < 0.01f);
    }

    [Fact]
    public void Local_rotation_turns_under_a_turned_parent()
    {
        using var host = Host(step: 0.125f);
        var parent = new GameObject("parent");
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = new GameObject("child", parent.Transform);
        child.Transform.TweenLocalRotation(new Vector3(0, 45, 0), 0.5f);
        host.Frames(4);
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(45f, child.Transform.LocalEulerAngles.Y)) < 0.01f);
        // The parent's 90 degrees and the local 45 add up, as both turn about the same axis.
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(135f, child.Transform.EulerAngles.Y)) < 0.01f);
    }

    [Fact]
    public void Look_at_ends_facing_the_point_with_world_up()
    {
        using var host = Host(step: 0.125f);
        var go = new GameObject("figure");
        go.Transform.Position = new Vector3(1, 0, 1);
        go.Transform.TweenLookAt(new Vector3(5, 0, 1), 0.5f).SetEase(Ease.InOutSine);
        host.Frames(4);
        Assert.True(Vector3.Distance(Vector3.UnitX, go.Transform.Forward) < 1e-4f);
        // Facing alone would still allow a roll about the view direction; the up vector rules that
        // out.
        Assert.True(Vector3.Distance(Vector3.UnitY, go.Transform.Up) < 1e-4f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Punch_springs_out_and_ends_exactly_where_it_began(int kind)
    {
        using var host = Host();
        var go = new GameObject("figure");
        var t = go.Transform;
        // Position, scale and rotation all get values other than the defaults, so a punch that
        // resets to zero or one, or disturbs a property it should leave alone, shows up in the
        // final checks.
        t.LocalPosition = new Vector3(1.5f, 0.25f, -3f);
        t.LocalScale = new Vector3(0.8f, 1f, 1.2f);
        t.LocalEulerAngles = new Vector3(0, 30, 0);
        var startPos = t.LocalPosition;
        var startScale = t.LocalScale;
        var startRot = t.LocalRotation;
        var punch = new Vector3(0.4f, 0.4f, 0.4f);
        var tween = kind switch
        {
            0 => t.PunchScale(punch, 0.25f, 10, 1f),
            1 => t.PunchPosition(punch, 0.25f, 10, 1f),
            _ => t.PunchRotation(new Vector3(0, 0, 20), 0.25f, 10, 1f),
        };
        var maxOut = 0f;
        while (tween.IsActive)
        {
            host.Frames(1);
            // Measures the offset as a share of the full punch, so one pair of limits serves all
            // three kinds. The rotation punch is about Z, which starts at 0, so that angle is the
            // offset itself.
            maxOut = MathF.Max(maxOut, kind switch
            {
                0 => Vector3.Distance(startScale, t.LocalScale) / punch.Length(),
                1 => Vector3.Distance(startPos, t.LocalPosition) / punch.Length(),
                _ => MathF.Abs(MathUtil.DeltaAngle(0, t.LocalEulerAngles.Z)) / 20f,
            });
        }
        Assert.True(maxOut > 0.5f, $"punch reached only {maxOut}");
        Assert.True(maxOut < 1.01f);
        // Exact equality is intended: leftovers from adding and removing offsets each frame would
        // let an object drift over repeated punches.
        Assert.Equal(startPos, t.LocalPosition);
        Assert.Equal(startScale, t.LocalScale);
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(startRot, t.LocalRotation)) > 0.999999f);
    }

    [Fact]
    public void Punch_curve_with_no_elasticity_never_passes_the_start()
    {
        for (var i = 0; i <= 100; i++)
            Assert.True(OffsetTween.PunchCurve(i / 100f, 10, 0f) >= 0f);
        // With full elasticity the curve does swing past the start, which shows that the
        // elasticity argument is what keeps the check above positive.
        Assert.Contains(Enumerable.Range(0, 101), i => OffsetTween.PunchCurve(i / 100f, 10, 1f) < -0.3f);
    }

    [Fact]
    public void Shake_moves_around_its_start_ends_there_and_leaves_the_game_generator_alone()
    {
        // Plays one shake in a host of its own and returns the camera's positions frame by frame.
        // The out value is the first number drawn from the game's generator after the shake has
        // ended.
        List<Vector3> Run(int seed, out int nextGameDraw)
        {
            using var host = Host(seed);
            var cam = new GameObject("camera");
            cam.Transform.Position = new Vector3(0, 10, -5);
            var path = new List<Vector3>();
            var tween = cam.Transform.ShakePosition(0.5f, 1f, 10, 90f, false, true);
            while (tween.IsActive)
            {
                host.Frames(1);
                path.Add(cam.Transform.Position);
            }
            Assert.Equal(new Vector3(0, 10, -5), cam.Transform.Position);
            nextGameDraw = host.Runtime.Random.Range(0, 1_000_000);
            return path;
        }

        var first = Run(42, out var drawAfterShake);
        var again = Run(42, out _);
        Assert.Equal(first, again); // repeatable for a seed
        Assert.Contains(first, p => Vector3.Distance(p, new Vector3(0, 10, -5)) > 0.3f);
        // The strength of 1 bounds the distance from the start; the check before it makes sure
        // that the camera really moved.
        Assert.All(first, p => Assert.True(Vector3.Distance(p, new Vector3(0, 10, -5)) <= 1.0001f));

        using var fresh = new Runtime(new RuntimeOptions { Seed = 42 });
        // A runtime with the same seed and no shake draws the same number, so the shake took
        // nothing from the game's random sequence. Otherwise adding a visual effect would change
        // later random results in the game.
        Assert.Equal(fresh.Random.Range(0, 1_000_000), drawAfterShake);
    }

    [Fact]
    public void Shake_with_snapping_stays_on_whole_units()
    {
        using var host = Host();
        var go = new GameObject("label");
        var tween = go.Transform.ShakePosition(1f, 5f, 10, 90f, snapping: true);
        while (tween.IsActive)
        {
            host.Frames(1);
            var p = go.Transform.Position;
            Assert.Equal(new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z)), p);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Path_passes_through_every_point(bool closed)
    {
        using var host = Host();
        var points = new[] { new Vector3(0, 0, 0), new Vector3(2, 0, 1), new Vector3(4, 0, 0), new Vector3(2, 0, -3) };
        var go = new GameObject("trail");
        go.Transform.Position = points[0];
        var tween = go.Transform.TweenPath(points, 2f, new PathOptions { Closed = closed, LookAhead = true, LookAheadAmount = 0.001f })
            .SetEase(Ease.Linear);
        // Filled before the first frame so that the starting position counts as a visit to point
        // 0.
        var nearest = points.Select(q => Vector3.Distance(q, go.Transform.Position)).ToArray();
        var lastPos = go.Transform.Position;
        var longestStep = 0f;
        while (tween.IsActive)
        {
            host.Frames(1);
            var p = go.Transform.Position;
            longestStep = MathF.Max(longestStep, Vector3.Distance(p, lastPos));
            // Steps shorter than about 0.001 are skipped below because their direction is mostly
            // rounding noise. The 0.8 limit allows roughly 37 degrees between the step's straight
            // line and the facing, since the path curves within a frame.
            var moved = p - lastPos;
            if (moved.LengthSquared() > 1e-6f)
                Assert.True(Vector3.Dot(Vector3.Normalize(moved), go.Transform.Forward) > 0.8f, "looks along the path");
            lastPos = p;
            for (var i = 0; i < points.Length; i++)
                nearest[i] = MathF.Min(nearest[i], Vector3.Distance(p, points[i]));
        }
        // Frames seldom land exactly on a point, but a path through it must have a frame within
        // half a step on one side or the other.
        for (var i = 0; i < points.Length; i++)
            Assert.True(nearest[i] <= longestStep / 2f + 1e-3f, $"point {i} missed by {nearest[i]}");
        // A closed path adds a stretch back to its first point; an open one stops at the last.
        Assert.True(Vector3.Distance(closed ? points[0] : points[^1], go.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Path_holds_each_point_at_its_place_along_the_length()
    {
        var points = new[] { new Vector3(0, 0, 0), new Vector3(1, 2, 0), new Vector3(3, 0, 1) };
        var path = new CatmullRomPath(points, closed: true, samplesPerSegment: 10);
        // FractionOfPoint gives a point's share of the path's length, and Evaluate must turn that
        // share back into the point.
        for (var i = 0; i < points.Length; i++)
            Assert.True(Vector3.Distance(points[i], path.Evaluate(path.FractionOfPoint(i))) < 1e-5f);
        // The two straight lines alone measure about 2.24 + 3 = 5.24, and the closed curve also
        // has to return to its start.
        Assert.True(path.Length > Vector3.Distance(points[0], points[1]) + Vector3.Distance(points[1], points[2]));
    }

    [Fact]
    public void Restart_loops_of_a_path_start_again_from_the_first_point()
    {
        using var host = Host(step: 0.125f);
        var points = new[] { new Vector3(0, 0, 0), new Vector3(4, 0, 0), new Vector3(4, 0, 4) };
        var go = new GameObject("trail");
        var completed = 0;
        go.Transform.TweenPath(points, 1f).SetEase(Ease.Linear).SetLoops(2).OnComplete(() => completed++);
        host.Frames(8);
        // At exactly 1 s the first cycle has ended and the second has begun, so the object is at
        // the first point, not the last. Only the final cycle rests at the end, and completion is
        // reported once for all loops.
        Assert.True(Vector3.Distance(points[0], go.Transform.Position) < 1e-4f);
        Assert.Equal(0, completed);
        host.Frames(8);
        Assert.True(Vector3.Distance(points[2], go.Transform.Position) < 1e-4f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Scale_tween_and_colour_tween_arrive()
    {
        using var host = Host(step: 0.125f);
        var go = new GameObject("button");
        var colour = Color.White;
        go.Transform.TweenScale(0.9f, 0.25f).SetUpdate(true);
        Tweens.Color(() => colour, c => colour = c, Color.Clear, 0.5f);
        // With game time stopped, the scale tween still finishes in 2 frames because it follows
        // unscaled time, while the colour tween must not move at all.
        host.Runtime.Clock.TimeScale = 0f;
        host.Frames(2);
        Assert.Equal(new Vector3(0.9f), go.Transform.LocalScale);
        Assert.Equal(Color.White, colour);
        host.Runtime.Clock.TimeScale = 1f;
        // The colour tween needs its full 0.5 s from here, since the paused frames did not count
        // towards it.
        host.Frames(4);
        Assert.Equal(Color.Clear, colour);
    }
}
