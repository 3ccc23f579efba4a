namespace Game.Ads;

public interface IInternetConnectionNotifier
{
    /// <summary>Adds an observer (once); there is no way to leave.</summary>
    void Subscribe(IInternetConnectionObserver observer);
}
