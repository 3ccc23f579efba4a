using Game.Screens.Settings;
using Game.Ui;
using PuzzleCore.Tests.Localization;

namespace PuzzleCore.Tests.Screens;

/// <summary>The page on how to play as the player opens it from the pause window: both of its parts, readable in every language and shape of window.</summary>
public sealed class HowToPageTests
{
    public static TheoryData<string, int, int, bool> LanguagesAndWindows()
    {
        var data = new TheoryData<string, int, int, bool>();
        foreach (var code in new[] { "EN", "RU", "CN", "JP", "DE", "PT" })
            // The window, and whether the two parts stand side by side there (else two pages).
            foreach (var (w, h, beside) in new[] { (540, 960, false), (540, 720, false), (960, 800, true), (1280, 720, true) })
                data.Add(code, w, h, beside);
        return data;
    }

    /// <summary>
    /// Opened by its button on the pause window, the rules and the controls are each looked at (turning the page
    /// where they are pages): every text at the type floor or above, inside its box, readable on its ground.
    /// </summary>
    [Theory]
    [MemberData(nameof(LanguagesAndWindows))]
    public void BothPartsKeepTheFloorAndFitInEveryLanguageAndWindow(string language, int width, int height, bool sideBySide)
    {
        using var game = TestGame.AtLevel(4, language, width, height);
        game.Runtime.Interface.TextMeasurer = new TextFitTests.ScriptAwareMeasurer();
        game.Host.PressBack();
        game.Host.Seconds(0.5f);
        var pause = game.Runtime.FindFirst<GamePause>()!.pauseWindow!;
        game.Tap(pause.howToButton!);
        game.Host.Seconds(0.5f);
        var howTo = pause.howToWindow!;
        Assert.True(howTo.IsActiveWindow);
        Assert.Equal(sideBySide, howTo.SideBySide);
        Assert.Equal(!sideBySide, howTo.pageButton!.GameObject.ActiveInHierarchy);

        var findings = InterfaceAudit.Check(game.Runtime).Select(f => "rules: " + f).ToList();
        Assert.True(howTo.rulesPage!.ActiveInHierarchy);
        Assert.Equal(sideBySide, howTo.controlsPage!.ActiveInHierarchy);
        if (!sideBySide)
        {
            game.Tap(howTo.pageButton!);
            game.Host.Frames(2);
            Assert.True(howTo.OnControls);
            Assert.False(howTo.rulesPage.ActiveInHierarchy);
            Assert.True(howTo.controlsPage.ActiveInHierarchy);
            findings.AddRange(InterfaceAudit.Check(game.Runtime).Select(f => "controls: " + f));
        }
        Assert.True(findings.Count == 0, string.Join("\n", findings));
    }
}
