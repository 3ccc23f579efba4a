using Game.Services;
using Paddock.Engine.Objects;
using Paddock.Engine.Tweening;

namespace Game.Board;

/// <summary>Glides the game camera to its start view, to the victory view on a win, and shakes it when a fence breaks.</summary>
public sealed class MainCameraController : Component
{
    public Transform? defaultTransform;
    public float defaultDurationSec = 1f;
    public Transform? victoryTransform;
    public float victoryDuration = 1f;
    public Ease easeType = Ease.Unset;
    public float shakeDuration = 0.2f;
    public float shakeStrength = 1f;
    public int shakeVibrato = 10;
    private Sequence? _moveTweenSequence;
    private Transform? _heading;
    private EventsContainer? _hub;

    protected override void Start()
    {
        SetDefaultPosition();
        _hub = EventsContainer.Instance;
        _hub.GameVictoryEvent += SetVictoryPosition;
        _hub.FenceBreakEvent += ShakePosition;
    }

    protected override void OnDestroy()
    {
        if (!_hub.IsLive()) return;
        _hub!.GameVictoryEvent -= SetVictoryPosition;
        _hub.FenceBreakEvent -= ShakePosition;
    }

    public void SetDefaultPosition() => MoveTo(defaultTransform, defaultDurationSec);

    public void SetVictoryPosition() => MoveTo(victoryTransform, victoryDuration);

    public void ShakePosition() => Transform.ShakePosition(shakeDuration, shakeStrength, shakeVibrato, 90f, false, true);

    /// <summary>
    /// A view changed its pose (the window changed shape): a camera resting on it, or on its way to it, takes the
    /// new pose at once rather than being seen gliding from the old one.
    /// </summary>
    public void ViewMoved(Transform view)
    {
        if (view != _heading || _moveTweenSequence == null) return;
        _moveTweenSequence.Kill();
        _moveTweenSequence = Tweens.Sequence();
        _moveTweenSequence.SetTarget(Transform);
        Transform.SetPositionAndRotation(view.Position, view.Rotation);
    }

    private void MoveTo(Transform? view, float duration)
    {
        StopTween();
        _heading = view;
        if (view == null || _moveTweenSequence == null) return;
        _moveTweenSequence.Append(Transform.TweenPosition(view.Position, duration).SetEase(easeType));
        _moveTweenSequence.Join(Transform.TweenRotation(view.EulerAngles, duration).SetEase(easeType));
    }

    // A move to a view ends the shaking: fence breaks after the victory move do not shake the camera.
    private void StopTween()
    {
        _moveTweenSequence?.Kill();
        _moveTweenSequence = Tweens.Sequence();
        _moveTweenSequence.SetTarget(Transform);
        if (_hub.IsLive())
            _hub!.FenceBreakEvent -= ShakePosition;
    }
}
