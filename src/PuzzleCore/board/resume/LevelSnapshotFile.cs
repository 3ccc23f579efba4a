using Paddock.Engine;
using Paddock.Engine.Storage;

namespace Game.Board.Resume;

/// <summary>
/// "level.json" in the data folder: written whole into a temporary file and renamed over the old one, so a
/// quit or a crash at any moment leaves either the old or the new snapshot, never half of one.
/// </summary>
public static class LevelSnapshotFile
{
    public const string FileName = "level.json";
    public const long MaxFileBytes = 64 * 1024;

    public static string? PathOf(Runtime runtime) => runtime.DataPath == null ? null : Path.Combine(runtime.DataPath, FileName);

    /// <summary>
    /// The snapshot that fits the level about to be played, or none. A damaged one, or one of another level,
    /// board or catalogue, is kept aside with one log line.
    /// </summary>
    public static LevelSnapshot? Read(Runtime runtime, Func<LevelSnapshot, string?> mismatch)
    {
        var path = PathOf(runtime);
        if (path == null) return null;
        var read = FileReading.Read(path, text =>
        {
            var snapshot = LevelSnapshot.FromJson(text);
            var fault = mismatch(snapshot);
            return fault == null ? snapshot : throw new FileDamageException(fault);
        }, new FileReadRules
        {
            What = "Level in progress",
            MaxBytes = MaxFileBytes,
            Instead = "the level starts afresh",
            Files = runtime.Files,
            Log = runtime.Log,
            Faults = runtime.FileFaults,
        });
        return read.Value;
    }

    public static void Write(Runtime runtime, LevelSnapshot snapshot)
    {
        var path = PathOf(runtime);
        if (path == null) return;
        try { AtomicFile.WriteAllText(path, snapshot.ToJson(), files: runtime.Files); }
        catch (Exception e) when (FileFaults.IsFileSystemFault(e))
        {
            // The level goes on; only taking it up again after a quit is lost.
            runtime.Log.Warning($"Could not write the level in progress to {path}: {e.Message}");
            runtime.FileFaults.Report(e, runtime.DataPath!);
        }
    }

    public static void Drop(Runtime runtime)
    {
        var path = PathOf(runtime);
        if (path == null) return;
        try
        {
            if (runtime.Files.FileExists(path)) runtime.Files.Delete(path);
        }
        catch (Exception e) when (FileFaults.IsFileSystemFault(e))
        {
            runtime.Log.Warning($"Could not remove the finished level's {path}: {e.Message}");
        }
    }
}
