/*
 * Ties the height of the banner's backdrop to what AdmobController reports. Start subscribes to
 * the controller and applies its current height, or the configured default when there is no
 * controller; later reports arrive through SetImageSize. Either the disable-ads notice or a banner
 * initialised with ads already disabled deactivates the backdrop, and nothing here activates it
 * again.
 */
using System.Numerics;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Ads;

/// <summary>
/// Sizes the backdrop behind the banner to the reserved height, and hides it for good once ads are disabled.
/// </summary>
public sealed class AdmobBannerBack : Component, IDisableAdsListener
{
    public BannerConfig _config = new();
    public Image? _bannerBack;

    /// <summary>
    /// The instance subscribed to in Start, kept so that OnDestroy unsubscribes from that same
    /// object.
    /// </summary>
    private AdmobController? _admobControllerInstance;

    protected override void Awake() => AdsStaticData.AddDisableAdsListener(this);

    protected override void Start() => StartInitialization();

    private void StartInitialization()
    {
        _admobControllerInstance = AdmobController.Instance;
        var orchestrator = _admobControllerInstance;
        if (orchestrator != null)
        {
            orchestrator.OnSetAdBannerHeight += SetImageSize;
            // If the banner is already initialised, the handler is called directly instead of
            // being subscribed. The size it sets is then overwritten by the controller's height
            // just below.
            if (orchestrator.IsBannerInitialized) SetStarBackState();
            else orchestrator.OnBannerInitialized += SetStarBackState;
            SetImageSize(orchestrator.AdBannerHeight);
        }
        else
        {
            SetImageSize(_config.defaultBannerDpi);
        }
    }

    private void SetStarBackState()
    {
        if (AdsStaticData.AdsDisabled) DisableBannerBack();
        else SetImageSize(_config.defaultBannerDpi);
    }

    public void OnAdsDisabled() => DisableBannerBack();

    private void DisableBannerBack()
    {
        if (_bannerBack.IsLive()) _bannerBack!.GameObject.SetActive(false);
    }

    public void SetImageSize(float bannerSize)
    {
        var orchestrator = AdmobController.Instance;
        // Every call says the height it was handed, as the banner reports it; the player's terminal filters the noise.
        GameObject.Runtime.Log.Info("SET IMAGE SIZE: " + bannerSize.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (!_bannerBack.IsLive()) return;
        var canvas = _bannerBack!.GetComponentInParent<Canvas>();
        var inset = BannerZone.Inset(bannerSize, _config, canvas, orchestrator, BannerZone.ScreenDpi, AdsStaticData.AdsDisabled);
        Transform.LocalScale = Vector3.One;
        var rect = _bannerBack.RectTransform;
        // Only the height changes; the width keeps its value. Resizing does not reactivate a
        // backdrop that was hidden.
        rect.SizeDelta = rect.SizeDelta with { Y = inset };
    }

    protected override void OnDestroy()
    {
        if (_admobControllerInstance != null)
        {
            _admobControllerInstance.OnSetAdBannerHeight -= SetImageSize;
            // Removing a handler that was never added does nothing, so this holds for both
            // branches of StartInitialization.
            _admobControllerInstance.OnBannerInitialized -= SetStarBackState;
        }
        AdsStaticData.RemoveDisableAdsListener(this);
    }
}
