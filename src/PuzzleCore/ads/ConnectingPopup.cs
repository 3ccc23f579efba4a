using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Ads;

/// <summary>
/// "No connection" popup with a retry button: a press runs a forced connection check, the busy indicator
/// shows while it runs, and a connected result hides the popup.
/// </summary>
public sealed class ConnectingPopup : Component
{
    public Button? tryAgain;
    public GameObject? indicator;

    protected override void Start() => tryAgain?.OnClick.AddListener(CheckInternetConnection);

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    public void CheckInternetConnection()
    {
        var monitor = InternetConnectionMonitor.Instance;
        if (monitor == null) return;
        if (tryAgain != null) tryAgain.Interactable = false;
        indicator?.SetActive(true);
        monitor.StartCoroutine(monitor.StartForceCheck(OnResult));
    }

    // Every timed-out try answers too, so the button comes back while the check goes on.
    private void OnResult(ConnectionState result)
    {
        if (!GameObject.IsLive()) return;
        if (tryAgain != null) tryAgain.Interactable = true;
        indicator?.SetActive(false);
        if (result == ConnectionState.Connected) Hide();
    }
}
