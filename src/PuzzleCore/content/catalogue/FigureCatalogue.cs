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

    /// <summary>
    /// One points argument feeds both the template and, through the delegate, the built model's
    /// score, so the two agree.
    /// </summary>
    public static FigureTemplate Template(FigureType type, FigureColor color, int points) =>
        new(type, color, points, () => Build(type, color, points));

    /// <summary>Two idle variants picked by "Idle" (1 or 2), and the run that "Run" starts and nothing ends.</summary>
    public static void FigureStates(Animator animator)
    {
        animator.AddState("Idle1").AddState("Idle2").AddState("Run");
        animator.AddTransition(Animator.AnyState, "Run", AnimatorCondition.Trigger("Run"));
        // Each idle state reacts only to the other's number: in Idle1 a value of 2 moves to Idle2,
        // while 1 changes nothing.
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
        var shared = LookOf(type, color);
        look.LookId = shared.Id;
        look.Parts = shared.Parts;
        FigureBody.Attach(go);
        return go;
    }

    // Every figure of a kind and colour shares one id and one parts list: boards and boosters make figures all
    // the time, and the window draws them all from the one mesh the id names. A look is an object, so that
    // games played on several threads at once (the balance runs) at worst both make it.
    private sealed record FigureLook(string Id, IReadOnlyList<ShapePart> Parts);

    private static readonly FigureLook?[,] Looks = new FigureLook?[Enum.GetValues<FigureType>().Length, Enum.GetValues<FigureColor>().Length];

    private static FigureLook LookOf(FigureType type, FigureColor color) =>
        Looks[(int)type, (int)color] ??= new FigureLook(Content.Looks.Looks.FigureId(type, color), Content.Looks.Looks.Figure(type, color));
}
