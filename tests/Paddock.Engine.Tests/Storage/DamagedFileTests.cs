/*
 * Checks what the engine does when a file is damaged, unreadable, refused by the system or not a
 * regular file at all. Bad content is written straight into a temporary folder, while refusals
 * come from FailingFileSystem or from real pipes, devices and folders put in the file's place.
 * xUnit builds a new instance for each case, so the folder and the log start empty and error
 * counts are exact. After a write, several tests open a second PreferencesStore on the same
 * folder, because a value read from the first one could come from memory. Tests that start a whole
 * Runtime look at that runtime's own fault notice instead.
 */
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Storage;

namespace Paddock.Engine.Tests.Storage;

/// <summary>Damaged files of the engine's own (preferences) and the reading rule every file goes through.</summary>
public sealed class DamagedFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("paddock-damage-").FullName;
    private readonly Log _log = new(() => 0);

    /// <summary>
    /// xUnit calls this after each case. The recursive delete also takes the kept copies, pipes and
    /// links a case left behind; a link is removed without touching its target.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, true);

    private string PrefsPath => Path.Combine(_dir, PreferencesStore.FileName);
    /// <summary>
    /// Filtered again on each use, so a later count in the same test includes errors logged since
    /// the earlier one.
    /// </summary>
    private LogEntry[] Errors => _log.Recent.Where(e => e.Level == LogLevel.Error).ToArray();

    /// <summary>
    /// The rows cover text that is not JSON, JSON of the wrong shape, and values that are neither
    /// text nor a usable number. 1e400, for one, is valid JSON but lies far beyond a float's
    /// largest value of about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("repeated key", "{\"Language\":\"EN\",\"Language\":\"EN\"}")]
    [InlineData("repeated key, other values", "{\"first_load\":1,\"x\":2,\"first_load\":0}")]
    [InlineData("not JSON", "{not json")]
    [InlineData("array root", "[1,2,3]")]
    [InlineData("nested object", "{\"a\": {\"nested\": 1}}")]
    [InlineData("true", "{\"a\": true}")]
    [InlineData("null value", "{\"a\": null}")]
    [InlineData("text after the object", "{\"a\": 1} {}")]
    [InlineData("number beyond a float", "{\"a\": 1e400}")]
    [InlineData("deep nesting", "{\"a\": [[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[1]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]}")]
    [InlineData("empty", "")]
    [InlineData("blank", "  \n ")]
    [InlineData("NUL bytes", "\0\0\0\0")]
    public void DamagedPreferencesAreKeptAsideOnceLoggedAndTheStoreStartsEmpty(string name, string content)
    {
        File.WriteAllText(PrefsPath, content);
        var prefs = new PreferencesStore(_dir, _log);

        // The first row holds Language twice with the same value, so a missing key here means a
        // repeat rejects the whole file, even when both entries agree.
        Assert.False(prefs.HasKey("Language"), name);
        var error = Assert.Single(Errors);
        Assert.Contains(PrefsPath + " is damaged", error.Message);
        // The kept copy's name ends in a varying part, hence the pattern. The inner Single demands
        // exactly one copy, and the comparison shows that its text survived unchanged.
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(_dir, "prefs.json.damaged-*"))));
        // A store that started empty must still save: the new value goes to a fresh prefs.json,
        // which a second store reads without adding another error.
        prefs.SetString("Language", "DE");
        Assert.Equal("DE", new PreferencesStore(_dir, _log).GetString("Language"));
        Assert.Single(Errors);
    }

    /// <summary>
    /// The first row is a byte order mark (EF BB BF) before {"a":1}. In the second, C3 opens a
    /// two-byte character but a quote follows instead of a continuation byte. In the third, FF is a
    /// byte that UTF-8 does not use.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'{', (byte)'"', (byte)'a', (byte)'"', (byte)':', (byte)'1', (byte)'}' }, true)]
    [InlineData(new byte[] { (byte)'{', (byte)'"', 0xC3, (byte)'"', (byte)':', (byte)'1', (byte)'}' }, false)]
    [InlineData(new byte[] { (byte)'{', (byte)'"', (byte)'a', (byte)'"', (byte)':', (byte)'"', 0xFF, (byte)'"', (byte)'}' }, false)]
    public void ByteOrderMarkIsReadAndInvalidUtf8IsDamage(byte[] bytes, bool readable)
    {
        File.WriteAllBytes(PrefsPath, bytes);
        var prefs = new PreferencesStore(_dir, _log);
        // A missing key reads as 0, so 1 means the file was parsed and 0 means the store started
        // empty; the error count confirms which happened.
        Assert.Equal(readable ? 1 : 0, prefs.GetInt("a"));
        Assert.Equal(readable ? 0 : 1, Errors.Length);
    }

    // Found by the fuzz test: written as \u escapes, a long Cyrillic value grew the file past the size that is read.
    [Theory]
    [InlineData("ж", 200_000)]
    [InlineData("漢", 150_000)]
    [InlineData("x", 500_000)]
    public void LongValueInAnyScriptReadsBackAfterItIsWritten(string piece, int count)
    {
        // In UTF-8 the Cyrillic row takes 2 bytes a letter, 400,000 in all, but as six-character
        // escapes it would take 1,200,000. The Chinese row would grow from 450,000 to 900,000,
        // while the plain x row stays the same size.
        var value = string.Concat(Enumerable.Repeat(piece, count));
        File.WriteAllText(PrefsPath, "{\"name\":\"" + value + "\"}");
        var prefs = new PreferencesStore(_dir, _log);
        // Setting an unrelated key makes the store write the whole file again, long value
        // included. Without it, the second store would just read the text this test wrote by hand.
        prefs.SetInt("first_load", 2);
        var again = new PreferencesStore(_dir, _log);
        Assert.Equal(value, again.GetString("name"));
        Assert.Equal(2, again.GetInt("first_load"));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Each delegate stands in for a file's parser. The thrown types are unrelated to file formats,
    /// which shows that the reading rule catches more than format errors, and a null result counts
    /// as damage too.
    /// </summary>
    public static TheoryData<string, Func<string, object?>, FileReadStatus> Parsers() => new()
    {
        { "parser throws a null reference", _ => throw new NullReferenceException(), FileReadStatus.Damaged },
        { "parser throws an argument fault", _ => throw new ArgumentException("same key twice"), FileReadStatus.Damaged },
        { "parser throws an invalid cast", _ => throw new InvalidCastException(), FileReadStatus.Damaged },
        { "parser finds nothing usable", _ => null, FileReadStatus.Damaged },
        { "parser reads it", text => text, FileReadStatus.Read },
    };

    [Theory]
    [MemberData(nameof(Parsers))]
    public void NoParserExceptionEscapesAndAFileWithNothingUsableIsDamage(string name, Func<string, object?> parse, FileReadStatus expected)
    {
        var path = Path.Combine(_dir, "table.xml");
        File.WriteAllText(path, "<table/>");
        // KeepDamagedCopy is not set here, so this also pins the default: a damaged file is moved
        // aside. What supplies the opening words of the log line.
        var read = FileReading.Read(path, parse, new FileReadRules { What = "Text table", Log = _log });

        Assert.Equal(expected, read.Status);
        if (expected == FileReadStatus.Read)
        {
            Assert.Equal("<table/>", read.Value);
            // Checks the whole log and not just its errors, so a good read may not leave even an
            // informational line.
            Assert.Empty(_log.Recent);
            return;
        }
        var line = Assert.Single(Errors).Message;
        Assert.StartsWith($"Text table {path} is damaged (", line);
        Assert.Contains("kept as " + read.KeptAs, line);
        // The file is moved, not copied: its old place is empty and the full text is found under
        // KeptAs.
        Assert.False(File.Exists(path), name);
        Assert.Equal("<table/>", File.ReadAllText(read.KeptAs!));
    }

    [Fact]
    public void FileTheGameDoesNotOwnIsReportedButLeftWhereItIs()
    {
        var path = Path.Combine(_dir, "levels.json");
        File.WriteAllText(path, "{");
        // The type argument has to be written out, since a lambda that just throws gives the
        // compiler nothing to infer it from.
        var read = FileReading.Read<object>(path, _ => throw new FormatException("bad"), new FileReadRules { KeepDamagedCopy = false, Log = _log });
        Assert.Equal(FileReadStatus.Damaged, read.Status);
        Assert.True(File.Exists(path));
        Assert.Null(read.KeptAs);
        // With no copy made, the message must not point the reader to one.
        Assert.DoesNotContain("kept as", Assert.Single(Errors).Message);
    }

    [Fact]
    public void FileThatCannotBeReadIsLeftAloneAndToldOnce()
    {
        File.WriteAllText(PrefsPath, "{\"a\":1}");
        // Unreadable matches on the bare file name and affects reads made through this object. The
        // test's own File calls bypass it, so they still see the real content.
        var files = new FailingFileSystem { Unreadable = { PreferencesStore.FileName } };
        var told = new StringWriter();
        var faults = new FileFaultNotice(told);
        var prefs = new PreferencesStore(_dir, _log, files, faults);

        Assert.Equal(0, prefs.GetInt("a"));
        Assert.Contains("cannot be read", Assert.Single(Errors).Message);
        // Unreadable is not damaged: the content may be perfectly good, so nothing is set aside.
        Assert.Empty(Directory.GetFiles(_dir, "*.damaged-*"));
        // Told what could not be read, never that the game cannot save.
        var notice = Assert.Single(faults.Told);
        Assert.StartsWith("Paddock cannot read " + PrefsPath, notice);
        Assert.DoesNotContain("cannot save", notice);
        // After a failed load the store works from memory: it answers 5 while the disk still holds
        // 1, because saving would wipe out settings it could not see.
        prefs.SetInt("a", 5);
        Assert.Equal(5, prefs.GetInt("a"));
        Assert.Equal("{\"a\":1}", File.ReadAllText(PrefsPath)); // never written over unseen
    }

    /// <summary>
    /// Pairs each refusal with words the notice must contain; the preference test and the runtime
    /// test both use these rows.
    /// </summary>
    public static TheoryData<Refusal, string> Refusals() => new()
    {
        { Refusal.ReadOnly, "is read-only" },
        { Refusal.PermissionDenied, "not allowed to write" },
        { Refusal.DiskFull, "is full" },
        { Refusal.PathBlocked, "something else stands" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void RefusedPreferenceWritesAreToldOnceKeptInMemoryAndWrittenWhenTheFolderTakesThemAgain(Refusal refusal, string words)
    {
        var files = new FailingFileSystem { Refusal = refusal };
        var told = new StringWriter();
        var faults = new FileFaultNotice(told);
        var prefs = new PreferencesStore(_dir, _log, files, faults);

        // Two changes meet the same refusal, so the single line and single error checked below
        // prove that the second failure is not told again.
        prefs.SetInt("first_load", 1);
        prefs.SetInt("other", 2);

        Assert.Equal(1, prefs.GetInt("first_load"));
        Assert.True(prefs.HasUnsavedChanges);
        Assert.False(File.Exists(PrefsPath));
        // Dropping empty entries removes the piece after the final line break, so Single counts
        // real lines.
        var line = Assert.Single(told.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("paddock: ", line);
        Assert.Contains(words, line);
        Assert.Contains(words, faults.Banner);
        Assert.Single(Errors);

        // Once the refusal is lifted, FlushPending must write what was held in memory; a fresh
        // store finding 2 under "other" shows it reached the disk.
        files.Refusal = Refusal.None;
        prefs.FlushPending();
        Assert.False(prefs.HasUnsavedChanges);
        Assert.Equal(2, new PreferencesStore(_dir, _log).GetInt("other"));
        faults.Close();
        Assert.Null(faults.Banner);
    }

    [Theory]
    [InlineData("path is a file")]
    [InlineData("parent is a file")]
    [InlineData("under /proc")]
    [InlineData("empty name inside a file")]
    public void DataFolderThatCannotBeCreatedIsOneClearMessage(string name)
    {
        var file = Path.Combine(_dir, "plain-file");
        File.WriteAllText(file, "x");
        // A plain file blocks the path at three depths: as the folder itself, as its parent, and
        // two levels up in the default arm. The /proc row needs no such file, since the kernel
        // accepts no new folders there, even from root.
        var asked = name switch
        {
            "path is a file" => file,
            "parent is a file" => Path.Combine(file, "paddock"),
            "under /proc" => "/proc/paddock-cannot-be-here",
            _ => Path.Combine(file, "a", "b"),
        };
        if (name == "under /proc" && !Directory.Exists("/proc")) return; // only where there is a /proc

        // Assert.Throws wants this exact type, so a raw IOException from the system would fail the
        // test.
        var e = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(asked));
        Assert.Contains("cannot be created", e.Message);
        Assert.DoesNotContain("\n", e.Message);
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void UnwritableFolderCostsOnlyTheLogFileAndIsToldOnce(Refusal refusal, string words)
    {
        var files = new FailingFileSystem { Refusal = refusal };
        // The failing file system goes in through the options, so the log file and the preferences
        // both meet the refusal.
        using var runtime = new Runtime(new Hosting.RuntimeOptions { DataFolder = _dir, FileLog = true, Files = files });
        runtime.Log.Info("playing on");
        runtime.Prefs.SetInt("first_load", 0);
        runtime.Tick(1 / 60f);
        runtime.Shutdown();

        // The refusal stood through start, save, frame and shutdown, so a notice repeated at any
        // of those steps would break this.
        var told = Assert.Single(runtime.FileFaults.Told);
        Assert.Contains(words, told);
        Assert.StartsWith("no log file: " + Path.Combine(_dir, "paddock.log"), runtime.FileFaults.NoLogFile);
        Assert.Equal(0, runtime.Prefs.GetInt("first_load"));
        // A full disk refuses bytes rather than the creation of a file, so whether a log file
        // exists proves nothing in that case.
        if (refusal != Refusal.DiskFull)
            Assert.False(File.Exists(Path.Combine(_dir, "paddock.log")));
    }

    [Fact]
    public void DiskThatFillsDuringPlayEndsTheLogQuietlyAndTheExitStillWorks()
    {
        var files = new FailingFileSystem();
        using var runtime = new Runtime(new Hosting.RuntimeOptions { DataFolder = _dir, FileLog = true, Files = files });
        runtime.Log.Info("before the disk filled");
        // The log stream is already open; it looks up the refusal at each write, so the change
        // takes effect in the middle of the file.
        files.Refusal = Refusal.DiskFull;
        runtime.Log.Info("this line meets a full disk");
        runtime.Log.Info("and this one is not tried");
        runtime.Shutdown();

        // Only the log met the full disk: no word of a save that failed.
        Assert.Empty(runtime.FileFaults.Told);
        Assert.Contains("No space left on device", runtime.FileFaults.NoLogFile);
        Assert.Contains("before the disk filled", File.ReadAllText(Path.Combine(_dir, "paddock.log")));
    }

    /// <summary>A log the system will not let be written, while the rest of the folder takes the game's files.</summary>
    [Theory]
    [InlineData("the log is a folder", "a folder stands in its place")]
    [InlineData("the log is linked to a full device", "it is a device")]
    [InlineData("the log is a named pipe", "it is a named pipe")]
    public async Task LogThatCannotBeWrittenIsToldAsNoLogFileAndTheGameStillSaves(string name, string reason)
    {
        // The pipe tool, /dev/full and the expected reasons belong to Linux; elsewhere the case
        // passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var log = Path.Combine(_dir, "paddock.log");
        // Each obstacle stands at the log's own path and leaves the folder writable. /dev/full can
        // be opened but answers writes with "no space left".
        if (name == "the log is a folder") Directory.CreateDirectory(log);
        else if (name == "the log is a named pipe")
        {
            // Opened to write, a pipe nobody reads would block the start for ever.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", log);
            Assert.True(mkfifo.WaitForExit(30_000));
        }
        else File.CreateSymbolicLink(log, "/dev/full");
        // Runs on another thread so that an open that blocks can be noticed; the results are
        // copied out before the runtime is disposed.
        var run = Task.Run(() =>
        {
            using var runtime = new Runtime(new Hosting.RuntimeOptions { DataFolder = _dir, FileLog = true });
            runtime.Log.Info("playing on");
            runtime.Prefs.SetInt("first_load", 0);
            runtime.Tick(1 / 60f);
            runtime.Shutdown();
            return (Told: runtime.FileFaults.Told.ToArray(), runtime.FileFaults.Banner, runtime.FileFaults.NoLogFile);
        });

        // WhenAny returns whichever task finished first, so getting the delay back means the start
        // hung for 60 seconds. Awaiting run afterwards rethrows any exception from inside it.
        Assert.True(await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(60))) == run, $"{name}: the start blocked");
        var (told, banner, noLog) = await run;
        // A lost log alone is reported through NoLogFile; the notice and banner stay empty because
        // saving works, as the last assertion shows.
        Assert.Empty(told);
        Assert.Null(banner);
        Assert.StartsWith("no log file: " + log, noLog);
        Assert.True(noLog!.Contains(reason, StringComparison.OrdinalIgnoreCase), noLog);
        Assert.Contains("\"first_load\":0", File.ReadAllText(PrefsPath));
    }

    /// <summary>
    /// What stands at a file's place and is no file: never opened for a blocking read, never moved, refused with
    /// its reason; and a file that reports no length (as /proc's do) is still read no further than the cap.
    /// </summary>
    [Theory]
    [InlineData("a named pipe", "is a named pipe")]
    [InlineData("/dev/zero", "is a device")]
    [InlineData("/dev/urandom", "is a device")]
    [InlineData("a folder", "is a folder")]
    [InlineData("/proc/self/maps", "far too large")]
    public async Task WhatIsNoFileIsRefusedUnopenedAndNoReadGoesPastTheCap(string what, string words)
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = Path.Combine(_dir, "prefs.json");
        switch (what)
        {
            case "a named pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) Assert.True(mkfifo.WaitForExit(30_000));
                break;
            case "a folder": Directory.CreateDirectory(path); break;
            // The case's name is also the link's target, so prefs.json leads to the device or the
            // /proc file.
            default: File.CreateSymbolicLink(path, what); break;
        }
        var faults = new FileFaultNotice(null);
        // The parser returns its text unchanged, so any content within the 64-byte cap would count
        // as Read.
        var reading = Task.Run(() => FileReading.Read(path, text => text, new FileReadRules { What = "Preferences file", MaxBytes = 64, Log = _log, Faults = faults }));

        Assert.True(await Task.WhenAny(reading, Task.Delay(TimeSpan.FromSeconds(60))) == reading, $"reading {what} blocked");
        var read = await reading;
        Assert.True(read.Fault?.Contains(words) == true, $"{what}: {read.Status} {read.Fault}");
        Assert.Contains(words, Assert.Single(Errors).Message);
        // This one passes as a regular file and is read until it exceeds the cap, so it counts as
        // damaged; the others are refused before reading and count as unreadable.
        if (what == "/proc/self/maps")
        {
            Assert.Equal(FileReadStatus.Damaged, read.Status);
            return;
        }
        Assert.Equal(FileReadStatus.Unreadable, read.Status);
        // Path.Exists is used because File.Exists is false for a folder.
        Assert.True(Path.Exists(path), "it was moved");
        Assert.Empty(Directory.GetFiles(_dir, "*.damaged-*"));
        Assert.StartsWith("Paddock cannot read " + path, Assert.Single(faults.Told));
    }

    [Fact]
    public void FullDiskAtTheLastLineDoesNotThrowWhenTheLogCloses()
    {
        var sink = new FileLogSink(Path.Combine(_dir, "x.log"), new FailingFileSystem { Refusal = Refusal.DiskFull });
        sink.Write(new LogEntry(LogLevel.Info, "line", 0));
        Assert.True(sink.IsBroken);
        // Closing a broken sink and writing to it afterwards must both do nothing; an exception
        // from either fails the test.
        sink.Dispose();
        sink.Write(new LogEntry(LogLevel.Info, "after the end", 0));
    }

    /// <summary>
    /// On Linux, .NET puts the system's error number in the exception's HResult, which is what the
    /// second constructor argument sets. Number 5 with an unrelated message matches no named kind
    /// and falls to Other.
    /// </summary>
    [Theory]
    [InlineData("Read-only", 30, FileFault.ReadOnly)]
    [InlineData("No space left on device", 28, FileFault.DiskFull)]
    [InlineData("Not a directory", 20, FileFault.PathBlocked)]
    [InlineData("Something else", 5, FileFault.Other)]
    public void FaultsAreSortedByWhatTheSystemSaid(string message, int errno, FileFault expected) =>
        Assert.Equal(expected, FileFaults.Classify(new IOException(message, errno)));

    /// <summary>
    /// UnauthorizedAccessException does not derive from IOException, so code that handles
    /// IOException alone would miss it.
    /// </summary>
    [Fact]
    public void PermissionIsAFaultOfItsOwn() =>
        Assert.Equal(FileFault.PermissionDenied, FileFaults.Classify(new UnauthorizedAccessException("Access to the path '/x' is denied.")));

    [Fact]
    public void EachKindOfFaultIsToldOnce()
    {
        var told = new StringWriter();
        var faults = new FileFaultNotice(told);
        // Three reports of two kinds: the repeated disk-full one adds nothing, so both the list
        // and the written text hold two entries.
        faults.Report(new IOException("No space left on device", 28), "/data");
        faults.Report(new IOException("No space left on device", 28), "/data");
        faults.Report(new UnauthorizedAccessException("denied"), "/data");
        Assert.Equal(2, faults.Told.Count);
        Assert.Equal(2, told.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Contains("not allowed", faults.Banner);
    }
}
