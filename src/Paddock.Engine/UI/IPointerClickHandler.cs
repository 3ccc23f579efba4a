namespace Paddock.Engine.UI;

/// <summary>Receives a click (press and release on the same element) when this object is the nearest one with such a handler above the element hit.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}
