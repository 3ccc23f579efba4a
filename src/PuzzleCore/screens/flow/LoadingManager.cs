using System.Collections;
using Game.Basics;
using Game.Screens.Sound;
using Paddock.Engine.Objects;
using Paddock.Engine.Scenes;

namespace Game.Screens.Flow;

/// <summary>
/// Every scene change after the start goes through here: the small loading scene replaces the current one, the
/// target scene loads in the background, and it may replace the loading scene only once the loading window's bar
/// has run for its time. Lives for the whole run.
/// </summary>
public sealed class LoadingManager : Singleton<LoadingManager>
{
    public const string LoadSceneName = "Load";
    /// <summary>Preferences key: 1 (or missing) until a load has finished on this installation.</summary>
    public const string FIRST_LOAD_KEY = "first_load";

    /// <summary>Bar duration of the very first load after installation.</summary>
    public float firstLoadAppTime = 3.0f;
    /// <summary>Bar duration of the first load of every later start.</summary>
    public float loadAppTime = 6.0f;
    /// <summary>Bar duration of every other load.</summary>
    public float interstitialLoadTime = 2.5f;

    /// <summary>Raised when the background load of the target scene starts.</summary>
    public event Action? LoadLevelEvent;
    /// <summary>Raised when the target scene has been loaded and activated.</summary>
    public event Action? LoadFinishEvent;

    // True from the start of the run until the first bar has run out; kept with the run, not the process.
    private static readonly RuntimeSlot<RunFlag> FirstLoadOfRun = new();
    private string _loadSceneName = "";
    private SceneLoadOperation? _asyncOperation;

    /// <summary>No load has ever finished on this installation.</summary>
    public static bool FirstLoad
    {
        get => Paddock.Engine.Runtime.Current.Prefs.GetInt(FIRST_LOAD_KEY, 1) == 1;
        set => Paddock.Engine.Runtime.Current.Prefs.SetInt(FIRST_LOAD_KEY, value ? 1 : 0);
    }

    /// <summary>True until the first loading bar of this run has run out.</summary>
    public static bool IsFirstLoadOfRun => _isFirstLoad;

    /// <summary>The scene the current (or last) load is for.</summary>
    public string TargetScene => _loadSceneName;

    /// <summary>A background load is under way.</summary>
    public bool IsLoading => _asyncOperation is { IsDone: false };

    private static bool _isFirstLoad
    {
        get => !(FirstLoadOfRun.Value?.Set ?? false);
        set => FirstLoadOfRun.Value = new RunFlag { Set = !value };
    }

    private sealed class RunFlag
    {
        public bool Set;
    }

    protected override void Awake() => GameObject.Runtime.DontDestroyOnLoad(GameObject);

    /// <summary>Loads a scene through the loading scene.</summary>
    public void Load(string sceneName)
    {
        _loadSceneName = sceneName;
        var scenes = GameObject.Runtime.Scenes;
        var hasLoadingScene = scenes.IndexOf(LoadSceneName) >= 0;
        if (hasLoadingScene)
            scenes.LoadScene(LoadSceneName);
        else
            GameObject.Runtime.Log.Warning($"No loading scene \"{LoadSceneName}\" in the build order; {sceneName} loads without it");
        // Callers load only from a scene that has finished loading; should a load come while one is under way, the
        // later one wins and the earlier target is dropped rather than left holding the queue.
        StopAllCoroutines();
        if (_asyncOperation is { IsDone: false } running)
        {
            running.Completed -= OnSceneLoaded;
            scenes.CancelBackgroundLoad(running);
        }
        _asyncOperation = null;
        StartCoroutine(LoadRoutine(allowAtOnce: !hasLoadingScene));
        if (!SoundManager.Instance.IsBackMusicEnable)
            SoundManager.Instance.StartBackMusic();
    }

    private IEnumerator LoadRoutine(bool allowAtOnce)
    {
        // The loading scene takes its place at the end of this frame.
        yield return null;
        Handlers.Raise(LoadLevelEvent);
        var operation = GameObject.Runtime.Scenes.LoadSceneAsync(_loadSceneName);
        _asyncOperation = operation;
        operation.Completed += OnSceneLoaded;
        operation.AllowSceneActivation = allowAtOnce;
        while (!operation.IsDone)
            yield return null;
    }

    /// <summary>The loading window's bar has run out: the waiting scene may come in.</summary>
    public void OnLoadViewFinish()
    {
        _isFirstLoad = false;
        if (_asyncOperation != null)
            _asyncOperation.AllowSceneActivation = true;
    }

    /// <summary>How long the loading bar runs for this load.</summary>
    public float GetLoadingDuration()
    {
        if (FirstLoad) return firstLoadAppTime;
        if (_isFirstLoad) return loadAppTime;
        return interstitialLoadTime;
    }

    private void OnSceneLoaded(SceneLoadOperation operation)
    {
        FirstLoad = false;
        operation.Completed -= OnSceneLoaded;
        Handlers.Raise(LoadFinishEvent);
    }
}
