/*
 * Ties its object's scale to the pointer events of the Button beside it: enabling subscribes,
 * disabling unsubscribes, and each press or release kills the running scale tween before starting
 * its own.
 */
using System.Numerics;
using Paddock.Engine.Objects;
using Paddock.Engine.Tweening;
using Paddock.Engine.UI;

namespace Screens;

/// <summary>Squeezes a button a little while it is held and springs it back on release, so a press is felt.</summary>
public sealed class PressSqueeze : Component
{
    public float pressedScale = 0.9f;
    public float downSeconds = 0.08f;
    public float upSeconds = 0.25f;

    private Button? _button;

    protected override void Awake() => _button = GameObject.GetComponent<Button>();

    protected override void OnEnable()
    {
        if (_button == null) return;
        _button.PointerDown += OnDown;
        _button.PointerUp += OnUp;
    }

    protected override void OnDisable()
    {
        if (_button != null)
        {
            _button.PointerDown -= OnDown;
            _button.PointerUp -= OnUp;
        }
        // The release may not arrive once unsubscribed, so full scale is set here; killing the
        // tween first keeps it from overwriting that.
        Tweens.Kill(Transform);
        Transform.LocalScale = Vector3.One;
    }

    private void OnDown()
    {
        Tweens.Kill(Transform);
        // Unscaled time, so buttons still respond while the game stands still.
        Transform.TweenScale(pressedScale, downSeconds).SetEase(Ease.OutQuad).SetUpdate(true);
    }

    private void OnUp()
    {
        Tweens.Kill(Transform);
        Transform.TweenScale(1f, upSeconds).SetEase(Ease.OutBack).SetUpdate(true);
    }
}
