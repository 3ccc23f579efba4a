/*
 * Builds the mesh of figure looks and checks the bounding boxes against size limits, then checks
 * that kinds and colours can be told apart. Both tests walk the enums' values, so a new kind or
 * colour is tested without being listed here.
 */
using System.Numerics;
using Game.Basics;
using Game.Content.Looks;
using Paddock.Desktop.Rendering;
using Paddock.Engine;

namespace Paddock.Desktop.Tests;

public sealed class FigureLookTests
{
    /// <summary>
    /// Takes the minimum and maximum per axis, so a corner need not be a vertex; a look that adds
    /// no vertices makes Aggregate throw.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Bounds(FigureType kind, FigureColor color)
    {
        var b = new MeshBuilder();
        b.AddLook(Looks.Figure(kind, color));
        return (b.Positions.Aggregate(Vector3.Min), b.Positions.Aggregate(Vector3.Max));
    }

    [Fact]
    public void EveryFigureStandsInsideItsCell()
    {
        foreach (var kind in Enum.GetValues<FigureType>())
            foreach (var color in Enum.GetValues<FigureColor>())
            {
                var (min, max) = Bounds(kind, color);
                Assert.InRange(min.Y, -0.01f, 0.05f);
                Assert.InRange(max.Y, 0.8f, 1.4f);
                Assert.True(max.X - min.X <= 0.96f && max.Z - min.Z <= 1.1f, $"{kind} is {max - min} wide");
            }
    }

    [Fact]
    public void KindsDifferInShapeAndColoursInLightnessAndBadge()
    {
        var silhouettes = Enum.GetValues<FigureType>().Select(k => Bounds(k, FigureColor.Red)).ToList();
        // Compares boxes exactly: two kinds with equal extents fail even if their shapes differ
        // inside.
        Assert.Equal(silhouettes.Count, silhouettes.Distinct().Count());

        // Sorted, so checking neighbours covers every pair.
        var lightness = Enum.GetValues<FigureColor>().Select(c => Luma(Looks.Palette(c))).Order().ToList();
        for (var i = 1; i < lightness.Count; i++)
            Assert.True(lightness[i] - lightness[i - 1] > 0.07f, $"two colours are only {lightness[i] - lightness[i - 1]:0.00} apart in lightness");
        Assert.Equal(5, Enum.GetValues<FigureColor>().Select(Looks.Badge).Distinct().Count());

        var ids = Enum.GetValues<FigureType>().SelectMany(k => Enum.GetValues<FigureColor>().Select(c => Looks.FigureId(k, c))).ToList();
        // Kinds times colours; a new member of either enum changes this number.
        Assert.Equal(40, ids.Distinct().Count());
    }

    private static float Luma(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
}
