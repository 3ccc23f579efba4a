using Paddock.Engine.Audio;

namespace Game.Content.Sounds;

/// <summary>
/// The game's sounds, synthesised (there are no audio files): a light background tune of a bit over a minute
/// that loops without a seam, a soft button click and a loopable fireworks crackle. Each is built once, on
/// first use, from fixed seeds so it never changes. The music peaks at −3 dBFS and the effects sit a few dB
/// under it, so a click never jumps out of the music.
/// </summary>
public static class GameSounds
{
    public const int SampleRate = 44100;

    /// <summary>Peak of the music, about −3 dBFS.</summary>
    public const float MusicPeak = 0.7f;

    private static readonly Lazy<AudioClip> Music = new(() => AudioClip.FromSamples("BackMusic", GameTune.Render(SampleRate, MusicPeak), SampleRate));
    private static readonly Lazy<AudioClip> ClickClip = new(BuildClick);
    private static readonly Lazy<AudioClip> FireworksClip = new(BuildFireworks);

    /// <summary>
    /// Starts synthesising the sounds on a worker thread (about half a second of work), so that the music is
    /// ready when the first scene load ends instead of holding that frame up. Asking for a clip before it is
    /// done waits for the rest; asking again later costs nothing.
    /// </summary>
    public static void WarmUp()
    {
        if (Music.IsValueCreated) return;
        _ = Task.Run(() =>
        {
            _ = Music.Value;
            _ = ClickClip.Value;
            _ = FireworksClip.Value;
        });
    }

    /// <summary>The background tune: 28 bars at 100 beats a minute (67.2 s), looping seamlessly.</summary>
    public static AudioClip BackMusic() => Music.Value;

    /// <summary>A short wooden tap with a soft onset.</summary>
    public static AudioClip Click() => ClickClip.Value;

    /// <summary>About four seconds of distant bangs and sparkling crackle that loop seamlessly.</summary>
    public static AudioClip Fireworks() => FireworksClip.Value;

    private static AudioClip BuildClick()
    {
        var n = (int)(0.09f * SampleRate);
        var s = new float[n];
        var random = new Random(31);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            // A 2 ms rise keeps the onset from snapping; two damped partials give a wooden "tock".
            var env = MathF.Min(1f, t / 0.002f) * MathF.Exp(-t * 55f);
            var body = MathF.Sin(2f * MathF.PI * 880f * t) + 0.45f * MathF.Sin(2f * MathF.PI * 1760f * t * 1.01f) * MathF.Exp(-t * 90f);
            var tick = (float)(random.NextDouble() * 2 - 1) * MathF.Exp(-t * 900f) * 0.25f;
            s[i] = (body * 0.8f + tick) * env;
        }
        FadeOut(s, 0.01f);
        Synth.Normalize(s, 0.5f);
        return AudioClip.FromSamples("UI_Click", s, SampleRate);
    }

    private static AudioClip BuildFireworks()
    {
        var length = (int)(4.0f * SampleRate);
        var s = new float[length];
        var random = new Random(20240611);
        // A few launches a loop: a soft rising whistle, a low muffled bang, then a shower of crackles.
        float[] bursts = [0.15f, 1.25f, 2.05f, 3.1f];
        foreach (var at in bursts)
        {
            var whistle = 0.45f + (float)random.NextDouble() * 0.15f;
            var phase = 0.0;
            var start = (int)(at * SampleRate);
            var count = (int)(whistle * SampleRate);
            for (var i = 0; i < count; i++)
            {
                var t = i / (float)count;
                phase += 2 * Math.PI * (900 + 900 * t) / SampleRate;
                var env = MathF.Sin(MathF.PI * t) * 0.035f;
                Synth.Add(s, start + i, (float)Math.Sin(phase) * env);
            }
            var bang = at + whistle;
            Synth.Thump(s, SampleRate, bang, 0.5f, 0.55f, 70f, 38f);
            Synth.Noise(s, SampleRate, bang, 0.6f, 0.22f, random.Next(), Synth.Filter.Low, decay: 7f);
            var sparks = 40 + random.Next(20);
            for (var k = 0; k < sparks; k++)
            {
                var when = bang + 0.08f + (float)(random.NextDouble() * random.NextDouble()) * 1.1f;
                var loud = 0.12f + (float)random.NextDouble() * 0.18f;
                Synth.Noise(s, SampleRate, when, 0.008f, loud, random.Next(), Synth.Filter.High, decay: 500f);
            }
        }
        Synth.Normalize(s, 0.5f);
        return AudioClip.FromSamples("Fireworks", s, SampleRate);
    }

    private static void FadeOut(float[] s, float seconds)
    {
        var n = Math.Min(s.Length, (int)(seconds * SampleRate));
        for (var i = 0; i < n; i++)
            s[s.Length - 1 - i] *= i / (float)n;
    }
}
