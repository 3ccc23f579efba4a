using System.Numerics;
using Paddock.Engine.Objects;

namespace Paddock.Engine.Tweening;

/// <summary>
/// Tweens of a transform. Each one targets the transform, so it dies with its object and
/// <c>Tweens.Kill(transform)</c> stops it. Punches and shakes work on the local values.
/// </summary>
public static class TransformTweens
{
    private static TweenEngine Engine => Runtime.Current.Tweens;

    /// <summary>World position.</summary>
    public static Tween TweenPosition(this Transform t, Vector3 to, float duration) =>
        new Vector3Tween(Engine, () => t.Position, v => t.Position = v, to, duration).SetTarget(t);

    public static Tween TweenLocalPosition(this Transform t, Vector3 to, float duration) =>
        new Vector3Tween(Engine, () => t.LocalPosition, v => t.LocalPosition = v, to, duration).SetTarget(t);

    /// <summary>Only the world X; the other axes stay free for other tweens or parents.</summary>
    public static Tween TweenPositionX(this Transform t, float to, float duration) =>
        new FloatTween(Engine, () => t.Position.X, x => t.Position = t.Position with { X = x }, to, duration).SetTarget(t);

    /// <summary>Only the world height, for example a bob on something that travels.</summary>
    public static Tween TweenPositionY(this Transform t, float to, float duration) =>
        new FloatTween(Engine, () => t.Position.Y, y => t.Position = t.Position with { Y = y }, to, duration).SetTarget(t);

    /// <summary>World rotation to the given Euler angles (degrees), turning the shortest way.</summary>
    public static Tween TweenRotation(this Transform t, Vector3 eulerDegrees, float duration)
    {
        var end = MathUtil.Euler(eulerDegrees);
        return new RotationTween(Engine, () => t.Rotation, q => t.Rotation = q, _ => end, duration).SetTarget(t);
    }

    public static Tween TweenLocalRotation(this Transform t, Vector3 eulerDegrees, float duration)
    {
        var end = MathUtil.Euler(eulerDegrees);
        return new RotationTween(Engine, () => t.LocalRotation, q => t.LocalRotation = q, _ => end, duration).SetTarget(t);
    }

    /// <summary>Turns forward (+Z) to face a world point, as seen from where the object is when the tween starts.</summary>
    public static Tween TweenLookAt(this Transform t, Vector3 worldPoint, float duration, Vector3? up = null)
    {
        var worldUp = up ?? Vector3.UnitY;
        return new RotationTween(Engine, () => t.Rotation, q => t.Rotation = q, from =>
        {
            var dir = worldPoint - t.Position;
            return dir.LengthSquared() < 1e-12f ? from : MathUtil.LookRotation(dir, worldUp);
        }, duration).SetTarget(t);
    }

    /// <summary>Local scale.</summary>
    public static Tween TweenScale(this Transform t, Vector3 to, float duration) =>
        new Vector3Tween(Engine, () => t.LocalScale, v => t.LocalScale = v, to, duration).SetTarget(t);

    /// <summary>Uniform local scale.</summary>
    public static Tween TweenScale(this Transform t, float to, float duration) => TweenScale(t, new Vector3(to), duration);

    /// <summary>Springs the local scale out by <paramref name="punch"/> and back; ends where it began.</summary>
    public static Tween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        OffsetTween.Punch(Engine, () => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Springs the local position out by <paramref name="punch"/> and back; ends where it began.</summary>
    public static Tween PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        OffsetTween.Punch(Engine, () => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Springs the local rotation by <paramref name="punch"/> Euler degrees and back; ends where it began.</summary>
    public static Tween PunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        OffsetTween.PunchRotation(Engine, () => t.LocalRotation, q => t.LocalRotation = q, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>
    /// Shakes the local position by up to <paramref name="strength"/> units, <paramref name="vibrato"/> times a
    /// second, each shake turned from the opposite of the last by up to <paramref name="randomness"/> degrees,
    /// shrinking towards the end with <paramref name="fadeOut"/>; ends where it began.
    /// </summary>
    public static Tween ShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        OffsetTween.Shake(Engine, () => t.LocalPosition, v => t.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut)
            .SetSnapping(snapping).SetTarget(t);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees; ends where it began.</summary>
    public static Tween ShakeRotation(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        OffsetTween.ShakeRotation(Engine, () => t.LocalRotation, q => t.LocalRotation = q, duration, strength, vibrato, randomness, fadeOut)
            .SetSnapping(snapping).SetTarget(t);

    /// <summary>
    /// Moves along a Catmull-Rom curve through the points, starting at the first one (put the object there, or
    /// begin the points where it is). One cycle runs the whole path at even speed; restart loops start again
    /// from the first point.
    /// </summary>
    public static Tween TweenPath(this Transform t, Vector3[] points, float duration, PathOptions? options = null) =>
        new PathTween(Engine, t, points, duration, options ?? new PathOptions()).SetTarget(t);
}
