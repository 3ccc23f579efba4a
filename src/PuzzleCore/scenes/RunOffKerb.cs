using System.Numerics;
using Game.Board;
using Game.Ui;
using Paddock.Engine.Objects;
using Paddock.Engine.Tweening;

namespace Game.Scenes;

/// <summary>
/// Where the run-off ends on the sides of the board that hold the offer and, in landscape, the booster bar: a
/// figure running off towards them is gone (it shrinks away in a blink) before it reaches them, so that no runner
/// crosses an offered figure or passes under the bar. Runners on the open sides run on as far as they go; the
/// directions and the timing of the run are the board animation's.
/// </summary>
public sealed class RunOffKerb : Component
{
    public GameModelAnimation? animation;
    public OfferArrangement? offer;
    /// <summary>How far from a pad's centre a runner is gone: the pad, a figure's half width, and a blink's run.</summary>
    public float reach = 1.8f;
    public float blink = 0.1f;

    private readonly HashSet<FigureModel> _gone = new();

    protected override void Update()
    {
        if (animation == null || offer == null || offer.slots.Length == 0) return;
        var runners = animation.Runners;
        if (runners.Count == 0)
        {
            _gone.Clear();
            return;
        }
        var (min, max) = Zone();
        var screen = GameObject.Runtime.Screen;
        // In landscape the booster bar stands in the column mirroring the offer's on the board's other side.
        var mirrored = ScreenLayout.IsLandscape(screen.Width, screen.Height);
        for (var i = 0; i < runners.Count; i++)
        {
            var runner = runners[i];
            if (!runner.IsLive() || _gone.Contains(runner)) continue;
            var at = new Vector2(runner.Transform.Position.X, runner.Transform.Position.Z);
            if (Inside(at, min, max) || mirrored && Inside(new Vector2(-at.X, at.Y), min, max))
            {
                _gone.Add(runner);
                runner.Transform.TweenScale(Vector3.Zero, blink).SetEase(Ease.InQuad);
            }
        }
    }

    private (Vector2 Min, Vector2 Max) Zone()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var slot in offer!.slots)
        {
            var p = new Vector2(slot.Position.X, slot.Position.Z);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min - new Vector2(reach), max + new Vector2(reach));
    }

    private static bool Inside(Vector2 p, Vector2 min, Vector2 max) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
}
