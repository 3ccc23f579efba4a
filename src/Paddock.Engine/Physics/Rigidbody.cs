using System.Numerics;
using Paddock.Engine.Objects;

namespace Paddock.Engine.Physics;

/// <summary>
/// Makes its object (and the colliders on it and below it) a physics body. A dynamic body falls, is pushed by
/// contacts and writes its placement back to the transform; a kinematic body is moved by whoever sets its
/// transform, pushes dynamic bodies and is never pushed itself. Frozen axes (<see cref="Constraints"/>) are
/// world axes. A body that has settled falls asleep and costs nothing until something touches or moves it.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;

    // Velocities as fields: the solver reads and writes them many times per step.
    internal Vector3 V;
    internal Vector3 W;
    internal int RegistryIndex = -1;
    /// <summary>Takes impulses in the running step (dynamic, awake, not frozen in every axis).</summary>
    internal bool Simulated;
    internal readonly List<Collider> StepColliders = new();
    internal Vector3 Com;
    internal Quaternion Rot = Quaternion.Identity;
    internal Vector3 LocalCom;
    internal Vector3 InvInertiaLocal;
    internal Vector3 AxisX;
    internal Vector3 AxisY;
    internal Vector3 AxisZ;
    internal Vector3 InvMassAxes;
    internal Vector3 FreeRotationAxes;
    internal Vector3 ForceAccum;
    internal Vector3 PseudoVelocity;
    internal Vector3 PseudoAngularVelocity;
    internal Vector3 StepStartVelocity;
    internal int WrittenVersion = int.MinValue;
    internal float SleepTimer;
    internal bool HasSample;
    internal Vector3 SamplePosition;
    internal Quaternion SampleRotation;
    internal double SampleTime;

    public float Mass
    {
        get => _mass;
        set => _mass = MathF.Max(value, 1e-4f);
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Moved only by its transform; velocities are measured from that movement.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            HasSample = false;
            WakeUp();
        }
    }

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => V;
        set
        {
            V = value;
            if (!_isKinematic) WakeUp();
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => W;
        set
        {
            W = value;
            if (!_isKinematic) WakeUp();
        }
    }

    /// <summary>Linear damping per second.</summary>
    public float Drag { get; set; }
    /// <summary>Angular damping per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Frozen world axes; may be changed (released) at any time.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value) return;
            _constraints = value;
            V = MaskLinear(V);
            W = MaskAngular(W);
            WakeUp();
        }
    }

    public bool IsSleeping { get; private set; }

    /// <summary>Where the body's mass is centred, in world space.</summary>
    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(LocalCom, Transform.Rotation);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: ForceAccum += force; break;
            case ForceMode.Acceleration: ForceAccum += force * _mass; break;
            case ForceMode.Impulse: V += MaskLinear(force / _mass); break;
            case ForceMode.VelocityChange: V += MaskLinear(force); break;
        }
        WakeUp();
    }

    public void WakeUp()
    {
        IsSleeping = false;
        SleepTimer = 0f;
    }

    public void Sleep()
    {
        if (_isKinematic) return;
        IsSleeping = true;
        V = Vector3.Zero;
        W = Vector3.Zero;
    }

    internal bool FrozenEverywhere => (_constraints & RigidbodyConstraints.FreezeAll) == RigidbodyConstraints.FreezeAll;

    internal void SetVelocities(Vector3 linear, Vector3 angular)
    {
        V = linear;
        W = angular;
    }

    internal Vector3 MaskLinear(Vector3 v) => new(
        (_constraints & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : v.X,
        (_constraints & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : v.Y,
        (_constraints & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : v.Z);

    internal Vector3 MaskAngular(Vector3 w) => new(
        (_constraints & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : w.X,
        (_constraints & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : w.Y,
        (_constraints & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : w.Z);

    protected override void OnEnable()
    {
        HasSample = false;
        WrittenVersion = int.MinValue;
        GameObject.Runtime.Physics.Register(this);
    }

    protected override void OnDisable() => GameObject.Runtime.Physics.Unregister(this);
}
