namespace Paddock.Engine.Tweening;

/// <summary>Advances every running tween once per frame.</summary>
public sealed class TweenEngine
{
    internal TweenEngine(Runtime runtime) => Runtime = runtime;

    internal Runtime Runtime { get; }

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
    }
}
