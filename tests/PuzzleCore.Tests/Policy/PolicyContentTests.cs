/*
 * Checks the policy texts at two levels: the page as raw bytes and parsed XML, and the text table
 * as loaded through the engine. The page test needs no host, while the table test runs once per
 * language code, each time under a new headless host whose device reports that code. The language
 * codes are written out in the page test's dictionary, in the inline data and in the expected code
 * list, so a new language has to be added to all three.
 */
using System.Text;
using System.Xml;
using Game.Localization;
using Game.Policy;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;

namespace PuzzleCore.Tests.Policy;

/// <summary>The policy page shipped with the game and the gate's own text table.</summary>
public sealed class PolicyContentTests
{
    private const string Xhtml = "http://www.w3.org/1999/xhtml";

    [Fact]
    public void TheShippedPageIsWellFormedXhtmlInUtf8WithASectionForEachLanguage()
    {
        var bytes = File.ReadAllBytes(PolicyPage.FilePath);
        // Strict UTF-8: a stray byte fails here rather than showing as a question mark in the browser.
        new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        var doc = new XmlDocument();
        // With DTDs prohibited, a DOCTYPE in the page makes the load throw, so the page has to do
        // without one.
        using (var reader = XmlReader.Create(new MemoryStream(bytes), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit }))
            doc.Load(reader);

        var declaration = Assert.IsType<XmlDeclaration>(doc.FirstChild);
        Assert.Equal("UTF-8", declaration.Encoding, ignoreCase: true);
        // XPath 1.0 ignores a default namespace, so a plain "section" would match nothing; the h
        // prefix is bound to the XHTML namespace for the queries.
        var ns = new XmlNamespaceManager(doc.NameTable);
        ns.AddNamespace("h", Xhtml);
        Assert.Equal(Xhtml, doc.DocumentElement!.NamespaceURI);
        Assert.Equal("UTF-8", doc.SelectSingleNode("/h:html/h:head/h:meta/@charset", ns)?.Value, ignoreCase: true);
        Assert.False(string.IsNullOrWhiteSpace(doc.SelectSingleNode("/h:html/h:head/h:title", ns)?.InnerText));

        var sections = doc.SelectNodes("//h:section", ns)!.Cast<XmlElement>().ToList();
        var languages = new Dictionary<string, string> { ["EN"] = "en", ["RU"] = "ru", ["CN"] = "zh-Hans", ["JP"] = "ja", ["DE"] = "de", ["PT"] = "pt" };
        // The comparison is ordered, so a missing, repeated or reordered section fails here,
        // before its id is used as a dictionary key.
        Assert.Equal(languages.Keys, sections.Select(s => s.GetAttribute("id")));
        foreach (var section in sections)
        {
            var lang = languages[section.GetAttribute("id")];
            Assert.Equal(lang, section.GetAttribute("lang"));
            // This is xml:lang, a separate attribute from the plain lang above; both must carry
            // the same tag, such as zh-Hans for CN.
            Assert.Equal(lang, section.GetAttribute("lang", "http://www.w3.org/XML/1998/namespace"));
            // Every section names each file the game keeps, and says nothing leaves the computer.
            var text = section.InnerText;
            Assert.True(text.Length > 400, $"the {lang} section is only {text.Length} characters long");
            foreach (var file in new[] { "SavesJson.json", "prefs.json", "paddock.log", "analytics.jsonl", "--data-dir" })
                Assert.Contains(file, text);
        }
    }

    [Theory]
    [InlineData("EN")]
    [InlineData("RU")]
    [InlineData("CN")]
    [InlineData("JP")]
    [InlineData("DE")]
    [InlineData("PT")]
    public void TheGatesTableHasEveryTextInEveryLanguageOfTheTable(string language)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1, Device = new HeadlessDevice { SystemLanguage = language } });
        var source = new GameObject("texts").AddComponent<VTextSource>();
        source.resource = PolicyGateBuilder.TEXT_RESOURCE;
        source.Init();
        Assert.Null(source.LoadFault);
        Assert.Equal(["EN", "RU", "CN", "JP", "DE", "PT"], source.languageCodes);
        Assert.Equal(language, source.language);
        foreach (var key in new[] { "header_text", "main_text", "main_text_policy", "button_ok", PolicyView.NOT_OPENED_KEY })
        {
            var text = source.GetLocalText(key);
            Assert.False(string.IsNullOrWhiteSpace(text), $"{key} is empty in {language}");
            Assert.DoesNotContain(text, c => c is '&' or '<' or '>' or '"');
        }
        // Equals the number of keys looked up above, so a key added to the table fails until it is
        // listed there too.
        Assert.Equal(5, source.KeysTotal);
        Assert.Empty(host.Runtime.Log.Recent);
    }
}
