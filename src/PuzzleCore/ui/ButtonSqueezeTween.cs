using System.Numerics;
using Paddock.Engine.Objects;
using Paddock.Engine.Tweening;
using Paddock.Engine.UI;

namespace Game.Ui;

/// <summary>
/// Squeezes its object while the pointer holds it and lets it spring back on release, in real time so
/// that it also works while the game is paused. The scale it tweens is always uniform.
/// </summary>
public class ButtonSqueezeTween : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The object to scale; its own object when not set.</summary>
    public Transform? image;
    public float squeezedScale = 0.9f;
    public float squeezeAnimationDuration = 0.15f;
    public float unSqueezeAnimationDuration = 0.15f;

    protected Vector3 _defaultScale;
    private Tween? _squeezeTween;

    public float SqueezeAnimationDuration => squeezeAnimationDuration;
    public float UnSqueezeAnimationDuration => unSqueezeAnimationDuration;

    private Transform Target => image ?? Transform;

    protected override void Awake()
    {
        image ??= Transform;
        Init();
    }

    /// <summary>Records the scale the object springs back to.</summary>
    public virtual void Init() => _defaultScale = Target.LocalScale;

    /// <summary>Whether a press squeezes now; a subclass may forbid it.</summary>
    public virtual bool CanSqueeze() => true;

    public void OnPointerDown(PointerEventData eventData) => Squeeze();

    public void OnPointerUp(PointerEventData eventData) => UnSqueeze();

    public void Squeeze()
    {
        if (!CanSqueeze()) return;
        // A release still running jumps to its end first, so the squeeze always starts from the rest size.
        _squeezeTween?.Kill(complete: true);
        _squeezeTween = ScaleTo(squeezedScale, squeezeAnimationDuration);
    }

    public void UnSqueeze()
    {
        if (!CanSqueeze()) return;
        _squeezeTween?.Kill(complete: true);
        _squeezeTween = ScaleTo(_defaultScale.X, unSqueezeAnimationDuration);
    }

    /// <summary>Stops where it is and settles at scale 1.</summary>
    public void ResetState()
    {
        _squeezeTween?.Kill();
        _squeezeTween = ScaleTo(1f, unSqueezeAnimationDuration);
    }

    private Tween ScaleTo(float to, float duration)
    {
        var target = Target;
        return Tweens.Float(() => target.LocalScale.X, v => target.LocalScale = new Vector3(v), to, duration)
            .SetUpdate(true)
            .SetTarget(target);
    }

    protected override void OnDestroy() => _squeezeTween?.Kill();
}
