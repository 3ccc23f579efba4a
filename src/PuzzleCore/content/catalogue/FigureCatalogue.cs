using System.Numerics;
using Game.Basics;
using Game.Board;
using Paddock.Engine.Animation;
using Paddock.Engine.Objects;
using Paddock.Engine.Rendering;

namespace Game.Content.Catalogue;

/// <summary>The figure catalogue: one template for every kind and colour, with its points and look.</summary>
public static class FigureCatalogue
{
    /// <summary>Bigger animals are rarer in the early levels and worth more.</summary>
    public static int PointsOf(FigureType type) => type switch
    {
        FigureType.Owl or FigureType.Panda => 15,
        FigureType.Giraffe or FigureType.Elephant => 20,
        _ => 10,
    };

    public static FiguresResource Create()
    {
        var templates = new List<FigureTemplate>();
        foreach (var type in Enum.GetValues<FigureType>())
            foreach (var color in Enum.GetValues<FigureColor>())
                templates.Add(Template(type, color, PointsOf(type)));
        return new FiguresResource { figureModels = templates.ToArray() };
    }

    public static FigureTemplate Template(FigureType type, FigureColor color, int points) =>
        new(type, color, points, () => Build(type, color, points));

    /// <summary>Two idle variants picked by "Idle" (1 or 2), and the run that "Run" starts and nothing ends.</summary>
    public static void FigureStates(Animator animator)
    {
        animator.AddState("Idle1").AddState("Idle2").AddState("Run");
        animator.AddTransition(Animator.AnyState, "Run", AnimatorCondition.Trigger("Run"));
        animator.AddTransition("Idle1", "Idle2", AnimatorCondition.IntEquals("Idle", 2));
        animator.AddTransition("Idle2", "Idle1", AnimatorCondition.IntEquals("Idle", 1));
    }

    private static GameObject Build(FigureType type, FigureColor color, int points)
    {
        var go = new GameObject($"Figure_{type}_{color}") { Layer = BoardLayers.Figure };
        var model = go.AddComponent<FigureModel>();
        model.score = points;
        model.figureType = type;
        model.figureColor = color;
        FigureStates(go.AddComponent<Animator>());
        model.animationController = go.AddComponent<FigureAnimationController>();
        var look = go.AddComponent<ShapeLook>();
        look.LookId = Content.Looks.Looks.FigureId(type, color);
        look.Parts = Content.Looks.Looks.Figure(type, color);
        FigureBody.Attach(go);
        return go;
    }
}
