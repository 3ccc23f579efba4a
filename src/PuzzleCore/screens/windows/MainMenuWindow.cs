using Game.Basics;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Screens.Windows;

/// <summary>The menu over the board: one tap anywhere starts the level. The tap works once.</summary>
public sealed class MainMenuWindow : WindowController
{
    public Button? tapToStart;

    public event Action? TapToStartEvent;

    protected override void Start() => tapToStart?.OnClick.AddListener(OnTap);

    private void OnTap()
    {
        if (tapToStart == null) return;
        tapToStart.OnClick.RemoveAllListeners();
        tapToStart.GameObject.SetActive(false);
        Handlers.Raise(TapToStartEvent);
        HideWindow();
    }
}
