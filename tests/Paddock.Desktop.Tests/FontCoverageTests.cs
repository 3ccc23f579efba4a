using Game.Localization;
using Paddock.Desktop.Text;

namespace Paddock.Desktop.Tests;

/// <summary>The faces the window draws with have a glyph for every character the player will read.</summary>
public sealed class FontCoverageTests
{
    [Theory]
    [InlineData("CN")]
    [InlineData("JP")]
    public void TheFaceChosenForALanguageDrawsEveryCharacterOfItsColumn(string language)
    {
        var texts = TextResources.Column(VLocalizationManager.TABLE, language);
        Assert.NotEmpty(texts);
        var face = FontChoice.CjkFaceFor(language, string.Concat(texts));
        if (face == null) return;   // no Chinese or Japanese face on this machine: the window test says so in its log
        var missing = texts.SelectMany(t => face.Missing(t).Select(c => $"{char.ConvertFromUtf32(c)} in '{t}'")).ToList();
        Assert.True(missing.Count == 0, $"{face.Path} lacks: {string.Join(", ", missing)}");
    }

    [Theory]
    [InlineData("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "AЖé", "戏")]
    [InlineData("/usr/share/fonts/truetype/wqy/wqy-microhei.ttc", "戏胜败币视频A", "")]      // a collection
    [InlineData("/usr/share/fonts/truetype/fonts-japanese-gothic.ttf", "レベル", "戏币")]   // why Chinese needs its own face
    public void GlyphsAreFoundInSingleFontsAndCollections(string path, string present, string absent)
    {
        if (!File.Exists(path)) return;
        var face = FontFile.Read(path);
        Assert.NotNull(face);
        Assert.Empty(face.Missing(present));
        foreach (var rune in absent.EnumerateRunes())
            Assert.False(face.HasGlyph(rune.Value), $"{rune} should be missing from {path}");
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x74, 0x74, 0x63, 0x66, 0, 1, 0, 0, 0, 0, 0, 1, 0x7F, 0xFF, 0xFF, 0xFF })]  // a collection pointing nowhere
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 9, 0, 0, 0, 0, 0, 0 })]                                      // tables that are not there
    public void DamagedFontFilesAreRefusedNotThrown(byte[] data) =>
        Assert.Null(FontFile.Parse("broken.ttf", data));
}
