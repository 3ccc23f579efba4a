using Paddock.Engine.Objects;

namespace Paddock.Engine.Scenes;

/// <summary>
/// The build order and the loaded scenes. A load replaces every loaded scene (objects kept alive stay in
/// their own scene). Loads requested during a frame take effect at the end of that frame.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Frames a background load takes before it is ready to be activated.</summary>
    public const int BackgroundPrepareFrames = 3;

    private readonly Runtime _runtime;
    private readonly List<SceneDefinition> _buildOrder = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoadOperation> _background = new();
    private SceneDefinition? _pendingImmediate;
    private Scene? _buildingScene;
    private bool _activating;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene("DontDestroyOnLoad", -1);
        Active = new Scene("Untitled", -1);
        _loaded.Add(Active);
    }

    public IReadOnlyList<SceneDefinition> BuildOrder => _buildOrder;
    public IReadOnlyList<Scene> Loaded => _loaded;
    public Scene Active { get; private set; }
    /// <summary>The scene of objects that survive scene changes.</summary>
    public Scene Persistent { get; }

    /// <summary>Raised after a scene has been built and activated, with that scene.</summary>
    public event Action<Scene>? SceneLoaded;

    public void SetBuildOrder(IEnumerable<SceneDefinition> scenes)
    {
        _buildOrder.Clear();
        _buildOrder.AddRange(scenes);
    }

    public int IndexOf(string name) => _buildOrder.FindIndex(s => s.Name == name);

    public SceneDefinition Definition(string name) =>
        _buildOrder.Find(s => s.Name == name) ?? throw new ArgumentException($"Scene '{name}' is not in the build order");

    public SceneDefinition Definition(int index) =>
        index >= 0 && index < _buildOrder.Count ? _buildOrder[index] : throw new ArgumentOutOfRangeException(nameof(index), $"No scene {index} in the build order");

    /// <summary>Replaces the loaded scenes; inside a frame, at the end of it.</summary>
    public void LoadScene(string name) => RequestLoad(Definition(name));
    public void LoadScene(int buildIndex) => RequestLoad(Definition(buildIndex));

    private void RequestLoad(SceneDefinition definition)
    {
        // A load asked for while a scene is being built (from a creation hook or a loaded handler) waits
        // for the end of the next frame, so the scene being built finishes and is announced first.
        if (_runtime.InFrame || _activating)
            _pendingImmediate = definition;
        else
            Activate(definition);
    }

    public SceneLoadOperation LoadSceneAsync(string name) => StartBackground(Definition(name));
    public SceneLoadOperation LoadSceneAsync(int buildIndex) => StartBackground(Definition(buildIndex));

    private SceneLoadOperation StartBackground(SceneDefinition definition)
    {
        var op = new SceneLoadOperation(definition, _buildOrder.IndexOf(definition), BackgroundPrepareFrames);
        _background.Add(op);
        return op;
    }

    /// <summary>Drops a background load that has not become active yet; false when it already has.</summary>
    public bool CancelBackgroundLoad(SceneLoadOperation operation) => !operation.IsDone && _background.Remove(operation);

    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root;
        var owner = root.OwnerScene;
        if (owner == Persistent) return;
        owner?.RemoveRoot(root.GameObject);
        root.OwnerScene = Persistent;
        Persistent.AddRoot(root.GameObject);
    }

    /// <summary>Called once per frame after the deferred destroys: advances loads and performs due ones.</summary>
    internal void EndOfFrame()
    {
        if (_pendingImmediate != null)
        {
            var def = _pendingImmediate;
            _pendingImmediate = null;
            Activate(def);
        }
        // Background loads get ready side by side but become active in the order they were asked for: one
        // held back keeps the later ones waiting, so the scene asked for last is the one that stays.
        var held = false;
        for (var i = 0; i < _background.Count; i++)
        {
            var op = _background[i];
            if (op.FramesLeft > 0)
            {
                op.FramesLeft--;
                op.Progress = 0.9f * (1f - op.FramesLeft / (float)BackgroundPrepareFrames);
                held = true;
                continue;
            }
            op.Progress = 0.9f;
            if (held || !op.AllowSceneActivation)
            {
                held = true;
                continue;
            }
            _background.RemoveAt(i--);
            Activate(op.Definition);
            op.Progress = 1f;
            op.IsDone = true;
            Guard(op.RaiseCompleted, $"completion of the load of {op.SceneName}");
        }
    }

    private void Activate(SceneDefinition definition)
    {
        _activating = true;
        try
        {
            CloseLoadedScenes();
            var next = new Scene(definition.Name, _buildOrder.IndexOf(definition));
            _loaded.Add(next);
            Active = next;
            _buildingScene = next;
            _runtime.Lifecycle.BeginConstruction();
            try { Guard(() => definition.Build(next), $"the builder of scene {definition.Name}"); }
            finally
            {
                _buildingScene = null;
                _runtime.Lifecycle.EndConstruction();
            }
            Guard(() => SceneLoaded?.Invoke(next), $"the loaded handlers of scene {definition.Name}");
        }
        finally { _activating = false; }
    }

    private void CloseLoadedScenes()
    {
        // Destroy hooks may make objects in a scene that is closing (often by asking for a service that went
        // first). Those go with it; left alone they would run on outside every scene, where no search finds them.
        for (var round = 0; round < 8; round++)
        {
            var any = false;
            foreach (var scene in _loaded)
                foreach (var root in scene.Roots.ToArray())
                {
                    any = true;
                    _runtime.DestroyImmediate(root);
                }
            if (!any) break;
            if (round > 0)
                _runtime.Log.Warning($"Objects made while scene {Active.Name} was closing were destroyed with it");
        }
        foreach (var scene in _loaded)
            scene.IsLoaded = false;
        _loaded.Clear();
    }

    // A failing handler is logged like a failing hook: the loop and the other handlers go on.
    private void Guard(Action action, string context)
    {
        try { action(); }
        catch (Exception e) { _runtime.Log.Exception(e, context); }
    }

    internal void AdoptRoot(GameObject go, Scene? preferred)
    {
        var scene = preferred is { IsLoaded: true } ? preferred : _buildingScene ?? Active;
        go.Transform.OwnerScene = scene;
        scene.AddRoot(go);
    }

    internal void RemoveRoot(Transform t)
    {
        t.OwnerScene?.RemoveRoot(t.GameObject);
        t.OwnerScene = null;
    }

    /// <summary>Every scene whose objects are searched by the finders: the loaded ones and the persistent one.</summary>
    internal IEnumerable<Scene> Searchable()
    {
        foreach (var s in _loaded) yield return s;
        yield return Persistent;
    }

    /// <summary>How many scenes <see cref="SearchableAt"/> reaches: the finders walk them by index, allocation-free.</summary>
    internal int SearchableCount => _loaded.Count + 1;

    internal Scene SearchableAt(int index) => index < _loaded.Count ? _loaded[index] : Persistent;
}
