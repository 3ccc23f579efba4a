using System.Globalization;
using Game.Basics;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Boosters;

/// <summary>
/// One button of a booster bar: the booster's icon with its stock, or a video badge when none is left. With no
/// stock and no video loaded the button looks dimmed; a press still asks for the video (and gets its answer).
/// </summary>
public sealed class BoosterUseItem : Component
{
    public Image? icon;
    public GameObject? countPanel;
    public GameObject? adsPanel;
    public Label? count;
    public Button? useButton;
    /// <summary>Shown while the pointer is over the button: the booster's name and what it does.</summary>
    public GameObject? hint;
    public Label? hintText;
    /// <summary>No rewarded video is ready now (the ad orchestrator's answer).</summary>
    public Func<bool> noVideoLoaded = BoosterVideo.NoneLoaded;

    /// <summary>How the icon and the video badge look while the button waits for a video that is not loaded.</summary>
    public static readonly Paddock.Engine.Color DimmedTint = new(0.62f, 0.6f, 0.66f, 0.7f);

    private bool _isAds;
    private bool _dimmed;
    private BoosterInfo? _boosterInfo;

    public event Action<BoosterInfo>? OnBoosterUseEvent;

    public BoosterInfo? GetBoosterInfo => _boosterInfo;

    /// <summary>True while the stock is empty and a press asks for a video.</summary>
    public bool IsAds => _isAds;

    /// <summary>True while the button looks dimmed: it asks for a video and none is loaded.</summary>
    public bool IsDimmed => _dimmed;

    protected override void Awake() => useButton?.OnClick.AddListener(OnUseButton);

    protected override void OnDestroy() => useButton?.OnClick.RemoveAllListeners();

    public void Init(BoosterInfo boosterInfo, int count)
    {
        _boosterInfo = boosterInfo;
        if (icon != null) icon.SpriteId = boosterInfo.DefaultIcon;
        UpdateCount(count);
    }

    public void UpdateCount(int count)
    {
        _isAds = count <= 0;
        if (count > 0 && this.count != null)
            this.count.Text = count.ToString(CultureInfo.InvariantCulture);
        adsPanel?.SetActive(_isAds);
        countPanel?.SetActive(!_isAds);
        RefreshDim();
    }

    protected override void LateUpdate()
    {
        RefreshDim();
        RefreshHint();
    }

    /// <summary>True while the hint shows.</summary>
    public bool IsHintShown => hint is { ActiveSelf: true };

    private void RefreshHint()
    {
        if (hint == null) return;
        var hovered = useButton is { IsHovered: true } && _boosterInfo != null;
        if (hovered == hint.ActiveSelf) return;
        // Written as it comes up, so that it speaks the language chosen since.
        if (hovered && hintText != null && _boosterInfo != null) hintText.Text = HintOf(_boosterInfo);
        hint.SetActive(hovered);
    }

    /// <summary>The booster's name on the first line, what it does on the next.</summary>
    public static string HintOf(BoosterInfo info)
    {
        var texts = Localization.VLocalizationManager.Instance;
        var name = texts.GetLocalText(string.Format(CultureInfo.InvariantCulture, BoosterElement.NAME_KEY_FORMAT, info.BoosterType.ToString().ToLowerInvariant()));
        return name + "\n" + texts.GetLocalText(info.DescriptionLocalizationKey);
    }

    public void RefreshDim()
    {
        var dimmed = _isAds && noVideoLoaded();
        if (dimmed == _dimmed) return;
        _dimmed = dimmed;
        var tint = dimmed ? DimmedTint : Paddock.Engine.Color.White;
        if (icon != null) icon.Color = tint;
        if (adsPanel?.GetComponent<Image>() is { } badge) badge.Color = tint;
    }

    public void OnUseButton()
    {
        if (_boosterInfo != null)
            Handlers.Raise(OnBoosterUseEvent, _boosterInfo);
    }
}
