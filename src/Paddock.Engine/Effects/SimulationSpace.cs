namespace Paddock.Engine.Effects;

/// <summary>Whether live particles follow the emitter when it moves.</summary>
public enum SimulationSpace
{
    /// <summary>Particles stay where they were born when the emitter moves.</summary>
    World,
    /// <summary>Particles move with the emitter.</summary>
    Local,
}
