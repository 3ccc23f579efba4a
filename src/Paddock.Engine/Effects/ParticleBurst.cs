namespace Paddock.Engine.Effects;

/// <summary>A number of particles emitted at once, at a time of each play cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
