/*
 * Checks that part descriptions become meshes with outward-facing triangles, the right size and
 * place, and the right colours, and that figure meshes can be built ahead of use. The first three
 * tests feed parts to a fresh MeshBuilder and read back its parallel vertex lists through the
 * index list, three indices to a triangle. The last test fills a MeshCache first and then asks it
 * for the look of each catalogue figure, watching the cache's count.
 */
using System.Numerics;
using Paddock.Desktop.Rendering;
using Paddock.Engine;
using Paddock.Engine.Rendering;

namespace Paddock.Desktop.Tests;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Taken from the enum itself, so a newly added shape kind is tested without touching this
    /// class.
    /// </summary>
    public static TheoryData<ShapeKind> Kinds => new(Enum.GetValues<ShapeKind>());

    /// <summary>Culling keeps only front faces: every triangle must turn the same way as its surface normal.</summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void TrianglesFaceOutwardsAtAnySizeAndTurn(ShapeKind kind)
    {
        var b = new MeshBuilder();
        b.AddPart(new ShapePart(kind, new Vector3(0.3f, 1f, -0.2f), new Vector3(0.8f, 0.5f, 1.3f), Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f), Color.White));
        // At least four triangles are required, since the loop below would pass on an empty mesh
        // without checking anything.
        Assert.True(b.Indices.Count >= 12);
        var wrong = 0;
        for (var i = 0; i < b.Indices.Count; i += 3)
        {
            var (p0, p1, p2) = (b.Positions[b.Indices[i]], b.Positions[b.Indices[i + 1]], b.Positions[b.Indices[i + 2]]);
            var face = Vector3.Cross(p1 - p0, p2 - p0);
            // The cross product's length is twice the triangle's area, so a triangle with almost
            // no area has no usable direction and is skipped.
            if (face.LengthSquared() < 1e-12f) continue;
            var n = b.Normals[b.Indices[i]] + b.Normals[b.Indices[i + 1]] + b.Normals[b.Indices[i + 2]];
            // Corners (0,0,0), (1,0,0), (0,1,0) give a face of (0,0,1); with three normals of
            // (0,0,1) the dot product is 3. Swapping two corners gives -3, which counts as wrong.
            if (Vector3.Dot(face, n) <= 0f) wrong++;
        }
        Assert.Equal(0, wrong);
    }

    [Theory]
    [InlineData(ShapeKind.Box)]
    [InlineData(ShapeKind.Sphere)]
    [InlineData(ShapeKind.Cylinder)]
    [InlineData(ShapeKind.Capsule)]
    [InlineData(ShapeKind.RoundedTile)]
    public void PartsKeepTheirSizeAndPlace(ShapeKind kind)
    {
        var b = new MeshBuilder();
        b.AddPart(new ShapePart(kind, new Vector3(1, 2, 3), new Vector3(0.6f, 0.4f, 1.0f), Color.White));
        // Min and Max work on each axis separately, giving the corners of the bounding box. For
        // height, a part at 2 with size 0.4 should span 1.8 to 2.2, so the size is 0.4 and the
        // middle 2.
        var min = b.Positions.Aggregate(Vector3.Min);
        var max = b.Positions.Aggregate(Vector3.Max);
        Assert.Equal(new Vector3(0.6f, 0.4f, 1.0f).X, (max - min).X, 0.02f);
        Assert.Equal(0.4f, (max - min).Y, 0.02f);
        Assert.Equal(1.0f, (max - min).Z, 0.02f);
        Assert.Equal(new Vector3(1, 2, 3).Y, (min + max).Y * 0.5f, 0.02f);
    }

    [Fact]
    public void AWholeLookIsOneListWithEachPartsColour()
    {
        var b = new MeshBuilder();
        b.AddLook([
            new ShapePart(ShapeKind.Box, Vector3.Zero, Vector3.One, Color.Red),
            new ShapePart(ShapeKind.Sphere, Vector3.UnitY, Vector3.One, Color.Blue),
        ]);
        Assert.Contains(Color.Red, b.Colors);
        Assert.Contains(Color.Blue, b.Colors);
        // Both parts share one vertex list, so an index past its end would read outside the mesh.
        Assert.All(b.Indices, i => Assert.InRange(i, 0, b.VertexCount - 1));
    }

    /// <summary>
    /// The window builds every figure's mesh ahead of its first showing: each figure the catalogue makes must
    /// find its mesh there, or the frame that first shows it builds it after all.
    /// </summary>
    [Fact]
    public void EveryFigureTheCatalogueMakesFindsItsMeshPreparedAhead()
    {
        using var host = new Paddock.Engine.Hosting.HeadlessHost(new Paddock.Engine.Hosting.RuntimeOptions { Seed = 1 });
        var cache = new MeshCache();
        foreach (var (id, parts) in FigureMeshes.All()) cache.Prepare(id, parts);
        var prepared = cache.Count;
        var templates = Game.Content.Catalogue.FigureCatalogue.Create().figureModels;
        Assert.NotEmpty(templates);
        foreach (var template in templates)
        {
            var look = template.Instantiate().GetComponent<ShapeLook>()!;
            Assert.NotNull(cache.Get(look));
            // Get returns a mesh for an unprepared look too, by building and storing it. Only an
            // unchanged count shows that the mesh was already there.
            Assert.True(cache.Count == prepared, $"{template.Name}: its mesh was not prepared ahead");
        }
    }
}
