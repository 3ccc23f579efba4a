/*
 * Checks scene loading and object searches on a headless host started with small ordered lists of
 * scene definitions, the first of which becomes active. Loads are asked for directly, in the
 * background, from inside a frame and while another scene is being built or closed; the tests then
 * look at the active scene, the announced names and which objects survived. Each definition's
 * callback builds its objects, so finding an object by name shows whether its scene is in place.
 * The search tests cover inactive objects, disabled components and memory allocation.
 */
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Tests.Core;

public sealed class SceneTests
{
    private sealed class Marker : Component { }

    /// <summary>
    /// The position in this list matters: the first entry is loaded by Start, and LoadScene(1)
    /// means "Second".
    /// </summary>
    private static SceneDefinition[] Order() =>
    [
        new("First", _ => new GameObject("first-thing").AddComponent<Marker>()),
        new("Second", _ => new GameObject("second-thing")),
    ];

    [Fact]
    public void LoadReplacesSceneButKeepsSurvivors()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        host.Start(Order());
        var keeper = new GameObject("keeper");
        host.Runtime.DontDestroyOnLoad(keeper);
        var first = host.Runtime.FindObjectByName("first-thing");
        Assert.NotNull(first);

        // Outside a frame the load is complete when the call returns, so the checks below need no
        // frame in between.
        host.Runtime.Scenes.LoadScene("Second");
        Assert.Null(host.Runtime.FindObjectByName("first-thing"));
        Assert.True(first!.IsDestroyed);
        Assert.NotNull(host.Runtime.FindObjectByName("second-thing"));
        Assert.Same(keeper, host.Runtime.FindObjectByName("keeper"));
        Assert.Equal("Second", host.Runtime.Scenes.Active.Name);
    }

    [Fact]
    public void BackgroundLoadWaitsForActivationThenCompletes()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        host.Start(Order());
        var op = host.Runtime.Scenes.LoadSceneAsync("Second");
        // Holds the new scene back: however many frames run, progress stops at 0.9, the old scene
        // stays and the operation is not done.
        op.AllowSceneActivation = false;
        var completed = 0;
        op.Completed += _ => completed++;
        host.Frames(20);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.NotNull(host.Runtime.FindObjectByName("first-thing"));

        op.AllowSceneActivation = true;
        // One frame is enough once activation is allowed, because the loading itself has finished.
        // The count proves that Completed fires exactly once.
        host.Frames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1, completed);
        Assert.NotNull(host.Runtime.FindObjectByName("second-thing"));
        Assert.Null(host.Runtime.FindObjectByName("first-thing"));
    }

    [Fact]
    public void LoadRequestedInsideFrameHappensAtItsEnd()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        host.Start(Order());
        var loader = new GameObject("loader").AddComponent<LoadOnUpdate>();
        host.Frames(1);
        Assert.True(loader.SawOldSceneAfterRequest);
        Assert.Equal("Second", host.Runtime.Scenes.Active.Name);
    }

    private sealed class LoadOnUpdate : Component
    {
        public bool SawOldSceneAfterRequest;
        protected override void Update()
        {
            GameObject.Runtime.Scenes.LoadScene(1);
            // Read right after the request: the old scene must still be there, since a load asked
            // for in Update waits until the frame ends. Swapping at once would destroy objects
            // that the frame is still working on.
            SawOldSceneAfterRequest = GameObject.Runtime.FindObjectByName("first-thing") != null;
        }
    }

    [Fact]
    public void FindersSkipInactiveObjects()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        host.Start(Order());
        var hidden = new GameObject("hidden");
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        // Two markers exist, but the hidden one is left out, so only that of "first-thing" counts.
        Assert.Single(host.Runtime.FindAll<Marker>());
        Assert.Null(host.Runtime.FindObjectByName("hidden"));
        Assert.Equal("first-thing", host.Runtime.FindFirst<Marker>()!.Name);
    }

    /// <summary>The window searches the whole scene every frame; that must not feed the garbage collector.</summary>
    [Fact]
    public void SearchingIntoAListOfOnesOwnAllocatesNothing()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        host.Start(Order());
        // A survivor of scene loads is added so that the measured searches also pass over objects
        // kept outside the active scene.
        host.Runtime.DontDestroyOnLoad(new GameObject("kept"));
        for (var i = 0; i < 20; i++)
        {
            var parent = new GameObject($"parent {i}");
            for (var j = 0; j < 5; j++) new GameObject($"child {j}", parent.Transform).AddComponent<Marker>();
        }
        var found = new List<Marker>();
        // These calls come before the measurement so that the list has grown to its full size and
        // first-use costs are already paid; otherwise they would be counted as allocations.
        host.Runtime.FindAll(found);
        host.Runtime.FindFirst<Marker>();
        host.Runtime.FindObjectByName("nothing by this name");

        var allocated = Allocations.During(() =>
        {
            for (var i = 0; i < 10; i++)
            {
                host.Runtime.FindAll(found);
                host.Runtime.FindFirst<Marker>();
            }
        });

        // 20 parents with 5 children each give 100 markers, and "first-thing" adds one. After
        // eleven searches into the same list the count is still 101, so FindAll refills the list
        // and does not append to it.
        Assert.Equal(101, found.Count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void FindFirstPassesOverASwitchedOffComponentAndLooksFurtherInTheSameTree()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        host.Start([new("Only", _ => { })]);
        var root = new GameObject("root");
        // Only the component is off; its object stays active, so the search must skip this marker
        // and still go down to the children.
        root.AddComponent<Marker>().Enabled = false;
        var below = new GameObject("below", root.Transform).AddComponent<Marker>();

        Assert.Same(below, host.Runtime.FindFirst<Marker>());
    }

    [Fact]
    public void UnknownSceneIsAClearError()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        host.Start(Order());
        var e = Assert.Throws<ArgumentException>(() => host.Runtime.Scenes.LoadScene("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
    }
}

/// <summary>Loads asked for while another is under way, and objects made while a scene closes.</summary>
public sealed class SceneOrderTests
{
    /// <summary>
    /// The delegates are set after AddComponent, so a test using OnAwake depends on Awake running
    /// later than that.
    /// </summary>
    private sealed class Hook : Component
    {
        public Action<Hook>? OnAwake, OnDestroyed;
        public int Updates;
        protected override void Awake() => OnAwake?.Invoke(this);
        protected override void Update() => Updates++;
        protected override void OnDestroy() => OnDestroyed?.Invoke(this);
    }

    private static HeadlessHost Host(List<string> announced, params SceneDefinition[] order)
    {
        var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        // Subscribed before Start, so the first scene's name is also announced and heads each
        // expected list.
        host.Runtime.Scenes.SceneLoaded += s => announced.Add(s.Name);
        host.Start(order);
        return host;
    }

    [Fact]
    public void LoadAskedForWhileASceneIsBuiltFollowsItAfterAFrame()
    {
        var announced = new List<string>();
        // OnAwake is assigned after AddComponent and still fires, because components made while a
        // scene is built get their Awake only after the builder has run. Its request for "End"
        // thus arrives in the middle of loading "Hop".
        using var host = Host(announced,
            new("Start", _ => { }),
            new("Hop", _ => new GameObject("hop").AddComponent<Hook>().OnAwake = h => h.GameObject.Runtime.Scenes.LoadScene("End")),
            new("End", _ => new GameObject("end")));

        host.Runtime.Scenes.LoadScene("Hop");
        // The load in progress wins: "Hop" becomes active and is announced before "End" takes its
        // turn in the next frame.
        Assert.Equal("Hop", host.Runtime.Scenes.Active.Name);
        Assert.Equal(["Start", "Hop"], announced);

        host.Frames(1);
        Assert.Equal("End", host.Runtime.Scenes.Active.Name);
        Assert.Equal(["Start", "Hop", "End"], announced);
        Assert.NotNull(host.Runtime.FindObjectByName("end"));
    }

    [Fact]
    public void BackgroundLoadsBecomeActiveInTheOrderAskedFor()
    {
        var announced = new List<string>();
        using var host = Host(announced, new("Start", _ => new GameObject("start")), new("A", _ => { }), new("B", _ => { }));
        var completed = new List<string>();
        var first = host.Runtime.Scenes.LoadSceneAsync("A");
        // Only the first load is held back. The second is free to activate but must queue behind
        // it, so it too stops at 0.9 and "Start" remains active.
        first.AllowSceneActivation = false;
        first.Completed += op => completed.Add(op.SceneName);
        var second = host.Runtime.Scenes.LoadSceneAsync("B");
        second.Completed += op => completed.Add(op.SceneName);

        host.Frames(10);
        Assert.Equal("Start", host.Runtime.Scenes.Active.Name);
        Assert.False(second.IsDone);
        Assert.Equal(0.9f, second.Progress, 3);

        first.AllowSceneActivation = true;
        // Two frames are enough for both scenes, one after the other, each announced in turn.
        host.Frames(2);
        Assert.Equal(["A", "B"], completed);
        Assert.Equal("B", host.Runtime.Scenes.Active.Name);
        Assert.Equal(["Start", "A", "B"], announced);
    }

    [Fact]
    public void ObjectMadeByADestroyHookWhileTheSceneClosesGoesWithIt()
    {
        var announced = new List<string>();
        Hook? born = null;
        // The destroy hook of "dying" makes a new object while its scene is closing. That object
        // belongs to neither scene properly, so it must go too instead of leaking into "Next".
        using var host = Host(announced,
            new("Start", _ => new GameObject("dying").AddComponent<Hook>().OnDestroyed = _ => born = new GameObject("born").AddComponent<Hook>()),
            new("Next", _ => new GameObject("next")));
        host.Frames(1);

        host.Runtime.Scenes.LoadScene("Next");
        host.Frames(3);

        Assert.NotNull(born);
        Assert.True(born!.GameObject.IsDestroyed);
        // Three frames have run since, so a surviving component would have counted updates.
        Assert.Equal(0, born.Updates);
        Assert.Contains(host.Runtime.Log.Recent, e => e.Level == Paddock.Engine.Diagnostics.LogLevel.Warning && e.Message.Contains("closing"));
    }
}

public sealed class SceneFailureTests
{
    [Fact]
    public void ThrowingLoadCompletionIsLoggedAndTheLoopGoesOn()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        host.Start([new("A", _ => { }), new("B", _ => new GameObject("b-thing"))]);
        var op = host.Runtime.Scenes.LoadSceneAsync("B");
        // The handler throws after the scene is in place, so the operation must still end as done
        // and its objects must exist; only the log shows the failure.
        op.Completed += _ => throw new InvalidOperationException("handler failed");
        host.Frames(10);
        Assert.True(op.IsDone);
        Assert.NotNull(host.Runtime.FindObjectByName("b-thing"));
        Assert.Contains(host.Runtime.Log.Recent, e => e.Message.Contains("handler failed"));
    }
}
