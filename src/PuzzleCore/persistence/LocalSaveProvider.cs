using System.Runtime.CompilerServices;
using Paddock.Engine;
using Paddock.Engine.Storage;

namespace Game.Persistence;

/// <summary>
/// The save file "SavesJson.json" in the data folder, with its backup "SavesJson.json.bak" (the content
/// before the last write). A run without a data folder keeps the file's text in memory only.
/// </summary>
public static class LocalSaveProvider
{
    public const string FileName = "SavesJson.json";
    public const string BackupSuffix = ".bak";
    /// <summary>The file a run holds open, alone, while it may write the save.</summary>
    public const string ClaimSuffix = ".lock";

    /// <summary>A save is well under a kilobyte; anything this large is not one and is not read into memory.</summary>
    public const long MaxFileBytes = 1 << 20;

    private static readonly ConditionalWeakTable<Runtime, SaveFile> Files = new();

    /// <summary>The save file of the current run, formed once per run from its data folder; none when it keeps nothing.</summary>
    public static string? FilePath => Current.Path;
    public static string? BackupPath => Current.Path == null ? null : Current.Path + BackupSuffix;

    /// <summary>How often the save file has been written in this run.</summary>
    public static int WriteCount => Current.WriteCount;

    private static SaveFile Current => Files.GetValue(Runtime.Current, r => new SaveFile(r.DataPath == null ? null : Path.Combine(r.DataPath, FileName)));

    /// <summary>
    /// Reads the save file. A damaged one (anything that is not exactly a save, also a blank file) has been
    /// kept aside when this returns; the caller says so in the log and goes on from the backup.
    /// </summary>
    public static FileRead<SaveData> LoadSave()
    {
        var file = Current;
        if (file.Path == null)
            return file.MemoryText == null
                ? new FileRead<SaveData>(FileReadStatus.Missing, null, null, null)
                : new FileRead<SaveData>(FileReadStatus.Read, SaveFormat.Read(file.MemoryText), null, null);
        AtomicFile.RemoveStaleTemporaryFiles(file.Path, Runtime.Current.Files);
        return Load(file.Path);
    }

    /// <summary>The content before the last write, read like <see cref="LoadSave"/>.</summary>
    public static FileRead<SaveData> LoadBackup() => BackupPath == null
        ? new FileRead<SaveData>(FileReadStatus.Missing, null, null, null)
        : Load(BackupPath);

    private static FileRead<SaveData> Load(string path) =>
        FileReading.Read(path, SaveFormat.Read, new FileReadRules { MaxBytes = MaxFileBytes, Files = Runtime.Current.Files, Faults = Runtime.Current.FileFaults });

    /// <summary>
    /// Writes the whole save: into a temporary file beside it, flushed to the disk, then renamed over the old
    /// file, whose content becomes the backup. Throws when it cannot be written; the old file is then untouched.
    /// </summary>
    /// <param name="keepBackup">False when the file in place is known to be damaged: it must not become the backup.</param>
    public static void SaveObjectToJson(SaveData saveData, bool keepBackup = true)
    {
        var file = Current;
        if (!TryClaim())
            throw new SaveFolderInUseException($"another run of the game holds {file.Path + ClaimSuffix}");
        var text = SaveFormat.Write(saveData);
        if (file.Path == null)
            file.MemoryText = text;
        else
            AtomicFile.WriteAllText(file.Path, text, keepBackup ? file.Path + BackupSuffix : null, Runtime.Current.Files);
        file.WriteCount++;
    }

    /// <summary>Deletes the save file and its backup, so that the next start begins afresh.</summary>
    public static void RemoveSaves()
    {
        var file = Current;
        file.MemoryText = null;
        if (file.Path == null) return;
        var files = Runtime.Current.Files;
        foreach (var path in new[] { file.Path, file.Path + BackupSuffix })
            if (files.FileExists(path)) files.Delete(path);
    }

    /// <summary>
    /// Claims the save for this run, once. A second run of the game on the same data folder holds its own copy
    /// of the records; were it to write, it would put its older progress over the first run's newer one. It
    /// gets no claim and does not write. A folder that cannot be claimed for another reason is left to the
    /// write itself to report.
    /// </summary>
    public static bool TryClaim()
    {
        var file = Current;
        if (file.Path == null || file.Claim != null) return true;
        if (file.Refused) return false;
        var files = Runtime.Current.Files;
        try
        {
            files.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(file.Path))!);
            file.Claim = files.OpenExclusive(file.Path + ClaimSuffix);
            return true;
        }
        catch (IOException) when (files.FileExists(file.Path + ClaimSuffix))
        {
            file.Refused = true;
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>Lets go of the claim (the run is ending), so that the next run may write.</summary>
    public static void ReleaseClaim()
    {
        var file = Current;
        file.Claim?.Dispose();
        file.Claim = null;
    }

    /// <summary>Moves the damaged save file aside under a name that keeps it; returns that name.</summary>
    internal static string? KeepDamagedSave() => KeepDamaged(Current.Path);

    internal static string? KeepDamagedBackup() => KeepDamaged(BackupPath);

    private static string? KeepDamaged(string? path)
    {
        if (path == null)
        {
            Current.MemoryText = null;
            return null;
        }
        return Runtime.Current.Files.FileExists(path) ? DataFolder.KeepDamagedCopy(path, Runtime.Current.Files) : null;
    }

    private sealed class SaveFile(string? path)
    {
        public readonly string? Path = path;
        public string? MemoryText;
        public int WriteCount;
        public Stream? Claim;
        public bool Refused;
    }
}
