/*
 * Checks clips, sources and voices by running a HeadlessHost in steps of 0.125 s and reading the
 * runtime's list of voices. A source starts voices through Play or PlayOneShot, the frames move
 * their playheads, and a voice leaves the list when its clip ends or its source is stopped or
 * destroyed. The clips are mostly silent buffers, since the tests look at times, volumes and
 * counts rather than at sound.
 */
using Paddock.Engine.Audio;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;

namespace Paddock.Engine.Tests.Audio;

public class AudioTests
{
    private const float Step = 0.125f;

    /// <summary>
    /// Samples are interleaved stereo, hence the doubling: 0.5 s gives 400 frames in 800 floats. At
    /// 800 Hz one host step of 0.125 s covers exactly 100 frames, so playheads land on whole
    /// frames.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) =>
        AudioClip.FromSamples(name, new float[(int)(seconds * 800) * 2], sampleRate: 800, channels: 2);

    private static HeadlessHost Host() => new(new RuntimeOptions { Seed = 1 }, Step);

    [Fact]
    public void Clip_length_comes_from_its_samples()
    {
        var clip = AudioClip.FromSamples("beep", new float[44100], 44100, 2);
        // 44100 samples over 2 channels are 22050 frames, which last 0.5 s at 44100 Hz.
        Assert.Equal(0.5f, clip.Length, 5);
        Assert.Equal(22050, clip.Frames);
        var loud = AudioClip.FromSamples("loud", new[] { 2f, -3f, 0.5f, float.NaN });
        // Samples are clamped to the range -1 to 1, and NaN becomes silence.
        Assert.Equal(new[] { 1f, -1f, 0.5f, 0f }, loud.Samples);
        // Three samples cannot be split evenly between two channels.
        Assert.Throws<ArgumentException>(() => AudioClip.FromSamples("odd", new float[3], 800, 2));
    }

    [Fact]
    public void One_shots_overlap_and_each_voice_ends_with_its_clip()
    {
        using var host = Host();
        var source = new GameObject("sound").AddComponent<AudioSource>();
        var click = Clip("click", 0.5f);
        var stopped = new List<long>();
        host.Runtime.Audio.VoiceStopped += v => stopped.Add(v.Id);
        source.PlayOneShot(click);
        host.Frames(2);
        source.PlayOneShot(click, 0.5f);
        var voices = host.Runtime.Audio.Voices;
        Assert.Equal(2, voices.Count);
        Assert.Equal(0.25f, voices[0].Playhead, 4);
        Assert.Equal(0f, voices[1].Playhead);
        // The first click goes from 0.25 to 0.5 s, its full length, and drops out. The second,
        // started two frames later, moves up to index 0 with its own volume of 0.5.
        host.Frames(2);
        Assert.Single(host.Runtime.Audio.Voices); // the first ended at 0.5 s
        Assert.Equal(0.25f, host.Runtime.Audio.Voices[0].Playhead, 4);
        Assert.Equal(0.5f, host.Runtime.Audio.Voices[0].Volume, 4);
        host.Frames(2);
        Assert.Empty(host.Runtime.Audio.Voices);
        Assert.Equal(2, stopped.Count);
    }

    [Fact]
    public void Looping_sound_runs_on_and_volume_zero_keeps_it_running_silently()
    {
        using var host = Host();
        var source = new GameObject("music").AddComponent<AudioSource>();
        source.Clip = Clip("music", 1f);
        source.Loop = true;
        source.Play();
        host.Frames(10); // 1.25 s
        Assert.True(source.IsPlaying);
        // 1.25 s into a 1 s loop leaves the playhead at 0.25.
        Assert.Equal(0.25f, source.Time, 4);
        source.Volume = 0f;
        host.Frames(2);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, host.Runtime.Audio.Voices[0].Volume);
        // The two silent frames still moved the playhead by 0.25 s, so raising the volume later
        // resumes in step rather than from where it went quiet.
        Assert.Equal(0.5f, source.Time, 4);
        source.Volume = 1f;
        host.Frames(1);
        Assert.Equal(1f, host.Runtime.Audio.Voices[0].Volume);
    }

    [Fact]
    public void Global_volume_and_mute_scale_every_voice()
    {
        using var host = Host();
        var source = new GameObject("fx").AddComponent<AudioSource>();
        source.Volume = 0.8f;
        source.PlayOneShot(Clip("a", 2f), 0.5f);
        host.Runtime.Audio.GlobalVolume = 0.5f;
        // Source, shot and global volume multiply: 0.8 × 0.5 × 0.5 = 0.2. The new global volume
        // shows without a frame being run.
        Assert.Equal(0.2f, host.Runtime.Audio.Voices[0].Volume, 4);
        host.Runtime.Audio.GlobalVolume = 7f;
        // The global volume is capped at 1.
        Assert.Equal(1f, host.Runtime.Audio.GlobalVolume);
        source.Mute = true;
        host.Frames(1);
        Assert.Equal(0f, host.Runtime.Audio.Voices[0].Volume);
    }

    [Fact]
    public void Playback_runs_in_real_time_and_pauses_on_request()
    {
        using var host = Host();
        var source = new GameObject("fx").AddComponent<AudioSource>();
        source.Clip = Clip("long", 4f);
        source.Play();
        host.Runtime.Clock.TimeScale = 0f; // the game is paused, the sound is not
        host.Frames(4);
        Assert.Equal(0.5f, source.Time, 4);
        source.Pause();
        host.Frames(4);
        Assert.Equal(0.5f, source.Time, 4);
        Assert.False(source.IsPlaying);
        // A paused voice keeps its place in the list, so code that counts voices must not take
        // them all to be sounding.
        Assert.True(host.Runtime.Audio.Voices[0].IsPaused);
        source.UnPause();
        // The source is released while the whole mixer is held, which shows that either pause
        // alone stops the playhead. Only when both are off do four frames carry it from 0.5 to 1
        // s.
        host.Runtime.Audio.Paused = true;
        host.Frames(4);
        Assert.Equal(0.5f, source.Time, 4);
        host.Runtime.Audio.Paused = false;
        host.Frames(4);
        Assert.Equal(1f, source.Time, 4);
    }

    [Fact]
    public void Play_restarts_the_main_sound_and_stop_or_destroy_ends_every_voice()
    {
        using var host = Host();
        var started = 0;
        host.Runtime.Audio.VoiceStarted += _ => started++;
        var go = new GameObject("player");
        var source = go.AddComponent<AudioSource>();
        source.Clip = Clip("song", 2f);
        source.Play();
        host.Frames(4);
        source.Play();
        // A second Play replaces the main voice and starts it from 0, whereas PlayOneShot adds a
        // voice beside it.
        Assert.Single(host.Runtime.Audio.Voices);
        Assert.Equal(0f, source.Time);
        source.PlayOneShot(Clip("hit", 1f));
        source.Stop();
        Assert.Empty(host.Runtime.Audio.Voices);
        Assert.False(source.IsPlaying);
        source.Play();
        source.PlayOneShot(Clip("hit", 1f));
        host.Runtime.DestroyImmediate(go);
        Assert.Empty(host.Runtime.Audio.Voices);
        // Three calls to Play and two to PlayOneShot; the restart counts as a start of its own.
        Assert.Equal(5, started);
    }

    [Fact]
    public void Play_on_awake_plays_a_clip_set_by_the_builder()
    {
        using var host = Host();
        var template = new Template("jingle", () =>
        {
            var go = new GameObject("jingle");
            var s = go.AddComponent<AudioSource>();
            // The clip is set only after AddComponent has returned, so the automatic start has to
            // wait until the builder is done; nothing here calls Play or runs a frame.
            s.Clip = Clip("jingle", 1f);
            return go;
        });
        template.Instantiate(null, false);
        Assert.Single(host.Runtime.Audio.Voices);
        Assert.Equal("jingle", host.Runtime.Audio.Voices[0].Clip.Name);
    }
}
