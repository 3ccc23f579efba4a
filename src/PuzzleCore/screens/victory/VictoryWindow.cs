using System.Globalization;
using Game.Screens.Flow;
using Game.Screens.Windows;
using Game.Services;
using Managers.CurrencySystem;
using Paddock.Engine.UI;

namespace Game.Screens.Victory;

/// <summary>
/// The window of a won level: fireworks, the coins the level earned, and the reward roulette. Claiming or
/// skipping the reward advances the level and loads the next one.
/// </summary>
public sealed class VictoryWindow : WindowController
{
    public Label? currencyEarned;
    /// <summary>Text-table key of the earned-coins format, one placeholder for the amount.</summary>
    public string localizationKeyEarned = ScreenTextKeys.EarnedCoins;
    public AdditionalRewardController? additionalReward;
    public FireworksController? fireworksController;
    public float fireWorkDuration = 10.0f;

    private CurrencyManager? _currencyManager;
    private bool _leaving;

    public override void ShowWindow()
    {
        _currencyManager = ManagersContainer.Instance.GetCurrencyManager();
        fireworksController?.ShowFireworks(fireWorkDuration);
        base.ShowWindow();
        var collected = _currencyManager?.GetLevelVictoryAmount ?? 0;
        WriteEarned();
        if (additionalReward != null)
        {
            additionalReward.rouletteController?.TurnRoulette();
            additionalReward.SetCollected(collected);
            additionalReward.HideMissButton();
        }
    }

    /// <summary>Writes the coins earned on the level (again after a change of language).</summary>
    public void WriteEarned()
    {
        if (currencyEarned != null && _currencyManager != null)
            currencyEarned.Text = ScreenTexts.Format(localizationKeyEarned, _currencyManager.GetLevelVictoryAmount);
    }

    /// <summary>
    /// The claimed reward waits in the currency manager until the next scene has loaded. The claim is one
    /// step: the level moves on in memory first, the reward is kept naming that level, and then the advance
    /// is saved, so that no crash in between can leave a reward without its level or a level paid twice.
    /// </summary>
    public void OnCollectReward(int collectedCount)
    {
        if (_leaving) return;
        _leaving = true;
        var saveAdvance = ManagersContainer.Instance.GetLevelManager()?.PrepareAddLevel();
        if (_currencyManager != null)
            _currencyManager.CurrencyCountAfterLoad = collectedCount;
        saveAdvance?.Invoke();
        HideWindow();
        LoadingManager.Instance.Load(SceneKeys.MainScene);
    }

    public void OnMissReward()
    {
        HideWindow();
        LoadNextScene();
    }

    public void LoadNextScene()
    {
        if (_leaving) return;
        _leaving = true;
        ManagersContainer.Instance.GetLevelManager()?.AddLevel();
        LoadingManager.Instance.Load(SceneKeys.MainScene);
    }
}
