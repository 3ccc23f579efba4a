using Paddock.Engine;
using Paddock.Engine.Input;
using Paddock.Engine.Storage;

namespace Paddock.Desktop.Replay;

/// <summary>
/// Writes down a run frame by frame: the time step the host gave, the screen, and the input the game applied
/// (after the bot's hand, when a bot plays), so that a replay needs neither the bot nor the window.
/// </summary>
public sealed class RunRecorder
{
    private readonly string _file;
    private bool? _minimised;

    // The largest of the files the game reads from its folder (the save) is capped at a megabyte.
    private const long MaxStartFileBytes = 1 << 20;

    /// <param name="levelsFile">The level file the run plays (--levels), carried in the recording as content.</param>
    public RunRecorder(string file, int seed, IReadOnlyList<string> options, string dataFolder, string? levelsFile = null)
    {
        _file = file;
        Record = new RunRecord { GameVersion = GameVersion.Current, Seed = seed, Options = options };
        foreach (var name in RunRecord.StartFiles)
        {
            var path = Path.Combine(dataFolder, name);
            // A pipe or a device in the folder is no start file: it is neither opened nor carried.
            if (File.Exists(path) && FileKind.NotRegular(path) == null && RealFileSystem.Instance.ReadAtMost(path, MaxStartFileBytes) is { } bytes)
                Record.Files[name] = bytes;
        }
        // Read by the same rule the game reads it by: what the run played is what the recording carries.
        if (levelsFile != null && FileReading.Read(levelsFile, text => text, new FileReadRules { MaxBytes = Game.Content.Catalogue.LevelFileReader.MaxFileBytes, KeepDamagedCopy = false }).Value is { } levels)
            Record.Files[RunRecord.LevelsEntry] = System.Text.Encoding.UTF8.GetBytes(levels);
    }

    public RunRecord Record { get; }

    /// <summary>The window went to the background or came back before the next frame.</summary>
    public void AppState(bool minimised) => _minimised = minimised;

    /// <summary>One stepped frame: called right after the runtime's tick.</summary>
    public void Frame(Runtime runtime, float step, int screenWidth, int screenHeight, bool fullScreen)
    {
        Record.Frames.Add(new RecordedFrame(step, Snapshot(runtime.Input), screenWidth, screenHeight, fullScreen, _minimised));
        _minimised = null;
    }

    /// <summary>Writes the file once the run has ended and its save file is final.</summary>
    public void Finish(string dataFolder, Action<string> log)
    {
        Record.SaveHash = RunRecord.HashOfSave(dataFolder);
        try
        {
            File.WriteAllText(_file, Record.Write());
            log($"Recorded {Record.Frames.Count} frames to {_file}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"The recording could not be written to {_file}: {e.Message}");
        }
    }

    /// <summary>The frame the game applied, with the keys an open window used still in it (a replay feeds them to the window again).</summary>
    public static InputFrame Snapshot(InputState input) => input.Applied;
}
