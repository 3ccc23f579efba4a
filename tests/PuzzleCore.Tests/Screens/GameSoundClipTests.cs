/*
 * Runs the generated clips through a WAV write and read, then measures the samples that come back,
 * so the checks cover the file format as well as the synthesis. The tests fetch their clips by
 * name from one shared set, which is rendered on first use. Levels are compared in decibels
 * relative to a full scale of 1. The last test leaves audio aside and checks the bar counts of the
 * tune's score.
 */
using Game.Content.Sounds;
using Paddock.Engine.Audio;

namespace PuzzleCore.Tests.Screens;

/// <summary>The synthesised sounds as a player gets them: written to WAV and read back, then measured.</summary>
public sealed class GameSoundClipTests
{
    /// <summary>
    /// Lazy runs this once and all tests read the same clips, so a test must not change the
    /// samples. The keys are the clips' own names, which the InlineData strings have to match.
    /// </summary>
    private static readonly Lazy<Dictionary<string, AudioClip>> Rendered = new(() =>
    {
        var dir = Directory.CreateTempSubdirectory("paddock-wav-").FullName;
        try
        {
            var clips = new Dictionary<string, AudioClip>();
            foreach (var clip in new[] { GameSounds.BackMusic(), GameSounds.Click(), GameSounds.Fireworks() })
            {
                var path = Path.Combine(dir, clip.Name + ".wav");
                WavFile.Write(clip, path);
                clips[clip.Name] = WavFile.Read(path);
            }
            return clips;
        }
        finally { Directory.Delete(dir, true); }
    });

    private static AudioClip Wav(string name) => Rendered.Value[name];

    /// <summary>
    /// The floor of 1e-9 keeps pure silence finite: it reads as -180 dB instead of minus infinity.
    /// </summary>
    private static float Db(float amplitude) => 20f * MathF.Log10(MathF.Max(amplitude, 1e-9f));

    /// <summary>The loudness of the loudest 50 ms stretch, in dBFS.</summary>
    private static float LoudestStretch(AudioClip clip)
    {
        var window = clip.SampleRate / 20;
        var s = clip.Samples;
        var best = 0.0;
        var sum = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            sum += s[i] * s[i];
            // The sample that leaves the window is taken off the running sum, so each step costs
            // the same whatever the window's size.
            if (i >= window) sum -= s[i - window] * s[i - window];
            if (i >= window - 1) best = Math.Max(best, sum / Math.Min(window, i + 1));
        }
        return Db((float)Math.Sqrt(best));
    }

    [Theory]
    [InlineData("BackMusic", 60f, 75f)]
    [InlineData("UI_Click", 0.03f, 0.15f)]
    [InlineData("Fireworks", 2.5f, 6f)]
    public void ClipsHaveTheirLengthAndPeakUnderMinusOneDb(string name, float minSeconds, float maxSeconds)
    {
        var clip = Wav(name);
        Assert.Equal(GameSounds.SampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        var peak = Db(clip.Samples.Max(MathF.Abs));
        Assert.True(peak < -1f, $"{name} peaks at {peak:0.0} dBFS");
        Assert.True(peak > -12f, $"{name} is too quiet: it peaks at {peak:0.0} dBFS");
    }

    [Theory]
    [InlineData("UI_Click")]
    [InlineData("Fireworks")]
    public void EffectsSitAFewDbUnderTheMusic(string name)
    {
        var music = LoudestStretch(Wav("BackMusic"));
        var effect = LoudestStretch(Wav(name));
        // Positive means the music is louder: the effect has to lie 2 to 10 dB below it.
        Assert.InRange(music - effect, 2f, 10f);
    }

    // A jump at the loop point would click every minute: the seam must be no larger a step than the music's
    // own steps from one sample to the next.
    [Theory]
    [InlineData("BackMusic")]
    [InlineData("Fireworks")]
    public void LoopsJoinWithoutAJump(string name)
    {
        var s = Wav(name).Samples;
        var steps = new float[s.Length - 1];
        for (var i = 0; i < steps.Length; i++) steps[i] = MathF.Abs(s[i + 1] - s[i]);
        Array.Sort(steps);
        // The 99.9th percentile, not the maximum: of 10,000 sorted steps it takes index 9990, so
        // the nine largest cannot excuse a bad seam.
        var usual = steps[(int)(steps.Length * 0.999)];
        // On a loop the last sample is followed by the first, so this is the step heard at the
        // join.
        var seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam <= usual, $"the seam steps {seam:0.0000}, the clip's usual largest step is {usual:0.0000}");
    }

    [Fact]
    public void ClickStartsSoftlyAndEndsInSilence()
    {
        var s = Wav("UI_Click").Samples;
        var peak = s.Max(MathF.Abs);
        var firstMillisecond = s.Take(GameSounds.SampleRate / 1000).Max(MathF.Abs);
        Assert.True(firstMillisecond < peak * 0.7f, "the click snaps on");
        Assert.True(MathF.Abs(s[^1]) < 0.001f);
    }

    [Fact]
    public void TheTunesScoreIsWhole()
    {
        Assert.Empty(GameTune.BarsOfWrongLength());
        Assert.Equal(GameTune.Bars, GameTune.MelodyBars);
    }
}
