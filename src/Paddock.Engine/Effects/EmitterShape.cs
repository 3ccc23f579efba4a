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
