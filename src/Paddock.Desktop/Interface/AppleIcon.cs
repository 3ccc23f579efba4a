using System.Buffers.Binary;

namespace Paddock.Desktop.Interface;

/// <summary>
/// The macOS icon file (.icns): a header and one chunk per picture, each a four-letter type that names its
/// size followed by the PNG itself. The high-resolution types (a 16-point icon drawn with 32 pixels, ...) reuse
/// the pictures of twice the size.
/// </summary>
public static class AppleIcon
{
    private static readonly (string Type, int Pixels)[] Types =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    /// <summary>The file for PNG pictures by their size in pixels; a type whose size is not given is left out.</summary>
    public static byte[] Pack(IReadOnlyDictionary<int, byte[]> pngBySize)
    {
        var chunks = Types.Where(t => pngBySize.ContainsKey(t.Pixels)).Select(t => (t.Type, Png: pngBySize[t.Pixels])).ToArray();
        var length = 8 + chunks.Sum(c => 8 + c.Png.Length);
        var file = new byte[length];
        WriteHeader(file, 0, "icns", length);
        var at = 8;
        foreach (var (type, png) in chunks)
        {
            WriteHeader(file, at, type, 8 + png.Length);
            png.CopyTo(file, at + 8);
            at += 8 + png.Length;
        }
        return file;
    }

    /// <summary>The chunks of a file: their types and contents, in order; none when it is not an icon file.</summary>
    public static IReadOnlyList<(string Type, byte[] Data)> Read(byte[] file)
    {
        var chunks = new List<(string, byte[])>();
        if (file.Length < 8 || System.Text.Encoding.ASCII.GetString(file, 0, 4) != "icns" || BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(4)) != file.Length)
            return chunks;
        for (var at = 8; at + 8 <= file.Length;)
        {
            var size = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at + 4));
            if (size < 8 || at + size > file.Length) return [];
            chunks.Add((System.Text.Encoding.ASCII.GetString(file, at, 4), file[(at + 8)..(at + size)]));
            at += size;
        }
        return chunks;
    }

    private static void WriteHeader(byte[] file, int at, string type, int length)
    {
        System.Text.Encoding.ASCII.GetBytes(type, file.AsSpan(at, 4));
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(at + 4), length);
    }
}
