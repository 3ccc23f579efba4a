using Paddock.Engine.Tweening;

namespace Game.Ui;

/// <summary>
/// The squeeze every button of the game's screens gets: the interface's <see cref="ButtonSqueezeTween"/>,
/// which also settles back at its rest size at once when its window hides mid-press.
/// </summary>
public sealed class PressSqueeze : ButtonSqueezeTween
{
    protected override void OnDisable()
    {
        Tweens.Kill(image ?? Transform);
        (image ?? Transform).LocalScale = _defaultScale;
    }
}
