/*
 * Checks the shipped text table as raw XML, then the game-wide VLocalizationManager that reads it.
 * The table tests parse the resource directly, so a bad row shows up without the manager in
 * between. The manager tests each open a TextFixture for a device language before touching
 * VLocalizationManager.Instance, and cover creation, a source placed in a scene, a new run and a
 * scene change.
 */
using System.Xml.Linq;
using Game.Localization;
using Paddock.Engine;
using Paddock.Engine.Objects;

namespace PuzzleCore.Tests.Localization;

/// <summary>The table the game ships, and the game-wide source over it.</summary>
public sealed class GameTableTests
{
    /// <summary>
    /// The order counts as well as the names, because a row's attributes are compared with this as
    /// a sequence: RU before EN is reported as a problem.
    /// </summary>
    private static readonly string[] Languages = { "EN", "RU", "CN", "JP", "DE", "PT" };

    private static XDocument Shipped() => XDocument.Parse(TextResources.Load(VLocalizationManager.TABLE)
        ?? throw new InvalidOperationException("the game has no text table"));

    [Fact]
    public void EveryRowHasAllSixLanguagesFilledAndNothingThatWouldShowAsAnEntity()
    {
        var rows = Shipped().Root!.Elements().ToList();
        // Without this an empty table would pass, since the loop below would find no problems.
        Assert.NotEmpty(rows);
        // Problems are collected and asserted once at the end, so a single run names all the bad
        // cells.
        var problems = new List<string>();
        foreach (var row in rows)
        {
            var names = row.Attributes().Select(a => a.Name.LocalName).ToArray();
            if (!names.SequenceEqual(Languages))
                problems.Add($"{row.Name}: columns {string.Join(",", names)}");
            foreach (var cell in row.Attributes())
            {
                if (string.IsNullOrWhiteSpace(cell.Value))
                    problems.Add($"{row.Name}/{cell.Name}: empty");
                // Looks at the value after XML parsing. A cell written as &amp;lt; parses to the
                // text &lt; and is caught by its '&', as is a plain &lt;, which parses to '<'.
                if (cell.Value.IndexOfAny(new[] { '&', '<', '>', '"' }) >= 0)
                    problems.Add($"{row.Name}/{cell.Name}: {cell.Value}");
                if (cell.Value != cell.Value.Trim())
                    problems.Add($"{row.Name}/{cell.Name}: spaces at an end");
            }
            // Counts the different answers to "has {0}": 1 when all languages have it or none
            // does, 2 when they disagree.
            var placeholders = row.Attributes().Select(a => a.Value.Contains("{0}")).Distinct().Count();
            if (placeholders > 1)
                problems.Add($"{row.Name}: some languages lack the {{0}}");
        }
        // XML permits repeated sibling elements, so parsing does not catch a key entered twice. A
        // key is listed once however many copies it has.
        var duplicates = rows.GroupBy(r => r.Name).Where(g => g.Count() > 1).Select(g => g.Key.LocalName);
        problems.AddRange(duplicates.Select(d => d + ": twice"));
        Assert.Empty(problems);
    }

    [Theory]
    [InlineData(LocalizationKeys.NOT_ENOUGH_MONEY)]
    [InlineData(LocalizationKeys.VIDEO_FAILED)]
    [InlineData(LocalizationKeys.PUSH_NOTIFICATION_1)]
    public void NamedKeysAreInTheTable(string key)
    {
        var row = Shipped().Root!.Element(key);
        Assert.NotNull(row);
    }

    /// <summary>
    /// FR and TW have no column in the table, and their rows expect the English text.
    /// </summary>
    [Theory]
    [InlineData("EN", "level_caption", "Level {0}")]
    [InlineData("RU", "level_caption", "Уровень {0}")]
    [InlineData("CN", "victory_title", "过关啦！")]
    [InlineData("JP", "victory_next", "次へ")]
    [InlineData("DE", "defeat_restart", "Nochmal")]
    [InlineData("PT", "not_enough_money_text", "Moedas insuficientes")]
    [InlineData("FR", "victory_next", "Next")]
    [InlineData("TW", "victory_next", "Next")]
    public void GameWideSourceIsMadeOnceAndReadsTheDevicesLanguage(string device, string key, string expected)
    {
        using var f = new TextFixture(device);
        var manager = VLocalizationManager.Instance;
        Assert.Equal(VLocalizationManager.AUTO_OBJECT_NAME, manager.Name);
        Assert.True(manager.inited);
        Assert.Same(manager, VLocalizationManager.Instance);
        Assert.Equal(expected, manager.GetLocalText(key));
        Assert.Empty(f.WarningsAndErrors());
    }

    [Fact]
    public void SourcePlacedInASceneIsUsedWithItsOwnSettings()
    {
        using var f = new TextFixture("RU", """<Texts><hello EN="Hello" RU="Привет" /></Texts>""");
        var placed = new GameObject("Texts").AddComponent<VLocalizationManager>();
        placed.resource = TextFixture.TABLE;
        Assert.Same(placed, VLocalizationManager.Instance);
        // Taking the instance has not initialised it, yet the next lookup returns the Russian
        // text, so the placed source must become ready on demand.
        Assert.False(placed.inited);
        Assert.Equal("Привет", VLocalizationManager.Instance.GetLocalText("hello"));
        // No automatic source may exist beside the placed one.
        Assert.Null(f.Runtime.FindObjectByName(VLocalizationManager.AUTO_OBJECT_NAME));
    }

    [Fact]
    public void GameWideSourceOfAnEndedRunIsNotHandedToTheNext()
    {
        VLocalizationManager first;
        // The fixture ends with this statement, while the reference is kept so that the next run's
        // instance can be compared with it.
        using (new TextFixture("RU"))
            first = VLocalizationManager.Instance;
        using var f = new TextFixture("DE");
        Assert.NotSame(first, VLocalizationManager.Instance);
        Assert.Equal("Weiter", VLocalizationManager.Instance.GetLocalText("victory_next"));
    }

    [Fact]
    public void GameWideSourceOutlivesASceneChange()
    {
        using var f = new TextFixture("EN");
        f.Host.Start(new[] { new Paddock.Engine.Scenes.SceneDefinition("A", _ => { }), new Paddock.Engine.Scenes.SceneDefinition("B", _ => { }) });
        // Obtained before the scene change, so that the checks below concern an object that lived
        // through it.
        var manager = VLocalizationManager.Instance;
        f.Runtime.Scenes.LoadScene("B");
        f.Host.Frames(2);
        Assert.True(manager.IsLive());
        Assert.Same(manager, VLocalizationManager.Instance);
    }
}
