/*
 * Advances bodies by one fixed step inside PhysicsWorld.Step, which must first fill each body's
 * StepColliders and each collider's StepBody. Step sorts bodies into kinematic, frozen, sleeping
 * and simulated, collects candidate pairs once, then runs SubStep several times. A sub-step
 * updates velocities, has GatherContacts and AddRow turn touching shapes into rows, lets
 * SolveVelocity and SolvePush iterate over those rows, and writes the new placement to the
 * transforms. The rows hold references to the bodies, and the solving methods change the velocity
 * fields there directly, so each row sees what earlier rows did. Rows live for one sub-step;
 * velocities, sleep timers and transform versions carry over between steps.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Paddock.Engine.Physics;

/// <summary>
/// Moves dynamic bodies: gravity and forces, contacts against other colliders and the ground solved with
/// sequential impulses (friction included), penetration removed by a separate push that adds no energy, then
/// sleep for bodies that have come to rest. Kinematic bodies only have their velocity measured from how their
/// transform moved. Small and meant for a few dozen bodies.
/// </summary>
internal sealed class Solver
{
    /// <summary>Gap within which contacts are already solved, so that fast bodies stop at the surface.</summary>
    private const float SpeculativeMargin = 0.04f;
    /// <summary>Penetration left alone, so that resting contacts stay touching and steady.</summary>
    private const float Slop = 0.004f;
    /// <summary>
    /// Share of the penetration beyond Slop that one sub-step tries to remove. A depth of 0.024
    /// with h = 0.005 asks for 0.3 * 0.02 / 0.005 = 1.2 units per second, which closes 0.006 in
    /// that sub-step.
    /// </summary>
    private const float PushFactor = 0.3f;
    /// <summary>
    /// Caps the push, so a deep overlap is undone over several sub-steps instead of in one visible
    /// jump.
    /// </summary>
    private const float MaxPushSpeed = 2f;
    private const int PushIterations = 3;
    /// <summary>
    /// Linear and angular speed must both stay below their limits for SleepDelay seconds before a
    /// body sleeps; WakeIfHit uses the same two limits to decide whether a mover counts as moving.
    /// </summary>
    private const float SleepLinear = 0.05f;
    private const float SleepAngular = 0.08f;
    private const float SleepDelay = 0.5f;
    /// <summary>
    /// Compared with squared speeds, so the real threshold is about 0.032 units (or radians) per
    /// second.
    /// </summary>
    private const float KinematicMoving = 1e-3f;
    /// <summary>
    /// Beyond this limit, or the turn limit below, a measured kinematic velocity is replaced by
    /// zero, whereas MaxSpeed and MaxTurn only shorten a dynamic body's velocity.
    /// </summary>
    private const float MaxKinematicSpeed = 15f;
    private const float MaxKinematicTurn = 40f;
    private const float MaxSpeed = 50f;
    private const float MaxTurn = 60f;
    /// <summary>Closing speed (m/s) that other contacts may add within a sub-step; gaps beyond it are skipped.</summary>
    private const float SpeculativeSlack = 1f;

    /// <summary>One contact point, with each side's response to a unit impulse worked out once.</summary>
    private struct Row
    {
        /// <summary>
        /// Null for the ground. A positive normal impulse pushes B along N and A the opposite way.
        /// </summary>
        public Rigidbody? A;
        public Rigidbody? B;
        /// <summary>
        /// Moves means that the side's velocity counts in the relative speed, Dyn that it also
        /// takes impulses. A kinematic side has the first without the second, which is how it
        /// pushes without being pushed.
        /// </summary>
        public bool MovesA;
        public bool MovesB;
        public bool DynA;
        public bool DynB;
        public Vector3 N;
        public Vector3 T1;
        public Vector3 T2;
        // r × direction, for the angular part of the relative velocity.
        public Vector3 RnA, Rt1A, Rt2A, RnB, Rt1B, Rt2B;
        // Change of velocity and of angular velocity per unit impulse.
        public Vector3 LnA, Lt1A, Lt2A, LnB, Lt1B, Lt2B;
        public Vector3 WnA, Wt1A, Wt2A, WnB, Wt1B, Wt2B;
        /// <summary>
        /// Impulse that changes the relative speed along the direction by one; zero in a tangent
        /// direction means that friction cannot act there.
        /// </summary>
        public float MassN;
        public float MassT1;
        public float MassT2;
        /// <summary>
        /// Lowest separating speed along N that the solver accepts: zero when touching, negative
        /// for a gap that may still close.
        /// </summary>
        public float Target;
        public float Depth;
        /// <summary>
        /// Impulses summed over the passes of a sub-step. Jn stays at or above zero because
        /// contacts never pull, and the tangent sums stay within friction times Jn.
        /// </summary>
        public float Jn;
        public float Jt1;
        public float Jt2;
        public float Jp;
    }

    private readonly PhysicsWorld _world;
    private readonly List<Rigidbody> _active = new();
    private readonly List<Collider> _movingKinematic = new();
    /// <summary>
    /// One buffer for all narrowphase calls; its points must be turned into rows before the next
    /// call overwrites them.
    /// </summary>
    private readonly ContactPoint[] _points = new ContactPoint[Narrowphase.MaxPoints];
    private Row[] _rows = new Row[64];
    private int _rowCount;

    private readonly Broadphase _broadphase = new();
    /// <summary>
    /// Kept as a field so that passing the filter to the broadphase does not allocate a delegate on
    /// each step.
    /// </summary>
    private readonly Func<Collider, Collider, bool> _wanted;

    public Solver(PhysicsWorld world)
    {
        _world = world;
        _wanted = Wanted;
    }

    public void Step(float dt, double time)
    {
        _active.Clear();
        _movingKinematic.Clear();
        var bodies = _world.BodyList;
        foreach (var b in bodies)
        {
            // Cleared for all bodies before any is chosen, because Wanted, WakeIfHit and AddRow
            // read the flag as "takes part in this step".
            b.Simulated = false;
            if (b.IsKinematic)
            {
                SampleKinematic(b, dt, time);
                b.StepStartVelocity = b.Velocity;
                if (b.Velocity.LengthSquared() > KinematicMoving || b.AngularVelocity.LengthSquared() > KinematicMoving)
                    foreach (var c in b.StepColliders)
                        if (!c.IsTrigger) _movingKinematic.Add(c);
                continue;
            }
            b.HasSample = false;
            if (b.FrozenEverywhere)
            {
                b.SetVelocities(Vector3.Zero, Vector3.Zero);
                b.StepStartVelocity = Vector3.Zero;
                // Takes over the current version, so a move made while frozen is not mistaken for
                // a fresh one later.
                b.WrittenVersion = b.Transform.Version;
                continue;
            }
            // SubStep notes the transform version after its own write, so a difference here means
            // that something else has moved the body since. Enabling a body resets the noted
            // version to force this case.
            if (b.Transform.Version != b.WrittenVersion)
                b.WakeUp(); // moved from outside (or new)
            b.StepStartVelocity = b.IsSleeping ? Vector3.Zero : b.Velocity;
        }

        // A moving kinematic body wakes sleeping bodies it is about to touch.
        if (_movingKinematic.Count > 0)
            foreach (var b in bodies)
            {
                // Runs before the simulated bodies are chosen below, so a body woken here already
                // takes part in this step.
                if (!b.IsSleeping || b.IsKinematic || b.FrozenEverywhere) continue;
                foreach (var c in b.StepColliders)
                    foreach (var k in _movingKinematic)
                        if (c.Shape.BoundsOverlap(k.Shape, SpeculativeMargin) && _world.LayersCollide(c.GameObject.Layer, k.GameObject.Layer))
                            b.WakeUp();
            }

        foreach (var b in bodies)
        {
            if (b.IsKinematic || b.FrozenEverywhere || b.IsSleeping) continue;
            b.Simulated = true;
            b.StepStartVelocity = b.Velocity;
            PrepareBody(b);
            _active.Add(b);
        }
        if (_active.Count > 0)
        {
            // At least one sub-step, which also keeps the division below from dividing by zero.
            var subSteps = Math.Max(1, _world.SubSteps);
            var h = dt / subSteps;
            // Candidate pairs once per step, with room for how far the fastest body can go in it.
            var reach = 0f;
            // Distance a body can cover in the whole step, from its speed after gravity plus its
            // spin at its outermost point. Falling at 10 with gravity 9.81 and dt = 0.02 gives
            // 10.196 * 0.02, about 0.2.
            foreach (var b in _active)
                reach = MathF.Max(reach, (b.V + _world.Gravity * dt).Length() * dt + b.W.Length() * dt * BodyRadius(b));
            foreach (var b in bodies)
                if (b.IsKinematic)
                    reach = MathF.Max(reach, b.V.Length() * dt);
            // The pairs serve all sub-steps, so the margin must cover the motion of the full step.
            // Its cap of 2 keeps one very fast body from making nearly everything a candidate.
            _broadphase.Find(_world.ColliderList, SpeculativeMargin + MathF.Min(reach, 2f), _wanted, sorted: false);
            for (var s = 0; s < subSteps; s++)
                SubStep(h);
            foreach (var b in _active)
                UpdateSleep(b, dt);
            // Nothing of this step is kept for the next: a stale row or pair would keep a body that is destroyed
            // meanwhile, and its scene, alive while the world rests.
            _broadphase.Release();
            Array.Clear(_rows, 0, _rowCount);
            _rowCount = 0;
        }
        // Forces last for one step and are cleared only after the last sub-step, since each
        // sub-step applies its own share of them.
        foreach (var b in bodies)
            b.ForceAccum = Vector3.Zero;
    }

    /// <summary>
    /// Derives a kinematic body's velocity from its placement now and at the last sample. Com is
    /// the transform's position here, matching the point whose movement is measured.
    /// </summary>
    private static void SampleKinematic(Rigidbody b, float dt, double time)
    {
        var t = b.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        b.Com = pos;
        b.Rot = rot;
        if (!b.HasSample)
        {
            // With no earlier placement to compare with, the body counts as standing still, so
            // enabling it or switching it to kinematic gives no kick.
            b.SetVelocities(Vector3.Zero, Vector3.Zero);
            b.HasSample = true;
        }
        else
        {
            // Uses clock time rather than dt, because the transform may have moved over more or
            // less than one fixed step.
            var elapsed = (float)(time - b.SampleTime);
            var moved = pos != b.SamplePosition || rot != b.SampleRotation;
            if (elapsed <= 1e-6f)
            {
                if (!moved) return; // a second step in the same frame: keep the measured motion
                // The body moved although the clock did not, so the step length stands in to avoid
                // dividing by almost zero.
                elapsed = dt;
            }
            var v = (pos - b.SamplePosition) / elapsed;
            var w = AngularDelta(b.SampleRotation, rot) / elapsed;
            // Faster than anything runs is a jump (a figure put back or snapped to a cell): it pushes nothing.
            if (v.LengthSquared() > MaxKinematicSpeed * MaxKinematicSpeed || !float.IsFinite(v.X + v.Y + v.Z)) v = Vector3.Zero;
            // The sum is not finite if any component is NaN or infinite; NaN needs this test
            // because it fails every greater-than comparison.
            if (w.LengthSquared() > MaxKinematicTurn * MaxKinematicTurn || !float.IsFinite(w.X + w.Y + w.Z)) w = Vector3.Zero;
            b.SetVelocities(v, w);
        }
        b.SamplePosition = pos;
        b.SampleRotation = rot;
        b.SampleTime = time;
    }

    /// <summary>
    /// Rotation from one orientation to the other as a world axis times an angle in radians. A
    /// quarter turn about Y gives W = s = 0.707, an angle of 1.571 and the result (0, 1.571, 0).
    /// </summary>
    private static Vector3 AngularDelta(Quaternion from, Quaternion to)
    {
        var q = to * Quaternion.Conjugate(from);
        // q and -q are the same rotation; a non-negative W selects the shorter way round, at most
        // half a turn.
        if (q.W < 0f) q = -q;
        var s = MathF.Sqrt(MathF.Max(0f, 1f - q.W * q.W));
        // Almost no rotation leaves no usable axis, and dividing by s would blow up rounding
        // noise.
        if (s < 1e-6f) return Vector3.Zero;
        var angle = 2f * MathF.Acos(Math.Clamp(q.W, -1f, 1f));
        return new Vector3(q.X, q.Y, q.Z) / s * angle;
    }

    /// <summary>
    /// Works out mass, inertia and centre once per step from a single solid collider; other
    /// colliders still make contacts but do not affect how the body balances.
    /// </summary>
    private static void PrepareBody(Rigidbody b)
    {
        var t = b.Transform;
        var pos = t.Position;
        b.Rot = t.Rotation;
        Collider? primary = null;
        foreach (var c in b.StepColliders)
        {
            if (c.IsTrigger) continue;
            // The first solid collider wins unless a later one sits on the body's own object,
            // which takes precedence over those on children.
            if (primary == null || (c.GameObject == b.GameObject && primary.GameObject != b.GameObject))
                primary = c;
        }
        var m = b.Mass;
        Vector3 inertia;
        if (primary != null)
        {
            ref readonly var s = ref primary.Shape;
            // Stored in the body's own frame, so it stays valid while the sub-steps turn the body.
            b.LocalCom = Vector3.Transform(s.Center - pos, Quaternion.Conjugate(b.Rot));
            if (s.IsSphere)
            {
                inertia = new Vector3(0.4f * m * s.Radius * s.Radius);
            }
            else
            {
                // Solid box from its half extents: with mass 3 and half extents (0.5, 1, 2) the
                // inertia about X is (1 + 4) * 3 / 3 = 5. Every shape that is not a sphere is
                // treated this way.
                var e = s.HalfExtents * s.HalfExtents;
                inertia = new Vector3(e.Y + e.Z, e.X + e.Z, e.X + e.Y) * (m / 3f);
            }
        }
        else
        {
            b.LocalCom = Vector3.Zero;
            // Without a solid collider the body turns about its transform position with the
            // inertia of a ball of radius 0.5.
            inertia = new Vector3(0.1f * m);
        }
        // Inertia is taken along the body's own axes; a collider turned against its body is rare here.
        b.InvInertiaLocal = new Vector3(1f / MathF.Max(inertia.X, 1e-6f), 1f / MathF.Max(inertia.Y, 1e-6f), 1f / MathF.Max(inertia.Z, 1e-6f));
        // A frozen axis gets inverse mass zero, so no contact impulse can move the body along it.
        b.InvMassAxes = b.MaskLinear(new Vector3(1f / m));
        b.FreeRotationAxes = b.MaskAngular(Vector3.One);
        b.Com = pos + Vector3.Transform(b.LocalCom, b.Rot);
    }

    private static void ClampSpeed(Rigidbody b)
    {
        var v = b.Velocity;
        if (v.LengthSquared() > MaxSpeed * MaxSpeed) v *= MaxSpeed / v.Length();
        var w = b.AngularVelocity;
        if (w.LengthSquared() > MaxTurn * MaxTurn) w *= MaxTurn / w.Length();
        // NaN passes both limits above, and an infinite speed becomes NaN when scaled, so both are
        // caught here.
        if (!float.IsFinite(v.X + v.Y + v.Z + w.X + w.Y + w.Z))
        {
            v = Vector3.Zero;
            w = Vector3.Zero;
        }
        b.SetVelocities(v, w);
    }

    /// <summary>
    /// Distance from the centre of mass to the farthest reach of any collider; needs Com, so
    /// PrepareBody must have run.
    /// </summary>
    private static float BodyRadius(Rigidbody b)
    {
        var r = 0f;
        foreach (var c in b.StepColliders)
            r = MathF.Max(r, c.Shape.Radius + Vector3.Distance(c.Shape.Center, b.Com));
        return r;
    }

    private static void UpdateAxes(Rigidbody b)
    {
        b.AxisX = Vector3.Transform(Vector3.UnitX, b.Rot);
        b.AxisY = Vector3.Transform(Vector3.UnitY, b.Rot);
        b.AxisZ = Vector3.Transform(Vector3.UnitZ, b.Rot);
    }

    /// <summary>
    /// Projects the vector on the body's axes, scales by the inverse inertia and adds the parts up
    /// in world space. The mask is applied on both sides, so a frozen world axis neither takes part
    /// nor receives any turn. Needs axes from UpdateAxes that match the current Rot.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector3 ApplyInvInertia(Rigidbody b, Vector3 x)
    {
        x *= b.FreeRotationAxes;
        var r = b.AxisX * (b.InvInertiaLocal.X * Vector3.Dot(b.AxisX, x))
              + b.AxisY * (b.InvInertiaLocal.Y * Vector3.Dot(b.AxisY, x))
              + b.AxisZ * (b.InvInertiaLocal.Z * Vector3.Dot(b.AxisZ, x));
        return r * b.FreeRotationAxes;
    }

    private void SubStep(float h)
    {
        var gravity = _world.Gravity;
        foreach (var b in _active)
        {
            UpdateAxes(b);
            var v = b.Velocity;
            var w = b.AngularVelocity;
            if (b.UseGravity) v += gravity * h;
            // Each sub-step adds its part of the force: 10 on a mass of 2 over four sub-steps of
            // 0.005 adds 0.025 each, 0.1 in total.
            v += b.ForceAccum * (h / b.Mass);
            // Dividing by 1 + drag * h can slow a body but never reverse it, however large the
            // drag; negative drag counts as none.
            v *= 1f / (1f + MathF.Max(b.Drag, 0f) * h);
            w *= 1f / (1f + MathF.Max(b.AngularDrag, 0f) * h);
            b.SetVelocities(b.MaskLinear(v), b.MaskAngular(w));
            b.PseudoVelocity = Vector3.Zero;
            b.PseudoAngularVelocity = Vector3.Zero;
        }

        // Must follow the velocity update, because AddRow uses the current speeds to drop rows and
        // to choose the friction directions.
        GatherContacts(h);
        var friction = MathF.Max(_world.Friction, 0f);
        var iterations = Math.Max(1, _world.SolverIterations);
        // Each row is solved on its own and disturbs its neighbours; repeated passes let stacked
        // bodies settle on a common answer.
        for (var it = 0; it < iterations; it++)
            for (var i = 0; i < _rowCount; i++)
                SolveVelocity(ref _rows[i], friction);
        for (var it = 0; it < PushIterations; it++)
            for (var i = 0; i < _rowCount; i++)
                SolvePush(ref _rows[i], h);

        foreach (var b in _active)
        {
            ClampSpeed(b);
            // The push velocities enter only the placement and never Velocity, so separating an
            // overlap leaves no speed behind.
            var com = b.Com + (b.Velocity + b.PseudoVelocity) * h;
            var w = b.AngularVelocity + b.PseudoAngularVelocity;
            var q = b.Rot;
            // Turns by adding half the spin times h to the quaternion; that lengthens it slightly,
            // hence the normalisation.
            var spin = new Quaternion(w.X, w.Y, w.Z, 0f) * q;
            q = Quaternion.Normalize(new Quaternion(
                q.X + 0.5f * h * spin.X, q.Y + 0.5f * h * spin.Y, q.Z + 0.5f * h * spin.Z, q.W + 0.5f * h * spin.W));
            if (!float.IsFinite(com.X + com.Y + com.Z + q.X + q.Y + q.Z + q.W))
            {
                // Never hand a broken placement to the scene: stop the body where it was.
                b.SetVelocities(Vector3.Zero, Vector3.Zero);
                continue;
            }
            b.Com = com;
            b.Rot = q;
            var t = b.Transform;
            t.Rotation = q;
            // The solver moves the centre of mass, while the transform holds the object's origin,
            // so the turned offset is taken off again.
            t.Position = b.Com - Vector3.Transform(b.LocalCom, q);
            // Read after both writes; otherwise the next Step would see an outside move, wake the
            // body and restart its sleep timer each time.
            b.WrittenVersion = t.Version;
        }
    }

    private void GatherContacts(float h)
    {
        _rowCount = 0;
        Span<ContactPoint> points = _points;
        if (_world.GroundEnabled)
        {
            var groundHeight = _world.GroundHeight;
            foreach (var a in _active)
                foreach (var ca in a.StepColliders)
                {
                    if (ca.IsTrigger) continue;
                    var n = Narrowphase.Ground(ca.Shape, groundHeight, SpeculativeMargin, points);
                    // The ground is side A and the body side B, so a positive normal impulse
                    // pushes the body along the normal.
                    for (var k = 0; k < n; k++)
                        AddRow(null, a, points[k], h);
                }
        }

        for (var p = 0; p < _broadphase.PairCount; p++)
        {
            var (ca, cb) = _broadphase.Pair(p);
            ref readonly var sa = ref ca.Shape;
            ref readonly var sb = ref cb.Shape;
            // Candidates were gathered with room for the whole step, so most work is saved by
            // testing the bounds again at the present placement.
            if (!sa.BoundsOverlap(sb, SpeculativeMargin)) continue;
            var n = Narrowphase.Collide(sa, sb, SpeculativeMargin, points);
            if (n == 0) continue;
            var a = ca.StepBody;
            var b = cb.StepBody;
            WakeIfHit(a, b);
            WakeIfHit(b, a);
            for (var k = 0; k < n; k++)
                AddRow(a, b, points[k], h);
        }
    }

    /// <summary>Solid pairs where at least one side is a moving body; two parts of one body never meet.</summary>
    private bool Wanted(Collider a, Collider b) =>
        !a.IsTrigger && !b.IsTrigger && a.StepBody != b.StepBody &&
        (a.StepBody is { Simulated: true } || b.StepBody is { Simulated: true }) &&
        _world.LayersCollide(a.GameObject.Layer, b.GameObject.Layer);

    /// <summary>A sleeping body hit by a moving one joins from the next step on.</summary>
    private static void WakeIfHit(Rigidbody? sleeper, Rigidbody? mover)
    {
        if (sleeper is not { IsSleeping: true, IsKinematic: false } || mover is not { Simulated: true }) return;
        // The mover must exceed the sleep limits; otherwise bodies settling against each other
        // would keep waking one another.
        if (mover.Velocity.LengthSquared() > SleepLinear * SleepLinear || mover.AngularVelocity.LengthSquared() > SleepAngular * SleepAngular)
            sleeper.WakeUp();
    }

    private void AddRow(Rigidbody? a, Rigidbody? b, in ContactPoint p, float h)
    {
        var row = new Row
        {
            A = a,
            B = b,
            MovesA = a != null && (a.Simulated || a.IsKinematic),
            MovesB = b != null && (b.Simulated || b.IsKinematic),
            DynA = a is { Simulated: true },
            DynB = b is { Simulated: true },
            N = p.Normal,
            Depth = p.Depth,
        };
        // With no side able to take an impulse there is nothing to solve.
        if (!row.DynA && !row.DynB) return;
        var ra = a != null ? p.Point - a.Com : Vector3.Zero;
        var rb = b != null ? p.Point - b.Com : Vector3.Zero;

        // Velocity of B relative to A at the contact point, spin included; positive along N means
        // that they separate.
        var dv = Vector3.Zero;
        if (row.MovesB) dv += b!.V + Vector3.Cross(b.W, rb);
        if (row.MovesA) dv -= a!.V + Vector3.Cross(a.W, ra);
        var vn = Vector3.Dot(dv, row.N);
        // A gap that cannot close in this sub-step, even with some help from other contacts, needs no row.
        row.Target = p.Depth < 0f ? p.Depth / h : 0f;
        // A gap of 0.02 with h = 0.005 gives a target of -4, so the row is dropped when the sides
        // close slower than 3. Touching sides are dropped only when separating faster than 1.
        if (vn > row.Target + SpeculativeSlack) return;
        var vt = dv - row.N * vn;
        var len = vt.Length();
        // Friction works along the present slip. Without slip any direction across N will do, and
        // the axis is chosen so that it is not nearly parallel to N, where the cross product would
        // vanish.
        row.T1 = len > 1e-5f ? vt / len : Vector3.Normalize(Vector3.Cross(row.N, MathF.Abs(row.N.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));
        row.T2 = Vector3.Cross(row.N, row.T1);

        var k = Response(a, row.DynA, ra, row.N, out row.RnA, out row.LnA, out row.WnA)
              + Response(b, row.DynB, rb, row.N, out row.RnB, out row.LnB, out row.WnB);
        // Nothing can yield along N, as with a body whose frozen axes block it, and the inverse
        // would be unbounded.
        if (k < 1e-9f) return;
        row.MassN = 1f / k;
        var k1 = Response(a, row.DynA, ra, row.T1, out row.Rt1A, out row.Lt1A, out row.Wt1A)
               + Response(b, row.DynB, rb, row.T1, out row.Rt1B, out row.Lt1B, out row.Wt1B);
        var k2 = Response(a, row.DynA, ra, row.T2, out row.Rt2A, out row.Lt2A, out row.Wt2A)
               + Response(b, row.DynB, rb, row.T2, out row.Rt2B, out row.Lt2B, out row.Wt2B);
        row.MassT1 = k1 > 1e-9f ? 1f / k1 : 0f;
        row.MassT2 = k2 > 1e-9f ? 1f / k2 : 0f;
        if (_rowCount == _rows.Length) Array.Resize(ref _rows, _rows.Length * 2);
        _rows[_rowCount++] = row;
    }

    /// <summary>How one side answers a unit impulse along a direction; returns its share of the inverse mass.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Response(Rigidbody? body, bool dynamic, Vector3 r, Vector3 dir, out Vector3 rCross, out Vector3 linear, out Vector3 angular)
    {
        // Needed for a kinematic side too, whose spin still counts in RelativeSpeed.
        rCross = Vector3.Cross(r, dir);
        if (!dynamic)
        {
            linear = Vector3.Zero;
            angular = Vector3.Zero;
            return 0f;
        }
        linear = body!.InvMassAxes * dir;
        angular = ApplyInvInertia(body, rCross);
        return Vector3.Dot(dir, linear) + Vector3.Dot(rCross, angular);
    }

    /// <summary>
    /// Takes the stored r × direction instead of r, since the direction dotted with W × r equals W
    /// dotted with r × direction; this saves a cross product per call.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float RelativeSpeed(in Row row, Vector3 dir, Vector3 rA, Vector3 rB)
    {
        var v = 0f;
        if (row.MovesB) v += Vector3.Dot(row.B!.V, dir) + Vector3.Dot(row.B.W, rB);
        if (row.MovesA) v -= Vector3.Dot(row.A!.V, dir) + Vector3.Dot(row.A.W, rA);
        return v;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Apply(in Row row, float impulse, Vector3 lA, Vector3 wA, Vector3 lB, Vector3 wB)
    {
        if (row.DynA)
        {
            row.A!.V -= lA * impulse;
            row.A.W -= wA * impulse;
        }
        if (row.DynB)
        {
            row.B!.V += lB * impulse;
            row.B.W += wB * impulse;
        }
    }

    /// <summary>
    /// Friction comes first and the normal last, so the non-penetration rule has the final word in
    /// each visit to a row.
    /// </summary>
    private static void SolveVelocity(ref Row row, float friction)
    {
        // Uses the normal impulse gathered so far. It is zero in the first pass, so friction
        // starts with the second; later, friction 0.6 and Jn = 2 allow tangent sums from -1.2 to
        // 1.2.
        var limit = friction * row.Jn;
        if (row.MassT1 > 0f)
        {
            // The running sum is clamped, not the change, so a later pass can take back part of
            // what an earlier one applied.
            var j = Math.Clamp(row.Jt1 - RelativeSpeed(row, row.T1, row.Rt1A, row.Rt1B) * row.MassT1, -limit, limit);
            var d = j - row.Jt1;
            row.Jt1 = j;
            Apply(row, d, row.Lt1A, row.Wt1A, row.Lt1B, row.Wt1B);
        }
        if (row.MassT2 > 0f)
        {
            var j = Math.Clamp(row.Jt2 - RelativeSpeed(row, row.T2, row.Rt2A, row.Rt2B) * row.MassT2, -limit, limit);
            var d = j - row.Jt2;
            row.Jt2 = j;
            Apply(row, d, row.Lt2A, row.Wt2A, row.Lt2B, row.Wt2B);
        }
        // A mass of 1 meeting the ground at 3 units per second with target 0 gets an impulse of 3
        // and stops without bouncing. The sum may shrink in later passes but not below zero.
        var jn = MathF.Max(row.Jn + (row.Target - RelativeSpeed(row, row.N, row.RnA, row.RnB)) * row.MassN, 0f);
        var dn = jn - row.Jn;
        row.Jn = jn;
        Apply(row, dn, row.LnA, row.WnA, row.LnB, row.WnB);
    }

    /// <summary>Moves overlapping solids apart through velocities that are used for this sub-step's move only.</summary>
    private static void SolvePush(ref Row row, float h)
    {
        if (row.Depth <= Slop) return;
        var target = MathF.Min(PushFactor * (row.Depth - Slop) / h, MaxPushSpeed);
        // Only dynamic sides count, because only they are given push velocities.
        var vn = 0f;
        if (row.DynB) vn += Vector3.Dot(row.B!.PseudoVelocity, row.N) + Vector3.Dot(row.B.PseudoAngularVelocity, row.RnB);
        if (row.DynA) vn -= Vector3.Dot(row.A!.PseudoVelocity, row.N) + Vector3.Dot(row.A.PseudoAngularVelocity, row.RnA);
        var jp = MathF.Max(row.Jp + (target - vn) * row.MassN, 0f);
        var d = jp - row.Jp;
        row.Jp = jp;
        if (row.DynA)
        {
            row.A!.PseudoVelocity -= row.LnA * d;
            row.A.PseudoAngularVelocity -= row.WnA * d;
        }
        if (row.DynB)
        {
            row.B!.PseudoVelocity += row.LnB * d;
            row.B.PseudoAngularVelocity += row.WnB * d;
        }
    }

    private static void UpdateSleep(Rigidbody b, float dt)
    {
        if (b.Velocity.LengthSquared() < SleepLinear * SleepLinear && b.AngularVelocity.LengthSquared() < SleepAngular * SleepAngular)
        {
            // Timed in whole steps: with dt = 0.02 it takes about 25 quiet steps in a row, and a
            // single faster one starts the count again.
            b.SleepTimer += dt;
            if (b.SleepTimer >= SleepDelay)
                b.Sleep();
        }
        else
        {
            b.SleepTimer = 0f;
        }
    }
}
