using System.Numerics;
using Paddock.Engine.Objects;

namespace Paddock.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Collider Collider { get; set; }
    public readonly GameObject GameObject => Collider.GameObject;
    public readonly Transform Transform => Collider.Transform;
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Vector3 Point { get; set; }
    /// <summary>Surface normal at the hit point, facing the ray's origin side.</summary>
    public Vector3 Normal { get; set; }
    /// <summary>Distance from the ray's origin along its direction.</summary>
    public float Distance { get; set; }

    public override readonly string ToString() => $"hit {Collider} at {Point} ({Distance:0.###})";
}
