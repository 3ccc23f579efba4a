using System.Globalization;
using Game.Basics;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Boosters;

/// <summary>One button of a booster bar: the booster's icon with its stock, or a video badge when none is left.</summary>
public sealed class BoosterUseItem : Component
{
    public Image? icon;
    public GameObject? countPanel;
    public GameObject? adsPanel;
    public Label? count;
    public Button? useButton;

    private bool _isAds;
    private BoosterInfo? _boosterInfo;

    public event Action<BoosterInfo>? OnBoosterUseEvent;

    public BoosterInfo? GetBoosterInfo => _boosterInfo;

    /// <summary>True while the stock is empty and a press asks for a video.</summary>
    public bool IsAds => _isAds;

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
    }

    public void OnUseButton()
    {
        if (_boosterInfo != null)
            Handlers.Raise(OnBoosterUseEvent, _boosterInfo);
    }
}
