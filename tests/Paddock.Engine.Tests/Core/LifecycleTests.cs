/*
 * Checks when component hooks run: on creation, through the phases of a frame, on activation
 * changes, on deferred destruction and at shutdown. Recorder components append "tag:hook" entries
 * to one static list, and the tests compare that list with the expected order after running frames
 * on a headless host. NewHost must come first, because it empties the list and creates the runtime
 * that new objects join without being handed it. Tests that care only about later hooks clear the
 * list again after setting up their objects.
 */
using Paddock.Engine;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;

namespace Paddock.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so one list shows the order of calls across several objects. It outlives a test,
        /// which is why NewHost clears it; xUnit runs the tests of one class one after another, so
        /// their entries do not mix.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string Tag = "";
        public Func<Recorder, GameObject?>? OnFirstUpdate;
        private bool _spawned;

        protected override void Awake() => Calls.Add($"{Tag}:awake");
        protected override void OnEnable() => Calls.Add($"{Tag}:enable");
        protected override void Start() => Calls.Add($"{Tag}:start");
        protected override void Update()
        {
            Calls.Add($"{Tag}:update");
            // The flag is set before the callback runs, so a callback that throws is not called
            // again on the next update. The callback's return value is ignored.
            if (!_spawned && OnFirstUpdate != null) { _spawned = true; OnFirstUpdate(this); }
        }
        protected override void LateUpdate() => Calls.Add($"{Tag}:late");
        protected override void OnDisable() => Calls.Add($"{Tag}:disable");
        protected override void OnDestroy() => Calls.Add($"{Tag}:destroy");
        protected override void OnApplicationQuit() => Calls.Add($"{Tag}:quit");
    }

    private static HeadlessHost NewHost()
    {
        Recorder.Calls.Clear();
        return new HeadlessHost(new RuntimeOptions { Seed = 1 });
    }

    private sealed class Ticker : Component
    {
        public int Starts, Updates;
        protected override void Start() => Starts++;
        protected override void Update() => Updates++;
    }

    /// <summary>
    /// Objects made and destroyed between frames (a tool, a benchmark) must not pile up waiting for a frame;
    /// the live ones among them still get their first frame and every frame after.
    /// </summary>
    [Fact]
    public void ObjectsMadeAndDestroyedBetweenFramesAreNotKeptAndTheLiveOnesStillRun()
    {
        using var host = NewHost();
        var live = new List<Ticker>();
        for (var i = 0; i < 20_000; i++)
        {
            var go = new GameObject("t" + i);
            var t = go.AddComponent<Ticker>();
            if (i % 1000 == 0) live.Add(t);
            else host.Runtime.DestroyImmediate(go);
        }
        // 20 tickers stay alive (i = 0, 1000, ... 19000) and 19,980 are destroyed. The lower bound
        // proves the live ones are still held, and 600 allows some leftovers while staying far
        // below the number destroyed.
        var (starts, slots) = host.Runtime.Lifecycle.Held;
        Assert.InRange(starts, live.Count, 600);
        Assert.InRange(slots, live.Count, 600);

        host.Frames(2);
        // Two frames give one start and two updates, even for tickers made long before the first
        // frame.
        Assert.All(live, t => Assert.Equal((1, 2), (t.Starts, t.Updates)));
    }

    [Fact]
    public void HooksRunInOrderAndFirstFrameOnlyOnce()
    {
        using var host = NewHost();
        var r = new GameObject("a").AddComponent<Recorder>();
        r.Tag = "a"; // set after AddComponent: creation hooks already ran outside a template
        // Drops the awake and enable entries that were recorded under the empty tag.
        Recorder.Calls.Clear();
        host.Frames(2);
        Assert.Equal(["a:start", "a:update", "a:late", "a:update", "a:late"], Recorder.Calls);
    }

    [Fact]
    public void TemplateFieldsAreInPlaceWhenCreationRuns()
    {
        using var host = NewHost();
        var template = new Template("t", () =>
        {
            var go = new GameObject("t");
            // The tag is again set after AddComponent, yet the hooks see "tpl", because inside a
            // template they wait and run on the clone. A single awake and enable also shows that
            // building the template itself fires no hooks.
            go.AddComponent<Recorder>().Tag = "tpl";
            return go;
        });
        var clone = template.Instantiate();
        Assert.Equal("t(Clone)", clone.Name);
        Assert.Equal(["tpl:awake", "tpl:enable"], Recorder.Calls);
    }

    [Fact]
    public void ObjectCreatedDuringFrameGetsFirstFrameBeforeItsFirstUpdate()
    {
        using var host = NewHost();
        var spawner = new GameObject("s").AddComponent<Recorder>();
        spawner.Tag = "s";
        spawner.OnFirstUpdate = _ =>
        {
            var go = new GameObject("child");
            go.AddComponent<Recorder>();
            return go;
        };
        Recorder.Calls.Clear();
        host.Frames(2);
        // the new one (empty tag) is created in frame 1's update, starts in frame 2 before updating
        Assert.Equal(["s:start", "s:update", ":awake", ":enable", "s:late", ":start", "s:update", ":update", "s:late", ":late"], Recorder.Calls);
    }

    [Fact]
    public void ComponentOnInactiveObjectWaitsUntilActivated()
    {
        using var host = NewHost();
        var go = new GameObject("off");
        // Switched off before the component is added, so awake and enable are held back as well,
        // not just start and update.
        go.SetActive(false);
        go.AddComponent<Recorder>();
        host.Frames(1);
        Assert.Empty(Recorder.Calls);
        go.SetActive(true);
        host.Frames(1);
        Assert.Equal([":awake", ":enable", ":start", ":update", ":late"], Recorder.Calls);
    }

    [Fact]
    public void DeactivatingParentDisablesChildren()
    {
        using var host = NewHost();
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        child.AddComponent<Recorder>().Tag = "c";
        Recorder.Calls.Clear();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the object's own switch and stays on; ActiveInHierarchy also takes the
        // parents into account. The component follows the latter, and having been disabled before
        // its first frame it gets no start either.
        Assert.True(child.ActiveSelf);
        host.Frames(1);
        Assert.Equal(["c:disable"], Recorder.Calls);
    }

    [Fact]
    public void DeferredDestroyLastsUntilEndOfFrameThenHooksStop()
    {
        using var host = NewHost();
        var victim = new GameObject("v").AddComponent<Recorder>();
        victim.Tag = "v";
        var killer = new GameObject("k").AddComponent<Recorder>();
        killer.OnFirstUpdate = _ => { host.Runtime.Destroy(victim.GameObject); return null; };
        Recorder.Calls.Clear();
        host.Frames(1);
        Assert.True(victim.IsDestroyed);
        // OrNone turns a destroyed object into null; the reference held here is itself still not
        // null.
        Assert.Null(victim.OrNone());
        Assert.Null(victim.GameObject.OrNone());
        Assert.Contains("v:late", Recorder.Calls); // still alive for the rest of the frame
        // Skips v:start, v:update and v:late, the victim's full first frame, so that only the
        // hooks of its destruction remain.
        Assert.Equal(["v:disable", "v:destroy"], Recorder.Calls.Where(c => c.StartsWith("v:")).Skip(3));
        Recorder.Calls.Clear();
        host.Frames(1);
        Assert.DoesNotContain(Recorder.Calls, c => c.StartsWith("v:"));
    }

    [Fact]
    public void ShutdownRunsQuitHooks()
    {
        // Declared without using, because Dispose is the step under test and the list is read
        // after it. Quit must come while the component is still enabled, ahead of disable and
        // destroy.
        var host = NewHost();
        new GameObject("q").AddComponent<Recorder>().Tag = "q";
        host.Frames(1);
        Recorder.Calls.Clear();
        host.Dispose();
        Assert.Equal(["q:quit", "q:disable", "q:destroy"], Recorder.Calls);
    }

    [Fact]
    public void ExceptionInHookIsLoggedAndOthersKeepRunning()
    {
        using var host = NewHost();
        new GameObject("bad").AddComponent<Recorder>().OnFirstUpdate = _ => throw new InvalidOperationException("boom");
        // Added after the failing one, so an update loop that stopped at the exception would leave
        // out g:update.
        new GameObject("good").AddComponent<Recorder>().Tag = "g";
        host.Frames(1);
        Assert.Contains("g:update", Recorder.Calls);
        Assert.Contains(host.Runtime.Log.Recent, e => e.Message.Contains("boom"));
    }
}
