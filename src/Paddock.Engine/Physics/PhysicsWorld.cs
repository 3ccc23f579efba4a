namespace Paddock.Engine.Physics;

/// <summary>Colliders, bodies and contacts of the loaded scenes, stepped at a fixed rate.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Runtime runtime) => Runtime = runtime;

    internal Runtime Runtime { get; }

    /// <summary>One fixed physics step: moves bodies and delivers contacts.</summary>
    internal void Step(float fixedDeltaTime)
    {
    }
}
