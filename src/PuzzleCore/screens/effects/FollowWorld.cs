using System.Numerics;
using Paddock.Engine.Objects;
using Paddock.Engine.Rendering;

namespace Game.Screens.Effects;

/// <summary>Keeps an interface element over a world object (a label over a figure, say) as the camera moves.</summary>
public sealed class FollowWorld : Component
{
    public Transform? lookAt;
    public Vector3 offset;
    public Camera? cam;

    protected override void Start() => cam ??= Camera.Main;

    protected override void Update()
    {
        if (lookAt == null || cam == null || lookAt.GameObject.IsDestroyed) return;
        var point = GameObject.Runtime.Interface.InterfacePointFromWorld(cam, lookAt.Position + offset);
        if (Vector3.DistanceSquared(point, Transform.Position) >= 1e-10f)
            Transform.Position = point;
    }
}
