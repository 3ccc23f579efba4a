using System.Numerics;
using Game.Basics;
using Game.Board;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.Rendering;

namespace Game.Content.Catalogue;

/// <summary>
/// Builds the board template of a level: cells with their anchors, looks, bodies and overlap volumes, the
/// designer's figures and modes, and the fence around it.
/// </summary>
/// <remarks>
/// The game camera looks along −Z, so screen right is −X and screen down is +Z. Cell k sits at row k / n and
/// column k mod n, row 0 at the top of the screen and column 0 at its left, as the designer wrote them.
/// </remarks>
public static class BoardTemplates
{
    public const float CellSpacing = 1f;
    /// <summary>How far the fence stands outside the outer cells' centres.</summary>
    public const float FenceInset = 0.85f;

    /// <summary>
    /// The board of a level. A tutorial level's board gets its overlay from <paramref name="tutorialOverlay"/>,
    /// which the scenes hand in (the overlay is theirs); without one the board has none.
    /// </summary>
    public static BoardTemplate Create(LevelDefinition level, FiguresResource figures, Action<GameObject, MapModel>? tutorialOverlay = null) =>
        new($"Board_{level.Number}", level.Side, () => Build(level, figures, tutorialOverlay));

    /// <summary>The local position of a cell's centre on a board of that side.</summary>
    public static Vector3 CellPosition(int row, int column, int side)
    {
        var half = (side - 1) * 0.5f;
        return new Vector3((half - column) * CellSpacing, 0, (row - half) * CellSpacing);
    }

    private static GameObject Build(LevelDefinition level, FiguresResource figures, Action<GameObject, MapModel>? tutorialOverlay)
    {
        var n = level.Side;
        var root = new GameObject($"Board_{level.Number}");
        var map = root.AddComponent<MapModel>();
        var cells = new CellController[level.Cells.Length];
        for (var k = 0; k < cells.Length; k++)
            cells[k] = BuildCell(root.Transform, k, n, level.Cells[k], figures);
        map.mapCells = cells;
        if (level.IsTutorial)
            tutorialOverlay?.Invoke(root, map);
        BuildFence(root.Transform, n);
        return root;
    }

    private static CellController BuildCell(Transform board, int k, int n, CellDefinition definition, FiguresResource figures)
    {
        var go = new GameObject($"Cell_{k / n}_{k % n}", board) { Layer = BoardLayers.Cell };
        go.Transform.LocalPosition = CellPosition(k / n, k % n, n);
        var cell = go.AddComponent<CellController>();
        cell.cellCheckingType = definition.Mode;

        var view = go.AddComponent<CellViewState>();
        view.defaultState = Look(go.Transform, "Default", Content.Looks.Looks.CellDefaultId, Content.Looks.CellLook.Default, true);
        view.availableState = Look(go.Transform, "Available", Content.Looks.Looks.CellAvailableId, Content.Looks.CellLook.Available, false);
        view.notAvailableState = Look(go.Transform, "NotAvailable", Content.Looks.Looks.CellNotAvailableId, Content.Looks.CellLook.NotAvailable, false);
        cell.cellViewState = view;
        if (definition.Mode == CellCheckingType.UnavailableAlways && !definition.HasFigure)
            ClosedCellLook.Close(view, Look(go.Transform, "Closed", Content.Looks.Looks.CellClosedId, Content.Looks.Looks.ClosedCell(), true));

        var anchor = new GameObject("FigurePosition", go.Transform);
        anchor.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        cell.figurePosition = anchor.Transform;

        var volume = new GameObject("Trigger", go.Transform) { Layer = BoardLayers.CellTrigger };
        cell.cellAvailabilityTrigger = volume.AddComponent<CellAvailabilityTrigger>();
        CellBodies.Attach(go, volume);

        if (definition.HasFigure && figures.GetFigureByType(definition.FigureType!.Value, definition.FigureColor!.Value) is { } template)
        {
            var figure = template.Instantiate(anchor.Transform, false);
            // Placed figures face the camera like dealt ones.
            figure.Transform.LocalRotation = Quaternion.Identity;
            cell.currentFigure = figure.GetComponent<FigureModel>();
        }
        return cell;
    }

    private static GameObject Look(Transform cell, string name, string id, Content.Looks.CellLook look, bool active) =>
        Look(cell, name, id, Content.Looks.Looks.Cell(look), active);

    private static GameObject Look(Transform cell, string name, string id, IReadOnlyList<ShapePart> parts, bool active)
    {
        var go = new GameObject(name, cell);
        var shape = go.AddComponent<ShapeLook>();
        shape.LookId = id;
        shape.Parts = parts;
        shape.CastsShadow = false;
        go.SetActive(active);
        return go;
    }

    private static void BuildFence(Transform board, int n)
    {
        var fence = new GameObject("Fence", board);
        var edge = (n - 1) * 0.5f * CellSpacing + FenceInset;
        var turned = MathUtil.Euler(0, 90, 0);
        for (var i = 0; i < n; i++)
        {
            var along = ((n - 1) * 0.5f - i) * CellSpacing;
            FencePiece(fence.Transform, $"Top_{i}", new Vector3(along, 0, -edge), Quaternion.Identity);
            FencePiece(fence.Transform, $"Bottom_{i}", new Vector3(along, 0, edge), Quaternion.Identity);
            FencePiece(fence.Transform, $"Left_{i}", new Vector3(edge, 0, along), turned);
            FencePiece(fence.Transform, $"Right_{i}", new Vector3(-edge, 0, along), turned);
        }
    }

    private static void FencePiece(Transform fence, string name, Vector3 position, Quaternion rotation)
    {
        var go = new GameObject($"FencePiece_{name}", fence) { Layer = BoardLayers.Fence };
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation;
        var look = go.AddComponent<ShapeLook>();
        look.LookId = Content.Looks.Looks.FencePieceId;
        look.Parts = Content.Looks.Looks.FencePiece();
        FenceBody.Attach(go);
    }
}

/// <summary>A board template that knows its side, so the scene can frame the board before building it.</summary>
public sealed class BoardTemplate(string name, int side, Func<GameObject> build) : Template(name, build)
{
    public int Side { get; } = side;
}
