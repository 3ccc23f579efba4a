namespace Paddock.Engine.Rendering;

/// <summary>The simple solids that every look in the game is made of (unit size, centred on the origin).</summary>
public enum ShapeKind
{
    Box,
    Sphere,
    Cylinder,
    Cone,
    Capsule,
    /// <summary>A flat rounded tile, for board cells and pads.</summary>
    RoundedTile,
    /// <summary>A flat disc, for symbols and shadows.</summary>
    Disc,
}
