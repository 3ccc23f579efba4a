/*
 * Checks clip playback and the game's synthesized sounds purely on sample arrays, with no audio
 * device opened by the tests. The reader tests build tiny clips whose samples can be followed by
 * eye and compare what Fill writes; the sound tests generate the real clips and measure length,
 * peak and loudness.
 */
using Game.Content.Sounds;
using Paddock.Engine.Audio;

namespace Paddock.Desktop.Tests;

public sealed class AudioTests
{
    [Fact]
    public void ALoopingReaderWrapsAndAOneShotEndsInSilence()
    {
        var clip = AudioClip.FromSamples("ramp", [0.1f, 0.2f, 0.3f, 0.4f, 0.5f], 10);
        var buffer = new float[7];

        var loop = new ClipReader(clip, loop: true);
        // At 10 frames a second, 0.3 s is frame 3, so reading starts at 0.4 and wraps to 0.1 after
        // two samples.
        loop.Seek(0.3f);
        loop.Fill(buffer);
        Assert.Equal([0.4f, 0.5f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f], buffer);

        var once = new ClipReader(clip, loop: false);
        once.Seek(0.2f);
        once.Fill(buffer);
        Assert.Equal([0.3f, 0.4f, 0.5f, 0f, 0f, 0f, 0f], buffer);
        // The buffer still holds 0.3, 0.4 and 0.5 from the first call, so this passes only if a
        // finished reader overwrites them with zeros.
        once.Fill(buffer);
        Assert.All(buffer, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void StereoFramesStayTogether()
    {
        var clip = AudioClip.FromSamples("lr", [1f, -1f, 0.5f, -0.5f], 10, channels: 2);
        var reader = new ClipReader(clip, loop: true);
        // Six floats are three stereo frames; the clip has two, so the wrap falls inside a single
        // Fill.
        var buffer = new float[6];
        reader.Fill(buffer);
        Assert.Equal([1f, -1f, 0.5f, -0.5f, 1f, -1f], buffer);
    }

    public static TheoryData<string, float, float> Clips => new()
    {
        { "BackMusic", 60f, 75f },
        { "UI_Click", 0.03f, 0.2f },
        { "Fireworks", 2.5f, 6f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void SynthesizedSoundsAreAudibleAndNeverClip(string name, float minSeconds, float maxSeconds)
    {
        // A name without an arm of its own gets the fireworks clip, and the name check below then
        // fails.
        var clip = name switch { "BackMusic" => GameSounds.BackMusic(), "UI_Click" => GameSounds.Click(), _ => GameSounds.Fireworks() };
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        var peak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 1f);
        var rms = MathF.Sqrt(clip.Samples.Average(v => v * v));
        Assert.True(rms > 0.01f, $"{name} is nearly silent (rms {rms})");
        // A loop must not click at its seam: the last and first samples are close.
        if (name != "UI_Click")
            Assert.True(MathF.Abs(clip.Samples[^1] - clip.Samples[0]) < 0.25f);
    }
}
