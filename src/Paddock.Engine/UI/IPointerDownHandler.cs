namespace Paddock.Engine.UI;

/// <summary>Receives the pointer's down when this object is the nearest one with such a handler above the element hit.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}
