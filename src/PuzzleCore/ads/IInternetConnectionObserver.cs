namespace Game.Ads;

/// <summary>Told each time the connection state becomes connected.</summary>
public interface IInternetConnectionObserver
{
    void OnInternetConnected();
}
