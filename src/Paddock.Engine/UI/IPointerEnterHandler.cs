namespace Paddock.Engine.UI;

/// <summary>Told when the pointer comes over this object or something below it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData e);
}
