namespace Paddock.Engine.Physics;

/// <summary>Receives the stay of a contact between two solid colliders.</summary>
public interface ICollisionStayHandler
{
    /// <summary>The collision object is reused by the physics world; read it during the call only.</summary>
    void OnCollisionStay(Collision collision);
}
