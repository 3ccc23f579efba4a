using Paddock.Engine;
using Paddock.Engine.Objects;

namespace Services;

/// <summary>
/// Base of a scene service that exists once. <see cref="Instance"/> finds the live one in the loaded scenes,
/// or makes an empty one, so asking for a service never yields none.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    public delegate void OnActivatedDelegate(bool enable, Type type);
    public delegate void OnActivatedDelegateOfT(bool enable);

    // Each closed T has its own copy of these.
    public static event OnActivatedDelegate? onActivated;
    public static event OnActivatedDelegateOfT? OnActivated;
    private static T? _instance;

    public static T Instance
    {
        get
        {
            var runtime = Runtime.Current;
            // One of another (older, still open) runtime is not this game's service.
            if (_instance.IsLive() && _instance!.GameObject.Runtime == runtime)
                return _instance;
            _instance = runtime.FindFirst<T>();
            if (_instance != null)
            {
                var count = runtime.FindAll<T>().Count;
                if (count >= 2)
                    throw new InvalidOperationException("Too many (" + count + ") prefab singletons of type: " + typeof(T).Name);
                return _instance;
            }
            var name = typeof(T).FullName ?? typeof(T).Name;
            var holder = runtime.FindObjectByName(name) ?? runtime.FindObjectByName(name + "(Clone)") ?? new GameObject(name);
            _instance = holder.GetComponent<T>() ?? holder.AddComponent<T>();
            return _instance;
        }
        set => _instance = value;
    }

    /// <summary>True when a live cached instance exists; does not look anything up.</summary>
    public static bool IsAwake => _instance.IsLive() && Runtime.HasCurrent && _instance!.GameObject.Runtime == Runtime.Current;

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

    protected override void OnEnable()
    {
        onActivated?.Invoke(true, typeof(T));
        OnActivated?.Invoke(true);
    }

    protected override void OnDisable()
    {
        onActivated?.Invoke(false, typeof(T));
        OnActivated?.Invoke(false);
    }

    protected override void OnApplicationQuit() => _instance = null;
}
