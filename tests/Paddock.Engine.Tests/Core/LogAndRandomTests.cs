/*
 * Checks the log and the seeded random generator. Log output is tested at three levels: the static
 * markup conversions, a file sink attached by hand to a bare log, and the log file a runtime keeps
 * when FileLog is set. The generator tests run two instances in step and compare their draws, as
 * equal seed and position must give equal sequences. Tests that write to disk make their own
 * temporary file or folder and delete it in a finally block, so they share no state.
 */
using Paddock.Engine.Diagnostics;

namespace Paddock.Engine.Tests.Core;

public sealed class LogAndRandomTests
{
    /// <summary>
    /// A named colour becomes its short escape (orange is 33), a hex one a 24-bit escape (#FF0000
    /// gives 255;0;0), and the closing tag a reset; text without markup gains no escapes.
    /// </summary>
    [Theory]
    [InlineData("<color=orange>[Analytic]_CompleteLevel_4</color>", "[Analytic]_CompleteLevel_4", "\u001b[33m[Analytic]_CompleteLevel_4\u001b[0m")]
    [InlineData("a <color=#FF0000>red</color> b", "a red b", "a \u001b[38;2;255;0;0mred\u001b[0m b")]
    [InlineData("plain", "plain", "plain")]
    public void ColourMarkupIsStrippedForFilesAndRenderedForTerminals(string message, string plain, string ansi)
    {
        Assert.Equal(plain, Log.StripMarkup(message));
        Assert.Equal(ansi, Log.ToAnsi(message));
    }

    [Fact]
    public void FileSinkWritesPlainLines()
    {
        var path = Path.GetTempFileName();
        try
        {
            var log = new Log(() => 1.5);
            // The inner block closes the sink before the file is read back.
            using (var sink = new FileLogSink(path))
            {
                log.AddSink(sink);
                log.Warning("<color=orange>careful</color>");
            }
            // The fixed clock gives 1.5, written with three decimals and padded to nine
            // characters.
            Assert.Equal("    1.500 WARNING careful", File.ReadAllText(path).TrimEnd('\n'));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void SameSeedSameDrawsAndRangesHold()
    {
        var a = new SharedRandom(42);
        var b = new SharedRandom(42);
        var seen = new int[3];
        for (var i = 0; i < 3000; i++)
        {
            var x = a.Range(0, 3);
            Assert.Equal(x, b.Range(0, 3));
            seen[x]++;
            var f = a.Range(2f, 3f);
            // The result is not needed, but b must take the same draws as a or the next integer
            // comparison would be out of step.
            b.Range(2f, 3f);
            Assert.InRange(f, 2f, 3f);
        }
        // 3000 draws over three values average 1000 each; the fixed seed makes the counts repeat
        // on every run.
        Assert.All(seen, n => Assert.InRange(n, 850, 1150));
        // An empty range returns its lower bound.
        Assert.Equal(5, a.Range(5, 5));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(17)]
    public void ARestoredGeneratorDrawsWhatTheOriginalDrewNext(int stepsBefore)
    {
        var original = new SharedRandom(42);
        // 17 steps mix six small integer draws, six float draws and five full-range ones; 0
        // restores an untouched generator.
        for (var i = 0; i < stepsBefore; i++)
        {
            // Every kind of draw, a wide integer range included, moves the count by what it took.
            if (i % 3 == 0) original.Range(0, 7);
            else if (i % 3 == 1) original.Range(0f, 1f);
            else original.Range(int.MinValue, int.MaxValue);
        }
        // Another seed and a draw already taken, so the test passes only if Restore replaces both
        // seed and position.
        var resumed = new SharedRandom(99);
        resumed.Range(0, 5);
        resumed.Restore(original.Seed, original.Position);
        Assert.Equal(original.Position, resumed.Position);
        for (var i = 0; i < 20; i++)
            Assert.Equal(original.Range(0, 1000), resumed.Range(0, 1000));
    }
}

public sealed class LogAfterShutdownTests
{
    [Fact]
    public void WritingAfterShutdownDoesNotThrowAndTheFileKeepsEarlierLines()
    {
        var dir = Directory.CreateTempSubdirectory("paddock-log-").FullName;
        try
        {
            var rt = new Runtime(new Hosting.RuntimeOptions { DataFolder = dir, FileLog = true });
            rt.Log.Info("before the end");
            rt.Dispose();
            rt.Log.Info("after the end");
            var text = File.ReadAllText(Path.Combine(dir, "paddock.log"));
            Assert.Contains("before the end", text);
            Assert.DoesNotContain("after the end", text);
        }
        finally { Directory.Delete(dir, true); }
    }
}

public sealed class LogFileTests
{
    /// <summary>
    /// Each start begins a new log and keeps the one before as paddock.log.1 (a player who starts again after a
    /// fault still has its log); older ones go. The header, when given, is the first line, untimed.
    /// </summary>
    [Fact]
    public void EachStartKeepsThePreviousLogAndBeginsWithItsHeader()
    {
        var dir = Directory.CreateTempSubdirectory("paddock-log-").FullName;
        try
        {
            foreach (var run in new[] { "first", "second", "third" })
            {
                // Disposed at the end of each pass, so the next start finds the log closed.
                using var rt = new Runtime(new Hosting.RuntimeOptions { DataFolder = dir, FileLog = true, LogHeader = $"header of the {run} run" });
                rt.Log.Info($"line of the {run} run");
            }
            var log = File.ReadAllLines(Path.Combine(dir, "paddock.log"));
            var previous = File.ReadAllLines(Path.Combine(dir, "paddock.log.1"));
            Assert.Equal("header of the third run", log[0]);
            Assert.EndsWith("INFO    line of the third run", log[1]);
            Assert.Equal("header of the second run", previous[0]);
            Assert.EndsWith("line of the second run", previous[1]);
            // Looks through every file in the folder, so a first log kept under any other name
            // fails too.
            Assert.DoesNotContain(Directory.GetFiles(dir), f => File.ReadAllText(f).Contains("first run"));
        }
        finally { Directory.Delete(dir, true); }
    }
}
