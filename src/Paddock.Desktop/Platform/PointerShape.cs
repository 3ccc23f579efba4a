using Paddock.Engine;
using Raylib_cs;

namespace Paddock.Desktop.Platform;

/// <summary>The mouse pointer is the hand over something a click would press (a button, a link), else the arrow.</summary>
internal sealed class PointerShape
{
    private bool _hand;

    public void Update(Runtime runtime)
    {
        var hand = runtime.Interface.PointerOverPressable && runtime.Input.HasFocus;
        if (hand == _hand) return;
        _hand = hand;
        Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }
}
