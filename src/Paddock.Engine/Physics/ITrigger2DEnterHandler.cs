namespace Paddock.Engine.Physics;

/// <summary>Receives the enter of an overlap between two 2D rectangles.</summary>
public interface ITrigger2DEnterHandler
{
    void OnTriggerEnter2D(BoxCollider2D other);
}
