using System.Numerics;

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
    private const float PushFactor = 0.3f;
    private const float MaxPushSpeed = 2f;
    private const int PushIterations = 4;
    private const float SleepLinear = 0.05f;
    private const float SleepAngular = 0.08f;
    private const float SleepDelay = 0.5f;
    private const float KinematicMoving = 1e-3f;

    private struct Row
    {
        public Rigidbody? A;
        public Rigidbody? B;
        public Vector3 RA;
        public Vector3 RB;
        public Vector3 N;
        public Vector3 T1;
        public Vector3 T2;
        public float MassN;
        public float MassT1;
        public float MassT2;
        public float Target;
        public float Depth;
        public float Jn;
        public float Jt1;
        public float Jt2;
        public float Jp;
    }

    private readonly PhysicsWorld _world;
    private readonly List<Rigidbody> _active = new();
    private readonly List<Collider> _movingKinematic = new();
    private readonly ContactPoint[] _points = new ContactPoint[Narrowphase.MaxPoints];
    private Row[] _rows = new Row[64];
    private int _rowCount;

    public Solver(PhysicsWorld world) => _world = world;

    public void Step(float dt, double time)
    {
        _active.Clear();
        _movingKinematic.Clear();
        var bodies = _world.BodyList;
        foreach (var b in bodies)
        {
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
                b.WrittenVersion = b.Transform.Version;
                continue;
            }
            if (b.Transform.Version != b.WrittenVersion)
                b.WakeUp(); // moved from outside (or new)
            b.StepStartVelocity = b.IsSleeping ? Vector3.Zero : b.Velocity;
        }

        // A moving kinematic body wakes sleeping bodies it is about to touch.
        if (_movingKinematic.Count > 0)
            foreach (var b in bodies)
            {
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
            var subSteps = Math.Max(1, _world.SubSteps);
            var h = dt / subSteps;
            for (var s = 0; s < subSteps; s++)
                SubStep(h);
            foreach (var b in _active)
                UpdateSleep(b, dt);
        }
        foreach (var b in bodies)
        {
            b.ForceAccum = Vector3.Zero;
            b.TorqueAccum = Vector3.Zero;
        }
    }

    private static void SampleKinematic(Rigidbody b, float dt, double time)
    {
        var t = b.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        b.Com = pos;
        b.Rot = rot;
        if (!b.HasSample)
        {
            b.SetVelocities(Vector3.Zero, Vector3.Zero);
            b.HasSample = true;
        }
        else
        {
            var elapsed = (float)(time - b.SampleTime);
            var moved = pos != b.SamplePosition || rot != b.SampleRotation;
            if (elapsed <= 1e-6f)
            {
                if (!moved) return; // a second step in the same frame: keep the measured motion
                elapsed = dt;
            }
            b.SetVelocities((pos - b.SamplePosition) / elapsed, AngularDelta(b.SampleRotation, rot) / elapsed);
        }
        b.SamplePosition = pos;
        b.SampleRotation = rot;
        b.SampleTime = time;
    }

    private static Vector3 AngularDelta(Quaternion from, Quaternion to)
    {
        var q = to * Quaternion.Conjugate(from);
        if (q.W < 0f) q = -q;
        var s = MathF.Sqrt(MathF.Max(0f, 1f - q.W * q.W));
        if (s < 1e-6f) return Vector3.Zero;
        var angle = 2f * MathF.Acos(Math.Clamp(q.W, -1f, 1f));
        return new Vector3(q.X, q.Y, q.Z) / s * angle;
    }

    private static void PrepareBody(Rigidbody b)
    {
        var t = b.Transform;
        var pos = t.Position;
        b.Rot = t.Rotation;
        Collider? primary = null;
        foreach (var c in b.StepColliders)
        {
            if (c.IsTrigger) continue;
            if (primary == null || (c.GameObject == b.GameObject && primary.GameObject != b.GameObject))
                primary = c;
        }
        var m = b.Mass;
        Vector3 inertia;
        if (primary != null)
        {
            ref readonly var s = ref primary.Shape;
            b.LocalCom = Vector3.Transform(s.Center - pos, Quaternion.Conjugate(b.Rot));
            if (s.IsSphere)
            {
                inertia = new Vector3(0.4f * m * s.Radius * s.Radius);
            }
            else
            {
                var e = s.HalfExtents * s.HalfExtents;
                inertia = new Vector3(e.Y + e.Z, e.X + e.Z, e.X + e.Y) * (m / 3f);
            }
        }
        else
        {
            b.LocalCom = Vector3.Zero;
            inertia = new Vector3(0.1f * m);
        }
        // Inertia is taken along the body's own axes; a collider turned against its body is rare here.
        b.InvInertiaLocal = new Vector3(1f / MathF.Max(inertia.X, 1e-6f), 1f / MathF.Max(inertia.Y, 1e-6f), 1f / MathF.Max(inertia.Z, 1e-6f));
        b.InvMassAxes = b.MaskLinear(new Vector3(1f / m));
        b.FreeRotationAxes = b.MaskAngular(Vector3.One);
        b.Com = pos + Vector3.Transform(b.LocalCom, b.Rot);
    }

    private static Vector3 ApplyInvInertia(Rigidbody b, Vector3 x)
    {
        x *= b.FreeRotationAxes;
        var ax = Vector3.Transform(Vector3.UnitX, b.Rot);
        var ay = Vector3.Transform(Vector3.UnitY, b.Rot);
        var az = Vector3.Transform(Vector3.UnitZ, b.Rot);
        var r = ax * (b.InvInertiaLocal.X * Vector3.Dot(ax, x))
              + ay * (b.InvInertiaLocal.Y * Vector3.Dot(ay, x))
              + az * (b.InvInertiaLocal.Z * Vector3.Dot(az, x));
        return r * b.FreeRotationAxes;
    }

    private void SubStep(float h)
    {
        var gravity = _world.Gravity;
        foreach (var b in _active)
        {
            var v = b.Velocity;
            var w = b.AngularVelocity;
            if (b.UseGravity) v += gravity * h;
            v += b.ForceAccum * (h / b.Mass);
            w += ApplyInvInertia(b, b.TorqueAccum) * h;
            v *= 1f / (1f + MathF.Max(b.Drag, 0f) * h);
            w *= 1f / (1f + MathF.Max(b.AngularDrag, 0f) * h);
            b.SetVelocities(b.MaskLinear(v), b.MaskAngular(w));
            b.PseudoVelocity = Vector3.Zero;
            b.PseudoAngularVelocity = Vector3.Zero;
        }

        GatherContacts(h);
        var friction = MathF.Max(_world.Friction, 0f);
        var iterations = Math.Max(1, _world.SolverIterations);
        for (var it = 0; it < iterations; it++)
            for (var i = 0; i < _rowCount; i++)
                SolveVelocity(ref _rows[i], friction);
        for (var it = 0; it < PushIterations; it++)
            for (var i = 0; i < _rowCount; i++)
                SolvePush(ref _rows[i], h);

        foreach (var b in _active)
        {
            b.Com += (b.Velocity + b.PseudoVelocity) * h;
            var w = b.AngularVelocity + b.PseudoAngularVelocity;
            var q = b.Rot;
            var spin = new Quaternion(w.X, w.Y, w.Z, 0f) * q;
            q = Quaternion.Normalize(new Quaternion(
                q.X + 0.5f * h * spin.X, q.Y + 0.5f * h * spin.Y, q.Z + 0.5f * h * spin.Z, q.W + 0.5f * h * spin.W));
            b.Rot = q;
            var t = b.Transform;
            t.Rotation = q;
            t.Position = b.Com - Vector3.Transform(b.LocalCom, q);
            b.WrittenVersion = t.Version;
        }
    }

    private void GatherContacts(float h)
    {
        _rowCount = 0;
        Span<ContactPoint> points = _points;
        var colliders = _world.ColliderList;
        var ground = _world.GroundEnabled;
        var groundHeight = _world.GroundHeight;
        for (var ai = 0; ai < _active.Count; ai++)
        {
            var a = _active[ai];
            foreach (var ca in a.StepColliders)
            {
                if (ca.IsTrigger) continue;
                ref readonly var sa = ref ca.Shape;
                if (ground)
                {
                    var n = Narrowphase.Ground(sa, groundHeight, SpeculativeMargin, points);
                    for (var k = 0; k < n; k++)
                        AddRow(null, a, points[k], h);
                }
                foreach (var cb in colliders)
                {
                    if (cb.IsTrigger) continue;
                    var b = cb.StepBody;
                    if (b == a) continue;
                    // Two moving bodies meet once, from the one that comes first.
                    if (b is { Simulated: true } && _active.IndexOf(b) < ai) continue;
                    ref readonly var sb = ref cb.Shape;
                    if (!sa.BoundsOverlap(sb, SpeculativeMargin)) continue;
                    if (!_world.LayersCollide(ca.GameObject.Layer, cb.GameObject.Layer)) continue;
                    var n = Narrowphase.Collide(sa, sb, SpeculativeMargin, points);
                    if (n == 0) continue;
                    if (b is { IsSleeping: true, IsKinematic: false } && (a.Velocity.LengthSquared() > SleepLinear * SleepLinear || a.AngularVelocity.LengthSquared() > SleepAngular * SleepAngular))
                        b.WakeUp(); // joins the next step
                    // Rows hold the normal from their A to their B: here from the other collider to this body.
                    for (var k = 0; k < n; k++)
                    {
                        var p = points[k];
                        p.Normal = -p.Normal;
                        AddRow(b, a, p, h);
                    }
                }
            }
        }
    }

    private static bool Moves(Rigidbody? b) => b != null && (b.Simulated || b.IsKinematic);

    private static Vector3 PointVelocity(Rigidbody? b, Vector3 r) =>
        Moves(b) ? b!.Velocity + Vector3.Cross(b.AngularVelocity, r) : Vector3.Zero;

    private static float InverseMassAlong(Rigidbody? b, Vector3 r, Vector3 dir)
    {
        if (b is not { Simulated: true }) return 0f;
        var rn = Vector3.Cross(r, dir);
        return Vector3.Dot(dir, b.InvMassAxes * dir) + Vector3.Dot(rn, ApplyInvInertia(b, rn));
    }

    private void AddRow(Rigidbody? a, Rigidbody? b, in ContactPoint p, float h)
    {
        var row = new Row { A = a, B = b, N = p.Normal, Depth = p.Depth };
        if (a != null) row.RA = p.Point - a.Com;
        if (b != null) row.RB = p.Point - b.Com;
        var k = InverseMassAlong(a, row.RA, row.N) + InverseMassAlong(b, row.RB, row.N);
        if (k < 1e-9f) return;
        row.MassN = 1f / k;
        var dv = PointVelocity(b, row.RB) - PointVelocity(a, row.RA);
        var vt = dv - row.N * Vector3.Dot(dv, row.N);
        var len = vt.Length();
        if (len > 1e-5f)
            row.T1 = vt / len;
        else
            row.T1 = Vector3.Normalize(Vector3.Cross(row.N, MathF.Abs(row.N.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));
        row.T2 = Vector3.Cross(row.N, row.T1);
        var k1 = InverseMassAlong(a, row.RA, row.T1) + InverseMassAlong(b, row.RB, row.T1);
        var k2 = InverseMassAlong(a, row.RA, row.T2) + InverseMassAlong(b, row.RB, row.T2);
        row.MassT1 = k1 > 1e-9f ? 1f / k1 : 0f;
        row.MassT2 = k2 > 1e-9f ? 1f / k2 : 0f;
        // A gap may close during this sub-step, but not more.
        row.Target = p.Depth < 0f ? p.Depth / h : 0f;
        if (_rowCount == _rows.Length) Array.Resize(ref _rows, _rows.Length * 2);
        _rows[_rowCount++] = row;
    }

    private static void ApplyImpulse(Rigidbody? b, Vector3 r, Vector3 impulse)
    {
        if (b is not { Simulated: true }) return;
        b.SetVelocities(b.Velocity + b.InvMassAxes * impulse, b.AngularVelocity + ApplyInvInertia(b, Vector3.Cross(r, impulse)));
    }

    private static void SolveVelocity(ref Row row, float friction)
    {
        var dv = PointVelocity(row.B, row.RB) - PointVelocity(row.A, row.RA);
        var limit = friction * row.Jn;
        if (row.MassT1 > 0f)
        {
            var j = Math.Clamp(row.Jt1 - Vector3.Dot(dv, row.T1) * row.MassT1, -limit, limit);
            var d = j - row.Jt1;
            row.Jt1 = j;
            ApplyImpulse(row.A, row.RA, -row.T1 * d);
            ApplyImpulse(row.B, row.RB, row.T1 * d);
        }
        if (row.MassT2 > 0f)
        {
            dv = PointVelocity(row.B, row.RB) - PointVelocity(row.A, row.RA);
            var j = Math.Clamp(row.Jt2 - Vector3.Dot(dv, row.T2) * row.MassT2, -limit, limit);
            var d = j - row.Jt2;
            row.Jt2 = j;
            ApplyImpulse(row.A, row.RA, -row.T2 * d);
            ApplyImpulse(row.B, row.RB, row.T2 * d);
        }
        dv = PointVelocity(row.B, row.RB) - PointVelocity(row.A, row.RA);
        var jn = MathF.Max(row.Jn + (row.Target - Vector3.Dot(dv, row.N)) * row.MassN, 0f);
        var dn = jn - row.Jn;
        row.Jn = jn;
        ApplyImpulse(row.A, row.RA, -row.N * dn);
        ApplyImpulse(row.B, row.RB, row.N * dn);
    }

    private static Vector3 PseudoPointVelocity(Rigidbody? b, Vector3 r) =>
        b is { Simulated: true } ? b.PseudoVelocity + Vector3.Cross(b.PseudoAngularVelocity, r) : Vector3.Zero;

    private static void ApplyPush(Rigidbody? b, Vector3 r, Vector3 impulse)
    {
        if (b is not { Simulated: true }) return;
        b.PseudoVelocity += b.InvMassAxes * impulse;
        b.PseudoAngularVelocity += ApplyInvInertia(b, Vector3.Cross(r, impulse));
    }

    /// <summary>Moves overlapping solids apart through velocities that are used for this sub-step's move only.</summary>
    private static void SolvePush(ref Row row, float h)
    {
        if (row.Depth <= Slop) return;
        var target = MathF.Min(PushFactor * (row.Depth - Slop) / h, MaxPushSpeed);
        var vn = Vector3.Dot(PseudoPointVelocity(row.B, row.RB) - PseudoPointVelocity(row.A, row.RA), row.N);
        var jp = MathF.Max(row.Jp + (target - vn) * row.MassN, 0f);
        var d = jp - row.Jp;
        row.Jp = jp;
        ApplyPush(row.A, row.RA, -row.N * d);
        ApplyPush(row.B, row.RB, row.N * d);
    }

    private static void UpdateSleep(Rigidbody b, float dt)
    {
        if (b.Velocity.LengthSquared() < SleepLinear * SleepLinear && b.AngularVelocity.LengthSquared() < SleepAngular * SleepAngular)
        {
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
