using Paddock.Engine.Audio;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Hosting;
using Paddock.Engine.Input;
using Paddock.Engine.Objects;
using Paddock.Engine.Physics;
using Paddock.Engine.Routines;
using Paddock.Engine.Scenes;
using Paddock.Engine.Storage;
using Paddock.Engine.Timing;
using Paddock.Engine.Tweening;
using Paddock.Engine.UI;

namespace Paddock.Engine;

/// <summary>
/// One running game: its scenes and objects, clock, input, random generator, preferences, log and the
/// subsystems. The frame loop lives in <see cref="Tick"/>. <see cref="Current"/> is the runtime last created
/// or ticked on this thread and its async flow; the static facades (Time, Pointer, …) read it.
/// </summary>
/// <remarks>
/// State that lasts as long as a run (a service's one instance, a first-load flag, an ad flag, a port to an
/// outside service) belongs in <see cref="State"/>, never in a static field: a static is shared by every
/// runtime in the process, so parallel tests would see each other's. Keep the game's static name as a thin
/// front, for example <c>static bool FirstLoad { get => Runtime.Current.State.Get&lt;Flags&gt;(Key)… }</c>, or use
/// the game's <c>PerRuntime&lt;T&gt;</c> and <c>RuntimeSlot&lt;T&gt;</c> helpers that do exactly that.
/// </remarks>
public sealed class Runtime : IDisposable
{
    // Per flow rather than per thread: a continuation of the runtime's own work on another thread (a finished
    // ping, a test after an await) still sees its runtime, and runtimes on parallel test threads stay apart.
    private static readonly AsyncLocal<Runtime?> _current = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentRemovals = new();
    private readonly FileLogSink? _fileLog;
    private long _nextObjectId;
    private float _physicsAccumulator;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        _current.Value = this;
        Clock = new Clock();
        Log = new Log(() => Clock.UnscaledTime);
        if (options.ConsoleLog)
            Log.AddSink(new ConsoleLogSink { MinimumLevel = options.ConsoleLevel });
        Random = new SharedRandom(options.Seed);
        Screen = new ScreenInfo { Width = options.ScreenWidth, Height = options.ScreenHeight };
        Device = options.Device ?? new HeadlessDevice();
        Screen.Dpi = Device.Dpi;
        DataPath = options.DataFolder != null ? DataFolder.Resolve(options.DataFolder) : null;
        Files = options.Files ?? RealFileSystem.Instance;
        FileFaults = new FileFaultNotice(options.ConsoleLog ? Console.Error : null);
        if (options.FileLog && DataPath != null)
            _fileLog = OpenLogFile(DataPath, options.LogHeader);
        Prefs = new PreferencesStore(DataPath, Log, Files, FileFaults);
        Input = new InputState();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenEngine(this);
        Interface = new InterfaceSystem(this);
        Audio = new AudioSystem(this);
    }

    /// <summary>The runtime that static facades and new objects use.</summary>
    public static Runtime Current => _current.Value ?? throw new InvalidOperationException("No runtime is running");
    public static bool HasCurrent => _current.Value != null;

    /// <summary>The values this run keeps beside its scenes (see the remarks on this class).</summary>
    public RuntimeState State { get; } = new();

    public Clock Clock { get; }
    public Log Log { get; }
    public SharedRandom Random { get; }
    public ScreenInfo Screen { get; }
    public IDevicePort Device { get; }
    /// <summary>The file system the game's files go through.</summary>
    public IFileSystem Files { get; }
    /// <summary>Tells the player once when the data folder cannot be written; the window shows its banner.</summary>
    public FileFaultNotice FileFaults { get; }
    /// <summary>The persistent data folder, or none for a run that keeps nothing.</summary>
    public string? DataPath { get; }
    public PreferencesStore Prefs { get; }
    public InputState Input { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }

    /// <summary>
    /// False stops the physics steps (and so their contacts): for a headless tool that needs only what the game's
    /// code decides, not how bodies move.
    /// </summary>
    public bool PhysicsEnabled { get; set; } = true;

    /// <summary>
    /// False stops routing the pointer and keys to the interface (its layout, hover and keyboard focus): for a
    /// headless tool that presses its buttons in code and never moves a pointer.
    /// </summary>
    public bool InterfaceEnabled { get; set; } = true;
    public TweenEngine Tweens { get; }
    public InterfaceSystem Interface { get; }
    public AudioSystem Audio { get; }
    public IRenderPort? Renderer { get; set; }
    public IInputPort? InputSource { get; set; }

    internal Lifecycle Lifecycle { get; }
    internal RoutineRunner Routines { get; }

    public bool InFrame { get; private set; }
    public bool QuitRequested { get; private set; }
    public bool IsShutDown { get; private set; }
    public int RunningRoutines => Routines.Count;

    internal long NextObjectId() => ++_nextObjectId;

    /// <summary>
    /// One frame, in this order: input snapshot and interface routing → physics steps and their contacts →
    /// first-frame hooks → every-frame hooks → routines → tweens → late hooks → drawing → end-of-frame
    /// routines → deferred destroys → scene loads that are due.
    /// </summary>
    public void Tick(float realDeltaSeconds)
    {
        if (IsShutDown) return;
        _current.Value = this;
        InFrame = true;
        try
        {
            Clock.Advance(realDeltaSeconds);

            if (InputSource != null)
            {
                try { Input.Apply(InputSource.Poll()); }
                catch (Exception e)
                {
                    Log.Exception(e, "the input port");
                    // No report this frame: the pointer stays as it was, and last frame's presses are not seen twice.
                    Input.Apply(new InputFrame { PointerHeld = Input.PointerHeld, PointerPosition = Input.PointerPosition, Unfocused = !Input.HasFocus });
                }
            }
            if (InterfaceEnabled) Interface.RoutePointer(Input);

            _physicsAccumulator = PhysicsEnabled ? _physicsAccumulator + Clock.DeltaTime : 0f;
            var steps = 0;
            while (_physicsAccumulator >= Clock.FixedDeltaTime && steps < 8)
            {
                _physicsAccumulator -= Clock.FixedDeltaTime;
                Physics.Step(Clock.FixedDeltaTime);
                steps++;
            }
            if (steps == 8) _physicsAccumulator = 0f;

            Lifecycle.RunStarts();
            Lifecycle.RunUpdates();
            Routines.RunFrame(Clock);
            Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
            try { Audio.Update(Clock.UnscaledDeltaTime); }
            catch (Exception e) { Log.Exception(e, "the audio port"); }
            Lifecycle.RunLateUpdates();

            // The host's ports are outside code: a fault there is logged and the frame still ends properly
            // (destroys, scene loads), so the game never stops on it.
            if (Renderer != null)
            {
                try { Renderer.Render(this); }
                catch (Exception e) { Log.Exception(e, "the render port"); }
            }

            Routines.RunEndOfFrame(Clock);
            FlushDestroys();
        }
        finally { InFrame = false; }
        Scenes.EndOfFrame();
    }

    /// <summary>Destroys an object and its children at the end of the frame.</summary>
    public void Destroy(GameObject? go)
    {
        if (go == null || go.IsDestroyed || go.IsPendingDestroy) return;
        if (!InFrame) { DestroyImmediate(go); return; }
        go.IsPendingDestroy = true;
        _destroyQueue.Add(go);
    }

    /// <summary>
    /// Ends one component at once (its hooks stop, finders no longer see it). Inside a frame it leaves its
    /// object's component list only at the end of the frame, so that a walk over that list (contact and pointer
    /// delivery) is not thrown off by a handler that removes itself or a neighbour.
    /// </summary>
    public void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        Lifecycle.DestroyComponent(component);
        if (InFrame)
            _componentRemovals.Add(component);
        else
            component.GameObject.RemoveComponent(component);
    }

    public void DestroyImmediate(GameObject? go)
    {
        if (go == null || go.IsDestroyed) return;
        Lifecycle.DestroyObject(go);
    }

    private void FlushDestroys()
    {
        for (var i = 0; i < _destroyQueue.Count; i++)
            DestroyImmediate(_destroyQueue[i]);
        _destroyQueue.Clear();
        foreach (var c in _componentRemovals)
            c.GameObject.RemoveComponent(c);
        _componentRemovals.Clear();
    }

    public void DontDestroyOnLoad(GameObject go) => Scenes.DontDestroyOnLoad(go);

    /// <summary>The first active component of type T in the loaded scenes (and the kept-alive objects).</summary>
    public T? FindFirst<T>() where T : class
    {
        for (var s = 0; s < Scenes.SearchableCount; s++)
        {
            var roots = Scenes.SearchableAt(s).Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                var found = FindEnabled<T>(roots[r]);
                if (found != null) return found;
            }
        }
        return null;
    }

    // A switched-off component is passed over, and the search goes on below it and after it.
    private static T? FindEnabled<T>(GameObject go) where T : class
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return null;
        // By index: a foreach over the read-only views would allocate two enumerators per object visited.
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed && components[i].IsEnabledInRuntime)
                return t;
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindEnabled<T>(children[i].GameObject);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>All active components of type T in the loaded scenes, in scene and tree order.</summary>
    public List<T> FindAll<T>() where T : class => FindAll(new List<T>());

    /// <summary>
    /// All active components of type T in the loaded scenes, in scene and tree order, put into
    /// <paramref name="results"/> after clearing it; for callers that search every frame without allocating.
    /// </summary>
    public List<T> FindAll<T>(List<T> results) where T : class
    {
        results.Clear();
        for (var s = 0; s < Scenes.SearchableCount; s++)
        {
            var roots = Scenes.SearchableAt(s).Roots;
            for (var r = 0; r < roots.Count; r++)
                roots[r].CollectInChildren(results, false);
        }
        return results;
    }

    /// <summary>An active object with the given name, or none.</summary>
    public GameObject? FindObjectByName(string name)
    {
        foreach (var scene in Scenes.Searchable())
            foreach (var root in scene.Roots)
            {
                var found = FindByName(root, name);
                if (found != null) return found;
            }
        return null;
    }

    private static GameObject? FindByName(GameObject go, string name)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindByName(children[i].GameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every live object of every scene, top-level objects first in scene order.</summary>
    public IEnumerable<GameObject> AllRoots() => Scenes.Searchable().SelectMany(s => s.Roots).ToArray();

    /// <summary>Asks the host to end the game after this frame.</summary>
    public void Quit()
    {
        QuitRequested = true;
        Device.Quit();
    }

    /// <summary>Runs the application-quit hooks and destroys every object.</summary>
    public void Shutdown()
    {
        if (IsShutDown) return;
        // The quit hooks see this runtime; a caller that drives another one gets it back afterwards.
        var caller = _current.Value;
        _current.Value = this;
        try
        {
            Lifecycle.ApplicationQuit(AllRoots());
            foreach (var root in AllRoots())
                DestroyImmediate(root);
        }
        finally
        {
            if (caller != null && caller != this) _current.Value = caller;
        }
        IsShutDown = true;
        Prefs.FlushPending();
        if (_fileLog != null)
        {
            // Lines written after the end (the host's goodbye) still reach the terminal, not a closed file.
            Log.RemoveSink(_fileLog);
            _fileLog.Dispose();
        }
    }

    // A folder that refuses the log (read-only, another user's file, a full disk) only costs the log file.
    private FileLogSink? OpenLogFile(string folder, string? header)
    {
        var path = Path.Combine(folder, "paddock.log");
        try
        {
            // Opening a named pipe to write blocks until someone reads it: what is no file is not opened.
            if (Files.NotRegular(path) is { } kind)
                throw new IOException(kind == "a folder" ? $"it is {kind}" : $"it is {kind}, not a file");
            var sink = new FileLogSink(path, Files) { Faulted = e => FileFaults.ReportNoLog(e, path) };
            if (header != null) sink.WriteHeader(header);
            Log.AddSink(sink);
            return sink;
        }
        catch (Exception e) when (Storage.FileFaults.IsFileSystemFault(e))
        {
            // Only the log is lost; whether the save can be written its own writes tell.
            FileFaults.ReportNoLog(e, path);
            Log.Warning($"No log file in {folder}: {e.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        Shutdown();
        if (_current.Value == this) _current.Value = null;
    }
}
