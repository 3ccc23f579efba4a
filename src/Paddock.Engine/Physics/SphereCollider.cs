using System.Numerics;
using Paddock.Engine.Objects;

namespace Paddock.Engine.Physics;

/// <summary>A ball; its radius grows with the largest axis of the object's lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    private protected override WorldShape BuildShape(Transform transform)
    {
        var s = Vector3.Abs(transform.LossyScale);
        var r = MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        return WorldShape.Sphere(transform.TransformPoint(Center), transform.Rotation, r);
    }
}
