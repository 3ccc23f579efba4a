using Paddock.Engine.Objects;

namespace Paddock.Engine.Audio;

/// <summary>
/// The listener: the global volume over every audio player, a listener pause, and the list of sounds playing
/// now. Playheads advance in real time (unscaled), once per frame after the tweens, so headless runs can check
/// playback; a non-looping sound ends when its clip ends.
/// <para>
/// How the desktop plays it: after each frame, walk <see cref="Voices"/>. A voice whose <see cref="AudioVoice.Id"/>
/// is new gets a stream of its clip started at its <see cref="AudioVoice.Playhead"/>; every known voice gets its
/// <see cref="AudioVoice.Volume"/> (already multiplied by the global volume and mute), its pitch, and pause while
/// <see cref="AudioVoice.IsPaused"/>; a stream whose id is no longer listed is stopped. <see cref="VoiceStarted"/>
/// and <see cref="VoiceStopped"/> report the same changes as events for a player that prefers them. A looping
/// voice is streamed in a loop until it is stopped. The desktop keeps its own sample position; it need only seek
/// when it drifts far from the playhead (after a pause, say).
/// </para>
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioVoice> _voices = new();
    private long _nextId;
    private float _globalVolume = 1f;

    internal AudioSystem(Runtime runtime) => Runtime = runtime;

    internal Runtime Runtime { get; }

    /// <summary>Global listener volume in [0, 1].</summary>
    public float GlobalVolume
    {
        get => _globalVolume;
        set
        {
            _globalVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            RefreshVolumes();
        }
    }

    /// <summary>Holds every sound where it is.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            _paused = value;
            RefreshVolumes();
        }
    }

    private bool _paused;

    /// <summary>The sounds playing now, oldest first.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    public event Action<AudioVoice>? VoiceStarted;
    public event Action<AudioVoice>? VoiceStopped;

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, bool loop, bool oneShot, float volumeScale)
    {
        var voice = new AudioVoice(++_nextId, source, clip, loop, oneShot, volumeScale);
        Refresh(voice);
        _voices.Add(voice);
        VoiceStarted?.Invoke(voice);
        return voice;
    }

    internal void StopVoice(AudioVoice voice)
    {
        var i = _voices.IndexOf(voice);
        if (i >= 0) End(i);
    }

    internal void StopVoicesOf(AudioSource source)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
            if (_voices[i].Source == source) End(i);
    }

    /// <summary>Advances every playing sound by real seconds.</summary>
    internal void Update(float unscaledDeltaTime)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Source.IsDestroyed) { End(i); continue; }
            Refresh(v);
            if (v.IsPaused || unscaledDeltaTime <= 0f) continue;
            var length = v.Clip.Length;
            var head = v.Playhead + unscaledDeltaTime * v.Pitch;
            if (head >= length)
            {
                if (!v.Loop || length <= 0f) { v.Playhead = length; End(i); continue; }
                head %= length;
            }
            v.Playhead = head;
        }
    }

    private void RefreshVolumes()
    {
        foreach (var v in _voices) Refresh(v);
    }

    private void Refresh(AudioVoice v)
    {
        var s = v.Source;
        v.Volume = s.Mute ? 0f : s.Volume * v.VolumeScale * _globalVolume;
        v.Pitch = s.Pitch;
        v.IsPaused = v.HeldBySource || _paused;
    }

    private void End(int index)
    {
        var v = _voices[index];
        _voices.RemoveAt(index);
        v.IsFinished = true;
        v.Source.VoiceEnded(v);
        VoiceStopped?.Invoke(v);
    }
}
