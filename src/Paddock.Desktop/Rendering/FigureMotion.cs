using System.Numerics;
using Paddock.Engine;
using Paddock.Engine.Animation;
using Paddock.Engine.Rendering;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// The figures' procedural motion, read from their animator: a breathing idle (with a look-around for the
/// second idle variant, "Idle" = 2) and a hopping run once "Run" has fired. Draw-only: nothing in the scene moves.
/// </summary>
public static class FigureMotion
{
    private static readonly int Run = Animator.StringToHash("Run");
    private static readonly int Idle = Animator.StringToHash("Idle");

    /// <summary>Whether the look moves on its own, frame after frame (a figure), even where nothing moves it.</summary>
    public static bool Moves(ShapeLook look) => look.LookId.StartsWith("figure.", StringComparison.Ordinal);

    public static Matrix4x4 Of(ShapeLook look, double gameTime)
    {
        if (!Moves(look)) return Matrix4x4.Identity;
        var go = look.GameObject;
        // Each figure has its own phase, so a full board does not bob in lockstep.
        var phase = (go.GetHashCode() & 1023) * 0.0061f;
        var t = (float)(gameTime % 3600.0) + phase * 7f;
        var animator = go.GetComponent<Animator>();
        var running = animator != null && (animator.State.Contains("Run", StringComparison.OrdinalIgnoreCase) || animator.IsTriggerSet(Run));
        if (running)
        {
            var hop = MathF.Abs(MathF.Sin(t * 13f)) * 0.16f;
            var lean = MathF.Sin(t * 13f) * 0.08f;
            return Matrix4x4.CreateRotationX(0.12f) * Matrix4x4.CreateRotationZ(lean) * Matrix4x4.CreateTranslation(0, hop, 0);
        }
        var breathe = MathF.Sin(t * 3.1f);
        var squash = Matrix4x4.CreateScale(1f - breathe * 0.018f, 1f + breathe * 0.035f, 1f - breathe * 0.018f);
        if (animator?.GetInteger(Idle) == 2)
        {
            var look2 = MathF.Sin(t * 1.7f) * 0.3f;
            return squash * Matrix4x4.CreateRotationY(look2);
        }
        return squash;
    }
}
