using System.Numerics;
using Paddock.Engine.Objects;

namespace Paddock.Engine.Physics;

/// <summary>
/// A contact between two solid colliders as seen from one of them: everything here describes the other one.
/// The world reuses these objects from step to step; read them during the handler call only.
/// </summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    /// <summary>The other collider's body, if it has one.</summary>
    public Rigidbody? Rigidbody { get; internal set; }
    /// <summary>This side's velocity minus the other side's, at the start of the step.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
    /// <summary>A world point of the contact.</summary>
    public Vector3 Point { get; internal set; }
    /// <summary>Contact normal, pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Forgets the other side once the contact has ended, so that a reused object holds nothing.</summary>
    internal void Release()
    {
        Collider = null!;
        Rigidbody = null;
    }
}
