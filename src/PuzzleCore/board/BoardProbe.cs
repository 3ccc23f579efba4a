using System.Numerics;
using Paddock.Engine;
using Paddock.Engine.Rendering;

namespace Game.Board;

/// <summary>
/// Where things of the board are on screen: the offered figures waiting to be dragged and the cells that take
/// a figure. For bots and tests, which press the pointer where a player would.
/// </summary>
public static class BoardProbe
{
    /// <summary>Height above a figure's feet that a pick-up press aims at (the middle of its body).</summary>
    public const float FigureAimHeight = 0.5f;

    public static Camera? InputCamera(Runtime runtime) =>
        runtime.FindFirst<InputDragController>()?.inputCamera ?? Camera.Main;

    /// <summary>The waiting figures of the current offer, in slot order.</summary>
    public static List<FigureModel> WaitingFigures(Runtime runtime) =>
        runtime.FindFirst<FigureDispenser>() is { } dispenser && dispenser.TryGetUnplacedFigures(out var figures) ? figures : [];

    /// <summary>Every cell of the current board's matrix that takes a figure now, row by row.</summary>
    public static List<CellController> AcceptingCells(Runtime runtime)
    {
        var list = new List<CellController>();
        if (runtime.FindFirst<GameModel>()?.CurrentMap is not { } map) return list;
        foreach (var cell in map.GetCellsMatrix())
            if (cell.IsCellAvailableToFigure()) list.Add(cell);
        return list;
    }

    public static Vector2 ScreenPoint(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public static Vector2 ScreenPointOf(Camera camera, FigureModel figure) =>
        ScreenPoint(camera, figure.Transform.Position + new Vector3(0, FigureAimHeight, 0));

    public static Vector2 ScreenPointOf(Camera camera, CellController cell) => ScreenPoint(camera, cell.Transform.Position);
}
