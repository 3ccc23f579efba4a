using Game.Basics;
using Game.Ui;
using Paddock.Engine;
using Paddock.Engine.Audio;
using VexbyGames.Managers.GameSettingsSystem;

namespace Game.Screens.Sound;

/// <summary>
/// The game's one audio service, kept through scene changes. Short effects play as overlapping one-shots and
/// obey the player's sound switch; long sounds (the music, the fireworks) get a player of their own per kind,
/// made on first play and never removed: stopping one only silences it, so playing it again carries on where
/// it is instead of starting over.
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    /// <summary>The catalogue of clips; the game's own one unless a scene sets another.</summary>
    public SoundResources? resources;
    /// <summary>The volume of a long sound while it is audible.</summary>
    public float defaultVolume = 1f;

    private Dictionary<SoundType, AudioSource> _typeSourceDictionary = new();
    private AudioSource? _oneShotAudioSource;
    private bool _isBackMusicEnable;
    // The long sounds that are playing as far as the screens know; the music switch may hold them silent.
    private readonly HashSet<SoundType> _wanted = new();

    /// <summary>True once the music has been started, until it is stopped.</summary>
    public bool IsBackMusicEnable => _isBackMusicEnable;

    protected override void Awake()
    {
        GameObject.Runtime.DontDestroyOnLoad(GameObject);
        resources ??= SoundResources.Game();
        _typeSourceDictionary = new Dictionary<SoundType, AudioSource>();
        _oneShotAudioSource = GameObject.GetComponent<AudioSource>();
        if (_oneShotAudioSource == null)
        {
            _oneShotAudioSource = GameObject.AddComponent<AudioSource>();
            _oneShotAudioSource.PlayOnAwake = false;
        }
    }

    /// <summary>Answers the clicks of this run's sounding buttons with their one-shot sound.</summary>
    public static void AnswerButtonClicks(Runtime runtime) => ButtonClickSound.AnswerClicks(runtime, sound => Instance.PlayOneShot(sound));

    /// <summary>Plays an effect once, over whatever else plays; silent while the sound switch is off.</summary>
    public void PlayOneShot(SoundType sound)
    {
        if (GameSettingsManager.Instance is { Sounds: false }) return;
        var clip = resources?.GetClip(sound);
        if (clip == null || _oneShotAudioSource == null) return;
        _oneShotAudioSource.PlayOneShot(clip);
    }

    /// <summary>
    /// Starts the long sound of a kind, or makes it audible again where it is. It does not look at the sound
    /// switch: the music and the fireworks belong to the screens, not to the effects.
    /// </summary>
    public void PlaySound(SoundType sound, bool loop)
    {
        var source = Find(sound);
        var wasWanted = !_wanted.Add(sound);
        var volume = AudibleVolume(sound);
        if (source == null)
        {
            source = GameObject.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Clip = resources?.GetClip(sound);
            source.Loop = loop;
            source.Volume = volume;
            source.Play();
            _typeSourceDictionary[sound] = source;
        }
        else if (source.Volume < volume || (!wasWanted && volume == 0f))
        {
            source.Volume = volume;
        }
        else
        {
            GameObject.Runtime.Log.Warning("[Audio Manager]_Already_playing: " + sound);
        }
    }

    /// <summary>Silences the long sound of a kind; it keeps running so that it can come back where it is.</summary>
    public void StopSound(SoundType sound)
    {
        var source = Find(sound);
        _wanted.Remove(sound);
        if (source != null)
            source.Volume = 0f;
        else
            GameObject.Runtime.Log.Warning("[Audio Manager]_Can't stop missing sound: " + sound);
    }

    public void StartBackMusic()
    {
        if (_isBackMusicEnable) return;
        _isBackMusicEnable = true;
        PlaySound(SoundType.BackMusic, true);
    }

    public void StopBackMusic()
    {
        _isBackMusicEnable = false;
        StopSound(SoundType.BackMusic);
    }

    /// <summary>Puts the music switch on the long sounds that play: silent while it is off, audible again where they are.</summary>
    public void ApplyMusicSwitch()
    {
        foreach (var (sound, source) in _typeSourceDictionary)
            source.Volume = _wanted.Contains(sound) ? AudibleVolume(sound) : 0f;
    }

    private float AudibleVolume(SoundType sound) =>
        MusicSwitch.IsMusic(sound) && !MusicSwitch.IsOn(GameObject.Runtime) ? 0f : defaultVolume;

    /// <summary>The player of a long sound, or none before its first play.</summary>
    public AudioSource? SourceOf(SoundType sound) => Find(sound);

    private AudioSource? Find(SoundType sound)
    {
        foreach (var pair in _typeSourceDictionary)
            if (pair.Key == sound)
                return pair.Value;
        return null;
    }
}
