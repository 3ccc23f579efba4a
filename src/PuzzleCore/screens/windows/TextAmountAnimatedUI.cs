using System.Globalization;
using Paddock.Engine.Objects;
using Paddock.Engine.Tweening;
using Paddock.Engine.UI;

namespace Game.Screens.Windows;

/// <summary>
/// A number label that counts to each new value. A count always takes <see cref="maxAnimationDuration"/>, however
/// far it goes, and runs on real time so that it finishes while the game stands still.
/// </summary>
public sealed class TextAmountAnimatedUI : Component
{
    public const float START_DELAY = 0.1f;

    public Label? valueText;
    public float maxAnimationDuration = 1f;

    private Tween? _tweener;
    private long _currentAmount;

    /// <summary>The number on display.</summary>
    public long CurrentAmount => _currentAmount;

    public void SetTextValue(long amount)
    {
        KillTween();
        _currentAmount = amount;
        Write();
    }

    public void UpdateAmountText(long newAmount, Action? finishCallBack = null)
    {
        KillTween();
        float shown = _currentAmount;
        _tweener = Tweens.Float(() => shown, v =>
            {
                shown = v;
                _currentAmount = (long)v;
                Write();
            }, newAmount, maxAnimationDuration)
            .SetDelay(START_DELAY).SetUpdate(true).SetTarget(this)
            .OnComplete(() =>
            {
                // The float may fall short of a large balance by rounding; the last step shows the exact value.
                _currentAmount = newAmount;
                Write();
                finishCallBack?.Invoke();
            });
    }

    public void HideText()
    {
        if (valueText != null) valueText.Text = "";
    }

    protected override void OnDestroy() => KillTween();

    private void KillTween()
    {
        if (_tweener is { IsActive: true }) _tweener.Kill();
        _tweener = null;
    }

    private void Write()
    {
        if (valueText != null)
            valueText.Text = _currentAmount.ToString(CultureInfo.InvariantCulture);
    }
}
