using Paddock.Engine;
using Paddock.Engine.Objects;

namespace Game.Basics;

/// <summary>
/// Base of a scene service that exists once. <see cref="Instance"/> finds the live one in the loaded scenes,
/// or makes an empty one, so asking for a service never yields none.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    public delegate void OnActivatedDelegate(bool enable, Type type);
    public delegate void OnActivatedDelegateOfT(bool enable);

    // The instance and the listeners belong to the run (one slot per closed T on each runtime), so that two
    // games in one process, such as tests running side by side, never hand each other their services.
    private sealed class Slot
    {
        public OnActivatedDelegate? Typed;
        public OnActivatedDelegateOfT? Plain;
    }

    private static Slot SlotOf(Runtime runtime) => runtime.State.GetOrAdd(typeof(Singleton<T>), () => new Slot());

    private static readonly RunService<T> Service = new();

    /// <summary>Hears every activation and deactivation of this service in the current runtime.</summary>
    public static event OnActivatedDelegate? onActivated
    {
        add => SlotOf(Runtime.Current).Typed += value;
        remove => SlotOf(Runtime.Current).Typed -= value;
    }

    public static event OnActivatedDelegateOfT? OnActivated
    {
        add => SlotOf(Runtime.Current).Plain += value;
        remove => SlotOf(Runtime.Current).Plain -= value;
    }

    public static T Instance
    {
        get => Service.Get(Locate);
        set => Service.Set(value);
    }

    /// <summary>True when a live cached instance exists; does not look anything up.</summary>
    public static bool IsAwake => Service.Find() != null;

    /// <summary>The one placed in the loaded scenes (two of them are an error), or an empty one under the type's name.</summary>
    private static T Locate(Runtime runtime)
    {
        var placed = runtime.FindFirst<T>();
        if (placed != null)
        {
            // Kept even when there are too many, so that only the first lookup fails.
            Service.Set(placed);
            var count = runtime.FindAll<T>().Count;
            if (count >= 2)
                throw new InvalidOperationException("Too many (" + count + ") prefab singletons of type: " + typeof(T).Name);
            return placed;
        }
        var name = typeof(T).FullName ?? typeof(T).Name;
        var holder = runtime.FindObjectByName(name) ?? runtime.FindObjectByName(name + "(Clone)") ?? new GameObject(name);
        return holder.GetComponent<T>() ?? holder.AddComponent<T>();
    }

    /// <summary>Activates the service's object, optionally moving it under a parent (keeping its world placement).</summary>
    public static T Activate(GameObject? parent)
    {
        var instance = Instance;
        instance.GameObject.SetActive(true);
        if (parent != null)
            instance.Transform.SetParent(parent.Transform, true);
        return instance;
    }

    /// <summary>Moves this service under an active object of that name, or a new top-level one, keeping its local placement.</summary>
    public void SetParent(string? parentGOName)
    {
        if (parentGOName == null) return;
        var parent = Runtime.Current.FindObjectByName(parentGOName) ?? new GameObject(parentGOName);
        Transform.SetParent(parent.Transform, false);
    }

    public void CloseWindowAndDestroy() => GameObject.Runtime.Destroy(GameObject);

    protected override void OnEnable() => Announce(true);

    protected override void OnDisable() => Announce(false);

    protected override void OnApplicationQuit() => Service.Set(null);

    private void Announce(bool enable)
    {
        var slot = SlotOf(GameObject.Runtime);
        slot.Typed?.Invoke(enable, typeof(T));
        slot.Plain?.Invoke(enable);
    }
}
