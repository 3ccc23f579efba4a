/*
 * Checks the collision maths on bare world shapes, with no runtime or game objects. Make turns
 * each name in Cases into a pair of solids, and one test sends the pair through
 * Narrowphase.Collide in both orders and then with a gap. Two further tests cover boxes that an
 * edge-by-edge axis separates, and box corners against flat ground. A new case needs the same name
 * in Cases and in Make, which throws on a name it does not know.
 */
using System.Numerics;
using Paddock.Engine.Physics;

namespace Paddock.Engine.Tests.Physics;

public class NarrowphaseTests
{
    /// <summary>
    /// Takes the full edge length but hands over half extents, so size 1 reaches 0.5 from the
    /// centre.
    /// </summary>
    private static WorldShape Box(Vector3 center, Vector3 eulerDegrees, float size = 1f) =>
        WorldShape.Box(center, MathUtil.Euler(eulerDegrees), new Vector3(size / 2f));

    private static WorldShape Ball(Vector3 center, float radius) => WorldShape.Sphere(center, Quaternion.Identity, radius);

    private static readonly float Half = MathF.Sqrt(0.5f); // height of a unit box's edge turned 45 degrees

    /// <summary>
    /// The depth of 0.05 comes from the heights in Make: two solids reaching 0.5 each, with centres
    /// 0.95 apart in height, overlap by 0.05.
    /// </summary>
    public static TheoryData<string, int, float> Cases => new()
    {
        // name, expected points, expected depth; every case has its second solid above the first
        { "face on face", 4, 0.05f },
        { "turned face on face", 4, 0.05f },
        { "box tilted onto its edge", 2, 0.05f },
        { "crossed edges", 1, 0.05f },
        { "ball on box", 1, 0.05f },
        { "ball on ball", 1, 0.05f },
        { "box on ball", 1, 0.05f },
    };

    /// <summary>
    /// In "crossed edges" the lower box's top edge runs along X at height 0.707 and the upper one's
    /// bottom edge along Z at 0.657, so they cross at one point. The box tilted onto its edge lays
    /// a whole edge on a face, which gives that edge's two ends.
    /// </summary>
    private static (WorldShape lower, WorldShape upper) Make(string name) => name switch
    {
        "face on face" => (Box(Vector3.Zero, Vector3.Zero), Box(new Vector3(0.2f, 0.95f, -0.1f), Vector3.Zero)),
        "turned face on face" => (Box(Vector3.Zero, Vector3.Zero), Box(new Vector3(0.2f, 0.95f, -0.1f), new Vector3(0, 30, 0))),
        "box tilted onto its edge" => (Box(Vector3.Zero, Vector3.Zero, 2f), Box(new Vector3(0, 1f + Half - 0.05f, 0), new Vector3(0, 0, 45))),
        "crossed edges" => (Box(Vector3.Zero, new Vector3(45, 0, 0)), Box(new Vector3(0, 2 * Half - 0.05f, 0), new Vector3(0, 0, 45))),
        "ball on box" => (Box(Vector3.Zero, Vector3.Zero), Ball(new Vector3(0.1f, 0.95f, 0), 0.5f)),
        "ball on ball" => (Ball(Vector3.Zero, 0.5f), Ball(new Vector3(0, 0.95f, 0), 0.5f)),
        "box on ball" => (Ball(Vector3.Zero, 0.5f), Box(new Vector3(0, 0.95f, 0), Vector3.Zero)),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Touching_solids_give_points_with_an_upward_normal_and_their_overlap(string name, int points, float depth)
    {
        var (lower, upper) = Make(name);
        var output = new ContactPoint[Narrowphase.MaxPoints];

        var n = Narrowphase.Collide(lower, upper, 0.01f, output);

        Assert.Equal(points, n);
        for (var i = 0; i < n; i++)
        {
            Assert.True(Vector3.Dot(output[i].Normal, Vector3.UnitY) > 0.999f, $"{name}: normal {output[i].Normal}");
            Assert.Equal(depth, output[i].Depth, 3);
        }
        Assert.True(Narrowphase.Overlap(lower, upper));

        // The other way round, the normal flips.
        n = Narrowphase.Collide(upper, lower, 0.01f, output);
        Assert.Equal(points, n);
        Assert.True(Vector3.Dot(output[0].Normal, Vector3.UnitY) < -0.999f);

        // Lifted clear of the margin, nothing touches.
        var lifted = upper;
        // Centre and bounds have to move together, or the bounds would describe the old place. The
        // lift of 0.2 turns an overlap of 0.05 into a gap of 0.15, well over the margin of 0.01.
        lifted.Center += new Vector3(0, 0.2f, 0);
        lifted.Min += new Vector3(0, 0.2f, 0);
        lifted.Max += new Vector3(0, 0.2f, 0);
        Assert.Equal(0, Narrowphase.Collide(lower, lifted, 0.01f, output));
        Assert.False(Narrowphase.Overlap(lower, lifted));
    }

    [Fact]
    public void Boxes_apart_along_a_crossed_edge_axis_do_not_overlap_although_their_faces_would()
    {
        // Both turned so that only an edge-by-edge axis separates them.
        var a = Box(Vector3.Zero, new Vector3(45, 0, 0));
        // Leaves 0.02 between the edges along Y, twice the margin. Along a tilted face normal the
        // centres are about 1.01 apart against a combined reach of about 1.35, so that axis shows
        // no gap.
        var b = Box(new Vector3(0, 2 * Half + 0.02f, 0), new Vector3(0, 0, 45));

        Assert.False(Narrowphase.Overlap(a, b));
        Assert.Equal(0, Narrowphase.Collide(a, b, 0.01f, new ContactPoint[Narrowphase.MaxPoints]));
    }

    /// <summary>
    /// At 30 degrees the lowest two corners lie 0.683 below the centre and the next two 0.183, so
    /// with the centre at 0.4 just one pair is under the ground.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 4)]
    [InlineData(0f, 0.3f, 0)]
    [InlineData(30f, -0.1f, 2)]
    public void The_ground_touches_the_corners_below_it(float tiltDegrees, float lift, int expectedPoints)
    {
        var box = Box(new Vector3(0, 0.5f + lift, 0), new Vector3(0, 0, tiltDegrees));
        var output = new ContactPoint[Narrowphase.MaxPoints];

        var n = Narrowphase.Ground(box, 0f, 0.01f, output);

        Assert.Equal(expectedPoints, n);
        for (var i = 0; i < n; i++)
            Assert.Equal(Vector3.UnitY, output[i].Normal);
    }
}
