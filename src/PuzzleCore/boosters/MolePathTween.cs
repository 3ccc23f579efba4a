using System.Numerics;
using Paddock.Engine.Effects;
using Paddock.Engine.Objects;
using Paddock.Engine.Tweening;

namespace Game.Boosters;

/// <summary>
/// The mole's digging trail: a node carrying the trail effect runs a closed Catmull-Rom loop through the way
/// points (start, the designer's middle point, finish, any others), and when every run is over the mole shows
/// itself at the start.
/// </summary>
public sealed class MolePathTween : Component
{
    public const float LookAheadAmount = 0.001f;

    public ParticleEffect? moleParticle;
    public Transform? moleTransform;
    public ParticleEffect? trailParticle;
    public Transform? trailTransform;
    public int loopsCount = 2;
    public float oneCycleDuration = 3.0f;
    public Ease easeType = Ease.Linear;
    public Transform[] wayPoints = [];

    /// <summary>Raised when the mole shows itself at the end of the runs.</summary>
    public event Action<Vector3>? MoleShownEvent;

    public Tween? PathTween { get; private set; }

    public void SetStartPoint(Vector3 position)
    {
        if (wayPoints.Length > 0) wayPoints[0].Position = position;
    }

    public void SetFinishPoint(Vector3 position)
    {
        if (wayPoints.Length > 2) wayPoints[2].Position = position;
    }

    public void PlayAnimation()
    {
        trailParticle?.Stop();
        if (trailTransform == null || wayPoints.Length < 3) return;
        var points = new Vector3[wayPoints.Length];
        for (var i = 0; i < points.Length; i++)
            points[i] = wayPoints[i].Position;
        PathTween?.Kill();
        trailTransform.Position = points[0];
        trailParticle?.Play();
        var first = points[0];
        PathTween = trailTransform
            .TweenPath(points, oneCycleDuration, new PathOptions { Closed = true, SamplesPerSegment = 10, LookAhead = true, LookAheadAmount = LookAheadAmount })
            .SetEase(easeType)
            .SetLoops(loopsCount, LoopType.Restart)
            .OnComplete(() => MoleShow(first));
    }

    public void MoleShow(Vector3 position)
    {
        if (moleTransform != null) moleTransform.Position = position;
        moleParticle?.Play();
        Basics.Handlers.Raise(MoleShownEvent, position);
    }
}
