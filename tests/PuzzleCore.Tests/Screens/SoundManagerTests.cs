/*
 * Drives the real sound manager in a headless host and judges it by the audio voices the runtime
 * reports and by the warnings in its log. The constructor builds a fresh host, the persistent
 * managers and a small set of test clips for each test, and Dispose takes them down. Long sounds
 * are looked up through the manager's source for their type, clicks by being one-shots. Time
 * passes only when a test asks the host for frames or seconds, so playheads can be compared with
 * known durations.
 */
using System.Numerics;
using Game.Basics;
using Game.Scenes;
using Game.Screens.Sound;
using Game.Ui;
using Paddock.Engine.Audio;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;
using VexbyGames.Managers.GameSettingsSystem;

namespace PuzzleCore.Tests.Screens;

/// <summary>The sound manager over the player's switches, its long sounds and the button click.</summary>
public sealed class SoundManagerTests : IDisposable
{
    private static readonly AudioClip Click = AudioClip.Tone("click", 1000f, 0.05f);
    /// <summary>
    /// Music and fireworks share this clip, so their voices can be told apart only by source. Its 4
    /// seconds outlast the stop and resume test, where a wrap to the start would upset the playhead
    /// comparison.
    /// </summary>
    private static readonly AudioClip Loop = AudioClip.Tone("loop", 440f, 4f);
    private readonly string _dir = Directory.CreateTempSubdirectory("paddock-sound-").FullName;
    private readonly HeadlessHost _host;
    private readonly SoundManager _sound;

    public SoundManagerTests()
    {
        // The order counts: the click handling needs the host's runtime, and the manager's
        // instance is read only once the persistent managers have been added. The test clips go in
        // last, in place of whatever resources it had.
        _host = new HeadlessHost(new RuntimeOptions { DataFolder = _dir, Seed = 1 });
        StartScene.AddPersistentManagers();
        SoundManager.AnswerButtonClicks(_host.Runtime);
        _sound = SoundManager.Instance;
        _sound.resources = new SoundResources
        {
            assets = { new SFX(SoundType.UI_Click, Click), new SFX(SoundType.BackMusic, Loop), new SFX(SoundType.Fireworks, Loop) },
        };
    }

    public void Dispose()
    {
        // The host goes first, since its data folder is the directory deleted next.
        _host.Dispose();
        Directory.Delete(_dir, true);
    }

    private IReadOnlyList<AudioVoice> Voices => _host.Runtime.Audio.Voices;
    /// <summary>
    /// Null when the type has no voice. Two lasting voices on one source make SingleOrDefault
    /// throw, so each lookup also checks that a sound was not doubled.
    /// </summary>
    private AudioVoice? VoiceOf(SoundType type) => Voices.SingleOrDefault(v => v.Source == _sound.SourceOf(type) && !v.IsOneShot);
    private List<string> Warnings() => _host.Runtime.Log.Recent.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void TheSoundSwitchSilencesClicksButNotTheMusicOrTheFireworks(bool soundOn, int clicks)
    {
        GameSettingsManager.Instance!.SoundsActive(soundOn);
        _sound.PlayOneShot(SoundType.UI_Click);
        _sound.StartBackMusic();
        _sound.PlaySound(SoundType.Fireworks, true);
        _host.Frames();
        // Clicks are counted as one-shots of the click clip, so the music and fireworks voices
        // started above do not add to the number.
        Assert.Equal(clicks, Voices.Count(v => v.IsOneShot && v.Clip == Click));
        Assert.Equal(1f, VoiceOf(SoundType.BackMusic)!.Volume);
        Assert.Equal(1f, VoiceOf(SoundType.Fireworks)!.Volume);
        Assert.True(_sound.IsBackMusicEnable);
    }

    [Fact]
    public void ClicksOverlap()
    {
        _sound.PlayOneShot(SoundType.UI_Click);
        _sound.PlayOneShot(SoundType.UI_Click);
        // No frame has passed between the two calls, so both clicks must be held as separate
        // voices at once.
        Assert.Equal(2, Voices.Count(v => v.IsOneShot));
    }

    [Theory]
    [InlineData(SoundType.Fireworks)]
    [InlineData(SoundType.BackMusic)]
    public void StoppedSoundComesBackWhereItWasOnOneAndTheSamePlayer(SoundType type)
    {
        _sound.PlaySound(type, true);
        var player = _sound.SourceOf(type);
        _host.Seconds(1f);
        _sound.StopSound(type);
        _host.Seconds(0.5f);
        var silent = VoiceOf(type)!;
        Assert.Equal(0f, silent.Volume);
        var stoppedAt = silent.Playhead;
        // One second audible and half a second silenced put the playhead near 1.5. A sound paused
        // by the stop would still be near 1.0, so 1.3 separates the two cases.
        Assert.True(stoppedAt > 1.3f, "a silenced sound stood still");

        _sound.PlaySound(type, true);
        _host.Frames();
        Assert.Same(player, _sound.SourceOf(type));
        // The same voice object as before the stop: the sound was turned up again, not replaced by
        // a new playback.
        Assert.Same(silent, VoiceOf(type));
        Assert.Equal(1f, VoiceOf(type)!.Volume);
        Assert.True(VoiceOf(type)!.Playhead >= stoppedAt, "the sound started over");
        Assert.Equal(2, _sound.GameObject.GetComponents<AudioSource>().Count);  // the one-shot player and this one
        Assert.Empty(Warnings());
    }

    [Fact]
    public void MusicStoppedAndStartedAgainCarriesOn()
    {
        _sound.StartBackMusic();
        _host.Seconds(1f);
        _sound.StopBackMusic();
        Assert.False(_sound.IsBackMusicEnable);
        // Read from the source with no frame in between, so the volume has to drop within the
        // StopBackMusic call.
        Assert.Equal(0f, _sound.SourceOf(SoundType.BackMusic)!.Volume);
        _sound.StartBackMusic();
        _host.Frames();
        Assert.True(_sound.IsBackMusicEnable);
        Assert.Equal(1f, VoiceOf(SoundType.BackMusic)!.Volume);
        // The first second of play has to be kept; a track started over would stand close to zero
        // after a single frame.
        Assert.True(VoiceOf(SoundType.BackMusic)!.Playhead > 0.9f);
        _sound.StartBackMusic();                                       // already on: nothing, no warning
        Assert.Empty(Warnings());
    }

    [Theory]
    [InlineData("play twice", "[Audio Manager]_Already_playing: BackMusic")]
    [InlineData("stop unplayed", "[Audio Manager]_Can't stop missing sound: Fireworks")]
    public void MisusesAreWarnedWithTheSoundsName(string what, string warning)
    {
        if (what == "play twice")
        {
            _sound.PlaySound(SoundType.BackMusic, true);
            // Only the second call may warn. The assertion below compares the whole list, so a
            // warning from the first call would fail the test too.
            _sound.PlaySound(SoundType.BackMusic, true);
        }
        else
        {
            _sound.StopSound(SoundType.Fireworks);
        }
        Assert.Equal(new[] { warning }, Warnings());
    }

    [Fact]
    public void KindWithoutAClipPlaysNothingAndSaysNothing()
    {
        _sound.resources = new SoundResources();
        _sound.PlayOneShot(SoundType.UI_Click);
        _sound.PlaySound(SoundType.Fireworks, true);
        _host.Frames();
        Assert.Empty(Voices);
        // A player is made for the type even without a clip. That is why the stop below finds it
        // and stays quiet, unlike stopping a type that was never played.
        Assert.NotNull(_sound.SourceOf(SoundType.Fireworks));
        _sound.StopSound(SoundType.Fireworks);
        Assert.Empty(Warnings());
    }

    [Fact]
    public void ManagerOutlivesASceneChangeAndKeepsTheMusicGoing()
    {
        // Two empty scenes are enough: loading B leaves A behind, and the manager with its music
        // has to survive that change.
        _host.Start(new[] { new Paddock.Engine.Scenes.SceneDefinition("A", _ => { }), new Paddock.Engine.Scenes.SceneDefinition("B", _ => { }) });
        _sound.StartBackMusic();
        _host.Runtime.Scenes.LoadScene("B");
        _host.Frames(3);
        Assert.True(_sound.IsLive());
        Assert.Same(_sound, SoundManager.Instance);
        Assert.Equal(1f, VoiceOf(SoundType.BackMusic)!.Volume);
    }

    [Fact]
    public void ButtonClickSoundClicksOnATapAndTakesTheButtonsHandlersWithIt()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var go = new GameObject("Button", canvas.Root.Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(200, 100);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        var taps = 0;
        button.OnClick.AddListener(() => taps++);
        var clickSound = go.AddComponent<ButtonClickSound>();
        _host.Frames();

        _host.Tap(rect.ScreenRect.Center());
        Assert.Equal(1, taps);
        Assert.Equal(1, Voices.Count(v => v.IsOneShot && v.Clip == Click));

        _host.Runtime.Destroy(clickSound);
        // The count includes the test's own listener, added before the component: destroying the
        // click sound clears the button's whole list, not just its own entry.
        Assert.Equal(0, button.OnClick.ListenerCount);
    }
}

internal static class RectExtensions
{
    /// <summary>
    /// Gives the point to tap: a rectangle at (100, 50) of 200 × 100 yields (200, 100).
    /// </summary>
    public static Vector2 Center(this System.Drawing.RectangleF r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);
}
