using System.Numerics;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;
using static Paddock.Engine.Tests.UI.UiBuild;

namespace Paddock.Engine.Tests.UI;

public sealed class TextTests
{
    [Fact]
    public void RichTextReadsBothColourFormsLinksAndBold()
    {
        var runs = RichText.Parse("a<#0099ff>b</color><color=#FF0000>c</color><color=orange>d</color><link=\"id\"><b>e</b></link><x>");
        // A change of colour, link or bold starts a new run, and the unknown tag at the end stays
        // in the text as written. StripMarkup keeps that tag for the same reason.
        Assert.Equal(new[] { "a", "b", "c", "d", "e", "<x>" }, runs.Select(r => r.Text));
        Assert.Null(runs[0].Color);
        Assert.Equal(Color.FromHex("#0099ff"), runs[1].Color);
        Assert.Equal(Color.Red, runs[2].Color);
        Assert.Equal(Color.FromHex("#FFA500"), runs[3].Color);
        Assert.Equal(("id", true), (runs[4].LinkId, runs[4].Bold));
        Assert.Null(runs[5].LinkId);
        Assert.Equal("abcde<x>", RichText.StripMarkup("a<#0099ff>b</color><color=#FF0000>c</color><color=orange>d</color><link=\"id\"><b>e</b></link><x>"));
        // Nesting restores the outer colour; an unknown colour name is left as written.
        var nested = RichText.Parse("<color=red>r<color=blue>b</color>r</color><color=nocolour>");
        Assert.Equal(new Color?[] { Color.Red, Color.Blue, Color.Red, null }, nested.Select(r => r.Color));
        // Stray brackets are text.
        var stray = RichText.Parse("1 < 2 <<b>x</b> >");
        Assert.Equal(new[] { ("1 < 2 <", false), ("x", true), (" >", false) }, stray.Select(r => (r.Text, r.Bold)));
    }

    // A label 300 × 100 units at the top-left of a 720 × 1280 screen; 20-unit text is 10 units a character.
    private static RichLabel LabelAtTopLeft(string text, float width = 300)
    {
        // Both anchors and the pivot are the top-left corner, so a zero offset puts the label
        // there and test points read as distances from its own corner.
        var canvas = Canvas();
        var r = Rect(canvas, "text", new(0, 1), new(0, 1), new(0, 1), new(width, 100), Vector2.Zero);
        var label = r.GameObject.AddComponent<RichLabel>();
        label.FontSize = 20;
        label.Text = text;
        return label;
    }

    [Theory]
    [InlineData(300f, 95f, 12f, "https://example.test/policy")] // "Read the " is 90 wide, the link follows
    [InlineData(300f, 45f, 12f, null)]
    [InlineData(300f, 155f, 12f, null)] // " now" after the link
    [InlineData(300f, 95f, 40f, null)]  // below the single line
    [InlineData(100f, 15f, 36f, "https://example.test/policy")] // wrapped: the link starts the second line
    public void TheLinkUnderAPointComesFromTheSameLayout(float width, float x, float y, string? expected)
    {
        using var rt = new Runtime();
        var label = LabelAtTopLeft("Read the <link=https://example.test/policy><#0099ff>policy</color></link> now", width);
        Assert.Equal("Read the policy now", label.PlainText);
        // Lines step by 24 units, so y = 40 is past a single line. At width 100 the 60-unit link
        // does not fit after the 90 units of "Read the ", so it covers x 0 to 60 of the second
        // line and the point (15, 36) hits it.
        Assert.Equal(expected, label.GetLinkAt(new Vector2(x, y)));
    }

    [Fact]
    public void LayoutWrapsAtSpacesAndAlignsLines()
    {
        using var rt = new Runtime();
        var label = LabelAtTopLeft("one two three", width: 100);
        label.Alignment = TextAlign.TopRight;
        Assert.Equal(new[] { "one two", "three" }, label.Layout.Select(l => string.Concat(l.Runs.Select(r => r.Text))));
        // "one two" is 70 wide and "three" is 50, so right alignment in 100 units starts them at
        // 30 and 50. The space at the break adds no width.
        Assert.Equal(new[] { 30f, 50f }, label.Layout.Select(l => l.X));
        Assert.Equal(new[] { 0f, 24f }, label.Layout.Select(l => l.Y));
        label.WordWrap = false;
        Assert.Single(label.Layout);
    }

    [Theory]
    [InlineData("あいうえおかきくけこ。さ", "あいうえおかきくけ|こ。さ")]
    [InlineData("把小动物拖到空格子里！一", "把小动物拖到空格子|里！一")]
    [InlineData("あいうえおかきくけこ、」さ", "あいうえおかきくけ|こ、」さ")]
    [InlineData("あいうえおかきくけこさし", "あいうえおかきくけこ|さし")]
    // One character alone on the last line takes the one before it along.
    [InlineData("あいうえおかきくけこす", "あいうえおかきくけ|こす")]
    [InlineData("あいうえおかきくけこす。", "あいうえおかきくけ|こす。")]
    [InlineData("Go あいうえおかきす", "Go あいうえおか|きす")]
    // A line break written in the text is kept.
    [InlineData("あいう\nす", "あいう|す")]
    // A short quoted word stays whole, its marks with it: no line ends on an opening mark or begins on a closing one.
    [InlineData("点击即表示你接“同意”受我们的这个", "点击即表示你接|“同意”受我们的这个")]
    [InlineData("点击即表示你接受我“同意”们的这个", "点击即表示你接受我|“同意”们的这个")]
    [InlineData("点击即表示你接受“同意”我们的这个", "点击即表示你接受|“同意”我们的这个")]
    [InlineData("点击即表示你“同意”接受我们的这个", "点击即表示你“同意”|接受我们的这个")]
    public void ChineseAndJapaneseLinesNeverBeginWithAClosingMark(string text, string expected)
    {
        using var rt = new Runtime();
        var label = LabelAtTopLeft(text.Replace("\\n", "\n"), width: 100);
        Assert.Equal(expected, string.Join("|", label.Layout.Select(l => string.Concat(l.Runs.Select(r => r.Text)))));
        Assert.True(label.TextFits);
    }

    /// <summary>Two characters on a line too narrow for both cannot avoid a lone one: the text does not fit.</summary>
    [Fact]
    public void ALoneLastCharacterThatCannotBeAvoidedDoesNotFit()
    {
        using var rt = new Runtime();
        var label = LabelAtTopLeft("同意", width: 15);
        Assert.Equal(2, label.Layout.Count);
        Assert.False(label.TextFits);
    }

    [Theory]
    [InlineData("AAAA", 100f, 100f, 10f, 72f, 50f)]        // width bound: 4 × 0.5 × 50 = 100
    [InlineData("AA AA", 100f, 100f, 10f, 72f, 41f)]       // two lines fit larger than one (40)
    [InlineData("A", 1000f, 1000f, 10f, 72f, 72f)]         // capped by the maximum
    [InlineData("ABCDEFGHIJ", 100f, 1000f, 10f, 72f, 20f)] // a word is not cut to fit a larger size
    [InlineData("far too much text for this box", 20f, 10f, 10f, 72f, 10f)] // nothing fits: the minimum
    public void BestFitPicksTheLargestSizeThatFits(string text, float w, float h, float min, float max, float expected)
    {
        using var rt = new Runtime();
        var canvas = Canvas();
        var label = new GameObject("fit", canvas.Transform).AddComponent<Label>();
        label.RectTransform.SizeDelta = new Vector2(w, h);
        label.Text = text;
        label.BestFit = true;
        label.MinFontSize = min;
        label.MaxFontSize = max;
        // "AA AA" on two lines needs 2 × 1.2 × size within 100, which allows 41.67 and so 41 in
        // whole sizes.
        Assert.Equal(expected, label.ResolvedFontSize);
        label.BestFit = false;
        // With best fit off the label uses its own font size, which this test never sets, so 36 is
        // the default.
        Assert.Equal(36f, label.ResolvedFontSize);
    }

    /// <summary>
    /// A label under a parent scaled to a half: the pixel floor of 14 is 28 units there, whatever its own
    /// minimum; a caption allowed two lines breaks before it shrinks, and keeps one line when that is larger.
    /// </summary>
    [Theory]
    [InlineData("far too much text for this box", 20f, 10f, 0, 28f, false)] // nothing fits: the floor, not the minimum
    [InlineData("AAAA", 100f, 100f, 0, 50f, true)]                          // fits above the floor: unchanged
    [InlineData("AAAA AAAA", 100f, 200f, 0, 28f, false)]                    // one line: 22 would be below the floor
    [InlineData("AAAA AAAA", 100f, 200f, 2, 50f, true)]                     // two lines at 50
    [InlineData("AAAA AAAA AAAA", 140f, 300f, 2, 31f, true)]                // two lines at 31, not three at 72
    [InlineData("AA", 100f, 200f, 2, 72f, true)]                            // one line is larger: stays one line
    public void BestFitKeepsThePixelFloorAndBreaksCaptionsBeforeShrinking(string text, float w, float h, int maxLines, float expected, bool fits)
    {
        using var rt = new Runtime();
        var canvas = Canvas();
        var half = new GameObject("half", canvas.Transform).AddComponent<RectTransform>();
        half.SizeDelta = new Vector2(1000, 1000);
        half.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var label = new GameObject("fit", half.Transform).AddComponent<Label>();
        label.RectTransform.SizeDelta = new Vector2(w, h);
        label.Text = text;
        label.BestFit = true;
        label.WordWrap = false;
        label.MaxLines = maxLines;
        label.MinFontSize = 10;
        label.MaxFontSize = 72;
        label.MinPixelSize = 14;
        Assert.Equal(0.5f, label.RectTransform.PixelsPerUnit, 3);
        Assert.Equal((expected, fits), (label.ResolvedFontSize, label.TextFits));
        Assert.True(label.PixelFontSize >= 14f - 1e-3f);
    }

    /// <summary>
    /// A best-fit label under a pulsing scale is laid out again only when the whole size its pixel floor
    /// rounds up to changes, so a pulse does not lay it out on every frame; the floor still holds.
    /// </summary>
    [Fact]
    public void BestFitIsLaidAgainOnlyWhenItsFloorStepChanges()
    {
        using var rt = new Runtime();
        var canvas = Canvas();
        var pulse = new GameObject("pulse", canvas.Transform).AddComponent<RectTransform>();
        pulse.SizeDelta = new Vector2(1000, 1000);
        var label = new GameObject("fit", pulse.Transform).AddComponent<Label>();
        label.RectTransform.SizeDelta = new Vector2(20, 10);
        label.Text = "far too much text for this box";
        label.BestFit = true;
        label.MinFontSize = 10;
        label.MaxFontSize = 72;
        label.MinPixelSize = 14;

        pulse.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var laid = label.Layout;
        Assert.Equal(28f, label.ResolvedFontSize);

        pulse.Transform.LocalScale = new Vector3(0.505f, 0.505f, 1f);
        Assert.Same(laid, label.Layout);
        Assert.True(label.PixelFontSize >= 14f - 1e-3f);

        pulse.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        Assert.NotSame(laid, label.Layout);
        Assert.Equal(35f, label.ResolvedFontSize);
    }
}
