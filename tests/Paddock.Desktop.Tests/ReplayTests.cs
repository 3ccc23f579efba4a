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

    private static string Sealed(string body) => body + "check " + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(body))) + "\n";

    /// <summary>The kept headless recording with its options line (and frame count) changed, sealed again.</summary>
    private static string KeptWith(string? options = null, int? frames = null)
    {
        var text = File.ReadAllText(Fixture("bot-headless-ru-no-fill.rec"));
        var body = text[..text.LastIndexOf("check ", StringComparison.Ordinal)];
        if (options != null) body = body.Replace("\noptions --autoplay --lang RU --ads no-fill\n", $"\noptions {options}\n");
        if (frames != null) body = body.Replace("\nframes 2400\n", $"\nframes {frames}\n");
        return Sealed(body);
    }

    /// <summary>
    /// A recording is a file one is handed: it may carry only options that shape a game. One that names a file
    /// or folder to write or read is refused with its name, and nothing of it is done.
    /// </summary>
    [Theory]
    [InlineData("--record")]
    [InlineData("--screenshot")]
    [InlineData("--data-dir")]
    [InlineData("--write-icon")]
    [InlineData("--write-sounds")]
    [InlineData("--levels")]
    [InlineData("--replay")]
    public void ARecordingThatCarriesAnOptionNamingAFileIsRefusedAndNothingIsWritten(string option)
    {
        using var dir = new TempDir();
        var target = Path.Combine(dir.Path, "victim");
        var file = Path.Combine(dir.Path, "run.rec");
        File.WriteAllText(file, KeptWith($"--autoplay --lang RU --ads no-fill {option} {target}"));
        var data = Path.Combine(dir.Path, "data");

        var (code, output) = Launch("--headless", "--replay", file, "--data-dir", data);

        Assert.Equal(2, code);
        Assert.Contains("cannot be replayed", output);
        Assert.Contains($"carries the option {option}", output);
        Assert.False(Path.Exists(target), $"{option} from the recording was followed");
        Assert.False(Directory.Exists(data), "the refused replay touched the data folder");
    }

    /// <summary>What is no recording file: refused with its reason, never opened for a read that blocks or never ends.</summary>
    [Theory]
    [InlineData("/dev/zero", "is a device")]
    [InlineData("/dev/urandom", "is a device")]
    [InlineData("a named pipe", "is a named pipe")]
    [InlineData("a folder", "is a folder")]
    public async Task WhatIsNoRecordingFileIsRefusedWithoutBeingRead(string what, string reason)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        var file = what.StartsWith('/') ? what : Path.Combine(dir.Path, "run.rec");
        if (what == "a folder") Directory.CreateDirectory(file);
        if (what == "a named pipe")
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", file)) Assert.True(mkfifo.WaitForExit(30_000));

        var replay = Task.Run(() => Launch("--headless", "--replay", file, "--data-dir", Path.Combine(dir.Path, "data")));

        Assert.True(await Task.WhenAny(replay, Task.Delay(TimeSpan.FromSeconds(120))) == replay, $"--replay {what} blocked");
        var (code, output) = await replay;
        Assert.Equal(2, code);
        Assert.Contains("cannot be replayed", output);
        Assert.Contains(reason, output);
    }

    /// <summary>A sealed recording that states a hundred million frames costs its lines, not its frame count.</summary>
    [Fact]
    public void AFrameCountFarBeyondTheLinesAllocatesNothingPerFrame()
    {
        var record = RunRecord.Read(KeptWith(frames: 100_000_000), GameVersion.Current, out var problem);

        Assert.True(record != null, problem);
        Assert.Equal(100_000_000, record.Frames.Count);
        var kept = RunRecord.Read(File.ReadAllText(Fixture("bot-headless-ru-no-fill.rec")), GameVersion.Current, out _)!;
        // Past the last recorded line every frame is the last one seen.
        Assert.Equal(kept.Frames[^1] with { Minimised = null }, record.Frames[99_999_999]);
        Assert.Equal(kept.Frames[1234], record.Frames[1234]);
    }

    /// <summary>The level file a run played travels inside its recording: the replay needs no file of the player's.</summary>
    [Fact]
    public void ARunOnALevelFileReplaysFromTheRecordingAloneAfterTheFileIsGone()
    {
        using var dir = new TempDir();
        var levels = Path.Combine(dir.Path, "levels.json");
        File.WriteAllText(levels, Game.Content.Catalogue.GameCatalogues.ReadBuiltIn());
        var file = Path.Combine(dir.Path, "run.rec");
        var (code, output) = Launch("--headless", "--autoplay", "--frames", "900", "--seed", "5", "--levels", levels, "--data-dir", Path.Combine(dir.Path, "a"), "--record", file);
        Assert.True(code == 0, $"exit code {code}\n{output}");
        File.Delete(levels);

        var record = RunRecord.Read(File.ReadAllText(file), GameVersion.Current, out _)!;
        Assert.Equal(["--autoplay"], record.Options);
        Assert.Equal(Game.Content.Catalogue.GameCatalogues.ReadBuiltIn(), Encoding.UTF8.GetString(record.Files[RunRecord.LevelsEntry]));
        var replayed = Path.Combine(dir.Path, "b");
        (code, output) = Launch("--headless", "--replay", file, "--data-dir", replayed);
        Assert.True(code == 0, $"exit code {code}\n{output}");
        Assert.Contains($"Levels: ", File.ReadAllText(Path.Combine(replayed, "paddock.log")));
        Assert.Equal(File.ReadAllBytes(Path.Combine(dir.Path, "a", "SavesJson.json")), File.ReadAllBytes(Path.Combine(replayed, "SavesJson.json")));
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
