using System.Numerics;
using Game.Board;
using Paddock.Engine;
using Paddock.Engine.Rendering;

namespace Content.Looks;

/// <summary>
/// The procedural looks of everything on the board, as lists of simple solids. Each look has a stable id so
/// the window can build its mesh once. (First draft: plain shapes; the real looks replace these bodies.)
/// </summary>
public static class Looks
{
    public static string FigureId(FigureType type, FigureColor color) => $"figure.{type}.{color}";

    /// <summary>An animal standing on the origin, about one unit tall, facing +Z.</summary>
    public static IReadOnlyList<ShapePart> Figure(FigureType type, FigureColor color) =>
    [
        new(ShapeKind.Capsule, new Vector3(0, 0.45f, 0), new Vector3(0.6f, 0.7f, 0.6f), Palette(color)),
        new(ShapeKind.Sphere, new Vector3(0, 0.95f, 0.1f), new Vector3(0.45f, 0.45f, 0.45f), Palette(color)),
    ];

    public static Color Palette(FigureColor color) => color switch
    {
        FigureColor.Blue => Color.FromHex("#2F6FD8"),
        FigureColor.Green => Color.FromHex("#3DBB4E"),
        FigureColor.Purple => Color.FromHex("#8A3FC4"),
        FigureColor.Red => Color.FromHex("#D83A34"),
        _ => Color.FromHex("#F7D23A"),
    };

    /// <summary>Height of a cell's top face, where a placed figure stands.</summary>
    public const float CellTop = 0.1f;
    /// <summary>Height of an offer pad's top face.</summary>
    public const float OfferPadTop = 0.04f;

    public const string CellDefaultId = "cell.default";
    public const string CellAvailableId = "cell.available";
    public const string CellNotAvailableId = "cell.notavailable";

    /// <summary>A cell tile of side one unit lying on y = 0.</summary>
    public static IReadOnlyList<ShapePart> Cell(CellLook look) =>
    [
        new(ShapeKind.RoundedTile, new Vector3(0, 0.05f, 0), new Vector3(0.94f, 0.1f, 0.94f), look switch
        {
            CellLook.Available => Color.FromHex("#9BE36D"),
            CellLook.NotAvailable => Color.FromHex("#E86A5C"),
            _ => Color.FromHex("#E9D9B0"),
        }),
    ];

    public const string FencePieceId = "fence.piece";

    /// <summary>One fence piece: a post and a rail, one unit long along X.</summary>
    public static IReadOnlyList<ShapePart> FencePiece() =>
    [
        new(ShapeKind.Box, new Vector3(0, 0.3f, 0), new Vector3(0.12f, 0.6f, 0.12f), Color.FromHex("#8B5A2B")),
        new(ShapeKind.Box, new Vector3(0, 0.4f, 0), new Vector3(1f, 0.1f, 0.06f), Color.FromHex("#A0522D")),
    ];

    public const string GroundId = "ground";

    public static IReadOnlyList<ShapePart> Ground() =>
    [
        new(ShapeKind.Box, new Vector3(0, -0.05f, 0), new Vector3(40f, 0.1f, 40f), Color.FromHex("#7CC45A")),
    ];

    public const string OfferPadId = "offer.pad";

    public static IReadOnlyList<ShapePart> OfferPad() =>
    [
        new(ShapeKind.Disc, new Vector3(0, 0.02f, 0), new Vector3(1.1f, 0.04f, 1.1f), Color.FromHex("#F3E6C4")),
    ];
}

public enum CellLook { Default, Available, NotAvailable }
