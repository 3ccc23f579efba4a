namespace Game.Platform;

/// <summary>The application went to the background or came back to the foreground.</summary>
public enum AppState
{
    Background = 0,
    Foreground = 1,
}
