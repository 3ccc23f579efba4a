using System.Numerics;
using Paddock.Engine.Effects;
using Paddock.Engine.Objects;
using Paddock.Engine.Rendering;

namespace Game.Content.Boosters;

/// <summary>
/// The visible scuffle of the Brawl: while its dust effect plays, the cloud billows in and out, wobbles and
/// turns, and stars and limbs flick round it; it grows in at the start and shrinks away at the end.
/// </summary>
public sealed class ScuffleCloud : Component
{
    public ParticleEffect? effect;
    public ShapeLook? cloud;
    public ShapeLook? stars;

    private float _presence;
    private float _time;

    /// <summary>0 when hidden, 1 when the cloud is at full size.</summary>
    public float Presence => _presence;

    protected override void Update()
    {
        var dt = GameObject.Runtime.Clock.DeltaTime;
        var playing = effect != null && effect.IsPlaying;
        // Grows in over a fifth of a second and shrinks away over a third.
        _presence = Math.Clamp(_presence + (playing ? dt * 5f : -dt * 3f), 0f, 1f);
        _time += dt;
        var shown = _presence > 0.001f;
        if (cloud != null) cloud.Visible = shown;
        if (stars != null) stars.Visible = shown && playing;
        if (!shown) return;

        var grow = EaseOutBack(_presence);
        var breathe = 1f + 0.09f * MathF.Sin(_time * 17f);
        var squash = 1f + 0.07f * MathF.Sin(_time * 11f + 1.3f);
        if (cloud != null)
        {
            cloud.Transform.LocalScale = new Vector3(breathe * grow, squash * grow, (2f - breathe) * grow);
            cloud.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.35f * MathF.Sin(_time * 5f));
        }
        if (stars != null)
        {
            stars.Transform.LocalScale = new Vector3(grow * (0.9f + 0.2f * MathF.Abs(MathF.Sin(_time * 9f))));
            stars.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _time * 4.5f);
        }
    }

    private static float EaseOutBack(float t)
    {
        const float s = 1.70158f;
        var u = t - 1f;
        return 1f + (s + 1f) * u * u * u + s * u * u;
    }
}
