using System.Numerics;
using Game.Basics;
using Game.Board;
using Game.Boosters;
using Game.Content.Catalogue;
using Game.Content.Looks;
using Paddock.Engine.Effects;
using Paddock.Engine.Objects;
using Paddock.Engine.Physics;
using Paddock.Engine.Rendering;
using Paddock.Engine.Tweening;

namespace Game.Content.Boosters;

/// <summary>
/// The boosters' part of the game scene: the dispatcher and its three runners with their points, wave, cloud,
/// trail and mole, laid out around a board of the given side (centred on the origin, as the board is).
/// </summary>
public static class BoosterStage
{
    /// <summary>How far beyond the fence the wave starts and ends, off the board on both sides.</summary>
    public const float WaveOverhang = 2.4f;

    public static BoostersController Build(Transform figuresParent, GameModelAnimation animation, int side, GameConfig config)
    {
        var root = new GameObject("Boosters");
        var controller = root.AddComponent<BoostersController>();
        var edge = (side - 1) * 0.5f * BoardTemplates.CellSpacing + BoardTemplates.FenceInset;
        controller.brawlBoosterController = BuildBrawl(root.Transform, figuresParent);
        controller.floodBoosterController = BuildFlood(root.Transform, edge);
        controller.moleBoosterController = BuildMole(root.Transform, animation);
        if (config.ShowBooster is { } shown)
        {
            var showcase = root.AddComponent<BoosterShowcase>();
            showcase.controller = controller;
            showcase.booster = shown;
        }
        return controller;
    }

    private static Transform Point(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = at;
        return go.Transform;
    }

    private static ShapeLook Look(Transform parent, string name, string id, IReadOnlyList<ShapePart> parts, bool shadow = false)
    {
        var look = new GameObject(name, parent).AddComponent<ShapeLook>();
        look.LookId = id;
        look.Parts = parts;
        look.CastsShadow = shadow;
        return look;
    }

    private static BrawlBoosterController BuildBrawl(Transform root, Transform figuresParent)
    {
        var holder = new GameObject("Brawl", root);
        var brawl = holder.AddComponent<BrawlBoosterController>();
        // The middle of the board, where the figures stand: they meet there and come back from there.
        brawl.brawlPoint = Point(holder.Transform, "BrawlPoint", new Vector3(0, Content.Looks.Looks.CellTop, 0));
        brawl.figuresParent = figuresParent;

        var cloud = new GameObject("BrawlEffect", holder.Transform);
        cloud.Transform.Position = brawl.brawlPoint.Position;
        var dust = cloud.AddComponent<ParticleEffect>();
        BoosterLooks.ScuffleDust(dust);
        brawl.brawlEffect = dust;
        var scuffle = cloud.AddComponent<ScuffleCloud>();
        scuffle.effect = dust;
        scuffle.cloud = Look(cloud.Transform, "Cloud", BoosterLooks.ScuffleCloudId, BoosterLooks.ScuffleCloud());
        scuffle.stars = Look(cloud.Transform, "Stars", BoosterLooks.ScuffleStarsId, BoosterLooks.ScuffleStars());
        scuffle.cloud.Visible = false;
        scuffle.stars.Visible = false;
        return brawl;
    }

    private static FloodBoosterController BuildFlood(Transform root, float edge)
    {
        var holder = new GameObject("Flood", root);
        var flood = holder.AddComponent<FloodBoosterController>();
        // From the screen's left (+X) to its right, well past the fence on both sides.
        var reach = edge + WaveOverhang;
        flood.starPoint = Point(holder.Transform, "WaveStart", new Vector3(reach, 0, 0));
        flood.finishPoint = Point(holder.Transform, "WaveFinish", new Vector3(-reach, 0, 0));
        // One even sweep reads as a wave; the flashing curve would jump it across the board and back.
        flood.waveTweenEase = Ease.InOutSine;

        var length = 2f * edge + 1.2f;
        var wave = new GameObject("Wave", holder.Transform);
        wave.Transform.Position = flood.starPoint.Position;
        var catcher = wave.AddComponent<WaveEffectController>();
        var box = wave.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.6f, 2.6f, length);
        box.Center = new Vector3(-0.3f, 1.1f, 0);
        Look(wave.Transform, "Water", BoosterLooks.WaveId(BoosterLooks.Segments(length)), BoosterLooks.Wave(length));
        var spray = new GameObject("Spray", wave.Transform);
        spray.Transform.LocalPosition = new Vector3(-0.55f, 1.6f, 0);
        // The box emitter throws along its +Z: turned to throw upwards and a little ahead.
        spray.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var sprayFx = spray.AddComponent<ParticleEffect>();
        BoosterLooks.WaveSpray(sprayFx, length);
        sprayFx.PlayOnAwake = true;
        flood.waveEffect = catcher;
        wave.SetActive(false);
        return flood;
    }

    private static MoleBoosterController BuildMole(Transform root, GameModelAnimation animation)
    {
        var holder = new GameObject("Mole", root);
        var mole = holder.AddComponent<MoleBoosterController>();
        mole.gameModelAnimation = animation;
        var path = holder.AddComponent<MolePathTween>();
        mole.molePathTween = path;
        path.easeType = Ease.InOutSine;
        var ground = Content.Looks.Looks.CellTop;
        // Start and finish are moved onto the line's ends at every firing; the loop swings through the board's middle.
        path.wayPoints =
        [
            Point(holder.Transform, "WayStart", new Vector3(0, ground, 0)),
            Point(holder.Transform, "WayMiddle", new Vector3(0, ground * 0.5f, 0)),
            Point(holder.Transform, "WayFinish", new Vector3(0, ground, 0)),
        ];

        var trail = new GameObject("Trail", holder.Transform);
        path.trailTransform = trail.Transform;
        var crumbs = trail.AddComponent<ParticleEffect>();
        BoosterLooks.DirtTrail(crumbs, path.loopsCount * path.oneCycleDuration);
        path.trailParticle = crumbs;
        var mound = Look(trail.Transform, "Mound", BoosterLooks.MoundId, BoosterLooks.Mound());

        var showing = new GameObject("MoleShow", holder.Transform);
        path.moleTransform = showing.Transform;
        var burst = new GameObject("Burst", showing.Transform);
        burst.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var burstFx = burst.AddComponent<ParticleEffect>();
        BoosterLooks.MoleBurst(burstFx);
        path.moleParticle = burstFx;
        var popUp = showing.AddComponent<MolePopUp>();
        popUp.path = path;
        popUp.mound = mound;
        popUp.mole = Look(showing.Transform, "MoleLook", BoosterLooks.MoleId, BoosterLooks.Mole(), shadow: true);
        popUp.mole.Visible = false;
        mound.Visible = false;
        return mole;
    }
}
