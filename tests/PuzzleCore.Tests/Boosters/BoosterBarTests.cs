/*
 * Taps booster buttons with a simulated pointer and checks what each press does to the stock, the
 * video request, the toast, the running booster and the defeat window. Many of the tests work
 * through the nested Bar, which starts a game, writes the events of both booster bars into the
 * shared list Game.Events and can script how a video ends; the rest start a TestGame directly. A
 * test sets the stock first, presses, then steps the host by frames or seconds before it checks,
 * so the order of the recorded events and the length of each step are part of what is tested.
 */
using System.Numerics;
using Game.Basics;
using Game.Boosters;
using Game.Content.Boosters;
using Game.Screens.Effects;
using Game.Services;
using Managers;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace PuzzleCore.Tests.Boosters;

/// <summary>A booster bar as its builder makes it, pressed with the pointer, in the game scene of a level that offers every booster.</summary>
public sealed class BoosterBarTests
{
    /// <summary>The game on a level that offers every booster, play started, with the heads-up display's bar and the defeat window's.</summary>
    private sealed class Bar : IDisposable
    {
        public TestGame Game { get; }
        public BoostersUseItemsController Controller => (BoostersUseItemsController)Game.Hud.boostersUseItemsController!;
        public BoostersUseItemsController DefeatBar => (BoostersUseItemsController)Game.Windows.defeatWindow!.boostersUseItemsController!;
        public BoostersController Dispatcher { get; }
        public BoosterManager Stock => ManagersContainer.Instance.GetBoosterManager()!;
        public CustomToast Toast => Game.Runtime.FindFirst<CustomToast>()!;
        /// <summary>
        /// Gets one entry per video request, so a test can tell that a video was asked for and how
        /// many times.
        /// </summary>
        public List<string> Videos { get; } = new();

        /// <summary>
        /// The cells argument is a JSON fragment that goes into the level's definition. With video
        /// left null no script is installed; otherwise it names the outcome that every request in
        /// this game gets.
        /// </summary>
        public Bar(string cells = TestGame.OneDropClearsARow, string? video = null)
        {
            // Level 3 is the first at which Mole is offered, so all three boosters have a button.
            Game = TestGame.Start("{ \"levels\": [ " + TestGame.Level(10000, cells) + " ] }", level: 3);
            Dispatcher = Game.Runtime.FindFirst<BoostersController>()!;
            // Both bars record the same name, so a test knows which bar raised the event only by
            // which one it pressed.
            Controller.ButtonBoosterEvent += () => Game.Events.Add("ButtonBooster");
            DefeatBar.ButtonBoosterEvent += () => Game.Events.Add("ButtonBooster");
            if (video != null)
                BoosterVideo.Script(Game.Runtime, (success, failed, skipped) =>
                {
                    // The request is noted before its callback runs. Anything other than "success"
                    // or "failed" counts as skipped, and a callback that was not given is passed
                    // over.
                    Videos.Add(video);
                    (video == "success" ? success : video == "failed" ? failed : skipped)?.Invoke();
                });
            Game.Host.Frames(2);
        }

        /// <summary>
        /// Single makes the lookup itself a check: it throws when the bar has no button for the
        /// type, or more than one.
        /// </summary>
        public BoosterUseItem Item(BoosterType type, BoostersUseItemsController? bar = null) =>
            (bar ?? Controller).Items.Single(i => i.GetBoosterInfo!.BoosterType == type);

        /// <summary>
        /// The button is looked up anew for each press, and the frames after the tap let its
        /// effects show before the test looks at them.
        /// </summary>
        public void Press(BoosterType type, BoostersUseItemsController? bar = null)
        {
            Game.Tap(Item(type, bar));
            Game.Host.Frames();
        }

        /// <summary>
        /// Reaches an exact count by adding the difference: from 1 to 3 adds 2, from 1 to 0 adds
        /// -1. The type needs a line in the inventory, because adding to a type without one changes
        /// nothing.
        /// </summary>
        public void SetStock(BoosterType type, int count) =>
            Stock.AddBoosterByType(type, count - Stock.GetBoostersCountByType(type));

        /// <summary>Fills the last free cell as a placement: no line clears, the level is lost and the defeat window comes up.</summary>
        public void Lose()
        {
            // Needs a board started with TestGame.OneCellLeft, where this is the cell still free.
            Game.Put(2, 2, FigureType.Cat, FigureColor.Red);
            Game.Model.HandlePlacement();
            // Being active is not enough: the wait goes on until the window is fully opaque, for
            // at most 120 frames, so the next press meets a window that has finished appearing.
            Assert.True(Game.Host.FramesUntil(() => Game.Windows.defeatWindow!.IsActiveWindow && Game.Windows.defeatWindow!.GetComponent<Paddock.Engine.UI.CanvasGroup>()!.Alpha >= 1f, 120), "no defeat window");
            // Events from the lost placement are dropped and the hide handler is added only now,
            // so a test sees just what its own press causes.
            Game.Events.Clear();
            Game.Windows.defeatWindow!.WindowHideEvent += () => Game.Events.Add("DefeatHidden");
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Follows the stock from 2 to 1 to 0. The count panel stays while one is left, and the last
    /// one spent swaps it for the video badge although that press itself was paid from stock.
    /// </summary>
    [Fact]
    public void StockOfTwoFiresTwiceAndTheButtonTurnsToTheVideoBadge()
    {
        using var bar = new Bar();
        bar.SetStock(BoosterType.Brawl, 2);
        var item = bar.Item(BoosterType.Brawl);
        Assert.Equal("2", item.count!.Text);

        bar.Press(BoosterType.Brawl);
        Assert.True(bar.Dispatcher.IsBoosterRunning);
        Assert.Equal(1, bar.Stock.GetBoostersCountByType(BoosterType.Brawl));
        Assert.Equal("1", item.count.Text);
        Assert.True(item.countPanel!.ActiveSelf);

        // Pressed again while the first still runs: nothing at all.
        bar.Press(BoosterType.Mole);
        bar.Press(BoosterType.Brawl);
        Assert.Equal(1, bar.Stock.GetBoostersCountByType(BoosterType.Brawl));
        // The two presses during the run raised no event either, so the list still holds only the
        // first one.
        Assert.Single(bar.Game.Events, "ButtonBooster");

        // Long enough for the brawl, which runs about 2.4 seconds, to end; pressed sooner, the
        // button would be ignored again.
        bar.Game.Host.Seconds(2.5f);
        bar.Press(BoosterType.Brawl);
        Assert.True(bar.Dispatcher.IsBoosterRunning);
        Assert.Equal(0, bar.Stock.GetBoostersCountByType(BoosterType.Brawl));
        Assert.True(item.IsAds);
        Assert.True(item.adsPanel!.ActiveSelf);
        Assert.False(item.countPanel.ActiveSelf);
        Assert.Empty(bar.Videos);
    }

    /// <summary>
    /// With no stock the press depends on the video: watched, the booster fires; failed, a toast
    /// explains; skipped, nothing more happens.
    /// </summary>
    [Theory]
    [InlineData("success", true, null)]
    [InlineData("failed", false, "No video right now. Try again later")]
    [InlineData("skipped", false, null)]
    public void EmptyStockAsksForAVideoAndFiresOnlyWhenItWasWatched(string outcome, bool fires, string? toast)
    {
        using var bar = new Bar(video: outcome);
        bar.SetStock(BoosterType.Flood, 0);
        // Taken before the press to show that a press without stock is not paid for in coins.
        var coins = bar.Game.Coins.CurrencyCount;

        bar.Press(BoosterType.Flood);

        Assert.Equal([outcome], bar.Videos);
        Assert.Equal(fires, bar.Dispatcher.IsBoosterRunning);
        // A watched video leaves the count at zero after the press: the booster it earned is
        // already running, not waiting in stock.
        Assert.Equal(0, bar.Stock.GetBoostersCountByType(BoosterType.Flood));
        Assert.Equal(toast, bar.Toast.IsShowing ? bar.Toast.Message : null);
        Assert.Equal(coins, bar.Game.Coins.CurrencyCount);
        // Accepted either way: the bar tells its window, which hides at once.
        Assert.Equal(["ButtonBooster"], bar.Game.Events);
    }

    [Fact]
    public void PressOnAnEmptyBoardIsIgnored()
    {
        // Nine free cells leave no figure to act on. The video is scripted to succeed, so a Mole
        // press that got through would show in Videos.
        using var bar = new Bar(cells: "\"cells\": [ \".\", \".\", \".\", \".\", \".\", \".\", \".\", \".\", \".\" ]", video: "success");
        bar.SetStock(BoosterType.Mole, 0);
        bar.SetStock(BoosterType.Flood, 3);

        // Mole has no stock and Flood has three, so both ways of paying are tried. Neither may ask
        // for a video, spend stock or raise the event.
        bar.Press(BoosterType.Mole);
        bar.Press(BoosterType.Flood);

        Assert.Empty(bar.Videos);
        Assert.Equal(3, bar.Stock.GetBoostersCountByType(BoosterType.Flood));
        Assert.Empty(bar.Game.Events);
    }

    [Fact]
    public void ButtonsFollowTheBarsOrderAndSkipBoostersTheLevelDoesNotOfferYet()
    {
        using var game = TestGame.Start(TestGame.OneLevel(3, 1000, "\"Cat\"", "\"Red\""), level: 2);
        // This bar hangs under a canvas of its own, apart from the two the game builds.
        var slot = new GameObject("Slot", new GameObject("C").AddComponent<Canvas>().Root.Transform).AddComponent<RectTransform>();
        var bar = BoosterBars.Build(slot, false);
        // The list runs against the numeric order of the types, so Brawl before Flood can only
        // come from the bar's own order. It is set before Init hands over the stock and the
        // dispatcher.
        bar.showBoosters = [BoosterType.Mole, BoosterType.Brawl, BoosterType.Flood];
        bar.Init(ManagersContainer.Instance.GetBoosterManager()!, game.Runtime.FindFirst<BoostersController>());
        game.Host.Frames();

        // Mole comes at level 3: at level 2 the bar shows Brawl, then Flood, side by side with no gap.
        Assert.Equal([BoosterType.Brawl, BoosterType.Flood], bar.Items.Select(i => i.GetBoosterInfo!.BoosterType));
        var x = bar.Items.Select(i => TestGame.Centre(i).X).ToArray();
        Assert.True(x[0] < x[1]);
        // The tolerance is half the measured distance: with a Step of 100, distances from about 67
        // to 200 pass.
        Assert.Equal(BoosterBars.Step, x[1] - x[0], 0.5f * (x[1] - x[0]));
    }

    /// <summary>
    /// Flood and Mole free cells, so the level goes on. Brawl leaves the board full even when it
    /// fires, and a failed or skipped video fires nothing, so in those cases the window comes back.
    /// </summary>
    [Theory]
    [InlineData(BoosterType.Flood, 1, null, false)]
    [InlineData(BoosterType.Mole, 1, null, false)]
    [InlineData(BoosterType.Brawl, 1, null, true)]
    [InlineData(BoosterType.Flood, 0, "failed", true)]
    [InlineData(BoosterType.Flood, 0, "skipped", true)]
    [InlineData(BoosterType.Brawl, 0, "success", true)]
    [InlineData(BoosterType.Mole, 0, "success", false)]
    public void DefeatWindowHidesOnAnyAcceptedPressAndComesBackWhenThePressLeftTheBoardFull(BoosterType type, int stock, string? video, bool defeatAgain)
    {
        using var bar = new Bar(cells: TestGame.OneCellLeft, video: video);
        bar.SetStock(type, stock);
        bar.Lose();
        Assert.Equal(stock == 0, bar.Item(type, bar.DefeatBar).IsAds);

        bar.Press(type, bar.DefeatBar);
        // Outlasts the longest booster, Mole at about 3.5 seconds, so a returning defeat window
        // has had its time.
        bar.Game.Host.Seconds(4f);

        // Score changes are left out because only some of the boosters score. The order matters:
        // the press is accepted, the window hides, and only then may the game be over again.
        Assert.Equal(defeatAgain ? ["ButtonBooster", "DefeatHidden", "GameOver"] : ["ButtonBooster", "DefeatHidden"],
            bar.Game.Events.Where(e => e != "ScoreChanged"));
        Assert.Equal(defeatAgain, bar.Game.Windows.defeatWindow!.IsActiveWindow);
    }

    /// <summary>The defeat window says a booster lets the level go on while its bar offers one (in stock or for a video), and keeps quiet before the first booster comes.</summary>
    [Theory]
    [InlineData(3, 1, true)]
    [InlineData(3, 0, true)]
    [InlineData(0, 0, false)]
    public void TheDefeatWindowTellsThatABoosterPlaysOnWhileItsBarOffersOne(int level, int stock, bool told)
    {
        // At level 3 the bar has buttons with or without stock; at level 0 no booster has come
        // yet, so the hint must stay hidden.
        using var game = TestGame.Start("{ \"levels\": [ " + TestGame.Level(10000, TestGame.OneCellLeft) + " ] }", level: level);
        var boosters = ManagersContainer.Instance.GetBoosterManager()!;
        foreach (var type in new[] { BoosterType.Flood, BoosterType.Brawl, BoosterType.Mole })
            boosters.AddBoosterByType(type, stock - boosters.GetBoostersCountByType(type));
        // Play is started by hand only if this level opened on the menu.
        if (game.Menu.IsActiveWindow) game.StartPlay();
        game.Put(2, 2, FigureType.Cat, FigureColor.Red);
        game.Model.HandlePlacement();
        var defeat = game.Windows.defeatWindow!;
        Assert.True(game.Host.FramesUntil(() => defeat.IsActiveWindow, 120), "no defeat window");
        game.Host.Seconds(1f);

        var hint = defeat.boosterHint!.GetComponent<Label>()!;
        Assert.Equal(told, hint.GameObject.ActiveInHierarchy);
        Assert.Equal(told, ((BoostersUseItemsController)defeat.boostersUseItemsController!).Items.Count > 0);
        if (told) Assert.Equal(Game.Localization.VLocalizationManager.Instance.GetLocalText("defeat_booster_hint"), hint.PlainText);
    }

    /// <summary>
    /// A button with no stock looks dimmed in both bars while the stand-in has no video loaded, and lit once one
    /// is; pressed while dimmed it still asks for the video: the "no video" toast, and the defeat window comes back.
    /// </summary>
    [Theory]
    [InlineData(AdsMode.NoFill, true)]
    [InlineData(AdsMode.Fill, false)]
    public void VideoButtonsOfBothBarsLookDimmedWhileNoVideoIsLoaded(AdsMode ads, bool dimmed)
    {
        using var game = TestGame.WithAds("{ \"levels\": [ " + TestGame.Level(10000, TestGame.OneCellLeft) + " ] }", 3, ads);
        var boosters = ManagersContainer.Instance.GetBoosterManager()!;
        // Adding the negated count empties Flood, while Mole is brought to exactly one. That gives
        // one button that needs a video and one that does not.
        boosters.AddBoosterByType(BoosterType.Flood, -boosters.GetBoostersCountByType(BoosterType.Flood));
        boosters.AddBoosterByType(BoosterType.Mole, 1 - boosters.GetBoostersCountByType(BoosterType.Mole));
        // The result is not asserted, since with NoFill no video ever loads and the wait simply
        // runs its 600 frames.
        game.Host.FramesUntil(() => global::Game.Ads.AdmobController.Instance is { IsRewardedVideoLoaded: true }, 600);
        game.Host.Frames(2);
        BoosterUseItem Item(BoostersUseItemsController bar, BoosterType type) => bar.Items.Single(i => i.GetBoosterInfo!.BoosterType == type);
        var hud = (BoostersUseItemsController)game.Hud.boostersUseItemsController!;
        Assert.Equal(dimmed, Item(hud, BoosterType.Flood).IsDimmed);
        Assert.Equal(dimmed ? BoosterUseItem.DimmedTint : Paddock.Engine.Color.White, Item(hud, BoosterType.Flood).icon!.Color);
        // A booster in stock never waits for a video.
        Assert.False(Item(hud, BoosterType.Mole).IsDimmed);

        game.Put(2, 2, FigureType.Cat, FigureColor.Red);
        game.Model.HandlePlacement();
        var defeat = game.Windows.defeatWindow!;
        Assert.True(game.Host.FramesUntil(() => defeat.IsActiveWindow && defeat.GetComponent<CanvasGroup>()!.Alpha >= 1f, 120), "no defeat window");
        var defeatBar = (BoostersUseItemsController)defeat.boostersUseItemsController!;
        Assert.Equal(dimmed, Item(defeatBar, BoosterType.Flood).IsDimmed);
        // The rest concerns a press without a loaded video, so the lit case ends here.
        if (!dimmed) return;

        game.Tap(Item(defeatBar, BoosterType.Flood));
        game.Host.Frames(2);
        Assert.Equal("No video right now. Try again later", game.Runtime.FindFirst<CustomToast>() is { IsShowing: true } t ? t.Message : null);
        Assert.Equal(0, boosters.GetBoostersCountByType(BoosterType.Flood));
        Assert.True(game.Host.FramesUntil(() => defeat.IsActiveWindow, 300), "the defeat window did not come back");
    }

    /// <summary>
    /// The pointer over a booster button brings up its hint (the name and what it does) on the screen, above the
    /// bar's row or beside the upright bar, clear of the other buttons; it goes when the pointer leaves.
    /// </summary>
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void ThePointerOverABoosterButtonShowsWhatItDoes(int width, int height)
    {
        // The language is fixed to English because the hint is compared with its literal text.
        using var game = TestGame.AtLevel(4, "EN", width, height);
        game.Host.Seconds(0.5f);
        var bar = (BoostersUseItemsController)game.Hud.boostersUseItemsController!;
        Assert.Equal(3, bar.Items.Count);
        var flood = bar.Items.Single(i => i.GetBoosterInfo!.BoosterType == BoosterType.Flood);
        Assert.All(bar.Items, i => Assert.False(i.IsHintShown));

        game.Host.PointerMove(TestGame.Centre(flood));
        game.Host.Frames(2);
        Assert.True(flood.IsHintShown);
        Assert.Equal("Flood\nWashes every animal off the board", flood.hintText!.Text);
        var hint = flood.hint!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(new System.Drawing.RectangleF(0, 0, width, height).Contains(hint), $"the hint {hint} leaves the screen");
        // The loop includes Flood's own button, so the hint may not cover that one either.
        foreach (var other in bar.Items)
            Assert.False(hint.IntersectsWith(other.GetComponent<RectTransform>()!.ScreenRect), $"the hint {hint} covers a booster button");
        Assert.All(bar.Items.Where(i => i != flood), i => Assert.False(i.IsHintShown));

        // The middle of the window lies away from the bar in both shapes.
        game.Host.PointerMove(new Vector2(width / 2f, height / 2f));
        game.Host.Frames(2);
        Assert.False(flood.IsHintShown);
    }

    /// <summary>
    /// The last cell is filled without HandlePlacement, so nothing has tested for defeat yet. A
    /// failed video from the display's bar must not do so: only the press is recorded, no GameOver,
    /// unlike the same press in the defeat window.
    /// </summary>
    [Fact]
    public void HudBarLeavesTheDefeatTestToThePlacements()
    {
        using var bar = new Bar(cells: TestGame.OneCellLeft, video: "failed");
        bar.Game.Put(2, 2, FigureType.Cat, FigureColor.Red);
        bar.SetStock(BoosterType.Flood, 0);
        bar.Press(BoosterType.Flood);
        bar.Game.Host.Seconds(1f);
        Assert.Equal(["ButtonBooster"], bar.Game.Events);
    }
}
