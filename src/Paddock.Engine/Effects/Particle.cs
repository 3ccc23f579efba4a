using System.Numerics;

namespace Paddock.Engine.Effects;

/// <summary>One live particle as the drawing code reads it.</summary>
public struct Particle
{
    /// <summary>World position (also for effects that simulate in local space).</summary>
    public Vector3 Position;
    /// <summary>Velocity in the simulation space, units per second.</summary>
    public Vector3 Velocity;
    public float Size;
    /// <summary>The colour now: start colour blended to end colour over the lifetime (usually fading out).</summary>
    public Color Color;
    public float Age;
    public float Lifetime;
    public float StartSize;
    internal Vector3 SimPosition;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : Age / Lifetime;
}
