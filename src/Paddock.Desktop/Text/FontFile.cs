using System.Buffers.Binary;

namespace Paddock.Desktop.Text;

/// <summary>
/// A TrueType or OpenType font file read far enough to know which characters it has a glyph for. A font
/// collection (.ttc) is reduced to its first face, laid out as a single font so the rasteriser can load it.
/// </summary>
public sealed class FontFile
{
    private readonly byte[] _data;
    private readonly int _cmap;
    private readonly int _format;

    private FontFile(string path, byte[] data, int cmap, int format)
    {
        Path = path;
        _data = data;
        _cmap = cmap;
        _format = format;
    }

    public string Path { get; }

    /// <summary>The font as one face, ready to hand to the rasteriser.</summary>
    public byte[] Bytes => _data;

    /// <summary>Reads a font file; none when it is missing, unreadable or not a font this reader knows.</summary>
    public static FontFile? Read(string path)
    {
        try
        {
            var data = File.ReadAllBytes(path);
            return Parse(path, data);
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    internal static FontFile? Parse(string path, byte[] data)
    {
        try
        {
            var start = 0;
            if (data.Length >= 16 && U32(data, 0) == 0x74746366) // "ttcf"
            {
                start = (int)U32(data, 12);
                // The first face's table directory moved to the front: table offsets count from the file's
                // start in a collection as in a single font, so they stay right.
                var size = 12 + 16 * U16(data, start + 4);
                var directory = data.AsSpan(start, size).ToArray();
                directory.CopyTo(data, 0);
                start = 0;
            }
            int tables = U16(data, start + 4);
            for (var i = 0; i < tables; i++)
            {
                var record = start + 12 + 16 * i;
                if (U32(data, record) != 0x636D6170) continue; // "cmap"
                var cmap = (int)U32(data, record + 8);
                return PickSubtable(path, data, cmap);
            }
            return null;
        }
        catch (ArgumentOutOfRangeException) { return null; }
        catch (ArgumentException) { return null; }
        catch (IndexOutOfRangeException) { return null; }
    }

    // Unicode subtables in order of preference: full repertoire (format 12), then the basic plane (format 4).
    private static FontFile? PickSubtable(string path, byte[] data, int cmap)
    {
        int count = U16(data, cmap + 2);
        int best = -1, bestFormat = 0;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + 8 * i;
            int platform = U16(data, record), encoding = U16(data, record + 2);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            var sub = cmap + (int)U32(data, record + 4);
            int format = U16(data, sub);
            if (format == 12 && bestFormat != 12) { best = sub; bestFormat = 12; }
            else if (format == 4 && bestFormat == 0) { best = sub; bestFormat = 4; }
        }
        return best < 0 ? null : new FontFile(path, data, best, bestFormat);
    }

    /// <summary>Whether the font draws the character (glyph 0 is the "missing" box).</summary>
    public bool HasGlyph(int codepoint) => GlyphOf(codepoint) != 0;

    /// <summary>The characters of a text that the font has no glyph for (spaces and controls are not asked).</summary>
    public IEnumerable<int> Missing(string text) =>
        text.EnumerateRunes().Select(r => r.Value).Where(c => c > 32 && !HasGlyph(c)).Distinct();

    private int GlyphOf(int c)
    {
        if (_format == 12)
        {
            var groups = U32(_data, _cmap + 12);
            for (var i = 0; i < groups; i++)
            {
                var g = _cmap + 16 + 12 * i;
                var first = U32(_data, g);
                var last = U32(_data, g + 4);
                if (c >= first && c <= last) return (int)(U32(_data, g + 8) + (c - first));
            }
            return 0;
        }
        if (c > 0xFFFF) return 0;
        var segments = U16(_data, _cmap + 6) / 2;
        var ends = _cmap + 14;
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var ranges = deltas + 2 * segments;
        for (var i = 0; i < segments; i++)
        {
            if (U16(_data, ends + 2 * i) < c) continue;
            int first = U16(_data, starts + 2 * i);
            if (first > c) return 0;
            var delta = (short)U16(_data, deltas + 2 * i);
            int rangeOffset = U16(_data, ranges + 2 * i);
            if (rangeOffset == 0) return (c + delta) & 0xFFFF;
            int glyph = U16(_data, ranges + 2 * i + rangeOffset + 2 * (c - first));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    private static ushort U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));
    private static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));
}
