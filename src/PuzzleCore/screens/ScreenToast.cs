using Paddock.Engine;

namespace Screens;

/// <summary>A short message to the player over the game.</summary>
internal static class ScreenToast
{
    public static void Show(string text)
    {
        if (Runtime.HasCurrent) Runtime.Current.Log.Info("Toast: " + text);
    }
}
