namespace Paddock.Engine.Physics;

/// <summary>Receives the exit of a contact between two solid colliders.</summary>
public interface ICollisionExitHandler
{
    /// <summary>The collision object is reused by the physics world; read it during the call only.</summary>
    void OnCollisionExit(Collision collision);
}
