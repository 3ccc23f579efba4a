using Game.Basics;
using Paddock.Engine;

namespace Game.Board;

/// <summary>The figure catalogue: one template per kind and colour the levels may deal.</summary>
public sealed class FiguresResource
{
    public FigureTemplate[] figureModels = [];

    public FigureTemplate[] GetFigureModels() => figureModels;

    /// <summary>The first template of that kind and colour in catalogue order, or none (with a warning).</summary>
    public FigureTemplate? GetFigureByType(FigureType figureType, FigureColor figureColor)
    {
        foreach (var template in figureModels)
            if (template.FigureColor == figureColor && template.FigureType == figureType)
                return template;
        if (Runtime.HasCurrent)
            Runtime.Current.Log.Warning("Figure not found");
        return null;
    }
}
