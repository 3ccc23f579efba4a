/*
 * Checks how a board cell accepts, holds and releases figures, how a flat list of cells becomes a
 * square matrix, and how figures are looked up by kind and colour. The rule tests run on a bare
 * HeadlessHost with cells made by NewCell, while the tests for designer figures and highlights
 * start a whole level through TestGame. Each test opens its host or game before it creates any
 * object, and the using declaration closes it at the end. Cells carry state from one step to the
 * next, so the order of the calls inside a test matters.
 */
using Game.Basics;
using Game.Board;
using Game.Content.Catalogue;
using Paddock.Engine;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;

namespace PuzzleCore.Tests.Board;

public sealed class CellTests
{
    /// <summary>
    /// Builds a cell without a scene, so the figurePosition that a level would supply is wired by
    /// hand. The anchor sits 0.1 above the cell's origin, which lets a position check tell a figure
    /// standing on the anchor from one left at the cell itself.
    /// </summary>
    private static CellController NewCell(CellCheckingType mode)
    {
        var go = new GameObject("Cell");
        var cell = go.AddComponent<CellController>();
        cell.cellCheckingType = mode;
        var anchor = new GameObject("Anchor", go.Transform);
        anchor.Transform.LocalPosition = new System.Numerics.Vector3(0, 0.1f, 0);
        cell.figurePosition = anchor.Transform;
        return cell;
    }

    private static FigureModel NewFigure() => new GameObject("Figure").AddComponent<FigureModel>();

    [Theory]
    [InlineData(CellCheckingType.DefaultCellChecking, false, true)]
    [InlineData(CellCheckingType.DefaultCellChecking, true, false)]
    [InlineData(CellCheckingType.AvailableAlways, false, true)]
    [InlineData(CellCheckingType.AvailableAlways, true, true)]
    [InlineData(CellCheckingType.UnavailableAlways, false, false)]
    [InlineData(CellCheckingType.UnavailableAlways, true, false)]
    public void PlacementRuleFollowsTheModeAndForDefaultTheContent(CellCheckingType mode, bool holdsFigure, bool accepts)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        var cell = NewCell(mode);
        // The field is written directly because SetFigure can also change the mode: an
        // AvailableAlways cell filled through SetFigure ends up UnavailableAlways, and the row
        // that expects such a cell to accept while holding a figure would fail.
        if (holdsFigure) cell.currentFigure = NewFigure();
        Assert.Equal(accepts, cell.IsCellAvailableToFigure());
    }

    [Fact]
    public void SetDetachAndResetMoveTheCellBetweenItsModes()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        var cell = NewCell(CellCheckingType.DefaultCellChecking);
        var figure = NewFigure();
        // The figure starts away from the cell and turned by 30 degrees, so the checks below show
        // two things: its position snaps to the anchor, and its own turn survives the change of
        // parent.
        figure.Transform.Position = new System.Numerics.Vector3(5, 2, 5);
        figure.Transform.Rotation = MathUtil.Euler(0, 30, 0);

        cell.SetFigure(figure, true, true);
        Assert.False(cell.IsCellAvailableToFigure());
        Assert.Same(cell.GetFigurePoint(), figure.Transform.Parent);
        Assert.Equal(cell.GetFigurePoint().Position, figure.Transform.Position);
        Assert.Equal(30f, figure.Transform.EulerAngles.Y, 3);

        cell.DetachFigure();
        Assert.True(cell.IsCellAvailableToFigure());
        Assert.Null(cell.GetCurrentFigure());

        // Filling an AvailableAlways cell this way must close it by its mode, since that mode
        // ignores content and would otherwise accept a second figure.
        var always = NewCell(CellCheckingType.AvailableAlways);
        always.SetFigure(NewFigure(), true, true);
        Assert.Equal(CellCheckingType.UnavailableAlways, always.CellCheckType);

        // Detaching from an empty, closed cell must not open it. Only the explicit reset does,
        // after which the empty cell accepts a figure.
        var closed = NewCell(CellCheckingType.UnavailableAlways);
        closed.DetachFigure();
        Assert.False(closed.IsCellAvailableToFigure());
        closed.CellCheckingModReset();
        Assert.True(closed.IsCellAvailableToFigure());
    }

    [Theory]
    [InlineData(36, 6)]
    [InlineData(40, 6)]
    [InlineData(16, 4)]
    [InlineData(3, 1)]
    public void MatrixIsTheLargestSquareRowByRow(int count, int side)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        // The side is the whole part of the square root of the count, and surplus cells are left
        // out: 40 cells give side 6 and use the first 36, while 3 cells give a single one.
        var cells = Enumerable.Range(0, count).Select(_ => NewCell(CellCheckingType.DefaultCellChecking)).ToArray();
        var matrix = FigureManagementFunctions.ConvertToCellsMatrix(cells);
        Assert.Equal(side, matrix.GetLength(0));
        Assert.Equal(side, matrix.GetLength(1));
        // Cell k belongs at row k / side and column k % side. With side 6, k = 7 gives row 1,
        // column 1, and k = 35 gives row 5, column 5, which the literal checks below repeat
        // without the formula.
        for (var k = 0; k < side * side; k++)
            Assert.Same(cells[k], matrix[k / side, k % side]);
        if (count == 36)
        {
            Assert.Same(cells[7], matrix[1, 1]);
            Assert.Same(cells[35], matrix[5, 5]);
        }
    }

    [Fact]
    public void DesignersFigureIsPlacedOnItsAnchorAndNotMovable()
    {
        // A side of 4 needs 16 entries: the owl and 15 dots. The first entry lands on cell (0, 0),
        // and its pair need not be among the level's own kinds and colours, which are only Cat and
        // Red here.
        using var game = TestGame.Start(TestGame.OneLevel(4, 100, "\"Cat\"", "\"Red\"", string.Join(", ",
            new[] { "\"Owl/Blue\"" }.Concat(Enumerable.Repeat("\".\"", 15)))));
        var cell = game.Cell(0, 0);
        var figure = cell.GetCurrentFigure()!;
        Assert.Equal((FigureType.Owl, FigureColor.Blue), (figure.GetFigureType, figure.GetFigureColor));
        Assert.False(figure.IsMovable);
        Assert.Equal(cell.GetFigurePoint().Position, figure.Transform.Position);
        Assert.False(cell.IsCellAvailableToFigure());
    }

    [Fact]
    public void HighlightFollowsMovableFiguresOnlyAndNotWhenDisabled()
    {
        using var game = TestGame.Start(TestGame.OneLevel(4, 100, "\"Cat\"", "\"Red\""));
        game.Put(0, 0, FigureType.Cat, FigureColor.Red);
        var dragged = game.Waiting[0];
        var full = game.Cell(0, 0);
        var free = game.Cell(0, 1);
        var off = game.Cell(0, 2);
        // Disabled before anything enters, so this cell must stay in its default state although it
        // is as empty as the free one.
        off.cellAvailabilityTrigger!.DisableTrigger(true);

        full.cellAvailabilityTrigger!.BodyEntered(dragged.GameObject);
        free.cellAvailabilityTrigger!.BodyEntered(dragged.GameObject);
        off.cellAvailabilityTrigger.BodyEntered(dragged.GameObject);
        Assert.Equal(CellStateType.NotAvailable, full.cellViewState!.State);
        Assert.Equal(CellStateType.Available, free.cellViewState!.State);
        Assert.Equal(CellStateType.Default, off.cellViewState!.State);
        Assert.True(free.cellViewState.availableState!.ActiveSelf);
        Assert.False(free.cellViewState.defaultState!.ActiveSelf);

        free.cellAvailabilityTrigger.BodyLeft(dragged.GameObject);
        Assert.Equal(CellStateType.Default, free.cellViewState.State);

        // The entering figure is now the one already put on cell (0, 0). It is no longer movable,
        // so the free cell must not light up for it.
        free.cellAvailabilityTrigger.BodyEntered(full.GetCurrentFigure()!.GameObject);
        Assert.Equal(CellStateType.Default, free.cellViewState.State);

        // A figure switched off over the cell lets go of the highlight on the next frame.
        free.cellAvailabilityTrigger.BodyEntered(dragged.GameObject);
        dragged.GameObject.SetActive(false);
        game.Host.Frames();
        Assert.Equal(CellStateType.Default, free.cellViewState.State);
    }

    [Fact]
    public void LookupReturnsTheFirstMatchingTemplateOrWarns()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        // Both templates carry the same pair and differ only in points, 15 against 99. Assert.Same
        // then proves that array order decides, and the cat in front shows that the search goes by
        // the pair.
        var first = FigureCatalogue.Template(FigureType.Owl, FigureColor.Red, 15);
        var second = FigureCatalogue.Template(FigureType.Owl, FigureColor.Red, 99);
        var resource = new FiguresResource { figureModels = [FigureCatalogue.Template(FigureType.Cat, FigureColor.Red, 10), first, second] };

        Assert.Same(first, resource.GetFigureByType(FigureType.Owl, FigureColor.Red));
        // A miss gives null and a logged warning, not an exception, so a caller has to handle
        // null.
        Assert.Null(resource.GetFigureByType(FigureType.Pig, FigureColor.Red));
        Assert.Contains(host.Runtime.Log.Recent, e => e.Level == Paddock.Engine.Diagnostics.LogLevel.Warning && e.Message == "Figure not found");
    }

    [Fact]
    public void CatalogueHasEveryKindAndColourWithItsPointsAndLook()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        var resource = FigureCatalogue.Create();
        foreach (var kind in Enum.GetValues<FigureType>())
            foreach (var color in Enum.GetValues<FigureColor>())
            {
                var template = resource.GetFigureByType(kind, color)!;
                // The checks read an instantiated copy, so kind, colour, points and look must all
                // survive instantiation, not just be set on the template.
                var figure = template.Instantiate().GetComponent<FigureModel>()!;
                Assert.Equal((kind, color, template.Score), (figure.GetFigureType, figure.GetFigureColor, figure.GetFigureScore()));
                Assert.True(figure.IsMovable);
                Assert.NotNull(figure.GetAnimationController);
                Assert.Equal(Game.Content.Looks.Looks.FigureId(kind, color), figure.GetComponent<Paddock.Engine.Rendering.ShapeLook>()!.LookId);
            }
        // Eight kinds times five colours make 40. As the loops found each pair, this count also
        // rules out duplicates and extra templates.
        Assert.Equal(40, resource.GetFigureModels().Length);
    }
}
