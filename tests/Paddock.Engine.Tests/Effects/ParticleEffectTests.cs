/*
 * Checks particle effects by running them on a headless host whose frames last an eighth of a
 * second, so that counts, ages and positions can be worked out by hand. Each test creates its host
 * first, builds an effect through the shared helper, starts it with Play where emission matters,
 * and then steps the host or the effect itself. The helper's defaults of no steady emission and a
 * one second life leave bursts as the source of particles unless a test says otherwise. The
 * expected numbers depend on the order of play, move, pause and step, so moving those calls
 * changes what is being checked.
 */
using Paddock.Engine.Tests.Core;
using System.Numerics;
using Paddock.Engine.Effects;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;

namespace Paddock.Engine.Tests.Effects;

public class ParticleEffectTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so repeated steps add up without rounding: 4
    /// frames are exactly 0.5 s and 8 frames exactly 1 s. A step such as 0.1 could put a burst or a
    /// death one frame off.
    /// </summary>
    private const float Step = 0.125f;

    /// <summary>
    /// The host must exist before this is called, because the new object joins the running runtime
    /// without being handed one. The setup runs last and so can override the two defaults. The
    /// effect is returned without Play having been called, which leaves the test free to place it
    /// first.
    /// </summary>
    private static ParticleEffect Effect(Action<ParticleEffect>? setup = null)
    {
        var fx = new GameObject("fx").AddComponent<ParticleEffect>();
        fx.EmissionRate = 0f;
        fx.StartLifetime = new FloatRange(1f, 1f);
        setup?.Invoke(fx);
        return fx;
    }

    [Fact]
    public void A_burst_emits_its_count_and_the_particles_die_after_their_lifetime()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 5 }, Step);
        var fx = Effect(f =>
        {
            f.Duration = 2f;
            f.Bursts.Add(new ParticleBurst(0f, 30));
            f.Bursts.Add(new ParticleBurst(0.5f, 10));
        });
        fx.Play();
        // Play itself emits a burst due at time zero; no frame has run yet.
        Assert.Equal(30, fx.ParticleCount);
        // Four frames reach 0.5 s, when the second burst adds its 10 to the 30 still alive.
        host.Frames(4);
        Assert.Equal(40, fx.ParticleCount);
        host.Frames(4); // 1 s: the first burst's particles have lived their second
        Assert.Equal(10, fx.ParticleCount);
        // At 1.5 s the second burst's particles have lived their second as well. The effect still
        // counts as playing, because its 2 s cycle has not ended even though nothing is left to
        // show.
        host.Frames(4);
        Assert.Equal(0, fx.ParticleCount);
        Assert.True(fx.IsPlaying);
        host.Frames(4); // 2 s: the cycle is over
        Assert.False(fx.IsPlaying);
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void Particles_fade_towards_the_end_colour_and_fall()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 5 }, Step);
        var fx = Effect(f =>
        {
            f.Bursts.Add(new ParticleBurst(0f, 5));
            f.StartColor = Color.Red;
            // No start speed and a point shape leave gravity as the sole cause of movement, so X
            // must stay at 1 while Y drops below 5.
            f.StartSpeed = 0f;
            f.Gravity = new Vector3(0, -10, 0);
            f.Shape = EmitterShape.Point;
        });
        fx.Transform.Position = new Vector3(1, 5, 0);
        fx.Play();
        host.Frames(4);
        foreach (var p in fx.Particles)
        {
            // After 0.5 s of a 1 s life the fade is halfway: alpha has gone from 1 to 0.5 while
            // the red channel is unchanged.
            Assert.Equal(0.5f, p.Color.A, 3);
            Assert.Equal(1f, p.Color.R);
            Assert.True(p.Position.Y < 5f);
            Assert.Equal(1f, p.Position.X, 4);
            Assert.Equal(0.5f, p.Age, 4);
        }
    }

    [Fact]
    public void Emission_rate_over_a_cycle_and_looping()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 5 }, Step);
        var fx = Effect(f =>
        {
            f.Duration = 1f;
            f.EmissionRate = 16f;
            // Ten seconds outlasts the whole test, so no particle dies of age and the count is
            // purely what was emitted: 16 per second times 0.125 s is 2 per frame, 16 after one
            // cycle and 32 after two.
            f.StartLifetime = 10f;
            f.Looping = true;
        });
        fx.Play();
        host.Frames(8);
        Assert.Equal(16, fx.ParticleCount);
        host.Frames(8);
        Assert.Equal(32, fx.ParticleCount);
        Assert.True(fx.IsPlaying);
        fx.Stop();
        host.Frames(8);
        Assert.Equal(32, fx.ParticleCount); // stopping lets live particles finish
        Assert.True(fx.IsAlive);
        // Clearing drops the live particles at once, without waiting for a frame, and with them
        // gone the effect is no longer alive.
        fx.Stop(clear: true);
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void Max_particles_caps_the_buffer()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 5 }, Step);
        var fx = Effect(f =>
        {
            f.MaxParticles = 12;
            f.Bursts.Add(new ParticleBurst(0f, 50));
        });
        fx.Play();
        // The burst asks for 50 but 12 fit; the surplus is dropped during Play.
        Assert.Equal(12, fx.ParticleCount);
    }

    [Theory]
    [InlineData(EmitterShape.Sphere)]
    [InlineData(EmitterShape.Cone)]
    [InlineData(EmitterShape.Box)]
    [InlineData(EmitterShape.Point)]
    public void Shapes_emit_inside_their_bounds(EmitterShape shape)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 5 }, Step);
        var fx = Effect(f =>
        {
            f.Shape = shape;
            f.Radius = 2f;
            f.Angle = 30f;
            f.BoxSize = new Vector3(2, 2, 2);
            f.StartSpeed = 1f;
            f.Bursts.Add(new ParticleBurst(0f, 200));
        });
        fx.Transform.Position = new Vector3(10, 0, 0);
        // The particles are examined straight after Play, before any frame moves them, so each
        // offset is the point where the shape spawned them.
        fx.Play();
        foreach (var p in fx.Particles)
        {
            var offset = p.Position - new Vector3(10, 0, 0);
            // The box has half extents of 1, so its corners lie sqrt(1 + 1 + 1) from the centre. A
            // point allows no offset, and sphere and cone are held to the radius of 2.
            var bound = shape switch { EmitterShape.Point => 0f, EmitterShape.Box => MathF.Sqrt(3f), _ => 2f };
            Assert.True(offset.Length() <= bound + 1e-4f);
            Assert.Equal(1f, p.Velocity.Length(), 3);
            // The cone opens along +Z and its angle is measured from that axis, not across the
            // whole opening: a dot product of at least cos 30, about 0.866, means at most 30
            // degrees away.
            if (shape == EmitterShape.Cone)
                Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitZ) >= MathF.Cos(30f * MathUtil.Deg2Rad) - 1e-4f);
        }
    }

    [Fact]
    public void Local_space_particles_follow_the_emitter_and_world_ones_stay()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 5 }, Step);
        var local = Effect(f => { f.SimulationSpace = SimulationSpace.Local; f.StartSpeed = 0f; f.Bursts.Add(new ParticleBurst(0f, 3)); f.Shape = EmitterShape.Point; });
        var world = Effect(f => { f.StartSpeed = 0f; f.Bursts.Add(new ParticleBurst(0f, 3)); f.Shape = EmitterShape.Point; });
        local.Play();
        world.Play();
        // Both effects move after their bursts are out. Local particles are carried along and
        // world ones stay at the origin, and both are read back in world coordinates. The second
        // effect sets no space, so this also pins world space as the default.
        local.Transform.Position = new Vector3(0, 0, 4);
        world.Transform.Position = new Vector3(0, 0, 4);
        host.Frames(1);
        Assert.All(local.Particles.ToArray(), p => Assert.Equal(new Vector3(0, 0, 4), p.Position));
        Assert.All(world.Particles.ToArray(), p => Assert.Equal(Vector3.Zero, p.Position));
    }

    [Fact]
    public void Effects_draw_from_their_own_generator_not_the_game_one()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 9 }, Step);
        var fx = Effect(f => { f.Shape = EmitterShape.Sphere; f.Bursts.Add(new ParticleBurst(0f, 100)); });
        fx.Play();
        host.Frames(2);
        // A new runtime with the same seed yields the first number of that sequence. Had the 100
        // random sphere positions been drawn from the game's generator, the host's next number
        // would come from further along and differ.
        using var fresh = new Runtime(new RuntimeOptions { Seed = 9 });
        Assert.Equal(fresh.Random.Range(0, 1_000_000), host.Runtime.Random.Range(0, 1_000_000));
    }

    [Fact]
    public void Scaled_effects_stand_still_while_paused_unless_unscaled()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 5 }, Step);
        var scaled = Effect(f => f.Bursts.Add(new ParticleBurst(0f, 4)));
        var unscaled = Effect(f => { f.UnscaledTime = true; f.Bursts.Add(new ParticleBurst(0f, 4)); });
        scaled.Play();
        unscaled.Play();
        // Time stops after both bursts are out. Over the next 8 frames the unscaled particles age
        // a full second and die, while the scaled ones do not age at all.
        host.Runtime.Clock.TimeScale = 0f;
        host.Frames(8);
        Assert.Equal(4, scaled.ParticleCount);
        Assert.Equal(0, unscaled.ParticleCount);
    }

    [Fact]
    public void Enabled_effects_are_listed_for_drawing_until_destroyed()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 5 }, Step);
        var fx = Effect();
        Assert.Contains(fx, ParticleEffect.All(host.Runtime));
        // The effect must leave the list during this call; no frame runs before the next check.
        host.Runtime.DestroyImmediate(fx.GameObject);
        Assert.DoesNotContain(fx, ParticleEffect.All(host.Runtime));
    }

    [Fact]
    public void Steady_simulation_allocates_nothing()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 5 }, Step);
        var fx = Effect(f => { f.EmissionRate = 200f; f.Looping = true; f.Duration = 1f; f.MaxParticles = 500; f.Bursts.Add(new ParticleBurst(0.5f, 20)); });
        fx.Play();
        // Warm-up of 2.5 s, which passes the burst and the loop restart twice, so that storage set
        // up on first use is not measured. With a 1 s life about 200 steady particles plus 20 from
        // the burst are alive, well below the cap of 500.
        for (var i = 0; i < 20; i++) fx.Simulate(Step);
        Assert.Equal(0, Allocations.During(() => { for (var i = 0; i < 100; i++) fx.Simulate(Step); }));
    }
}
