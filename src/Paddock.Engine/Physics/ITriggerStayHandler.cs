namespace Paddock.Engine.Physics;

/// <summary>Receives the stay of an overlap contact between a trigger and another collider.</summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider other);
}
