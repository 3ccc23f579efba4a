/*
 * Tests what the engine keeps on disk: the preferences store, atomic file writes, the choice of
 * data folder and the lock on it. Most tests work in a temporary folder of their own, which
 * Dispose deletes, and check results by reading the files or by opening a second store on the same
 * folder. The platform table needs no disk at all, since the environment lookup and the home
 * folder are passed in.
 */
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Storage;

namespace Paddock.Engine.Tests.Core;

public sealed class StorageTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("paddock-prefs-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Each call builds a new store over the same folder, which plays the part of a restart: what
    /// it returns must have come from the file.
    /// </summary>
    private PreferencesStore Open(Log log) => new(_dir, log);

    [Fact]
    public void ValuesSurviveARestartWithTheirKinds()
    {
        var log = new Log(() => 0);
        var prefs = Open(log);
        prefs.SetInt("first_load", 0);
        prefs.SetFloat("volume", 2f);
        prefs.SetString("name", "Ünïcode \"quoted\"");
        // Three sets make three writes, so each value reaches the disk without a separate save
        // call.
        Assert.Equal(3, prefs.WriteCount);

        var again = Open(log);
        // The stored 0 differs from the default of 7, which shows that a saved zero is not taken
        // for a missing key.
        Assert.Equal(0, again.GetInt("first_load", 7));
        Assert.True(again.HasKey("first_load"));
        Assert.Equal(2f, again.GetFloat("volume"));
        Assert.Equal(0, again.GetInt("volume", 0)); // a float is not read as an int
        Assert.Equal("Ünïcode \"quoted\"", again.GetString("name"));
        Assert.Equal(5, again.GetInt("missing", 5));
        Assert.StartsWith("{\"first_load\":0,", File.ReadAllText(Path.Combine(_dir, PreferencesStore.FileName)));
    }

    /// <summary>
    /// Text that is not JSON, a root that is not an object, a nested value and a boolean: valid
    /// JSON also counts as damaged when it does not fit the store's flat form of numbers and
    /// strings.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"a\": {\"nested\": 1}}")]
    [InlineData("{\"a\": true}")]
    public void DamagedFileIsKeptAsideAndStoreStartsEmpty(string content)
    {
        File.WriteAllText(Path.Combine(_dir, PreferencesStore.FileName), content);
        var log = new Log(() => 0);
        var prefs = Open(log);
        Assert.False(prefs.HasKey("a"));
        var error = Assert.Single(log.Recent, e => e.Level == LogLevel.Error);
        Assert.Contains("damaged", error.Message);
        // The damaged file is set aside under a new name with its content untouched, so the write
        // below cannot destroy what the player had.
        var kept = Assert.Single(Directory.GetFiles(_dir, "prefs.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(kept));
        prefs.SetInt("a", 1);
        Assert.Equal(1, Open(log).GetInt("a"));
    }

    [Fact]
    public void DeleteKeyIsWrittenAtOnce()
    {
        var prefs = Open(new Log(() => 0));
        prefs.SetInt("x", 1);
        prefs.DeleteKey("x");
        Assert.False(Open(new Log(() => 0)).HasKey("x"));
    }

    [Fact]
    public void AtomicWriteKeepsTheBackupOfThePreviousContent()
    {
        var path = Path.Combine(_dir, "f.json");
        AtomicFile.WriteAllText(path, "one", path + ".bak");
        // The first write has no earlier content to save; the second moves "one" into the backup.
        // No temporary file may be left behind by either.
        AtomicFile.WriteAllText(path, "two", path + ".bak");
        Assert.Equal("two", File.ReadAllText(path));
        Assert.Equal("one", File.ReadAllText(path + ".bak"));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    // The places without a given folder are the table below, read from a given environment: changing the
    // process's own variables here would change them for every test running beside this one.
    public void DataFolderHonoursTheExplicitFolder() => Assert.Equal(Path.GetFullPath(_dir), DataFolder.Resolve(_dir));
}

public sealed class DataFolderPlacesTests
{
    /// <summary>
    /// Used only to build and compare paths; the folder need not exist.
    /// </summary>
    private static readonly string Home = Path.Combine(Path.GetTempPath(), "home");

    /// <summary>
    /// "XDG" and "APPDATA" are markers that the test replaces with absolute paths under Home, since
    /// attribute arguments must be constants; other values pass through unchanged. A relative XDG
    /// path is ignored in favour of the default, macOS does not look at XDG, and Windows without
    /// APPDATA falls back to AppData/Roaming under the home folder.
    /// </summary>
    [Theory]
    [InlineData(DataFolder.Platform.Linux, null, null, new[] { ".local", "share", "paddock" })]
    [InlineData(DataFolder.Platform.Linux, "XDG", null, new[] { "xdg", "paddock" })]
    [InlineData(DataFolder.Platform.Linux, "relative/xdg", null, new[] { ".local", "share", "paddock" })]
    [InlineData(DataFolder.Platform.MacOS, "XDG", null, new[] { "Library", "Application Support", "Paddock" })]
    [InlineData(DataFolder.Platform.Windows, null, "APPDATA", new[] { "Roaming", "Paddock" })]
    [InlineData(DataFolder.Platform.Windows, null, null, new[] { "AppData", "Roaming", "Paddock" })]
    public void EachPlatformKeepsTheGameInItsOwnPlace(DataFolder.Platform platform, string? xdg, string? appData, string[] underHome)
    {
        var env = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = xdg == "XDG" ? Path.Combine(Home, "xdg") : xdg,
            ["APPDATA"] = appData == "APPDATA" ? Path.Combine(Home, "Roaming") : appData,
        };
        var expected = Path.Combine([Home, .. underHome]);
        Assert.Equal(expected, DataFolder.DefaultFor(platform, n => env.GetValueOrDefault(n), Home));
    }
}

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("paddock-lock-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void OneHolderAtATimeAndFreeAgainWhenReleased()
    {
        // The lock lasts as long as this block. A second attempt inside it, even from the same
        // process, gets null with held set to true.
        using (var first = DataFolderLock.TryTake(_dir, out var held))
        {
            Assert.NotNull(first);
            Assert.False(held);
            Assert.Null(DataFolderLock.TryTake(_dir, out held));
            Assert.True(held);
        }
        using var again = DataFolderLock.TryTake(_dir, out var heldAgain);
        Assert.NotNull(again);
        Assert.False(heldAgain);
        Assert.True(File.Exists(Path.Combine(_dir, DataFolderLock.FileName)));
    }

    [Fact]
    public void AFolderThatCannotHoldTheFileIsNotMistakenForAnotherCopy()
    {
        // A plain file where the folder should be makes taking the lock fail for another reason.
        // Held must then stay false, as callers can tell the two kinds of null apart only by it.
        var notAFolder = Path.Combine(_dir, "file");
        File.WriteAllText(notAFolder, "");
        Assert.Null(DataFolderLock.TryTake(notAFolder, out var held));
        Assert.False(held);
    }
}
