/*
 * Checks VTextSource through TextFixture, which starts a headless run on a device of a chosen
 * language and adds a small XML table under one resource name. The tests look texts up by key or
 * by index, and several also read the run's log, where misses, duplicates and unusable tables are
 * reported. The first lookup loads the table, so row counts and column lists are filled in only
 * after one. The last tests take VTextSource.Key alone, whose text form ends the missing-key
 * message and whose equality decides which rows match.
 */
using Game.Localization;
using Paddock.Engine.Diagnostics;

namespace PuzzleCore.Tests.Localization;

/// <summary>Loading a text table and looking texts up, over small tables written for each case.</summary>
public sealed class TextSourceTests
{
    /// <summary>
    /// Five rows with four distinct keys, since title comes twice. English and German load four
    /// rows; Russian loads three, because no_ru has no RU cell. The index and KeysTotal tests rest
    /// on this order and these counts, so a row added or moved here shifts them.
    /// </summary>
    private const string Six =
        """
        <Texts>
          <title EN="Hello" RU="Привет" CN="你好" JP="こんにちは" DE="Hallo" PT="Olá" />
          <empty_ru EN="Only English" RU="" CN="中" JP="日" DE="Nur" PT="Só" />
          <no_ru EN="Not in Russian" DE="Nicht russisch" />
          <title EN="Second" RU="Второй" CN="二" JP="二" DE="Zweite" PT="Segundo" />
          <amp EN="Salt &amp; pepper &lt;3" RU="Соль &amp; перец" CN="盐" JP="塩" DE="Salz" PT="Sal" />
        </Texts>
        """;

    /// <summary>
    /// No row has an RU cell, so a Russian device falls back to English for the whole table, where
    /// in Six it only loses one row.
    /// </summary>
    private const string OnlyEnglishAndGerman =
        """<Texts><title EN="Hello" DE="Hallo" /><bye EN="Bye" DE="Tschüss" /></Texts>""";

    /// <summary>
    /// Both rows are named title and differ by platform, which is no language column and so becomes
    /// part of the key: neither row is a duplicate.
    /// </summary>
    private const string WithPlatform =
        """
        <Texts>
          <title EN="Hello phone" RU="Привет, телефон" platform="android" />
          <title EN="Hello tablet" RU="Привет, планшет" platform="ios" />
        </Texts>
        """;

    [Theory]
    [InlineData("Six", "FR", "title", "Hello")]                          // an unmapped device language reads English
    [InlineData("Six", "KO", "title", "Hello")]
    [InlineData("Six", "TW", "title", "Hello")]                          // Traditional Chinese is not the CN column
    [InlineData("Six", "ZH", "title", "Hello")]
    [InlineData("Six", "CN", "title", "你好")]
    [InlineData("Six", "JP", "title", "こんにちは")]
    [InlineData("Six", "RU", "title", "Привет")]                         // the first of two equal rows stays
    [InlineData("Six", "RU", "empty_ru", "Only English")]                // an empty cell shows the English one
    [InlineData("Six", "RU", "no_ru", "")]                               // a row without the column is not loaded
    [InlineData("Six", "DE", "no_ru", "Nicht russisch")]
    [InlineData("Six", "EN", "amp", "Salt &amp; pepper &lt;3")]          // cells come back in their escaped form
    [InlineData("Six", "RU", "amp", "Соль &amp; перец")]
    [InlineData("Six", "EN", "Title", "")]                               // keys are case-sensitive
    [InlineData("EnDe", "RU", "title", "Hello")]                         // no column for the device's language
    [InlineData("EnDe", "DE", "bye", "Tschüss")]
    [InlineData("Platform", "RU", "title", "")]                          // the name alone misses the extra key
    public void LookupByKey(string table, string device, string key, string expected)
    {
        using var f = new TextFixture(device, Table(table));
        Assert.Equal(expected, f.Source().GetLocalText(key));
    }

    [Theory]
    [InlineData("RU", "android", "Привет, телефон")]
    [InlineData("RU", "ios", "Привет, планшет")]
    [InlineData("EN", "ios", "Hello tablet")]
    [InlineData("EN", "web", "")]
    public void ExtraKeyColumnsJoinTheKey(string device, string platform, string expected)
    {
        using var f = new TextFixture(device, WithPlatform);
        var source = f.Source();
        // The platform has to match a row exactly: "web" answers empty although title exists for
        // two other platforms.
        Assert.Equal(expected, source.GetLocalText("title", platform));
        // Holds for the "web" case too, as a lookup that misses still loads the table.
        Assert.Equal(new[] { "platform" }, source.extraKeys);
        Assert.Equal(new[] { "EN", "RU" }, source.languageCodes);
    }

    [Fact]
    public void MissesAndDuplicatesAreLoggedInTheGamesWords()
    {
        using var f = new TextFixture("RU", Six);
        var source = f.Source();
        Assert.Equal("", source.GetLocalText("no_ru"));
        Assert.Equal("", source.GetLocalText("title", "android"));
        // One error for each miss, in the order of the lookups, with the key in the form that
        // KeyTextForm checks.
        Assert.Equal(new[] { "Не найден ключ локализации: [no_ru]", "Не найден ключ локализации: [title], android" },
            f.Lines(LogLevel.Error));
        // The repeated title is reported by the load, which runs once, so the second lookup adds
        // no further warning.
        Assert.Equal(new[] { "В словаре локализации есть дубликаты! Они будут пропущены." }, f.Lines(LogLevel.Warning));
    }

    [Theory]
    [InlineData("RU", -1, "")]
    [InlineData("RU", 0, "Привет")]
    [InlineData("RU", 1, "Only English")]
    [InlineData("RU", 2, "Соль &amp; перец")]      // the row without RU and the duplicate are not counted
    [InlineData("RU", 3, "")]                      // KeysTotal
    [InlineData("DE", 2, "Nicht russisch")]
    [InlineData("DE", 4, "")]
    public void LookupByIndexFollowsTheLoadedRows(string device, int index, string expected)
    {
        using var f = new TextFixture(device, Six);
        var source = f.Source();
        // Indexes count loaded rows, not rows of the XML. Russian has title, empty_ru and amp at 0
        // to 2, while German keeps no_ru at 2 and so has amp at 3. An index outside the range
        // answers empty and does not throw.
        Assert.Equal(expected, source.GetLocalText(index));
        // Read after the lookup, since the count is zero before the load; even the lookup of index
        // -1 loads the table.
        Assert.Equal(device == "RU" ? 3 : 4, source.KeysTotal);
    }

    [Fact]
    public void KeysTotalIsZeroUntilTheFirstLookup()
    {
        using var f = new TextFixture("EN", Six);
        var source = f.Source();
        Assert.Equal(0, source.KeysTotal);
        // Reading KeysTotal has not loaded the table; only a lookup does.
        Assert.False(source.inited);
        source.GetLocalText("title");
        Assert.True(source.inited);
        Assert.Equal(4, source.KeysTotal);
    }

    [Theory]
    [InlineData("DE", false, "Hallo", "DE", false)]
    [InlineData("FR", false, "Hello", "EN", true)]      // unknown: logged, then English
    [InlineData("DE", true, "Привет", "RU", false)]     // the device decides again at the reload
    public void ChangeLanguageReloads(string other, bool runtimeLanguage, string expected, string language, bool logged)
    {
        using var f = new TextFixture("RU", Six);
        var source = f.Source(runtimeLanguage: runtimeLanguage, language: "RU");
        // Loads the Russian texts first, so the change of language has a filled table to replace.
        Assert.Equal("Привет", source.GetLocalText("title"));
        source.ChangeLanguage(other);
        Assert.Equal(expected, source.GetLocalText("title"));
        Assert.Equal(language, source.language);
        Assert.Equal(logged, f.Lines(LogLevel.Warning).Contains("Язык сменён на неизвестый, будет использован язык по умолчанию."));
    }

    [Fact]
    public void LanguageSetByHandIsKeptWhenTheDeviceIsNotAsked()
    {
        using var f = new TextFixture("EN", Six);
        var source = f.Source(runtimeLanguage: false, language: "JP");
        // The device is English, so the Japanese text can only come from the source's own language
        // field.
        Assert.Equal("こんにちは", source.GetLocalText("title"));
    }

    // A table the game cannot use leaves its texts empty and says so once, naming the table and the fault.
    [Theory]
    [InlineData(null, "no such text resource")]
    [InlineData("<Texts><title EN=\"Hello\"></Texts>", "not valid XML")]
    [InlineData("not xml at all", "not valid XML")]
    [InlineData("<Texts />", "no rows")]
    [InlineData("<Texts><!-- only a note --></Texts>", "no rows")]
    [InlineData("<Texts><a EN=\"A\" platform=\"x\" /><b EN=\"B\" /></Texts>", "row 'b' has no 'platform'")]
    public void UnusableTableIsReportedOnceAndAnswersEmpty(string? xml, string fault)
    {
        using var f = new TextFixture("EN", xml);
        var source = f.Source();
        Assert.Equal("", source.GetLocalText("a"));
        Assert.Equal("", source.GetLocalText("title"));
        // In the platform case "a" would miss by name alone anyway; the empty index 0 and the zero
        // count are what show that one bad row rejects the whole table.
        Assert.Equal("", source.GetLocalText(0));
        Assert.Equal(0, source.KeysTotal);
        var errors = f.WarningsAndErrors();
        // Three lookups leave one entry, so an unusable table adds no missing-key error for each
        // text asked of it.
        Assert.Single(errors);
        Assert.Contains("'" + TextFixture.TABLE + "'", errors[0]);
        Assert.Contains(fault, errors[0]);
    }

    [Fact]
    public void RowWithAnEmptyCellAndNoEnglishShowsNothingAndIsReported()
    {
        // Row b is blank in Russian and has no English cell to fall back on, while row a must
        // still load. The RU cell of a holds a Cyrillic letter and the DE cell a Latin one that
        // looks the same.
        using var f = new TextFixture("RU", """<Texts><a RU="А" DE="A" /><b RU="" DE="B" /></Texts>""");
        var source = f.Source();
        Assert.Equal("", source.GetLocalText("b"));
        Assert.Equal("А", source.GetLocalText("a"));
        // The report about the row is the only entry: looking b up adds no missing-key error.
        var error = Assert.Single(f.WarningsAndErrors());
        Assert.Contains("row 'b'", error);
    }

    [Theory]
    [InlineData(new string[0], "")]
    [InlineData(new[] { "title" }, "[title]")]
    [InlineData(new[] { "title", "android" }, "[title], android")]
    [InlineData(new[] { "a", "b", "c" }, "[a], b, c")]
    public void KeyTextForm(string[] parts, string expected) =>
        Assert.Equal(expected, new VTextSource.Key(parts).ToString());

    [Theory]
    [InlineData(new[] { "a" }, new[] { "a" }, true)]
    [InlineData(new[] { "a", "b" }, new[] { "a", "b" }, true)]
    [InlineData(new[] { "a" }, new[] { "A" }, false)]
    [InlineData(new[] { "a" }, new[] { "a", "b" }, false)]
    [InlineData(new[] { "a", "b" }, new[] { "b", "a" }, false)]
    public void KeyComparer(string[] x, string[] y, bool equal)
    {
        var comparer = VTextSource.Key.EqualityComparer.Instance;
        var a = new VTextSource.Key(x);
        var b = new VTextSource.Key(y);
        Assert.Equal(equal, comparer.Equals(a, b));
        // The hash is worked out again here because string hashes differ from one process to the
        // next, so no fixed number could be expected. It starts at 19 and takes the parts in
        // order; for one part it is 19 * 31 + hash, that is 589 + hash.
        var expected = 19;
        // The products overflow int and have to wrap round, not throw.
        unchecked
        {
            foreach (var part in x) expected = expected * 31 + part.GetHashCode();
        }
        Assert.Equal(expected, comparer.GetHashCode(a));
        // Unequal keys may share a hash, so only equal ones are compared.
        if (equal) Assert.Equal(comparer.GetHashCode(a), comparer.GetHashCode(b));
    }

    /// <summary>
    /// An unknown name throws, so a misspelt row fails at once and does not run without its table.
    /// </summary>
    private static string Table(string name) => name switch
    {
        "Six" => Six,
        "EnDe" => OnlyEnglishAndGerman,
        "Platform" => WithPlatform,
        _ => throw new ArgumentException(name),
    };
}
