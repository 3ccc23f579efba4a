using System.Globalization;
using Game.Basics;
using Game.Scenes;
using Game.Screens.Settings;
using Paddock.Engine.Hosting;
using Paddock.Engine.UI;

namespace Paddock.Desktop.Tests;

/// <summary>
/// Presses sent through the X server to the running game, as a mouse, a touchpad's tap or a keyboard sends
/// them: none is lost however short it is, and however many come between two frames.
/// </summary>
public sealed class RealClickTests
{
    private const int Width = 540, Height = 960;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    [Theory]
    // How long each press is held before its release, in seconds; the clicks follow each other at once.
    [InlineData("0")]
    [InlineData("0.005")]
    public void TenBackToBackClicksOnASwitchFlipItTenTimes(string hold)
    {
        var dir = Directory.CreateTempSubdirectory("paddock-clicks-");
        try
        {
            var data = WindowSmokeTests.PolicyAccepted(Path.Combine(dir.FullName, "data"));
            var (x, y) = MusicSwitchPoint();
            using var game = new LiveGame(["--size", $"{Width}x{Height}", "--data-dir", data, "--ads", "off", "--open-window", "settings"]);
            Assert.True(game.WaitFor("Opened the settings window", Patience), "the settings window did not open\n" + game.Output);
            var window = game.Window;
            game.Xdotool("mousemove", "--window", window, Num(x), Num(y), "sleep", "0.3");

            var clicks = new List<string>();
            for (var i = 0; i < 10; i++)
            {
                clicks.AddRange(["mousedown", "1"]);
                if (hold != "0") clicks.AddRange(["sleep", hold]);
                clicks.AddRange(["mouseup", "1"]);
            }
            game.Xdotool([.. clicks]);

            game.WaitFor("Music switched", TimeSpan.FromSeconds(20), 10);
            // A while longer: a click seen twice would show as an eleventh flip.
            Thread.Sleep(1000);
            Assert.Equal(10, game.Count("Music switched"));
            Assert.Equal(5, game.Count("Music switched on"));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void AKeyTapWithNoHoldIsSeen()
    {
        var dir = Directory.CreateTempSubdirectory("paddock-tap-");
        try
        {
            var data = Path.Combine(dir.FullName, "data");
            // A first start waits at the privacy window, whose back key quits the game without accepting.
            using var game = new LiveGame(["--size", $"{Width}x{Height}", "--data-dir", data, "--ads", "off"]);
            var window = game.Window;
            Assert.True(game.WaitFor("First frame drawn", Patience), "no frame was drawn\n" + game.Output);
            game.Xdotool("windowfocus", window, "sleep", "0.3", "keydown", "Escape", "keyup", "Escape");
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)), "the tap on Escape was not seen: the game still runs\n" + game.Output);
            Assert.Equal(0, game.ExitCode);
            var prefs = Path.Combine(data, "prefs.json");
            Assert.DoesNotContain(Game.Policy.PolicyManager.PREFS_KEY, File.Exists(prefs) ? File.ReadAllText(prefs) : "");
        }
        finally { dir.Delete(true); }
    }

    // Where the switch sits in a window of this size: the same layout, worked out without a window.
    private static (float X, float Y) MusicSwitchPoint()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1, ScreenWidth = Width, ScreenHeight = Height });
        host.Runtime.Prefs.SetInt(Game.Policy.PolicyManager.PREFS_KEY, 1);
        host.Start(GameScenes.BuildOrder(new GameConfig { Ads = AdsMode.Off, OpenWindow = "settings" }));
        Assert.True(host.FramesUntil(() => host.Runtime.FindFirst<SettingsWindow>() is { IsActiveWindow: true }, 3000), "no settings window");
        host.Seconds(1f);
        var r = host.Runtime.FindFirst<SettingsWindow>()!.musicToggle!.button!.GetComponent<RectTransform>()!.ScreenRect;
        return (r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    private static string Num(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);
}
