/*
 * Tests ray queries against colliders in a live runtime: nearest hit, sorted hits, layer and
 * trigger filters, camera rays and the cases that must miss. Each test creates its runtime or host
 * first, then builds its scene, mostly through the Box helper, and casts through PhysicsQuery or
 * the runtime's own Physics. Several tests cast with no frame run in between, so a query has to
 * see the colliders as they stand at that moment.
 */
using System.Numerics;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;
using Paddock.Engine.Physics;
using Paddock.Engine.Rendering;

namespace Paddock.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Adds no body, so the collider alone has to be enough for a ray. A null size means a unit
    /// cube, because Vector3.One is no compile-time constant and cannot be the default itself.
    /// </summary>
    private static GameObject Box(string name, Vector3 position, int layer, Vector3? size = null, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>
    /// Bit n of the mask stands for layer n: 1 &lt;&lt; 2 | 1 &lt;&lt; 3 leaves out "near" on layer
    /// 1, so "middle" on layer 2 is the closest left. Nothing is on layer 4, so that row expects no
    /// hit.
    /// </summary>
    [Theory]
    [InlineData(~0, "near")]
    [InlineData(1 << 2 | 1 << 3, "middle")]
    [InlineData(1 << 3, "far")]
    [InlineData(1 << 1 | 1 << 3, "near")]
    [InlineData(1 << 4, null)]
    public void Nearest_hit_within_the_layer_filter(int mask, string? expected)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        // Made in reverse order so that registration order cannot stand in for distance.
        Box("far", new Vector3(0, 0, 15), 3);
        Box("middle", new Vector3(0, 0, 10), 2);
        Box("near", new Vector3(0, 0, 5), 1);

        var found = PhysicsQuery.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit, layerMask: mask);

        Assert.Equal(expected != null, found);
        if (expected == null) return;
        Assert.Equal(expected, hit.GameObject.Name);
        // A unit cube is hit on the face half a unit before its centre, as in 5 - 0.5 = 4.5.
        var z = expected == "near" ? 4.5f : expected == "middle" ? 9.5f : 14.5f;
        Assert.Equal(z, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, z), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void Camera_ray_through_a_screen_point_hits_the_cell_drawn_there_however_far()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 10, -6);
        cam.Transform.LookAt(Vector3.Zero);
        const int cellLayer = 8;
        // Cells are 0.9 wide at a spacing of 1, so each point aimed at below belongs to one cell.
        // They are triggers, which the query accepts by default.
        for (var i = 0; i < 3; i++)
            Box($"cell{i}", new Vector3(i - 1, 0, 0), cellLayer, new Vector3(0.9f, 0.2f, 0.9f), trigger: true);
        Box("blocker", new Vector3(0, 5, -3), 0, new Vector3(20, 0.1f, 20)); // between camera and cells, other layer
        var farAway = Box("horizon", new Vector3(0, -4000, 6000), 9, new Vector3(10000, 1, 10000));
        host.Frames();

        for (var i = 0; i < 3; i++)
        {
            var screen = cam.WorldToScreenPoint(new Vector3(i - 1, 0.1f, 0));
            Assert.True(PhysicsQuery.Raycast(cam, new Vector2(screen.X, screen.Y), out var hit, LayerMask.FromLayers(cellLayer)));
            Assert.Equal($"cell{i}", hit.GameObject.Name);
        }
        // Projects a point on the slab's top face, at -4000 + 0.5, some 5000 units from the
        // camera. The mask below is written as a bit, while FromLayers above takes the layer's
        // number.
        var sky = cam.WorldToScreenPoint(new Vector3(0, -3999.5f, 3000));
        Assert.True(host.Runtime.Physics.Raycast(cam, new Vector2(sky.X, sky.Y), out var far, 1 << 9));
        Assert.Same(farAway, far.GameObject);
        Assert.True(far.Distance > 1000f);
    }

    [Theory]
    [InlineData("deactivated")]
    [InlineData("parent deactivated")]
    [InlineData("destroyed")]
    [InlineData("collider disabled")]
    [InlineData("trigger skipped")]
    [InlineData("pointing away")]
    [InlineData("too short")]
    public void Misses(string situation)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        var parent = new GameObject("parent");
        var target = Box("target", new Vector3(0, 0, 5), 0, trigger: situation == "trigger skipped");
        target.Transform.SetParent(parent.Transform);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        var maxDistance = float.PositiveInfinity;
        // Shows that the ray hits at first, so the later miss is down to the change. In the
        // "trigger skipped" case the target is already a trigger here and is still hit.
        Assert.True(PhysicsQuery.Raycast(ray, out _), "hit before the change");

        var hitTriggers = true;
        switch (situation)
        {
            case "deactivated": target.SetActive(false); break;
            case "parent deactivated": parent.SetActive(false); break;
            case "destroyed": host.Runtime.Destroy(target); break;
            case "collider disabled": target.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "trigger skipped": hitTriggers = false; break;
            case "pointing away": ray = new Ray(Vector3.Zero, -Vector3.UnitZ); break;
            // The front face is at 4.5, just out of reach.
            case "too short": maxDistance = 4.4f; break;
        }
        host.Frames();

        Assert.False(PhysicsQuery.Raycast(ray, out var hit, maxDistance, ~0, hitTriggers));
        Assert.Null(hit.Collider);
    }

    [Fact]
    public void Moved_and_rotated_colliders_are_hit_where_they_are_now()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var box = Box("box", new Vector3(0, 0, 5), 0, new Vector3(2, 2, 2));
        // Falls at x = 3 while the box covers x from -1 to 1, so it misses until the box is moved
        // under it. The top at y = 1 is then 10 - 1 = 9 away.
        var down = new Ray(new Vector3(3, 10, 5), -Vector3.UnitY);
        Assert.False(PhysicsQuery.Raycast(down, out _));

        box.Transform.Position = new Vector3(3, 0, 5);
        Assert.True(PhysicsQuery.Raycast(down, out var hit));
        Assert.Equal(9f, hit.Distance, 3);

        // Turned 45 degrees about Z: the top is now an edge at height sqrt(2).
        box.Transform.Rotation = MathUtil.Euler(0, 0, 45);
        Assert.True(PhysicsQuery.Raycast(down, out hit));
        Assert.Equal(10f - MathF.Sqrt(2f), hit.Distance, 3);

        // Scale of a parent grows the box.
        var parent = new GameObject("parent");
        // The parent stands at the box's own position before attaching, so the scale stretches the
        // box about its centre: the half height becomes 1 * 3 = 3, and 10 - 3 = 7.
        parent.Transform.Position = new Vector3(3, 0, 5);
        box.Transform.SetParent(parent.Transform);
        box.Transform.Rotation = Quaternion.Identity;
        parent.Transform.LocalScale = new Vector3(1, 3, 1);
        Assert.True(PhysicsQuery.Raycast(down, out hit));
        Assert.Equal(7f, hit.Distance, 3);
    }

    [Fact]
    public void Spheres_report_point_and_normal_and_all_hits_come_nearest_first()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(0, 0, 10);
        ball.AddComponent<SphereCollider>().Radius = 2f;
        Box("wall", new Vector3(0, 0, 20), 0);
        Box("post", new Vector3(0, 0, 3), 0);
        // Stands 5 to the side, so the ray along Z passes it and the count stays at three.
        Box("aside", new Vector3(5, 0, 3), 0);

        var hits = new List<RaycastHit>();
        var n = PhysicsQuery.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), hits, float.PositiveInfinity, ~0);

        Assert.Equal(3, n);
        Assert.Equal(new[] { "post", "ball", "wall" }, hits.Select(h => h.GameObject.Name));
        Assert.Equal(8f, hits[1].Distance, 3);
        Assert.Equal(-Vector3.UnitZ, hits[1].Normal);

        // Off centre: the normal leans out.
        Assert.True(PhysicsQuery.Raycast(new Ray(new Vector3(1, 0, 0), Vector3.UnitZ), out var side, 15f, ~0));
        Assert.Same(ball, side.GameObject);
        // One unit off the axis of a ball of radius 2, the surface lies sqrt(4 - 1) before the
        // centre, so the distance is about 8.27 and the normal about (0.5, 0, -0.87).
        Assert.Equal(10f - MathF.Sqrt(3f), side.Distance, 3);
        Assert.True(side.Normal.X > 0.4f && side.Normal.Z < -0.8f);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_passes_through_it()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        // The ray leaves this box through its side at z = 2. That exit does not count as a hit, so
        // the first one is the box ahead, at 5.5.
        Box("around", Vector3.Zero, 0, new Vector3(4, 4, 4));
        Box("ahead", new Vector3(0, 0, 6), 0);

        Assert.True(PhysicsQuery.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal("ahead", hit.GameObject.Name);
    }
}
