/*
 * Tests how label components get their text: VLocalizeMe with substitutes, with special values, on
 * plain and rich labels, and GUILocalizationTool with its lists. Most tests build objects under a
 * TextFixture, set the fields, run frames through f.Host and then read the labels, because the
 * text is filled in on a frame and not on assignment. The special-value test calls
 * Substitute.Apply directly and needs no frame.
 */
using Game.Localization;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace PuzzleCore.Tests.Localization;

/// <summary>Labels filled from a table on their first frame.</summary>
public sealed class LabelTests
{
    private const string Table =
        """
        <Texts>
          <seven EN="7" RU="7" />
          <greeting EN="Hello" RU="Привет" />
          <bonus EN="From the table" RU="Из таблицы" />
        </Texts>
        """;

    [Theory]
    [InlineData("Win {n} of {n}", "{n}", "seven", "Win 7 of 7")]            // twice, and the template is not looked up
    [InlineData("greeting", "{n}", "seven", "greeting")]                  // no placeholder: the code stays as it is
    [InlineData("Win {n}", "  ", "seven", "Win {n}")]                       // a blank placeholder changes nothing
    [InlineData("Win {n}", "", "seven", "Win {n}")]
    [InlineData("Win {N}", "{n}", "seven", "Win {N}")]                      // placeholders match case-sensitively
    [InlineData("Say {g}!", "{g}", "greeting", "Say Привет!")]
    public void TemplateWithSubstitutes(string template, string placeholder, string result, string expected)
    {
        using var f = new TextFixture("RU", Table);
        var go = new GameObject("Caption");
        var label = go.AddComponent<Label>();
        var me = go.AddComponent<VLocalizeMe>();
        me.textSource = f.Source();
        me.code = template;
        me.substitutes.Add(new VLocalizeMe.Substitute(placeholder, result));
        // The fields must be set before this call, as the label is filled during the frame.
        f.Host.Frames();
        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void SpecialValueWinsOverATableRowAndBelongsToItsRun()
    {
        using (var f = new TextFixture("EN", Table))
        {
            // Counts how often the special value is asked for. The expected "1 and 1" would be "1
            // and 2" if it were asked once per placeholder.
            var calls = 0;
            VLocalizeMe.Substitute.RegisterSpecial("bonus", () => (++calls).ToString());
            var s = new VLocalizeMe.Substitute("{b}", "bonus");
            var source = f.Source();
            Assert.Equal("1 and 1", s.Apply(source, "{b} and {b}"));   // asked once per apply
            VLocalizeMe.Substitute.RegisterSpecial("bonus", () => "replaced");
            Assert.Equal("replaced", s.Apply(source, "{b}"));
            // Registering null removes the special value, so the same code finds the table row
            // again.
            VLocalizeMe.Substitute.RegisterSpecial("bonus", null);
            Assert.Equal("From the table", s.Apply(source, "{b}"));
            // Left registered on purpose when the run ends; the next fixture must start with no
            // special values and read the table.
            VLocalizeMe.Substitute.RegisterSpecial("bonus", () => "left behind");
        }
        using var next = new TextFixture("EN", Table);
        Assert.Empty(VLocalizeMe.Substitute.SpecialResults);
        Assert.Equal("From the table", new VLocalizeMe.Substitute("{b}", "bonus").Apply(next.Source(), "{b}"));
    }

    [Theory]
    [InlineData(true, true, "rich")]
    [InlineData(false, true, "rich")]
    [InlineData(true, false, "plain")]
    [InlineData(false, false, "none")]
    public void RichLabelTakesPrecedence(bool plain, bool rich, string filled)
    {
        using var f = new TextFixture("RU", Table);
        var go = new GameObject("Caption");
        var plainLabel = plain ? go.AddComponent<Label>() : null;
        var richLabel = rich ? go.AddComponent<RichLabel>() : null;
        // A marker text, so that a label left alone can be told from one that was filled.
        if (plainLabel != null) plainLabel.Text = "before";
        if (richLabel != null) richLabel.Text = "before";
        var me = go.AddComponent<VLocalizeMe>();
        me.textSource = f.Source();
        // With no substitutes the code is looked up as a key, unlike the templates above.
        me.code = "greeting";
        f.Host.Frames();
        // A missing label counts as "before", so one expectation serves all four rows. With both
        // labels present, the plain one must keep its marker.
        Assert.Equal(filled == "plain" ? "Привет" : "before", plainLabel?.Text ?? "before");
        Assert.Equal(filled == "rich" ? "Привет" : "before", richLabel?.Text ?? "before");
        Assert.Equal(filled != "none", me.hasTextComponent);
        Assert.Equal(filled == "rich", me.isTextPro);
    }

    [Fact]
    public void WithoutASourceTheGameWideTableIsRead()
    {
        // No table is passed, and textSource stays unset below, so the German text must come from
        // the game's own table.
        using var f = new TextFixture("DE");
        var go = new GameObject("Caption");
        var label = go.AddComponent<Label>();
        go.AddComponent<VLocalizeMe>().code = "victory_next";
        f.Host.Frames();
        Assert.Equal("Weiter", label.Text);
    }

    [Fact]
    public void ToolFillsPlainThenRichLabelsOnItsFirstFrame()
    {
        using var f = new TextFixture("RU");
        var plain = new GameObject("A").AddComponent<Label>();
        var rich = new GameObject("B").AddComponent<RichLabel>();
        // Not listed in the tool's arrays, so its text must survive the frame.
        var untouched = new GameObject("C").AddComponent<Label>();
        untouched.Text = "mine";
        var tool = new GameObject("Tool").AddComponent<GUILocalizationTool>();
        tool.localizedTexts = new[] { new LocalizedText(plain, "victory_next") };
        tool.localizedTextMPs = new[] { new LocalizedTextMP(rich, "defeat_restart") };
        // Assigning the arrays fills nothing yet; the text appears only after the frame below.
        Assert.Equal("", plain.Text);
        f.Host.Frames();
        Assert.Equal("Дальше", plain.Text);
        Assert.Equal("Ещё раз", rich.Text);
        Assert.Equal("mine", untouched.Text);

        // A tool whose arrays were never set must get through a frame without logging a warning or
        // an error.
        var empty = new GameObject("Empty").AddComponent<GUILocalizationTool>();
        f.Host.Frames();
        Assert.Empty(f.WarningsAndErrors());
    }
}
