/*
 * Holds a node of the scene tree together with the components attached to it, and answers searches
 * for components on the node, below it and above it. The tree links live in the transform, so
 * walks up or down go from transform to transform and back to each one's object. Attaching a
 * component or switching the active flag only records the change here, then hands over to the
 * runtime's lifecycle to refresh what it affects. Searches skip components marked destroyed, since
 * these may still be in the list.
 */
using System.Diagnostics.CodeAnalysis;

namespace Paddock.Engine.Objects;

/// <summary>
/// A scene object: a name, a transform, active flags, a layer and the components attached to it.
/// Created into the runtime's active scene unless given a parent.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>
    /// Needs a current runtime, which the object keeps from then on. The transform must exist
    /// before the object is placed, as both a parent and the scene's roots take hold of it from
    /// there.
    /// </summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Runtime = Runtime.Current;
        Name = name;
        Transform = new Transform(this);
        Id = Runtime.NextObjectId();
        if (parent != null)
            Transform.SetParent(parent, false);
        else
            Runtime.Scenes.AdoptRoot(this, null);
    }

    public Runtime Runtime { get; }
    public long Id { get; }
    public string Name { get; set; }
    public Transform Transform { get; }
    public int Layer { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>The scene whose root this object (or its top ancestor) is.</summary>
    public Scenes.Scene? Scene => Transform.Root.OwnerScene;

    public bool ActiveSelf => _activeSelf;
    /// <summary>
    /// Walks up the parents on each read, so nothing is cached: a child with its own flag on still
    /// reads false while its grandparent is switched off.
    /// </summary>
    public bool ActiveInHierarchy => !IsDestroyed && _activeSelf && (Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy);

    /// <summary>True once destroyed; a destroyed object counts as none everywhere.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from a deferred <see cref="Runtime.Destroy(GameObject)"/> until the end of the frame.</summary>
    public bool IsPendingDestroy { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        if (IsDestroyed || _activeSelf == active)
            return;
        // Set before the refresh, which has to see the new state; the subtree goes along because
        // the activity of objects below depends on this flag.
        _activeSelf = active;
        Runtime.Lifecycle.RefreshSubtree(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} is not a component", nameof(type));
        return AttachComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AttachComponent(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'");
        // Attached and listed before the refresh, because GameObject on a component throws until
        // Attach has run, and hooks may look up their siblings.
        component.Attach(this);
        _components.Add(component);
        Runtime.Lifecycle.Refresh(component);
        return component;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>
    /// Returns the earliest attached match; T may be an interface or a base class.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t)
                return t;
        return null;
    }

    /// <summary>
    /// The out value is null when the result is false, although its type does not say so.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t)
                list.Add(t);
        return list;
    }

    /// <summary>First component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, as nothing below it can be
        // active.
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Appends to the caller's list, so one list serves the whole walk; an object's own components
    /// come before those of its children.
    /// </summary>
    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy))
            return;
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t)
                list.Add(t);
        // By index: a foreach over the read-only view would allocate an enumerator for every object visited.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts with this object itself and ignores active flags.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null)
                return c;
        }
        return null;
    }

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}
