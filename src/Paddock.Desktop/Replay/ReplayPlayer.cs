using Game.Platform;
using Paddock.Engine;

namespace Paddock.Desktop.Replay;

/// <summary>Plays a recorded run into a runtime, and tells afterwards whether it ended as the recording did.</summary>
public static class ReplayPlayer
{
    /// <summary>Loads a recording whole; a damaged one or one from another version is refused with the reason.</summary>
    public static RunRecord? Load(string file, out string? problem)
    {
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read ({e.Message})";
            return null;
        }
        return RunRecord.Read(text, GameVersion.Current, out problem);
    }

    /// <summary>Puts the files the recorded run started from into a data folder that holds none of them.</summary>
    public static string? PrepareFolder(RunRecord record, string dataFolder)
    {
        var present = RunRecord.StartFiles.FirstOrDefault(name => File.Exists(Path.Combine(dataFolder, name)));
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
