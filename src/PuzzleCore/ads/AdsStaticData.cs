namespace Game.Ads;

/// <summary>
/// The run's ads-disabled switch. There is no way back: once ads are disabled they stay off until the game
/// ends. The rewarded video ignores it (the player asks for those).
/// </summary>
public static class AdsStaticData
{
    public static bool AdsDisabled => AdsRuntimeState.Current.AdsDisabled;

    public static void AddDisableAdsListener(IDisableAdsListener listener)
    {
        var list = AdsRuntimeState.Current.DisableAdsListeners;
        if (!list.Contains(listener)) list.Add(listener);
    }

    public static void RemoveDisableAdsListener(IDisableAdsListener listener) =>
        AdsRuntimeState.Current.DisableAdsListeners.Remove(listener);

    public static void DisableAds()
    {
        var state = AdsRuntimeState.Current;
        state.AdsDisabled = true;
        // A copy: a listener may remove itself (a backdrop destroyed with its screen) while being told.
        foreach (var listener in state.DisableAdsListeners.ToArray())
            listener.OnAdsDisabled();
    }
}
