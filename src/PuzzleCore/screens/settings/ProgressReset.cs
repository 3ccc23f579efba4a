using Game.Basics;
using Game.Board.Resume;
using Game.Persistence;
using Game.Screens.Flow;
using Game.Screens.Resume;
using Game.Services;
using Paddock.Engine;

namespace Game.Screens.Settings;

/// <summary>
/// Starts the game again from level 1: the save as it was is kept beside it as
/// "SavesJson.json.reset-&lt;UTC time&gt;", the managers take fresh records in memory (level 0, the starting
/// coins, the catalogue's boosters) and write them, the level in progress is dropped and the game scene is
/// loaded anew. The sound and vibration switches stay as they are.
/// </summary>
public static class ProgressReset
{
    public const string BackupInfix = ".reset-";

    /// <summary>Returns the backup's path, or none when there was no save file to keep.</summary>
    public static string? ResetProgress(Runtime runtime)
    {
        var backup = KeepBackup(runtime);
        var managers = ManagersContainer.Instance;
        managers.GetLevelManager()?.ResetToDefaults();
        managers.GetCurrencyManager()?.ResetToDefaults();
        managers.GetBoosterManager()?.ResetToDefaults();
        // Written once more, so that the backup of the next write is the fresh start too: a save whose level
        // is below its backup's would be taken for damage at the next start.
        managers.GetLevelManager()?.ResetToDefaults();
        LevelSnapshotFile.Drop(runtime);
        foreach (var resume in runtime.FindAll<LevelResume>()) resume.Forget();
        runtime.Log.Info($"Progress reset to level 1{(backup != null ? "; the old save is kept as " + backup : "")}");
        LoadingManager.Instance.Load(SceneNames.Main);
        return backup;
    }

    private static string? KeepBackup(Runtime runtime)
    {
        var path = LocalSaveProvider.FilePath;
        if (path == null || !runtime.Files.FileExists(path)) return null;
        var backup = path + BackupInfix + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            var bytes = runtime.Files.ReadAllBytes(path);
            using var stream = runtime.Files.Create(backup);
            stream.Write(bytes);
            return backup;
        }
        catch (Exception e) when (Paddock.Engine.Storage.FileFaults.IsFileSystemFault(e))
        {
            runtime.Log.Warning($"Could not keep the save as {backup} before the reset: {e.Message}");
            return null;
        }
    }
}
