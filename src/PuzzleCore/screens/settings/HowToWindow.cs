using Game.Screens.Windows;
using Paddock.Engine.UI;

namespace Game.Screens.Settings;

/// <summary>
/// "How to play", opened from the pause window and over it: the rules, the colours' badges, the mouse, the keys
/// and the gamepad's buttons. Closing it (its button, Enter, the back key) goes back to the pause window, which
/// keeps the game standing still meanwhile.
/// </summary>
public sealed class HowToWindow : WindowController
{
    public Button? closeButton;

    // Open while the game stands still, so its fade runs on real time.
    public HowToWindow() => fadeOnRealTime = true;

    protected override void Start() => closeButton?.OnClick.AddListener(HideWindow);
}
