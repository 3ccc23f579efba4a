using System.Collections;
using System.Globalization;
using Game.Ads;
using Game.Basics;
using Game.Screens.Effects;
using Game.Screens.Sound;
using Paddock.Engine.Objects;
using Paddock.Engine.Routines;
using Paddock.Engine.UI;

namespace Game.Screens.Victory;

/// <summary>
/// The reward panel of the victory window: shows the level's coins times the multiplier under the roulette's
/// pointer, claims that reward through a rewarded video, or, after a short delay, lets the player skip it.
/// </summary>
public sealed class AdditionalRewardController : Component
{
    public const string COLLECTED_LOG = "Additional Reward collected :  {0}";

    public VictoryWindow? victoryWindowController;
    public RouletteController? rouletteController;
    public Button? claimButton;
    public Button? missButton;
    public Label? rewardCountText;
    public float delayMissButton = 2.0f;

    /// <summary>
    /// Shows a rewarded video: (any result, success, failure, skipped). Left empty, the game's ad orchestrator
    /// shows it; a test puts a scripted outcome here.
    /// </summary>
    public Action<Action?, Action?, Action?, Action?>? showRewardedVideo;

    private int _collectedCount;
    private int _rewardCount;
    private Routine? _showMissButton;
    private bool _claimed;

    public int CollectedCount => _collectedCount;
    public int RewardCount => _rewardCount;

    protected override void Start()
    {
        missButton?.OnClick.AddListener(OnMissButtonClick);
        claimButton?.OnClick.AddListener(OnClaimButtonClick);
        rouletteController?.Inject(this);
    }

    public void TurnRoulette(int collectedCount)
    {
        rouletteController?.TurnRoulette();
        SetCollected(collectedCount);
    }

    /// <summary>Takes the level's coins as the base of the reward.</summary>
    public void SetCollected(int collectedCount)
    {
        _collectedCount = collectedCount;
        _claimed = false;
    }

    public void OnMultiplierChange(int multiplier)
    {
        _rewardCount = (int)Math.Clamp((long)multiplier * _collectedCount, int.MinValue, int.MaxValue);
        if (rewardCountText != null)
            rewardCountText.Text = _rewardCount.ToString(CultureInfo.InvariantCulture);
    }

    public void HideMissButton()
    {
        missButton?.GameObject.SetActive(false);
        if (_showMissButton != null) StopCoroutine(_showMissButton);
        _showMissButton = StartCoroutine(ShowMissButtonLater());
    }

    private IEnumerator ShowMissButtonLater()
    {
        yield return new WaitForSeconds(delayMissButton);
        _showMissButton = null;
        missButton?.GameObject.SetActive(true);
    }

    public void OnClaimButtonClick()
    {
        if (_claimed) return;
        var show = showRewardedVideo ?? ShowThroughOrchestrator;
        show(null, OnClaimSuccess, OnClaimFailed, null);
    }

    private static void ShowThroughOrchestrator(Action? any, Action? success, Action? failed, Action? skipped)
    {
        if (AdmobController.Instance is { } ads)
            ads.ShowRewardedVideo(any, success, failed, skipped);
        else
            failed?.Invoke();
    }

    private void OnClaimSuccess()
    {
        // A late second success (or one after a skip) must not claim twice.
        if (_claimed || IsDestroyed) return;
        _claimed = true;
        SoundManager.Instance.PlayOneShot(SoundType.UI_Click);
        var reward = _rewardCount;
        victoryWindowController?.OnCollectReward(reward);
        rouletteController?.StopRoulette();
        GameObject.Runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, COLLECTED_LOG, reward));
    }

    private void OnClaimFailed() => ToastMessage.ShowCustom(ScreenTexts.Get(ScreenTextKeys.VideoFailed));

    public void OnMissButtonClick()
    {
        if (_claimed) return;
        _claimed = true;
        InterstitialLauncher.RequireInterstitialAfterLoad();
        SoundManager.Instance.PlayOneShot(SoundType.UI_Click);
        victoryWindowController?.HideWindow();
        victoryWindowController?.LoadNextScene();
    }
}
