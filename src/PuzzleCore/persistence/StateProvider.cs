using Game.Basics;
using Paddock.Engine.Objects;
using Paddock.Engine.Storage;

namespace Game.Persistence;

/// <summary>
/// The registry of every saved record. Reads the save file at the first request, then serves the records
/// from memory; the managers change their records in place and ask for a save, which rewrites the whole file.
/// It outlives scene changes: a second registry would hold stale copies of the records and write them back.
/// </summary>
public sealed class StateProvider : Singleton<StateProvider>, IStateProvider
{
    /// <summary>Real seconds before the first new try to write a change that a failed write left in memory only; doubled after each failed try.</summary>
    public const double RetrySeconds = 1;
    private const double MaxRetrySeconds = 60;

    private SaveData? _saveData;
    private bool _unsaved;
    private bool _folderInUse;
    // The save file could not be read: writing would put this run's defaults over progress it never saw.
    private bool _saveUnreadable;
    // A damaged file stayed in place (it could not be moved aside): it must not become the backup.
    private bool _damagedInPlace;
    // The save was read from a file whose records lacked members: no state of this run may become the backup.
    private bool _backupHeld;
    // Progress of the good backup when the run recovered from damage, for the check of the first writes.
    private SaveProgress? _recoveredFrom;
    private long _recoveryFrame;
    private bool _shrinkTold;
    private double _retryAt;
    private double _retryDelay = RetrySeconds;

    /// <summary>True while the last write failed: the file is behind the records in memory.</summary>
    public bool HasUnsavedChanges => _unsaved;

    /// <summary>The records; the save file is read at the first use.</summary>
    private SaveData Data
    {
        get
        {
            if (_saveData == null)
            {
                if (TryLoadSave(out var loaded))
                    _saveData = loaded;
                else
                    CreateEmptySaveData();
            }
            return _saveData!;
        }
    }

    protected override void Awake() => GameObject.Runtime.DontDestroyOnLoad(GameObject);

    public bool TryGetState<TState>(Type type, out TState? state) where TState : class, IState
    {
        var data = Data;
        var key = SaveData.KeyOf(type);
        if (data.States.TryGetValue(key, out var found) && found is not TState)
        {
            // Only possible for an owner the file format does not know; a known one is checked at load.
            GameObject.Runtime.Log.Error($"Save record under '{key}' is a {found.GetType().Name}, not a {typeof(TState).Name}; it starts afresh");
            state = null;
            return false;
        }
        return data.TryGetState(type, out state);
    }

    public void RegisterState<TState>(Type type, TState? state) where TState : class, IState
    {
        var key = SaveData.KeyOf(type);
        if (state == null)
        {
            GameObject.Runtime.Log.Warning("Save was not created. State name: ," + key);
            return;
        }
        Data.States[key] = state;
    }

    public void Save(bool sendToServer)
    {
        var data = Data;
        if (_folderInUse || _saveUnreadable) return;
        WarnIfProgressShrinks(data);
        try
        {
            LocalSaveProvider.SaveObjectToJson(data, keepBackup: !_damagedInPlace && !_backupHeld);
            _damagedInPlace = false;
            _unsaved = false;
            _retryDelay = RetrySeconds;
        }
        catch (SaveFolderInUseException e)
        {
            // Said once: this run plays on, but keeps its changes to itself.
            _folderInUse = true;
            _unsaved = false;
            GameObject.Runtime.Log.Error($"The game is already running on this data folder ({e.Message}); this run does not save, so that it does not overwrite that one's progress");
        }
        catch (Exception e) when (FileFaults.IsFileSystemFault(e))
        {
            // One line for a run of failures; the tries after it are quiet until one succeeds.
            if (_unsaved)
                _retryDelay = Math.Min(_retryDelay * 2, MaxRetrySeconds);
            else
            {
                GameObject.Runtime.Log.Error($"Could not write the save file {LocalSaveProvider.FilePath}: {e.Message}; the progress is kept in memory and written again shortly");
                GameObject.Runtime.FileFaults.Report(e, Path.GetDirectoryName(LocalSaveProvider.FilePath) ?? "");
            }
            _unsaved = true;
            _retryAt = GameObject.Runtime.Clock.UnscaledTime + _retryDelay;
            throw new SaveWriteFailedException($"The save file could not be written: {e.Message}", e);
        }
    }

    /// <summary>
    /// Right after a recovery, a write that would leave fewer levels, or at start-up fewer coins, than the
    /// good backup held is the mark of state that did not come from the file or from play: said loudly, once.
    /// </summary>
    private void WarnIfProgressShrinks(SaveData data)
    {
        if (_recoveredFrom is not { } before || _shrinkTold) return;
        var now = SaveProgress.Of(data);
        var atStart = GameObject.Runtime.Clock.FrameCount == _recoveryFrame;
        var fewerLevels = now.Level < before.Level && data.States.ContainsKey(SaveProgress.LevelKey);
        var fewerCoins = atStart && now.Coins < before.Coins && data.States.ContainsKey(SaveProgress.CoinsKey);
        if (!fewerLevels && !fewerCoins) return;
        _shrinkTold = true;
        GameObject.Runtime.Log.Error($"<color=red>Progress goes backwards after a recovery: saving level {now.Level} and {now.Coins} coins where the backup held level {before.Level} and {before.Coins} coins</color>");
    }

    // A failed write (a full disk, a file held by another program) would otherwise wait for the next change,
    // which may never come before the game is closed: the change is tried again until it is on the disk.
    protected override void Update()
    {
        if (_unsaved && GameObject.Runtime.Clock.UnscaledTime >= _retryAt)
            TrySaveAgain();
    }

    protected override void OnApplicationQuit()
    {
        if (_unsaved)
            TrySaveAgain();
        base.OnApplicationQuit();
    }

    protected override void OnDestroy() => LocalSaveProvider.ReleaseClaim();

    private void TrySaveAgain()
    {
        try { Save(false); }
        catch (SaveWriteFailedException) { /* logged; tried again later */ }
    }

    /// <summary>Deletes the save file. The records in memory stay; the next save writes them all again.</summary>
    public void DeleteSaves() => LocalSaveProvider.RemoveSaves();

    private bool TryLoadSave(out SaveData? saveData)
    {
        var log = GameObject.Runtime.Log;
        var path = LocalSaveProvider.FilePath ?? "(in memory)";
        var main = LocalSaveProvider.LoadSave();
        switch (main.Status)
        {
            case FileReadStatus.Unreadable:
            {
                _saveUnreadable = true;
                var backup = LocalSaveProvider.LoadBackup();
                saveData = backup.Value;
                log.Error($"Save file {path}: {main.Fault}; this run does not save, so that it cannot overwrite that progress; {(saveData != null ? "playing from the backup" : "playing from defaults")}");
                return saveData != null;
            }
            case FileReadStatus.Missing:
            {
                // A backup alone means the run ended between moving a damaged file aside and the next write.
                var backup = LocalSaveProvider.LoadBackup();
                saveData = backup.Value;
                if (backup.Status == FileReadStatus.Read)
                {
                    Recovered(saveData!);
                    log.Warning($"Save file {path} is missing; continuing from the backup");
                }
                else if (backup.Status == FileReadStatus.Damaged)
                    log.Error($"Save file {path} is missing and its backup is damaged ({backup.Fault}); the backup is kept as {backup.KeptAs ?? "(it could not be moved)"}; starting from defaults");
                else if (backup.Status == FileReadStatus.Unreadable)
                    log.Error($"Save file {path} is missing and its backup {backup.Fault}; starting from defaults");
                return saveData != null;
            }
            case FileReadStatus.Damaged:
            {
                _damagedInPlace = main.KeptAs == null;
                saveData = RecoverFromBackup(out var note);
                log.Error($"Save file {path} is damaged ({main.Fault}); kept as {main.KeptAs ?? "(it could not be moved)"}; {note}");
                return saveData != null;
            }
        }

        // A sound file is checked against its backup: a save always holds every record its backup holds, and
        // the level never goes down, so a save that lost either lost it to damage.
        saveData = main.Value!;
        if (LocalSaveProvider.BackupPath == null)
            return true;
        var previous = LocalSaveProvider.LoadBackup();
        if (previous.Status == FileReadStatus.Damaged)
        {
            log.Warning($"The backup {LocalSaveProvider.BackupPath} is damaged ({previous.Fault}); kept as {previous.KeptAs ?? "(it could not be moved)"}; the save itself is sound and is used");
            HoldBackupIfIncomplete(saveData, path);
            return true;
        }
        if (previous.Value is not { } good)
        {
            HoldBackupIfIncomplete(saveData, path);
            return true;
        }
        var fault = LostAgainst(saveData, good);
        if (fault == null)
        {
            HoldBackupIfIncomplete(saveData, path);
            return true;
        }
        var kept = LocalSaveProvider.KeepDamagedSave();
        _damagedInPlace = kept == null;
        Recovered(good);
        saveData = good;
        log.Error($"Save file {path} is damaged ({fault}); kept as {kept ?? "(it could not be moved)"}; continuing from the backup");
        return true;
    }

    /// <summary>
    /// A save whose records lack members is played as it reads (the members at their defaults), but it is not
    /// a file the game wrote: a copy is kept, and the backup stays as it is for the whole run, so that what it
    /// held can be taken back by hand.
    /// </summary>
    private void HoldBackupIfIncomplete(SaveData saveData, string path)
    {
        if (saveData.MissingMembers.Count == 0 || LocalSaveProvider.FilePath is not { } file) return;
        _backupHeld = true;
        var kept = DataFolder.KeepCopyOf(file, GameObject.Runtime.Files);
        GameObject.Runtime.Log.Error($"Save file {path} lacks {string.Join(", ", MissingMembers(saveData))}, read as their defaults; a copy is kept as {kept ?? "(it could not be written)"}, and the backup is left as it is");
    }

    private static IEnumerable<string> MissingMembers(SaveData saveData) =>
        saveData.MissingMembers.Select(m => "\"" + m[(m.LastIndexOf('.') + 1)..] + "\" in " + m[..m.LastIndexOf('.')]);

    /// <summary>What a save lost against its backup, in words, or none.</summary>
    private static string? LostAgainst(SaveData save, SaveData backup)
    {
        foreach (var owner in SaveFormat.RecordOfOwner.Keys)
            if (backup.States.ContainsKey(owner) && !save.States.ContainsKey(owner))
                return $"the record of {owner} is missing while the backup holds it";
        var (now, before) = (SaveProgress.Of(save), SaveProgress.Of(backup));
        if (now.Level < before.Level)
            return $"level {now.Level} is below the backup's level {before.Level}";
        return null;
    }

    private SaveData? RecoverFromBackup(out string note)
    {
        var backup = LocalSaveProvider.LoadBackup();
        switch (backup.Status)
        {
            case FileReadStatus.Read:
                Recovered(backup.Value!);
                note = "continuing from the backup";
                return backup.Value;
            case FileReadStatus.Damaged:
                note = $"the backup is damaged too ({backup.Fault}, kept as {backup.KeptAs ?? "(it could not be moved)"}), starting from defaults";
                return null;
            case FileReadStatus.Unreadable:
                // The backup may hold good progress this run cannot see: it must not be written over.
                _saveUnreadable = true;
                note = $"the backup {backup.Fault}; starting from defaults and not saving, so that it stays as it is";
                return null;
            default:
                note = "no backup, starting from defaults";
                return null;
        }
    }

    private void Recovered(SaveData from)
    {
        _recoveredFrom = SaveProgress.Of(from);
        _recoveryFrame = GameObject.Runtime.Clock.FrameCount;
    }

    private void CreateEmptySaveData()
    {
        _saveData = new SaveData();
        try { Save(false); }
        catch (SaveWriteFailedException) { /* logged; the records stay in memory and the next save tries again */ }
    }
}
