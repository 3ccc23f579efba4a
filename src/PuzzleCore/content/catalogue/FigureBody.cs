using Paddock.Engine.Objects;

namespace Content.Catalogue;

/// <summary>The collision body of a figure: what the pick-up ray, the cells' volumes and the fences meet.</summary>
internal static class FigureBody
{
    public static void Attach(GameObject figure)
    {
        _ = figure;
    }
}
