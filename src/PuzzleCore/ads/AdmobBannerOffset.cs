using System.Numerics;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Ads;

/// <summary>
/// On a screen's interface root: shortens it by the banner's reserved height, so the banner at the bottom
/// edge hides nothing. Follows the orchestrator's banner height reports and the safe area's refreshes (a
/// window resize), after which it asks every banner layout to recompute.
/// </summary>
public sealed class AdmobBannerOffset : Component
{
    public enum ErrorType
    {
        CanvasIsNull = 0,
    }

    public BannerConfig bannerConfig = new();
    public Canvas? canvas;
    public SafeArea? safeArea;

    private float _adBannerHeight;
    private float _sizeSafeArea;
    private RectTransform? _canvasRectTransform;
    private AdmobController? _orchestrator;

    public float SizeSafeArea => _sizeSafeArea;

    public void SetSafeAreaSize(float size) => _sizeSafeArea = size;

    protected override void Start()
    {
        _orchestrator = AdmobController.Instance;
        if (_orchestrator != null) _orchestrator.OnSetAdBannerHeight += OnBannerUpdated;
        else GameObject.Runtime.Log.Error("ADS: no orchestrator; the banner zone keeps its default height");
        if (safeArea != null) safeArea.Refreshed += OnSafeAreaRefreshed;
        _canvasRectTransform = canvas?.Root;
        SetRootSize(bannerConfig.defaultBannerDpi);
    }

    private void OnBannerUpdated(float h) => SetRootSize(h);

    private void OnSafeAreaRefreshed(float size)
    {
        _sizeSafeArea = size;
        CalculateOffset(size);
        SetRootSize(_adBannerHeight);
        ForceUpdateBannerZone();
    }

    private void CalculateOffset(float h)
    {
        if (canvas != null && _canvasRectTransform != null && canvas.PixelHeight > 0)
        {
            _adBannerHeight = h / canvas.PixelHeight * _canvasRectTransform.Size.Y;
            return;
        }
        ShowErrorMessage(ErrorType.CanvasIsNull);
        _adBannerHeight = h;
    }

    private void ForceUpdateBannerZone() => _orchestrator?.ForceUpdateBannerZone(_adBannerHeight);

    /// <summary>The root becomes the reserved height shorter; its pivot decides which edge gives way.</summary>
    public void SetRootSize(float h)
    {
        var inset = BannerZone.Inset(h, bannerConfig, canvas, AdmobController.Instance, BannerZone.ScreenDpi, AdsStaticData.AdsDisabled);
        Transform.LocalScale = Vector3.One;
        var rect = GetComponent<RectTransform>();
        if (rect != null) rect.SizeDelta = rect.SizeDelta with { Y = -inset };
    }

    private void ShowErrorMessage(ErrorType errorType)
    {
        switch (errorType)
        {
            case ErrorType.CanvasIsNull:
                GameObject.Runtime.Log.Error("CANVAS NOT FOUND!");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(errorType), errorType, null);
        }
    }

    protected override void OnDestroy()
    {
        if (_orchestrator != null) _orchestrator.OnSetAdBannerHeight -= OnBannerUpdated;
        if (safeArea != null) safeArea.Refreshed -= OnSafeAreaRefreshed;
    }
}
