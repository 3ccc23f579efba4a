using System.Globalization;
using System.Numerics;
using Paddock.Engine.Objects;
using Paddock.Engine.Rendering;

namespace Game.Board;

/// <summary>A points text that fades in, drifts up and fades out.</summary>
public sealed class ScoreTextObject : Component
{
    public float fadeInDuration = 0.2f;
    public float fadeOutDuration = 0.3f;
    public Vector3 localMoveDestination = new(0, 1, 0);
    private WorldText? _text;

    protected override void Awake() => _text = GetComponent<WorldText>();

    public void ShowText(int scoreValue, Vector3 positionWorld, Action onComplete)
    {
        if (_text != null)
            _text.Text = scoreValue.ToString(CultureInfo.InvariantCulture);
        Transform.Position = positionWorld;
        onComplete();
    }
}
