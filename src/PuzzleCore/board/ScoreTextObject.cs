/*
 * Plays a points text as one tween sequence of random wait, fade in, hold and fade out, with the
 * upward drift laid over all of it, and runs the caller's callback when the sequence completes.
 */
using System.Globalization;
using System.Numerics;
using Paddock.Engine.Objects;
using Paddock.Engine.Rendering;
using Paddock.Engine.Tweening;

namespace Game.Board;

/// <summary>A points text that fades in, drifts up and fades out.</summary>
public sealed class ScoreTextObject : Component
{
    public float fadeInDuration = 0.2f;
    public float fadeOutDuration = 0.3f;
    public Vector3 localMoveDestination = new(0, 1, 0);
    private Sequence? _showingSequence;
    private WorldText? _text;

    protected override void Awake() => _text = GetComponent<WorldText>();

    public void ShowText(int scoreValue, Vector3 positionWorld, Action onComplete)
    {
        var text = _text ?? throw new InvalidOperationException("A points text needs a WorldText");
        text.Text = scoreValue.ToString(CultureInfo.InvariantCulture);
        Transform.Position = positionWorld;
        text.Color = text.Color.WithAlpha(0f);
        // A run still in progress is killed first, so that two sequences never drive the same
        // colour and position.
        _showingSequence?.Kill(false);

        // The random wait lets the texts of one line appear one after another.
        var sequence = Tweens.Sequence();
        sequence.AppendInterval(GameObject.Runtime.Random.Range(0f, 0.2f));
        sequence.Append(Tweens.Float(() => text.Color.A, a => text.Color = text.Color.WithAlpha(a), 1f, fadeInDuration));
        sequence.AppendInterval(0.3f);
        sequence.Append(Tweens.Float(() => text.Color.A, a => text.Color = text.Color.WithAlpha(a), 0f, fadeOutDuration));
        // Inserted last because Duration must already cover the wait, the hold and both fades:
        // with the default times and a wait of 0.1 the drift takes 0.1 + 0.2 + 0.3 + 0.3 = 0.9
        // seconds.
        sequence.Insert(0f, Transform.TweenPosition(positionWorld + localMoveDestination, sequence.Duration));
        sequence.SetTarget(Transform);
        sequence.OnComplete(onComplete);
        _showingSequence = sequence;
    }
}
