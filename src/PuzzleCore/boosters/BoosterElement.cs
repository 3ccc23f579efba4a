using System.Globalization;
using Game.Localization;
using Game.Screens.Effects;
using Game.Services;
using Managers;
using Managers.CurrencySystem;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Boosters;

/// <summary>One entry of the booster shop: the booster with its stock and description, bought with coins or for a watched video.</summary>
public sealed class BoosterElement : Component
{
    public const string NOT_ENOUGH_MONEY_KEY = "not_enough_money_text";
    /// <summary>The text-table key of a booster's name: "booster_flood_name" and so on.</summary>
    public const string NAME_KEY_FORMAT = "booster_{0}_name";

    public Image? icon;
    public GameObject? countPanel;
    public Label? count;
    public Label? price;
    public Label? description;
    /// <summary>The booster's name over its description, when the layout has room for one.</summary>
    public Label? title;
    public Button? buyButton;
    public Button? adsButton;

    private CurrencyManager? _currencyManager;
    private BoosterManager? _boosterManager;
    /// <summary>
    /// Null until Init; both press handlers return early while it is.
    /// </summary>
    private BoosterInfo? _boosterInfo;

    public BoosterInfo? GetBoosterInfo => _boosterInfo;

    /// <summary>The player has fewer coins than the price (the buy button looks greyed; a press still says so).</summary>
    public bool CannotAfford => _boosterInfo != null && _currencyManager != null && _currencyManager.CurrencyCount < _boosterInfo.DefaultPrice;

    protected override void Awake()
    {
        var managers = ManagersContainer.Instance;
        _currencyManager = managers.GetCurrencyManager();
        _boosterManager = managers.GetBoosterManager();
    }

    public void Init(BoosterInfo boosterInfo, int count)
    {
        // Cleared before the wiring below, so a second Init does not leave two handlers on a
        // button and buy twice per press.
        buyButton?.OnClick.RemoveAllListeners();
        adsButton?.OnClick.RemoveAllListeners();
        _boosterInfo = boosterInfo;
        if (icon != null) icon.SpriteId = boosterInfo.DefaultIcon;
        UpdateCount(count);
        if (price != null) price.Text = boosterInfo.DefaultPrice.ToString(CultureInfo.InvariantCulture);
        if (description != null) description.Text = VLocalizationManager.Instance.GetLocalText(boosterInfo.DescriptionLocalizationKey);
        if (title != null)
            title.Text = VLocalizationManager.Instance.GetLocalText(
                string.Format(CultureInfo.InvariantCulture, NAME_KEY_FORMAT, boosterInfo.BoosterType.ToString().ToLowerInvariant()));
        buyButton?.OnClick.AddListener(OnBuyButton);
        adsButton?.OnClick.AddListener(OnAdsButton);
    }

    public void UpdateCount(int count)
    {
        if (this.count != null) this.count.Text = count.ToString(CultureInfo.InvariantCulture);
        // At 0 the panel is hidden, though the label text is still set.
        countPanel?.SetActive(count > 0);
    }

    public void OnBuyButton()
    {
        if (_boosterInfo == null || _currencyManager == null || _boosterManager == null) return;
        if (_currencyManager.CurrencyCount < _boosterInfo.DefaultPrice)
        {
            ToastMessage.ShowCustom(VLocalizationManager.Instance.GetLocalText(NOT_ENOUGH_MONEY_KEY));
            return;
        }
        // Coins go only for a booster that can be credited.
        if (!_boosterManager.HasBoosterLine(_boosterInfo.BoosterType))
        {
            GameObject.Runtime.Log.Warning($"{_boosterInfo.BoosterType} cannot be stocked; no coins were taken");
            return;
        }
        // One step: the coins and the booster both change in memory before the first save, so that each of
        // the two saves (the debit's, then the booster's) holds the whole purchase.
        var giveBooster = _boosterManager.PrepareAdd(_boosterInfo.BoosterType, 1)!;
        var takeCoins = _currencyManager.PrepareDecrease(_boosterInfo.DefaultPrice);
        takeCoins();
        giveBooster();
    }

    public void OnAdsButton()
    {
        if (_boosterInfo == null) return;
        // Read before the video starts, so the reward goes to the booster that was pressed even if
        // Init binds another entry meanwhile. The callbacks can also run before Show returns, as
        // when no ad orchestrator exists and onFailed is called at once.
        var type = _boosterInfo.BoosterType;
        BoosterVideo.Show(
            onSuccess: () => _boosterManager?.AddBoosterByType(type, 1),
            onFailed: () => ToastMessage.ShowCustom(VLocalizationManager.Instance.GetLocalText(BoostersUseItemsController.VIDEO_FAILED_KEY)),
            onSkipped: null);
    }

    protected override void OnDestroy()
    {
        buyButton?.OnClick.RemoveAllListeners();
        adsButton?.OnClick.RemoveAllListeners();
    }
}
