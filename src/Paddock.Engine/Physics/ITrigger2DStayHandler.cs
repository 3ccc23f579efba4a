namespace Paddock.Engine.Physics;

/// <summary>Receives the stay of an overlap between two 2D rectangles.</summary>
public interface ITrigger2DStayHandler
{
    void OnTriggerStay2D(BoxCollider2D other);
}
