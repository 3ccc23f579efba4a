using System.Globalization;
using System.Numerics;
using Game.Board;
using Localization;
using Managers;
using Managers.CurrencySystem;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.Tweening;
using Paddock.Engine.UI;

namespace Screens;

/// <summary>
/// The bar over the board: the level's number, the score against its target as a filling bar, and the coin
/// balance, which counts up to each new value and gives its coin a little bump when coins come in.
/// </summary>
public sealed class PlayHud : Component
{
    public Label? levelLabel;
    /// <summary>The table key of the level caption, a format whose {0} is the level's number.</summary>
    public string localizationKey = "level_caption";
    public Image? scoreFill;
    public Label? scoreLabel;
    public Label? coinsLabel;
    public Transform? coinIcon;
    public float fillSeconds = 0.4f;
    public float countSeconds = 0.6f;

    private ScoreController? _score;
    private CurrencyManager? _currency;
    private float _shownCoins;

    /// <summary>The balance the counter shows right now (it lags the real one while counting).</summary>
    public int ShownCoins => (int)_shownCoins;

    protected override void Start()
    {
        var levels = ManagersContainer.Instance.GetLevelManager();
        if (levelLabel != null)
            levelLabel.Text = FormatCaption(VLocalizationManager.Instance.GetLocalText(localizationKey), (levels?.CurrentLevel ?? 0) + 1);

        _score = GameObject.Runtime.FindFirst<ScoreController>();
        if (_score != null)
            _score.ScoreChangedEvent += OnScoreChanged;
        ShowScore(animate: false);

        _currency = ManagersContainer.Instance.GetCurrencyManager();
        if (_currency != null)
        {
            _currency.CurrencyChangedEvent += OnCurrencyChanged;
            _currency.AddCurrencyEvent += OnCurrencyAdded;
        }
        _shownCoins = _currency?.CurrencyCount ?? 0;
        WriteCoins();
    }

    // A caption the translators broke (a stray brace) still shows, with the number after it.
    private static string FormatCaption(string format, int level)
    {
        try { return string.Format(CultureInfo.InvariantCulture, format, level); }
        catch (FormatException) { return format + " " + level.ToString(CultureInfo.InvariantCulture); }
    }

    protected override void OnDestroy()
    {
        if (_score.IsLive())
            _score!.ScoreChangedEvent -= OnScoreChanged;
        if (_currency.IsLive())
        {
            _currency!.CurrencyChangedEvent -= OnCurrencyChanged;
            _currency.AddCurrencyEvent -= OnCurrencyAdded;
        }
    }

    private void OnScoreChanged() => ShowScore(animate: true);

    private void ShowScore(bool animate)
    {
        var current = _score?.GetScore() ?? 0;
        var target = _score?.GetTargetScore() ?? 0;
        if (scoreLabel != null)
            scoreLabel.Text = current.ToString(CultureInfo.InvariantCulture) + " / " + target.ToString(CultureInfo.InvariantCulture);
        if (scoreFill == null) return;
        // A level without a target has nothing to fill towards.
        var fill = target > 0 ? Math.Clamp(current / (float)target, 0f, 1f) : 0f;
        Tweens.Kill(scoreFill);
        if (animate)
            scoreFill.TweenFill(fill, fillSeconds).SetEase(Ease.OutCubic);
        else
            scoreFill.FillAmount = fill;
    }

    private void OnCurrencyChanged()
    {
        if (coinsLabel == null || _currency == null) return;
        Tweens.Kill(coinsLabel);
        // Real time, so the counter finishes even while the game stands still.
        Tweens.Float(() => _shownCoins, v => { _shownCoins = v; WriteCoins(); }, _currency.CurrencyCount, countSeconds)
            .SetDelay(0.1f).SetUpdate(true).SetTarget(coinsLabel)
            .OnComplete(() => { _shownCoins = _currency.CurrencyCount; WriteCoins(); });
    }

    private void OnCurrencyAdded(int amount)
    {
        if (coinIcon == null || amount <= 0) return;
        Tweens.Kill(coinIcon);
        coinIcon.LocalScale = Vector3.One;
        coinIcon.PunchScale(new Vector3(0.35f), 0.4f, 6, 0.6f).SetUpdate(true);
    }

    private void WriteCoins()
    {
        if (coinsLabel != null)
            coinsLabel.Text = ((long)_shownCoins).ToString(CultureInfo.InvariantCulture);
    }
}
