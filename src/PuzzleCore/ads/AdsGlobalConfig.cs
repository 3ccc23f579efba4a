namespace Game.Ads;

/// <summary>Settings shared by every ad format.</summary>
public sealed class AdsGlobalConfig
{
    /// <summary>Initialise on the orchestrator's first frame; otherwise only on request.</summary>
    public bool initializeOnStart;
    /// <summary>Minimum game time between two ads, in seconds.</summary>
    public float timeBetweenAds = 20f;
    public AdmobIdsProperty androidIds = new();
    /// <summary>Held for an iOS build; this build reads the Android set.</summary>
    public AdmobIdsProperty iosProperty = new();

    public bool InitializeOnStart => initializeOnStart;
    public float TimeBetweenAds => timeBetweenAds;
    public AdmobIdsProperty AndroidIds => androidIds;
    public AdmobIdsProperty IOSProperty => iosProperty;
}
