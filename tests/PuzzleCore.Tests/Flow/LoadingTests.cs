/*
 * Checks how long the loading bar runs, that the target scene waits for it, and how its balloons
 * are scaled. The duration tests call Run several times on one save folder, so each start sees
 * what the earlier ones stored and the order of the calls matters. The scene test steps through a
 * single load frame by frame, and the balloon tests build the bar's parts by hand in an empty
 * scene.
 */
using Game.Basics;
using Game.Screens.Flow;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;
using PuzzleCore.Tests.Persistence;

namespace PuzzleCore.Tests.Flow;

/// <summary>The way through the loading scene: how long its bar runs, when the target scene may come in, the balloons.</summary>
public sealed class LoadingTests : IDisposable
{
    /// <summary>
    /// Shared by the hosts of one test, which is how a later start knows that it is not the first.
    /// </summary>
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>Runs one start of the game into the game scene and a number of later loads; the bar durations seen, in order.</summary>
    private List<float> Run(int laterLoads, bool quitDuringFirstLoad = false)
    {
        var durations = new List<float>();
        using var host = _folder.Host();
        host.StartGame();
        LoadingWindow? seen = null;
        // The first pass is the load at start, so Run(2) returns three durations.
        for (var load = 0; load <= laterLoads; load++)
        {
            // The previous window may still be found, so a different one is required, and its
            // duration must have been set.
            Assert.True(host.FramesUntil(() => host.Runtime.FindFirst<LoadingWindow>() is { } w && w != seen && w.LoadingDuration > 0, 60), "no loading window");
            seen = host.Runtime.FindFirst<LoadingWindow>()!;
            durations.Add(seen.LoadingDuration);
            // Returning here disposes the host while the first load is still under way.
            if (quitDuringFirstLoad) return durations;
            Assert.True(host.FramesUntil(() => host.Runtime.Scenes.Active.Name == SceneNames.Main, 900), "the game scene did not come");
            host.Frames();
            if (load < laterLoads) LoadingManager.Instance.Load(SceneNames.Main);
        }
        return durations;
    }

    [Fact]
    public void BarRunsThreeSecondsOnFirstInstallSixOnEveryLaterStartAndTwoAndAHalfOtherwise()
    {
        // The first call uses up the first install: it begins with 3 s, and the next two starts on
        // that folder begin with 6 s.
        Assert.Equal([3.0f, 2.5f, 2.5f], Run(2));
        Assert.Equal([6.0f, 2.5f], Run(1));
        Assert.Equal([6.0f], Run(0));
    }

    [Fact]
    public void AStartEndedDuringTheVeryFirstLoadIsStillAFirstInstall()
    {
        Assert.Equal([3.0f], Run(0, quitDuringFirstLoad: true));
        Assert.Equal([3.0f, 2.5f], Run(1));
        using var host = _folder.Host();
        // The fallback is 1, so reading 0 proves that the key was really written.
        Assert.Equal(0, host.Runtime.Prefs.GetInt(LoadingManager.FIRST_LOAD_KEY, 1));
    }

    [Theory]
    [InlineData(2.5f)] // the scene is ready in a few frames and waits for the bar
    [InlineData(0.02f)] // the bar runs out before the scene is ready: it starts again and the scene comes when ready
    public void TheGameSceneComesOnlyOnceTheBarHasRunOut(float bar)
    {
        using var host = _folder.Host();
        host.StartIntoMain();
        host.Frames();
        var loading = LoadingManager.Instance;
        loading.interstitialLoadTime = bar;
        var finished = 0;
        loading.LoadFinishEvent += () => finished++;
        loading.Load(SceneNames.Main);
        host.Frames(2);
        var window = host.Runtime.FindFirst<LoadingWindow>()!;
        // The clock is read two frames after the load was asked for, hence the 0.05 s allowance
        // below.
        var start = host.Runtime.Clock.Time;
        var restarts = 0;
        var last = 0f;
        Assert.True(host.FramesUntil(() =>
        {
            // Progress that falls back means the bar has started again. The window can be
            // destroyed when the scene changes, so it is read only while live.
            if (window.IsLive() && window.Progress < last) restarts++;
            last = window.IsLive() ? window.Progress : last;
            return host.Runtime.Scenes.Active.Name == SceneNames.Main;
        }, 600));
        var waited = host.Runtime.Clock.Time - start;
        Assert.Equal(1, finished);
        Assert.True(waited >= bar - 0.05, $"the scene came after {waited:0.00} s, before its bar of {bar} s ran out");
        if (bar < 0.1f)
            Assert.True(restarts >= 1, "the bar did not run again while the scene was still loading");
        else
            Assert.True(waited < bar + 0.2, $"the scene came {waited:0.00} s after a bar of {bar} s");
    }

    /// <summary>
    /// Progress is spread over the balloons in turn: 0.5 over three is 1.5 balloons, giving 1, 0.5
    /// and 0, and 0.3 over five is again 1.5. Progress above 1 fills them all and goes no further.
    /// </summary>
    [Theory]
    [InlineData(3, 0.5f, new[] { 1f, 0.5f, 0f })]
    [InlineData(3, 0f, new[] { 0f, 0f, 0f })]
    [InlineData(3, 1.4f, new[] { 1f, 1f, 1f })]
    [InlineData(5, 0.3f, new[] { 1f, 0.5f, 0f, 0f, 0f })]
    public void BalloonsFillOneAfterAnother(int count, float progress, float[] scales)
    {
        using var host = new HeadlessHost();
        host.Start([new("Bar", _ => { })]);
        var bar = new GameObject("Bar").AddComponent<BalloonProgressBar>();
        bar.progressBarItems = Enumerable.Range(0, count).Select(i =>
        {
            var item = new GameObject("Item", bar.Transform).AddComponent<BalloonProgressBarItem>();
            item.image = new GameObject("Picture", item.Transform).Transform;
            return item;
        }).ToArray();

        bar.SetProgress(progress);

        Assert.Equal(scales, bar.progressBarItems.Select(i => MathF.Round(i.image!.LocalScale.X, 3)));
        Assert.All(bar.progressBarItems, i => Assert.Equal(0f, i.image!.LocalScale.Z));
    }

    /// <summary>
    /// In the second case (0.2 + 1) × 0.9 is 1.08, cut to the maximum of 1; in the third (0 + 0.8)
    /// × 0.5 is 0.4.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1f, 0.5f, 0.6f)] // the two bounds are added: (0.2 + 1) × 0.5
    [InlineData(0.2f, 1f, 0.9f, 1f)] // never past the largest size
    [InlineData(0f, 0.8f, 0.5f, 0.4f)]
    public void ABalloonGrowsWithItsShare(float min, float max, float progress, float scale)
    {
        using var host = new HeadlessHost();
        host.Start([new("Bar", _ => { })]);
        var item = new GameObject("Item").AddComponent<BalloonProgressBarItem>();
        // The item serves as its own picture, so the scale can be read from its transform.
        item.image = item.Transform;
        item.minItemScale = min;
        item.maxItemScale = max;
        item.SetProgress(progress);
        Assert.Equal(scale, item.Transform.LocalScale.X, 4);
    }
}
