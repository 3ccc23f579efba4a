namespace Paddock.Engine.Physics;

/// <summary>Receives the enter of an overlap contact between a trigger and another collider.</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}
