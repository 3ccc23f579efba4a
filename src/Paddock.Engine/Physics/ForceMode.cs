namespace Paddock.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the next step; scaled by the mass.</summary>
    Force,
    /// <summary>Metres per second squared, applied over the next step; ignores the mass.</summary>
    Acceleration,
    /// <summary>An instant change of momentum; scaled by the mass.</summary>
    Impulse,
    /// <summary>An instant change of velocity; ignores the mass.</summary>
    VelocityChange,
}
