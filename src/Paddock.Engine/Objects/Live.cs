/*
 * Extension methods that fold null and destroyed into one answer, so callers can chain ?. or ??
 * after OrNone. They read only IsDestroyed, so inactive or pending-destroy objects still count as
 * live.
 */
namespace Paddock.Engine.Objects;

/// <summary>"Live or none": a destroyed object or component reads as null.</summary>
public static class Live
{
    public static GameObject? OrNone(this GameObject? gameObject) =>
        gameObject == null || gameObject.IsDestroyed ? null : gameObject;

    public static T? OrNone<T>(this T? component) where T : Component =>
        component == null || component.IsDestroyed ? null : component;

    public static bool IsLive(this GameObject? gameObject) => gameObject != null && !gameObject.IsDestroyed;

    public static bool IsLive(this Component? component) => component != null && !component.IsDestroyed;
}
