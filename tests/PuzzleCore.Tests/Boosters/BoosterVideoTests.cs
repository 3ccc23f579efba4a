/*
 * Plays a rewarded video through the ad overlay to see whether a booster with no stock fires. The
 * test loads the main scene at level 3, empties the Flood stock, puts a figure on the board and
 * builds its own booster bar wired to the scene's dispatcher. Tapping the bar's item opens the
 * overlay, and finishing or closing it decides whether the booster runs.
 */
using System.Numerics;
using Game.Basics;
using Game.Board;
using Game.Boosters;
using Game.Content.Boosters;
using Game.Services;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;
using PuzzleCore.Tests.Ads;

namespace PuzzleCore.Tests.Boosters;

/// <summary>A booster without stock fired after a real rewarded video of the stand-in ad network, watched or closed early.</summary>
public sealed class BoosterVideoTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WatchedVideoFiresTheBoosterAndAVideoClosedEarlyDoesNot(bool watched)
    {
        using var game = new AdsGame(step: 1f / 60f);
        // The level is set before the main scene loads, so that the scene comes up with it.
        ManagersContainer.Instance.GetLevelManager()!.SetLevel(3);
        game.Runtime.Scenes.LoadScene(SceneNames.Main);
        game.Host.Frames(3);
        // At a step of 1/60 second, 600 frames allow ten seconds for loading.
        Assert.True(game.Host.FramesUntil(() => game.Ads.IsRewardedVideoLoaded, 600), "no video loaded");
        var stock = ManagersContainer.Instance.GetBoosterManager()!;
        // Subtracts whatever is held, so the stock is zero whatever a new save starts with.
        stock.AddBoosterByType(BoosterType.Flood, -stock.GetBoostersCountByType(BoosterType.Flood));
        var map = game.Runtime.FindFirst<GameModel>()!.CurrentMap!;
        var figure = DataManager.Instance.FigureResource!.GetFigureModels()[0].Instantiate(map.GetCells()[0].Transform, false).GetComponent<FigureModel>()!;
        // Makes it a settled figure, so the booster meets a board that is not empty.
        figure.IsMovable = false;
        map.GetCells()[0].SetFigure(figure, true, true);

        var canvas = new GameObject("TestBarCanvas").AddComponent<Canvas>();
        // A high sort order puts the test's bar above the scene's own canvases, so the tap lands
        // on it.
        canvas.SortOrder = 100;
        var slot = new GameObject("Slot", canvas.Root.Transform).AddComponent<RectTransform>();
        slot.SizeDelta = new Vector2(560, 130);
        var dispatcher = game.Runtime.FindFirst<BoostersController>()!;
        var bar = BoosterBars.Build(slot, false);
        bar.Init(stock, dispatcher);
        bar.Subscribe();
        game.Host.Frames(2);

        game.Host.Tap(AdsGame.Centre(bar.Items.Single(i => i.GetBoosterInfo!.BoosterType == BoosterType.Flood)));
        game.Host.Frames();
        var overlay = game.Overlay;
        Assert.NotNull(overlay);
        // Opening the video must not start the booster yet; only its outcome may.
        Assert.False(dispatcher.IsBoosterRunning);

        if (watched) overlay!.Finish();
        else overlay!.Close();
        Assert.True(game.Host.FramesUntil(() => game.Overlay == null, 120), "the ad did not close");
        game.Host.Frames(3);

        Assert.Equal(watched, dispatcher.IsBoosterRunning);
        // Zero in both rows: a watched video pays for this one use and leaves nothing over in
        // stock.
        Assert.Equal(0, stock.GetBoostersCountByType(BoosterType.Flood));
    }
}
