namespace Paddock.Engine.Physics;

/// <summary>Receives the enter of a contact between two solid colliders.</summary>
public interface ICollisionEnterHandler
{
    /// <summary>The collision object is reused by the physics world; read it during the call only.</summary>
    void OnCollisionEnter(Collision collision);
}
