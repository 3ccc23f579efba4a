using System.Drawing;

namespace Paddock.Engine.UI;

/// <summary>
/// Something in a window besides a button that the keyboard's focus can land on and press (a link in a text,
/// say). Buttons are targets as they are.
/// </summary>
public interface IKeyTarget
{
    /// <summary>Whether it can be reached now (shown, and there is something to press).</summary>
    bool CanTakeFocus { get; }

    /// <summary>Where it is on the screen (pixels, origin top-left), for the reading order and the focus ring.</summary>
    RectangleF FocusRect { get; }

    /// <summary>Enter or Space on it: what a tap does.</summary>
    void PressByKey();
}
