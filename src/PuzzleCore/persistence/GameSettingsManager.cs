using System.Collections;
using Game.Basics;
using Game.Persistence;
using Game.Screens.Flow;
using Paddock.Engine.Objects;
using Paddock.Engine.Routines;

namespace VexbyGames.Managers.GameSettingsSystem;

/// <summary>
/// Keeps the sound and vibration switches, fixes the frame rate, keeps the screen awake, and controls the
/// time scale for pause and slow motion. Every scene load starts unpaused.
/// </summary>
public sealed class GameSettingsManager : StateManager<GameSettingsState>
{
    /// <summary>The platform's value for a screen that never sleeps.</summary>
    public const int NeverSleep = -1;

    /// <summary>The target frame rate to enforce.</summary>
    public int frameRate = 30;

    private bool _isGamePaused;
    // The instance registered in the current run (see RuntimeSlot).
    private static readonly RunService<GameSettingsManager> Service = new();
    private LoadingManager? _loadingManager;

    /// <summary>The registered live instance, or none.</summary>
    public static GameSettingsManager? Instance => Service.Find();

    public bool Vibrations => State?.Vibration ?? true;
    public bool Sounds => State?.Sound ?? true;
    public bool IsGamePaused => _isGamePaused;

    protected override void Awake()
    {
        // A second one goes at the end of the frame.
        if (!Service.Claim(this))
            GameObject.Runtime.Destroy(GameObject);
        base.Awake();
    }

    protected override void Start()
    {
        var runtime = GameObject.Runtime;
        runtime.Device.SetSleepTimeout(NeverSleep);
        if (runtime.Clock.TargetFrameRate != frameRate)
            runtime.Clock.TargetFrameRate = frameRate;
        _loadingManager = LoadingManager.Instance;
        _loadingManager.LoadLevelEvent += UnPause;
    }

    protected override void OnDestroy()
    {
        if (_loadingManager != null)
            _loadingManager.LoadLevelEvent -= UnPause;
    }

    public void VibrationsActive(bool active)
    {
        RequireState().Vibration = active;
        Save(false);
    }

    public void SoundsActive(bool active)
    {
        RequireState().Sound = active;
        Save(false);
    }

    public void Pause()
    {
        GameObject.Runtime.Clock.TimeScale = 0f;
        _isGamePaused = true;
    }

    public void UnPause()
    {
        GameObject.Runtime.Clock.TimeScale = 1f;
        _isGamePaused = false;
    }

    /// <summary>Runs the game at <paramref name="slowMotionTimeScale"/> for a span of real time, then at full speed.</summary>
    public void SlowMotion(float slowMotionDuration, float slowMotionTimeScale, Action? callback)
    {
        StartCoroutine(SlowMotionRoutine(slowMotionDuration, slowMotionTimeScale, callback));
    }

    private IEnumerator SlowMotionRoutine(float slowMotionDuration, float slowMotionTimeScale, Action? callback)
    {
        var clock = GameObject.Runtime.Clock;
        clock.TimeScale = slowMotionTimeScale;
        yield return new WaitForSecondsRealtime(slowMotionDuration);
        clock.TimeScale = 1f;
        callback?.Invoke();
    }

    protected override void CreateNewState() => State = new GameSettingsState { Vibration = true, Sound = true };
}
