using System.Numerics;
using Paddock.Engine.Objects;
using Paddock.Engine.Physics;

namespace Game.Content.Catalogue;

/// <summary>The collision body of a figure: what the pick-up ray, the cells' volumes and the fences meet.</summary>
internal static class FigureBody
{
    public static readonly Vector3 Size = new(0.6f, 1f, 0.6f);

    public static void Attach(GameObject figure)
    {
        var box = figure.AddComponent<BoxCollider>();
        box.Size = Size;
        box.Center = new Vector3(0, Size.Y * 0.5f, 0);
        // Kinematic: moved by drag and tweens only, yet seen by the cells' volumes and able to knock fences over.
        var body = figure.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
    }
}
