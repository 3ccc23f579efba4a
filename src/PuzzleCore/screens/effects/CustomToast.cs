using Paddock.Engine.Objects;
using Paddock.Engine.Tweening;
using Paddock.Engine.UI;

namespace Game.Screens.Effects;

/// <summary>
/// A short message over the game: it fades in, stays a moment and fades out, in real time so that it also
/// shows while the game stands still. A new message while one shows replaces it and starts over.
/// </summary>
public sealed class CustomToast : Component
{
    public CanvasGroup? canvasGroup;
    public Label? text;
    public float showTime = 0.8f;
    public float animaTime = 0.2f;

    /// <summary>The message shown last.</summary>
    public string? Message => text?.Text;

    /// <summary>True while the message is on its way in, showing or fading out.</summary>
    public bool IsShowing => Tweens.IsTweening(this);

    protected override void Start()
    {
        if (canvasGroup != null && !IsShowing)
            canvasGroup.Alpha = 0f;
    }

    public void Show(string message)
    {
        Tweens.Kill(this);
        if (canvasGroup != null)
            canvasGroup.Alpha = 0f;
        if (text != null)
            text.Text = message;
        if (canvasGroup == null) return;
        Tweens.Sequence()
            .Append(canvasGroup.TweenAlpha(1f, animaTime))
            .AppendInterval(showTime)
            .Append(canvasGroup.TweenAlpha(0f, animaTime))
            .SetUpdate(true)
            .SetId(this);
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
