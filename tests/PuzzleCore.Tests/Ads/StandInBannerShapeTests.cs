/*
 * Starts a game with a single level at three window sizes, finds the banner by object name and
 * checks the screen rectangles of its strip, badge and title, then the font size of each label in
 * it. Y grows downwards, so a strip at the foot of the window has its Bottom at the window's
 * height. The badge and font limits are multiples of the strip's height, so the same rules hold
 * for a tall phone and a very wide window.
 */
using Paddock.Engine.UI;

namespace PuzzleCore.Tests.Ads;

/// <summary>The stand-in banner's picture on a phone, a desktop window and a wide one.</summary>
public sealed class StandInBannerShapeTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(3440, 1440)]
    public void TheStripSpansTheBottomWithABadgeOfALabelsShapeAndTextOfItsHeight(int width, int height)
    {
        using var game = TestGame.Start(["{ \"side\": 4, \"target\": 500, \"kinds\": [\"Cat\"], \"colors\": [\"Red\"] }"], width: width, height: height);
        game.Host.Seconds(5f);
        var banner = game.Runtime.FindObjectByName("AdBanner");
        Assert.NotNull(banner);
        var rects = banner.GetComponentsInChildren<RectTransform>(true);
        var strip = Rect("Strip");
        var badge = Rect("AdBadge");
        var title = Rect("Title");
        System.Drawing.RectangleF Rect(string name) => rects.First(r => r.GameObject.Name == name).ScreenRect;

        Assert.True(strip.Left <= 0.5f && strip.Right >= width - 0.5f && MathF.Abs(strip.Bottom - height) < 0.5f, $"the strip is at {strip}");
        // The limit follows the window: 115.2 px at a height of 960, 86.4 at 720.
        Assert.True(strip.Height > 0 && strip.Height < height * 0.12f, $"the strip is {strip.Height} px high");
        // Inside the strip, never a bar across a wide window, and the title after it.
        Assert.True(badge.Left >= strip.Left && badge.Top >= strip.Top && badge.Bottom <= strip.Bottom, $"the badge {badge} is off the strip {strip}");
        // On a strip 80 px high the badge may be 80 to 244 px wide.
        Assert.True(badge.Width <= 3.05f * strip.Height && badge.Width >= strip.Height, $"the badge is {badge.Width} px wide on a strip {strip.Height} high");
        Assert.True(title.Left >= badge.Right && title.Right <= strip.Right, $"the title {title} is not between the badge {badge} and the edge");
        foreach (var label in banner.GetComponentsInChildren<Label>(true))
            Assert.True(label.PixelFontSize <= strip.Height * 0.6f, $"\"{label.PlainText}\" is {label.PixelFontSize} px on a strip {strip.Height} high");
    }
}
