using Paddock.Engine.Objects;

namespace Content.Catalogue;

/// <summary>A cell's body (what the drop ray finds) and its overlap volume (what lights it under a dragged figure).</summary>
internal static class CellBodies
{
    public static void Attach(GameObject cell, GameObject volume)
    {
        _ = cell;
        _ = volume;
    }
}

/// <summary>A fence piece's body: frozen until a running figure knocks it loose.</summary>
internal static class FenceBody
{
    public static void Attach(GameObject piece)
    {
        _ = piece;
    }
}

/// <summary>The scene's own bodies: the ground loose fence pieces land on, and the drag surface.</summary>
internal static class SceneBodies
{
    public static void Ground(GameObject ground) => _ = ground;

    public static void InputZone(GameObject zone) => _ = zone;
}
