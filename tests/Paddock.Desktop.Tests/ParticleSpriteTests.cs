/*
 * Checks that the renderer places a particle's sprite correctly when the effect hangs under a
 * moved and scaled parent. The same position is expected whether particles are simulated in local
 * or world space.
 */
using System.Numerics;
using Paddock.Desktop.Rendering;
using Paddock.Engine;
using Paddock.Engine.Effects;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;

namespace Paddock.Desktop.Tests;

public sealed class ParticleSpriteTests
{
    [Theory]
    [InlineData(SimulationSpace.Local)]
    [InlineData(SimulationSpace.World)]
    public void A_sprite_is_drawn_where_its_particle_is_in_the_world(SimulationSpace space)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 3 }, 0.1f);
        var holder = new GameObject("holder");
        holder.Transform.Position = new Vector3(2, 1, 4);
        holder.Transform.LocalScale = new Vector3(2, 2, 2);
        var fx = new GameObject("fx").AddComponent<ParticleEffect>();
        fx.Transform.SetParent(holder.Transform, false);
        fx.Transform.LocalPosition = new Vector3(0, 3, 0);
        fx.SimulationSpace = space;
        fx.Shape = EmitterShape.Point;
        // With no speed and no steady emission, the two particles of the burst stay at the
        // emitter's point, so their position is exact.
        fx.StartSpeed = new FloatRange(0f, 0f);
        fx.EmissionRate = 0f;
        fx.Bursts.Add(new ParticleBurst(0f, 2));
        fx.Play();
        host.Frames(2);
        Assert.Equal(2, fx.ParticleCount);
        // Parent height 1 plus scale 2 times local height 3 gives 7. The z of 4 becomes -4,
        // because the renderer's z axis runs the other way.
        foreach (var p in fx.Particles.ToArray())
            Assert.Equal(new Vector3(2, 7, -4), SceneRenderer.SpriteCentre(p));
    }
}
