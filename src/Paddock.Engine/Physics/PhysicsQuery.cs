/*
 * Static forwarders that let code without a runtime at hand query and configure the physics world
 * of whichever runtime is current.
 */
using System.Numerics;
using Paddock.Engine.Rendering;

namespace Paddock.Engine.Physics;

/// <summary>The current runtime's physics world, for code that has no runtime at hand.</summary>
public static class PhysicsQuery
{
    /// <summary>
    /// Looked up on each use rather than cached, so a change of the current runtime takes effect at
    /// the next call.
    /// </summary>
    private static PhysicsWorld World => Runtime.Current.Physics;

    /// <summary>
    /// Setting this, the ground height or the ground switch wakes every body, even when the value
    /// stays the same.
    /// </summary>
    public static Vector3 Gravity { get => World.Gravity; set => World.Gravity = value; }
    public static float GroundHeight { get => World.GroundHeight; set => World.GroundHeight = value; }
    public static bool GroundEnabled { get => World.GroundEnabled; set => World.GroundEnabled = value; }

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = true) =>
        World.Raycast(ray, out hit, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Camera camera, Vector2 screenPoint, out RaycastHit hit, int layerMask = ~0, bool hitTriggers = true) =>
        World.Raycast(camera, screenPoint, out hit, layerMask, hitTriggers);

    /// <summary>
    /// Clears the list first; a near-zero direction or negative maxDistance leaves it empty.
    /// </summary>
    public static int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = true) =>
        World.RaycastAll(ray, results, maxDistance, layerMask, hitTriggers);

    /// <summary>
    /// Appends without clearing, so a reused list keeps its earlier colliders.
    /// </summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0, bool hitTriggers = true) =>
        World.OverlapSphere(center, radius, results, layerMask, hitTriggers);

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        World.IgnoreLayerCollision(layerA, layerB, ignore);
}
