using Game.Platform;
using Paddock.Engine;
using Paddock.Engine.Storage;

namespace Paddock.Desktop.Replay;

/// <summary>Plays a recorded run into a runtime, and tells afterwards whether it ended as the recording did.</summary>
public static class ReplayPlayer
{
    /// <summary>A recording is a few megabytes at most (lines only where something changes); anything larger is refused unread.</summary>
    public const long MaxFileBytes = 64L << 20;

    /// <summary>
    /// Loads a recording whole, by the game's reading rule (a regular file only, never more than the cap); a
    /// damaged one, one from another version, or one whose options name files or folders is refused with the reason.
    /// </summary>
    public static RunRecord? Load(string file, out string? problem)
    {
        string? refused = null;
        var read = FileReading.Read(file, text => RunRecord.Read(text, GameVersion.Current, out refused) ?? throw new FileDamageException(refused!),
            new FileReadRules { What = "Recording", MaxBytes = MaxFileBytes, KeepDamagedCopy = false });
        problem = read.Status switch
        {
            FileReadStatus.Read => null,
            FileReadStatus.Missing => "it cannot be read (there is no such file)",
            _ => read.Fault,
        };
        return read.Value;
    }

    /// <summary>Puts the files the recorded run started from into a data folder that holds none of them.</summary>
    public static string? PrepareFolder(RunRecord record, string dataFolder)
    {
        var present = RunRecord.StartFiles.Append(RunRecord.LevelsEntry).FirstOrDefault(name => File.Exists(Path.Combine(dataFolder, name)));
        if (present != null)
            return $"the data folder {dataFolder} already holds {present}; a replay starts from the recorded files, so give it a fresh folder with --data-dir (or none: a scratch folder is used)";
        Directory.CreateDirectory(dataFolder);
        foreach (var (name, bytes) in record.Files)
            File.WriteAllBytes(Path.Combine(dataFolder, name), bytes);
        return null;
    }

    /// <summary>
    /// Steps every recorded frame: the screen and the application state as they were, the recorded input, and
    /// <paramref name="tick"/> to advance the runtime with the recorded step (and draw, in a window).
    /// </summary>
    public static void Play(Runtime runtime, RunRecord record, Action<RecordedFrame, int> tick, Func<bool>? stop = null)
    {
        var input = new ReplayInput(record);
        runtime.InputSource = input;
        for (var i = 0; i < record.Frames.Count && !runtime.QuitRequested && stop?.Invoke() != true; i++)
        {
            var frame = record.Frames[i];
            runtime.Screen.Width = frame.ScreenWidth;
            runtime.Screen.Height = frame.ScreenHeight;
            runtime.Screen.FullScreen = frame.FullScreen;
            if (frame.Minimised is { } minimised)
                runtime.FindFirst<SimulatedAdNetwork>()?.SetApplicationState(minimised ? AppState.Background : AppState.Foreground);
            input.Frame = i;
            tick(frame, i);
        }
    }

    /// <summary>0 when the save file ended as recorded; 1, with the reason on standard error, when it did not.</summary>
    public static int Verdict(RunRecord record, string dataFolder)
    {
        var hash = RunRecord.HashOfSave(dataFolder);
        if (hash == record.SaveHash)
        {
            Console.WriteLine($"Replay of {record.Frames.Count} frames ended with the recorded save file");
            return 0;
        }
        Console.Error.WriteLine($"paddock: the replay ended with another save file than the recording (save {hash}, recorded {record.SaveHash}); the game has changed since, or the run depends on something the recording does not hold");
        return 1;
    }
}
