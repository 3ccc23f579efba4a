using System.Numerics;
using Paddock.Engine.Objects;
using Paddock.Engine.Rendering;

namespace Paddock.Engine.Physics;

/// <summary>
/// Colliders, bodies and contacts of the loaded scenes, stepped at a fixed rate. Colliders and bodies register
/// themselves while enabled on an active object, so nothing here walks the scenes.
/// Each step: bodies move (in <see cref="SubSteps"/> sub-steps), then contacts are found from where every
/// collider is now (after tweens, drags and re-parenting of the frame before) and delivered to the handler
/// components on both objects: ends first, then beginnings, then lasting contacts. A contact needs at least
/// one side with a <see cref="Rigidbody"/> (kinematic counts). The ground is a plane at
/// <see cref="GroundHeight"/> that bodies rest on; it has no collider and reports no contacts.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<BoxCollider2D> _colliders2D = new();
    private readonly ContactTracker _contacts;
    private readonly Contacts2D _contacts2D = new();
    private readonly Solver _solver;
    private readonly RayTree _tree = new();
    private readonly int[] _layerCollides = new int[32];
    private int _nextColliderId;
    private int _collidersVersion;
    private int _treeCollidersVersion = -1;
    private int _treeTransformStamp = -1;

    internal PhysicsWorld(Runtime runtime)
    {
        Runtime = runtime;
        _contacts = new ContactTracker(this);
        _solver = new Solver(this);
        Array.Fill(_layerCollides, ~0);
    }

    internal Runtime Runtime { get; }

    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private float _groundHeight;
    private bool _groundEnabled = true;

    /// <summary>Changing it wakes every body, so that nothing keeps sleeping in the air.</summary>
    public Vector3 Gravity { get => _gravity; set { _gravity = value; WakeAll(); } }
    /// <summary>Height of the ground plane.</summary>
    public float GroundHeight { get => _groundHeight; set { _groundHeight = value; WakeAll(); } }
    public bool GroundEnabled { get => _groundEnabled; set { _groundEnabled = value; WakeAll(); } }
    /// <summary>Sub-steps of each fixed step for moving bodies; more is steadier and slower.</summary>
    public int SubSteps { get; set; } = 4;
    public int SolverIterations { get; set; } = 8;
    /// <summary>Friction coefficient of every solid contact and of the ground.</summary>
    public float Friction { get; set; } = 0.6f;
    public long StepCount { get; private set; }

    public IReadOnlyList<Collider> Colliders => _colliders;
    public IReadOnlyList<Rigidbody> Bodies => _bodies;
    internal List<Collider> ColliderList => _colliders;
    internal List<Rigidbody> BodyList => _bodies;

    /// <summary>Contacts (trigger and solid) touching after the last step.</summary>
    public int ContactCount => _contacts.Count;
    public int Contact2DCount => _contacts2D.Count;

    /// <summary>Stops (or restores) contacts between objects of two layers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            _layerCollides[layerA] &= ~(1 << layerB);
            _layerCollides[layerB] &= ~(1 << layerA);
        }
        else
        {
            _layerCollides[layerA] |= 1 << layerB;
            _layerCollides[layerB] |= 1 << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => !LayersCollide(layerA, layerB);

    internal bool LayersCollide(int layerA, int layerB) => (_layerCollides[layerA & 31] & (1 << (layerB & 31))) != 0;

    private static void CheckLayer(int layer)
    {
        if (layer < 0 || layer > 31)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31");
    }

    /// <summary>The nearest collider on the ray within the layer filter. A ray starting inside a collider does not hit it.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = true)
    {
        hit = default;
        if (!Normalize(ray.Direction, out var dir) || !(maxDistance >= 0f)) return false;
        RefreshTree();
        return _tree.Raycast(ray.Origin, dir, maxDistance, layerMask, hitTriggers, out hit, null);
    }

    /// <summary>The nearest hit of a camera ray through a screen point (pixels, origin top-left).</summary>
    public bool Raycast(Camera camera, Vector2 screenPoint, out RaycastHit hit, int layerMask = ~0, bool hitTriggers = true) =>
        Raycast(camera.ScreenPointToRay(screenPoint), out hit, float.PositiveInfinity, layerMask, hitTriggers);

    /// <summary>Replaces the content of <paramref name="results"/> with every hit, nearest first; returns their number.</summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = true)
    {
        results.Clear();
        if (!Normalize(ray.Direction, out var dir) || !(maxDistance >= 0f)) return 0;
        RefreshTree();
        _tree.Raycast(ray.Origin, dir, maxDistance, layerMask, hitTriggers, out _, results);
        if (results.Count > 1)
            results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    /// <summary>Adds to <paramref name="results"/> every collider that overlaps the ball; returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0, bool hitTriggers = true)
    {
        var probe = WorldShape.Sphere(center, Quaternion.Identity, MathF.Max(radius, 0f));
        var added = 0;
        foreach (var c in _colliders)
        {
            if ((layerMask & (1 << (c.GameObject.Layer & 31))) == 0) continue;
            if (c.IsTrigger && !hitTriggers) continue;
            if (!Narrowphase.Overlap(probe, c.Shape)) continue;
            results.Add(c);
            added++;
        }
        return added;
    }

    private static bool Normalize(Vector3 v, out Vector3 unit)
    {
        var len = v.Length();
        unit = len > 1e-12f ? v / len : default;
        return len > 1e-12f && float.IsFinite(len);
    }

    private void RefreshTree()
    {
        var stamp = TransformStamp;
        if (stamp == _treeTransformStamp && _collidersVersion == _treeCollidersVersion) return;
        _tree.Build(_colliders);
        _treeTransformStamp = stamp;
        _treeCollidersVersion = _collidersVersion;
    }

    internal void CollidersChanged()
    {
        _collidersVersion++;
        _tree.Release();
    }

    /// <summary>Grows whenever a transform of this runtime moves, so the ray tree knows when to rebuild.</summary>
    internal int TransformStamp;

    private void WakeAll()
    {
        foreach (var b in _bodies)
            b.WakeUp();
    }

    internal void Register(Collider c)
    {
        if (c.RegistryIndex >= 0) return;
        if (c.Id == 0) c.Id = ++_nextColliderId;
        c.RegistryIndex = _colliders.Count;
        _colliders.Add(c);
        _collidersVersion++;
    }

    internal void Unregister(Collider c)
    {
        if (c.RegistryIndex < 0) return;
        RemoveAt(_colliders, c.RegistryIndex, static (x, i) => x.RegistryIndex = i);
        c.RegistryIndex = -1;
        c.StepBody = null;
        _collidersVersion++;
        _contacts.Forget(c);
    }

    internal void Register(Rigidbody b)
    {
        if (b.RegistryIndex >= 0) return;
        b.RegistryIndex = _bodies.Count;
        _bodies.Add(b);
    }

    internal void Unregister(Rigidbody b)
    {
        if (b.RegistryIndex < 0) return;
        RemoveAt(_bodies, b.RegistryIndex, static (x, i) => x.RegistryIndex = i);
        b.RegistryIndex = -1;
        b.Simulated = false;
        b.StepColliders.Clear();
    }

    internal void Register(BoxCollider2D c)
    {
        if (c.RegistryIndex >= 0) return;
        if (c.Id == 0) c.Id = ++_nextColliderId;
        c.RegistryIndex = _colliders2D.Count;
        _colliders2D.Add(c);
    }

    internal void Unregister(BoxCollider2D c)
    {
        if (c.RegistryIndex < 0) return;
        RemoveAt(_colliders2D, c.RegistryIndex, static (x, i) => x.RegistryIndex = i);
        c.RegistryIndex = -1;
        _contacts2D.Forget(c);
    }

    /// <summary>Order-keeping removal: contacts are found in registration order, which keeps runs repeatable.</summary>
    private static void RemoveAt<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        list.RemoveAt(index);
        for (var i = index; i < list.Count; i++)
            setIndex(list[i], i);
    }

    /// <summary>One fixed physics step: moves bodies and delivers contacts.</summary>
    internal void Step(float fixedDeltaTime)
    {
        if (!(fixedDeltaTime > 0f)) return;
        StepCount++;
        foreach (var body in _bodies)
            body.StepColliders.Clear();
        foreach (var c in _colliders)
        {
            var body = c.AttachedRigidbody;
            c.StepBody = body is { RegistryIndex: >= 0 } ? body : null;
            c.StepBody?.StepColliders.Add(c);
        }
        _solver.Step(fixedDeltaTime, Runtime.Clock.Time);
        _contacts.Update(_colliders);
        _contacts.Deliver();
        _contacts2D.Step(_colliders2D);
    }
}
