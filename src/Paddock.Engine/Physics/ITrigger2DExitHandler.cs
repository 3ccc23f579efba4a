namespace Paddock.Engine.Physics;

/// <summary>Receives the exit of an overlap between two 2D rectangles.</summary>
public interface ITrigger2DExitHandler
{
    void OnTriggerExit2D(BoxCollider2D other);
}
