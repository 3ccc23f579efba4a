using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Paddock.Engine.Input;

namespace Paddock.Desktop.Replay;

/// <summary>What the game saw in one frame of a recorded run.</summary>
public record struct RecordedFrame(float Step, InputFrame Input, int ScreenWidth, int ScreenHeight, bool FullScreen, bool? Minimised);

/// <summary>
/// A run of the game as a file: the game version, the seed, the start options (only those that shape the game,
/// none that names a file), the files of the data folder the run started from and the level file it played, then every frame's time step, input and screen, and a hash of the save file it ended with.
/// Lines are written only where something changes, so a bot's ten minutes fit in a few hundred lines. The last
/// line is a hash of all the others: a damaged or cut file is refused before a single frame is played.
/// </summary>
public sealed class RunRecord
{
    public const string Magic = "paddock-run";
    public const int FormatVersion = 1;
    /// <summary>The data folder's files a run depends on; their content at the start travels with the record.</summary>
    public static readonly string[] StartFiles = ["SavesJson.json", "SavesJson.json.bak", "prefs.json", "remote_config.json", "level.json"];
    /// <summary>The level file a run played (given with --levels), carried as content: a replay writes it into its data folder under this name.</summary>
    public const string LevelsEntry = "recorded-levels.json";

    public required string GameVersion { get; init; }
    public required int Seed { get; init; }
    /// <summary>The command-line options that shape the game (not where its files go or when it stops).</summary>
    public required IReadOnlyList<string> Options { get; init; }
    public Dictionary<string, byte[]> Files { get; init; } = new();
    public RecordedFrames Frames { get; init; } = new();
    /// <summary>SHA-256 of the save file at the end, or "none" when the run left none.</summary>
    public string? SaveHash { get; set; }

    public static string HashOfSave(string dataFolder)
    {
        var path = Path.Combine(dataFolder, StartFiles[0]);
        return File.Exists(path) ? Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(path))) : "none";
    }

    public string Write()
    {
        var text = new StringBuilder();
        void Line(FormattableString s) => text.Append(FormattableString.Invariant(s)).Append('\n');
        Line($"{Magic} {FormatVersion}");
        Line($"game {GameVersion}");
        Line($"seed {Seed}");
        Line($"options {string.Join(' ', Options.Select(Quote))}");
        foreach (var (name, bytes) in Files.OrderBy(f => f.Key, StringComparer.Ordinal))
            Line($"file {name} {Convert.ToBase64String(bytes)}");
        Line($"frames {Frames.Count}");
        RecordedFrame? last = null;
        for (var i = 0; i < Frames.Count; i++)
        {
            var f = Frames[i];
            if (last == null || BitConverter.SingleToInt32Bits(last.Value.Step) != BitConverter.SingleToInt32Bits(f.Step))
                Line($"{i} step {Number(f.Step)}");
            if (last == null || last.Value.ScreenWidth != f.ScreenWidth || last.Value.ScreenHeight != f.ScreenHeight || last.Value.FullScreen != f.FullScreen)
                Line($"{i} screen {f.ScreenWidth} {f.ScreenHeight} {(f.FullScreen ? "full" : "windowed")}");
            if (f.Minimised is { } minimised)
                Line($"{i} app {(minimised ? "minimised" : "restored")}");
            if (last == null || !Same(last.Value.Input, f.Input))
                Line($"{i} pointer {Number(f.Input.PointerPosition.X)} {Number(f.Input.PointerPosition.Y)} {Flags(f.Input)} {(int)f.Input.KeysWentDown}");
            last = f;
        }
        Line($"save {SaveHash ?? "none"}");
        Line($"check {Hash(text.ToString())}");
        return text.ToString();
    }

    /// <summary>Reads a whole record; null and a reason when it is damaged or comes from another version.</summary>
    public static RunRecord? Read(string text, string gameVersion, out string? problem)
    {
        problem = null;
        var lines = text.Split('\n');
        if (!lines[0].StartsWith(Magic + " ", StringComparison.Ordinal))
        {
            problem = "it is not a Paddock run recording";
            return null;
        }
        if (lines[0] != $"{Magic} {FormatVersion}")
        {
            problem = $"it is written in another recording format ({lines[0][(Magic.Length + 1)..]}; this game reads {FormatVersion})";
            return null;
        }
        // A whole file ends with its check line and a newline, so the last split part is empty.
        if (lines.Length < 3 || lines[^1].Length != 0)
        {
            problem = "it is damaged or cut short (it does not end with its check line)";
            return null;
        }
        var check = lines[^2];
        var body = text[..(text.Length - check.Length - 1)];
        if (!check.StartsWith("check ", StringComparison.Ordinal) || check[6..] != Hash(body))
        {
            problem = "it is damaged or cut short (its check line does not match its content)";
            return null;
        }
        try { return Parse(lines[1..^2], gameVersion, out problem); }
        catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException or ArgumentException)
        {
            problem = $"it is damaged ({e.Message})";
            return null;
        }
    }

    private static RunRecord? Parse(string[] lines, string gameVersion, out string? problem)
    {
        problem = null;
        string Field(int index, string name) =>
            lines[index].StartsWith(name + " ", StringComparison.Ordinal) ? lines[index][(name.Length + 1)..]
            : lines[index] == name ? "" : throw new FormatException($"line {index + 2} should start with '{name}'");
        var version = Field(0, "game");
        if (version != gameVersion)
        {
            problem = $"it was recorded by Paddock {version}, and this is Paddock {gameVersion}";
            return null;
        }
        var record = new RunRecord
        {
            GameVersion = version,
            Seed = int.Parse(Field(1, "seed"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture),
            Options = Unquote(Field(2, "options")),
        };
        var at = 3;
        for (; lines[at].StartsWith("file ", StringComparison.Ordinal); at++)
        {
            var parts = lines[at].Split(' ');
            if (parts.Length != 3 || !(StartFiles.Contains(parts[1]) || parts[1] == LevelsEntry)) throw new FormatException($"line {at + 2} names no file the game keeps");
            record.Files[parts[1]] = Convert.FromBase64String(parts[2]);
        }
        var count = int.Parse(Field(at++, "frames"), NumberStyles.None, CultureInfo.InvariantCulture);
        var frame = new RecordedFrame(0f, default, 0, 0, false, null);
        var composing = -1;
        for (; at < lines.Length - 1; at++)
        {
            var parts = lines[at].Split(' ');
            var index = int.Parse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture);
            if (index < composing || index >= count) throw new FormatException($"line {at + 2} is out of order");
            if (composing < 0 && index != 0) throw new FormatException("the first frame has no time step or screen");
            if (index > composing)
            {
                // Only the frames with lines are kept; the ones in between repeat the last state seen.
                if (composing >= 0) record.Frames.Set(composing, frame);
                frame = frame with { Minimised = null };
                composing = index;
            }
            frame = parts[1] switch
            {
                "step" => frame with { Step = float.Parse(parts[2], CultureInfo.InvariantCulture) },
                "screen" => frame with { ScreenWidth = Int(parts[2]), ScreenHeight = Int(parts[3]), FullScreen = parts[4] == "full" },
                "app" => frame with { Minimised = parts[2] == "minimised" },
                "pointer" => frame with { Input = ParseInput(parts) },
                _ => throw new FormatException($"line {at + 2} holds an unknown entry '{parts[1]}'"),
            };
        }
        if (composing < 0) throw new FormatException("the first frame has no time step or screen");
        record.Frames.Set(composing, frame);
        record.Frames.Extend(count);
        if (record.Frames[0].Step <= 0f || record.Frames[0].ScreenWidth <= 0)
            throw new FormatException("the first frame has no time step or screen");
        record.SaveHash = Field(lines.Length - 1, "save");
        return record;
    }

    private static int Int(string s) => int.Parse(s, NumberStyles.None, CultureInfo.InvariantCulture);

    private static InputFrame ParseInput(string[] parts)
    {
        var flags = parts[4];
        if (flags.Any(c => !"-HDUBF".Contains(c))) throw new FormatException($"unknown pointer flags '{flags}'");
        return new InputFrame
        {
            PointerPosition = new Vector2(float.Parse(parts[2], CultureInfo.InvariantCulture), float.Parse(parts[3], CultureInfo.InvariantCulture)),
            PointerHeld = flags.Contains('H'),
            PointerWentDown = flags.Contains('D'),
            PointerWentUp = flags.Contains('U'),
            BackWentDown = flags.Contains('B'),
            Unfocused = flags.Contains('F'),
            KeysWentDown = (GameKeys)int.Parse(parts[5], NumberStyles.None, CultureInfo.InvariantCulture),
        };
    }

    private static string Flags(InputFrame f)
    {
        var s = (f.PointerHeld ? "H" : "") + (f.PointerWentDown ? "D" : "") + (f.PointerWentUp ? "U" : "") + (f.BackWentDown ? "B" : "") + (f.Unfocused ? "F" : "");
        return s.Length == 0 ? "-" : s;
    }

    private static bool Same(InputFrame a, InputFrame b) =>
        a.PointerPosition == b.PointerPosition && a.PointerHeld == b.PointerHeld && a.PointerWentDown == b.PointerWentDown
        && a.PointerWentUp == b.PointerWentUp && a.BackWentDown == b.BackWentDown && a.KeysWentDown == b.KeysWentDown && a.Unfocused == b.Unfocused;

    // "R" gives the shortest text that reads back as the same float.
    private static string Number(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    private static string Hash(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    // Options are words of a command line; one holding a space (a file name) is kept in quotes.
    private static string Quote(string s) => s.Contains(' ') || s.Length == 0 ? "\"" + s + "\"" : s;

    private static string[] Unquote(string s)
    {
        var words = new List<string>();
        var i = 0;
        while (i < s.Length)
        {
            if (s[i] == ' ') { i++; continue; }
            if (s[i] == '"')
            {
                var end = s.IndexOf('"', i + 1);
                if (end < 0) throw new FormatException("an option's quote is not closed");
                words.Add(s[(i + 1)..end]);
                i = end + 1;
                continue;
            }
            var space = s.IndexOf(' ', i);
            if (space < 0) space = s.Length;
            words.Add(s[i..space]);
            i = space;
        }
        return words.ToArray();
    }
}
