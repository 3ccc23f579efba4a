/*
 * Plays a level to its win and checks what the victory window then does with the roulette, the
 * reward, the skip button and the fireworks. A test starts a headless game on two short levels,
 * adds 40 points to reach the first target, and reads the window through the game's own
 * controllers. Time passes only when the host is told to run frames or seconds, so the waits
 * decide what has happened by each assertion. The rewarded video is replaced by a delegate that
 * reports a chosen outcome. One test goes further and restarts the game on the same save folder to
 * follow a reward across a shutdown.
 */
using Game.Basics;
using Game.Scenes.Windows;
using Game.Screens.Effects;
using Game.Screens.Flow;
using Game.Screens.Windows;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;
using PuzzleCore.Tests.Persistence;

namespace PuzzleCore.Tests.Flow;

/// <summary>The victory window: the roulette's reward claimed through a (scripted) rewarded video, or skipped.</summary>
public sealed class VictoryTests
{
    /// <summary>
    /// The target equals the 40 points the tests add, so one AddScore call wins the level exactly
    /// at its threshold.
    /// </summary>
    private static readonly string FortyToWin = TestGame.Level(40, TestGame.OneDropClearsARow);
    /// <summary>
    /// The target of 1000 differs from the first level's 40, so reading it back proves that the
    /// second level was loaded.
    /// </summary>
    private static readonly string Next = TestGame.Level(1000, TestGame.OneDropClearsARow);

    /// <summary>Wins the level with 40 points (40 coins), the roulette's pointer held still over a zone.</summary>
    private static TestGame WinForty(int zone)
    {
        var game = TestGame.Start([FortyToWin, Next]);
        game.Score.AddScore(40);
        Assert.True(game.Victory.IsActiveWindow);
        // The speed must be zero before the pointer is placed, or the frames run below would carry
        // it out of the zone. Zone 2 is the centre at X = 0, zone 1 lies one zone width to the
        // left and zone 0 two widths.
        var roulette = game.Reward.rouletteController!;
        roulette.speed = 0f;
        roulette.picker!.LocalPosition = roulette.picker.LocalPosition with { X = (zone - 2) * VictoryLayout.ZONE_WIDTH };
        // The reward follows the pointer as frames run, so a few must pass before RewardCount
        // matches the new position.
        game.Host.Seconds(0.2f);
        return game;
    }

    /// <summary>
    /// Swaps the video for a delegate that answers at once, inside the tap. It calls the common
    /// callback first and then the one for the outcome; any text other than "success" or "failed"
    /// counts as skipped. The optional list records each request, so a test can prove that the
    /// video was asked for exactly once.
    /// </summary>
    private static void Script(TestGame game, string outcome, List<string>? asked = null) =>
        game.Reward.showRewardedVideo = (any, success, failed, skipped) =>
        {
            asked?.Add(outcome);
            any?.Invoke();
            (outcome switch { "success" => success, "failed" => failed, _ => skipped })?.Invoke();
        };

    /// <summary>The board under the window's dim may be drawn with less detail only while the window is up.</summary>
    [Fact]
    public void TheWindowVeilsTheBoardWhileItIsShown()
    {
        var veils = new List<Paddock.Engine.UI.ViewVeil>();
        using var game = TestGame.Start([FortyToWin, Next]);
        // Half a second of play without the window gives the baseline: no veil may exist before
        // the win.
        game.Host.Seconds(0.5f);
        Assert.False(Paddock.Engine.UI.ViewVeil.AnyOver(game.Runtime, veils));
        game.Score.AddScore(40);
        // The window fades in over its whole fade-in, slowly at first.
        game.Host.Seconds(game.Victory.showFadeDuration + 0.2f);
        Assert.True(game.Victory.IsActiveWindow);
        Assert.True(Paddock.Engine.UI.ViewVeil.AnyOver(game.Runtime, veils));
        game.Victory.HideWindow();
        // The window fades out after HideWindow, so the veil is only checked once a full second
        // has passed.
        game.Host.Seconds(1f);
        Assert.False(Paddock.Engine.UI.ViewVeil.AnyOver(game.Runtime, veils));
    }

    /// <summary>
    /// Each case holds the pointer over one zone and multiplies the 40 coins by that zone's factor:
    /// 40 × 2 = 80, 40 × 3 = 120, 40 × 5 = 200.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 80)]
    [InlineData(1, 3, 120)]
    [InlineData(2, 5, 200)]
    public void TheRewardIsTheLevelsCoinsTimesTheZoneUnderThePointer(int zone, int multiplier, int reward)
    {
        using var game = WinForty(zone);
        Assert.Equal("Coins earned: 40", game.Victory.currencyEarned!.Text);
        // Ties the case's multiplier to the layout table, so a changed table fails here rather
        // than only as a wrong product.
        Assert.Equal(VictoryLayout.Multipliers[zone], multiplier);
        Assert.Equal(reward, game.Reward.RewardCount);
        Assert.Equal(reward.ToString(), game.Reward.rewardCountText!.Text);
    }

    [Fact]
    public void TheRewardNumberStartsRightOfItsCoin()
    {
        using var game = WinForty(2);
        // The coin is looked up by name among the children of the number's parent, so renaming or
        // moving "RewardCoin" breaks this test. Screen rectangles are compared because they
        // include the layout of the parents.
        var coin = game.Reward.rewardCountText!.Transform.Parent!.Find("RewardCoin")!.GameObject.GetComponent<Paddock.Engine.UI.RectTransform>()!.ScreenRect;
        var number = game.Reward.rewardCountText.GameObject.GetComponent<Paddock.Engine.UI.RectTransform>()!.ScreenRect;
        Assert.True(number.Left >= coin.Right, $"the number starts at {number.Left}, under the coin that ends at {coin.Right}");
    }

    [Fact]
    public void AClaimedRewardIsCreditedOnceTheNextLevelHasLoaded()
    {
        using var game = WinForty(1);
        // Read after the win and before the claim, so the later difference is the reward alone.
        var balance = game.Coins.CurrencyCount;
        var asked = new List<string>();
        Script(game, "success", asked);
        // Taken before the tap, because the wait for the next scene needs the old level's model to
        // tell the new one from it.
        var model = game.Model;
        var roulette = game.Reward.rouletteController!;

        game.Tap(game.Reward.claimButton!);

        Assert.Equal(["success"], asked);
        Assert.True(roulette.IsStopped);
        // The level counter moves on and is saved at the claim itself, while the coins wait for
        // the load. Claiming also leaves the interstitial unasked, unlike skipping.
        Assert.Equal(1, game.Levels.CurrentLevel);
        Assert.Equal(1, game.SavedLevel());
        Assert.False(Game.Ads.InterstitialLauncher.InterstitialRequired);
        Assert.Contains(game.Runtime.Log.Recent, e => e.PlainText == "Additional Reward collected :  120");
        Assert.Equal(balance, game.Coins.CurrencyCount); // not before the load has finished
        // It names the level it leads to and the balance it goes on top of.
        Assert.Equal($"1:120:{balance}", game.Runtime.Prefs.GetString(Managers.CurrencySystem.CurrencyManager.PENDING_REWARD_KEY));

        Assert.True(game.WaitForNextScene(model));
        // The pending entry must be gone once the coins are added; if it stayed, a later load
        // could find it again.
        Assert.Equal(balance + 120, game.Coins.CurrencyCount);
        Assert.False(game.Runtime.Prefs.HasKey(Managers.CurrencySystem.CurrencyManager.PENDING_REWARD_KEY));
        Assert.Equal(1000, game.Model.CurrentLevel!.ScoreForVictory);
    }

    [Fact]
    public void SkippingShowsAfterTwoSecondsAdvancesTheLevelAndAsksForAnInterstitial()
    {
        using var game = WinForty(1);
        var balance = game.Coins.CurrencyCount;
        var miss = game.Reward.missButton!;
        // WinForty has already run 0.2 seconds, so this reaches 1.8 seconds, just short of the
        // two-second delay. The next 0.3 seconds reach 2.1 and must show the button.
        game.Host.Seconds(1.6f);
        Assert.False(miss.GameObject.ActiveSelf);
        game.Host.Seconds(0.3f);
        Assert.True(miss.GameObject.ActiveSelf);
        var model = game.Model;

        game.Tap(miss);

        Assert.Equal(1, game.Levels.CurrentLevel);
        Assert.True(Game.Ads.InterstitialLauncher.InterstitialRequired);
        Assert.True(game.WaitForNextScene(model));
        // A skip earns no reward, so the balance is the same after the load. The zero-based
        // counter 1 appears in the caption as "Level 2".
        Assert.Equal(balance, game.Coins.CurrencyCount);
        Assert.Equal("Level 2", game.Hud.levelText!.Text);
    }

    /// <summary>
    /// A failed video tells the player so with a toast, while a skipped one stays silent. In both
    /// cases the roulette keeps running, the level stays at 0 and no coins are left waiting for a
    /// load.
    /// </summary>
    [Theory]
    [InlineData("failed", true)]
    [InlineData("skipped", false)]
    public void AVideoThatDidNotPlayThroughChangesNothing(string outcome, bool toast)
    {
        using var game = WinForty(1);
        Script(game, outcome);
        game.Tap(game.Reward.claimButton!);
        game.Host.Frames(3);

        Assert.True(game.Victory.IsActiveWindow);
        Assert.False(game.Reward.rouletteController!.IsStopped);
        Assert.Equal(0, game.Levels.CurrentLevel);
        Assert.Equal(0, game.Coins.CurrencyCountAfterLoad);
        var panel = game.Runtime.FindFirst<CustomToast>()!;
        // A hidden toast is mapped to null, so one comparison covers both the expected text and
        // the expected silence.
        Assert.Equal(toast ? "No video right now. Try again later" : null, panel.IsShowing ? panel.Message : null);
        // The player may still skip.
        game.Host.Seconds(2.1f);
        Assert.True(game.Reward.missButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ShowingTheWindowAgainStartsThePointerOverAndHidesTheSkipButton()
    {
        using var game = TestGame.Start([FortyToWin, Next]);
        game.Score.AddScore(40);
        var roulette = game.Reward.rouletteController!;
        // Read before any frame has run, so this is the pointer's true starting position.
        var start = roulette.picker!.LocalPosition;
        // Long enough for both things a second showing has to undo: the pointer has moved and the
        // skip button has appeared.
        game.Host.Seconds(2.5f);
        Assert.True(game.Reward.missButton!.GameObject.ActiveSelf);
        Assert.NotEqual(start, roulette.picker.LocalPosition);
        game.Victory.HideWindow();

        game.Victory.ShowWindow();
        // No frame runs between ShowWindow and these checks, so the reset must happen inside the
        // call itself.
        Assert.Equal(start, roulette.picker.LocalPosition);
        Assert.False(game.Reward.missButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void ThePointerBouncesBetweenItsTurningPoints()
    {
        using var game = TestGame.Start([FortyToWin, Next]);
        game.Score.AddScore(40);
        var roulette = game.Reward.rouletteController!;
        var xs = new List<float>();
        // Samples the pointer once a frame for 240 frames, four seconds at 60 frames a second,
        // which must be enough to reach both turning points.
        for (var i = 0; i < 240; i++)
        {
            game.Host.Frames();
            xs.Add(roulette.picker!.LocalPosition.X);
        }
        // The pointer may pass a turning point by at most one frame's travel before it turns back;
        // the extra 0.01 absorbs float rounding.
        var step = roulette.speed / 60f + 0.01f;
        Assert.All(xs, x => Assert.InRange(x, roulette.minPositionX - step, roulette.maxPositionX + step));
        Assert.True(xs[1] < xs[0], "the pointer does not start to the left");
        Assert.Contains(xs, x => x <= roulette.minPositionX);
        Assert.Contains(xs, x => x >= roulette.maxPositionX);
        // However far a step carries it past a turning point, the needle stays over the outer zones, off the frame.
        var zones = roulette.picker!.Parent!.Children.Select(c => c.GameObject.GetComponent<Paddock.Engine.UI.RectTransform>())
            .Where(r => r != null && r.GameObject.Name.StartsWith("Zone_")).ToList();
        // The outer edges come from the zones as laid out, half a width beyond their centres. The
        // allowed range is then narrowed by half the needle's width, so the whole needle stays
        // inside and not only its centre.
        var left = zones.Min(z => z!.AnchoredPosition.X - z.SizeDelta.X / 2);
        var right = zones.Max(z => z!.AnchoredPosition.X + z.SizeDelta.X / 2);
        var needle = roulette.picker.GameObject.GetComponent<Paddock.Engine.UI.RectTransform>()!.SizeDelta.X / 2;
        Assert.All(xs, x => Assert.InRange(x, left + needle, right - needle));
        // Two more seconds of travel must pass over each multiplier, and the set must hold nothing
        // besides the three rewards for 40 coins.
        var rewards = new HashSet<int>();
        for (var i = 0; i < 120; i++) { game.Host.Frames(); rewards.Add(game.Reward.RewardCount); }
        Assert.Equal([80, 120, 200], rewards.Order());
    }

    [Fact]
    public void TheFireworksStopWithTheNextLoadOrAfterTheirTime()
    {
        using var game = TestGame.Start([FortyToWin, Next]);
        game.Score.AddScore(40);
        var fireworks = game.Victory.fireworksController!;
        Assert.True(fireworks.IsPlaying);
        game.Host.Seconds(1f);
        Assert.True(fireworks.sparks.Sum(e => e.ParticleCount) > 0, "no sparks flew");
        Assert.All(fireworks.sparks, e => Assert.True(e.IsPlaying));

        LoadingManager.Instance.Load(SceneNames.Main);
        game.Host.Frames(2);
        // The load may already have destroyed the fireworks, so IsLive is asked first and
        // IsPlaying is read only on a live object.
        Assert.False(fireworks.IsLive() && fireworks.IsPlaying);

        using var again = TestGame.Start([FortyToWin, Next]);
        again.Score.AddScore(40);
        var second = again.Victory.fireworksController!;
        // Checks both sides of the duration: 0.2 seconds before its end the fireworks still play,
        // and 0.4 seconds later, 0.2 past the end, they and their sparks have stopped.
        again.Host.Seconds(again.Victory.fireWorkDuration - 0.2f);
        Assert.True(second.IsPlaying);
        again.Host.Seconds(0.4f);
        Assert.False(second.IsPlaying);
        Assert.All(second.sparks, e => Assert.False(e.IsPlaying));
    }

    /// <summary>The game closes after the claim, before the next level has loaded: the next start credits the reward, once.</summary>
    [Fact]
    public void ARewardClaimedJustBeforeTheGameClosesIsCreditedAtTheNextStartOnce()
    {
        // The three hosts below share this folder, so each start reads what the one before it
        // saved. The levels go into a real file because these hosts are started from a config
        // rather than through TestGame.
        using var folder = new SaveFolder();
        var levels = Path.Combine(folder.Dir, "levels.json");
        File.WriteAllText(levels, "{ \"levels\": [ " + FortyToWin + ", " + Next + " ] }");
        var config = new GameConfig { LevelsFile = levels };
        int balance;
        using (var host = folder.Host())
        {
            host.StartIntoMain(config);
            host.Frames();
            var windows = host.Runtime.FindFirst<WindowsManagement>()!;
            // The game scene opens on the menu, which is put away so the level can be won
            // directly.
            windows.menuWindow!.ForceHideWindow();
            windows.scoreController!.AddScore(40);
            var reward = windows.victoryWindow!.additionalReward!;
            reward.rouletteController!.speed = 0f;
            // One zone width left of centre is zone 1, the factor 3, so the pending reward is 40 ×
            // 3 = 120.
            reward.rouletteController.picker!.LocalPosition = reward.rouletteController.picker.LocalPosition with { X = -VictoryLayout.ZONE_WIDTH };
            host.Seconds(0.2f);
            reward.showRewardedVideo = (_, success, _, _) => success?.Invoke();
            balance = Game.Services.ManagersContainer.Instance.GetCurrencyManager()!.CurrencyCount;
            host.Tap(TestGame.Centre(reward.claimButton!));
            // Leaving the block here closes the game with the loading scene still active, which is
            // the moment between claim and credit that the test needs.
            Assert.Equal(SceneNames.Load, host.Runtime.Scenes.Active.Name);
        }

        using (var host = folder.Host())
        {
            host.StartIntoMain(config);
            host.Frames();
            var coins = Game.Services.ManagersContainer.Instance.GetCurrencyManager()!;
            Assert.Equal(balance + 120, coins.CurrencyCount);
            Assert.Equal(1, Game.Services.ManagersContainer.Instance.GetLevelManager()!.CurrentLevel);
            // A second load in the same run must find nothing left to credit, so the balance stays
            // at 120 above the old one.
            LoadingManager.Instance.Load(SceneNames.Main);
            Assert.True(host.FramesUntil(() => host.Runtime.Scenes.Active.Name == SceneNames.Main, 600));
            host.Frames();
            Assert.Equal(balance + 120, coins.CurrencyCount);
        }

        // A third start proves that the credited balance was saved and that the reward is not
        // added again from disk.
        using (var host = folder.Host())
        {
            host.StartIntoMain(config);
            host.Frames();
            Assert.Equal(balance + 120, Game.Services.ManagersContainer.Instance.GetCurrencyManager()!.CurrencyCount);
        }
    }

    /// <summary>The fireworks hide on their first frame, before any sound of theirs exists: the sound manager says so.</summary>
    [Fact]
    public void TheFirstHideOfTheFireworksIsWarnedAsAMissingSoundAndLaterHidesAreQuiet()
    {
        using var game = TestGame.Start([FortyToWin, Next]);
        const string Missing = "[Audio Manager]_Can't stop missing sound: Fireworks";
        Assert.Single(game.Runtime.Log.Recent, e => e.Message == Missing && e.Level == Paddock.Engine.Diagnostics.LogLevel.Warning);

        game.Score.AddScore(40);
        Assert.True(game.Victory.fireworksController!.IsPlaying);
        // By now the fireworks have played, so their sound exists and this hide adds no second
        // warning; the log still holds just the one from the start.
        game.Victory.fireworksController.HideFireworks();
        Assert.Single(game.Runtime.Log.Recent, e => e.Message == Missing);
    }
}
