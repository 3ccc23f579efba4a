using System.Text;
using Game.Localization;
using Game.Screens.Effects;
using Game.Screens.Windows;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace PuzzleCore.Tests.Localization;

/// <summary>
/// Every window of the game scene, and every toast, in every language on the smallest window the game is
/// designed for (540 × 960): each text fits its label at a size that can still be read.
/// </summary>
public sealed class TextFitTests
{
    private const float SmallestReadablePixels = Game.Ui.TypeScale.MIN_PIXELS;

    /// <summary>
    /// Closer to the window's face than the even-width stand-in: Chinese and Japanese characters take a
    /// whole em, the rest about 0.62 em (the bold sans face's average with some room).
    /// </summary>
    internal sealed class ScriptAwareMeasurer : ITextMeasurer
    {
        public float MeasureWidth(string text, float fontSize, bool bold)
        {
            var em = 0f;
            foreach (var rune in text.EnumerateRunes())
                em += IsWide(rune) ? 1f : 0.62f;
            return em * fontSize;
        }

        public float LineHeight(float fontSize) => 1.2f * fontSize;

        private static bool IsWide(Rune r) => r.Value is >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0xA4CF
            or >= 0xAC00 and <= 0xD7A3 or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60
            or >= 0xFFE0 and <= 0xFFE6;
    }

    [Theory]
    [InlineData("EN")]
    [InlineData("RU")]
    [InlineData("CN")]
    [InlineData("JP")]
    [InlineData("DE")]
    [InlineData("PT")]
    public void EveryWindowAndToastFitsIn540By960(string language)
    {
        using var game = TestGame.Start([TestGame.Level(1000, TestGame.OneDropClearsARow)], language: language, width: 540, height: 960);
        game.Runtime.Interface.TextMeasurer = new ScriptAwareMeasurer();
        var problems = new List<string>();

        foreach (var window in game.Runtime.AllRoots().SelectMany(r => r.GetComponentsInChildren<WindowController>(true)).ToList())
        {
            window.ForceShowWindow();
            game.Host.Frames(3);
            Check(game, problems, window.Name);
            window.ForceHideWindow();
        }

        var texts = VLocalizationManager.Instance;
        foreach (var key in new[] { LocalizationKeys.NOT_ENOUGH_MONEY, LocalizationKeys.VIDEO_FAILED, "video_skipped" })
        {
            ToastMessage.ShowCustom(texts.GetLocalText(key));
            game.Host.Frames(3);
            Check(game, problems, "toast " + key);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static void Check(TestGame game, List<string> problems, string where)
    {
        foreach (var label in game.Runtime.AllRoots().SelectMany(r => r.GetComponentsInChildren<Label>()))
        {
            if (label.PlainText.Trim().Length == 0 || !label.GameObject.ActiveInHierarchy) continue;
            var size = label.RectTransform.Size;
            var pixels = label.PixelFontSize;
            if (!label.TextFits)
                problems.Add($"{where}: '{label.PlainText}' overflows {label.Name} ({size.X:0}×{size.Y:0}) at {label.ResolvedFontSize:0}");
            else if (pixels < SmallestReadablePixels)
                problems.Add($"{where}: '{label.PlainText}' in {label.Name} is only {pixels:0.0} px tall");
        }
    }
}
