namespace Paddock.Engine.Audio;

/// <summary>
/// One sound being played: the main sound of an audio player or one of its one-shots. The runtime moves the
/// playhead in real time; the desktop streams the clip from the playhead at <see cref="Volume"/>.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(long id, AudioSource source, AudioClip clip, bool loop, bool oneShot, float volumeScale)
    {
        Id = id;
        Source = source;
        Clip = clip;
        Loop = loop;
        IsOneShot = oneShot;
        VolumeScale = volumeScale;
    }

    /// <summary>Unique for the run; never reused.</summary>
    public long Id { get; }
    public AudioSource Source { get; }
    public AudioClip Clip { get; }
    public bool Loop { get; internal set; }
    public bool IsOneShot { get; }
    internal float VolumeScale { get; }

    /// <summary>Seconds into the clip.</summary>
    public float Playhead { get; internal set; }

    /// <summary>The loudness to play at now: the player's volume × the one-shot scale × the global volume (0 if muted).</summary>
    public float Volume { get; internal set; }

    /// <summary>Playback speed (1 normal).</summary>
    public float Pitch { get; internal set; } = 1f;

    /// <summary>Held by its player's pause or the listener's pause; the playhead does not move.</summary>
    public bool IsPaused { get; internal set; }

    internal bool HeldBySource;

    public bool IsFinished { get; internal set; }

    public override string ToString() => $"voice {Id}: {Clip.Name} at {Playhead:0.###} s, volume {Volume:0.##}";
}
