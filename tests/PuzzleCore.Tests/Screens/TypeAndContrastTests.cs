using Game.Content.Looks;
using Game.Localization;
using Game.Screens.Effects;
using Game.Screens.Settings;
using Game.Screens.Victory;
using Game.Screens.Windows;
using Game.Ui;
using Paddock.Engine;
using Paddock.Engine.UI;
using PuzzleCore.Tests.Localization;

namespace PuzzleCore.Tests.Screens;

/// <summary>
/// The interface's type floor and contrast rule: every text of every screen the game scene builds is at least
/// the floor high in the window and reads on the kit colour under it, in every language, upright and landscape.
/// </summary>
public sealed class TypeAndContrastTests
{
    public static TheoryData<string, int, int> LanguagesAndWindows()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var code in new[] { "EN", "RU", "CN", "JP", "DE", "PT" })
            foreach (var (w, h) in new[] { (540, 960), (1280, 720) })
                data.Add(code, w, h);
        return data;
    }

    /// <summary>At the fifth level, so the booster shop has all its rows; every window, each toast, and the victory window last.</summary>
    [Theory]
    [MemberData(nameof(LanguagesAndWindows))]
    public void EveryScreenKeepsTheFloorAndReadsOnItsGround(string language, int width, int height)
    {
        using var game = TestGame.AtLevel(4, language, width, height, tapToStart: false);
        game.Runtime.Interface.TextMeasurer = new TextFitTests.ScriptAwareMeasurer();
        game.Host.Frames(3);
        var findings = new List<string>();
        Look(game, findings, "start");

        foreach (var window in game.Runtime.AllRoots().SelectMany(r => r.GetComponentsInChildren<WindowController>(true)).ToList())
        {
            if (window is VictoryWindow) continue;
            window.ForceShowWindow();
            // Settled: a window fading in (or the one it covers fading out) is looked at once the fade is over.
            game.Host.Seconds(1.5f);
            Look(game, findings, window.Name);
            window.ForceHideWindow();
        }
        // The reset question as the player reaches it, over the settings.
        var settings = game.Runtime.AllRoots().SelectMany(r => r.GetComponentsInChildren<SettingsWindow>(true)).Single();
        settings.ForceShowWindow();
        settings.confirmWindow!.ForceShowWindow();
        game.Host.Seconds(1.5f);
        AnswersInOneSize(settings.confirmWindow, findings);
        settings.confirmWindow.ForceHideWindow();
        settings.ForceHideWindow();
        foreach (var key in new[] { LocalizationKeys.NOT_ENOUGH_MONEY, LocalizationKeys.VIDEO_FAILED, "video_skipped" })
        {
            ToastMessage.ShowCustom(VLocalizationManager.Instance.GetLocalText(key));
            game.Host.Frames(20);
            Look(game, findings, "toast " + key);
        }
        game.Hub.StartGame();
        game.Hub.GameVictory();
        game.Host.Seconds(3f);
        Look(game, findings, "victory");
        Assert.True(findings.Count == 0, string.Join("\n", findings));
    }

    /// <summary>The reset question's two answers side by side: neither is set smaller than the other.</summary>
    private static void AnswersInOneSize(WindowController window, List<string> findings)
    {
        var answers = window.GetComponentsInChildren<Label>().Where(l => l.GameObject.Name == "Caption").ToList();
        if (answers.Count != 2) findings.Add($"reset: {answers.Count} answers, not two");
        else if (MathF.Abs(answers[0].PixelFontSize - answers[1].PixelFontSize) > 0.5f)
            findings.Add($"reset: \"{answers[0].PlainText}\" is drawn {answers[0].PixelFontSize:F1} px high, \"{answers[1].PlainText}\" {answers[1].PixelFontSize:F1} px");
    }

    private static void Look(TestGame game, List<string> findings, string where) =>
        findings.AddRange(InterfaceAudit.Check(game.Runtime).Select(f => $"{where}: {f}"));

    /// <summary>The audit is what holds the rule: a caption put back to plain white on a yellow face, and a label let shrink below the floor, are both caught.</summary>
    [Fact]
    public void TheAuditFindsAFaintCaptionAndATinyText()
    {
        using var game = TestGame.AtLevel(4, "EN", 540, 960, tapToStart: false);
        game.Runtime.Interface.TextMeasurer = new TextFitTests.ScriptAwareMeasurer();
        var shop = game.Windows.boosterWindow!;
        shop.ForceShowWindow();
        game.Host.Frames(3);
        Assert.Empty(InterfaceAudit.Check(game.Runtime));

        var price = shop.GetComponentsInChildren<Label>().First(l => l.Name == "Price");
        price.Color = Color.White;
        price.Outline = null;
        var about = shop.GetComponentsInChildren<Label>().First(l => l.Name == "Description");
        about.MinPixelSize = 0;
        about.MinFontSize = 4;
        about.MaxFontSize = 8;
        game.Host.Frames();

        var findings = InterfaceAudit.Check(game.Runtime);
        Assert.Contains(findings, f => f.Fault == InterfaceAudit.Fault.LowContrast && f.Path.EndsWith("Price"));
        Assert.Contains(findings, f => f.Fault == InterfaceAudit.Fault.TooSmall && f.Path.EndsWith("Description"));
    }

    public static TheoryData<string> TextFaces() => [.. Sprites.All.Where(l => l.TextGround != null).Select(l => l.Id)];

    /// <summary>Every picture that carries text gets a caption colour (and edge) that reads on its face.</summary>
    [Theory]
    [MemberData(nameof(TextFaces))]
    public void ACaptionReadsOnEveryFaceOfTheKit(string sprite)
    {
        var ground = UiKit.GroundOf(sprite, Color.White)!.Value;
        var (text, edge) = UiKit.CaptionOn(sprite);
        Assert.True(Contrast.Readable(text, ground, edge),
            $"{sprite}: {Contrast.Ratio(text, ground):0.00}:1{(edge != null ? " with an edge" : "")}");
    }

    /// <summary>Plain tinted grounds the screens lay captions on: the switch in both states, and the light pills behind white text.</summary>
    [Theory]
    [InlineData("switch on")]
    [InlineData("switch off")]
    [InlineData("pill on the sky")]
    public void ACaptionReadsOnThePlainGrounds(string which)
    {
        var sky = Color.FromHex("#8FD3FF");
        var ground = which switch
        {
            "switch on" => SettingsToggle.OnColour,
            "switch off" => SettingsToggle.OffColour,
            _ => Contrast.Over(UiKit.Pill, sky),
        };
        var (text, edge) = UiKit.CaptionOn("", ground);
        Assert.True(Contrast.Readable(text, ground, edge), $"{which}: {Contrast.Ratio(text, ground):0.00}:1");
    }

    [Theory]
    [InlineData("#FFFFFF", "#000000", 21f)]
    [InlineData("#4A2E5C", "#4A2E5C", 1f)]
    [InlineData("#FFFFFF", "#777777", 4.48f)]
    [InlineData("#FFFFFF", "#FFC83A", 1.55f)]
    public void ContrastIsTheRatioOfRelativeLuminances(string a, string b, float ratio)
    {
        Assert.Equal(ratio, Contrast.Ratio(Color.FromHex(a), Color.FromHex(b)), 0.01f);
        Assert.Equal(ratio, Contrast.Ratio(Color.FromHex(b), Color.FromHex(a)), 0.01f);
    }

    [Theory]
    [InlineData("#FFFFFF", "#777777", null, false)]
    [InlineData("#FFFFFF", "#767676", null, true)]
    [InlineData("#FFFFFF", "#3A9D24", "#2A1838", true)]
    [InlineData("#FFFFFF", "#3A9D24", null, false)]
    [InlineData("#FFFFFF", "#FFC83A", "#2A1838", false)]
    [InlineData("#FFFFFF", "#3A9D24", "#FFFFFF", false)]
    public void AnEdgeLowersTheFloorOnlyWhenItIsDark(string text, string ground, string? edge, bool readable) =>
        Assert.Equal(readable, Contrast.Readable(Color.FromHex(text), Color.FromHex(ground), edge == null ? null : Color.FromHex(edge)));
}
