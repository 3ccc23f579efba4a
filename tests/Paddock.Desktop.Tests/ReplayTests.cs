using System.Security.Cryptography;
using System.Text;
using Paddock.Desktop.Replay;

namespace Paddock.Desktop.Tests;

/// <summary>
/// Recorded runs played again: kept recordings end with the save file they recorded, a fresh recording replays to
/// its own end, and a damaged recording or one of another version is refused before a single frame is played.
/// </summary>
[Collection(nameof(ConsoleCapture))]
public sealed class ReplayTests
{
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Recordings", name);

    private static (int Code, string Output) Launch(params string[] args)
    {
        var output = new StringWriter();
        var (stdout, stderr) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(output);
        try { return (Program.Main(args), output.ToString()); }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }
    }

    /// <summary>
    /// The kept runs: the bot in Russian with no ad filled, headless; and the bot in a window under Xvfb, with the
    /// uneven frame times of a real window. When the game changes on purpose, record them again (see
    /// Recordings/README.md).
    /// </summary>
    [Theory]
    [InlineData("bot-headless-ru-no-fill.rec")]
    [InlineData("bot-window.rec")]
    public void AKeptRecordingEndsWithItsRecordedSaveFile(string name)
    {
        using var dir = new TempDir();
        var (code, output) = Launch("--headless", "--replay", Fixture(name), "--data-dir", dir.Path);
        Assert.True(code == 0, $"the kept recording {name} did not end as recorded (exit code {code}). If the game was changed on purpose, record it again as Recordings/README.md says.\n{output}");
        Assert.True(File.Exists(Path.Combine(dir.Path, "SavesJson.json")));
    }

    [Fact]
    public void ARecordedBotRunReplaysToTheSameSaveFileWithoutTheBot()
    {
        using var dir = new TempDir();
        var file = Path.Combine(dir.Path, "run.rec");
        var (code, output) = Launch("--headless", "--autoplay", "--frames", "1500", "--seed", "11", "--data-dir", Path.Combine(dir.Path, "a"), "--record", file);
        Assert.True(code == 0, $"exit code {code}\n{output}");
        var record = RunRecord.Read(File.ReadAllText(file), GameVersion.Current, out var problem)!;
        Assert.Null(problem);
        Assert.Equal((11, 1500), (record.Seed, record.Frames.Count));
        Assert.Equal(["--autoplay"], record.Options);
        Assert.Contains(record.Frames, f => f.Input.PointerWentDown);

        var replayed = Path.Combine(dir.Path, "b");
        (code, output) = Launch("--headless", "--replay", file, "--data-dir", replayed);
        Assert.True(code == 0, $"exit code {code}\n{output}");
        Assert.Equal(File.ReadAllBytes(Path.Combine(dir.Path, "a", "SavesJson.json")), File.ReadAllBytes(Path.Combine(replayed, "SavesJson.json")));
        Assert.Equal(File.ReadAllText(Path.Combine(dir.Path, "a", "prefs.json")), File.ReadAllText(Path.Combine(replayed, "prefs.json")));
    }

    /// <summary>Each way a recording can be spoilt, and the words that tell the player why it is refused.</summary>
    [Theory]
    [InlineData("cut", "damaged or cut short")]
    [InlineData("byte", "damaged or cut short")]
    [InlineData("version", "recorded by Paddock 0.0.1")]
    [InlineData("format", "another recording format")]
    [InlineData("foreign", "not a Paddock run recording")]
    [InlineData("resealed-garbage", "damaged")]
    [InlineData("missing", "cannot be read")]
    public void ASpoiltRecordingIsRefusedBeforeAnyFrameIsPlayed(string spoil, string reason)
    {
        using var dir = new TempDir();
        var text = File.ReadAllText(Fixture("bot-headless-ru-no-fill.rec"));
        var body = text[..text.LastIndexOf("check ", StringComparison.Ordinal)];
        string Sealed(string b) => b + "check " + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(b))) + "\n";
        var spoilt = spoil switch
        {
            "cut" => text[..(text.Length / 2)],
            "byte" => text[..200] + (text[200] == '1' ? '2' : '1') + text[201..],
            "version" => Sealed(body.Replace($"game {GameVersion.Current}\n", "game 0.0.1\n")),
            "format" => Sealed(body.Replace($"{RunRecord.Magic} {RunRecord.FormatVersion}\n", $"{RunRecord.Magic} 99\n")),
            "foreign" => "{\"States\": {}}\n",
            "resealed-garbage" => Sealed(body.Replace("\n0 step ", "\n0 stride ")),
            _ => null,
        };
        var file = Path.Combine(dir.Path, "run.rec");
        if (spoilt != null) File.WriteAllText(file, spoilt);
        var data = Path.Combine(dir.Path, "data");

        var (code, output) = Launch("--headless", "--replay", file, "--data-dir", data);

        Assert.Equal(2, code);
        Assert.Contains("cannot be replayed", output);
        Assert.Contains(reason, output);
        Assert.False(Directory.Exists(data), "the refused replay touched the data folder");
    }

    [Fact]
    public void AReplayDoesNotPlayOverASaveFileThatIsAlreadyThere()
    {
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.Path, "SavesJson.json"), "{\"States\": {}}");
        var (code, output) = Launch("--headless", "--replay", Fixture("bot-headless-ru-no-fill.rec"), "--data-dir", dir.Path);
        Assert.Equal(2, code);
        Assert.Contains("already holds SavesJson.json", output);
        Assert.Equal("{\"States\": {}}", File.ReadAllText(Path.Combine(dir.Path, "SavesJson.json")));
    }

    private sealed class TempDir : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("paddock-replay-").FullName;

        public void Dispose()
        {
            try { Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}

/// <summary>Tests that run the game in this process and read what it writes to the console run alone.</summary>
[CollectionDefinition(nameof(ConsoleCapture), DisableParallelization = true)]
public sealed class ConsoleCapture;
