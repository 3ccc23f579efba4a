using System.Numerics;
using Paddock.Engine.Objects;

namespace Paddock.Engine.Physics;

/// <summary>
/// A solid or trigger volume on a scene object, placed by the object's transform. Enabled colliders of active
/// objects take part in ray casts and contacts; others are ignored. Contacts (trigger or solid) are only looked
/// for when at least one of the two colliders belongs to a <see cref="Rigidbody"/> (kinematic counts), as in
/// the usual engines: a dragged figure needs a kinematic body for the cells' triggers to see it.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;
    private WorldShape _shape;
    private int _shapeVersion = int.MinValue;
    private bool _shapeDirty = true;

    internal int Id;
    internal int RegistryIndex = -1;
    /// <summary>The body this collider moves with during the current step.</summary>
    internal Rigidbody? StepBody;

    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; ShapeChanged(); }
    }

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>The world-space box around the volume.</summary>
    public Bounds WorldBounds
    {
        get
        {
            ref readonly var s = ref Shape;
            return Bounds.FromMinMax(s.Min, s.Max);
        }
    }

    /// <summary>The enabled body on this object or the nearest ancestor that has one.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var components = t.GameObject.Components;
                for (var i = 0; i < components.Count; i++)
                    if (components[i] is Rigidbody { IsDestroyed: false, IsActiveAndEnabled: true } body)
                        return body;
            }
            return null;
        }
    }

    /// <summary>Casts a ray against this collider alone (whatever its layer or state).</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var dir = ray.Direction;
        var len = dir.Length();
        if (len < 1e-12f) return false;
        dir /= len;
        if (!Shape.Raycast(ray.Origin, dir, maxDistance, out var distance, out var normal))
            return false;
        hit = new RaycastHit { Collider = this, Distance = distance, Point = ray.Origin + dir * distance, Normal = normal };
        return true;
    }

    /// <summary>The closest point of the volume to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        ref readonly var s = ref Shape;
        if (s.IsSphere)
        {
            var d = point - s.Center;
            var l = d.Length();
            return l <= s.Radius ? point : s.Center + d * (s.Radius / l);
        }
        var local = Vector3.Transform(point - s.Center, Quaternion.Conjugate(s.Rotation));
        local = Vector3.Clamp(local, -s.HalfExtents, s.HalfExtents);
        return s.Center + Vector3.Transform(local, s.Rotation);
    }

    /// <summary>World solid, recomputed when the transform or the collider's own settings change.</summary>
    internal ref readonly WorldShape Shape
    {
        get
        {
            var version = Transform.Version;
            if (_shapeDirty || version != _shapeVersion)
            {
                _shape = BuildShape(Transform);
                _shapeVersion = version;
                _shapeDirty = false;
            }
            return ref _shape;
        }
    }

    private protected abstract WorldShape BuildShape(Transform transform);

    private protected void ShapeChanged()
    {
        _shapeDirty = true;
        if (RegistryIndex >= 0)
            GameObject.Runtime.Physics.CollidersChanged();
    }

    protected sealed override void OnEnable() => GameObject.Runtime.Physics.Register(this);

    protected sealed override void OnDisable() => GameObject.Runtime.Physics.Unregister(this);
}
