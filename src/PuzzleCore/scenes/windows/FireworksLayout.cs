/*
 * Builds the looping particle bursts around a window, one pair of effects for each row of a table.
 * Each row becomes a spot on a stretched root, with coloured sparks on the spot and a white flash
 * on a child of it. Both effects take the row's period and burst time, which keeps them together
 * on every loop. The finished effects go to the controller as two arrays.
 */
using System.Numerics;
using Game.Screens.Victory;
using Game.Ui;
using Paddock.Engine;
using Paddock.Engine.Effects;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Scenes.Windows;

/// <summary>
/// Fireworks round the victory window's card: bursts of sparks at a few spots of the upper screen, each with a flash at
/// its heart, going off one after another in a loop.
/// </summary>
public static class FireworksLayout
{
    /// <summary>
    /// At is the burst's moment within a loop of Period seconds, so it must stay below Period. The
    /// first round goes off at 0.05, 0.55, 0.8, 1.0 and 1.4; as the periods differ, the order then
    /// drifts.
    /// </summary>
    private static readonly (Vector2 Anchor, Vector2 Offset, string Colour, float Period, float At)[] Shells =
    [
        (new Vector2(0.2f, 1), new Vector2(0, -260), "#FFD34E", 1.7f, 0.05f),
        (new Vector2(0.8f, 1), new Vector2(0, -200), "#FF6FA8", 1.9f, 0.55f),
        (new Vector2(0.5f, 1), new Vector2(0, -130), "#7FE3FF", 2.1f, 1.0f),
        (new Vector2(0.3f, 0.5f), new Vector2(-60, 120), "#B08CFF", 2.3f, 1.4f),
        (new Vector2(0.75f, 0.5f), new Vector2(40, 60), "#8EF06A", 1.8f, 0.8f),
    ];

    public static FireworksController Build(Transform parent)
    {
        var root = UiKit.Stretched("Fireworks", parent);
        // The controller lives from the scene's start (its first frame quiets the fireworks), while the bursts
        // stand in the window and are drawn with it.
        var fireworks = new GameObject("FireworksController").AddComponent<FireworksController>();
        // Both lists are filled in the same pass, so equal indexes belong to the same shell.
        var sparks = new List<ParticleEffect>();
        var flashes = new List<ParticleEffect>();
        foreach (var shell in Shells)
        {
            var spot = UiKit.Rect("Shell", root.Transform, shell.Anchor, shell.Offset, new Vector2(10, 10));
            sparks.Add(Sparks(spot.GameObject, Color.FromHex(shell.Colour), shell.Period, shell.At));
            var flash = new GameObject("Flash", spot.Transform);
            flash.AddComponent<RectTransform>();
            flashes.Add(Flash(flash, shell.Period, shell.At));
        }
        fireworks.sparks = sparks.ToArray();
        fireworks.rayFlashes = flashes.ToArray();
        return fireworks;
    }

    private static ParticleEffect Sparks(GameObject go, Color colour, float period, float at)
    {
        var fx = go.AddComponent<ParticleEffect>();
        fx.Looping = true;
        fx.Duration = period;
        fx.EmissionRate = 0;
        // With the emission rate at zero, sparks come from this burst alone. The longest life,
        // 1.4, is shorter than the shortest period, 1.7, so one burst is gone before the next and
        // the cap of 200 is not reached.
        fx.Bursts.Add(new ParticleBurst(at, 64));
        fx.Shape = EmitterShape.Sphere;
        fx.Radius = 6f;
        fx.StartSpeed = new FloatRange(150f, 360f);
        fx.StartLifetime = new FloatRange(0.9f, 1.4f);
        fx.StartSize = new FloatRange(22f, 34f);
        fx.EndSizeFactor = 0.45f;
        fx.StartColor = colour;
        // Fades out while moving 40% of the way to white: a channel at 0.5 ends at 0.7.
        fx.EndColor = Color.Lerp(colour, Color.White, 0.4f) with { A = 0f };
        // Pulls the sparks into arcs: one sent straight up at 360 would peak after about 1.4
        // seconds.
        fx.Gravity = new Vector3(0, -260f, 0);
        fx.SimulationSpace = SimulationSpace.Local;
        fx.MaxParticles = 200;
        return fx;
    }

    private static ParticleEffect Flash(GameObject go, float period, float at)
    {
        var fx = go.AddComponent<ParticleEffect>();
        fx.Looping = true;
        fx.Duration = period;
        fx.EmissionRate = 0;
        fx.Bursts.Add(new ParticleBurst(at, 1));
        fx.Shape = EmitterShape.Point;
        fx.StartSpeed = new FloatRange(0f, 0f);
        fx.StartLifetime = new FloatRange(0.35f, 0.35f);
        fx.StartSize = new FloatRange(90f, 120f);
        // Swells from 90–120 to 234–312 as it fades.
        fx.EndSizeFactor = 2.6f;
        fx.StartColor = Color.White with { A = 0.9f };
        fx.EndColor = Color.White with { A = 0f };
        fx.SimulationSpace = SimulationSpace.Local;
        fx.MaxParticles = 4;
        return fx;
    }
}
