using System.Numerics;

namespace Paddock.Engine.Tweening;

/// <summary>
/// Creates tweens on the current runtime. Every tween starts at once and runs in game time with
/// <see cref="Easing.Default"/> unless told otherwise.
/// </summary>
public static class Tweens
{
    private static TweenEngine Engine => Runtime.Current.Tweens;

    public static Tween Float(Func<float> getter, Action<float> setter, float to, float duration) =>
        new FloatTween(Engine, getter, setter, to, duration);

    public static Tween Vector3(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        new Vector3Tween(Engine, getter, setter, to, duration);

    public static Tween Vector2(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        new Vector2Tween(Engine, getter, setter, to, duration);

    public static Tween Color(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        new ColorTween(Engine, getter, setter, to, duration);

    /// <summary>An empty sequence, running from now; fill it in the same frame.</summary>
    public static Sequence Sequence() => new(Engine);

    /// <summary>Runs the action after the given seconds of game time (or real time with SetUpdate(true)).</summary>
    public static Tween DelayedCall(float seconds, Action action) =>
        new Sequence(Engine).AppendInterval(seconds).AppendCallback(action);

    /// <summary>Kills every running tween whose target or id equals the key; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => Engine.Kill(targetOrId, complete);

    public static int KillAll(bool complete = false) => Engine.KillAll(complete);

    public static bool IsTweening(object targetOrId) => Engine.IsTweening(targetOrId);

    /// <summary>Running top-level tweens.</summary>
    public static int ActiveCount => Engine.ActiveCount;
}
