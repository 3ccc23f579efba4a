/*
 * Runs the countdown shown ahead of a rewarded interstitial and reports its end through one of two
 * callbacks. Init fills the texts, parks the card below the screen and slides it up; the countdown
 * coroutine starts when that slide ends. Expiry and cancel both lead to Close, which slides the
 * card out, invokes the callback it was given and destroys the popup's object. The callbacks are
 * fields set by chained calls after Init, and each is read only when its outcome occurs.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Paddock.Engine.Objects;
using Paddock.Engine.Routines;
using Paddock.Engine.Tweening;
using Paddock.Engine.UI;

namespace Game.Ads;

/// <summary>
/// Announces a rewarded interstitial: slides in, counts down a few seconds of game time and then closes
/// and starts the ad; the player may cancel while it counts. Exists for one request only.
/// </summary>
public sealed class RewardedInterAdPopup : Component
{
    public Label? _titleText;
    public Label? _contentText;
    public Label? _counterText;
    public Button? _cancelButton;
    public CanvasGroup? _canvasGroup;
    public RectTransform? _popupBase;
    private float _defaultBaseY;
    private Action? _onTimerComplete;
    private Action? _onPopupCanceled;

    /// <summary>The popup's template when the configuration names none.</summary>
    public static readonly Template DefaultTemplate = new("RewardedInterAdPopup", RewardedInterAdPopupLayout.Build);

    public float DefaultBaseY => _defaultBaseY;

    public RewardedInterAdPopup Init(TextLocalizationKeys localizationKeys, int timeToShow)
    {
        if (_canvasGroup != null) _canvasGroup.Alpha = 0f;
        if (_popupBase != null)
        {
            // Read before the card is moved, because Open slides back to this height. Init is for
            // a single call: another would take the off-screen position for the resting one and
            // add the cancel listener again.
            _defaultBaseY = _popupBase.AnchoredPosition.Y;
            _popupBase.AnchoredPosition = new Vector2(0, -960);
        }
        if (_titleText != null) _titleText.Text = AdsTexts.Get(localizationKeys.titleKey);
        if (_contentText != null) _contentText.Text = AdsTexts.Get(localizationKeys.contentKey);
        if (_counterText != null) _counterText.Text = CounterLine(localizationKeys.counterKey, timeToShow);
        var cancelLabel = _cancelButton?.GetComponentInChildren<Label>();
        if (cancelLabel != null) cancelLabel.Text = AdsTexts.Get(localizationKeys.cancelKey);
        _cancelButton?.OnClick.AddListener(OnButtonCancelClicked);
        StartCoroutine(SetBottomTextFontSize());
        Open(() => StartCoroutine(TimerRoutine(timeToShow, localizationKeys.counterKey)));
        return this;
    }

    public RewardedInterAdPopup OnTimerComplete(Action? callback)
    {
        _onTimerComplete = callback;
        return this;
    }

    public RewardedInterAdPopup OnPopupCanceled(Action? callback)
    {
        _onPopupCanceled = callback;
        return this;
    }

    /// <summary>
    /// With the text "Starts in" and 3 seconds this gives "Starts in 3...".
    /// </summary>
    private static string CounterLine(string key, int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1}...", AdsTexts.Get(key), seconds);

    private void Open(Action opened)
    {
        Tweens.Kill(this);
        if (_canvasGroup != null) _canvasGroup.TweenAlpha(1f, 0.25f).SetTarget(this);
        // Without a card there is no slide whose end could report back, so the countdown starts at
        // once.
        if (_popupBase == null)
        {
            opened();
            return;
        }
        _popupBase.TweenAnchoredPositionY(_defaultBaseY, 0.25f).SetEase(Ease.OutBack).SetTarget(this).OnComplete(opened);
    }

    private void Close(Action? closed)
    {
        // Cancel can come while the slide-in still runs; its tweens share this target and are
        // dropped so they do not pull against the slide-out.
        Tweens.Kill(this);
        // Another press during the slide-out would start a second Close.
        if (_cancelButton != null) _cancelButton.Interactable = false;
        if (_canvasGroup != null) _canvasGroup.TweenAlpha(0f, 0.15f).SetTarget(this);
        void Done()
        {
            closed?.Invoke();
            GameObject.Runtime.Destroy(GameObject);
        }
        if (_popupBase == null) Done();
        else _popupBase.TweenAnchoredPositionY(-960f, 0.15f).SetEase(Ease.OutCubic).SetTarget(this).OnComplete(Done);
    }

    /// <summary>
    /// A time of 3 shows 3, 2 and 1 for a second each and closes on reaching 0; zero or less closes
    /// without a wait.
    /// </summary>
    private IEnumerator TimerRoutine(int time, string counterLocalizationKey)
    {
        for (var i = time; ; i--)
        {
            if (i <= 0)
            {
                Close(_onTimerComplete);
                yield break;
            }
            if (_counterText != null) _counterText.Text = CounterLine(counterLocalizationKey, i);
            yield return new WaitForSeconds(1f);
        }
    }

    private void OnButtonCancelClicked()
    {
        // Left running, the countdown could reach zero during the slide-out and close again with
        // the other callback.
        StopAllCoroutines();
        Close(_onPopupCanceled);
    }

    // Best fit sizes the two bottom lines on their own; after layout they take the smaller of the two.
    private IEnumerator SetBottomTextFontSize()
    {
        yield return null;
        yield return null;
        var cancelLabel = _cancelButton?.GetComponentInChildren<Label>();
        if (cancelLabel == null || _counterText == null) yield break;
        // Sizes of 44 and 36 give 36 for both. Best fit goes off below, or each label would keep
        // choosing its own size.
        var size = MathF.Min(cancelLabel.ResolvedFontSize, _counterText.ResolvedFontSize);
        GameObject.Runtime.Log.Info("minFOntSize  " + size.ToString(CultureInfo.InvariantCulture));
        cancelLabel.BestFit = false;
        _counterText.BestFit = false;
        cancelLabel.FontSize = size;
        _counterText.FontSize = size;
    }
}
