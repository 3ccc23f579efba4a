/*
 * Records contact callbacks as text so that tests can compare whole sequences. The physics calls
 * the handlers, each of which appends a line in order of arrival, and a collision's start also
 * stores its details. Tests read the raw lines or the collapsed form, which does not depend on how
 * many frames a contact lasted.
 */
using Paddock.Engine.Objects;
using Paddock.Engine.Physics;

namespace Paddock.Engine.Tests.Physics;

/// <summary>Writes every contact callback it receives as "Kind:other" lines.</summary>
public sealed class ContactRecorder : Component,
    ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler,
    ICollisionEnterHandler, ICollisionStayHandler, ICollisionExitHandler,
    ITrigger2DEnterHandler, ITrigger2DStayHandler, ITrigger2DExitHandler
{
    public List<string> Events { get; } = new();
    public List<Collision> CollisionsSeen { get; } = new();
    /// <summary>
    /// This and the next two values are written when a collision starts, not while it lasts or when
    /// it ends. They describe the latest start, so a test interested in the first one must stop
    /// stepping there.
    /// </summary>
    public System.Numerics.Vector3 LastNormal { get; private set; }
    public System.Numerics.Vector3 LastRelativeVelocity { get; private set; }
    public Rigidbody? LastOtherBody { get; private set; }

    public void OnTriggerEnter(Collider other) => Events.Add($"TriggerEnter:{other.Name}");
    public void OnTriggerStay(Collider other) => Events.Add($"TriggerStay:{other.Name}");
    public void OnTriggerExit(Collider other) => Events.Add($"TriggerExit:{other.Name}");

    public void OnCollisionEnter(Collision collision)
    {
        Events.Add($"CollisionEnter:{collision.GameObject.Name}");
        LastNormal = collision.Normal;
        LastRelativeVelocity = collision.RelativeVelocity;
        LastOtherBody = collision.Rigidbody;
    }

    public void OnCollisionStay(Collision collision) => Events.Add($"CollisionStay:{collision.GameObject.Name}");
    public void OnCollisionExit(Collision collision) => Events.Add($"CollisionExit:{collision.GameObject.Name}");

    public void OnTriggerEnter2D(BoxCollider2D other) => Events.Add($"Enter2D:{other.Name}");
    public void OnTriggerStay2D(BoxCollider2D other) => Events.Add($"Stay2D:{other.Name}");
    public void OnTriggerExit2D(BoxCollider2D other) => Events.Add($"Exit2D:{other.Name}");

    /// <summary>The events with runs of the same line collapsed, e.g. "TriggerEnter:a", "TriggerStay:a", "TriggerExit:a".</summary>
    public List<string> Collapsed()
    {
        var list = new List<string>();
        // Compares with the last kept line alone, so a line that returns after a different one is
        // kept again: a, a, b, a becomes a, b, a. Events itself is not changed.
        foreach (var e in Events)
            if (list.Count == 0 || list[^1] != e)
                list.Add(e);
        return list;
    }
}
