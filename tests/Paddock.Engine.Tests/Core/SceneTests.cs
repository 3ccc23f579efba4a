using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Tests.Core;

public sealed class SceneTests
{
    private sealed class Marker : Component { }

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
        op.AllowSceneActivation = false;
        var completed = 0;
        op.Completed += _ => completed++;
        host.Frames(20);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.NotNull(host.Runtime.FindObjectByName("first-thing"));

        op.AllowSceneActivation = true;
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
        Assert.Single(host.Runtime.FindAll<Marker>());
        Assert.Null(host.Runtime.FindObjectByName("hidden"));
        Assert.Equal("first-thing", host.Runtime.FindFirst<Marker>()!.Name);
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

public sealed class SceneFailureTests
{
    [Fact]
    public void ThrowingLoadCompletionIsLoggedAndTheLoopGoesOn()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        host.Start([new("A", _ => { }), new("B", _ => new GameObject("b-thing"))]);
        var op = host.Runtime.Scenes.LoadSceneAsync("B");
        op.Completed += _ => throw new InvalidOperationException("handler failed");
        host.Frames(10);
        Assert.True(op.IsDone);
        Assert.NotNull(host.Runtime.FindObjectByName("b-thing"));
        Assert.Contains(host.Runtime.Log.Recent, e => e.Message.Contains("handler failed"));
    }
}
