namespace Paddock.Engine.UI;

/// <summary>Receives the pointer's up when this object is the nearest one with such a handler above the element hit.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData e);
}
