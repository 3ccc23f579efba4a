/*
 * Tests the processor's share of rendering: which triangles PartFiller keeps, which buried faces a
 * look loses, when the backdrop covers the view, how Lighting shades, and how FillCrew returns
 * work done on other threads. Expected values are either recomputed here with plain vector
 * arithmetic or stated as relations, such as brighter or fewer, so they do not depend on how
 * finely a shape is divided. Only the backdrop test starts a host, because it needs a live camera
 * object.
 */
using System.Numerics;
using Paddock.Desktop.Rendering;
using Paddock.Engine;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;
using Paddock.Engine.Rendering;
using EngineCamera = Paddock.Engine.Rendering.Camera;

namespace Paddock.Desktop.Tests;

public sealed class BatchTests
{
    private static readonly ShapePart[] Figure =
    [
        new(ShapeKind.Capsule, new Vector3(0, 0.3f, 0), new Vector3(0.5f, 0.6f, 0.45f), Color.Red),
        new(ShapeKind.Sphere, new Vector3(0, 0.75f, 0.05f), new Vector3(0.4f, 0.38f, 0.38f), Color.Red),
        new(ShapeKind.Sphere, new Vector3(0.08f, 0.8f, 0.23f), new Vector3(0.07f, 0.08f, 0.06f), Color.White),
        new(ShapeKind.Cylinder, new Vector3(0.12f, 0.05f, 0f), new Vector3(0.1f, 0.2f, 0.1f), Color.Red),
        new(ShapeKind.Box, new Vector3(0, 0.95f, 0.1f), new Vector3(0.1f, 0.1f, 0.02f), Color.White),
    ];

    /// <summary>
    /// The mirrored case matters most: a scale of -1 on one axis reverses the turn of each
    /// triangle, so a filler that judged facing before placing the corners would keep the wrong
    /// half. The parallel case swaps the eye's position for one shared viewing direction. The text
    /// only names the case in a failure message.
    /// </summary>
    public static TheoryData<string, Matrix4x4, bool> Placements => new()
    {
        { "moved", Matrix4x4.CreateTranslation(1f, 0f, -2f), false },
        { "turned and scaled", Matrix4x4.CreateScale(1.4f, 0.8f, 1.1f) * Matrix4x4.CreateFromYawPitchRoll(0.9f, 0.3f, -0.2f) * Matrix4x4.CreateTranslation(-1f, 0.5f, 1f), false },
        { "mirrored", Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(0.5f, 0f, 0f), false },
        { "seen in parallel", Matrix4x4.CreateFromYawPitchRoll(2.1f, 0f, 0f), true },
    };

    /// <summary>
    /// The batch must keep exactly the triangles the GPU would keep: those whose placed corners turn
    /// counter-clockwise toward the eye, and each of their corners once, at its placed position.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void KeepsTheTrianglesThatFaceTheEye(string placement, Matrix4x4 model, bool orthographic)
    {
        _ = placement;
        var look = MeshCache.Build(Figure).Cpu;
        var eye = new Vector3(0.5f, 6f, 5f);
        var forward = Vector3.Normalize(-eye);
        var filler = new PartFiller();
        filler.SetView(eye, forward, orthographic);
        // Sized for the whole look, the most that one item can need if nothing is dropped.
        var positions = new Vector3[look.Positions.Length];
        var colours = new uint[look.Positions.Length];
        var indices = new ushort[look.Indices.Length];

        var (vertices, triangles) = filler.Fill([new LookBatch.Item(look, model, Color.White, false)], (0, 1), positions, colours, indices);

        var expected = new List<(Vector3, Vector3, Vector3)>();
        for (var t = 0; t < look.Indices.Length; t += 3)
        {
            var a = Vector3.Transform(look.Positions[look.Indices[t]], model);
            var b = Vector3.Transform(look.Positions[look.Indices[t + 1]], model);
            var c = Vector3.Transform(look.Positions[look.Indices[t + 2]], model);
            // The cross product points to the side from which the corners turn counter-clockwise,
            // so a positive dot product means the eye is on that side. Corners (0,0,0), (1,0,0),
            // (0,1,0) give (0,0,1): an eye at z = 5 yields 5 and keeps the triangle, one at z = -5
            // yields -5 and drops it. Any corner would do in place of a, since moving within the
            // triangle's plane does not change the product.
            var toward = orthographic ? -forward : eye - a;
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), toward) > 0f) expected.Add((a, b, c));
        }
        // At least one triangle must be kept and one dropped, or the comparison would prove
        // nothing about the choice.
        Assert.InRange(expected.Count, 1, look.Indices.Length / 3 - 1);
        Assert.Equal(expected.Count, triangles);
        for (var t = 0; t < triangles; t++)
        {
            // Compared by position in the list, so the filler must also keep the look's order of
            // triangles and of corners within each.
            var (a, b, c) = expected[t];
            Assert.True(Vector3.Distance(a, positions[indices[t * 3]]) < 1e-4f, $"triangle {t} of {placement}");
            Assert.True(Vector3.Distance(b, positions[indices[t * 3 + 1]]) < 1e-4f);
            Assert.True(Vector3.Distance(c, positions[indices[t * 3 + 2]]) < 1e-4f);
        }
        // The vertex count must equal the number of different indices used: a corner shared by
        // kept triangles is written once, and one used only by dropped triangles not at all.
        var used = indices.Take(triangles * 3).Distinct().Count();
        Assert.Equal(used, vertices);
    }

    [Fact]
    public void ALookWithNoFacesTowardTheEyeWritesNothing()
    {
        var look = MeshCache.Build([new ShapePart(ShapeKind.Box, Vector3.Zero, Vector3.One, Color.White)]).Cpu;
        var filler = new PartFiller();
        // Standing inside the box, every face is turned away.
        filler.SetView(Vector3.Zero, Vector3.UnitZ, false);
        // The buffers have room for a full box, six faces of four corners and two triangles each,
        // so the empty result cannot come from lack of space.
        var result = filler.Fill([new LookBatch.Item(look, Matrix4x4.Identity, Color.White, false)], (0, 1), new Vector3[24], new uint[24], new ushort[36]);
        Assert.Equal((0, 0), result);
    }

    [Fact]
    public void FacesInsideAnotherSolidPartAreLeftOut()
    {
        // The inner sphere shares the head's centre and is much smaller, so it is wholly buried;
        // the eye is centred on the head's surface, so only part of it is.
        var head = new ShapePart(ShapeKind.Sphere, Vector3.Zero, new Vector3(1f), Color.Red);
        var inner = new ShapePart(ShapeKind.Sphere, Vector3.Zero, new Vector3(0.3f), Color.Blue);
        var eye = new ShapePart(ShapeKind.Sphere, new Vector3(0, 0, 0.5f), new Vector3(0.2f), Color.White);

        Assert.DoesNotContain(Color.Blue, UsedColours(head, inner));
        // The eye built alone gives the full count, against which the loss inside the head is
        // measured.
        var eyeTriangles = Triangles(eye);
        var kept = TrianglesOfColour(Color.White, head, eye);
        // The front of the eye stays, its buried back goes, and nothing outside the head is touched.
        Assert.InRange(kept, 1, eyeTriangles - 1);
        Assert.Equal(Triangles(head), TrianglesOfColour(Color.Red, head, eye));
        // A see-through part hides nothing.
        Assert.Contains(Color.Blue, UsedColours(head with { Color = Color.Red with { A = 0.5f } }, inner));
    }

    private static int Triangles(ShapePart part)
    {
        var b = new MeshBuilder();
        b.AddPart(part);
        return b.Indices.Count / 3;
    }

    private static int TrianglesOfColour(Color colour, params ShapePart[] parts)
    {
        var b = new MeshBuilder();
        b.AddLook(parts);
        var n = 0;
        // The first corner's colour speaks for the whole triangle, which is enough here because
        // each part has a single colour.
        for (var t = 0; t < b.Indices.Count; t += 3)
            if (b.Colors[b.Indices[t]] == colour) n++;
        return n;
    }

    private static HashSet<Color> UsedColours(params ShapePart[] parts)
    {
        var b = new MeshBuilder();
        b.AddLook(parts);
        // Goes through the indices, so a colour left on a vertex that no triangle uses does not
        // count as visible.
        return b.Indices.Select(i => b.Colors[i]).ToHashSet();
    }

    /// <summary>
    /// Only the first view passes. The small slab reaches just 2 units from the point looked at, so
    /// the outer rays miss it; the level view from height 2 has upper corners that never come down
    /// to the ground; and the last eye is already under the meadow, looking further down.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, bool> Views => new()
    {
        { "looking down at a wide meadow", new Vector3(0, 10f, -6f), Vector3.Zero, 30f, true },
        { "looking down at a small slab", new Vector3(0, 10f, -6f), Vector3.Zero, 2f, false },
        { "looking out to the horizon", new Vector3(0, 2f, -6f), new Vector3(0, 2f, 10f), 30f, false },
        { "below the meadow", new Vector3(0, -3f, -6f), new Vector3(0, -5f, 0f), 30f, false },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void TheMeadowFillsTheViewOnlyWhenEveryCornerLooksOntoIt(string view, Vector3 from, Vector3 at, float halfWidth, bool fills)
    {
        _ = view;
        using var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = 720, ScreenHeight = 1280 });
        var camera = new GameObject("Camera").AddComponent<EngineCamera>();
        camera.FieldOfView = 50f;
        camera.Transform.Position = from;
        camera.Transform.LookAt(at);
        var slab = Matrix4x4.CreateTranslation(0, -0.05f, 0);
        // The box is 0.1 thick around its own centre, and the matrix lowers it by 0.05, which puts
        // its upper face at height 0.
        var min = new Vector3(-halfWidth, -0.05f, -halfWidth);
        var max = new Vector3(halfWidth, 0.05f, halfWidth);

        Assert.Equal(fills, Backdrop.FillsView(camera, min, max, slab));
    }

    [Fact]
    public void SunlitAndSkyFacingSidesAreBrighterAndColoursNeverOverflow()
    {
        var light = new Lighting { SunDirection = new Vector3(0, -1, 0) };
        // This view runs along z, so the upward and sideways faces tested below are both seen
        // edge-on and get the same rim; the difference between them comes from elsewhere.
        light.SetView(new Vector3(0, 0, 10), new Vector3(0, 0, -1), false);
        const uint grey = 0xFF808080u;
        // Red is the lowest byte of the packed colour, so the mask gives 0 to 255; for the grey it
        // is 0x80, or 128.
        static int Red(uint c) => (int)(c & 0xFF);

        Assert.True(Red(light.Shade(Vector3.UnitY, Vector3.Zero, grey)) > Red(light.Shade(Vector3.UnitX, Vector3.Zero, grey)));
        // Neither of these faces catches a sun that shines straight down, so the difference must
        // come from the light of the sky.
        Assert.True(Red(light.Shade(Vector3.UnitX, Vector3.Zero, grey)) > Red(light.Shade(-Vector3.UnitY, Vector3.Zero, grey)));
        // White in full sun with the strongest rim (a face seen edge-on) stays white, alpha untouched.
        Assert.Equal(0xFFFFFFFFu, light.Shade(Vector3.UnitY, Vector3.Zero, 0xFFFFFFFFu));
        // The colour channels are already full, so a sum that ran over would spill into the alpha
        // byte above them; shifting by 24 leaves only that byte to compare.
        Assert.Equal(0x80u, light.Shade(Vector3.UnitY, Vector3.Zero, 0x80FFFFFFu) >> 24);
    }

    [Fact]
    public void TheCrewHandsPartsBackInOrderAndSurvivesAFailingOne()
    {
        // The lambda captures the variable itself, so the same crew sees each later value; -1
        // matches no part.
        var fail = -1;
        using var crew = new FillCrew(2, (_, part) =>
        {
            if (part == fail) throw new InvalidDataException("broken part");
            // Uneven waits of 0, 1 or 2 milliseconds let later parts finish first: part 3 does not
            // wait while part 2 waits longest, yet they must be handed back in order.
            Thread.Sleep(part % 3);
            return (part, part * 10);
        });
        // The end is exclusive: 1 and 8 give parts 1 to 7, and a run need not begin at 0.
        crew.Start(1, 8);
        for (var p = 1; p < 8; p++) Assert.Equal((p, p * 10), crew.WaitForNext());

        fail = 3;
        crew.Start(0, 6);
        Assert.Equal((0, 0), crew.WaitForNext());
        Assert.Equal((1, 10), crew.WaitForNext());
        Assert.Equal((2, 20), crew.WaitForNext());
        // The failure surfaces on the caller's thread when part 3 is due, after the three good
        // results, with the worker's own exception inside.
        var error = Assert.Throws<InvalidOperationException>(() => crew.WaitForNext());
        Assert.IsType<InvalidDataException>(error.InnerException);

        fail = -1;
        // Parts 4 and 5 of the failed run were never collected; the first wait must still return
        // part 0 of the new run, not a leftover.
        crew.Start(0, 4);
        for (var p = 0; p < 4; p++) Assert.Equal((p, p * 10), crew.WaitForNext());
    }
}
