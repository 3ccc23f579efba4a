using System.Numerics;

namespace Paddock.Engine.Physics;

/// <summary>A touching pair of colliders, kept from the step it began until the step it ends.</summary>
internal sealed class Contact : TrackedPair<Collider>
{
    public bool IsTrigger;
    public Vector3 Point;
    /// <summary>From A towards B.</summary>
    public Vector3 Normal;
    public Vector3 VelocityA;
    public Vector3 VelocityB;
    public Rigidbody? BodyA;
    public Rigidbody? BodyB;
    public readonly Collision ForA = new();
    public readonly Collision ForB = new();

    public override void Release()
    {
        base.Release();
        BodyA = BodyB = null;
        ForA.Release();
        ForB.Release();
    }
}
