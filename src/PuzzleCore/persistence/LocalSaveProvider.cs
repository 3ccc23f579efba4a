using System.Runtime.CompilerServices;
using System.Text;
using Paddock.Engine;
using Paddock.Engine.Storage;

namespace VexbyGames.SaveServices;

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

    private static readonly UTF8Encoding StrictUtf8 = new(false, true);
    private static readonly ConditionalWeakTable<Runtime, SaveFile> Files = new();

    /// <summary>The save file of the current run, formed once per run from its data folder; none when it keeps nothing.</summary>
    public static string? FilePath => Current.Path;
    public static string? BackupPath => Current.Path == null ? null : Current.Path + BackupSuffix;

    /// <summary>How often the save file has been written in this run.</summary>
    public static int WriteCount => Current.WriteCount;

    private static SaveFile Current => Files.GetValue(Runtime.Current, r => new SaveFile(r.DataPath == null ? null : Path.Combine(r.DataPath, FileName)));

    /// <summary>
    /// The saved data, or none when there is no save file. Throws <see cref="SaveFileDamagedException"/>
    /// when the file is there but holds no save (also when it is blank).
    /// </summary>
    public static SaveData? LoadSave()
    {
        var file = Current;
        if (file.Path != null)
            AtomicFile.RemoveStaleTemporaryFiles(file.Path);
        return Load(file.Path, file.MemoryText);
    }

    /// <summary>The content before the last write, or none; throws like <see cref="LoadSave"/>.</summary>
    public static SaveData? LoadBackup() => Current.Path == null ? null : Load(Current.Path + BackupSuffix, null);

    private static SaveData? Load(string? path, string? memoryText)
    {
        string text;
        if (path == null)
        {
            if (memoryText == null) return null;
            text = memoryText;
        }
        else
        {
            if (!File.Exists(path)) return null;
            byte[] bytes;
            try
            {
                if (new FileInfo(path).Length > MaxFileBytes)
                    throw new SaveFileDamagedException($"it is far too large for a save ({new FileInfo(path).Length} bytes)");
                bytes = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new SaveFileDamagedException($"it cannot be read ({e.Message})", e);
            }
            try { text = StrictUtf8.GetString(bytes); }
            catch (DecoderFallbackException e) { throw new SaveFileDamagedException("it is not UTF-8 text", e); }
            if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        }
        return SaveFormat.Read(text) ?? throw new SaveFileDamagedException(text.Length == 0 ? "it is empty" : "it holds no content");
    }

    /// <summary>
    /// Writes the whole save: into a temporary file beside it, flushed to the disk, then renamed over the old
    /// file, whose content becomes the backup. Throws when it cannot be written; the old file is then untouched.
    /// </summary>
    public static void SaveObjectToJson(SaveData saveData)
    {
        var file = Current;
        if (!TryClaim())
            throw new SaveFolderInUseException($"another run of the game holds {file.Path + ClaimSuffix}");
        var text = SaveFormat.Write(saveData);
        if (file.Path == null)
            file.MemoryText = text;
        else
            AtomicFile.WriteAllText(file.Path, text, file.Path + BackupSuffix);
        file.WriteCount++;
    }

    /// <summary>Deletes the save file and its backup, so that the next start begins afresh.</summary>
    public static void RemoveSaves()
    {
        var file = Current;
        file.MemoryText = null;
        if (file.Path == null) return;
        File.Delete(file.Path);
        File.Delete(file.Path + BackupSuffix);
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
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(file.Path))!);
            file.Claim = new FileStream(file.Path + ClaimSuffix, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return true;
        }
        catch (IOException) when (File.Exists(file.Path + ClaimSuffix))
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
        return File.Exists(path) ? DataFolder.KeepDamagedCopy(path) : null;
    }

    private sealed class SaveFile(string? path)
    {
        public readonly string? Path = path;
        public string? MemoryText;
        public int WriteCount;
        public FileStream? Claim;
        public bool Refused;
    }
}
