using System.Numerics;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.Rendering;

namespace Game.Board;

/// <summary>
/// The keyboard's cursor over the board: a glowing frame on one cell, moved by the arrow keys. It brightens
/// while a figure is lifted, so the player sees where Enter will put it.
/// </summary>
internal sealed class BoardCursor
{
    public const string LookId = "board.cursor";
    public const string LiftedLookId = "board.cursor.lifted";

    private GameObject? _marker;
    private ShapeLook? _look;
    private bool _liftedLook;

    public int Row { get; private set; } = -1;
    public int Column { get; private set; } = -1;
    public bool Shown { get; private set; }

    public void Show(CellController[,]? cells)
    {
        if (cells == null || cells.Length == 0) return;
        if (Row < 0 || Row >= cells.GetLength(0) || Column < 0 || Column >= cells.GetLength(1))
            (Row, Column) = (cells.GetLength(0) / 2, cells.GetLength(1) / 2);
        Shown = true;
    }

    public void Hide() => Shown = false;

    /// <summary>One step; the first arrow press only shows the cursor where it is.</summary>
    public void Move(int rows, int columns, CellController[,]? cells)
    {
        if (cells == null || cells.Length == 0) return;
        if (!Shown)
        {
            Show(cells);
            return;
        }
        Row = Math.Clamp(Row + rows, 0, cells.GetLength(0) - 1);
        Column = Math.Clamp(Column + columns, 0, cells.GetLength(1) - 1);
    }

    /// <summary>
    /// Shows the cursor on the cell that passes the test nearest to where it is (it stays if its own cell
    /// passes); with no such cell it stays where it is.
    /// </summary>
    public void MoveToNearest(CellController[,]? cells, Func<CellController, bool> accepts)
    {
        if (cells == null || cells.Length == 0) return;
        Show(cells);
        var best = -1;
        var (row, column) = (Row, Column);
        for (var r = 0; r < cells.GetLength(0); r++)
            for (var c = 0; c < cells.GetLength(1); c++)
            {
                if (!accepts(cells[r, c])) continue;
                var d = (r - Row) * (r - Row) + (c - Column) * (c - Column);
                if (best >= 0 && d >= best) continue;
                best = d;
                (row, column) = (r, c);
            }
        (Row, Column) = (row, column);
    }

    public CellController? CellOf(CellController[,]? cells) =>
        cells != null && Row >= 0 && Row < cells.GetLength(0) && Column >= 0 && Column < cells.GetLength(1) ? cells[Row, Column] : null;

    /// <summary>Puts the marker on the cursor's cell, or hides it.</summary>
    public void Update(Runtime runtime, CellController[,]? cells, bool figureLifted)
    {
        var cell = Shown ? CellOf(cells) : null;
        if (cell == null)
        {
            if (_marker is { IsDestroyed: false }) _marker.SetActive(false);
            return;
        }
        if (_marker == null || _marker.IsDestroyed)
        {
            _marker = new GameObject("KeyboardCursor");
            _look = _marker.AddComponent<ShapeLook>();
            _look.Unlit = true;
            _look.CastsShadow = false;
            _liftedLook = !figureLifted;
        }
        if (_liftedLook != figureLifted)
        {
            _liftedLook = figureLifted;
            _look!.LookId = figureLifted ? LiftedLookId : LookId;
            _look.Parts = Frame(Pitch(cells!), figureLifted ? Color.FromHex("#FFE45C") : Color.FromHex("#FFFFFF") with { A = 0.85f });
        }
        _marker.SetActive(true);
        // Just above the cell's tile, whose top is a tenth of a cell above the cell's point.
        _marker.Transform.Position = cell.Transform.Position + new Vector3(0, Pitch(cells!) * 0.13f, 0);
    }

    public void Destroy(Runtime runtime)
    {
        if (_marker is { IsDestroyed: false }) runtime.Destroy(_marker);
        _marker = null;
    }

    // The distance between neighbouring cells, so the frame fits boards of every size.
    private static float Pitch(CellController[,] cells)
    {
        if (cells.GetLength(1) < 2) return 1f;
        return Vector3.Distance(cells[0, 0].Transform.Position, cells[0, 1].Transform.Position);
    }

    private static IReadOnlyList<ShapePart> Frame(float pitch, Color color)
    {
        var half = pitch * 0.48f;
        var bar = pitch * 0.09f;
        var height = 0.05f;
        return
        [
            new(ShapeKind.Box, new Vector3(0, 0, -half), new Vector3(pitch * 0.96f, height, bar), color),
            new(ShapeKind.Box, new Vector3(0, 0, half), new Vector3(pitch * 0.96f, height, bar), color),
            new(ShapeKind.Box, new Vector3(-half, 0, 0), new Vector3(bar, height, pitch * 0.96f), color),
            new(ShapeKind.Box, new Vector3(half, 0, 0), new Vector3(bar, height, pitch * 0.96f), color),
        ];
    }
}
