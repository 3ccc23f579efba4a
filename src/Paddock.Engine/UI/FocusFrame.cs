using Paddock.Engine.Objects;

namespace Paddock.Engine.UI;

/// <summary>
/// The focus of this button is shown round another rectangle: a tap area as large as the screen shows it round
/// its caption, where the player reads what Enter will do.
/// </summary>
public sealed class FocusFrame : Component
{
    public RectTransform? frame;
}
