using Paddock.Engine.Objects;

namespace Game.Localization;

/// <summary>Fills a whole screen's labels from the table on the first frame: plain ones first, then rich ones.</summary>
public sealed class GUILocalizationTool : Component
{
    public LocalizedText[] localizedTexts = Array.Empty<LocalizedText>();
    public LocalizedTextMP[] localizedTextMPs = Array.Empty<LocalizedTextMP>();

    protected override void Start() => Localize();

    /// <summary>Fills every label again (after a language change, say).</summary>
    public void Localize()
    {
        foreach (var entry in localizedTexts)
            entry?.Localize();
        foreach (var entry in localizedTextMPs)
            entry?.Localize();
    }
}
