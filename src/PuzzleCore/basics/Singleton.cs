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
        public T? Instance;
        public OnActivatedDelegate? Typed;
        public OnActivatedDelegateOfT? Plain;
    }

    private static Slot SlotOf(Runtime runtime) => runtime.State.GetOrAdd(typeof(Singleton<T>), () => new Slot());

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
        get
        {
            var runtime = Runtime.Current;
            var slot = SlotOf(runtime);
            if (slot.Instance.IsLive())
                return slot.Instance!;
            slot.Instance = runtime.FindFirst<T>();
            if (slot.Instance != null)
            {
                var count = runtime.FindAll<T>().Count;
                if (count >= 2)
                    throw new InvalidOperationException("Too many (" + count + ") prefab singletons of type: " + typeof(T).Name);
                return slot.Instance;
            }
            var name = typeof(T).FullName ?? typeof(T).Name;
            var holder = runtime.FindObjectByName(name) ?? runtime.FindObjectByName(name + "(Clone)") ?? new GameObject(name);
            slot.Instance = holder.GetComponent<T>() ?? holder.AddComponent<T>();
            return slot.Instance;
        }
        set => SlotOf(Runtime.Current).Instance = value;
    }

    /// <summary>True when a live cached instance exists; does not look anything up.</summary>
    public static bool IsAwake => Runtime.HasCurrent && SlotOf(Runtime.Current).Instance.IsLive();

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

    protected override void OnApplicationQuit() => SlotOf(GameObject.Runtime).Instance = null;

    private void Announce(bool enable)
    {
        var slot = SlotOf(GameObject.Runtime);
        slot.Typed?.Invoke(enable, typeof(T));
        slot.Plain?.Invoke(enable);
    }
}
