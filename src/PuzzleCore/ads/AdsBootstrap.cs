using Game.Basics;
using Game.Platform;
using Game.Screens.Flow;
using Paddock.Engine;
using Paddock.Engine.Objects;

namespace Game.Ads;

/// <summary>
/// Puts the advertising services into the first scene: the ad network, the connection monitor (with its
/// hidden connecting popup), the orchestrator with the shipped settings, and the interstitial launcher.
/// All of them live for the whole run.
/// </summary>
public static class AdsBootstrap
{
    public static AdmobController Build(GameConfig config)
    {
        if (AdmobController.Instance is { } running) return running;
        var runtime = Runtime.Current;
        var content = AdsContent.Shipped;
        var offline = config.Ads == AdsMode.Offline;
        if (config.Ads == AdsMode.Off) AdsStaticData.DisableAds();

        var network = SimulatedAdNetwork.FindOrCreate();
        network.Behaviour = SimulatedAdBehaviour.For(config.Ads);
        network.Behaviour.AutoClose = config.AdsAutoClose;

        // Fields first, then creation: the monitor reads its settings as it comes to life.
        var monitorObject = new GameObject(nameof(InternetConnectionMonitor));
        monitorObject.SetActive(false);
        var monitor = monitorObject.AddComponent<InternetConnectionMonitor>();
        monitor.config = content.ConnectionMonitor;
        monitor.ping = offline ? new ScriptedPing { Answers = false } : config.Ping ?? new ScriptedPing();
        monitor.reachability = offline
            ? new ScriptedReachability { Reachability = NetworkReachability.NotReachable }
            : config.Reachability ?? new ScriptedReachability();
        monitorObject.SetActive(true);
        ConnectingPopupLayout.Build().Hide();

        var adsObject = new GameObject(nameof(AdmobController));
        adsObject.SetActive(false);
        var ads = adsObject.AddComponent<AdmobController>();
        ads.globalConfig = content.Global;
        ads.rewardedAdsConfig = content.Rewarded;
        ads.rewardedInterstitialAdsConfig = content.RewardedInterstitial;
        ads.appOpenAdsConfig = content.AppOpen;
        ads.bannerConfig = content.Banner;
        ads.adNetwork = network;
        adsObject.SetActive(true);

        // The loading manager may come with a later scene; the launcher then finds it when it appears.
        var launcher = new GameObject(nameof(InterstitialLauncher)).AddComponent<InterstitialLauncher>();
        launcher.loadingManager = runtime.FindFirst<LoadingManager>();
        if (config.AdTools) TestAdmobController.Build();
        return ads;
    }
}
