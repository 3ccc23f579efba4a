using Game.Basics;
using Paddock.Engine;

namespace Game.Ads;

/// <summary>
/// The advertising flags that live as long as the game's process: the ads-disabled switch with its
/// listeners and the interstitial launcher's two flags. Kept per runtime so that several games in one
/// process (tests) do not see each other's flags; the static classes are thin fronts over this.
/// </summary>
internal sealed class AdsRuntimeState
{
    private static readonly PerRuntime<AdsRuntimeState> States = new(_ => new AdsRuntimeState());

    public bool AdsDisabled;
    public readonly List<IDisableAdsListener> DisableAdsListeners = new();
    public bool StartAdsShown;
    public bool InterstitialRequired;

    public static AdsRuntimeState Current => States.For(Runtime.Current);
}
