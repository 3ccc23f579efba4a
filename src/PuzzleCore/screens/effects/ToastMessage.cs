using Game.Basics;
using Paddock.Engine;
using Paddock.Engine.Objects;

namespace Game.Screens.Effects;

/// <summary>
/// Shows short messages on the scene's toast panel (<see cref="CustomToast"/>), found on first use and
/// looked up again once that panel has gone with its scene. A scene without a panel shows nothing.
/// </summary>
public sealed class ToastMessage
{
    // One per run of the game, so that a panel of an ended run is never used.
    private static readonly RunService<ToastMessage> Service = new();

    private CustomToast? m_customToastInstance;

    /// <summary>The toast helper of the current run.</summary>
    public static ToastMessage Instance => Service.Get(_ => new ToastMessage());

    /// <summary>Shows a text on the scene's toast panel, if the scene has one.</summary>
    public static void ShowCustom(string text) => Instance.ShowCustomText(text);

    /// <summary>The panel the last message went to, or none.</summary>
    public CustomToast? Panel => m_customToastInstance.IsLive() ? m_customToastInstance : null;

    public void ShowCustomText(string text)
    {
        if (!m_customToastInstance.IsLive())
            m_customToastInstance = Runtime.Current.FindFirst<CustomToast>();
        m_customToastInstance?.Show(text);
    }
}
