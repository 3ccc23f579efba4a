using Game.Localization;
using Paddock.Engine;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;

namespace PuzzleCore.Tests.Localization;

/// <summary>A run on a device of some language, with a text table of the test's own under a resource name.</summary>
internal sealed class TextFixture : IDisposable
{
    public const string TABLE = "Fixture";

    public TextFixture(string language, string? xml = null)
    {
        Host = new HeadlessHost(new RuntimeOptions { Seed = 1, Device = new HeadlessDevice { SystemLanguage = language } });
        if (xml != null)
            TextResources.Add(TABLE, xml);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;

    /// <summary>A text source on an object of its own, over the fixture table.</summary>
    public VTextSource Source(string resource = TABLE, bool runtimeLanguage = true, string language = "")
    {
        var source = new GameObject("Texts").AddComponent<VTextSource>();
        source.resource = resource;
        source.runtimeLanguageDefinition = runtimeLanguage;
        source.language = language;
        return source;
    }

    public List<string> Lines(LogLevel level) =>
        Runtime.Log.Recent.Where(e => e.Level == level).Select(e => e.Message).ToList();

    public List<string> WarningsAndErrors() =>
        Runtime.Log.Recent.Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToList();

    public void Dispose() => Host.Dispose();
}
