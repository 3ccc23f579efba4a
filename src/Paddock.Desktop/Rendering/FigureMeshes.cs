using Game.Basics;
using Game.Content.Looks;
using Paddock.Engine.Rendering;

namespace Paddock.Desktop.Rendering;

/// <summary>The look of every figure kind in every colour, under the id the figure catalogue gives it.</summary>
public static class FigureMeshes
{
    public static IEnumerable<(string Id, Func<IReadOnlyList<ShapePart>> Parts)> All()
    {
        foreach (var type in Enum.GetValues<FigureType>())
            foreach (var colour in Enum.GetValues<FigureColor>())
                yield return (Looks.FigureId(type, colour), () => Looks.Figure(type, colour));
    }
}
