using System.Drawing;
using System.Numerics;
using Game.Platform;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Policy;

/// <summary>
/// Opens the link of its label's text that the player taps; a tap beside every link does nothing. The
/// keyboard's focus reaches the first link too, and Enter opens it.
/// </summary>
public sealed class LinkOpener : Component, IPointerClickHandler, IKeyTarget, IPressableAt
{
    /// <summary>The device could not open an admitted address (no browser): the address, for the player to open by hand.</summary>
    public event Action<string>? NotOpened;

    public void OnPointerClick(PointerEventData e)
    {
        var link = Label?.GetLinkAt(e.Position);
        if (string.IsNullOrEmpty(link)) return;
        Open(link);
    }

    private void Open(string link) => AddressOpening.Open(GameObject.Runtime, link, address => NotOpened?.Invoke(address));

    private RichLabel? Label => GameObject.GetComponent<RichLabel>();

    public bool IsPressableAt(Vector2 screenPoint) => !string.IsNullOrEmpty(Label?.GetLinkAt(screenPoint));

    public bool CanTakeFocus => FirstLink(out _, out _);

    public RectangleF FocusRect => FirstLink(out _, out var rect) ? rect : RectangleF.Empty;

    public void PressByKey()
    {
        if (FirstLink(out var link, out _)) Open(link);
    }

    // The first line piece that is a link, on the screen (its later pieces on the next line open the same).
    private bool FirstLink(out string link, out RectangleF screen)
    {
        link = "";
        screen = RectangleF.Empty;
        var label = Label;
        if (label == null || !label.IsActiveAndEnabled) return false;
        var box = label.RectTransform.ScreenRect;
        var scale = label.RectTransform.PixelsPerUnit;
        foreach (var line in label.Layout)
            foreach (var run in line.Runs)
                if (!string.IsNullOrEmpty(run.LinkId))
                {
                    link = run.LinkId;
                    screen = new RectangleF(box.X + run.X * scale, box.Y + line.Y * scale, run.Width * scale, line.Height * scale);
                    return true;
                }
        return false;
    }
}
