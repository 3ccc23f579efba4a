/*
 * Update is meant to run once per frame: it matches the open streams to the engine's live voices
 * by id, opening, adjusting, feeding or closing as needed. Each Stream pairs a raylib stream with
 * a ClipReader, which keeps its own position in the clip and supplies the samples. The engine's
 * playhead is consulted only when a stream opens or resumes; in between, the reader advances by
 * what raylib consumes. Without a device, Update and Dispose touch no streams.
 */
using Paddock.Engine;
using Paddock.Engine.Audio;
using Paddock.Engine.Diagnostics;
using Raylib_cs;

namespace Paddock.Desktop;

/// <summary>
/// Plays the engine's sounds through raylib: one audio stream per playing voice, fed from the voice's clip
/// after each frame, at the voice's volume, pitch and pause. Without an audio device the game stays silent.
/// </summary>
public sealed class AudioOut : IDisposable
{
    private const uint OneShotBufferFrames = 1024;
    private const uint LoopBufferFrames = 4096;

    private readonly Dictionary<long, Stream> _streams = new();
    /// <summary>
    /// This set and the list below are cleared and reused by each Update instead of being allocated
    /// every frame.
    /// </summary>
    private readonly HashSet<long> _seen = new();
    private readonly List<long> _gone = new();
    private bool _disposed;

    public AudioOut(Log log)
    {
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) log.Warning("No audio device: the game runs silently");
    }

    public bool Ready { get; }

    public void Update(Runtime runtime)
    {
        if (!Ready || _disposed) return;
        _seen.Clear();
        foreach (var voice in runtime.Audio.Voices)
        {
            // A finished voice stays out of _seen, so its stream is closed below even while the
            // engine still lists it.
            if (voice.IsFinished) continue;
            _seen.Add(voice.Id);
            if (!_streams.TryGetValue(voice.Id, out var s))
            {
                s = Open(voice);
                _streams[voice.Id] = s;
            }
            Raylib.SetAudioStreamVolume(s.Audio, Math.Clamp(voice.Volume, 0f, 1f));
            Raylib.SetAudioStreamPitch(s.Audio, Math.Clamp(voice.Pitch, 0.05f, 3f));
            // A new stream starts with Paused false, so a voice that is already paused when first
            // seen is opened and then paused here in the same pass.
            if (voice.IsPaused != s.Paused)
            {
                s.Paused = voice.IsPaused;
                if (s.Paused) Raylib.PauseAudioStream(s.Audio);
                else
                {
                    // Picks up where the engine's playhead is after the pause.
                    s.Reader.Seek(voice.Playhead);
                    Raylib.ResumeAudioStream(s.Audio);
                }
            }
            if (!s.Paused) Feed(s);
        }
        _gone.Clear();
        foreach (var id in _streams.Keys)
            if (!_seen.Contains(id)) _gone.Add(id);
        foreach (var id in _gone)
        {
            Close(_streams[id]);
            _streams.Remove(id);
        }
    }

    private static Stream Open(AudioVoice voice)
    {
        // Looping or longer clips get the larger buffer, which bridges longer gaps between
        // updates: at 44,100 Hz, 4096 frames last about 93 ms and 1024 about 23 ms.
        var frames = voice.Loop || voice.Clip.Length > 2f ? LoopBufferFrames : OneShotBufferFrames;
        // raylib applies this global default to streams loaded afterwards, so it has to be set
        // before LoadAudioStream.
        Raylib.SetAudioStreamBufferSizeDefault((int)frames);
        var audio = Raylib.LoadAudioStream((uint)voice.Clip.SampleRate, 32, (uint)voice.Clip.Channels);
        var s = new Stream(audio, new ClipReader(voice.Clip, voice.Loop), new float[frames * voice.Clip.Channels], voice);
        s.Reader.Seek(voice.Playhead);
        // Filled before playback starts, so the first thing heard is the clip and not an empty
        // buffer.
        Feed(s);
        Raylib.PlayAudioStream(audio);
        return s;
    }

    private static unsafe void Feed(Stream s)
    {
        // Copied on each feed, so a voice whose Loop changes while playing is followed.
        s.Reader.Loop = s.Voice.Loop;
        var guard = 0;
        // Refills whatever raylib has used up, but at most four times per call, so the frame
        // cannot hang here.
        while (Raylib.IsAudioStreamProcessed(s.Audio) && guard++ < 4)
        {
            s.Reader.Fill(s.Buffer);
            // The array is pinned while raylib reads it through the pointer. The count is in
            // frames, not floats: 2048 floats of stereo are 1024 frames.
            fixed (float* p = s.Buffer)
                Raylib.UpdateAudioStream(s.Audio, p, s.Buffer.Length / s.Reader.Channels);
        }
    }

    private static void Close(Stream s)
    {
        Raylib.StopAudioStream(s.Audio);
        Raylib.UnloadAudioStream(s.Audio);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!Ready) return;
        // Streams are unloaded first, while the device they belong to is still open.
        foreach (var s in _streams.Values) Close(s);
        _streams.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed class Stream(AudioStream audio, ClipReader reader, float[] buffer, AudioVoice voice)
    {
        public AudioStream Audio { get; } = audio;
        public ClipReader Reader { get; } = reader;
        public float[] Buffer { get; } = buffer;
        public AudioVoice Voice { get; } = voice;
        public bool Paused { get; set; }
    }
}

/// <summary>Reads a clip's samples into stream buffers: looping back to the start, or silence after the end.</summary>
public sealed class ClipReader(AudioClip clip, bool loop)
{
    /// <summary>
    /// The next frame to read, from 0 up to clip.Frames; that upper end means the clip is used up.
    /// </summary>
    private long _frame;

    public bool Loop { get; set; } = loop;
    public int Channels => clip.Channels;
    public long Frame => _frame;

    public void Seek(float seconds)
    {
        var frames = clip.Frames;
        var at = (long)(Math.Max(0f, seconds) * clip.SampleRate);
        // In a clip of 88,200 frames at 44,100 Hz, seeking to 2.5 s gives frame 110,250: looping
        // wraps it to 22,050, otherwise it stops at 88,200 and Fill yields silence. The check on
        // frames avoids a remainder by zero for an empty clip.
        _frame = Loop && frames > 0 ? at % frames : Math.Min(at, frames);
    }

    public void Fill(float[] buffer)
    {
        var channels = clip.Channels;
        var frames = clip.Frames;
        var samples = clip.Samples;
        for (var i = 0; i < buffer.Length; i += channels)
        {
            // Checked for every frame, so a loop can wrap in the middle of a buffer without a gap.
            if (_frame >= frames)
            {
                if (Loop && frames > 0) _frame = 0;
                else
                {
                    // The buffer is reused, so the rest must be cleared or old samples would sound
                    // again. An empty clip ends up here even when looping.
                    Array.Clear(buffer, i, buffer.Length - i);
                    return;
                }
            }
            Array.Copy(samples, _frame * channels, buffer, i, channels);
            _frame++;
        }
    }
}
