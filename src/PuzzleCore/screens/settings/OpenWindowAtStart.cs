using Paddock.Engine.Objects;

namespace Game.Screens.Settings;

/// <summary>Opens one of the comfort windows on the game scene's first frame, for a look at it (a developer's option).</summary>
public sealed class OpenWindowAtStart : Component
{
    public string window = "";

    protected override void Start()
    {
        var pause = GetComponent<GamePause>();
        if (pause == null) return;
        switch (window)
        {
            case "pause": pause.pauseWindow?.ShowWindow(); break;
            case "settings": pause.settingsWindow?.ShowWindow(); break;
            case "howto":
                pause.pauseWindow?.ShowWindow();
                pause.pauseWindow?.howToWindow?.ShowWindow();
                break;
            case "reset":
                pause.settingsWindow?.ShowWindow();
                pause.settingsWindow?.confirmWindow?.ShowWindow();
                break;
            // The end windows come as in play: the level is started, then won or lost.
            case "victory":
                Services.EventsContainer.Instance.StartGame();
                pause.windows?.menuWindow?.HideWindow();
                pause.windows?.boosterWindow?.HideWindow();
                Services.EventsContainer.Instance.GameVictory();
                break;
            case "defeat":
                Services.EventsContainer.Instance.StartGame();
                pause.windows?.menuWindow?.HideWindow();
                pause.windows?.boosterWindow?.HideWindow();
                Services.EventsContainer.Instance.GameOver();
                break;
            default: return;
        }
        GameObject.Runtime.Log.Info($"Opened the {window} window at the start");
    }
}
