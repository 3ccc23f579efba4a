using Game.Platform;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Policy;

/// <summary>Opens the link of its label's text that the player taps; a tap beside every link does nothing.</summary>
public sealed class LinkOpener : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData e)
    {
        var label = GameObject.GetComponent<RichLabel>();
        var link = label?.GetLinkAt(e.Position);
        if (string.IsNullOrEmpty(link)) return;
        AddressOpening.Open(GameObject.Runtime, link);
    }
}
