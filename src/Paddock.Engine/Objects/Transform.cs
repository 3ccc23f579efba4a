/*
 * Stores position, rotation and scale relative to the parent and works out world values on demand
 * by walking up the parent chain. World setters convert into the parent's space and write the
 * local properties, which call Touch to bump the version of the whole subtree. SetParent keeps
 * Parent, the parent's child list and the scene's root list in step, then has Lifecycle
 * re-evaluate the moved components.
 */
using System.Numerics;

namespace Paddock.Engine.Objects;

/// <summary>
/// Placement of a scene object relative to its parent. Y is up, +Z is forward, +X is right.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>Bumped on every change of this transform or an ancestor; lets observers skip unchanged frames.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Read through Root, because SetParent clears it on a transform that gains a parent.
    /// </summary>
    internal Scenes.Scene? OwnerScene { get; set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; Touch(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Touch(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Touch(); } }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Vector3.Transform(_localPosition, Parent.LocalToWorldMatrix);
        // With an unrotated parent at x = 10 and scale 2, world x = 14 is stored as local x = 2.
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // Quaternion products apply the right operand first: local turn, then the parent's. The
        // matrices below use the opposite order.
        get => Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>
    /// Per-axis product that ignores rotation, so it cannot express the skew of a turned child
    /// under an unevenly scaled parent.
    /// </summary>
    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    /// <summary>
    /// Row vectors apply the leftmost matrix first: scale, then rotate, then translate. Another
    /// order would scale or turn the offset too.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Row-vector matrix: world = Vector3.Transform(local, LocalToWorldMatrix).</summary>
    public Matrix4x4 LocalToWorldMatrix => Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;

    /// <summary>
    /// A zero scale on any axis makes the matrix non-invertible; the identity then leaves points
    /// unconverted.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    /// <summary>
    /// Uses rotation only, so scale and position do not affect the result and its length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns forward (+Z) towards a world point.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - Position;
        // Within about 1e-6 units of the target there is no usable direction, so the rotation
        // stays as it is.
        if (dir.LengthSquared() > 1e-12f)
            Rotation = MathUtil.LookRotation(dir, worldUp);
    }

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (or to the top level of its scene for none). With
    /// <paramref name="worldPositionStays"/> the world placement is kept; otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
            return;
        // Starts at the new parent itself, so parenting to oneself is refused too. Runs before
        // anything changes, so a throw leaves the hierarchy intact; a cycle would make Root loop
        // forever.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this)
                throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own descendant");
        // These getters and Root depend on Parent, so the old placement and scene must be read
        // before unlinking.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var oldScene = Root.OwnerScene;

        if (Parent != null)
            Parent._children.Remove(this);
        else
            GameObject.Runtime.Scenes.RemoveRoot(this);

        Parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            OwnerScene = null;
        }
        else
        {
            GameObject.Runtime.Scenes.AdoptRoot(GameObject, oldScene);
        }

        if (worldPositionStays)
        {
            // Writes the fields rather than the properties, so that the single Touch below covers
            // all three changes.
            _localPosition = parent == null ? worldPos : parent.InverseTransformPoint(worldPos);
            _localRotation = parent == null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            var ps = parent?.LossyScale ?? Vector3.One;
            // World scale 2 under a parent of scale 4 gives local scale 0.5.
            _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        Touch();
        // The new ancestors may change whether this subtree is active. Runs after placement, so
        // hooks triggered here see the final values.
        GameObject.Runtime.Lifecycle.RefreshSubtree(GameObject);
    }

    /// <summary>
    /// A near-zero parent scale returns the world scale unchanged instead of an infinite or NaN
    /// one.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    public int GetSiblingIndex()
    {
        if (Parent != null)
            return Parent._children.IndexOf(this);
        return Root.OwnerScene?.IndexOfRoot(GameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            Root.OwnerScene?.MoveRoot(GameObject, index);
            Touch();
            return;
        }
        var list = Parent._children;
        list.Remove(this);
        // Clamped after the removal: among three siblings the count is now 2, so int.MaxValue
        // lands at index 2, the last place.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Touch();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by name; "a/b" walks a path of child names.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            // Takes the first live match at each level and never backtracks: with two children
            // named "a", "a/b" searches only the first.
            Transform? next = null;
            foreach (var c in t._children)
                if (c.GameObject.Name == part && !c.GameObject.IsDestroyed) { next = c; break; }
            if (next == null)
                return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// Unlinks from the parent's list or the scene roots but leaves Parent set.
    /// Lifecycle.DestroyObject walks a copy of the children because this shrinks the list.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        if (Parent != null)
            Parent._children.Remove(this);
        else
            GameObject.Runtime.Scenes.RemoveRoot(this);
    }

    /// <summary>
    /// Descendants' world placement depends on this one, so the bump recurses. The physics stamp is
    /// shared by the runtime and rises once per transform visited.
    /// </summary>
    private void Touch()
    {
        Version++;
        GameObject.Runtime.Physics.TransformStamp++;
        foreach (var c in _children)
            c.Touch();
    }
}
