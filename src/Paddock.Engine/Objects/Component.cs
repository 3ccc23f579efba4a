using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Paddock.Engine.Routines;

namespace Paddock.Engine.Objects;

/// <summary>
/// Behaviour attached to a scene object. Hooks, in the order they first run: <see cref="Awake"/> (creation),
/// <see cref="OnEnable"/>, <see cref="Start"/> (first frame, before the first <see cref="Update"/>),
/// <see cref="Update"/> and <see cref="LateUpdate"/> every frame, <see cref="OnDisable"/>,
/// <see cref="OnDestroy"/>, and <see cref="OnApplicationQuit"/> when the game ends.
/// A component of an inactive object waits: it is created (Awake) the first time its object is active.
/// </summary>
/// <remarks>
/// The loop asks each component type which of the every-frame hooks it overrides (<see cref="HookOverrides"/>);
/// the mark keeps those methods of every component type visible to that question in a trimmed program.
/// </remarks>
[DynamicallyAccessedMembers(HookOverrides.Asked)]
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;

    /// <summary>The enabled switch of this component; a disabled component gets no every-frame hooks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject != null && !IsDestroyed)
                _gameObject.Runtime.Lifecycle.Refresh(this);
        }
    }

    public bool IsActiveAndEnabled => IsEnabledInRuntime;
    public bool IsDestroyed { get; internal set; }

    // Lifecycle bookkeeping, owned by Lifecycle.
    internal bool IsAwake;
    internal bool IsStarted;
    internal bool IsEnabledInRuntime;
    internal bool IsQueuedForStart;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal List<Routine>? RoutinesOwned;

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeOnApplicationQuit() => OnApplicationQuit();

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Starts a timed routine: runs at once up to its first yield, then continues each frame.</summary>
    public Routine StartCoroutine(IEnumerator routine) => GameObject.Runtime.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine)
    {
        if (routine != null)
            GameObject.Runtime.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => GameObject.Runtime.Routines.StopAll(this);

    public override string ToString() => $"{GetType().Name} on {_gameObject?.Name ?? "nothing"}";
}
