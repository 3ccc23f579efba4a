namespace Paddock.Engine.Effects;

/// <summary>Where new particles appear and which way they fly.</summary>
public enum EmitterShape
{
    /// <summary>At the emitter, in any direction.</summary>
    Point,
    /// <summary>Inside a ball of <see cref="ParticleEffect.Radius"/>, flying outwards.</summary>
    Sphere,
    /// <summary>From a disc of <see cref="ParticleEffect.Radius"/>, flying along forward (+Z), spread by <see cref="ParticleEffect.Angle"/>.</summary>
    Cone,
    /// <summary>Inside a box of <see cref="ParticleEffect.BoxSize"/>, flying along forward (+Z).</summary>
    Box,
}

/// <summary>Whether live particles follow the emitter when it moves.</summary>
public enum SimulationSpace
{
    /// <summary>Particles stay where they were born when the emitter moves.</summary>
    World,
    /// <summary>Particles move with the emitter.</summary>
    Local,
}

/// <summary>A number of particles emitted at once, at a time of each play cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>A closed range a value is drawn from for each particle.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value) : this(value, value) { }
    public static implicit operator FloatRange(float value) => new(value);
}
