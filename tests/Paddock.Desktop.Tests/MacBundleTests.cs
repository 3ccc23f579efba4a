using System.Buffers.Binary;
using System.Text.RegularExpressions;
using Paddock.Desktop.Interface;

namespace Paddock.Desktop.Tests;

/// <summary>
/// The macOS bundle promises in its Info.plist the oldest system it starts on; the raylib library it carries
/// is marked for a system of its own, and a promise below that mark makes the game fail to start where the
/// plist lets it be installed.
/// </summary>
public sealed class MacBundleTests
{
    [Theory]
    [InlineData("osx-arm64")]
    [InlineData("osx-x64")]
    public void ThePlistAsksForNoOlderSystemThanTheBundledLibrary(string rid)
    {
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native", "libraylib.dylib");
        var needed = MinimumSystem(File.ReadAllBytes(library));
        Assert.NotNull(needed);
        var plist = File.ReadAllText(Path.Combine(ReleaseTests.RepositoryRoot(), "packaging/macos/Info.plist"));
        var promised = Version.Parse(Regex.Match(plist, @"<key>LSMinimumSystemVersion</key>\s*<string>([0-9.]+)</string>").Groups[1].Value);
        Assert.True(promised >= needed, $"Info.plist promises macOS {promised}; the bundled {rid} raylib needs {needed}");
        Assert.Matches(@"<key>CFBundleIconFile</key>\s*<string>@ID@</string>", plist);
    }

    /// <summary>The icon file's chunks each hold a PNG of the size their type names; a wrong size shows blurred or not at all.</summary>
    [Fact]
    public void TheIconFileHoldsEachSizeAsAPngOfThatSize()
    {
        var pictures = new[] { 16, 32, 64, 128, 256, 512 }.ToDictionary(n => n, n => TinyPng(n));
        var chunks = AppleIcon.Read(AppleIcon.Pack(pictures));
        var expected = new Dictionary<string, int>
        {
            ["icp4"] = 16, ["icp5"] = 32, ["icp6"] = 64, ["ic07"] = 128, ["ic08"] = 256, ["ic09"] = 512,
            ["ic11"] = 32, ["ic12"] = 64, ["ic13"] = 256, ["ic14"] = 512,
        };
        Assert.Equal(expected.Keys.Order(), chunks.Select(c => c.Type).Order());
        foreach (var (type, data) in chunks)
            Assert.Equal(expected[type], BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(16)));
        Assert.Empty(AppleIcon.Read([.. "icns"u8, 0, 0, 0, 99]));
    }

    // A PNG's signature and header chunk are all the check reads (the width at byte 16).
    private static byte[] TinyPng(int size)
    {
        var png = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(png, 0);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), size);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), size);
        return png;
    }

    /// <summary>The minimum system version a Mach-O library is built for (its build-version or older version-min command).</summary>
    private static Version? MinimumSystem(byte[] file)
    {
        const uint Magic64 = 0xFEEDFACF, BuildVersion = 0x32, MinMacosVersion = 0x24;
        if (BinaryPrimitives.ReadUInt32LittleEndian(file) != Magic64) return null;
        var commands = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(16));
        var at = 32;
        for (var i = 0; i < commands; i++)
        {
            var command = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at));
            var size = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at + 4));
            var packed = command switch
            {
                BuildVersion => BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 12)),
                MinMacosVersion => BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 8)),
                _ => 0u,
            };
            if (packed != 0) return new Version((int)(packed >> 16), (int)((packed >> 8) & 0xFF));
            at += size;
        }
        return null;
    }
}
