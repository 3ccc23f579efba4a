using System.Numerics;
using Paddock.Engine.Objects;
using Paddock.Engine.Tweening;

namespace Game.Screens.Windows;

/// <summary>
/// One flying coin: it jumps out to a random spot near where it waits, bobs, then flies to the coin counter and
/// hides. A coin asked again while still in flight starts over from its place.
/// </summary>
public sealed class CoinPickUpController : Component
{
    public Vector2 maxPositionX = new(-200, 200);
    public Vector2 maxPositionY = new(-20, 20);

    private Sequence? _sequence;
    // Where the coin waits, in its parent's space: the parent follows the window when it changes size, so a
    // place kept in screen terms would go stale. Taken before the first flight (the coin waits switched off,
    // so its creation step comes only when it first flies).
    private Vector3 _basePosition;
    private bool _hasBase;

    public bool IsFlying => _sequence is { IsActive: true };

    protected override void Awake() => TakeBase();

    private void TakeBase()
    {
        if (_hasBase) return;
        _hasBase = true;
        _basePosition = Transform.LocalPosition;
    }

    public void ShowCoin(Vector2 targetPosition)
    {
        // Starting over beats two flights fighting over the one coin.
        if (_sequence is { IsActive: true }) _sequence.Kill();
        TakeBase();
        Transform.LocalPosition = _basePosition;
        var random = GameObject.Runtime.Random;
        var sequence = Tweens.Sequence().SetTarget(this);
        _sequence = sequence;
        var rx = random.Range(maxPositionX.X, maxPositionX.Y);
        var ry = random.Range(maxPositionY.X, maxPositionY.Y);
        GameObject.SetActive(true);
        sequence.Append(Transform.TweenLocalPosition(new Vector3(rx, ry, 0), 0.2f).SetEase(Ease.OutQuart));
        sequence.AppendInterval(random.Range(0f, 0.2f));
        sequence.Append(Transform.PunchPosition(new Vector3(0, 20, 0), 0.2f, 100, 1f).SetEase(Ease.Flash));
        sequence.AppendInterval(0.1f);
        sequence.Append(Transform.TweenPosition(new Vector3(targetPosition.X, targetPosition.Y, 0), 0.2f).SetEase(Ease.OutQuart));
        sequence.AppendCallback(() =>
        {
            if (IsDestroyed) return;
            GameObject.SetActive(false);
            _sequence = null;
        });
    }

    protected override void OnDestroy()
    {
        if (_sequence is { IsActive: true }) _sequence.Kill();
    }
}
