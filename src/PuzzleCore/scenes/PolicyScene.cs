using Game.Analytics;
using Game.Basics;
using Game.Policy;
using Paddock.Engine.Objects;
using Paddock.Engine.Scenes;

namespace Game.Scenes;

/// <summary>
/// The first scene: the privacy policy gate, and the analytics and remote configuration that start with the
/// game. Once the policy is accepted the gate moves on to the next scene of the build order.
/// </summary>
public static class PolicyScene
{
    public static void Build(Scene scene, GameConfig config)
    {
        new GameObject(typeof(VGFirebaseAnalytics).FullName!).AddComponent<VGFirebaseAnalytics>();
        AddRemoteConfig(config);
        Ads.AdsBootstrap.Build(config);
        PolicyGateBuilder.Build(config, config.DarkPolicyTheme ? PolicyTypeStyleEnum.Dark : PolicyTypeStyleEnum.Light);
        WindowKeys.Attach(scene);
    }

    /// <summary>The remote configuration's start-up; it stays for the whole run, so tools can fetch and list later.</summary>
    public static FirebaseInitializer AddRemoteConfig(GameConfig config)
    {
        var go = new GameObject(nameof(FirebaseInitializer));
        go.Runtime.DontDestroyOnLoad(go);
        var initializer = go.AddComponent<FirebaseInitializer>();
        initializer.useRemoteConfig = config.UseRemoteConfig;
        return initializer;
    }
}
