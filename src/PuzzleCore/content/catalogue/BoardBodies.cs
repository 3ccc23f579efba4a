using System.Numerics;
using Game.Basics;
using Game.Board;
using Paddock.Engine.Objects;
using Paddock.Engine.Physics;

namespace Game.Content.Catalogue;

/// <summary>A cell's body (what the drop ray finds) and its overlap volume (what lights it under a dragged figure).</summary>
internal static class CellBodies
{
    public static void Attach(GameObject cell, GameObject volume)
    {
        var body = cell.AddComponent<BoxCollider>();
        body.Size = new Vector3(0.96f, 0.2f, 0.96f);
        body.Center = new Vector3(0, 0.1f, 0);
        // Tall enough to meet a figure floating above the board while it is dragged.
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(0.9f, 2.5f, 0.9f);
        trigger.Center = new Vector3(0, 1.25f, 0);
    }
}

/// <summary>A fence piece's body: frozen until a running figure knocks it loose.</summary>
internal static class FenceBody
{
    public static void Attach(GameObject piece)
    {
        var box = piece.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.98f, 0.6f, 0.14f);
        box.Center = new Vector3(0, 0.3f, 0);
        var body = piece.AddComponent<Rigidbody>();
        body.Mass = 0.4f;
        body.Constraints = RigidbodyConstraints.FreezeAll;
        piece.AddComponent<FenceController>();
    }
}

/// <summary>The scene's own bodies: the drag surface, the offer pads' kerbs, and which layers never meet.</summary>
internal static class SceneBodies
{
    public static void InputZone(GameObject zone)
    {
        // Thin and a trigger: the drag ray stops on it, nothing else bumps into it.
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(60f, 0.02f, 60f);
    }

    /// <summary>
    /// An invisible pillar round an offer pad, taller than a loose fence piece flies: the pieces a run knocks off
    /// the near fence fall back against it, between the fence and the pad, never across the offered figure.
    /// </summary>
    public static void OfferKerb(Transform pad)
    {
        var kerb = new GameObject("Kerb", pad) { Layer = BoardLayers.Kerb };
        var box = kerb.AddComponent<BoxCollider>();
        box.Size = new Vector3(2 * KerbHalfWidth, KerbHeight, 2 * KerbHalfWidth);
        box.Center = new Vector3(0, KerbHeight / 2, 0);
    }

    /// <summary>The pad's radius (0.6) and a fence piece's half length and more, so none rests with an end on the rim.</summary>
    public const float KerbHalfWidth = 0.95f;
    private const float KerbHeight = 8f;

    public static void Layers(PhysicsWorld world)
    {
        for (var layer = 0; layer < 32; layer++)
        {
            world.IgnoreLayerCollision(BoardLayers.InputZone, layer);
            if (layer != BoardLayers.Fence) world.IgnoreLayerCollision(BoardLayers.Kerb, layer);
        }
        world.IgnoreLayerCollision(BoardLayers.Figure, BoardLayers.Figure);
        world.IgnoreLayerCollision(BoardLayers.Figure, BoardLayers.Cell);
        world.IgnoreLayerCollision(BoardLayers.CellTrigger, BoardLayers.Fence);
        world.IgnoreLayerCollision(BoardLayers.CellTrigger, BoardLayers.Cell);
        world.IgnoreLayerCollision(BoardLayers.CellTrigger, BoardLayers.CellTrigger);
    }
}
