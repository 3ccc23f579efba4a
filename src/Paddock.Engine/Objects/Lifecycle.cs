using System.Buffers;

namespace Paddock.Engine.Objects;

/// <summary>
/// Runs the component hooks in their order and keeps the every-frame lists. While a template or a scene is
/// being built, creation hooks wait until the whole tree exists, so that fields set by the builder are in
/// place when Awake runs.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Runtime _runtime;
    private readonly HookList _updates = new(false);
    private readonly HookList _lateUpdates = new(true);
    private List<Component> _startQueue = new();
    private int _pruneStartsAt = MinPrune;
    private const int MinPrune = 256;
    private List<Component> _startBatch = new();
    private readonly List<Component> _constructed = new();
    private int _constructionDepth;
    private static readonly Action<Component> UpdateHook = c => c.InvokeUpdate();
    private static readonly Action<Component> LateUpdateHook = c => c.InvokeLateUpdate();
    private readonly Action<Component, Exception> _onError;

    public Lifecycle(Runtime runtime)
    {
        _runtime = runtime;
        _onError = (c, e) => _runtime.Log.Exception(e, c.ToString());
    }

    public int UpdateCount => _updates.Count;
    /// <summary>Entries the start queue and the every-frame list hold, the dead ones included.</summary>
    internal (int Starts, int UpdateSlots) Held => (_startQueue.Count, _updates.Slots);

    public void BeginConstruction() => _constructionDepth++;

    public void EndConstruction()
    {
        if (--_constructionDepth > 0)
            return;
        // Hooks may build further templates; take a snapshot.
        var built = _constructed.ToArray();
        _constructed.Clear();
        foreach (var c in built)
            Refresh(c);
    }

    public void Refresh(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (_constructionDepth > 0)
        {
            _constructed.Add(c);
            return;
        }
        var go = c.GameObject;
        var objectActive = go.ActiveInHierarchy;
        if (objectActive && !c.IsAwake)
        {
            c.IsAwake = true;
            Guard(c, c.InvokeAwake);
            if (c.IsDestroyed || go.IsDestroyed)
                return;
            objectActive = go.ActiveInHierarchy;
        }
        var shouldRun = objectActive && c.Enabled && !c.IsDestroyed;
        if (shouldRun == c.IsEnabledInRuntime)
            return;
        if (shouldRun)
        {
            c.IsEnabledInRuntime = true;
            var (update, late) = HookOverrides.For(c);
            if (update) _updates.Add(c);
            if (late) _lateUpdates.Add(c);
            if (!c.IsStarted && !c.IsQueuedForStart)
            {
                c.IsQueuedForStart = true;
                _startQueue.Add(c);
                if (_startQueue.Count >= _pruneStartsAt) PruneStartQueue();
            }
            Guard(c, c.InvokeOnEnable);
        }
        else
        {
            c.IsEnabledInRuntime = false;
            _updates.Remove(c);
            _lateUpdates.Remove(c);
            Guard(c, c.InvokeOnDisable);
            if (!go.ActiveInHierarchy)
                _runtime.Routines.StopAll(c);
        }
    }

    public void RefreshSubtree(GameObject go)
    {
        if (_constructionDepth > 0)
            return; // picked up when construction ends
        // Hooks may add or remove components and children: each list is walked as it stood when reached. The
        // copies come from a pool, since a cell's look switches several times a placement.
        var components = go.Components;
        if (components.Count == 1)
            Refresh(components[0]);
        else if (components.Count > 1)
            ForEachOf(components, _refresh ??= Refresh);
        var children = go.Transform.Children;
        if (children.Count == 1)
            RefreshSubtree(children[0].GameObject);
        else if (children.Count > 1)
            ForEachOf(children, _refreshChild ??= child => RefreshSubtree(child.GameObject));
    }

    private Action<Component>? _refresh;
    private Action<Transform>? _refreshChild;

    private static void ForEachOf<T>(IReadOnlyList<T> list, Action<T> visit) where T : class
    {
        var count = list.Count;
        var copy = ArrayPool<T>.Shared.Rent(count);
        try
        {
            for (var i = 0; i < count; i++) copy[i] = list[i];
            for (var i = 0; i < count; i++) visit(copy[i]);
        }
        finally
        {
            Array.Clear(copy, 0, count);
            ArrayPool<T>.Shared.Return(copy);
        }
    }

    // Objects made and destroyed between frames (by a tool, a benchmark) would otherwise wait in the queue
    // until a frame that may never come. The queue being pruned is never the batch being started.
    private void PruneStartQueue()
    {
        _startQueue.RemoveAll(c => c.IsDestroyed);
        _pruneStartsAt = Math.Max(MinPrune, _startQueue.Count * 2);
    }

    /// <summary>First-frame hooks of every component that became live since the last call.</summary>
    public void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            (_startQueue, _startBatch) = (_startBatch, _startQueue);
            foreach (var c in _startBatch)
            {
                c.IsQueuedForStart = false;
                if (c.IsDestroyed || c.IsStarted)
                    continue;
                if (!c.IsEnabledInRuntime)
                    continue; // queued again when it is enabled
                c.IsStarted = true;
                Guard(c, c.InvokeStart);
            }
            _startBatch.Clear();
        }
    }

    public void RunUpdates() => _updates.Run(UpdateHook, _onError);

    public void RunLateUpdates() => _lateUpdates.Run(LateUpdateHook, _onError);

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (c.IsEnabledInRuntime)
        {
            c.IsEnabledInRuntime = false;
            _updates.Remove(c);
            _lateUpdates.Remove(c);
            Guard(c, c.InvokeOnDisable);
        }
        c.IsDestroyed = true;
        _runtime.Routines.StopAll(c);
        if (c.IsAwake)
            Guard(c, c.InvokeOnDestroy);
    }

    public void DestroyObject(GameObject go)
    {
        if (go.IsDestroyed)
            return;
        foreach (var child in go.Transform.Children.ToArray())
            DestroyObject(child.GameObject);
        foreach (var c in go.Components.ToArray())
            DestroyComponent(c);
        go.IsDestroyed = true;
        go.Transform.DetachFromParentForDestroy();
    }

    public void ApplicationQuit(IEnumerable<GameObject> roots)
    {
        foreach (var root in roots.ToArray())
            foreach (var c in root.GetComponentsInChildren<Component>(true))
                if (c.IsAwake && !c.IsDestroyed)
                    Guard(c, c.InvokeOnApplicationQuit);
    }

    private void Guard(Component c, Action hook)
    {
        try { hook(); }
        catch (Exception e) { _onError(c, e); }
    }
}
