using System.Globalization;
using Game.Screens.Flow;
using Managers;
using Managers.CurrencySystem;
using Managers.LevelSystem;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Screens.Windows;

/// <summary>
/// The heads-up display over the board: the level's caption, the score against the target as a bar and a
/// "120/300" text, the coin balance that counts to each new value, coins that fly to it, and the booster bar.
/// </summary>
public sealed class HUDWindow : WindowController
{
    public CoinsPickUpController? coinsPickUpController;
    public TextAmountAnimatedUI? currencyText;
    public Label? levelText;
    /// <summary>Text-table key of the level caption, a format with one placeholder for the level's number.</summary>
    public string localizationKey = ScreenTextKeys.LevelCaption;
    public ProgressBar? progressBar;
    public Label? progressText;
    /// <summary>Where the booster buttons go.</summary>
    public RectTransform? boosterBarSlot;
    public IBoostersBar? boostersUseItemsController;

    private CurrencyManager? _currencyManager;
    private LevelManager? _levelManager;

    public void Init(CurrencyManager? currencyManager, LevelManager? levelManager, BoosterManager? boosterManager, Component? boostersController)
    {
        _currencyManager = currencyManager;
        _levelManager = levelManager;
        if (boostersUseItemsController != null && boosterManager != null)
        {
            boostersUseItemsController.Init(boosterManager, boostersController);
            boostersUseItemsController.Subscribe();
        }
        if (_currencyManager == null) return;
        _currencyManager.AddCurrencyEvent += OnAddCurrency;
        _currencyManager.CurrencyChangedEvent += OnCurrencyChanged;
    }

    protected override void Start()
    {
        WriteLevelCaption();
        if (_currencyManager != null)
            currencyText?.UpdateAmountText(_currencyManager.CurrencyCount);
    }

    /// <summary>Writes the level's caption (again after a change of language).</summary>
    public void WriteLevelCaption()
    {
        if (levelText != null)
            levelText.Text = ScreenTexts.Format(localizationKey, (_levelManager?.CurrentLevel ?? 0) + 1);
    }

    public void UpdateScore(int currentScore, int targetScore)
    {
        if (progressText != null)
            progressText.Text = currentScore.ToString(CultureInfo.InvariantCulture) + "/" + targetScore.ToString(CultureInfo.InvariantCulture);
        // A level without a target is refused by the level file reader; nothing to divide by here.
        progressBar?.SetProgress(targetScore > 0 ? currentScore / (float)targetScore : 0f);
    }

    private void OnAddCurrency(int amount) => coinsPickUpController?.ShowCollectCoin(amount);

    private void OnCurrencyChanged()
    {
        if (_currencyManager != null)
            currencyText?.UpdateAmountText(_currencyManager.CurrencyCount);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        boostersUseItemsController?.Unsubscribe();
        if (!_currencyManager.IsLive()) return;
        _currencyManager!.AddCurrencyEvent -= OnAddCurrency;
        _currencyManager.CurrencyChangedEvent -= OnCurrencyChanged;
    }
}
