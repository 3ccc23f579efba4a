namespace Paddock.Engine.Physics;

/// <summary>Receives the exit of an overlap contact between a trigger and another collider.</summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
