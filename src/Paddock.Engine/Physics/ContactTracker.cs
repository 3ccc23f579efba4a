using System.Numerics;
using Paddock.Engine.Objects;

namespace Paddock.Engine.Physics;

/// <summary>
/// Finds which colliders touch after each step and tells both objects when a contact begins, lasts and ends.
/// Contacts of a collider that is disabled, deactivated or destroyed end at once and their end is told to the
/// other side at the next step.
/// </summary>
internal sealed class ContactTracker
{
    private enum Phase { Enter, Stay, Exit }

    /// <summary>Solid pairs closer than this still count as touching, so resting contacts do not flicker.</summary>
    public const float ContactOffset = 0.01f;

    private readonly PhysicsWorld _world;
    private readonly PairBook<Collider, Contact> _book = new();
    private readonly List<Contact> _entered = new();
    private readonly ContactPoint[] _points = new ContactPoint[Narrowphase.MaxPoints];

    private readonly Broadphase _broadphase = new();
    private readonly Func<Collider, Collider, bool> _wanted;

    public ContactTracker(PhysicsWorld world)
    {
        _world = world;
        _wanted = Wanted;
    }

    /// <summary>A pair is looked at when at least one side has a body and the two are not parts of one body.</summary>
    private bool Wanted(Collider a, Collider b) =>
        (a.StepBody != null || b.StepBody != null) && a.StepBody != b.StepBody &&
        _world.LayersCollide(a.GameObject.Layer, b.GameObject.Layer);

    public int Count => _book.Count;

    /// <summary>Ends every contact of a collider that leaves the world.</summary>
    public void Forget(Collider collider) => _book.Forget(collider);

    public void Update(List<Collider> colliders)
    {
        _book.BeginStep();
        Span<ContactPoint> points = _points;
        _broadphase.Find(colliders, ContactOffset, _wanted);
        for (var p = 0; p < _broadphase.PairCount; p++)
        {
            var (first, second) = _broadphase.Pair(p);
            ref readonly var s1 = ref first.Shape;
            ref readonly var s2 = ref second.Shape;
            var trigger = first.IsTrigger || second.IsTrigger;
            Vector3 point = default, normal = default;
            if (trigger)
            {
                if (!Narrowphase.Overlap(s1, s2)) continue;
            }
            else
            {
                var n = Narrowphase.Collide(s1, s2, ContactOffset, points);
                if (n == 0) continue;
                var sum = Vector3.Zero;
                for (var k = 0; k < n; k++) sum += points[k].Point;
                point = sum / n;
                normal = points[0].Normal;
            }

            if (first.Id > second.Id) (first, second, normal) = (second, first, -normal);
            var key = ((long)first.Id << 32) | (uint)second.Id;
            var contact = _book.Touch(first, second, key, out var isNew);
            if (isNew)
                _entered.Add(contact);
            contact.IsTrigger = trigger;
            contact.Point = point;
            contact.Normal = normal;
            contact.BodyA = first.StepBody;
            contact.BodyB = second.StepBody;
            contact.VelocityA = first.StepBody?.StepStartVelocity ?? default;
            contact.VelocityB = second.StepBody?.StepStartVelocity ?? default;
        }
        _book.EndUnseen();
    }

    /// <summary>Ends, then beginnings, then contacts that last. Handlers may change the world meanwhile.</summary>
    public void Deliver()
    {
        // Taken out first: handlers may end further contacts, which wait for the next step.
        var ended = _book.Ended;
        var endedCount = ended.Count;
        for (var i = 0; i < endedCount; i++)
            Send(ended[i], Phase.Exit);
        _book.Recycle(endedCount);

        var enteredCount = _entered.Count;
        for (var i = 0; i < enteredCount; i++)
            if (!_entered[i].Ended)
                Send(_entered[i], Phase.Enter);
        var active = _book.Active;
        var step = _book.Step;
        var activeCount = active.Count;
        for (var i = 0; i < activeCount && i < active.Count; i++)
        {
            var c = active[i];
            if (!c.Ended && c.LastSeenStep == step && c.EnteredStep != step)
                Send(c, Phase.Stay);
        }
        _entered.Clear();
    }

    private void Send(Contact c, Phase phase)
    {
        if (!c.IsTrigger)
        {
            Fill(c.ForA, c.B, c.BodyB, c.VelocityA - c.VelocityB, c.Point, -c.Normal);
            Fill(c.ForB, c.A, c.BodyA, c.VelocityB - c.VelocityA, c.Point, c.Normal);
        }
        SendTo(c.A, c.BodyA, c.B, c.ForA, c.IsTrigger, phase, c);
        SendTo(c.B, c.BodyB, c.A, c.ForB, c.IsTrigger, phase, c);
    }

    private static void Fill(Collision col, Collider other, Rigidbody? body, Vector3 relative, Vector3 point, Vector3 normal)
    {
        col.Collider = other;
        col.Rigidbody = body;
        col.RelativeVelocity = relative;
        col.Point = point;
        col.Normal = normal;
    }

    private void SendTo(Collider self, Rigidbody? body, Collider other, Collision collision, bool trigger, Phase phase, Contact c)
    {
        var go = self.GameObject;
        SendToObject(go, other, collision, trigger, phase, c);
        if (body != null && body.GameObject != go)
            SendToObject(body.GameObject, other, collision, trigger, phase, c);
    }

    private void SendToObject(GameObject go, Collider other, Collision collision, bool trigger, Phase phase, Contact c)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed || !component.IsActiveAndEnabled) continue;
            // A handler that deactivated either side ends the contact; the rest hear its end next step.
            if (phase != Phase.Exit && c.Ended) return;
            try
            {
                if (trigger)
                {
                    switch (phase)
                    {
                        case Phase.Enter when component is ITriggerEnterHandler h: h.OnTriggerEnter(other); break;
                        case Phase.Stay when component is ITriggerStayHandler h: h.OnTriggerStay(other); break;
                        case Phase.Exit when component is ITriggerExitHandler h: h.OnTriggerExit(other); break;
                    }
                }
                else
                {
                    switch (phase)
                    {
                        case Phase.Enter when component is ICollisionEnterHandler h: h.OnCollisionEnter(collision); break;
                        case Phase.Stay when component is ICollisionStayHandler h: h.OnCollisionStay(collision); break;
                        case Phase.Exit when component is ICollisionExitHandler h: h.OnCollisionExit(collision); break;
                    }
                }
            }
            catch (Exception e)
            {
                go.Runtime.Log.Exception(e, component.ToString());
            }
        }
    }
}
