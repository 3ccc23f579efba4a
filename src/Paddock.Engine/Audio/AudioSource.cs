using Paddock.Engine.Objects;

namespace Paddock.Engine.Audio;

/// <summary>
/// An audio player on a scene object: one main sound (<see cref="Play"/>, looping or not) and any number of
/// overlapping one-shots (<see cref="PlayOneShot"/>). Volume, mute and pitch act on its sounds at once, also
/// while they play. Disabling or destroying the player stops its sounds.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioVoice? _main;
    private bool _paused;

    public AudioClip? Clip { get; set; }

    /// <summary>Whether the main sound loops; changes reach a playing sound.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_main != null) _main.Loop = value;
        }
    }

    private bool _loop;

    /// <summary>Volume in [0, 1]. At 0 the sound keeps running silently.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    private float _volume = 1f;

    /// <summary>Playback speed of the player's sounds (1 normal), kept within [0.05, 3].</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(value, 0.05f, 3f);
    }

    private float _pitch = 1f;

    public bool Mute { get; set; }

    /// <summary>Plays the clip when the object is created (and when it is enabled again).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>True while the main sound plays (also silently at volume 0), false once it ended or was stopped.</summary>
    public bool IsPlaying => _main is { IsFinished: false } && !_paused;

    public bool IsPaused => _paused;

    /// <summary>Seconds into the main sound; setting it moves a playing sound there.</summary>
    public float Time
    {
        get => _main is { IsFinished: false } ? _main.Playhead : 0f;
        set
        {
            if (_main is { IsFinished: false } && _main.Clip.Length > 0f)
                _main.Playhead = Math.Clamp(value, 0f, _main.Clip.Length);
        }
    }

    private AudioSystem System => GameObject.Runtime.Audio;

    /// <summary>Starts the clip from the beginning, replacing the main sound (one-shots go on).</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        StopMain();
        _paused = false;
        if (Clip == null) return;
        _main = System.StartVoice(this, Clip, Loop, false, 1f);
    }

    /// <summary>Plays a clip once over whatever else this player plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        System.StartVoice(this, clip, false, true, Math.Clamp(volumeScale, 0f, 1f));
    }

    /// <summary>Stops every sound of this player.</summary>
    public void Stop()
    {
        _paused = false;
        _main = null;
        System.StopVoicesOf(this);
    }

    /// <summary>Holds the main sound where it is.</summary>
    public void Pause()
    {
        if (_main is not { IsFinished: false }) return;
        _paused = true;
        _main.HeldBySource = true;
        _main.IsPaused = true;
    }

    /// <summary>Continues a held main sound.</summary>
    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        if (_main != null) _main.HeldBySource = false;
    }

    internal void VoiceEnded(AudioVoice voice)
    {
        if (voice == _main) _main = null;
    }

    private void StopMain()
    {
        if (_main == null) return;
        System.StopVoice(_main);
        _main = null;
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();
}
