/*
 * Checks how a service of the game is found, created, cached and given up, and that it belongs to
 * one runtime. Each test opens a HeadlessHost before it makes objects, because new objects and the
 * static Instance and IsAwake members work on the current runtime, which is the host opened last
 * in that flow. Most tests go through DataManager or EventsContainer; the last drives RunService
 * directly with an empty component. Reading Instance can create the service, so IsAwake is
 * asserted before it wherever absence matters.
 */
using Game.Basics;
using Game.Services;
using Paddock.Engine;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;

namespace PuzzleCore.Tests.Services;

public sealed class SingletonTests
{
    [Fact]
    public void TwoHubsFailTheFirstLookupThenTheCachedOneIsReturned()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        var first = new GameObject("hub1").AddComponent<EventsContainer>();
        new GameObject("hub2").AddComponent<EventsContainer>();
        // Empties the cache, so the next read has to search the runtime and count both hubs.
        EventsContainer.Instance = null!;

        var e = Assert.Throws<InvalidOperationException>(() => EventsContainer.Instance);
        Assert.Equal("Too many (2) prefab singletons of type: EventsContainer", e.Message);
        // The lookup that threw still left the first hub cached, so this read returns it instead
        // of counting again.
        Assert.Same(first, EventsContainer.Instance);
    }

    [Fact]
    public void ServiceOfAnotherRuntimeStillOpenIsNotHandedOut()
    {
        using var older = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        var old = DataManager.Instance;
        // The older host stays open until the method ends, so its service is alive and only its
        // runtime rules it out.
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 2 });

        Assert.False(DataManager.IsAwake);
        var data = DataManager.Instance;

        Assert.NotSame(old, data);
        Assert.Same(host.Runtime, data.GameObject.Runtime);
    }

    [Fact]
    public void MissingServiceIsCreatedEmptyUnderItsTypeName()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        Assert.False(DataManager.IsAwake);
        var data = DataManager.Instance;
        Assert.Equal("Game.Services.DataManager", data.Name);
        Assert.Null(data.GetLevelsData);
        Assert.Null(data.GetCommonData);
        Assert.True(DataManager.IsAwake);
    }

    [Theory]
    [InlineData("Game.Services.DataManager")]
    [InlineData("Game.Services.DataManager(Clone)")]
    public void ObjectNamedAfterTheServiceGetsTheComponent(string objectName)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        var holder = new GameObject(objectName);
        // The holder starts without the component: the lookup matches it by name, with or without
        // "(Clone)", and adds the service there instead of making another object.
        Assert.Same(holder, DataManager.Instance.GameObject);
    }

    [Fact]
    public void DestroyedInstanceCountsAsNoneAndIsLookedUpAgain()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        var old = DataManager.Instance;
        host.Runtime.DestroyImmediate(old.GameObject);
        // No frame is run in between: the destruction counts at once, although the old reference
        // is not null.
        Assert.False(DataManager.IsAwake);
        var fresh = DataManager.Instance;
        Assert.NotSame(old, fresh);
    }

    [Fact]
    public void EnablingAndDisablingReportThroughBothCallbacks()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        var seen = new List<string>();
        Singleton<DataManager>.OnActivatedDelegate typed = (on, t) => seen.Add($"{on}:{t.Name}");
        Singleton<DataManager>.OnActivatedDelegateOfT plain = on => seen.Add($"{on}");
        Singleton<DataManager>.onActivated += typed;
        Singleton<DataManager>.OnActivated += plain;
        try
        {
            var go = new GameObject("d");
            go.AddComponent<DataManager>();
            go.SetActive(false);
            // Adding the component to an active object reports True and switching the object off
            // reports False; each time the typed callback comes before the plain one.
            Assert.Equal(["True:DataManager", "True", "False:DataManager", "False"], seen);
        }
        finally
        {
            // Runs even when the assertion fails, and before the host is disposed at the end of
            // the method.
            Singleton<DataManager>.onActivated -= typed;
            Singleton<DataManager>.OnActivated -= plain;
        }
    }

    [Fact]
    public void SetParentFindsOrCreatesTheNamedObject()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        var data = DataManager.Instance;
        data.SetParent("Services");
        Assert.Equal("Services", data.Transform.Parent?.GameObject.Name);
        // A null name leaves the parent as it was; it does not detach the service.
        data.SetParent(null);
        Assert.Equal("Services", data.Transform.Parent?.GameObject.Name);
    }

    [Fact]
    public async Task EachRuntimeKeepsItsOwnServicesOnItsOwnThreadAndAcrossAwaits()
    {
        using var here = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        var mine = DataManager.Instance;
        var heard = new List<bool>();
        // Subscribed after this runtime's own service woke, so an entry could only come from the
        // other runtime.
        Singleton<DataManager>.OnActivated += heard.Add;
        RuntimeSlotProbe.Value = new object();

        var (there, theirs, theirSlot) = await Task.Run(() =>
        {
            var host = new HeadlessHost(new RuntimeOptions { Seed = 2 });
            // The host is handed back open, so both runtimes are alive while they are compared.
            return (host, DataManager.Instance, RuntimeSlotProbe.Value);
        });
        using (there)
        {
            Assert.Same(here.Runtime, Runtime.Current);
            Assert.Same(mine, DataManager.Instance);
            Assert.NotSame(mine, theirs);
            Assert.Same(there.Runtime, theirs.GameObject.Runtime);
            Assert.Null(theirSlot);
            Assert.Empty(heard);
        }
        // The rest may resume on another thread, so the current runtime has to follow the async
        // flow and not the thread.
        await Task.Yield();
        Assert.Same(here.Runtime, Runtime.Current);
        Assert.NotNull(RuntimeSlotProbe.Value);
    }

    /// <summary>
    /// The one-service rule every front stands on: the first claim wins, a second is refused while the first
    /// lives, a destroyed one or one of another runtime is none, and then a new one may take the place.
    /// </summary>
    [Fact]
    public void AServiceOfTheRunIsTheFirstLiveOneOfThatRuntime()
    {
        var service = new RunService<Probe>();
        using var older = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        var elsewhere = new GameObject("elsewhere").AddComponent<Probe>();
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 2 });
        Assert.Null(service.Find());

        // Set stores the component without the check Claim makes; Find still gives null because it
        // belongs to the older runtime.
        service.Set(elsewhere);
        Assert.Null(service.Find());

        var first = new GameObject("first").AddComponent<Probe>();
        var second = new GameObject("second").AddComponent<Probe>();
        Assert.True(service.Claim(first));
        // Claiming again by the holder succeeds, so a repeated claim does no harm.
        Assert.True(service.Claim(first));
        Assert.False(service.Claim(second));
        Assert.Same(first, service.Find());
        Assert.Same(first, service.Get(_ => second));

        host.Runtime.DestroyImmediate(first.GameObject);
        // The second probe is alive in this runtime, yet Find gives null: it looks only at the
        // stored one and does not search.
        Assert.Null(service.Find());
        Assert.Same(second, service.Get(_ => second));
        Assert.False(service.Claim(first));
    }

    /// <summary>
    /// Has no code of its own, so adding it claims nothing and the test alone decides who holds the
    /// place.
    /// </summary>
    public sealed class Probe : Component;

    /// <summary>
    /// One slot shared by the whole class, but its value is kept per runtime: set in one, it still
    /// reads null in another.
    /// </summary>
    private static readonly RuntimeSlot<object> RuntimeSlotProbe = new();
}
