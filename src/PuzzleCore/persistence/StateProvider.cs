using Paddock.Engine.Objects;
using Services;

namespace VexbyGames.SaveServices;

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
        if (_folderInUse) return;
        try
        {
            LocalSaveProvider.SaveObjectToJson(data);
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (_unsaved)
                _retryDelay = Math.Min(_retryDelay * 2, MaxRetrySeconds);
            _unsaved = true;
            _retryAt = GameObject.Runtime.Clock.UnscaledTime + _retryDelay;
            GameObject.Runtime.Log.Error($"Could not write the save file {LocalSaveProvider.FilePath}: {e.Message}");
            throw new SaveWriteFailedException($"The save file could not be written: {e.Message}", e);
        }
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
        try
        {
            saveData = LocalSaveProvider.LoadSave();
            if (saveData != null)
                return true;
        }
        catch (SaveFileDamagedException damage)
        {
            var kept = LocalSaveProvider.KeepDamagedSave();
            saveData = TryLoadBackup(out var backupNote);
            log.Error($"Save file {LocalSaveProvider.FilePath ?? "(in memory)"} is damaged ({damage.Message}); kept as {kept ?? "(nothing to keep)"}; {backupNote}");
            return saveData != null;
        }
        // No save file. A backup alone means the run ended between moving a damaged file aside and the next write.
        saveData = TryLoadBackup(out var note);
        if (saveData != null)
            log.Warning($"Save file {LocalSaveProvider.FilePath} is missing; {note}");
        return saveData != null;
    }

    private static SaveData? TryLoadBackup(out string note)
    {
        try
        {
            var backup = LocalSaveProvider.LoadBackup();
            note = backup != null ? "continuing from the backup" : "no backup, starting from defaults";
            return backup;
        }
        catch (SaveFileDamagedException damage)
        {
            var kept = LocalSaveProvider.KeepDamagedBackup();
            note = $"the backup is damaged too ({damage.Message}, kept as {kept ?? "(nothing to keep)"}), starting from defaults";
            return null;
        }
    }

    private void CreateEmptySaveData()
    {
        _saveData = new SaveData();
        try { Save(false); }
        catch (SaveWriteFailedException) { /* logged; the records stay in memory and the next save tries again */ }
    }
}
