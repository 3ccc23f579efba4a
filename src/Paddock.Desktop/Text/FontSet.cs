using System.Numerics;
using System.Text;
using Game.Localization;
using Paddock.Engine.Diagnostics;
using Raylib_cs;

namespace Paddock.Desktop.Text;

/// <summary>
/// The game's fonts: a system TrueType face with Latin and Cyrillic, a Chinese or Japanese face chosen to
/// cover the language's texts and a Korean one (where the system has them), raylib's own font when the
/// system has none. Each face is rasterised at a few pixel sizes and a text is
/// drawn from the smallest atlas at least as large as it appears, so it stays crisp at every window size.
/// Glyphs of texts met for the first time are added and the atlases rebuilt.
/// </summary>
public sealed class FontSet : IDisposable
{
    private static readonly int[] Sizes = [20, 32, 48, 72, 104, 144];

    private static readonly string[] LatinCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        .. PlatformFonts.Current.Latin,
    ];

    private static readonly string[] HangulCandidates =
    [
        "/usr/share/fonts/truetype/nanum/NanumGothicBold.ttf",
        "/usr/share/fonts/truetype/nanum/NanumGothic.ttf",
        "/usr/share/fonts/truetype/unfonts-core/UnDotum.ttf",
        "/usr/share/fonts/truetype/baekmuk/gulim.ttf",
        .. PlatformFonts.Current.Hangul,
    ];

    private readonly Log _log;
    private readonly Face _latin;
    private readonly Face? _cjk;
    private readonly Face? _hangul;

    /// <param name="log">Where the faces in use are reported.</param>
    /// <param name="language">The text table's language code: it decides between a Japanese and a Chinese face.</param>
    public FontSet(Log log, string? language = null)
    {
        _log = log;
        var latinPath = FindFont(LatinCandidates, "ru", requireCyrillic: true);
        _latin = new Face(latinPath, BaseCodepoints());
        if (latinPath == null)
            _log.Warning("No TrueType font with Cyrillic found; using raylib's own font");
        else
            _log.Info($"Font: {latinPath}");
        // The face must cover what the player will read: the language's column of the text table (Chinese for
        // every language but Japanese, so that stray Chinese texts still draw).
        var column = language == "JP" ? "JP" : "CN";
        var needed = string.Concat(TextResources.Column(VLocalizationManager.TABLE, column));
        var cjk = FontChoice.CjkFaceFor(language, needed);
        var cjkPath = cjk?.Path;
        if (cjk != null && cjkPath != latinPath)
        {
            var codepoints = new SortedSet<int>(Enumerable.Range(32, 95));
            foreach (var rune in needed.EnumerateRunes())
                if (rune.Value > 32 && cjk.HasGlyph(rune.Value)) codepoints.Add(rune.Value);
            _cjk = new Face(cjkPath, codepoints, cjk.Bytes);
            _log.Info($"CJK font: {cjkPath}");
            var missing = FontChoice.MissingFrom(cjk, needed);
            if (missing.Length > 0)
                _log.Warning($"The {column} texts have characters no installed face draws: {missing}");
        }
        // Chinese and Japanese faces seldom carry Hangul; Korean texts get a face of their own when there is one.
        var hangulPath = FindFont(HangulCandidates, "ko", requireCyrillic: false);
        if (hangulPath != null && hangulPath != latinPath && hangulPath != cjkPath)
        {
            // A collection (macOS keeps its Korean face in one) is handed over as its first face.
            var collection = hangulPath.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) ? FontFile.Read(hangulPath)?.Bytes : null;
            _hangul = new Face(hangulPath, new SortedSet<int>(Enumerable.Range(32, 95)), collection);
            _log.Info($"Korean font: {hangulPath}");
        }
    }

    private Face FaceFor(string text)
    {
        if (_hangul != null && HasHangul(text)) return _hangul;
        if (NeedsCjk(text)) return _cjk ?? _hangul ?? _latin;
        return _latin;
    }

    /// <summary>The scale of the window's pixels to the screen's (high-DPI displays draw text larger).</summary>
    public float PixelScale { get; set; } = 1f;

    public string? LatinPath => _latin.Path;

    /// <summary>
    /// Makes one atlas of the Latin and Cyrillic face that is not made yet; false when all are. Atlases are made
    /// when a text first needs one, which took 8–25 ms at 1080 × 1920 in the frame a window's title first showed;
    /// made ahead, one a frame while the game loads, no later frame waits for them. (The Chinese, Japanese and
    /// Korean faces hold far more glyphs: their atlases stay made when needed, at the sizes needed.)
    /// </summary>
    public bool PrepareNext() => _latin.PrepareNext();

    /// <summary>The atlas to draw a text of the given size from, with its glyphs loaded.</summary>
    public Font For(string text, float size)
    {
        var face = FaceFor(text);
        face.Require(text);
        return face.At(size * PixelScale);
    }

    /// <summary>A no-break space keeps words together in the layout; faces draw it as a plain space.</summary>
    private static string Spaced(string text) => text.Contains('\u00A0') ? text.Replace('\u00A0', ' ') : text;

    public Vector2 Measure(string text, float size)
    {
        text = Spaced(text);
        if (text.Length == 0) return new Vector2(0, size);
        var font = For(text, size);
        return Raylib.MeasureTextEx(font, text, size, Spacing(size));
    }

    /// <summary>A text's width at a size, measured on the largest atlas so it scales exactly.</summary>
    public float MeasureAtReference(string text, float size)
    {
        text = Spaced(text);
        var face = FaceFor(text);
        face.Require(text);
        var font = face.At(float.MaxValue);
        return Raylib.MeasureTextEx(font, text, size, Spacing(size)).X;
    }

    public void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color, bool bold = false)
    {
        text = Spaced(text);
        if (text.Length == 0) return;
        var font = For(text, size);
        if (bold && SynthesisesBold(text))
        {
            // The face has no bold weight: its glyphs get a one-pixel edge of their own colour.
            foreach (var d in Around)
                Raylib.DrawTextEx(font, text, topLeft + d * BoldEdge(size), size, Spacing(size), color);
        }
        Raylib.DrawTextEx(font, text, topLeft, size, Spacing(size), color);
    }

    /// <summary>A dark edge round a text's glyphs, drawn under it; as wide as a synthetic bold edge and a bit more.</summary>
    public void DrawOutline(string text, Vector2 topLeft, float size, Raylib_cs.Color color, bool bold)
    {
        text = Spaced(text);
        if (text.Length == 0) return;
        var font = For(text, size);
        var width = OutlineWidth(size) + (bold && SynthesisesBold(text) ? BoldEdge(size) : 0f);
        foreach (var d in AroundWide)
            Raylib.DrawTextEx(font, text, topLeft + d * width, size, Spacing(size), color);
    }

    /// <summary>How far a label's dark outline reaches beyond its glyphs, in pixels.</summary>
    public static float OutlineWidth(float size) => MathF.Max(1f, MathF.Round(size * 0.045f));

    private static float BoldEdge(float size) => size >= 40f ? 1.5f : 1f;

    private static readonly Vector2[] Around = [new(1, 0), new(-1, 0), new(0, 1), new(0, -1)];
    private static readonly Vector2[] AroundWide =
        [new(1, 0), new(-1, 0), new(0, 1), new(0, -1), new(0.7f, 0.7f), new(-0.7f, 0.7f), new(0.7f, -0.7f), new(-0.7f, -0.7f)];

    /// <summary>Whether a text is drawn from a face without a bold weight (the Chinese, Japanese and Korean ones here).</summary>
    public bool SynthesisesBold(string text)
    {
        var face = FaceFor(text);
        return face != _latin && !face.IsBold;
    }

    public static float Spacing(float size) => size * 0.02f;

    private static bool NeedsCjk(string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF)
                return true;
        return false;
    }

    private static bool HasHangul(string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value is >= 0xAC00 and <= 0xD7AF or >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F)
                return true;
        return false;
    }

    private static SortedSet<int> BaseCodepoints()
    {
        var set = new SortedSet<int>();
        for (var c = 32; c < 127; c++) set.Add(c);
        for (var c = 160; c < 256; c++) set.Add(c);
        for (var c = 0x400; c < 0x460; c++) set.Add(c);
        foreach (var c in "–—‘’“”„…•№€₽×✓★♪←→↑↓") set.Add(c);
        return set;
    }

    private static string? FindFont(string[] candidates, string language, bool requireCyrillic)
    {
        foreach (var path in candidates)
            if (File.Exists(path)) return path;
        // fontconfig knows which faces cover a language; prefer bold sans ones.
        var listed = FontChoice.FcList(":lang=" + language)
            .Where(IsLoadable)
            .OrderBy(f => Path.GetFileName(f).Contains("Bold", StringComparison.OrdinalIgnoreCase) ? 0 : 1)
            .ThenBy(f => Path.GetFileName(f).Contains("Sans", StringComparison.OrdinalIgnoreCase) ? 0 : 1)
            .FirstOrDefault();
        if (listed != null) return listed;
        if (!requireCyrillic) return null;
        foreach (var dir in FontFolders())
        {
            if (!Directory.Exists(dir)) continue;
            try
            {
                var any = Directory.EnumerateFiles(dir, "*.ttf", SearchOption.AllDirectories)
                    .Where(f => !requireCyrillic || Path.GetFileName(f).Contains("Sans", StringComparison.OrdinalIgnoreCase))
                    .OrderBy(f => Path.GetFileName(f).Contains("Bold", StringComparison.OrdinalIgnoreCase) ? 0 : 1)
                    .FirstOrDefault();
                if (any != null && requireCyrillic) return any;
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return null;
    }

    private static IEnumerable<string> FontFolders() => PlatformFonts.Current.Folders;

    private static bool IsLoadable(string path) =>
        File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    public void Dispose()
    {
        _latin.Dispose();
        _cjk?.Dispose();
        _hangul?.Dispose();
    }

    /// <summary>One font file rasterised at the bucket sizes on demand.</summary>
    private sealed class Face : IDisposable
    {
        private readonly SortedSet<int> _codepoints;
        private readonly Font?[] _atlases = new Font?[Sizes.Length];
        private readonly HashSet<string> _seen = new();
        private readonly byte[]? _bytes;

        /// <summary>A face read from its file, or from <paramref name="bytes"/> (a collection's face laid out as one font).</summary>
        public Face(string? path, SortedSet<int> codepoints, byte[]? bytes = null)
        {
            Path = path;
            _codepoints = codepoints;
            _bytes = bytes;
        }

        public string? Path { get; }

        /// <summary>The file is a bold weight (its name says so).</summary>
        public bool IsBold => Path != null && System.IO.Path.GetFileName(Path).Contains("Bold", StringComparison.OrdinalIgnoreCase);

        public void Require(string text)
        {
            if (Path == null || _seen.Contains(text)) return;
            if (_seen.Count > 4096) _seen.Clear();
            _seen.Add(text);
            var added = false;
            foreach (var rune in text.EnumerateRunes())
                if (rune.Value >= 32 && _codepoints.Add(rune.Value)) added = true;
            if (!added) return;
            // New glyphs: every atlas is rebuilt the next time it is asked for.
            Release();
        }

        /// <summary>Makes the first atlas not made yet; false when all are (or the face is raylib's own).</summary>
        public bool PrepareNext()
        {
            if (Path == null) return false;
            for (var i = 0; i < Sizes.Length; i++)
            {
                if (_atlases[i] != null) continue;
                At(Sizes[i]);
                return true;
            }
            return false;
        }

        public Font At(float pixelSize)
        {
            if (Path == null) return Raylib.GetFontDefault();
            var i = 0;
            while (i < Sizes.Length - 1 && Sizes[i] < pixelSize * 0.98f) i++;
            if (_atlases[i] is { } ready) return ready;
            var cps = _codepoints.ToArray();
            var font = _bytes != null
                ? Raylib.LoadFontFromMemory(".ttf", _bytes, Sizes[i], cps, cps.Length)
                : Raylib.LoadFontEx(Path, Sizes[i], cps, cps.Length);
            if (font.Texture.Id == 0)
            {
                font = Raylib.GetFontDefault();
            }
            else
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            }
            _atlases[i] = font;
            return font;
        }

        private void Release()
        {
            for (var i = 0; i < _atlases.Length; i++)
            {
                if (_atlases[i] is { } f && f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
                _atlases[i] = null;
            }
        }

        public void Dispose() => Release();
    }
}
