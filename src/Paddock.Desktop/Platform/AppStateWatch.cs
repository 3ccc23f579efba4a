using Game.Platform;
using Paddock.Engine;
using Raylib_cs;

namespace Paddock.Desktop.Platform;

/// <summary>
/// Minimising the window sends the game to the background and restoring it brings it back, as an app
/// leaving and returning to the foreground on a phone; the ad network hears of both.
/// </summary>
public sealed class AppStateWatch
{
    private bool _minimized;

    /// <summary>Tells the game when the window was minimised or restored; returns the change, if any.</summary>
    public bool? Update(Runtime runtime)
    {
        var minimized = Raylib.IsWindowMinimized();
        if (minimized == _minimized) return null;
        _minimized = minimized;
        var state = minimized ? AppState.Background : AppState.Foreground;
        runtime.Log.Info($"Window {(minimized ? "minimised" : "restored")}: the application is in the {state.ToString().ToLowerInvariant()}");
        runtime.FindFirst<SimulatedAdNetwork>()?.SetApplicationState(state);
        return minimized;
    }
}
